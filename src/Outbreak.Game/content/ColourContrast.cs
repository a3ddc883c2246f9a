using Outbreak.Platform.Rendering;

namespace Outbreak.Game.Content;

/// <summary>
/// How well one colour reads on another, as displayed: the ratio of their relative luminances
/// (each plus a little for the glare of a screen), from 1 (the same) to 21 (black on white).
/// Large lettering wants 3 or more.
/// </summary>
public static class ColourContrast
{
    public const float ReadableLarge = 3f;

    public static float Ratio(Rgba a, Rgba b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>Relative luminance of a display colour: its channels made linear, weighted as the eye weighs them.</summary>
    public static float Luminance(Rgba c) => (0.2126f * Linear(c.R)) + (0.7152f * Linear(c.G)) + (0.0722f * Linear(c.B));

    private static float Linear(float channel) =>
        channel <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);
}
