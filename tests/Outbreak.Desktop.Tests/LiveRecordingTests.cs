using System.Diagnostics;

namespace Outbreak.Desktop.Tests;

/// <summary>
/// A session played on the real window's devices (driven by xdotool, as a player would) and
/// recorded, then replayed from the recording: the replay ends where the live session ended.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LiveRecordingTests : IDisposable
{
    private readonly DisplayFixture display;
    private readonly TempFolder data = new();

    public LiveRecordingTests(DisplayFixture display) => this.display = display;

    public void Dispose() => data.Dispose();

    [WindowFact]
    public void A_recording_of_live_keyboard_and_mouse_replays_to_the_same_dump()
    {
        if (Tool("xdotool") is null)
        {
            return;
        }

        var recording = data.File("live.txt");
        var liveDump = data.File("live.json");
        var replayDump = data.File("replay.json");

        // The run is long enough for the keys to land inside it on a busy machine, where starting
        // each xdotool takes a while. The pointer starts away from the window's centre, so the
        // first frames see it jump.
        Xdotool("mousemove", "100", "100");
        using (var game = GameProcess.Start(
            ["--scene", "1", "--record", recording, "--fixed-dt", "0.02", "--frames", "900", "--no-focus-pause", "--dump", liveDump, "--data-dir", data.Path, "--seed", "8"],
            display.Display))
        {
            // The scene logs its mission on its first frame: from then on the frames run.
            Assert.True(game.WaitForOutput("info: Mission", TimeSpan.FromSeconds(30)), $"the scene never started\n{game.Output}\n{game.Errors}");
            var window = Xdotool("search", "--sync", "--name", "^Outbreak$").Split('\n')[0].Trim();

            // The mouse keeps moving while the window takes the focus and captures the cursor:
            // the frames right after the capture see the pointer re-centred, which the host drops.
            var chain = new List<string>();
            for (var i = 0; i < 60; i++)
            {
                chain.AddRange(["mousemove_relative", "6", "1", "sleep", "0.01"]);
                if (i == 30)
                {
                    chain.AddRange(["windowfocus", window]);
                }
            }

            Xdotool([.. chain]);
            Xdotool("keydown", "w");
            Thread.Sleep(1000);
            Xdotool("keyup", "w");
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(120)));
        }

        var replay = GameProcess.Run(
            ["--scene", "1", "--input-script", recording, "--fixed-dt", "0.02", "--frames", "900", "--dump", replayDump, "--data-dir", data.Path, "--seed", "8"],
            display.Display);
        Assert.True(replay.ExitCode == 0, $"exit {replay.ExitCode}\n{replay.Errors}");

        var still = data.File("still.json");
        var stillRun = GameProcess.Run(["--scene", "1", "--fixed-dt", "0.02", "--frames", "900", "--no-focus-pause", "--dump", still, "--data-dir", data.Path, "--seed", "8"], display.Display);
        Assert.True(stillRun.ExitCode == 0, stillRun.Errors);

        var live = DumpPoses.Of(liveDump);
        Assert.True(DumpPoses.PlayerDistance(liveDump, still) > 1f, "the live keys never moved the soldier");
        Assert.True(File.ReadAllText(recording).Contains(" mouse delta ", StringComparison.Ordinal), "the live mouse never reached the game:\n" + File.ReadAllText(recording));
        Assert.Equal(live, DumpPoses.Of(replayDump));
    }

    private string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo(Tool("xdotool")!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = display.Display;
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {process.StandardError.ReadToEnd()}");
        return output;
    }

    private static string? Tool(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
