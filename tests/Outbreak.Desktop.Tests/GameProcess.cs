using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Outbreak.Desktop.Tests;

/// <summary>Runs the real game executable from the desktop project's output folder and collects what it printed.</summary>
internal sealed class GameProcess : IDisposable
{
    private static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(90);

    /// <summary>
    /// The seed a run plays on when its test names none. Zombies' wandering and the spawner's draws
    /// come from the game's seed, and a run on a fresh seed each time passes or fails by chance.
    /// </summary>
    private const string DefaultSeed = "1";

    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly StringBuilder errors = new();

    private readonly Action<GameProcess, string>? onOutputLine;

    private GameProcess(
        IEnumerable<string> args,
        string? display,
        Action<GameProcess, string>? onOutputLine,
        IReadOnlyDictionary<string, string>? environment,
        string[]? launcher)
    {
        this.onOutputLine = onOutputLine;
        var (program, prefix) = Executable();
        if (launcher is [var first, .. var rest])
        {
            // A program that runs the game as its child, say a tracer that kills it at a chosen call.
            prefix = [.. rest, program, .. prefix];
            program = first;
        }

        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        var given = args.ToList();
        if (!given.Contains("--seed"))
        {
            given.AddRange(["--seed", DefaultSeed]);
        }

        foreach (var arg in prefix.Concat(given))
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment.Remove("DISPLAY");
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        process = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        process.OutputDataReceived += (_, e) =>
        {
            Append(output, e.Data);
            if (e.Data is not null)
            {
                this.onOutputLine?.Invoke(this, e.Data);
            }
        };
        process.ErrorDataReceived += (_, e) => Append(errors, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string Output
    {
        get
        {
            lock (output)
            {
                return output.ToString();
            }
        }
    }

    public string Errors
    {
        get
        {
            lock (errors)
            {
                return errors.ToString();
            }
        }
    }

    /// <summary>
    /// Starts the game; <paramref name="onOutputLine"/> sees each line of standard output the moment it
    /// comes. With a <paramref name="launcher"/> (a program and its arguments) that program starts the game.
    /// </summary>
    public static GameProcess Start(
        IEnumerable<string> args,
        string? display,
        Action<GameProcess, string>? onOutputLine = null,
        IReadOnlyDictionary<string, string>? environment = null,
        string[]? launcher = null) =>
        new(args, display, onOutputLine, environment, launcher);

    /// <summary>Runs to the end and returns the exit code; a run that hangs is killed and fails the test.</summary>
    public static (int ExitCode, string Output, string Errors) Run(IEnumerable<string> args, string? display, IReadOnlyDictionary<string, string>? environment = null)
    {
        using var game = Start(args, display, environment: environment);
        var code = game.WaitForExit(DefaultTimeout);
        return (code, game.Output, game.Errors);
    }

    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not finish within {timeout.TotalSeconds} s.\nout:\n{Output}\nerr:\n{Errors}");
        }

        // The parameterless wait also drains the redirected output.
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Waits until the game has printed a line containing the text.</summary>
    public bool WaitForOutput(string text, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (Output.Contains(text, StringComparison.Ordinal))
            {
                return true;
            }

            if (process.HasExited)
            {
                return Output.Contains(text, StringComparison.Ordinal);
            }

            Thread.Sleep(50);
        }

        return false;
    }

    /// <summary>Sends SIGTERM, as a session manager or `kill` would.</summary>
    public void SendTerminate()
    {
        using var kill = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    /// <summary>Sends a signal at once, without starting a program for it (SIGTERM 15, SIGINT 2).</summary>
    public void SendSignal(int signal) => Assert.Equal(0, SendSignal(process.Id, signal));

    /// <summary>Ends the game as a crash or a power cut would: no handler, no save at exit.</summary>
    public void KillNow()
    {
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
        }

        process.Dispose();
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int processId, int signal);

    private static void Append(StringBuilder into, string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (into)
        {
            into.AppendLine(line);
        }
    }

    /// <summary>The desktop project's output folder, built with the same configuration as these tests.</summary>
    public static string Folder
    {
        get
        {
            var here = AppContext.BaseDirectory;
            var configuration = new DirectoryInfo(here).Parent!.Name;
            var root = Path.GetFullPath(Path.Combine(here, "..", "..", "..", "..", ".."));
            return Path.Combine(root, "src", "Outbreak.Desktop", "bin", configuration, "net10.0");
        }
    }

    /// <summary>The apphost when it was built, else the dll through dotnet.</summary>
    private static (string Program, string[] Prefix) Executable()
    {
        var folder = Folder;
        var apphost = Path.Combine(folder, OperatingSystem.IsWindows() ? "Outbreak.exe" : "Outbreak");
        if (File.Exists(apphost))
        {
            return (apphost, []);
        }

        var dll = Path.Combine(folder, "Outbreak.dll");
        if (!File.Exists(dll))
        {
            throw new FileNotFoundException($"The game is not built at {folder}.");
        }

        return ("dotnet", [dll]);
    }
}
