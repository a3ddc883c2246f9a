/*
 * Plays the game twice on one data folder to show that a rebound key is saved and takes effect in
 * the next run. The first run drives the menu by a timed input script and must leave the new key
 * in settings.json; the second loads that file and presses the old key, then the new one. The
 * result is read from the scene dump, through Active, and from two screenshots. The order matters,
 * since the second run has nothing but the saved settings to tell it about J.
 */
using System.Text.Json;

namespace Outbreak.Desktop.Tests;

/// <summary>A key rebound on the controls page of the real menu, then used in the streets in the next run.</summary>
[Collection(WindowCollection.Name)]
public sealed class ControlsWindowTests : IDisposable
{
    private readonly DisplayFixture display;
    private readonly TempFolder data = new();

    public ControlsWindowTests(DisplayFixture display) => this.display = display;

    public void Dispose() => data.Dispose();

    [WindowFact]
    public void J_bound_to_the_inventory_on_the_controls_page_opens_it_in_the_next_game_and_I_no_longer_does()
    {
        // Window pixels of a 1280x720 window: the top bar's OPTIONS, then the options' Controls.
        // The page opens on its first line; fifteen lines down is "Open inventory".
        var menu = new List<string>
        {
            "1.00 mouse move 736 50",
            "1.10 mouse down 0",
            "1.20 mouse up 0",
            "2.00 mouse move 640 538",
            "2.10 mouse down 0",
            "2.20 mouse up 0",
            "2.30 mouse move 1200 700",
        };
        // Presses start at 3.00 s and come every 0.2 s, so the fifteenth is at 5.80 s and t leaves
        // the loop at 6.00 s. Each key is held for 0.04 s, two frames at the fixed step of 0.02 s,
        // so down and up fall in different frames.
        var t = 3.0;
        for (var i = 0; i < 15; i++, t += 0.2)
        {
            // Invariant formatting keeps the decimal point on machines whose language writes a
            // comma.
            menu.Add(FormattableString.Invariant($"{t:0.00} key down DownArrow"));
            menu.Add(FormattableString.Invariant($"{t + 0.04:0.00} key up DownArrow"));
        }

        // Return is released at 6.04 s, well before J goes down at 6.30 s, so that J is the key
        // the chosen line takes.
        menu.Add(FormattableString.Invariant($"{t:0.00} key down Return"));
        menu.Add(FormattableString.Invariant($"{t + 0.04:0.00} key up Return"));
        menu.Add(FormattableString.Invariant($"{t + 0.3:0.00} key down J"));
        menu.Add(FormattableString.Invariant($"{t + 0.34:0.00} key up J"));
        menu.Add(FormattableString.Invariant($"{t + 0.6:0.00} screenshot controls.png"));
        menu.Add(FormattableString.Invariant($"{t + 0.9:0.00} quit"));
        var menuScript = data.File("menu.txt");
        File.WriteAllLines(menuScript, menu);

        var first = GameProcess.Run(["--scene", "Layout", "--fixed-dt", "0.02", "--input-script", menuScript, "--data-dir", data.Path], display.Display);

        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}\nout:\n{first.Output}\nerr:\n{first.Errors}");
        Assert.True(File.Exists(data.File("controls.png")));
        using (var settings = JsonDocument.Parse(File.ReadAllText(data.File("settings.json"))))
        {
            var bindings = settings.RootElement.GetProperty("bindings");
            Assert.Equal("J", bindings.GetProperty("openInventory").GetProperty("keyboard").GetString());
            // One entry only: the file holds the binding that was changed, and a stray press that
            // rebound another line would fail here.
            Assert.Single(bindings.EnumerateObject());
        }

        var streets = data.File("streets.txt");
        File.WriteAllLines(streets,
        [
            "1.00 key down I",
            "1.04 key up I",
            "1.40 screenshot closed.png",
            "1.60 key down J",
            "1.64 key up J",
            "2.00 screenshot open.png",
            "2.20 quit",
        ]);
        var dump = data.File("dump.json");

        var second = GameProcess.Run(["--scene", "1", "--fixed-dt", "0.02", "--input-script", streets, "--dump", dump, "--data-dir", data.Path], display.Display);

        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}\nout:\n{second.Output}\nerr:\n{second.Errors}");
        Assert.DoesNotContain(second.Output.Split('\n'), l => l.Trim().StartsWith("error", StringComparison.Ordinal));
        using var scene = JsonDocument.Parse(File.ReadAllText(dump));
        // The dump shows the state at the end, after J: the world is stopped and the window is
        // open.
        Assert.Equal(0d, scene.RootElement.GetProperty("timeScale").GetDouble());
        Assert.True(Active(scene.RootElement, "Root Window"));

        // Had I opened it, the stopped world would draw the same frame both times.
        Assert.True(PngImage.DifferentPixels(PngImage.Load(data.File("closed.png")), PngImage.Load(data.File("open.png")), 4) > 2000);
    }

    private static bool Active(JsonElement root, string name)
    {
        // Null means the name has not been met, which differs from an object that was found
        // inactive. The first match, parents before children, decides; later objects of the same
        // name are passed over.
        bool? found = null;
        void Walk(JsonElement obj)
        {
            if (found is null && obj.GetProperty("name").GetString() == name)
            {
                found = obj.GetProperty("activeInHierarchy").GetBoolean();
            }

            foreach (var child in obj.GetProperty("children").EnumerateArray())
            {
                Walk(child);
            }
        }

        foreach (var obj in root.GetProperty("objects").EnumerateArray())
        {
            Walk(obj);
        }

        // A name that is absent throws, so a renamed window is not mistaken for a closed one.
        return found ?? throw new InvalidOperationException($"No '{name}' in the dump.");
    }
}
