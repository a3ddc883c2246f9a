namespace Outbreak.Platform.Audio;

/// <summary>
/// Short raised-cosine fades at the ends of a sound. A sound that starts or stops away from zero
/// clicks in the speaker; a few milliseconds of fade remove the click without dulling the attack.
/// </summary>
public static class Fade
{
    public static void In(Span<float> samples, float seconds, int sampleRate)
    {
        var count = Math.Min(samples.Length, (int)(seconds * sampleRate));
        for (var i = 0; i < count; i++)
        {
            samples[i] *= Shape((float)i / count);
        }
    }

    public static void Out(Span<float> samples, float seconds, int sampleRate)
    {
        var count = Math.Min(samples.Length, (int)(seconds * sampleRate));
        var start = samples.Length - count;
        for (var i = 0; i < count; i++)
        {
            samples[start + i] *= Shape((float)(count - 1 - i) / count);
        }
    }

    private static float Shape(float f) => 0.5f - (0.5f * MathF.Cos(MathF.PI * f));
}
