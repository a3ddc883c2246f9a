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

        fixed (byte* pixels = pattern.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = pattern.Width,
                Height = pattern.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        uploaded[pattern] = texture;
        return texture;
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
