using Raylib_cs;

namespace Outbreak.Desktop.Rendering;

/// <summary>
/// The game's regular and bold fonts, each rasterised at a few sizes fitted to the window height
/// (sizes are written for a 1080-pixel-high window) and reloaded when the height changes a lot.
/// Finding the files needs no window and may run on a worker; rasterising happens on the frame's thread.
/// </summary>
public sealed class FontSet : IDisposable
{
    public const float ReferenceHeight = 1080f;

    /// <summary>First and last character loaded: printable ASCII and Latin-1.</summary>
    private const int FirstCodepoint = 32;
    private const int LastCodepoint = 255;

    /// <summary>A reload waits until the window height has changed by more than this fraction.</summary>
    private const float ReloadThreshold = 0.2f;

    private readonly string? regularPath;
    private readonly string? boldPath;
    private readonly Font[] regular;
    private readonly Font[] bold;
    private readonly int[] sizes;
    private readonly int[] codepoints;
    private int loadedHeight;

    public FontSet()
    {
        (regularPath, boldPath) = FontFinder.FindPair();
        regular = new Font[ReferenceSizes.Length];
        bold = new Font[ReferenceSizes.Length];
        sizes = new int[ReferenceSizes.Length];
        codepoints = new int[LastCodepoint - FirstCodepoint + 1];
        for (var i = 0; i < codepoints.Length; i++)
        {
            codepoints[i] = FirstCodepoint + i;
        }
    }

    /// <summary>
    /// Sizes in pixels at the reference height that get their own rasterisation. The two largest are
    /// for headings and the title screen's name: a title drawn from a smaller size is stretched
    /// and comes out soft.
    /// </summary>
    public static ReadOnlySpan<int> ReferenceSizes => [18, 28, 44, 72, 120, 180];

    public bool UsesSystemFont => regularPath is not null;

    /// <summary>Loads (or reloads) the fonts for a window of this height; cheap when nothing needs doing.</summary>
    public void EnsureFor(int windowHeight)
    {
        if (loadedHeight > 0 && MathF.Abs(windowHeight - loadedHeight) <= loadedHeight * ReloadThreshold)
        {
            return;
        }

        Unload();
        loadedHeight = Math.Max(windowHeight, 1);
        var scale = loadedHeight / ReferenceHeight;
        for (var i = 0; i < sizes.Length; i++)
        {
            sizes[i] = Math.Max(8, (int)MathF.Round(ReferenceSizes[i] * scale));
        }
    }

    /// <summary>The loaded font closest above a pixel size, so scaling it only ever shrinks.</summary>
    public Font Pick(float pixelSize, bool isBold = false)
    {
        var fonts = isBold ? bold : regular;
        var pick = sizes.Length - 1;
        for (var i = 0; i < sizes.Length; i++)
        {
            if (sizes[i] >= pixelSize)
            {
                pick = i;
                break;
            }
        }

        // Each size is rasterised the first time text asks for it, so a start pays only for the
        // sizes its first screen shows.
        if (fonts[pick].Texture.Id == 0 && loadedHeight > 0)
        {
            fonts[pick] = Load(isBold ? boldPath : regularPath, sizes[pick]);
        }

        return fonts[pick];
    }

    /// <summary>A size given at the 1080-pixel reference, in pixels of the current window.</summary>
    public float Scaled(float referencePixels) => referencePixels * (loadedHeight > 0 ? loadedHeight / ReferenceHeight : 1f);

    public void Dispose() => Unload();

    private Font Load(string? path, int size)
    {
        if (path is null)
        {
            return Raylib.GetFontDefault();
        }

        var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);

        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            return Raylib.GetFontDefault();
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private void Unload()
    {
        var defaultId = Raylib.GetFontDefault().Texture.Id;
        for (var i = 0; i < sizes.Length; i++)
        {
            UnloadOne(ref regular[i], defaultId);
            UnloadOne(ref bold[i], defaultId);
        }
    }

    private static void UnloadOne(ref Font font, uint defaultId)
    {
        if (font.Texture.Id != 0 && font.Texture.Id != defaultId)
        {
            Raylib.UnloadFont(font);
        }

        font = default;
    }
}
