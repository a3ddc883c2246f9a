using Outbreak.Platform.Rendering;

namespace Outbreak.Platform.UI;

/// <summary>What a graphic needs to emit its draw commands: its rect, its group's alpha and its tint.</summary>
internal readonly struct UiDrawContext
{
    public ScreenRect Rect { get; init; }

    public float ScreenHeight { get; init; }

    public float Alpha { get; init; }

    public Rgba Tint { get; init; }

    /// <summary>Window pixels per reference pixel for this element, visual scale included (font sizes).</summary>
    public float PixelScale { get; init; }

    /// <summary>The same for lengths in both directions (corner radii, borders): the smaller axis.</summary>
    public float LengthScale { get; init; }

    public bool HasClip { get; init; }

    public ScreenRect Clip { get; init; }

    public ITextMeasurer Measurer { get; init; }

    /// <summary>The player's text size, on top of <see cref="PixelScale"/> for labels.</summary>
    public float TextScale { get; init; }

    public Rgba Apply(Rgba color) => UiColors.Fade(UiColors.Multiply(color, Tint), Alpha);

    /// <summary>Top edge of a y-up rect in the window's top-left frame.</summary>
    public float WindowTop(ScreenRect r) => ScreenHeight - r.YMax;

    public float ClipX => Clip.X;

    public float ClipY => ScreenHeight - Clip.YMax;
}
