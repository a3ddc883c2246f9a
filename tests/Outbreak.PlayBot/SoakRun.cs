using System.Globalization;
using System.Text;

namespace Outbreak.PlayBot;

/// <summary>What a soak is asked to do.</summary>
public sealed record SoakOptions
{
    public ulong Seed { get; init; } = 1;

    /// <summary>Seconds each frame advances the clock by.</summary>
    public float Step { get; init; } = 1f / 60f;

    /// <summary>Simulated seconds the bot plays for.</summary>
    public double Seconds { get; init; } = 7200;

    /// <summary>Saved keys the game starts from (an empty save unless told).</summary>
    public IReadOnlyDictionary<string, int> StartKeys { get; init; } = new Dictionary<string, int>();

    /// <summary>Simulated seconds the bot may spend outside a game (title, menus, loading) before that counts as lost in them.</summary>
    public double SecondsBetweenGames { get; init; } = 90;

    /// <summary>How the bot plays.</summary>
    public BotSettings Bot { get; init; } = new();

    /// <summary>Games the bot plays in turn.</summary>
    public BotGame[] Plan { get; init; } = BotGame.Round;

    /// <summary>
    /// Games counted as warm-up (one round of the plan unless told): the first games fill pools and
    /// caches, so the counts at the starts of a game are compared only from its first start after them.
    /// </summary>
    public int? WarmupGames { get; init; }

    /// <summary>Live objects a later start of the same game may have over the first one after warm-up.</summary>
    public int ObjectSlack { get; init; } = 0;

    /// <summary>Bytes of managed heap a later start of the same game may have over the first one after warm-up.</summary>
    public long HeapSlack { get; init; } = 2L << 20;
}

/// <summary>One look at the game as a game starts: when, which game with which gun, live objects, the managed heap after a full collection.</summary>
public readonly record struct SoakSample(long Frame, double Seconds, BotGame Game, int Gun, int Objects, long Heap);

/// <summary>
/// The bot plays round after round of its plan at a fixed step. Every frame is watched for an
/// exception and the log for an error line; every game must end at its success or failure
/// panel, and the next one must begin soon after; and the number of live objects and the managed heap, taken two seconds into each game,
/// must stay flat after the warm-up. Whatever breaks is reported with the seed and the frame.
/// </summary>
public sealed class SoakRun(SoakOptions options)
{
    /// <summary>How long into a game the counts are taken, once it has settled.</summary>
    public const double SampleDelay = 2.0;

    private readonly List<string> faults = [];
    private readonly List<SoakSample> samples = [];

    public IReadOnlyList<string> Faults => faults;

    public IReadOnlyList<SoakSample> Samples => samples;

    public IReadOnlyList<BotGameResult> Games { get; private set; } = [];

    public long Frames { get; private set; }

    /// <summary>The money and guns of the save as the run ended: the store is part of the round too.</summary>
    public string Saved { get; private set; } = string.Empty;

    public SoakOptions Options => options;

    public bool Passed => faults.Count == 0;

    public SoakRun Run()
    {
        var game = new HeadlessGame(options.Seed, options.Step);
        var bot = new PlayBot(options.Plan, options.Seed, options.Bot);
        var world = game.World;
        foreach (var (key, value) in options.StartKeys)
        {
            world.Store.SetInt(key, value);
        }

        long sampleFrame = -1;
        var lastInGame = 0.0;
        bot.GameEnded += r =>
        {
            if (r.Outcome == BotOutcome.Stuck)
            {
                Fault(game.Frame, $"{r.Game} reached neither its success nor its failure panel in {r.Seconds:0} s");
            }
        };

        game.Start("MainScreen");
        var logged = 0;
        var frames = (long)Math.Ceiling(options.Seconds / options.Step);
        for (var frame = 1L; frame <= frames; frame++)
        {
            try
            {
                game.RunFrame((input, _) => bot.Feed(world, input));
            }
            catch (Exception ex)
            {
                Fault(game.Frame, $"{ex.GetType().Name} reached the frame loop: {ex.Message}");
                break;
            }

            var lines = game.LogLines.Lines;
            for (; logged < lines.Count; logged++)
            {
                if (lines[logged].StartsWith("error", StringComparison.Ordinal))
                {
                    Fault(game.Frame, lines[logged]);
                }
            }

            if (bot.Playing is null && game.Clock - lastInGame > options.SecondsBetweenGames)
            {
                Fault(game.Frame, $"no game started in {options.SecondsBetweenGames:0} s (scene \"{world.ActiveScene}\", the bot wants {bot.Wanted})");
                lastInGame = game.Clock;
            }

            if (bot.Playing is { } playing)
            {
                lastInGame = game.Clock;
                if (sampleFrame < 0)
                {
                    sampleFrame = game.Frame + (long)Math.Round(SampleDelay / options.Step);
                }
                else if (game.Frame == sampleFrame)
                {
                    samples.Add(new SoakSample(game.Frame, game.Clock, playing, world.Store.GetInt("UseGun"), world.Objects.Count, GC.GetTotalMemory(forceFullCollection: true)));
                }
            }
            else
            {
                sampleFrame = -1;
            }

            if (faults.Count > 20)
            {
                break;
            }
        }

        Frames = game.Frame;
        Games = bot.Results;
        var save = world.Store;
        Saved = $"Money {save.GetInt("Money")}, Gun {save.GetInt("Gun")}, UseGun {save.GetInt("UseGun")}, DoneMission {save.GetInt("DoneMission")}, Mission {save.GetInt("Mission")}";
        CheckFlat();
        return this;
    }

