using System.Text.Json;

namespace Outbreak.Desktop.Tests;

/// <summary>The render scale chosen on the real options panel goes to the settings file and draws the next start at that scale.</summary>
[Collection(WindowCollection.Name)]
public sealed class RenderScaleWindowTests : IDisposable
{
    private readonly DisplayFixture display;
    private readonly TempFolder data = new();

    public RenderScaleWindowTests(DisplayFixture display) => this.display = display;

    public void Dispose() => data.Dispose();

    [WindowFact]
    public void Half_scale_picked_with_the_arrows_on_the_options_panel_is_saved_and_the_next_start_draws_at_it()
    {
        // The top bar's OPTIONS in a 1280x720 window; the panel opens on the sound switch, and
        // five rows down is the render scale, on Auto. One step right is 50%.
        var menu = new List<string>
        {
            "1.00 mouse move 736 50",
            "1.10 mouse down 0",
            "1.20 mouse up 0",
            "1.40 mouse move 1200 700",
        };
        var t = 2.0;
        for (var i = 0; i < 5; i++, t += 0.2)
        {
            menu.Add(FormattableString.Invariant($"{t:0.00} key down DownArrow"));
            menu.Add(FormattableString.Invariant($"{t + 0.04:0.00} key up DownArrow"));
        }

        menu.Add(FormattableString.Invariant($"{t:0.00} key down RightArrow"));
        menu.Add(FormattableString.Invariant($"{t + 0.04:0.00} key up RightArrow"));
        menu.Add(FormattableString.Invariant($"{t + 0.5:0.00} screenshot options.png"));
        menu.Add(FormattableString.Invariant($"{t + 0.7:0.00} quit"));
        var script = data.File("menu.txt");
        File.WriteAllLines(script, menu);

        var first = GameProcess.Run(["--scene", "Layout", "--fixed-dt", "0.02", "--input-script", script, "--data-dir", data.Path], display.Display);

        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}\nout:\n{first.Output}\nerr:\n{first.Errors}");
        Assert.True(File.Exists(data.File("options.png")));
        using (var settings = JsonDocument.Parse(File.ReadAllText(data.File("settings.json"))))
        {
            Assert.Equal(0.5, settings.RootElement.GetProperty("renderScale").GetDouble());
        }

        var second = GameProcess.Run(["--scene", "Layout", "--frames", "3", "--data-dir", data.Path], display.Display);

        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}\nout:\n{second.Output}\nerr:\n{second.Errors}");
        Assert.Contains(second.Output.Split('\n'), l => l.Contains("Graphics:", StringComparison.Ordinal) && l.Contains("world drawn at 50% of the window", StringComparison.Ordinal));
    }
}
