using Outbreak.Desktop.Hosting;

namespace Outbreak.Desktop.Tests;

public sealed class CodeWarmupTests
{
    // A copy that never got to shoot would leave the player's first shot cold without a word.
    [Fact]
    public async Task The_streets_warm_up_raises_the_soldiers_gun_and_fires_it_in_its_copy()
    {
        var shots = await CodeWarmup.StartFight();

        Assert.True(shots >= CodeWarmup.FightShots, $"the copy fired {shots} rounds");
    }
}
