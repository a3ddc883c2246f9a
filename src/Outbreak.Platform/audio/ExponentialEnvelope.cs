namespace Outbreak.Platform.Audio;

/// <summary>
/// A struck sound's gain: silent until a delay, a short rise, then a fall by a factor of e every
/// <see cref="TimeConstant"/> seconds. Bangs, clicks and bells all die away like this.
/// </summary>
public sealed class ExponentialEnvelope : ICurve
{
    public ExponentialEnvelope(float attack, float timeConstant, float delay = 0f)
    {
        Attack = MathF.Max(attack, 0f);
        TimeConstant = MathF.Max(timeConstant, 1e-6f);
        Delay = MathF.Max(delay, 0f);
    }

    public float Attack { get; }

    public float TimeConstant { get; }

    public float Delay { get; }

    public float At(float seconds)
    {
        seconds -= Delay;
        if (seconds < 0f)
        {
            return 0f;
        }

        if (seconds < Attack)
        {
            // Smoothstep keeps the onset free of a corner, so even a fast attack does not tick.
            var f = seconds / Attack;
            return f * f * (3f - (2f * f));
        }

        return MathF.Exp(-(seconds - Attack) / TimeConstant);
    }
}
