using Xunit.Abstractions;

namespace Outbreak.PlayBot.Tests;

/// <summary>
/// The short soak: twelve simulated minutes of the bot playing missions 3 and 4 in turn, from the
/// title through the menus (and the store, once two wins have paid for a gun) and back. The two-hour run of every game is
/// the bot's own command (see the README).
/// </summary>
public sealed class SoakTests(ITestOutputHelper output)
{
    [Fact]
    public void A_few_minutes_of_bot_play_end_every_game_at_its_panel_with_no_error_and_flat_counts()
    {
        var soak = new SoakRun(new SoakOptions
        {
            Seed = 3,
            Seconds = 12 * 60,
            Plan = [new BotGame(3), new BotGame(4)],
            WarmupGames = 1,
            StartKeys = new Dictionary<string, int> { ["DoneMission"] = 2 },
        }).Run();

        var summary = soak.Summary();
        output.WriteLine(summary);
        Assert.True(soak.Passed, summary);

        // A soak is only worth its minutes if the bot plays: games end, and some of them are won.
        Assert.True(soak.Games.Count >= 3, summary);
        Assert.Contains(soak.Games, g => g.Outcome == BotOutcome.Success);
    }

    [Theory]
    [InlineData("game", "mission 3 reached neither its success nor its failure panel")]
    [InlineData("menus", "no game started in 1 s")]
    public void A_soak_in_which_the_bot_stops_getting_anywhere_fails_with_the_seed_and_the_frame(string where, string fault)
    {
        // A bot given a few seconds a game gives up on mission 3 long before its route is walked;
        // a second between games is less than the title and the menus take.
        var soak = new SoakRun(new SoakOptions
        {
            Seed = 5,
            Seconds = where == "game" ? 40 : 5,
            Plan = [new BotGame(3)],
            StartKeys = new Dictionary<string, int> { ["DoneMission"] = 2 },
            Bot = new BotSettings { GameTimeLimit = where == "game" ? 10f : 480f },
            SecondsBetweenGames = where == "game" ? 90 : 1,
        }).Run();

        Assert.False(soak.Passed);
        Assert.Contains(soak.Faults, f => f.StartsWith("seed 5, frame ", StringComparison.Ordinal) && f.Contains(fault, StringComparison.Ordinal));
    }
}
