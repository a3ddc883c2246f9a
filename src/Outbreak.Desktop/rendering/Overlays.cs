/*
 * Lays out the frame-rate label and the paused screen from the window size passed to each call.
 * Constants written for a 1080-pixel-high window go through text.Fonts.Scaled first, and the
 * measured text then decides its position, so measuring and drawing must use the same size and
 * weight.
 */
using System.Numerics;
using Raylib_cs;

namespace Outbreak.Desktop.Rendering;

/// <summary>The host's own screen furniture: the frame-rate counter and the paused screen.</summary>
public sealed class Overlays
{
    /// <summary>Sizes in pixels of a 1080-pixel-high window.</summary>
    private const float FrameRateSize = 18f;
    private const float FrameRateMargin = 10f;
    private const float PausedSize = 72f;
    private const float HintSize = 28f;

    private static readonly Color Dim = new(0, 0, 0, 150);
    private static readonly Color Faint = new(255, 255, 255, 200);

    private readonly TextDrawer text;
    /// <summary>
    /// Reused by each DrawFrameRate call so the label needs no new string; 32 characters hold the
    /// longest int plus the four-character suffix.
    /// </summary>
    private readonly char[] scratch = new char[32];

    public Overlays(TextDrawer text) => this.text = text;

    /// <summary>The frame rate in small print in the top-right corner.</summary>
    public void DrawFrameRate(int framesPerSecond, int width)
    {
        var size = text.Fonts.Scaled(FrameRateSize);
        framesPerSecond.TryFormat(scratch, out var written);
        " fps".CopyTo(scratch.AsSpan(written));
        // The 4 is the length of " fps": 60 gives written = 2 and a six-character label.
        var label = scratch.AsSpan(0, written + 4);
        var measured = text.Measure(label, size);
        var margin = text.Fonts.Scaled(FrameRateMargin);
        text.DrawShadowed(label, new Vector2(width - measured.X - margin, margin), size, Faint);
    }

    public void DrawPaused(int width, int height)
    {
        Raylib.DrawRectangle(0, 0, width, height, Dim);
        var big = text.Fonts.Scaled(PausedSize);
        var small = text.Fonts.Scaled(HintSize);
        var title = "Paused";
        var hint = "Click to resume";
        var titleSize = text.Measure(title, big, bold: true);
        var hintSize = text.Measure(hint, small);
        // Centres both lines as one block: heights of 80 and 30 in a 1080-pixel window give top =
        // 485.
        var top = (height - titleSize.Y - hintSize.Y) * 0.5f;
        text.DrawShadowed(title, new Vector2((width - titleSize.X) * 0.5f, top), big, Color.White, bold: true);
        text.DrawShadowed(hint, new Vector2((width - hintSize.X) * 0.5f, top + titleSize.Y + (small * 0.4f)), small, Faint);
    }
}
