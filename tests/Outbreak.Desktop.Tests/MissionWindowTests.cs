namespace Outbreak.Desktop.Tests;

/// <summary>A story mission played through in the real game, from its start to the success panel and on to the next mission.</summary>
[Collection(WindowCollection.Name)]
public sealed class MissionWindowTests : IDisposable
{
    private readonly DisplayFixture display;
    private readonly TempFolder data = new();

    public MissionWindowTests(DisplayFixture display) => this.display = display;

    public void Dispose() => data.Dispose();

    [WindowFact]
    public void Walking_mission_threes_route_wins_it_and_the_keyboard_takes_the_panel_on_to_mission_four()
    {
        File.WriteAllText(data.File("progress.json"), "{\"Mission\": 3, \"Money\": 40}");
        var script = data.File("route.txt");
        File.WriteAllText(script, string.Join('\n',
            "0.50 key down W",
            "8.00 key up W",
            "13.00 screenshot success.png",  // beside the script, which is where a script may write
            "13.20 key down DownArrow",
            "13.24 key up DownArrow",
            "13.50 key down Return",
            "13.54 key up Return",
            "14.50 quit"));

        var run = GameProcess.Run(["--fixed-dt", "0.02", "--input-script", script, "--data-dir", data.Path], display.Display);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\nout:\n{run.Output}\nerr:\n{run.Errors}");
        Assert.DoesNotContain(run.Output.Split('\n'), l => l.Trim().StartsWith("error", StringComparison.Ordinal));
        Assert.True(File.Exists(data.File("success.png")));
        var lines = run.Output.Split('\n').Select(l => l.Trim()).ToList();
        var third = lines.IndexOf("info: Mission3");
        Assert.True(third >= 0 && lines.IndexOf("info: Mission4") > third, run.Output);
        var save = File.ReadAllText(data.File("progress.json"));
        Assert.Contains("\"Money\": 540", save);
        Assert.Contains("\"DoneMission\": 3", save);
        Assert.Contains("\"Mission\": 4", save);
        Assert.Contains("\"QucikBtn\": 0", save);
    }
}
