/*
 * Plays scripted mouse and key input in scene 1 and checks the weapon state that the game dumps
 * when it ends. Each test writes a script, and a save if it needs another gun, runs the game with
 * a fixed step and seed, then reads fields through Component. The script's quit line ends the run,
 * as no frame limit is passed.
 */
using System.Text.Json;

namespace Outbreak.Desktop.Tests;

/// <summary>The armed soldier in the real game: aiming with the right mouse button, firing and reloading.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShooterWindowTests : IDisposable
{
    private readonly DisplayFixture display;
    private readonly TempFolder data = new();

    public ShooterWindowTests(DisplayFixture display) => this.display = display;

    public void Dispose() => data.Dispose();

    [WindowFact]
    public void Aiming_firing_three_shots_and_reloading_shows_in_the_dump_and_the_screenshot()
    {
        var script = data.File("fire.txt");
        // Button 1 is held from 1.00 to 2.60, around all three shots. Each press of button 0 lasts
        // 0.04 s, two frames at the 0.02 s step, and R is pressed once the aim is released, with
        // 2.2 s left before quitting for the reload to finish.
        File.WriteAllText(script, string.Join('\n',
            "1.00 mouse down 1",
            "1.60 mouse down 0",
            "1.64 mouse up 0",
            "1.90 mouse down 0",
            "1.94 mouse up 0",
            "2.20 mouse down 0",
            "2.24 mouse up 0",
            "2.40 screenshot aim.png",  // beside the script, which is where a script may write
            "2.60 mouse up 1",
            "2.80 key down R",
            "2.84 key up R",
            "5.00 quit"));
        var dump = data.File("dump.json");

        var run = GameProcess.Run(["--scene", "1", "--fixed-dt", "0.02", "--input-script", script, "--dump", dump, "--data-dir", data.Path, "--seed", "5"], display.Display);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\nout:\n{run.Output}\nerr:\n{run.Errors}");
        // A zero exit code does not rule out errors logged along the way, so the output is
        // searched too.
        Assert.DoesNotContain(run.Output.Split('\n'), l => l.Trim().StartsWith("error", StringComparison.Ordinal));
        Assert.True(File.Exists(data.File("aim.png")));
        var weapons = Component(dump, "Player", "WeaponManager");
        Assert.Equal(3, weapons.GetProperty("ShotCount").GetInt32());
        // 57 in reserve and 12 in the gun make 69 rounds; the three shots bring that to 72, so the
        // reload neither lost nor created any.
        Assert.Equal(57, weapons.GetProperty("ReserveAmmo").GetInt32());
        var gun = Component(dump, "Service Pistol", "Firearm");
        Assert.Equal(12, gun.GetProperty("ammoCount").GetInt32());
    }

    [WindowFact]
    public void A_trigger_held_in_a_script_keeps_an_automatic_gun_firing_until_it_is_let_go()
    {
        // Has to exist before the start, so that the run begins with the automatic gun in use.
        File.WriteAllText(data.File("progress.json"), "{\"Gun\": 3, \"UseGun\": 3}");
        var script = data.File("hold.txt");
        File.WriteAllText(script, string.Join('\n',
            "1.00 mouse down 1",
            "1.60 mouse down 0",
            "2.60 mouse up 0",
            "3.50 quit"));
        var dump = data.File("dump.json");

        var run = GameProcess.Run(["--scene", "1", "--fixed-dt", "0.02", "--input-script", script, "--dump", dump, "--data-dir", data.Path, "--seed", "5"], display.Display);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\nout:\n{run.Output}\nerr:\n{run.Errors}");

        // The assault rifle fires 11 rounds a second: a second's hold is about eleven shots, not one.
        var shots = Component(dump, "Player", "WeaponManager").GetProperty("ShotCount").GetInt32();
        // Two shots either side of eleven are allowed. The script runs on for 0.9 s after the
        // release, so a gun that kept firing would add about ten and land well above 13.
        Assert.InRange(shots, 9, 13);
    }

    /// <summary>A component's dumped fields, found on the first object of that name anywhere in the scene.</summary>
    private static JsonElement Component(string dumpPath, string objectName, string type)
    {
        using var dump = JsonDocument.Parse(File.ReadAllText(dumpPath));
        JsonElement? found = null;
        void Walk(JsonElement obj)
        {
            // An object with the right name but without the component leaves found null, so the
            // search goes on to later objects of that name. Parents are tried before their
            // children.
            if (found is null && obj.GetProperty("name").GetString() == objectName)
            {
                foreach (var component in obj.GetProperty("components").EnumerateArray())
                {
                    if (component.GetProperty("type").GetString() == type)
                    {
                        // The clone outlives the document, which is disposed when the method
                        // returns; a plain element would then throw on use.
                        found = component.Clone();
                    }
                }
            }

            // The children property is required on each object, even if empty, because GetProperty
            // throws when it is absent.
            foreach (var child in obj.GetProperty("children").EnumerateArray())
            {
                Walk(child);
            }
        }

        foreach (var root in dump.RootElement.GetProperty("objects").EnumerateArray())
        {
            Walk(root);
        }

        return found ?? throw new InvalidOperationException($"No {type} on '{objectName}' in the dump.");
    }
}
