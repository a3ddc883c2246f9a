namespace Outbreak.Platform.UI;

public enum CanvasScaleMode
{
    /// <summary>One reference pixel is <see cref="Canvas.ConstantScaleFactor"/> window pixels, whatever the window.</summary>
    ConstantPixelSize,

    /// <summary>The reference resolution is scaled to the window, blending width and height by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    ScaleWithScreenSize,
}
