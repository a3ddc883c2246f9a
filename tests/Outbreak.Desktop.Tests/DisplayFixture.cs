using System.Diagnostics;

namespace Outbreak.Desktop.Tests;

/// <summary>
/// The display the window tests use: the session's own DISPLAY when there is one, otherwise a
/// private Xvfb on a free display number, stopped when the tests end.
/// </summary>
public sealed class DisplayFixture : IDisposable
{
    private const int FirstDisplayNumber = 90;
    private const int LastDisplayNumber = 190;
    private const string DefaultScreen = "1280x720x24";
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(10);

    private readonly Process? xvfb;

    public DisplayFixture()
        : this(DefaultScreen, shareExisting: true)
    {
    }

    private DisplayFixture(string screen, bool shareExisting)
    {
        if (shareExisting && DisplayAvailability.ExistingDisplay is { } existing)
        {
            Display = existing;
            return;
        }

        if (DisplayAvailability.XvfbPath is not { } program)
        {
            Display = string.Empty;
            return;
        }

        var number = FreeDisplayNumber();
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var arg in new[] { $":{number}", "-screen", "0", screen, "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(arg);
        }

        xvfb = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        xvfb.ErrorDataReceived += (_, _) => { };
        xvfb.BeginErrorReadLine();
        xvfb.BeginOutputReadLine();
        var socket = $"/tmp/.X11-unix/X{number}";
        var clock = Stopwatch.StartNew();
        while (!File.Exists(socket))
        {
            if (xvfb.HasExited || clock.Elapsed > StartTimeout)
            {
                throw new InvalidOperationException($"Xvfb :{number} did not come up (exit {(xvfb.HasExited ? xvfb.ExitCode : -1)}).");
            }

            Thread.Sleep(50);
        }

        Display = $":{number}";
    }

    /// <summary>A private Xvfb screen of its own size (say "1920x1080x24"), for tests that need a screen larger than the window.</summary>
    public static DisplayFixture PrivateScreen(string screen) => new(screen, shareExisting: false);

    /// <summary>The value for DISPLAY in the game's environment.</summary>
    public string Display { get; }

    public void Dispose()
    {
        if (xvfb is { HasExited: false })
        {
            xvfb.Kill();
            xvfb.WaitForExit(5000);
        }

        xvfb?.Dispose();
    }

    private static int FreeDisplayNumber()
    {
        for (var n = FirstDisplayNumber; n <= LastDisplayNumber; n++)
        {
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                return n;
            }

            // A server that was killed leaves its lock behind; the server itself takes such a number
            // over, and so may we, or a machine that ran many sessions runs out of numbers.
            if (LockIsStale(n))
            {
                return n;
            }
        }

        throw new InvalidOperationException($"No free X display number between {FirstDisplayNumber} and {LastDisplayNumber}.");
    }

    private static bool LockIsStale(int number)
    {
        try
        {
            var pid = int.Parse(File.ReadAllText($"/tmp/.X{number}-lock").Trim(), System.Globalization.CultureInfo.InvariantCulture);
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return process.HasExited;
        }
        catch (ArgumentException)
        {
            return true; // no such process
        }
        catch (Exception ex) when (ex is IOException or FormatException or OverflowException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<DisplayFixture>
{
    /// <summary>Window tests share one display and run one at a time: each one fills the CPU.</summary>
    public const string Name = "window";
}
