/*
 * Checks SettingsStore from reading the file to applying changes and retrying failed writes. A
 * test usually prepares the settings file, opens a store on the temporary folder and compares
 * Current, the logged lines and the files left behind. Three kinds of bad input are kept apart: a
 * broken file is set aside and gives defaults, a number out of range is clamped with a warning,
 * and an unknown name is passed over. Changes go in through Apply, which also writes them, and a
 * later Open confirms what reached the disk.
 */
using Outbreak.Platform.Engine;
using Outbreak.Platform.Services;
using Outbreak.Platform.Storage;

namespace Outbreak.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLogSink lines = new();
    private readonly Log log;

    /// <summary>
    /// Built here because a field initializer cannot use the lines field.
    /// </summary>
    public SettingsStoreTests() => log = new Log(lines);

    public void Dispose() => folder.Dispose();

    private string SettingsPath => folder.File(SettingsStore.FileName);

    /// <summary>
    /// A real change is written and raised once, while applying equal settings raises nothing.
    /// </summary>
    [Fact]
    public void Changes_are_written_raised_once_and_read_back_by_the_next_run()
    {
        var store = SettingsStore.Open(folder.Path, log);
        Assert.Equal(GameSettings.Defaults, store.Current);
        var raised = new List<GameSettings>();
        store.Changed += raised.Add;
        var wanted = new GameSettings { MasterVolume = 0.25f, MouseSensitivity = 2.5f, InvertY = true, Fullscreen = true, VSync = false };

        store.Apply(wanted);
        // The empty with makes a new object holding the same values, so the store has to compare
        // by content and not by reference.
        store.Apply(store.Current with { });

        Assert.Equal([wanted], raised);
        Assert.Equal(wanted, SettingsStore.Open(folder.Path, log).Current);
        // Settings have a file of their own; saving them must not create a progress save.
        Assert.False(File.Exists(folder.File(ProgressStore.FileName)));
        Assert.Empty(lines.Lines);
    }

    /// <summary>
    /// A setting the file leaves out keeps its default, and a name the game does not know is
    /// ignored without a warning.
    /// </summary>
    [Fact]
    public void Settings_missing_from_the_file_keep_their_defaults()
    {
        File.WriteAllText(SettingsPath, "{ \"fullscreen\": true, \"unknownLater\": 3 }");

        var store = SettingsStore.Open(folder.Path, log);

        Assert.Equal(GameSettings.Defaults with { Fullscreen = true }, store.Current);
        Assert.Empty(lines.Lines);
    }

    /// <summary>
    /// Unlike the progress save, nothing is rescued from a broken file: rows with a good
    /// masterVolume of 0.5 still end in full defaults. A value of the wrong type, such as 1 for
    /// vsync, breaks the file just as cut-off text does.
    /// </summary>
    [Theory]
    [InlineData("volume = 1")]
    [InlineData("")]
    [InlineData("[true]")]
    [InlineData("null")]
    [InlineData("{\"masterVolume\": \"loud\"}")]
    [InlineData("{\"vsync\": 1}")]
    [InlineData("{\"masterVolume\": 0.5, \"inv")]
    [InlineData("{\"masterVolume\": NaN}")]
    [InlineData("{\"mouseSensitivity\": \"NaN\"}")]
    [InlineData("{\"\\ud800\": 1, \"masterVolume\": 0.5}")]
    [InlineData("{\"masterVolume\\udc00\": 0.5}")]
    public void Broken_file_is_set_aside_and_defaults_are_used(string content)
    {
        File.WriteAllText(SettingsPath, content);
        var clock = new FixedClock(new DateTimeOffset(2030, 12, 31, 23, 59, 58, TimeSpan.Zero));

        var store = SettingsStore.Open(folder.Path, log, clock);

        var aside = folder.File("settings.json.bad-20301231T235958Z");
        Assert.Equal(content, File.ReadAllText(aside));
        // No cleaned file is written in its place, so the name stays free until settings are next
        // saved.
        Assert.False(File.Exists(SettingsPath));
        Assert.Equal(GameSettings.Defaults, store.Current);
        var warning = Assert.Single(lines.Lines);
        Assert.StartsWith("warning: ", warning);
        Assert.Contains(SettingsPath, warning);
        Assert.Contains(aside, warning);
    }

    /// <summary>
    /// Raw invalid bytes in a name do not break the file, while the escaped lone surrogates in the
    /// rows above do. The masterVolume after the bad name must still be read.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xFF, 0xFE })]
    [InlineData(new byte[] { 0xED, 0xA0, 0x80 })]
    public void A_name_that_is_not_valid_utf8_is_passed_over_like_any_unknown_name(byte[] name)
    {
        // Written as bytes because text encoding would replace the invalid sequence.
        File.WriteAllBytes(SettingsPath, [.. "{\""u8, .. name, .. "\": 1, \"masterVolume\": 0.5}"u8]);

        var store = SettingsStore.Open(folder.Path, log);

        Assert.Equal(GameSettings.Defaults with { MasterVolume = 0.5f }, store.Current);
        Assert.Empty(lines.Lines);
    }

    [Theory]
    [InlineData(OddFiles.Folder)]
    [InlineData(OddFiles.Pipe)]
    public async Task Something_other_than_a_file_under_the_settings_name_is_set_aside_without_waiting(string kind)
    {
        OddFiles.Make(kind, SettingsPath);
        var clock = new FixedClock(new DateTimeOffset(2030, 12, 31, 23, 59, 58, TimeSpan.Zero));

        // The time limit turns an Open that blocks on the pipe into a failure instead of a hung
        // test run.
        var store = await Task.Run(() => SettingsStore.Open(folder.Path, log, clock)).WaitAsync(TimeSpan.FromSeconds(10));

        var aside = folder.File("settings.json.bad-20301231T235958Z");
        Assert.True(File.Exists(aside) || Directory.Exists(aside), "nothing was set aside");
        Assert.Contains(aside, Assert.Single(lines.Lines));
        Assert.Equal(GameSettings.Defaults, store.Current);

        store.Apply(store.Current with { InvertY = true });
        // Apply has already written the change, so nothing is pending although no flush was
        // called.
        Assert.False(store.IsDirty);
        Assert.True(SettingsStore.Open(folder.Path, log).Current.InvertY);
    }

    /// <summary>
    /// Each clamped number logs its own warning, so the middle row, with both values out of range,
    /// expects 2.
    /// </summary>
    [Theory]
    [InlineData("{\"masterVolume\": 1.5, \"mouseSensitivity\": 1}", 1f, 1f, 1)]
    [InlineData("{\"masterVolume\": -0.5, \"mouseSensitivity\": 0}", 0f, GameSettings.MinMouseSensitivity, 2)]
    [InlineData("{\"masterVolume\": 0.5, \"mouseSensitivity\": 1000}", 0.5f, GameSettings.MaxMouseSensitivity, 1)]
    public void Out_of_range_numbers_are_clamped_with_a_warning(string content, float volume, float sensitivity, int warnings)
    {
        File.WriteAllText(SettingsPath, content);

        var store = SettingsStore.Open(folder.Path, log);

        Assert.Equal(volume, store.Current.MasterVolume);
        Assert.Equal(sensitivity, store.Current.MouseSensitivity);
        Assert.Equal(warnings, lines.Lines.Count(line => line.StartsWith("warning: ", StringComparison.Ordinal)));
        // A number out of range is no reason to set the file aside.
        Assert.Empty(folder.FilesStartingWith(SettingsStore.FileName + ".bad"));
    }

    // -1 stands for no choice in the file: the game then picks the scale itself.
    [Theory]
    [InlineData("{}", -1f, 0)]
    [InlineData("{\"renderScale\": null}", -1f, 0)]
    [InlineData("{\"renderScale\": 0.8}", 0.8f, 0)]
    [InlineData("{\"renderScale\": 3}", GameSettings.MaxRenderScale, 1)]
    [InlineData("{\"renderScale\": 0.1}", GameSettings.MinRenderScale, 1)]
    public void A_render_scale_is_kept_in_range_and_none_leaves_the_choice_to_the_game(string content, float scale, int warnings)
    {
        File.WriteAllText(SettingsPath, content);

        var store = SettingsStore.Open(folder.Path, log);

        // Turns the -1 marker into null, the value Current holds when nothing was chosen; a
        // missing name and an explicit null both lead there.
        Assert.Equal(scale < 0f ? null : scale, store.Current.RenderScale);
        Assert.Equal(warnings, lines.Lines.Count(line => line.StartsWith("warning: ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Follows one change through a failed Apply, a failed last write and a successful one, with
    /// the old file intact until the last.
    /// </summary>
    [Fact]
    public void A_change_the_disk_refuses_keeps_the_old_file_and_a_failed_last_write_is_reported()
    {
        File.WriteAllText(SettingsPath, "{\"invertY\": false}");
        var clock = new SteppedClock(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero));
        // The disk fails from the start, which does not disturb Open, as a valid file only has to
        // be read.
        var disk = new FailingDiskFlush { FailFile = true };
        var store = SettingsStore.Open(folder.Path, log, clock, disk);

        store.Apply(store.Current with { InvertY = true });

        Assert.True(store.IsDirty);
        Assert.Equal("{\"invertY\": false}", File.ReadAllText(SettingsPath));
        Assert.False(store.FlushAtExit());
        // One error comes from Apply and one from FlushAtExit, which reports its own failure even
        // though the first is already logged.
        Assert.Equal(2, lines.Lines.Count(line => line.StartsWith("error: ", StringComparison.Ordinal)));
        Assert.Contains("at exit", lines.Lines[^1]);

        disk.FailFile = false;
        // Succeeds with the clock unmoved, so the last write does not wait after a failure.
        Assert.True(store.FlushAtExit());
        Assert.True(SettingsStore.Open(folder.Path, log).Current.InvertY);
    }

    /// <summary>
    /// Clamping applies to values from code as well as from the file, and comes before Changed is
    /// raised, so listeners get the same settings as Current.
    /// </summary>
    [Fact]
    public void Values_applied_out_of_range_are_clamped_before_they_are_seen()
    {
        var store = SettingsStore.InMemory();
        GameSettings? seen = null;
        store.Changed += settings => seen = settings;

        store.Apply(store.Current with { MasterVolume = float.NaN, MouseSensitivity = float.PositiveInfinity });

        // NaN has no nearest limit and becomes the minimum volume, while positive infinity becomes
        // the maximum sensitivity.
        Assert.Equal(GameSettings.MinMasterVolume, seen!.MasterVolume);
        Assert.Equal(GameSettings.MaxMouseSensitivity, seen.MouseSensitivity);
        Assert.Equal(seen, store.Current);
    }
}
