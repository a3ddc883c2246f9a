using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Outbreak.Desktop.Tests;

/// <summary>The front end played through the real window with a controller alone, from the title into mission 1.</summary>
[Collection(WindowCollection.Name)]
public sealed class MenuGamepadTests : IDisposable
{
    /// <summary>The band of a 1280x720 window with a panel's title and the top of its content, under the top bar.</summary>
    private const int BandTop = 130;
    private const int BandBottom = 420;
    private const int BandLeft = 400;
    private const int BandRight = 880;

    private readonly DisplayFixture display;
    private readonly TempFolder data = new();

    public MenuGamepadTests(DisplayFixture display) => this.display = display;

    public void Dispose() => data.Dispose();

    [WindowFact]
    public void A_controller_alone_opens_every_panel_closes_a_house_ad_and_starts_mission_1()
    {
        // Each step: when, the controller button, and the picture to take once it has had its effect.
        // From the play menu (MISSIONS selected) up leads to GUIDE in the top bar; every panel's
        // B brings the play menu back with MISSIONS selected again.
        (double At, string Button, string? Shot)[] steps =
        [
            (1.0, "A", null),                  // the title's START
            (4.0, "DPadUp", "menu"),
            (4.3, "A", "guide"),
            (4.6, "B", null),
            (4.9, "DPadUp", null),
            (5.2, "DPadRight", null),
            (5.5, "A", "credits"),
            (5.8, "B", null),
            (6.1, "DPadUp", null),
            (6.4, "DPadLeft", null),
            (6.7, "A", "options"),
            (7.0, "B", null),
            (7.3, "DPadDown", null),
            (7.6, "DPadDown", null),
            (7.9, "DPadDown", null),
            (8.2, "A", "story"),               // STORY, under GUN STORE
            (8.5, "A", "chapters"),            // the story's CHAPTERS
            (8.8, "B", null),
            (9.1, "DPadDown", null),
            (9.4, "DPadDown", null),
            (9.7, "DPadDown", null),
            (10.0, "DPadLeft", null),          // MORE, at the end of the link row
            (10.3, "A", "share"),
            (10.6, "B", null),
            (10.9, "DPadUp", null),
            (11.2, "DPadLeft", null),
            (11.5, "DPadLeft", null),
            (11.8, "A", "ad"),                 // the top bar's STORE, with its house ad
            (17.5, "A", "store"),              // the ad's CLOSE once its countdown is over
            (18.5, "A", "missions"),           // the first gun's USE, which leads on to the missions
            (19.2, "A", null),                 // MISSION 1
        ];
        var script = new StringBuilder("0.20 pad 0 connect\n");
        foreach (var (at, button, shot) in steps)
        {
            script.Append(CultureInfo.InvariantCulture, $"{at:0.00} pad 0 button {button} down\n");
            script.Append(CultureInfo.InvariantCulture, $"{at + 0.1:0.00} pad 0 button {button} up\n");
            if (shot is not null)
            {
                script.Append(CultureInfo.InvariantCulture, $"{at + 0.25:0.00} screenshot {shot}.png\n");
            }
        }

        script.Append("21.00 quit\n");
        var path = data.File("pad.txt");
        File.WriteAllText(path, script.ToString());
        var dump = data.File("dump.json");

        var run = GameProcess.Run(["--input-script", path, "--fixed-dt", "0.02", "--frames", "1500", "--data-dir", data.Path, "--seed", "4", "--dump", dump], display.Display);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        using (var scene = JsonDocument.Parse(File.ReadAllText(dump)))
        {
            Assert.Equal("1", scene.RootElement.GetProperty("scene").GetString());
        }

        using (var save = JsonDocument.Parse(File.ReadAllText(data.File("progress.json"))))
        {
            Assert.Equal(1, save.RootElement.GetProperty("Mission").GetInt32());
            Assert.Equal(0, save.RootElement.GetProperty("QucikBtn").GetInt32());
            Assert.Equal(0, save.RootElement.GetProperty("UseGun").GetInt32());
        }

        // Every press of A put something new on screen: no two pictures show the same title and content.
        var shots = steps.Where(s => s.Shot is not null).Select(s => (s.Shot!, PngImage.Load(data.File(s.Shot + ".png")))).ToList();
        for (var i = 0; i < shots.Count; i++)
        {
            for (var j = i + 1; j < shots.Count; j++)
            {
                var differ = DifferentInBand(shots[i].Item2, shots[j].Item2);
                Assert.True(differ > 40, $"\"{shots[i].Item1}\" and \"{shots[j].Item1}\" show the same panel ({differ} pixels differ)");
            }
        }

        Assert.DoesNotContain(run.Output.Split('\n'), l => l.StartsWith("error:", StringComparison.Ordinal));
    }

    // Pixels that differ clearly, on a grid over the title band; the backdrop's slow sway moves few of them.
    private static int DifferentInBand(PngImage a, PngImage b)
    {
        var count = 0;
        for (var y = BandTop; y < BandBottom; y += 3)
        {
            for (var x = BandLeft; x < BandRight; x += 3)
            {
                if (Distance(a.Pixel(x, y), b.Pixel(x, y)) > 90)
                {
                    count++;
                }
            }
        }

        return count;
    }

    private static int Distance(uint p, uint q)
    {
        var total = 0;
        for (var shift = 8; shift < 32; shift += 8)
        {
            total += Math.Abs((int)((p >> shift) & 0xFF) - (int)((q >> shift) & 0xFF));
        }

        return total;
    }
}
