using Outbreak.Platform.Rendering;
using Raylib_cs;

namespace Outbreak.Desktop.Rendering;

/// <summary>The graphics card's copy of each surface pattern, uploaded once, tiling and filtered.</summary>
public sealed class PatternTextures : IDisposable
{
    private readonly Dictionary<SurfacePattern, Texture2D> uploaded = new(ReferenceEqualityComparer.Instance);

    public unsafe Texture2D Get(SurfacePattern pattern)
    {
        if (uploaded.TryGetValue(pattern, out var texture))
        {
            return texture;
        }

        // The smaller levels are made here rather than by the driver: a software renderer makes
        // them by compiling and running a shader of its own, which costs the first frame a tenth
        // of a second for a 64-pixel tile.
        var (levels, count) = MipChain(pattern.Pixels, pattern.Width, pattern.Height);
        fixed (byte* pixels = levels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = pattern.Width,
                Height = pattern.Height,
                Mipmaps = count,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        uploaded[pattern] = texture;
        return texture;
    }

    /// <summary>
    /// Every level from the full size down to one pixel, one after another as the card takes
    /// them, each the average of the 2x2 texels above it (of one texel where a side is already 1).
    /// </summary>
    internal static (byte[] Levels, int Count) MipChain(byte[] top, int width, int height)
    {
        var total = 0;
        var count = 0;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += w * h * 4;
            count++;
            if (w == 1 && h == 1)
            {
                break;
            }
        }

        var levels = new byte[total];
        top.AsSpan(0, width * height * 4).CopyTo(levels);
        var source = 0;
        var target = width * height * 4;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            var nw = Math.Max(1, w / 2);
            var nh = Math.Max(1, h / 2);
            for (var y = 0; y < nh; y++)
            {
                var y0 = Math.Min(y * 2, h - 1);
                var y1 = Math.Min((y * 2) + 1, h - 1);
                for (var x = 0; x < nw; x++)
                {
                    var x0 = Math.Min(x * 2, w - 1);
                    var x1 = Math.Min((x * 2) + 1, w - 1);
                    for (var c = 0; c < 4; c++)
                    {
                        var sum = levels[source + (((y0 * w) + x0) * 4) + c] + levels[source + (((y0 * w) + x1) * 4) + c]
                            + levels[source + (((y1 * w) + x0) * 4) + c] + levels[source + (((y1 * w) + x1) * 4) + c];
                        levels[target + (((y * nw) + x) * 4) + c] = (byte)((sum + 2) / 4);
                    }
                }
            }

            source = target;
            target += nw * nh * 4;
            w = nw;
            h = nh;
        }

        return (levels, count);
    }

    public void Dispose()
    {
        foreach (var texture in uploaded.Values)
        {
            Raylib.UnloadTexture(texture);
        }

        uploaded.Clear();
    }
}
