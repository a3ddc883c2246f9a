/*
 * Checks that a vMinMaxRange draws only between its two ends, whichever of them is larger, and
 * gets close to both.
 */
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;

namespace Outbreak.Tests.Kit;

public class MinMaxRangeTests
{
    [Theory]
    [InlineData(1f, 3f)]
    [InlineData(3f, 1f)]
    [InlineData(-2f, 2f)]
    [InlineData(5f, 5f)]
    public void Draws_stay_within_both_ends_and_spread_across_the_range(float start, float end)
    {
        var range = new vMinMaxRange(start, end);
        var random = new GameRandom(7);
        var low = MathF.Min(start, end);
        var high = MathF.Max(start, end);
        var draws = Enumerable.Range(0, 4000).Select(_ => range.GetRandomValue(random)).ToList();

        Assert.All(draws, v => Assert.InRange(v, low, high));
        // For ends 1 and 3 the lowest draw may be at most 1.02; equal ends leave no tolerance at
        // all.
        Assert.True(draws.Min() - low <= (high - low) * 0.01f);
        Assert.True(high - draws.Max() <= (high - low) * 0.01f);
    }
}
