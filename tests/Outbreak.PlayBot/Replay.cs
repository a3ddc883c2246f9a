using System.Globalization;
using System.Text;
using Outbreak.Platform.Devices;

namespace Outbreak.PlayBot;

/// <summary>
/// A bot run kept as a regression test: the bot plays one game from the title to its result
/// panel while its input is recorded, and the end of the run is written down. Replaying the
/// recording at the same fixed step, with the same seed and the same save to start from, must
/// end the same way. The recording ends with a quit line at the frame the run stopped.
/// </summary>
public static class Replay
{
    /// <summary>Frames the run goes on after the result panel opens (the bot leaves it later than this).</summary>
    public const int FramesAfterPanel = 30;

    /// <summary>Frames after which a recording run gives up, in case the bot never gets there.</summary>
    public const long MostFrames = 60 * 60 * 10;

    /// <summary>The saved keys a replay starts from, as "key VALUE" header lines of the expected end.</summary>
    public static IReadOnlyDictionary<string, int> StartKeys(string expected)
    {
        var keys = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var line in expected.Split('\n'))
        {
            var parts = line.TrimEnd('\r').Split(' ');
            if (parts is ["start-key", var key, var value])
            {
                keys[key] = int.Parse(value, CultureInfo.InvariantCulture);
            }
        }

        return keys;
    }

    /// <summary>Plays <paramref name="game"/> with the bot; the recording and the expected end (with its start keys) come back as text.</summary>
    public static (string Script, string Expected) Record(BotGame game, ulong seed, float step, IReadOnlyDictionary<string, int> startKeys)
    {
        var headless = new HeadlessGame(seed, step);
        Preset(headless, startKeys);
        var script = new StringWriter(CultureInfo.InvariantCulture) { NewLine = "\n" };
        headless.RecordTo(script);
        var bot = new PlayBot([game], seed);
        var ended = -1L;
        bot.GameEnded += _ => ended = headless.Frame;
        headless.Start("MainScreen");
        while ((ended < 0 || headless.Frame < ended + FramesAfterPanel) && headless.Frame < MostFrames)
        {
            headless.RunFrame((input, _) => bot.Feed(headless.World, input));
        }

        headless.FlushRecording();
        script.Write(headless.Clock.ToString("0.######", CultureInfo.InvariantCulture));
        script.Write(" quit\n");

        var expected = new StringBuilder();
        expected.AppendLine(CultureInfo.InvariantCulture, $"# {game} played by the bot from the title, seed {seed}, step {step:R} s; replayed by the tests");
        foreach (var (key, value) in startKeys)
        {
            expected.AppendLine(CultureInfo.InvariantCulture, $"start-key {key} {value}");
        }

        expected.Append(EndState.Of(headless.World).Write());
        return (script.ToString(), expected.ToString());
    }

    /// <summary>Plays a recording into a fresh game until its quit line; the end it reaches.</summary>
    public static EndState Play(InputScript script, ulong seed, float step, IReadOnlyDictionary<string, int> startKeys)
    {
        var headless = new HeadlessGame(seed, step);
        Preset(headless, startKeys);
        var player = new InputScriptPlayer(script);
        var quit = false;
        headless.Start("MainScreen");
        while (!quit && headless.Frame < MostFrames)
        {
            headless.RunFrame((input, now) =>
            {
                player.Apply(input, now);
                while (player.TryTakeCommand(out var command))
                {
                    quit |= command.Kind == InputScriptCommandKind.Quit;
                }
            });
        }

        return EndState.Of(headless.World);
    }

    private static void Preset(HeadlessGame game, IReadOnlyDictionary<string, int> keys)
    {
        foreach (var (key, value) in keys)
        {
            game.World.Store.SetInt(key, value);
        }
    }
}
