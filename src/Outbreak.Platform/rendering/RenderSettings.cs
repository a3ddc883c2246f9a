namespace Outbreak.Platform.Rendering;

/// <summary>
/// The look of the whole scene: fog, sky and shadows. The sun and the ambient light are on the
/// scene's <see cref="Light"/>. A scene builder sets these; the defaults are a hazy afternoon.
/// </summary>
public sealed class RenderSettings
{
    public FogMode FogMode { get; set; } = FogMode.ExponentialSquared;

    /// <summary>Colour distant things fade into; the sky meets it at the horizon.</summary>
    public Rgba FogColor { get; set; } = new(0.66f, 0.7f, 0.74f);

    /// <summary>Distance in metres where fog begins (both modes).</summary>
    public float FogStart { get; set; } = 8f;

    /// <summary>Distance where linear fog is complete.</summary>
    public float FogEnd { get; set; } = 160f;

    /// <summary>How quickly exponential-squared fog closes in, per metre past the start.</summary>
    public float FogDensity { get; set; } = 0.015f;

    /// <summary>Colour of the sky straight up; it blends into <see cref="FogColor"/> at the horizon.</summary>
    public Rgba SkyZenithColor { get; set; } = new(0.33f, 0.47f, 0.66f);

    /// <summary>Colour straight down, where the ground would be if the level ran out; it fades from the fog colour at the horizon.</summary>
    public Rgba SkyGroundColor { get; set; } = new(0.5f, 0.5f, 0.48f);

    /// <summary>Draws the sun's disc and glow in the sky.</summary>
    public bool SunDisc { get; set; } = true;

    /// <summary>How far light bends round the shadowed side (0 hard terminator, 1 fully wrapped).</summary>
    public float SunWrap { get; set; } = 0.25f;

    public bool Shadows { get; set; } = true;

    /// <summary>Width in metres of the square around the view that receives sun shadows.</summary>
    public float ShadowDistance { get; set; } = 44f;

    /// <summary>How dark a shadow is: 1 removes all sunlight, 0 shows none.</summary>
    public float ShadowStrength { get; set; } = 0.8f;

    /// <summary>Back to the hazy afternoon every new settings object starts with.</summary>
    public void ResetToDefaults()
    {
        // A fresh object holds the defaults; a reset happens once per scene load.
        var defaults = new RenderSettings();
        FogMode = defaults.FogMode;
        FogColor = defaults.FogColor;
        FogStart = defaults.FogStart;
        FogEnd = defaults.FogEnd;
        FogDensity = defaults.FogDensity;
        SkyZenithColor = defaults.SkyZenithColor;
        SkyGroundColor = defaults.SkyGroundColor;
        SunDisc = defaults.SunDisc;
        SunWrap = defaults.SunWrap;
        Shadows = defaults.Shadows;
        ShadowDistance = defaults.ShadowDistance;
        ShadowStrength = defaults.ShadowStrength;
    }

    /// <summary>The fog amount at a distance, 0 clear to 1 fully fogged, as the shader computes it.</summary>
    public float FogAmount(float distance)
    {
        switch (FogMode)
        {
            case FogMode.Linear:
                return FogEnd <= FogStart ? (distance >= FogEnd ? 1f : 0f) : Math.Clamp((distance - FogStart) / (FogEnd - FogStart), 0f, 1f);
            case FogMode.ExponentialSquared:
                var d = MathF.Max(distance - FogStart, 0f) * FogDensity;
                return 1f - MathF.Exp(-d * d);
            default:
                return 0f;
        }
    }
}
