using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Outbreak.Desktop.Rendering;

/// <summary>Draws and measures text through one reused UTF-8 buffer, so a label costs no allocation.</summary>
public sealed unsafe class TextDrawer
{
    private const int MaxBytes = 4096;
    private readonly byte[] buffer = new byte[MaxBytes + 1];

    public TextDrawer(FontSet fonts) => Fonts = fonts;

    public FontSet Fonts { get; }

    /// <summary>Draws text with its top-left corner at a pixel position.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 position, float pixelSize, Color color, bool bold = false)
    {
        var font = Fonts.Pick(pixelSize, bold);
        Encode(text);
        fixed (byte* p = buffer)
        {
            Raylib.DrawTextEx(font, (sbyte*)p, position, pixelSize, Spacing(pixelSize), color);
        }
    }

    /// <summary>Draws text with a dark copy one pixel down and right, readable over any background.</summary>
    public void DrawShadowed(ReadOnlySpan<char> text, Vector2 position, float pixelSize, Color color, bool bold = false)
    {
        var offset = MathF.Max(1f, MathF.Round(pixelSize / 18f));
        Draw(text, position + new Vector2(offset, offset), pixelSize, new Color(0, 0, 0, (int)(color.A * 0.6f)), bold);
        Draw(text, position, pixelSize, color, bold);
    }

    public Vector2 Measure(ReadOnlySpan<char> text, float pixelSize, bool bold = false)
    {
        var font = Fonts.Pick(pixelSize, bold);
        Encode(text);
        fixed (byte* p = buffer)
        {
            return Raylib.MeasureTextEx(font, (sbyte*)p, pixelSize, Spacing(pixelSize));
        }
    }

    private static float Spacing(float pixelSize) => MathF.Max(0f, pixelSize / 28f);

    private void Encode(ReadOnlySpan<char> text)
    {
        // Long text is cut rather than refused: a label never needs more than the buffer holds.
        var length = Encoding.UTF8.GetMaxByteCount(text.Length) <= MaxBytes
            ? Encoding.UTF8.GetBytes(text, buffer)
            : Encoding.UTF8.GetBytes(text[..(MaxBytes / 4)], buffer);
        buffer[length] = 0;
    }
}
