/*
 * Tints colours by multiplying channels, then fades them by scaling alpha.
 */
using Outbreak.Platform.Rendering;

namespace Outbreak.Platform.UI;

internal static class UiColors
{
    public static Rgba Multiply(Rgba a, Rgba b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Scales existing alpha: 0.5 faded by 0.5 gives 0.25.
    /// </summary>
    public static Rgba Fade(Rgba c, float alpha) => c with { A = c.A * alpha };
}
