/*
 * Puts damaged files, an unusable data folder or an unwritable disk in the game's way, runs the
 * real executable on them, and checks its exit code, its log lines and what is left on disk. Most
 * tests plant their files in a fresh temporary folder before the game starts, since it reads them
 * on starting; the disk tests use a small mounted disk instead. The saves are built around the
 * same three entries, and a shared check confirms that those values survived.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace Outbreak.Desktop.Tests;

/// <summary>
/// The real game started on save and settings files a player, a crash or a bad disk could leave
/// behind: it must start, keep what could be read, and never throw, hang or lose the save.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HostileFileTests : IDisposable
{
    private const string Save = "progress.json";
    private const string Settings = "settings.json";
    private const int KillRounds = 10;
    private const int KillWithinMs = 2000;
    /// <summary>
    /// Seeds the random kill delays, so that the same ten delays come up on every run of the test
    /// and a failing one can be repeated.
    /// </summary>
    private const int Seed = 41;
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);

    // Three values worth keeping, and one entry that is not a saved value.
    private const string ReadableEntries = "\"Money\": 1500, \"Mission\": 3, \"Gun\": 2";

    private readonly DisplayFixture display;
    private readonly TempFolder data = new();

    public HostileFileTests(DisplayFixture display) => this.display = display;

    public void Dispose() => data.Dispose();

    /// <summary>
    /// No frame limit is included: tests that need a short run add one, while the others end the
    /// game by a kill or a signal. Naming a seed here keeps GameProcess from adding its default.
    /// </summary>
    private string[] Args(params string[] more) =>
        ["--scene", "1", "--data-dir", data.Path, "--seed", "5", "--no-focus-pause", .. more];

    /// <summary>
    /// The last value says whether the three readable entries must survive. It is true only for the
    /// saves that contain them and are still JSON in outline; the settings rows plant no saved
    /// progress to look for.
    /// </summary>
    [WindowTheory]
    [InlineData(Save, "name not UTF-8", true)]
    [InlineData(Save, "lone surrogate", true)]
    [InlineData(Save, "NaN literal", false)]
    [InlineData(Save, "folder", false)]
    [InlineData(Save, "pipe", false)]
    [InlineData(Settings, "lone surrogate", false)]
    [InlineData(Settings, "NaN literal", false)]
    [InlineData(Settings, "folder", false)]
    [InlineData(Settings, "pipe", false)]
    public void A_hostile_file_is_set_aside_with_a_warning_and_the_game_runs_and_saves(string name, string hostile, bool readable)
    {
        var path = data.File(name);
        Plant(path, hostile, name == Save ? ReadableEntries : "\"masterVolume\": 0.5");

        var (code, output, errors) = GameProcess.Run(Args("--frames", "5", "--fixed-dt", "0.02"), display.Display);

        Assert.True(code == 0, $"exit {code}\nout:\n{output}\nerr:\n{errors}");
        Assert.DoesNotContain("Exception", output + errors);
        Assert.Contains(output.Split('\n'), line => line.StartsWith("warning: ", StringComparison.Ordinal) && line.Contains(path, StringComparison.Ordinal));
        // The damaged original must be kept beside the new file under a .bad- name, exactly once
        // for the run.
        Assert.Single(Directory.GetFileSystemEntries(data.Path, name + ".bad-*"));

        // The game saved as it went: the scene's entry mark is in a regular file under the real name.
        using var save = JsonDocument.Parse(File.ReadAllBytes(data.File(Save)));
        Assert.Equal(1, save.RootElement.GetProperty("Off_Hand").GetInt32());
        if (readable)
        {
            AssertReadableValuesKept(save);
        }
    }

    [WindowFact]
    public async Task A_save_with_a_bad_entry_keeps_its_readable_values_whenever_the_game_is_killed_in_its_first_two_seconds()
    {
        var random = new Random(Seed);
        for (var round = 0; round < KillRounds; round++)
        {
            // The trailing wildcard also removes set-aside and temporary copies from the round
            // before, so no round can pass on an older round's files.
            foreach (var old in Directory.GetFiles(data.Path, Save + "*"))
            {
                File.Delete(old);
            }

            File.WriteAllText(data.File(Save), "{" + ReadableEntries + ", \"Typo\": \"x\"}");
            // Next excludes its upper bound, so the delay runs from 0 to 1999 ms.
            var after = random.Next(KillWithinMs);
            using (var game = GameProcess.Start(Args(), display.Display))
            {
                await Task.Delay(after);
                game.KillNow();
            }

            // Parsing needs a complete document, so a save cut off half-written by the kill fails
            // here.
            using var save = JsonDocument.Parse(File.ReadAllBytes(data.File(Save)));
            try
            {
                AssertReadableValuesKept(save);
            }
            catch (Exception e)
            {
                // Adds the delay and the save's content to the failure, without which a
                // timing-dependent round could not be told from the others.
                throw new InvalidOperationException($"killed after {after} ms the save holds {save.RootElement.GetRawText()}", e);
            }
        }
    }

    [WindowTheory]
    [InlineData(15)]
    [InlineData(2)]
    public void A_terminate_or_interrupt_while_the_game_starts_ends_it_cleanly(int signal)
    {
        File.WriteAllText(data.File(Save), "{" + ReadableEntries + ", \"Typo\": \"x\"}");
        var sent = 0;
        // Output lines arrive on another thread, possibly before Start has returned, so the
        // callback uses the process handed to it and not the game variable. The exchange lets the
        // signal go out once, even if the text is printed again.
        using var game = GameProcess.Start(Args(), display.Display, (running, line) =>
        {
            // The first line of the log: the game is in its start, the window not yet open.
            if (line.Contains("Outbreak starting", StringComparison.Ordinal) && Interlocked.Exchange(ref sent, 1) == 0)
            {
                running.SendSignal(signal);
            }
        });

        var code = game.WaitForExit(StartTimeout);

        Assert.True(code == 0, $"exit {code}\nout:\n{game.Output}\nerr:\n{game.Errors}");
        // WaitForExit has drained the output by now, so the callback can no longer change this
        // count.
        Assert.Equal(1, sent);
        Assert.Contains("Outbreak closing", game.Output);
        using var save = JsonDocument.Parse(File.ReadAllBytes(data.File(Save)));
        AssertReadableValuesKept(save);
    }

    [WindowFact]
    public void A_log_file_on_a_full_disk_neither_crashes_the_run_nor_its_exit()
    {
        // The always-full device stands in for a full disk, whoever runs the tests.
        File.CreateSymbolicLink(data.File("log.txt"), "/dev/full");

        var (code, output, errors) = GameProcess.Run(Args("--frames", "5", "--fixed-dt", "0.02"), display.Display);

        Assert.True(code == 0, $"exit {code}\nout:\n{output}\nerr:\n{errors}");
        Assert.DoesNotContain("Exception", output + errors);
        Assert.Contains("warning: one of the log's outputs failed", output);
        Assert.Contains("Outbreak closing", output);
    }

    [WindowFact]
    public void A_last_save_that_cannot_be_written_fails_the_run_with_one_error_line()
    {
        // A folder in the way of the temporary file makes every write of the save fail.
        Directory.CreateDirectory(Path.Combine(data.File(Save + ".tmp"), "in the way"));

        var (code, output, errors) = GameProcess.Run(Args("--frames", "5", "--fixed-dt", "0.02"), display.Display);

        Assert.True(code == 1, $"exit {code}\nout:\n{output}\nerr:\n{errors}");
        Assert.DoesNotContain("Exception", output + errors);
        // Single also returns the matching line, which the next check needs to start with the
        // error text.
        var atExit = Assert.Single(output.Split('\n'), line => line.Contains("at exit", StringComparison.Ordinal));
        Assert.StartsWith("error: saved progress could not be written", atExit);
    }

    [WindowFact]
    public void A_data_folder_that_is_a_file_is_said_once_and_the_game_plays_on_without_touching_it()
    {
        var file = data.File("not a folder");
        File.WriteAllText(file, "keep me");

        // The arguments are spelled out because Args would pass the temporary folder, and here the
        // data folder must be the plain file itself.
        var (code, output, errors) = GameProcess.Run(
            ["--scene", "1", "--data-dir", file, "--seed", "5", "--no-focus-pause", "--frames", "5", "--fixed-dt", "0.02"], display.Display);

        Assert.True(code == 0, $"exit {code}\nout:\n{output}\nerr:\n{errors}");
        Assert.DoesNotContain("Exception", output + errors);
        // The unusable folder counts as a warning, not an error, and the run still exits with 0.
        Assert.Single(output.Split('\n'), line => line.Contains(file, StringComparison.Ordinal) && line.StartsWith("warning: ", StringComparison.Ordinal));
        Assert.DoesNotContain(output.Split('\n'), line => line.StartsWith("error: ", StringComparison.Ordinal));
        Assert.Contains("Outbreak closing after 5 frames", output);
        Assert.Equal("keep me", File.ReadAllText(file));
    }

    [SmallDiskTheory]
    [InlineData("full", "No space left on device")]
    [InlineData("read-only", "Read-only file system")]
    public void A_disk_that_takes_no_writes_keeps_the_save_that_was_read_and_says_so_once_a_file(string disk, string reason)
    {
        using var small = SmallDisk.Mount();
        var save = "{" + ReadableEntries + "}";
        // Both files have to be written before the disk is filled or made read-only, as neither
        // state would accept them afterwards.
        File.WriteAllText(small.File(Save), save);
        File.WriteAllText(small.File(Settings), "{\"masterVolume\": 0.5}");
        if (disk == "full")
        {
            small.Fill();
        }
        else
        {
            small.MakeReadOnly();
        }

        // Long enough for the one-second retries of the failing save to come round several times.
        var (code, output, errors) = GameProcess.Run(
            ["--scene", "1", "--data-dir", small.Path, "--seed", "5", "--no-focus-pause", "--frames", "150", "--fixed-dt", "0.02"], display.Display);

        // A save that cannot be written at exit fails the run, as any lost save does.
        Assert.True(code == 1, $"exit {code}\nout:\n{output}\nerr:\n{errors}");
        Assert.DoesNotContain("Exception", output + errors);
        Assert.Contains("info: Mission3", output);
        Assert.Contains("Outbreak closing after 150 frames", output);
        var lines = output.Split('\n');
        // Retries during play must not repeat the message, so one line is expected while playing
        // and a separate one at exit.
        var whilePlaying = Assert.Single(lines, line => line.Contains("could not be written", StringComparison.Ordinal) && !line.Contains("at exit", StringComparison.Ordinal));
        Assert.Contains(reason, whilePlaying);
        Assert.Single(lines, line => line.StartsWith("error: saved progress could not be written", StringComparison.Ordinal) && line.Contains("at exit", StringComparison.Ordinal));
        Assert.Equal(save, File.ReadAllText(small.File(Save)));
        // Failed writes must not leave temporary files behind either.
        Assert.Empty(Directory.GetFiles(small.Path, "*.tmp"));
    }

    /// <summary>
    /// The numbers mirror ReadableEntries, so the two must be changed together.
    /// </summary>
    private static void AssertReadableValuesKept(JsonDocument save)
    {
        Assert.Equal(1500, save.RootElement.GetProperty("Money").GetInt32());
        Assert.Equal(3, save.RootElement.GetProperty("Mission").GetInt32());
        Assert.Equal(2, save.RootElement.GetProperty("Gun").GetInt32());
    }

    /// <summary>
    /// Creates the named kind of damage at the path. Only the first two kinds include the readable
    /// entries; the others leave nothing that could be recovered.
    /// </summary>
    private static void Plant(string path, string hostile, string readableEntries)
    {
        switch (hostile)
        {
            case "name not UTF-8":
                // The bytes 0xFF and 0xFE never occur in UTF-8. They are written as raw bytes
                // because a string would be encoded into valid UTF-8 on the way out.
                File.WriteAllBytes(path, [.. "{\""u8, 0xFF, 0xFE, .. Encoding.UTF8.GetBytes("\": 1, " + readableEntries + "}")]);
                break;
            case "lone surrogate":
                // The file holds the escape as plain ASCII text, so its bytes are valid. The
                // trouble appears only when the name is decoded, since a high surrogate has no
                // meaning without its partner.
                File.WriteAllText(path, "{\"\\ud800\": 1, " + readableEntries + "}");
                break;
            case "NaN literal":
                // JSON has no NaN, so the bare word breaks the whole document. Both names are
                // present so that the same text serves as a save and as settings.
                File.WriteAllText(path, "{\"Money\": NaN, \"masterVolume\": NaN}");
                break;
            case "folder":
                // The inner folder makes the obstacle non-empty, so a plain, non-recursive delete
                // cannot clear it away.
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            case "pipe":
                // Opening a named pipe for reading normally blocks until something opens it for
                // writing. A game that simply read it would hang until GameProcess.Run's 90 s
                // limit killed it and failed the test.
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(hostile), hostile, "no such hostile file");
        }
    }
}