    /// <summary>
    /// A few lines: per game, how often it was won and lost, and both curves as a few sampled
    /// points (live objects and managed heap at the game's starts, the minute of each first); then every fault.
    /// </summary>
    public string Summary(int points = 6)
    {
        var text = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        text.AppendLine(c, $"soak seed {options.Seed}, step {options.Step:0.######} s: {Frames} frames, {Frames * options.Step / 60:0.#} simulated minutes, {Games.Count} games");
        foreach (var game in Games.Select(g => g.Game).Concat(samples.Select(s => s.Game)).Distinct().OrderBy(g => g.Mission))
        {
            var played = Games.Where(g => g.Game == game).ToList();
            text.AppendLine(c, $"  {game}: {played.Count(g => g.Outcome == BotOutcome.Success)} won, {played.Count(g => g.Outcome == BotOutcome.Failure)} lost, {played.Count(g => g.Outcome == BotOutcome.Stuck)} stuck");
            var shown = Pick(samples.Where(s => s.Game == game).ToList(), points);
            if (shown.Count == 0)
            {
                continue;
            }

            text.Append("    live objects:");
            foreach (var s in shown)
            {
                text.Append(c, $" {s.Seconds / 60:0.#}m {s.Objects}");
            }

            text.AppendLine();
            text.Append("    managed heap:");
            foreach (var s in shown)
            {
                text.Append(c, $" {s.Seconds / 60:0.#}m {Megabytes(s.Heap)}");
            }

            text.AppendLine();
        }

        text.AppendLine(c, $"  save at the end: {Saved}");
        foreach (var fault in faults)
        {
            text.AppendLine(fault);
        }

        return text.ToString();
    }

    private static List<SoakSample> Pick(List<SoakSample> from, int points)
    {
        if (from.Count <= points)
        {
            return from;
        }

        var picked = new List<SoakSample>();
        for (var i = 0; i < points; i++)
        {
            picked.Add(from[(int)Math.Round(i * (from.Count - 1) / (double)(points - 1))]);
        }

        return picked;
    }

    // After warm-up, every start of a game has no more objects than its first start, and a heap within the slack of that start's.
    // Guns are models of different sizes, so a game is compared only with its starts carrying the same gun.
    private void CheckFlat()
    {
        var warm = samples.Skip(options.WarmupGames ?? options.Plan.Length);
        foreach (var group in warm.GroupBy(s => (s.Game, s.Gun)))
        {
            var first = group.First();
            foreach (var s in group)
            {
                if (s.Objects > first.Objects + options.ObjectSlack)
                {
                    Fault(s.Frame, $"{s.Game} with gun {s.Gun} started with {s.Objects} live objects, {first.Objects} at frame {first.Frame}");
                    break;
                }
            }

            var high = group.MaxBy(s => s.Heap);
            if (high.Heap > first.Heap + options.HeapSlack)
            {
                Fault(high.Frame, $"{high.Game} with gun {high.Gun} started with {Megabytes(high.Heap)} of managed heap, {Megabytes(first.Heap)} at frame {first.Frame}");
            }
        }
    }

    private static string Megabytes(long bytes) => (bytes / 1048576.0).ToString("0.0 MB", CultureInfo.InvariantCulture);

    private void Fault(long frame, string what) => faults.Add($"seed {options.Seed}, frame {frame}: {what}");
}
