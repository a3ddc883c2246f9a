using Outbreak.Platform.Rendering;

namespace Outbreak.Platform.UI;

/// <summary>
/// One thing the host draws over the 3D view, in window pixels from the top-left corner. Colours
/// already include tints and group alpha. Text commands point into the element's string by
/// start and length so no substring is made.
/// </summary>
public readonly struct UiDrawCommand
{
    public UiDrawKind Kind { get; init; }

    public float X { get; init; }

    public float Y { get; init; }

    public float Width { get; init; }

    public float Height { get; init; }

    public Rgba Color { get; init; }

    /// <summary>Corner radius in window pixels; 0 is a sharp rect.</summary>
    public float CornerRadius { get; init; }

    /// <summary>Border width in window pixels, drawn inside the rect; 0 draws none.</summary>
    public float BorderWidth { get; init; }

    public Rgba BorderColor { get; init; }

    /// <summary>Name of a sprite or generated icon the host knows, for boxes; none draws the box alone.</summary>
    public string? Sprite { get; init; }

    /// <summary>The render texture of a texture command.</summary>
    public RenderTexture? Texture { get; init; }

    /// <summary>Part of the sprite or texture shown, 0 to 1, top-left origin.</summary>
    public float U0 { get; init; }

    public float V0 { get; init; }

    public float U1 { get; init; }

    public float V1 { get; init; }

    public string? Text { get; init; }

    public int TextStart { get; init; }

    public int TextLength { get; init; }

    /// <summary>Font size of a text command in window pixels.</summary>
    public float FontSize { get; init; }

    public bool Bold { get; init; }

    public bool HasClip { get; init; }

    public float ClipX { get; init; }

    public float ClipY { get; init; }

    public float ClipWidth { get; init; }

    public float ClipHeight { get; init; }

    public ReadOnlySpan<char> TextSpan => Text is null ? default : Text.AsSpan(TextStart, TextLength);
}
