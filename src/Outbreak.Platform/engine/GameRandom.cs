namespace Outbreak.Platform.Engine;

/// <summary>
/// A small seeded random source (xorshift64*), the same sequence on every machine and runtime.
/// The world keeps two: one for gameplay, one for effects, so a particle never changes a spawn.
/// </summary>
public sealed class GameRandom
{
    private ulong state;

    public GameRandom(ulong seed) => Reseed(seed);

    public void Reseed(ulong seed) => state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;

    public ulong NextULong()
    {
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return state * 0x2545F4914F6CDD1DUL;
    }

    /// <summary>A float in [0, 1).</summary>
    public float NextFloat() => (NextULong() >> 40) * (1f / (1 << 24));

    /// <summary>A float in [0, 1], both ends reachable.</summary>
    public float NextFloatInclusive() => (NextULong() >> 40) * (1f / ((1 << 24) - 1));

    /// <summary>A float in [min, max).</summary>
    public float Range(float min, float max) => min + ((max - min) * NextFloat());

    /// <summary>An int in [min, max); max itself is never returned.</summary>
    public int Range(int min, int max) => max <= min ? min : min + (int)(NextULong() % (ulong)(max - min));
}
