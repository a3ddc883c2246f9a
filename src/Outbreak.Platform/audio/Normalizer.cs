namespace Outbreak.Platform.Audio;

/// <summary>
/// Brings a sound's loudest sample to a set level below full scale. The headroom leaves space for
/// 16-bit rounding and for the player's device to resample without clipping.
/// </summary>
public static class Normalizer
{
    public const float DefaultHeadroomDb = 1f;

    /// <summary>Linear gain of a level in decibels: -6 dB is about one half.</summary>
    public static float DbToGain(float db) => MathF.Pow(10f, db / 20f);

    /// <summary>
    /// Scales the block so its peak sits <paramref name="headroomDb"/> below full scale. A silent
    /// block is left alone rather than blown up to noise.
    /// </summary>
    public static void Normalize(Span<float> samples, float headroomDb = DefaultHeadroomDb)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        if (peak < 1e-9f)
        {
            return;
        }

        Mix.Scale(samples, DbToGain(-MathF.Abs(headroomDb)) / peak);
    }
}
