namespace Outbreak.Platform.Rendering;

public enum FogMode
{
    None,

    /// <summary>Thickens evenly from <see cref="RenderSettings.FogStart"/> to <see cref="RenderSettings.FogEnd"/>.</summary>
    Linear,

    /// <summary>Thin near the viewer and closing in fast with distance past the start; the density sets how fast.</summary>
    ExponentialSquared,
}
