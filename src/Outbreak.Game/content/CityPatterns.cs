using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;

namespace Outbreak.Game.Content;

/// <summary>The city's own tiling images.</summary>
public static class CityPatterns
{
    public const int Size = 64;

    /// <summary>The window's span in a tile (0 to 1 across and up), the same both ways round so the image may be read flipped.</summary>
    public const float WindowLeft = 0.5f - (CitySettings.WindowWidth / 2f / CitySettings.WindowPitch);
    public const float WindowBottom = 0.5f - (CitySettings.WindowHeight / 2f / CitySettings.WindowPitch);

    /// <summary>
    /// A facade: grained render with one dark window per tile and a light sill under it. One tile
    /// is one floor high and one window wide, so laid in world space the windows line up with the
    /// grid every building stands on.
    /// </summary>
    public static SurfacePattern Facade(ulong seed)
    {
        var random = new GameRandom(seed);
        var pixels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var u = (x + 0.5f) / Size;
                var v = (y + 0.5f) / Size;
                var inX = u > WindowLeft && u < 1f - WindowLeft;
                var inY = v > WindowBottom && v < 1f - WindowBottom;
                var frame = (inX && (MathF.Abs(v - WindowBottom) < 0.03f || MathF.Abs(v - (1f - WindowBottom)) < 0.03f)) ||
                    (inY && (MathF.Abs(u - WindowLeft) < 0.03f || MathF.Abs(u - (1f - WindowLeft)) < 0.03f));
                float value = inX && inY ? 0.2f + (0.04f * random.NextFloat()) : 0.9f - (0.1f * random.NextFloat());
                if (frame)
                {
                    value = 1f;
                }

                var i = ((y * Size) + x) * 4;
                var b = (byte)(Math.Clamp(value, 0f, 1f) * 255f);
                pixels[i] = b;
                pixels[i + 1] = b;
                pixels[i + 2] = b;
                pixels[i + 3] = 255;
            }
        }

        return new SurfacePattern("Facade", Size, Size, pixels, CitySettings.WindowPitch);
    }
}
