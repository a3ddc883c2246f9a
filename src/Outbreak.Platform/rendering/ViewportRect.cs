namespace Outbreak.Platform.Rendering;

/// <summary>
/// A part of the screen or of a render texture, in fractions of its size: (0, 0) is the top-left
/// corner and (1, 1) the bottom-right, as screen coordinates read.
/// </summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public static readonly ViewportRect Full = new(0f, 0f, 1f, 1f);

    /// <summary>The rect in whole pixels of a target of the given size, never empty.</summary>
    public (int X, int Y, int Width, int Height) ToPixels(int targetWidth, int targetHeight)
    {
        var x = (int)MathF.Round(Math.Clamp(X, 0f, 1f) * targetWidth);
        var y = (int)MathF.Round(Math.Clamp(Y, 0f, 1f) * targetHeight);
        var right = (int)MathF.Round(Math.Clamp(X + Width, 0f, 1f) * targetWidth);
        var bottom = (int)MathF.Round(Math.Clamp(Y + Height, 0f, 1f) * targetHeight);
        return (x, y, Math.Max(1, right - x), Math.Max(1, bottom - y));
    }
}
