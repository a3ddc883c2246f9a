using System.Globalization;

namespace Outbreak.PlayBot;

/// <summary>
/// The bot from the command line:
/// <c>soak [--minutes M] [--seed N] [--step S]</c> plays quick play and missions 1 to 5 for M
/// simulated minutes (two hours unless told) and prints the summary; exit code 1 on any fault.
/// <c>record DIR</c> makes the replay recordings of mission 3 and of quick play afresh in DIR.
/// </summary>
public static class Program
{
    public const float DefaultStep = 1f / 60f;

    /// <summary>The recorded runs: a name, the game, and the save it starts from.</summary>
    public static readonly (string Name, BotGame Game, Dictionary<string, int> Keys)[] Recordings =
    [
        ("mission3", new BotGame(3), new() { ["DoneMission"] = 2 }),
        ("quickplay", BotGame.QuickPlay, []),
    ];

    public static int Main(string[] args)
    {
        if (args is ["record", var folder])
        {
            Directory.CreateDirectory(folder);
            foreach (var (name, game, keys) in Recordings)
            {
                var (script, expected) = Replay.Record(game, 1, DefaultStep, keys);
                File.WriteAllText(Path.Combine(folder, name + ".input.txt"), script);
                File.WriteAllText(Path.Combine(folder, name + ".end.txt"), expected);
                Console.WriteLine($"{name}: {script.Split('\n').Length} lines of input");
            }

            return 0;
        }

        if (args is not ["soak", ..])
        {
            Console.Error.WriteLine("usage: soak [--minutes M] [--seed N] [--step S] | record DIR");
            return 2;
        }

        var options = new SoakOptions { Seconds = 7200 };
        for (var i = 1; i + 1 < args.Length; i += 2)
        {
            var value = args[i + 1];
            options = args[i] switch
            {
                "--minutes" => options with { Seconds = double.Parse(value, CultureInfo.InvariantCulture) * 60 },
                "--seed" => options with { Seed = ulong.Parse(value, CultureInfo.InvariantCulture) },
                "--step" => options with { Step = float.Parse(value, CultureInfo.InvariantCulture) },
                _ => options,
            };
        }

        var soak = new SoakRun(options).Run();
        Console.Write(soak.Summary());
        return soak.Passed ? 0 : 1;
    }
}
