namespace Outbreak.Platform.Audio;

/// <summary>
/// A glide from one frequency to another over a time, even in musical steps (exponential), then
/// holding the end: the falling pitch of a gun's thump or a rising whistle.
/// </summary>
public sealed class PitchSweep : ICurve
{
    public PitchSweep(float fromHz, float toHz, float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(fromHz);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(toHz);
        FromHz = fromHz;
        ToHz = toHz;
        Seconds = MathF.Max(seconds, 1e-6f);
    }

    public float FromHz { get; }

    public float ToHz { get; }

    public float Seconds { get; }

    public float At(float seconds)
    {
        var f = Math.Clamp(seconds / Seconds, 0f, 1f);
        return FromHz * MathF.Pow(ToHz / FromHz, f);
    }
}
