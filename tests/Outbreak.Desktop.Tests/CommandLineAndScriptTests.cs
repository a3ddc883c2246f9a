/*
 * Runs the real game as a separate process with awkward files, scripts and helper programs, and
 * judges it by its exit code, its error lines and what it left on disk. Each test prepares its
 * input in the temporary data folder, starts the game on the shared display through GameProcess
 * and then reads the results back. The exit codes differ by outcome: 0 for a clean run, 1 when the
 * game played on but could not write a file, 2 when the input script was refused. ErrorLines
 * filters the error output so that a test can insist on exactly one line.
 */
using System.Text.Json;

namespace Outbreak.Desktop.Tests;

/// <summary>
/// Files the game is told to write that cannot be written, scripts from someone else that try to
/// write where they should not, and helpers that hang: the game says so in a line and goes on.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class CommandLineAndScriptTests : IDisposable
{
    private readonly DisplayFixture display;
    /// <summary>
    /// xUnit builds a new instance for each case, so each row of a theory gets its own folder. The
    /// checks that progress.json or escaped.png does not exist rely on that.
    /// </summary>
    private readonly TempFolder data = new();

    public CommandLineAndScriptTests(DisplayFixture display) => this.display = display;

    public void Dispose() => data.Dispose();

    /// <summary>
    /// The targets fail in different ways: a parent that is a plain file, places under /proc where
    /// nothing can be created, and /dev/full, which opens normally and fails only once data is
    /// written to it.
    /// </summary>
    [WindowTheory]
    [InlineData("--screenshot", "{data}/plain.txt/shot.png", "could not save the screenshot")]
    [InlineData("--screenshot", "/proc/outbreak-shot.png", "could not save the screenshot")]
    [InlineData("--screenshot", "/proc/outbreak/deeper/shot.png", "could not save the screenshot")]
    [InlineData("--record", "/dev/full", "the recording /dev/full could not be written")]
    public void A_file_that_cannot_be_written_is_one_error_line_and_the_save_and_dump_still_happen(string option, string target, string says)
    {
        File.WriteAllText(data.File("plain.txt"), "a file, not a folder");
        var dump = data.File("dump.json");
        var script = data.File("look.txt");

        // Enough recorded movement to fill the writer's buffers while the game runs.
        File.WriteAllLines(script, Enumerable.Range(1, 120).Select(i => $"{i * 0.02:0.00} mouse delta {i} 1"));
        // 130 frames of 0.02 s make 2.6 s, so the script's last movement, at 2.40 s, is still
        // played and recorded before the game closes.
        var run = GameProcess.Run(
            ["--scene", "1", option, target.Replace("{data}", data.Path, StringComparison.Ordinal), "--input-script", script, "--frames", "130", "--fixed-dt", "0.02", "--dump", dump, "--data-dir", data.Path, "--seed", "4"],
            display.Display);

        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}\nout:\n{run.Output}\nerr:\n{run.Errors}");
        var line = Assert.Single(ErrorLines(run.Errors));
        Assert.Contains(says, line, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", run.Output + run.Errors, StringComparison.Ordinal);
        // The save and the dump are read back because a failed write must not cut short the rest
        // of the closing work.
        using var save = JsonDocument.Parse(File.ReadAllText(data.File("progress.json")));
        Assert.Equal(1, save.RootElement.GetProperty("Off_Hand").GetInt32());
        using var scene = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal("1", scene.RootElement.GetProperty("scene").GetString());
    }

    /// <summary>
    /// Each path breaks one rule: climbing out with "..", being absolute, passing through a link,
    /// replacing a file that is no picture, and having the wrong extension.
    /// </summary>
    [WindowTheory]
    [InlineData("../escaped.png", "may not leave")]
    [InlineData("{outside}/escaped.png", "relative")]
    [InlineData("out/escaped.png", "link that leads out")]
    [InlineData("notes.png", "not a PNG")]
    [InlineData("shot.bmp", ".png")]
    public void A_script_that_would_write_outside_its_folder_or_over_a_file_is_refused_whole(string path, string reason)
    {
        var scripts = Directory.CreateDirectory(data.File("shared")).FullName;
        var outside = Directory.CreateDirectory(data.File("mine")).FullName;
        // "out/escaped.png" looks like a path inside the script's folder; only following the link
        // shows that it ends up in the other one.
        File.CreateSymbolicLink(Path.Combine(scripts, "out"), outside);
        File.WriteAllText(Path.Combine(scripts, "notes.png"), "my notes");
        var line = $"0.10 screenshot {path.Replace("{outside}", outside, StringComparison.Ordinal)}";
        // The bad line sits between two good ones, so a game that ran the script up to the fault
        // would already have pressed W.
        File.WriteAllText(Path.Combine(scripts, "shared.txt"), $"0.05 key down W\n{line}\n0.20 quit\n");

        var run = GameProcess.Run(["--scene", "1", "--input-script", Path.Combine(scripts, "shared.txt"), "--frames", "30", "--data-dir", data.Path], display.Display);

        Assert.Equal(2, run.ExitCode);
        var error = Assert.Single(ErrorLines(run.Errors));
        // The expected text has an opening quote but no closing one, so it matches whether the
        // game quotes the line whole or cuts it at 80 characters.
        Assert.Contains($"line 2: \"{line[..Math.Min(line.Length, 80)]}", error, StringComparison.Ordinal);
        Assert.Contains(reason, error, StringComparison.Ordinal);
        Assert.Equal("my notes", File.ReadAllText(Path.Combine(scripts, "notes.png")));
        Assert.Empty(Directory.GetFiles(outside));
        // The scripts are in the data folder's "shared", so "../escaped.png" would land here.
        Assert.False(File.Exists(data.File("escaped.png")));
        Assert.False(File.Exists(data.File("progress.json")), "the refused script ran");
    }

    [WindowFact]
    public void Look_input_beyond_any_mouse_leaves_the_camera_whole_and_the_recording_replays()
    {
        var script = data.File("wild.txt");
        // 3.4e38 is just below the largest float, so each line is a valid number, but two at the
        // same moment add up to 6.8e38, which overflows to infinity. Both axes are tried, and an
        // ordinary movement follows to show the camera after them.
        File.WriteAllText(script, "0.30 mouse delta 3.4e38 0\n0.30 mouse delta 3.4e38 0\n0.40 mouse delta 0 -3.4e38\n0.40 mouse delta 0 -3.4e38\n0.50 mouse delta 40 0\n");
        var recorded = data.File("wild-recorded.txt");
        var dump = data.File("wild.json");

        var run = GameProcess.Run(["--scene", "1", "--input-script", script, "--record", recorded, "--fixed-dt", "0.02", "--frames", "60", "--dump", dump, "--data-dir", data.Path], display.Display);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        // The recording goes back in as a script, so a value the script reader does not accept
        // would show up here as a failed run.
        var replay = GameProcess.Run(["--scene", "1", "--input-script", recorded, "--fixed-dt", "0.02", "--frames", "60", "--data-dir", data.Path], display.Display);

        Assert.True(replay.ExitCode == 0, $"the recording does not replay: exit {replay.ExitCode}\n{replay.Errors}");
        Assert.DoesNotContain("Infinity", File.ReadAllText(recorded), StringComparison.Ordinal);
        Assert.DoesNotContain("NaN", File.ReadAllText(dump), StringComparison.Ordinal);
        Assert.DoesNotContain("Infinity", File.ReadAllText(dump), StringComparison.Ordinal);
    }

    [WindowFact]
    public void A_huge_bad_line_is_quoted_in_part()
    {
        File.WriteAllText(data.File("huge.txt"), "0.1 key down " + new string('W', 10_000_000) + "\n");

        var run = GameProcess.Run(["--scene", "1", "--input-script", data.File("huge.txt"), "--frames", "5", "--data-dir", data.Path], display.Display);

        Assert.Equal(2, run.ExitCode);
        var error = Assert.Single(ErrorLines(run.Errors));
        // The bad line is ten million characters long; the limit leaves room for a short quotation
        // and the words around it.
        Assert.True(error.Length < 400, $"the error line is {error.Length} characters long");
    }

    [WindowFact]
    public void A_hung_font_lookup_is_given_up_and_the_game_runs()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var tools = Directory.CreateDirectory(data.File("bin")).FullName;
        var fake = Path.Combine(tools, "fc-match");
        File.WriteAllText(fake, "#!/bin/sh\nsleep 600\n");
        File.SetUnixFileMode(fake, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var path = tools + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH");

        using var game = GameProcess.Start(["--scene", "1", "--frames", "5", "--data-dir", data.Path], display.Display, environment: new Dictionary<string, string> { ["PATH"] = path });

        // Far longer than the lookup's own limit, far shorter than the hang.
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Contains("Outbreak closing after", game.Output, StringComparison.Ordinal);
    }

    // The sound library's own complaints about a missing sound card are not the game's lines.
    private static string[] ErrorLines(string errors) =>
        errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => !l.StartsWith("ALSA lib ", StringComparison.Ordinal)).ToArray();
}
