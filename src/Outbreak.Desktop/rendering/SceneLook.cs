namespace Outbreak.Desktop.Rendering;

/// <summary>Tuning of the renderer that scenes do not set themselves.</summary>
internal static class SceneLook
{
    /// <summary>How much the fog takes on the sun's colour when looking towards the sun.</summary>
    public const float FogSunTint = 0.35f;

    /// <summary>Side in texels of the sun's shadow map.</summary>
    public const int ShadowMapSize = 2048;

    /// <summary>Depth offset against shadow acne, in shadow-map depth units.</summary>
    public const float ShadowBias = 0.0015f;

    /// <summary>Depth range of the sun's view, metres either side of the shadow square's centre.</summary>
    public const float ShadowDepthRange = 120f;

    /// <summary>How far ahead of the camera the shadow square's centre sits, as a fraction of its width.</summary>
    public const float ShadowLookAhead = 0.3f;

    /// <summary>Radius of the sky dome as a fraction of the camera's far clip.</summary>
    public const float SkyDomeScale = 0.5f;
}
