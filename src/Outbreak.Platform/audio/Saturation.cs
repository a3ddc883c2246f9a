namespace Outbreak.Platform.Audio;

/// <summary>
/// Distortion that rounds peaks off instead of slicing them: it thickens a thump, adds grit to a
/// growl and glues a mix. The output stays within ±1 whatever the input and the drive, so a sound
/// is normalised again afterwards when its level matters.
/// </summary>
public static class Saturation
{
    /// <summary>
    /// Hyperbolic-tangent drive: <paramref name="drive"/> is the gain into the curve, 1 nearly clean
    /// for a full-scale input, 4 and more heavy.
    /// </summary>
    public static void Tanh(Span<float> samples, float drive)
    {
        drive = MathF.Max(drive, 1e-3f);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Tanh(samples[i] * drive);
        }
    }

    /// <summary>
    /// Lop-sided drive: positive and negative halves bend differently, adding the even harmonics
    /// that make a sound warm and fleshy rather than buzzing. Silence stays silence, but a tone
    /// gains a small offset; remove it after.
    /// </summary>
    public static void Asymmetric(Span<float> samples, float drive, float bias = 0.2f)
    {
        drive = MathF.Max(drive, 1e-3f);
        var offset = MathF.Tanh(bias * drive);
        var scale = 1f / (1f + MathF.Abs(offset));
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = (MathF.Tanh((samples[i] + bias) * drive) - offset) * scale;
        }
    }

    /// <summary>A hard limit at ±<paramref name="ceiling"/>, the harshest distortion, for crackle.</summary>
    public static void Clip(Span<float> samples, float ceiling)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Math.Clamp(samples[i], -ceiling, ceiling);
        }
    }
}
