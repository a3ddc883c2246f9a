using Outbreak.Desktop.Audio;
using Outbreak.Game;
using Outbreak.Platform.Audio;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Services;
using Outbreak.Platform.Storage;

namespace Outbreak.Desktop.Hosting;

/// <summary>
/// From the command line to a running game: reads the options, finds the data folder, opens the
/// log and the save, has the game build its world and hands it to the window.
/// Exit codes: 0 done, 1 failed while running, 2 could not start (bad argument, no display, no such scene).
/// </summary>
public sealed class HostLauncher
{
    private readonly TextWriter output;
    private readonly TextWriter errors;
    private readonly Func<string, string?> getEnv;

    public HostLauncher(TextWriter output, TextWriter errors, Func<string, string?> getEnv)
    {
        this.output = output;
        this.errors = errors;
        this.getEnv = getEnv;
    }

    public int Run(IReadOnlyList<string> args)
    {
        // First of all: a terminate that comes while the game starts must still end it cleanly,
        // with the save written, rather than kill it.
        using var quit = new QuitSignals();
        var parsed = CommandLine.Parse(args);
        if (parsed.ShowHelp)
        {
            output.WriteLine(CommandLine.Usage);
            return 0;
        }

        if (parsed.Options is not { } options)
        {
            errors.WriteLine($"Outbreak: {parsed.Error}");
            return 2;
        }

        var scenes = GameBootstrap.Scenes();
        if (!scenes.Contains(options.Scene))
        {
            errors.WriteLine($"Outbreak: there is no scene named \"{options.Scene}\" (scenes: {string.Join(", ", scenes.Names)}).");
            return 2;
        }

        if (!DisplayCheck.HasDisplay(getEnv))
        {
            errors.WriteLine(DisplayCheck.NoDisplayMessage);
            return 2;
        }

        if (!DisplayCheck.DisplayAnswers())
        {
            errors.WriteLine($"Outbreak: cannot open a window: the display \"{getEnv("DISPLAY") ?? string.Empty}\" does not answer.");
            return 2;
        }

        // From here on a window will open: compile the first frame's code meanwhile.
        var warmup = CodeWarmup.Start(options.Scene);
        // A data folder that cannot be made (a file in its place, a path under a file) costs the
        // saves, not the game: it is said once and the run keeps everything in memory.
        var folder = options.DataDir ?? string.Empty;
        string? folderProblem = null;
        try
        {
            folder = DataFolder.Resolve(options.DataDir, getEnv);
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            folderProblem = ex.Message;
        }

        // Without a writable log file the game still runs; the terminal gets every line.
        var log = new Log(new ConsoleLogSink());
        FileLogSink? fileLog = null;
        if (folderProblem is null)
        {
            if (FileLogSink.TryOpen(Path.Combine(folder, "log.txt"), out fileLog, out var logError))
            {
                log.AddSink(fileLog!);
            }
            else
            {
                log.Warning(logError!);
            }
        }

        using var fileLogLifetime = fileLog;
        using var session = ScriptedSession.Open(options, errors);
        if (session is null)
        {
            return 2;
        }

        var seed = options.Seed ?? (ulong)Environment.TickCount64;
        log.Info($"Outbreak starting: scene \"{options.Scene}\", seed {seed}, data in {folder}");
        if (folderProblem is not null)
        {
            log.Warning($"the data folder {folder} cannot be used ({folderProblem}); playing on without saving progress or settings");
        }

        var settings = folderProblem is null ? SettingsStore.Open(folder, log) : SettingsStore.InMemory();
        options = options with
        {
            Fullscreen = options.Fullscreen ?? settings.Current.Fullscreen,
            VSync = options.VSync && settings.Current.VSync,
        };

        var world = GameBootstrap.CreateWorld(new WorldOptions
        {
            Log = log,
            Store = folderProblem is null ? ProgressStore.Open(folder, log) : ProgressStore.InMemory(),
            Services = new WorldServices { DataFolder = folder, Settings = settings, Links = new DesktopLinkOpener(), Display = new DesktopDisplayModes() },
            Seed = seed,
        });

        // The sounds take a moment to make; the game starts without them and they come in when ready.
        var sounds = SoundArrival.Start(world, new SoundCache(SoundCache.DefaultFolder(getEnv)));
        world.LoadScene(options.Scene);
        int exitCode;
        using (var host = new DesktopHost(options, world, session, quit, errors, sounds, warmup))
        {
            exitCode = host.Run();
        }

        // Both are tried; either one lost makes the run a failure (its error line is in the log).
        var saved = world.Store.FlushAtExit() & settings.FlushAtExit();
        if (!saved && exitCode == 0)
        {
            exitCode = 1;
        }

        // A recording whose writes failed has said so in one line; the run still counts as failed.
        if (!session.Close())
        {
            exitCode = exitCode == 0 ? 1 : exitCode;
        }

        if (options.Dump is { } dumpPath)
        {
            try
            {
                new SceneDump().WriteFile(world, dumpPath);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                errors.WriteLine($"Outbreak: could not write the scene dump to {dumpPath}: {ex.Message}");
                exitCode = exitCode == 0 ? 1 : exitCode;
            }
        }

        return exitCode;
    }
}
