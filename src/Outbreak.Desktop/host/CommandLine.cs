/*
 * Turns the argument list into run options, a help request or one error line, and prints nothing
 * itself: HostLauncher.Run writes the text and picks the exit code. Parse walks the arguments from
 * left to right, and each known switch replaces the options with a changed copy once its value has
 * passed a checker. The checkers and the switch give up by throwing private exceptions, which
 * Parse catches on the spot, so the first error or help request ends the reading.
 */
using System.Globalization;

namespace Outbreak.Desktop.Hosting;

/// <summary>Reads the command line into <see cref="HostOptions"/>; a bad argument gives one readable line.</summary>
public static class CommandLine
{
    /// <summary>
    /// Nothing ties this text to the switch in Parse, so a new option must be added to both.
    /// </summary>
    public const string Usage = """
        Usage: Outbreak [options]
          --data-dir DIR        folder for the save, the settings and the log
          --scene NAME          scene to start in (default "1")
          --windowed            start in a window (default)
          --fullscreen          start fullscreen
          --seed N              seed of the game's random numbers
          --fixed-dt SECONDS    advance every frame by this much time instead of the real time
          --frames N            run N frames, then exit
          --screenshot FILE     save the last frame as a PNG
          --touch               let the mouse act as a finger
          --input-script FILE   play timed input from a file
          --record FILE         record this run's input to a file
          --dump FILE           write the scene to a file at exit
          --no-focus-pause      keep running when the window loses focus
          --no-vsync            do not wait for the display's refresh
          --no-msaa             draw without multisample anti-aliasing
          --no-shadows          draw without sun shadows
          --no-fps              hide the frame-rate counter
          --help                show this text
        F11 or Alt+Enter toggles fullscreen.
        """;

    /// <summary>
    /// A repeated option takes its last value: "--seed 1 --seed 2" gives 2. Order also decides
    /// between help and an error, as "--help --bogus" shows help but "--bogus --help" fails.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string Value()
            {
                // A next argument starting with "--" counts as an option, so "--dump --touch"
                // fails instead of writing a file called "--touch". A single dash passes: "-5"
                // after "--seed" is refused later, by Seed.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new CommandLineException($"{arg} needs a value");
                }

                // Moves the loop's own index, so the value is not read again as an option: for
                // "--seed 7 --touch", i goes from 0 to 1 here and the loop steps to 2.
                return args[++i];
            }

            try
            {
                // "--windowed" stores false because HostLauncher fills in the saved setting only
                // where Fullscreen is null.
                options = arg switch
                {
                    "--help" or "-h" => throw new HelpRequested(),
                    "--data-dir" => options with { DataDir = NonEmpty(arg, Value()) },
                    "--scene" => options with { Scene = NonEmpty(arg, Value()) },
                    "--frames" => options with { Frames = PositiveInt(arg, Value()) },
                    "--screenshot" => options with { Screenshot = NonEmpty(arg, Value()) },
                    "--fixed-dt" => options with { FixedDeltaTime = PositiveSeconds(arg, Value()) },
                    "--windowed" => options with { Fullscreen = false },
                    "--fullscreen" => options with { Fullscreen = true },
                    "--seed" => options with { Seed = Seed(arg, Value()) },
                    "--touch" => options with { Touch = true },
                    "--input-script" => options with { InputScript = NonEmpty(arg, Value()) },
                    "--record" => options with { Record = NonEmpty(arg, Value()) },
                    "--dump" => options with { Dump = NonEmpty(arg, Value()) },
                    "--no-focus-pause" => options with { PauseOnFocusLoss = false },
                    "--no-vsync" => options with { VSync = false },
                    "--no-msaa" => options with { Msaa = false },
                    "--no-shadows" => options with { Shadows = false },
                    "--no-fps" => options with { ShowFrameRate = false },
                    _ => throw new CommandLineException($"unknown argument '{arg}' (try --help)"),
                };
            }
            catch (HelpRequested)
            {
                return CommandLineResult.Help();
            }
            catch (CommandLineException ex)
            {
                return CommandLineResult.Failed(ex.Message);
            }
        }

        return CommandLineResult.Ok(options);
    }

    private static string NonEmpty(string arg, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new CommandLineException($"{arg} needs a value") : value;

    /// <summary>
    /// NumberStyles.None takes digits only, so "+5", " 5" and "1,000" fail, as does a number too
    /// big for an int.
    /// </summary>
    private static int PositiveInt(string arg, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new CommandLineException($"{arg} needs a whole number above 0, not '{value}'");

    /// <summary>
    /// Exponents are accepted ("1e-2" is 0.01). The invariant culture keeps the point as decimal
    /// mark on every system, and "NaN" parses but fails the finite check.
    /// </summary>
    private static float PositiveSeconds(string arg, string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && float.IsFinite(s) && s > 0f && s <= 1f
            ? s
            : throw new CommandLineException($"{arg} needs seconds above 0 and at most 1, not '{value}'");

    /// <summary>
    /// Zero is a valid seed, distinct from none given, where HostLauncher takes one from the tick
    /// count.
    /// </summary>
    private static ulong Seed(string arg, string value) =>
        ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new CommandLineException($"{arg} needs a whole number of 0 or more, not '{value}'");

    /// <summary>
    /// Not derived from CommandLineException, so Parse's two catch blocks stay distinct.
    /// </summary>
    private sealed class HelpRequested : Exception;

    private sealed class CommandLineException(string message) : Exception(message);
}

/// <summary>The outcome of reading the command line: options to run with, a request for help, or one error line.</summary>
public sealed record CommandLineResult(HostOptions? Options, bool ShowHelp, string? Error)
{
    public static CommandLineResult Ok(HostOptions options) => new(options, false, null);

    public static CommandLineResult Help() => new(null, true, null);

    /// <summary>
    /// Null options without ShowHelp make HostLauncher print the error and return 2.
    /// </summary>
    public static CommandLineResult Failed(string error) => new(null, false, error);
}
