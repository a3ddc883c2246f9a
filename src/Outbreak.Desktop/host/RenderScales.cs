using Outbreak.Platform.Storage;

namespace Outbreak.Desktop.Hosting;

/// <summary>The scale the world is drawn at: the player's choice, else a lower one on a software renderer.</summary>
public static class RenderScales
{
    /// <summary>
    /// A software renderer shades every pixel on the processor: at three quarters of the width
    /// and height it shades little more than half of them, which keeps a crowd at full speed.
    /// </summary>
    public const float Software = 0.75f;

    /// <summary>The scale for <paramref name="chosen"/> (null: let the game pick) on the renderer named <paramref name="rendererName"/>.</summary>
    public static float For(string? rendererName, float? chosen) =>
        chosen is { } scale && !float.IsNaN(scale)
            ? Math.Clamp(scale, GameSettings.MinRenderScale, GameSettings.MaxRenderScale)
            : GraphicsProbe.IsSoftware(rendererName) ? Software : GameSettings.MaxRenderScale;
}
