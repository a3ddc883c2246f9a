using System.Numerics;

namespace Outbreak.Platform.UI;

/// <summary>
/// One panel movement: alpha, scale and slide go from the "from" pose to the "to" pose over a
/// duration, eased out. The slide is in reference pixels.
/// </summary>
public readonly record struct PanelTween(
    float Duration,
    float FromAlpha,
    float ToAlpha,
    float FromScale,
    float ToScale,
    Vector2 FromOffset,
    Vector2 ToOffset)
{
    public const float DefaultDuration = 0.25f;
    public const float DefaultShrink = 0.92f;
    public const float DefaultSlide = 40f;

    /// <summary>Fades in, grows to full size and rises into place.</summary>
    public static PanelTween Enter => new(DefaultDuration, 0f, 1f, DefaultShrink, 1f, new Vector2(0f, -DefaultSlide), Vector2.Zero);

    /// <summary>Fades out, shrinks and rises away.</summary>
    public static PanelTween Leave => new(DefaultDuration, 1f, 0f, 1f, DefaultShrink, Vector2.Zero, new Vector2(0f, DefaultSlide));

    /// <summary>Cubic ease-out: fast at first, settling at the end.</summary>
    public static float Ease(float t)
    {
        var u = 1f - Math.Clamp(t, 0f, 1f);
        return 1f - (u * u * u);
    }
}
