namespace Outbreak.Platform.Audio;

/// <summary>
/// A slow sine wave as a curve: a low-frequency oscillator that swells a gain or sweeps a cutoff.
/// With a period that divides a loop's length it returns to its start at the loop's end.
/// </summary>
public sealed class SineCurve(float middle, float swing, float periodSeconds, float phaseTurns = 0f) : ICurve
{
    public float At(float seconds) =>
        middle + (swing * MathF.Sin(2f * MathF.PI * ((seconds / periodSeconds) + phaseTurns)));
}
