using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Rendering;

/// <summary>
/// Patterns made from seeded noise: the same seed always gives the same image. Values are near
/// white so the material's colour still decides the surface's colour.
/// </summary>
public static class SurfacePatterns
{
    public const int DefaultSize = 64;

    /// <summary>Cells across the tile of the low-frequency blotches.</summary>
    private const int BlotchGrid = 8;

    /// <summary>Cast concrete or asphalt: fine grain with soft blotches.</summary>
    public static SurfacePattern Concrete(ulong seed, float tileSize = 4f, float contrast = 0.22f) =>
        Build("Concrete", seed, tileSize, (random, x, y, blotch) =>
            1f - (contrast * ((0.6f * random.NextFloat()) + (0.4f * blotch[(y * DefaultSize) + x]))));

    /// <summary>Square paving slabs with darker joints.</summary>
    public static SurfacePattern Paving(ulong seed, float tileSize = 2f, int slabs = 2, float joint = 0.04f) =>
        Build("Paving", seed, tileSize, (random, x, y, blotch) =>
        {
            var cell = DefaultSize / Math.Max(1, slabs);
            var u = (x % cell) / (float)cell;
            var v = (y % cell) / (float)cell;
            var onJoint = u < joint || v < joint;
            return (onJoint ? 0.74f : 0.95f) - (0.12f * random.NextFloat()) - (0.08f * blotch[(y * DefaultSize) + x]);
        });

    private static SurfacePattern Build(string name, ulong seed, float tileSize, Func<GameRandom, int, int, float[], float> shade)
    {
        var random = new GameRandom(seed);
        var blotch = Blotches(random);
        var pixels = new byte[DefaultSize * DefaultSize * 4];
        for (var y = 0; y < DefaultSize; y++)
        {
            for (var x = 0; x < DefaultSize; x++)
            {
                var value = (byte)(Math.Clamp(shade(random, x, y, blotch), 0f, 1f) * 255f);
                var i = ((y * DefaultSize) + x) * 4;
                pixels[i] = value;
                pixels[i + 1] = value;
                pixels[i + 2] = value;
                pixels[i + 3] = 255;
            }
        }

        return new SurfacePattern(name, DefaultSize, DefaultSize, pixels, tileSize);
    }

    // Low-frequency noise that wraps at the edges, so the tile repeats without a seam.
    private static float[] Blotches(GameRandom random)
    {
        var corners = new float[BlotchGrid * BlotchGrid];
        for (var i = 0; i < corners.Length; i++)
        {
            corners[i] = random.NextFloat();
        }

        var result = new float[DefaultSize * DefaultSize];
        var step = DefaultSize / (float)BlotchGrid;
        for (var y = 0; y < DefaultSize; y++)
        {
            for (var x = 0; x < DefaultSize; x++)
            {
                var gx = x / step;
                var gy = y / step;
                int x0 = (int)gx, y0 = (int)gy;
                float fx = Smooth(gx - x0), fy = Smooth(gy - y0);
                float Corner(int cx, int cy) => corners[((cy % BlotchGrid) * BlotchGrid) + (cx % BlotchGrid)];
                var top = Corner(x0, y0) + ((Corner(x0 + 1, y0) - Corner(x0, y0)) * fx);
                var bottom = Corner(x0, y0 + 1) + ((Corner(x0 + 1, y0 + 1) - Corner(x0, y0 + 1)) * fx);
                result[(y * DefaultSize) + x] = top + ((bottom - top) * fy);
            }
        }

        return result;
    }

    private static float Smooth(float t) => t * t * (3f - (2f * t));
}
