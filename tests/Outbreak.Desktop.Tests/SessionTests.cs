/*
 * Runs the game as a separate process against a data folder and checks what it leaves behind: exit
 * code, log lines, save file, screenshots and scene dumps. Tests put any save, settings or script
 * into the folder first, call Game, which adds the folder, a fixed seed and scene 1 where no scene
 * is given, then pass the result to Succeeded before reading files, except where a failing exit is
 * expected. xUnit builds a new instance for each test, so runs share a folder only within one
 * test.
 */
using System.Text.Json;

namespace Outbreak.Desktop.Tests;

/// <summary>The game run as a player or a test runs it: saves, input scripts, recordings, dumps and settings.</summary>
[Collection(WindowCollection.Name)]
public sealed class SessionTests : IDisposable
{
    private readonly DisplayFixture display;
    private readonly TempFolder data = new();

    public SessionTests(DisplayFixture display) => this.display = display;

    public void Dispose() => data.Dispose();

    // These sessions play the mission scene; a plain start would open the title.
    private (int Code, string Output, string Errors) Game(params string[] args) =>
        GameProcess.Run([.. args.Contains("--scene") ? [] : (string[])["--scene", "1"], .. args, "--data-dir", data.Path, "--seed", "5"], display.Display);

    /// <summary>
    /// Puts both output streams into the failure message, because the game ran in another process
    /// and its exit code alone would not explain a failure.
    /// </summary>
    private static void Succeeded((int Code, string Output, string Errors) run) =>
        Assert.True(run.Code == 0, $"exit {run.Code}\nout:\n{run.Output}\nerr:\n{run.Errors}");

    [WindowFact]
    public void Saved_mission_three_is_set_up_logged_and_the_scene_entry_is_saved()
    {
        // Must be on disk before the run starts, since the run is expected to pick its mission
        // from it.
        File.WriteAllText(data.File("progress.json"), "{\"Mission\": 3}");

        var run = Game("--scene", "1", "--frames", "60", "--fixed-dt", "0.0166", "--screenshot", data.File("m3.png"));

        Succeeded(run);
        // Compares whole trimmed lines, so a longer line that merely contains "info: Mission3"
        // does not count.
        Assert.Contains("info: Mission3", run.Output.Split('\n').Select(l => l.Trim()));
        using var save = JsonDocument.Parse(File.ReadAllText(data.File("progress.json")));
        // Off_Hand was not in the file written above, so a value of 1 shows that the run saved;
        // Mission must survive that save as 3.
        Assert.Equal(1, save.RootElement.GetProperty("Off_Hand").GetInt32());
        Assert.Equal(3, save.RootElement.GetProperty("Mission").GetInt32());
    }

    [WindowFact]
    public void Script_holding_a_key_takes_two_different_screenshots_then_quits()
    {
        // A script's pictures go into its own folder.
        var first = data.File("shots/first.png");
        var second = data.File("shots/second.png");
        // W goes down after the first picture and is still held at 1.50 when the second is taken,
        // so walking and turning both separate the two.
        File.WriteAllText(data.File("walk.txt"), """
            # hold W and look around between two pictures
            0.10 screenshot shots/first.png
            0.20 key down W
            0.20 mouse delta 120 0
            0.30 mouse delta 120 0
            1.50 screenshot shots/second.png
            1.60 key up W
            1.70 quit
            """);

        var run = Game("--input-script", data.File("walk.txt"), "--fixed-dt", "0.02", "--frames", "600");

        Succeeded(run);
        var a = PngImage.Load(first);
        var b = PngImage.Load(second);
        Assert.Equal((1280, 720), (a.Width, a.Height));
        Assert.Equal((1280, 720), (b.Width, b.Height));
        Assert.True(PngImage.DifferentPixels(a, b, step: 8) > 50, "the two screenshots are the same picture");
    }

    [WindowFact]
    public void Bad_script_line_is_reported_with_its_number_and_nothing_runs()
    {
        File.WriteAllText(data.File("bad.txt"), "0.1 key down W\n0.2 key sideways W\n");

        var run = Game("--input-script", data.File("bad.txt"), "--frames", "30");

        Assert.Equal(2, run.Code);
        Assert.Contains("line 2", run.Errors);
        // A missing save is the sign that the game stopped before entering a scene.
        Assert.False(File.Exists(data.File("progress.json")));
    }

    [WindowFact]
    public void Dump_lists_the_scene_and_a_recording_replays_to_the_same_dump()
    {
        var script = data.File("moves.txt");
        File.WriteAllText(script, """
            0.10 key down D
            0.60 key up D
            0.70 mouse delta 80 10
            0.90 key down W
            1.40 key up W
            """);
        var recorded = data.File("recorded.txt");
        var firstDump = data.File("first.json");
        var replayDump = data.File("replay.json");

        var stillDump = data.File("still.json");

        // The order matters: this run writes the recording that the next one plays. Both use the
        // same step, seed and frame count, and 100 frames of 0.02 s make 2 s, enough to pass the
        // last key event at 1.40.
        Succeeded(Game("--input-script", script, "--record", recorded, "--fixed-dt", "0.02", "--frames", "100", "--dump", firstDump));
        Succeeded(Game("--input-script", recorded, "--fixed-dt", "0.02", "--frames", "100", "--dump", replayDump));
        // Same run without input, as the baseline for how far the keys moved the player.
        Succeeded(Game("--fixed-dt", "0.02", "--frames", "100", "--dump", stillDump));

        using var dump = JsonDocument.Parse(File.ReadAllText(firstDump));
        var names = dump.RootElement.GetProperty("objects").EnumerateArray().Select(o => o.GetProperty("name").GetString()).ToList();
        Assert.Contains("Player", names);
        Assert.Contains("Mission Managers", names);
        Assert.Equal("1", dump.RootElement.GetProperty("scene").GetString());
        Assert.Equal(DumpPoses.Of(firstDump), DumpPoses.Of(replayDump));

        // A replay that played nothing would match too if the script itself did nothing.
        var moved = DumpPoses.PlayerDistance(firstDump, stillDump);
        Assert.True(moved > 0.5f, $"the scripted keys moved the soldier only {moved} m");
    }

    [WindowFact]
    public void Broken_settings_file_is_set_aside_and_the_game_starts()
    {
        File.WriteAllText(data.File("settings.json"), "{ this is not json");

        var run = Game("--frames", "10");

        Succeeded(run);
        Assert.Contains(run.Output.Split('\n'), l => l.StartsWith("warning: ", StringComparison.Ordinal) && l.Contains("settings.json"));
        // Exactly one renamed copy must remain in the data folder; the pattern leaves the end of
        // its name open.
        Assert.Single(Directory.GetFiles(data.Path, "settings.json.bad-*"));
    }
}
