using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Xunit.Abstractions;

namespace Outbreak.Desktop.Tests;

/// <summary>
/// The real game killed without warning, again and again, while it writes its save and its
/// settings: at start it cleans a save with a bad entry and the menu writes its marks, then the
/// keyboard flips Invert Y in the options every other frame. Rounds take turns: a kill at a random
/// moment of the start, one at a random moment of the flipping, and, where the system tracer is
/// at hand, a kill at the very entry of a random flush or rename, the steps of a replace where a
/// kill does harm if the order is wrong. After every kill each file is whole and holds the values
/// from before the write or after it, never a mix and never nothing.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SaveKillTests(DisplayFixture display, ITestOutputHelper output) : IDisposable
{
    private const string Save = "progress.json";
    private const string Settings = "settings.json";
    private const int Kills = 15;
    private const string KillsVariable = "OUTBREAK_SAVE_KILLS";
    private const int Seed = 73;

    /// <summary>A kill in a start round comes this soon after the launch: the save's cleaning and the menu's first writes.</summary>
    private const int StartWindowMs = 1500;

    /// <summary>A kill in a flipping round comes this long, at most, after the first flip reached the disk.</summary>
    private const int FlipWindowMs = 300;

    private static readonly TimeSpan FlipTimeout = TimeSpan.FromSeconds(30);

    /// <summary>Flushes and renames a start and the first flips go through: the start's two replaces, then one per flip.</summary>
    private const int MostFlushesBeforeKill = 24;
    private const int MostRenamesBeforeKill = 8;

    private const string Tracer = "/usr/bin/strace";
    private static readonly Lazy<bool> CanTrace = new(TracerWorks);

    // The save before the game touches it: three values to keep, two marks the menu rewrites, and
    // an entry that is no saved value, so the start rewrites the file at once.
    private const string OldSave = "{\"GameMode\": 1, \"Gun\": 2, \"Money\": 1500, \"QucikBtn\": 1, \"Typo\": \"x\"}";
    private const string OldSettings = "{\"masterVolume\": 0.5, \"mouseSensitivity\": 2, \"invertY\": false, \"fullscreen\": false, \"vsync\": true}";

    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [WindowFact]
    public async Task Every_kill_while_the_save_and_settings_are_written_leaves_each_file_whole_with_its_old_or_new_values()
    {
        var kills = int.TryParse(Environment.GetEnvironmentVariable(KillsVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var asked) && asked > 0 ? asked : Kills;
        var script = data.File("flip.txt");
        File.WriteAllText(script, FlipScript());
        var random = new Random(Seed);
        var leftovers = 0;
        var rewrittenSaves = 0;
        var flippedSettings = 0;
        output.WriteLine($"save kills: {kills} rounds, seed {Seed} ({KillsVariable}={kills})");

        if (!CanTrace.Value)
        {
            output.WriteLine($"{Tracer} cannot trace here: every round kills at a random moment instead of at a chosen call");
        }

        for (var round = 1; round <= kills; round++)
        {
            Reset();
            var kind = CanTrace.Value ? round % 4 : round % 2;
            var moment = kind switch
            {
                0 => await KillInTheStart(script, random),
                1 => await KillWhileFlipping(script, random, round),
                2 => KillAtCall(script, "fsync", 1 + random.Next(MostFlushesBeforeKill), round),
                _ => KillAtCall(script, "rename", 1 + random.Next(MostRenamesBeforeKill), round),
            };

            leftovers += Directory.GetFiles(data.Path, "*.tmp").Length;
            rewrittenSaves += CheckSave(round, moment) ? 1 : 0;
            flippedSettings += CheckSettings(round, moment) ? 1 : 0;
        }

        output.WriteLine($"every file whole after {kills} kills: {rewrittenSaves} saves rewritten, {flippedSettings} settings rewritten, {leftovers} temporary files left by a kill in the middle of a write");
    }

    [WindowFact]
    public void Each_file_is_flushed_before_its_rename_and_its_folder_after_it()
    {
        if (!CanTrace.Value)
        {
            output.WriteLine($"{Tracer} cannot trace here; the order of the calls goes unchecked");
            return;
        }

        var script = data.File("flip.txt");
        File.WriteAllText(script, FlipScript());
        Reset();
        var trace = data.File("calls.txt");
        string[] tracer = [Tracer, "-f", "-qq", "-o", trace, "-e", "trace=openat,rename,fsync"];
        using (var game = GameProcess.Start([.. Args(script), "--frames", "120"], display.Display, launcher: tracer))
        {
            var code = game.WaitForExit(FlipTimeout);
            Assert.True(code == 0, $"exit {code}\nout:\n{game.Output}\nerr:\n{game.Errors}");
        }

        var replaces = SaveCalls.Replaces(File.ReadAllLines(trace), data.Path).Where(r => r.Name is Save or Settings).ToList();
        output.WriteLine($"{replaces.Count} replaces traced");
        Assert.Contains(replaces, r => r.Name == Save);
        Assert.Contains(replaces, r => r.Name == Settings);
        foreach (var replace in replaces)
        {
            Assert.True(replace.FileFlushedBefore, $"{replace.Name}: renamed without a flush of the new file first");
            Assert.True(replace.FolderFlushedAfter, $"{replace.Name}: the folder was not flushed after the rename");
        }
    }

    private async Task<string> KillInTheStart(string script, Random random)
    {
        var waited = random.Next(StartWindowMs);
        using var game = GameProcess.Start(Args(script), display.Display);
        await Task.Delay(waited);
        game.KillNow();
        return $"{waited} ms after the launch";
    }

    private async Task<string> KillWhileFlipping(string script, Random random, int round)
    {
        var before = FileIdentity(data.File(Settings));
        using var game = GameProcess.Start(Args(script), display.Display);
        await WaitForFirstFlip(game, before, round);
        var waited = random.Next(FlipWindowMs);
        await Task.Delay(waited);
        game.KillNow();
        return $"{waited} ms after the first flip";
    }

    // The tracer kills the game as it enters its n-th call of the kind: the call never happens.
    private string KillAtCall(string script, string call, int n, int round)
    {
        string[] tracer = [Tracer, "-f", "-qq", "-o", "/dev/null", "-e", "trace=" + call, "-e", $"inject={call}:signal=KILL:when={n}"];
        using var game = GameProcess.Start(Args(script), display.Display, launcher: tracer);
        var code = game.WaitForExit(FlipTimeout);
        Assert.True(code != 0, $"round {round}: the game ended by itself before its {call} number {n}\nout:\n{game.Output}\nerr:\n{game.Errors}");
        return $"at the entry of its {call} number {n}";
    }

    private static bool TracerWorks()
    {
        if (!File.Exists(Tracer))
        {
            return false;
        }

        try
        {
            using var probe = Process.Start(new ProcessStartInfo(Tracer, ["-qq", "-o", "/dev/null", "true"]) { RedirectStandardError = true });
            probe!.WaitForExit();
            return probe.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static string[] Args(string script) =>
        ["--scene", "Layout", "--data-dir", Path.GetDirectoryName(script)!, "--input-script", script, "--fixed-dt", "0.02",
         "--no-focus-pause", "--no-vsync", "--no-shadows", "--no-msaa", "--seed", "5"];

    // The menu is up and its top bar revealed by 1.2 s of game time: up to the top bar, left to
    // OPTIONS, open it, down past Sound, Volume and Sensitivity to Invert Y, then Return every
    // other frame until the kill.
    private static string FlipScript()
    {
        var text = new StringBuilder();
        var at = 1.2;
        foreach (var key in new[] { "UpArrow", "LeftArrow", "Return", "DownArrow", "DownArrow", "DownArrow" })
        {
            Tap(text, at, key, 0.04);
            at += 0.1;
        }

        for (; at < 120; at += 0.04)
        {
            Tap(text, at, "Return", 0.02);
        }

        return text.ToString();
    }

    private static void Tap(StringBuilder text, double at, string key, double held) =>
        text.Append(CultureInfo.InvariantCulture, $"{at:0.00} key down {key}\n{at + held:0.00} key up {key}\n");

    private void Reset()
    {
        foreach (var old in Directory.GetFiles(data.Path, Save + ".bad-*"))
        {
            File.Delete(old);
        }

        // A temporary file a kill left is kept: the next start must throw it away unread.
        File.WriteAllText(data.File(Save), OldSave);
        File.WriteAllText(data.File(Settings), OldSettings);
    }

    private async Task WaitForFirstFlip(GameProcess game, string settingsBefore, int round)
    {
        var clock = Stopwatch.StartNew();
        while (FileIdentity(data.File(Settings)) == settingsBefore)
        {
            if (clock.Elapsed > FlipTimeout)
            {
                throw new TimeoutException($"round {round}: Invert Y was never written within {FlipTimeout.TotalSeconds} s\nout:\n{game.Output}\nerr:\n{game.Errors}");
            }

            await Task.Delay(1);
        }
    }

    // The game writes its settings indented, so even a write of the same values reads differently.
    private static string FileIdentity(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : "missing";
        }
        catch (IOException)
        {
            return "changing";
        }
    }

    // True when the game had rewritten the save: the bad entry gone, every value a whole number,
    // the kept values kept and the marks either old or new. Else it must be the old file, byte for byte.
    private bool CheckSave(int round, string moment)
    {
        var path = data.File(Save);
        var text = File.Exists(path) ? File.ReadAllText(path) : "(missing)";
        if (text == OldSave)
        {
            return false;
        }

        try
        {
            using var save = JsonDocument.Parse(text);
            var root = save.RootElement;
            var names = root.EnumerateObject().Select(e => e.Name).Order(StringComparer.Ordinal).ToArray();
            Assert.Equal(["GameMode", "Gun", "Money", "QucikBtn"], names);
            Assert.Equal(1500, root.GetProperty("Money").GetInt32());
            Assert.Equal(2, root.GetProperty("Gun").GetInt32());
            Assert.InRange(root.GetProperty("GameMode").GetInt32(), 0, 1);
            Assert.InRange(root.GetProperty("QucikBtn").GetInt32(), 0, 1);
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException or Xunit.Sdk.XunitException)
        {
            throw new InvalidOperationException($"round {round}, killed {moment}: the save holds {text}", e);
        }
    }

    // True when the game had rewritten the settings; every setting but Invert Y as it was.
    private bool CheckSettings(int round, string moment)
    {
        var path = data.File(Settings);
        var text = File.Exists(path) ? File.ReadAllText(path) : "(missing)";
        try
        {
            using var settings = JsonDocument.Parse(text);
            var root = settings.RootElement;
            Assert.Equal(0.5, root.GetProperty("masterVolume").GetDouble());
            Assert.Equal(2, root.GetProperty("mouseSensitivity").GetDouble());
            Assert.False(root.GetProperty("fullscreen").GetBoolean());
            Assert.True(root.GetProperty("vsync").GetBoolean());
            return text != OldSettings;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException or Xunit.Sdk.XunitException)
        {
            throw new InvalidOperationException($"round {round}, killed {moment}: the settings hold {text}", e);
        }
    }
}
