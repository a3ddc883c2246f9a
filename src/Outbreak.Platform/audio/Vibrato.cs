namespace Outbreak.Platform.Audio;

/// <summary>
/// Wobbles another curve by a fraction of its value at a steady rate, faded in after an onset so a
/// voice starts straight and then shakes.
/// </summary>
public sealed class Vibrato(ICurve basis, float rateHz, float depth, float onsetSeconds = 0f) : ICurve
{
    public float At(float seconds)
    {
        var fadeIn = onsetSeconds > 0 ? Math.Clamp(seconds / onsetSeconds, 0f, 1f) : 1f;
        var wobble = MathF.Sin(2f * MathF.PI * rateHz * seconds) * depth * fadeIn;
        return basis.At(seconds) * (1f + wobble);
    }
}
