/*
 * Checks how ProgressStore keeps named whole numbers, mostly by writing a save file by hand or
 * through the store, opening it, and looking at the values, the files left in the folder and the
 * logged lines. xUnit builds a new instance for each test case, so the folder, the log sink and
 * the log are not shared between cases. A second Open on the same folder plays the part of the
 * next run, since it can only know what reached the disk. Clocks passed to Open make set-aside
 * names predictable and control when a failed write may be tried again, and FailingDiskFlush makes
 * chosen flushes fail.
 */
using System.Text;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Services;
using Outbreak.Platform.Storage;

namespace Outbreak.Tests.Storage;

public sealed class ProgressStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Receives what the store logs through log; an empty list is how the tests show that an open
    /// or a flush went quietly.
    /// </summary>
    private readonly MemoryLogSink lines = new();
    private readonly Log log;

    /// <summary>
    /// The log is made here because a C# field initializer cannot read another instance field such
    /// as lines.
    /// </summary>
    public ProgressStoreTests() => log = new Log(lines);

    public void Dispose() => folder.Dispose();

    private string SavePath => folder.File(ProgressStore.FileName);

    /// <summary>
    /// A missing key is not an error: it reads as 0, and "money" counts as missing although "Money"
    /// holds 1500.
    /// </summary>
    [Fact]
    public void Keys_never_written_read_zero_and_keys_are_case_sensitive()
    {
        var store = ProgressStore.InMemory();
        store.SetInt("Money", 1500);

        Assert.Equal(1500, store.GetInt("Money"));
        Assert.Equal(0, store.GetInt("money"));
        Assert.Equal(0, store.GetInt("QucikBtn"));
    }

    /// <summary>
    /// Covers the round trip and pins the exact text of the file, so a change of indentation, line
    /// ending or key order fails here.
    /// </summary>
    [Fact]
    public void Values_written_are_read_back_by_the_next_run_in_sorted_readable_file()
    {
        var store = ProgressStore.Open(folder.Path, log);
        store.SetInt("Mission", 3);
        store.SetInt("Money", 1500);
        // The two ends of the int range must survive being turned into text and back.
        store.SetInt("Gun", int.MinValue);
        store.SetInt("ZombieCount", int.MaxValue);
        // Replaces the 3 set above; the file must hold a single Mission entry with the value 4.
        store.SetInt("Mission", 4);
        store.Flush();

        var next = ProgressStore.Open(folder.Path, log);

        Assert.Equal(store.Values, next.Values);
        // Keys were set as Mission, Money, Gun, ZombieCount but come out sorted by name, with
        // plain \n line ends and one after the closing brace.
        Assert.Equal(
            "{\n  \"Gun\": -2147483648,\n  \"Mission\": 4,\n  \"Money\": 1500,\n  \"ZombieCount\": 2147483647\n}\n",
            File.ReadAllText(SavePath));
        // The dot after the full file name leaves the save itself out of the search, so only a
        // leftover such as .tmp or .bad-... would be found.
        Assert.Empty(folder.FilesStartingWith(ProgressStore.FileName + "."));
        Assert.Empty(lines.Lines);
    }

    /// <summary>
    /// The save is deleted after the first flush, so its absence or return shows whether a later
    /// flush wrote anything.
    /// </summary>
    [Fact]
    public void Flush_writes_only_when_something_changed()
    {
        var store = ProgressStore.Open(folder.Path, log);
        store.SetInt("Money", 10);
        store.Flush();
        File.Delete(SavePath);

        // Setting the value a key already holds must not mark the store dirty, which is why the
        // flush below leaves the file missing.
        store.SetInt("Money", 10);
        Assert.False(store.IsDirty);
        store.Flush();
        Assert.False(File.Exists(SavePath));

        store.SetInt("Money", 11);
        Assert.True(store.IsDirty);
        store.Flush();
        Assert.Equal(11, ProgressStore.Open(folder.Path, log).GetInt("Money"));
    }

    /// <summary>
    /// Two outcomes are mixed here. Text that is not a complete JSON object yields nothing, so the
    /// cut-off row loses even its finished Money entry. In a well-formed object only the bad
    /// entries go: 1.5 and 1e3 are refused as integers, 3000000000 and -2147483649 lie outside int
    /// while -2147483648 just fits, and a name with a lone surrogate is dropped by itself. Of
    /// duplicate names the last wins, yet the file still counts as unusable and is set aside.
    /// </summary>
    public static TheoryData<string, string> CorruptFiles => new()
    {
        // file content, what the game starts with ("" = nothing)
        { "Money = 1500", "" },
        { "", "" },
        { "[1, 2]", "" },
        { "42", "" },
        { "{\"Money\": 1500, \"Miss", "" },
        { "{\"Money\": 1.5, \"Mission\": 3}", "Mission=3" },
        { "{\"Money\": 3000000000, \"Gun\": 2}", "Gun=2" },
        { "{\"Money\": -2147483649, \"Gun\": -2147483648}", "Gun=-2147483648" },
        { "{\"Money\": \"x\", \"UseGun\": 4}", "UseGun=4" },
        { "{\"Money\": 1e3, \"Off_Hand\": true, \"Gun\": null, \"Mission\": {\"a\": 1}, \"UseGun\": [1]}", "" },
        { "{\"Money\": 5, \"Money\": 7}", "Money=7" },
        { "{\"\\ud800\": 1, \"Money\": 5}", "Money=5" },
        { "{\"Gun\": 2, \"Mo\\udc00ney\": 5}", "Gun=2" },
        { "{\"\\ud800\": 1}", "" },
        { "{\"Money\": NaN, \"Gun\": 2}", "" },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void Unusable_save_is_set_aside_and_game_starts_from_what_could_be_read(string content, string kept)
    {
        File.WriteAllText(SavePath, content);
        // The two-hour offset proves that the name is built from UTC: 06:07:08 at +02:00 becomes
        // 040708Z.
        var clock = new FixedClock(new DateTimeOffset(2031, 4, 5, 6, 7, 8, TimeSpan.FromHours(2)));

        var store = ProgressStore.Open(folder.Path, log, clock);

        var aside = folder.File("progress.json.bad-20310405T040708Z");
        Assert.Equal(content, File.ReadAllText(aside));
        // One warning covers the whole file, however many entries were bad, and it must name both
        // the save and the copy.
        var warning = Assert.Single(lines.Lines);
        Assert.StartsWith("warning: ", warning);
        Assert.Contains(SavePath, warning);
        Assert.Contains(aside, warning);
        Assert.Equal(kept, Describe(store.Values));

        // The cleaned values are saved under the real name; the next run reads them quietly.
        store.Flush();
        // Drops the warning from the first open, so the check at the end sees only what the second
        // open logs.
        lines.Lines.Clear();
        Assert.Equal(kept, Describe(ProgressStore.Open(folder.Path, log).Values));
        Assert.Empty(lines.Lines);
    }

    /// <summary>
    /// The name holds raw bytes that do not form valid UTF-8, unlike the escaped surrogates in
    /// CorruptFiles, which are plain ASCII on the disk. Only that entry is lost; Money is kept.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xFF, 0xFE }, "Money=5")]
    [InlineData(new byte[] { 0xC3 }, "Money=5")]
    [InlineData(new byte[] { 0xED, 0xA0, 0x80 }, "Money=5")]
    public void A_name_that_is_not_valid_utf8_is_a_bad_entry_not_a_crash(byte[] name, string kept)
    {
        // Joined as bytes because a string could not carry the invalid sequence: encoding it as
        // text would replace it.
        byte[] content = [.. "{\""u8, .. name, .. "\": 1, \"Money\": 5}"u8];
        File.WriteAllBytes(SavePath, content);
        var clock = new FixedClock(new DateTimeOffset(2031, 4, 5, 6, 7, 8, TimeSpan.Zero));

        var store = ProgressStore.Open(folder.Path, log, clock);

        Assert.Equal(kept, Describe(store.Values));
        // Compared as bytes, so the copy must be exact and not decoded and encoded again.
        Assert.Equal(content, File.ReadAllBytes(folder.File("progress.json.bad-20310405T060708Z")));
        Assert.StartsWith("warning: ", Assert.Single(lines.Lines));
    }

    /// <summary>
    /// Opening alone must both keep the damaged original and put a cleaned save in its place, so
    /// valid entries do not depend on a later flush.
    /// </summary>
    [Fact]
    public void A_save_with_a_bad_entry_is_cleaned_on_the_disk_before_the_first_frame()
    {
        const string content = "{\"Money\": 1500, \"Typo\": \"x\", \"Mission\": 3, \"Gun\": 2}";
        File.WriteAllText(SavePath, content);
        var clock = new FixedClock(new DateTimeOffset(2031, 4, 5, 6, 7, 8, TimeSpan.Zero));

        var store = ProgressStore.Open(folder.Path, log, clock);

        // Nothing has been flushed: a crash now must still find every valid entry under the real name.
        Assert.False(store.IsDirty);
        // Typo is gone and the rest is sorted and indented, which shows the store rewrote the file
        // during Open.
        Assert.Equal("{\n  \"Gun\": 2,\n  \"Mission\": 3,\n  \"Money\": 1500\n}\n", File.ReadAllText(SavePath));
        Assert.Equal(content, File.ReadAllText(folder.File("progress.json.bad-20310405T060708Z")));
        Assert.Contains("kept a copy at", Assert.Single(lines.Lines));
    }

    [Theory]
    [InlineData(OddFiles.Folder)]
    [InlineData(OddFiles.Pipe)]
    public async Task Something_other_than_a_file_under_the_save_name_is_set_aside_without_waiting(string kind)
    {
        OddFiles.Make(kind, SavePath);
        var clock = new FixedClock(new DateTimeOffset(2031, 4, 5, 6, 7, 8, TimeSpan.Zero));

        // Opening a pipe without a writer would block the calling thread. Running Open on another
        // thread with a ten-second limit turns such a hang into a failed test.
        var store = await Task.Run(() => ProgressStore.Open(folder.Path, log, clock)).WaitAsync(TimeSpan.FromSeconds(10));

        var aside = folder.File("progress.json.bad-20310405T060708Z");
        // The thing is moved as it is, so a folder answers to Directory.Exists and a pipe to
        // File.Exists.
        Assert.True(File.Exists(aside) || Directory.Exists(aside), "nothing was set aside");
        var warning = Assert.Single(lines.Lines);
        Assert.StartsWith("warning: ", warning);
        Assert.Contains(aside, warning);
        Assert.Empty(store.Values);

        // With the name free again, the store must be able to write an ordinary save there.
        store.SetInt("Money", 40);
        store.Flush();
        Assert.False(store.IsDirty);
        Assert.Equal(40, ProgressStore.Open(folder.Path, log).GetInt("Money"));
    }

    /// <summary>
    /// Runs the same steps with either the file flush or the folder flush failing; in both cases
    /// the old save must stay in place until a later write succeeds.
    /// </summary>
    [Theory]
    [InlineData(true, false, FailingDiskFlush.FileFailure)]
    [InlineData(false, true, FailingDiskFlush.FolderFailure)]
    public void A_flush_the_disk_refuses_keeps_the_old_save_and_is_an_error(bool failFile, bool failFolder, string failure)
    {
        File.WriteAllText(SavePath, "{\"Money\": 5}");
        var clock = new SteppedClock(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero));
        var disk = new FailingDiskFlush();
        // Opened while the disk still works; the failures are switched on afterwards so that they
        // hit only the flushes.
        var store = ProgressStore.Open(folder.Path, log, clock, disk);
        disk.FailFile = failFile;
        disk.FailFolder = failFolder;

        store.SetInt("Money", 6);
        store.Flush();
        // Moves past the pause that follows a failed write, so the second flush is a real new
        // attempt and not a skipped one.
        clock.Advance(TimeSpan.FromSeconds(2));
        store.SetInt("Money", 7);
        store.Flush();

        Assert.True(store.IsDirty);
        // The text is still in its hand-written form, without the store's indentation, so the old
        // file was left untouched.
        Assert.Equal("{\"Money\": 5}", File.ReadAllText(SavePath));
        Assert.False(File.Exists(SavePath + ".tmp"));
        // Two attempts failed but only one error is logged, which keeps a lasting disk fault from
        // filling the log.
        var error = Assert.Single(lines.Lines);
        Assert.StartsWith("error: ", error);
        Assert.Contains(failure, error);

        disk.FailFile = false;
        disk.FailFolder = false;
        clock.Advance(TimeSpan.FromSeconds(2));
        // The value written is 7, the latest one, although the failed attempts began with 6.
        store.Flush();

        Assert.False(store.IsDirty);
        Assert.Equal(7, ProgressStore.Open(folder.Path, log).GetInt("Money"));
    }

    /// <summary>
    /// Here the new file is already in place when the flush fails. The store must stay dirty all
    /// the same, because the rename might not outlast a power cut.
    /// </summary>
    [Fact]
    public void A_rename_the_folder_flush_cannot_keep_is_an_error_and_written_again()
    {
        var clock = new SteppedClock(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero));
        var disk = new FailingDiskFlush();
        var store = ProgressStore.Open(folder.Path, log, clock, disk);
        // Only the flush that would make the rename last fails: the new file already has its name.
        disk.FailFolderWhen = () => File.Exists(SavePath);

        store.SetInt("Money", 6);
        store.Flush();

        Assert.True(store.IsDirty);
        Assert.Contains(FailingDiskFlush.FolderFailure, Assert.Single(lines.Lines, line => line.StartsWith("error: ", StringComparison.Ordinal)));

        disk.FailFolderWhen = null;
        clock.Advance(TimeSpan.FromSeconds(2));
        store.Flush();
        Assert.False(store.IsDirty);
    }

    /// <summary>
    /// FlushAtExit reports failure through its result as well as the log, since there is no later
    /// frame in which to try again.
    /// </summary>
    [Fact]
    public void A_final_save_that_fails_says_so_once_and_reports_it()
    {
        var clock = new SteppedClock(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero));
        var disk = new FailingDiskFlush();
        var store = ProgressStore.Open(folder.Path, log, clock, disk);
        store.SetInt("Money", 6);
        disk.FailFile = true;

        Assert.False(store.FlushAtExit());

        var error = Assert.Single(lines.Lines);
        Assert.StartsWith("error: ", error);
        Assert.Contains("at exit", error);

        // The last save does not wait out the pause a failing disk otherwise gets.
        disk.FailFile = false;
        // The clock has not moved since the failure, so success here shows that this call skips
        // the pause.
        Assert.True(store.FlushAtExit());
        Assert.Equal(6, ProgressStore.Open(folder.Path, log).GetInt("Money"));
    }

    /// <summary>
    /// Both names for this second are taken, the plain one and the one ending in -2, so the third
    /// file must get -3 and leave the others as they were.
    /// </summary>
    [Fact]
    public void Set_aside_never_overwrites_an_earlier_bad_file()
    {
        var clock = new FixedClock(new DateTimeOffset(2031, 1, 2, 3, 4, 5, TimeSpan.Zero));
        File.WriteAllText(folder.File("progress.json.bad-20310102T030405Z"), "first");
        File.WriteAllText(folder.File("progress.json.bad-20310102T030405Z-2"), "second");
        File.WriteAllText(SavePath, "third");

        ProgressStore.Open(folder.Path, log, clock);

        Assert.Equal("first", File.ReadAllText(folder.File("progress.json.bad-20310102T030405Z")));
        Assert.Equal("second", File.ReadAllText(folder.File("progress.json.bad-20310102T030405Z-2")));
        Assert.Equal("third", File.ReadAllText(folder.File("progress.json.bad-20310102T030405Z-3")));
    }

    /// <summary>
    /// Forms that strict JSON refuses but a person's editor may leave behind are accepted without a
    /// warning or a set-aside copy.
    /// </summary>
    [Fact]
    public void Hand_edited_file_with_byte_order_mark_comment_and_trailing_comma_is_read()
    {
        // The three mark bytes are written explicitly ahead of the text, as Encoding.UTF8.GetBytes
        // does not add them.
        File.WriteAllBytes(SavePath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\n  // rich\n  \"Money\": 99999,\n}\n")]);

        var store = ProgressStore.Open(folder.Path, log);

        Assert.Equal(99999, store.GetInt("Money"));
        Assert.Empty(lines.Lines);
    }

    /// <summary>
    /// The real save wins over the temporary file, which is cut off in the middle and must be
    /// removed without a log line.
    /// </summary>
    [Fact]
    public void Leftover_temporary_file_of_an_unfinished_write_is_ignored_and_removed()
    {
        File.WriteAllText(SavePath, "{\"Money\": 500}");
        File.WriteAllText(SavePath + ".tmp", "{\"Money\": 10");

        var store = ProgressStore.Open(folder.Path, log);

        Assert.Equal(500, store.GetInt("Money"));
        Assert.False(File.Exists(SavePath + ".tmp"));
        Assert.Empty(lines.Lines);
    }

    /// <summary>
    /// Two levels are missing, so the store has to create the parent folder as well.
    /// </summary>
    [Fact]
    public void Missing_data_folder_is_created()
    {
        var nested = Path.Combine(folder.Path, "a", "b");

        var store = ProgressStore.Open(nested, log);
        store.SetInt("Off_Hand", 1);
        store.Flush();

        Assert.Equal(1, ProgressStore.Open(nested, log).GetInt("Off_Hand"));
    }

    /// <summary>
    /// Follows a store through failure, pause and recovery: values stay readable in memory
    /// throughout, and dirty clears only once a write succeeds.
    /// </summary>
    [Fact]
    public void Failed_write_is_logged_once_keeps_values_and_succeeds_later()
    {
        var clock = new SteppedClock(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero));
        var store = ProgressStore.Open(folder.Path, log, clock);
        // A folder where the temporary file has to go makes every write fail.
        Directory.CreateDirectory(SavePath + ".tmp");

        store.SetInt("Money", 1);
        store.Flush();
        store.SetInt("Money", 2);
        store.Flush();

        Assert.True(store.IsDirty);
        Assert.Equal(2, store.GetInt("Money"));
        Assert.Single(lines.Lines, line => line.StartsWith("error: ", StringComparison.Ordinal));

        Directory.Delete(SavePath + ".tmp");
        // The obstacle is gone but the clock stands still, so this flush falls within the pause
        // and writes nothing.
        store.Flush();
        Assert.True(store.IsDirty);

        // A failing disk is left alone for a moment, then the write goes through.
        clock.Advance(TimeSpan.FromSeconds(2));
        store.Flush();

        Assert.False(store.IsDirty);
        Assert.Equal(2, ProgressStore.Open(folder.Path, log).GetInt("Money"));
    }

    /// <summary>
    /// Sums beyond the int range stop at its nearest end: int.MaxValue - 1 plus 5 gives
    /// int.MaxValue. The last two rows mix the extremes and must not be clamped, as 2147483647 -
    /// 2147483648 is just -1.
    /// </summary>
    [Theory]
    [InlineData(0, 500, 500)]
    [InlineData(10, -3, 7)]
    [InlineData(int.MaxValue - 1, 5, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MinValue + 1, -5, int.MinValue)]
    [InlineData(0, int.MinValue, int.MinValue)]
    [InlineData(-1, int.MinValue, int.MinValue)]
    [InlineData(int.MaxValue, int.MinValue, -1)]
    [InlineData(int.MinValue, int.MaxValue, -1)]
    public void Counters_saturate_instead_of_wrapping(int start, int delta, int expected)
    {
        var store = ProgressStore.InMemory();
        store.SetInt("Money", start);

        // The returned number must be the stored one, so the next line reads the key again.
        Assert.Equal(expected, store.AddSaturating("Money", delta));
        Assert.Equal(expected, store.GetInt("Money"));
    }

    /// <summary>
    /// Sorts by ordinal key so the result does not depend on dictionary order, for example
    /// "Gun=2,Money=5"; no values give an empty string, which matches the "" rows.
    /// </summary>
    private static string Describe(IReadOnlyDictionary<string, int> values) =>
        string.Join(",", values.OrderBy(pair => pair.Key, StringComparer.Ordinal).Select(pair => pair.Key + "=" + pair.Value));
}
