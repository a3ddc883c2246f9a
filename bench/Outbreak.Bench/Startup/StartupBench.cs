using System.Diagnostics;
using System.Globalization;

namespace Outbreak.Bench.Startup;

/// <summary>
/// Start-up to the first drawn frame: the real executable as a run from source starts it, from the
/// game project's own output folder where its code is compiled ahead of time (a plain start into
/// the title scene, and a start straight into the gameplay scene "1"; one frame, then exit)
/// against a bare Raylib-cs window that opens 1280x720 and draws one frame, in wall time and peak
/// memory. The game runs with a sound cache filled by one earlier session, as every start after the
/// first finds it; one first start (empty caches, its own and the driver's) is shown beside. Runs alternate so a busy machine
/// weighs on both alike; figures are medians.
/// </summary>
public static class StartupBench
{
    public const int Width = 1280;
    public const int Height = 720;
    private const int Rounds = 7;

    /// <summary>A plain start opens the title; a start with --scene 1 goes straight to the streets.</summary>
    private static readonly string[] Scenes = ["MainScreen", "1"];

    /// <summary>Frames of the run that fills the sound cache: two seconds at the frame cap of a virtual display.</summary>
    private const string FillFrames = "120";

    public static void Run(TextWriter output)
    {
        output.WriteLine("startup: the game to its first drawn frame against a bare Raylib-cs window, 1280x720");
        if (!OperatingSystem.IsLinux())
        {
            output.WriteLine("  skipped: peak memory is read the Linux way");
            return;
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            output.WriteLine("  skipped: no display (run it under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return;
        }

        var game = GameExecutable();
        if (!File.Exists(game))
        {
            output.WriteLine($"  skipped: the game is not built at {game}");
            return;
        }

        var scratch = Directory.CreateTempSubdirectory("outbreak-startup-");
        try
        {
            foreach (var scene in Scenes)
            {
                MeasureScene(output, game, scene, Path.Combine(scratch.FullName, scene));
            }
        }
        finally
        {
            scratch.Delete(recursive: true);
        }
    }

    private static void MeasureScene(TextWriter output, string game, string scene, string folder)
    {
        var data = Path.Combine(folder, "data");
        var warmCache = Path.Combine(folder, "cache");
        string[] gameRun = [game, "--scene", scene, "--data-dir", data, "--frames", "1", "--no-fps"];
        string[] bareRun = [Environment.ProcessPath!, BareWindow.Argument];

        var cold = Measure(gameRun, Path.Combine(folder, "cold cache"));

        // A first session lasts long enough for the sounds to be made and kept; so does this one.
        Measure([game, "--scene", scene, "--data-dir", data, "--frames", FillFrames, "--no-fps"], warmCache);
        var games = new List<(double Wall, long Peak)>();
        var bares = new List<(double Wall, long Peak)>();
        for (var round = 0; round < Rounds; round++)
        {
            bares.Add(Measure(bareRun, null));
            games.Add(Measure(gameRun, warmCache));
        }

        var gameWall = Median(games.Select(g => g.Wall));
        var bareWall = Median(bares.Select(b => b.Wall));
        var gamePeak = Median(games.Select(g => (double)g.Peak));
        var barePeak = Median(bares.Select(b => (double)b.Peak));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {scene,-10} game: {gameWall:0} ms, peak {gamePeak / 1024:0} MiB (first start, with empty sound and shader caches: {cold.Wall:0} ms, {cold.Peak / 1024.0:0} MiB)"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {scene,-10} bare window: {bareWall:0} ms, peak {barePeak / 1024:0} MiB"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {scene,-10} ratio wall time: {gameWall / bareWall:0.00} (goal <= 2), peak memory: {gamePeak / barePeak:0.00} (goal <= 2.5)"));
    }

    /// <summary>
    /// The game project's own build in this bench's configuration. The bench's folder takes the
    /// engine's and the game's libraries from their own projects, without the compiled code.
    /// </summary>
    private static string GameExecutable()
    {
        var here = AppContext.BaseDirectory;
        var configuration = new DirectoryInfo(here).Parent!.Name;
        var root = Path.GetFullPath(Path.Combine(here, "..", "..", "..", "..", ".."));
        return Path.Combine(root, "src", "Outbreak.Desktop", "bin", configuration, "net10.0", OperatingSystem.IsWindows() ? "Outbreak.exe" : "Outbreak");
    }

    /// <summary>Wall time in ms and peak memory in KiB of one run, through a measuring process of its own.</summary>
    private static (double Wall, long Peak) Measure(string[] command, string? cacheHome)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
        };
        start.ArgumentList.Add(ChildMeasure.Argument);
        foreach (var part in command)
        {
            start.ArgumentList.Add(part);
        }

        if (cacheHome is not null)
        {
            start.Environment["XDG_CACHE_HOME"] = cacheHome;
        }

        using var process = Process.Start(start)!;
        var line = process.StandardOutput.ReadToEnd().Trim();
        process.WaitForExit();
        var parts = line.Split(' ');
        if (process.ExitCode != 0 || parts.Length != 3 || parts[2] != "0")
        {
            throw new InvalidOperationException($"{string.Join(' ', command)} did not run cleanly: \"{line}\"");
        }

        return (double.Parse(parts[0], CultureInfo.InvariantCulture), long.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
