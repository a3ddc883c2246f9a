namespace Outbreak.PlayBot;

/// <summary>A game the bot means to play: quick play, or story mission 1 to 5.</summary>
public readonly record struct BotGame(int Mission)
{
    public static readonly BotGame QuickPlay = new(0);

    public bool IsQuickPlay => Mission == 0;

    /// <summary>Quick play, then missions 1 to 5: the round the soak plays again and again.</summary>
    public static readonly BotGame[] Round = [QuickPlay, new(1), new(2), new(3), new(4), new(5)];

    public override string ToString() => IsQuickPlay ? "quick play" : $"mission {Mission}";
}

/// <summary>How a game ended: its panel, or the bot gave up on it.</summary>
public enum BotOutcome
{
    Success,
    Failure,
    Stuck,
}

/// <summary>One game played: what it was, the frames it began and ended on, and how it ended.</summary>
public sealed record BotGameResult(BotGame Game, long StartFrame, long EndFrame, double Seconds, BotOutcome Outcome)
{
    public override string ToString() => $"{Game}: {Outcome.ToString().ToLowerInvariant()} after {Seconds:0.0} s (frames {StartFrame} to {EndFrame})";
}
