namespace Outbreak.Platform.Audio;

/// <summary>
/// Noise falling 6 dB per octave, a random walk: deep rumble and slow drifts. The walk leaks back
/// towards zero so it never wanders off into a DC offset.
/// </summary>
public sealed class BrownNoise(ulong seed)
{
    private const float Leak = 0.998f;
    private const float StepSize = 0.06f;
    // The walk settles to a spread of about 0.55; this brings it to about 0.3 so peaks rarely clip.
    private const float OutputScale = 0.55f;

    private readonly SeededRandom random = new(seed);
    private float walk;

    public float Next()
    {
        walk = (walk * Leak) + (random.NextSigned() * StepSize);
        return Math.Clamp(walk * OutputScale, -1f, 1f);
    }

    public void Render(Span<float> into, float gain = 1f)
    {
        for (var i = 0; i < into.Length; i++)
        {
            into[i] += Next() * gain;
        }
    }
}
