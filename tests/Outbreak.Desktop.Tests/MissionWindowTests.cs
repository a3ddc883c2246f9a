/*
 * Runs the game as a separate process on a script of timed keys, then judges the run by its scene
 * dump, its output and the save it leaves. Play writes the save and the script into the test's
 * temporary folder, waits for the game to end and checks for a clean exit; only then does the test
 * read the results. Dispose drops that folder, so the files must be read inside the test.
 */
namespace Outbreak.Desktop.Tests;

/// <summary>Mission 3 in the real game: the soldier walks to its first map point, pauses and retries with the keyboard.</summary>
[Collection(WindowCollection.Name)]
public sealed class MissionWindowTests : IDisposable
{
    private readonly DisplayFixture display;
    private readonly TempFolder data = new();

    public MissionWindowTests(DisplayFixture display) => this.display = display;

    public void Dispose() => data.Dispose();

    [WindowFact]
    public void Walking_up_the_street_to_the_first_map_point_moves_the_route_on()
    {
        // W is held for 4.5 seconds of game time, 225 frames at 0.02 a frame.
        var (run, dump) = Play(
            "0.50 key down W",
            "5.00 key up W",
            "5.50 quit");

        Assert.False(SceneDump.ActiveSelf(dump, "1_Map"), run.Output);
        Assert.True(SceneDump.ActiveSelf(dump, "2_Map"));
        Assert.True(SceneDump.ActiveSelf(dump, "Mission 3 Hint A"));
        Assert.False(SceneDump.ActiveSelf(dump, "MissionSuccessPanel"));
    }

    [WindowFact]
    public void Escape_pauses_and_retry_chosen_with_the_keyboard_starts_the_mission_again_running()
    {
        // Each tap lasts 0.04 seconds, two frames, so key down and key up never share a frame.
        var (run, dump) = Play(
            "0.50 key down W",
            "5.00 key up W",
            "5.20 key down Escape",
            "5.24 key up Escape",
            "5.60 screenshot pause.png",  // beside the script, which is where a script may write
            "5.80 key down DownArrow",
            "5.84 key up DownArrow",
            "6.10 key down Return",
            "6.14 key up Return",
            "7.50 quit");

        Assert.True(File.Exists(data.File("pause.png")));
        // The line is printed once by the first start and once by the retry, so two of them show
        // the mission really began again.
        Assert.Equal(2, run.Output.Split('\n').Count(l => l.Trim() == "info: Mission3"));
        Assert.Equal(1f, SceneDump.TimeScale(dump));
        Assert.False(SceneDump.ActiveSelf(dump, "PausePanel"));
        // The same walk switches 1_Map off in the test above; finding it on again means the route
        // was reset.
        Assert.True(SceneDump.ActiveSelf(dump, "1_Map"));
        Assert.False(SceneDump.ActiveSelf(dump, "2_Map"));
        var save = File.ReadAllText(data.File("progress.json"));
        Assert.Contains("\"Mission\": 3", save);
        Assert.Contains("\"Money\": 40", save);
        Assert.DoesNotContain("DoneMission", save);
    }

    private ((int ExitCode, string Output, string Errors) Run, string Dump) Play(params string[] lines)
    {
        File.WriteAllText(data.File("progress.json"), "{\"Mission\": 3, \"Money\": 40}");
        var script = data.File("route.txt");
        File.WriteAllLines(script, lines);
        var dump = data.File("dump.json");
        var run = GameProcess.Run(["--scene", "1", "--fixed-dt", "0.02", "--input-script", script, "--data-dir", data.Path, "--dump", dump], display.Display);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\nout:\n{run.Output}\nerr:\n{run.Errors}");
        // A run can exit with 0 and still have logged an error, so the output is searched as well.
        Assert.DoesNotContain(run.Output.Split('\n'), l => l.Trim().StartsWith("error", StringComparison.Ordinal));
        return (run, dump);
    }
}
