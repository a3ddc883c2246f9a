namespace Outbreak.Platform.Physics;

/// <summary>The 32 collision layers and the masks that select them (one bit per layer).</summary>
public static class Layers
{
    public const int Count = 32;

    /// <summary>A mask that selects every layer.</summary>
    public const int All = -1;

    /// <summary>The mask of a single layer.</summary>
    public static int Mask(int layer)
    {
        Check(layer);
        return 1 << layer;
    }

    /// <summary>The mask of several layers.</summary>
    public static int Mask(int first, int second) => Mask(first) | Mask(second);

    /// <summary>True when <paramref name="mask"/> selects <paramref name="layer"/>.</summary>
    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;

    internal static void Check(int layer)
    {
        if ((uint)layer >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
        }
    }
}
