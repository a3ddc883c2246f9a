using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Kit;

/// <summary>A range of numbers to draw from, both ends included (a pitch, a delay, a damage roll).</summary>
#pragma warning disable IDE1006 // the kit's settings name these fields
[Serializable]
public sealed class vMinMaxRange
{
    public float rangeStart;
    public float rangeEnd;

    public vMinMaxRange()
    {
    }

    public vMinMaxRange(float rangeStart, float rangeEnd)
    {
        this.rangeStart = rangeStart;
        this.rangeEnd = rangeEnd;
    }

    /// <summary>
    /// A uniformly random value from <see cref="rangeStart"/> to <see cref="rangeEnd"/>, both
    /// included, whichever way round they are given; <paramref name="random"/> is the world's source.
    /// </summary>
    public float GetRandomValue(GameRandom random)
    {
        var low = MathF.Min(rangeStart, rangeEnd);
        var high = MathF.Max(rangeStart, rangeEnd);
        return Math.Clamp(low + ((high - low) * random.NextFloatInclusive()), low, high);
    }
}
#pragma warning restore IDE1006
