namespace Outbreak.Platform.Audio;

/// <summary>Sums layers into a sound, each with its own gain and start time.</summary>
public static class Mix
{
    /// <summary>Adds <paramref name="source"/> times <paramref name="gain"/> into <paramref name="target"/>, cut at the shorter.</summary>
    public static void Add(Span<float> target, ReadOnlySpan<float> source, float gain = 1f)
    {
        var count = Math.Min(target.Length, source.Length);
        for (var i = 0; i < count; i++)
        {
            target[i] += source[i] * gain;
        }
    }

    /// <summary>Adds a layer into a sound starting at <paramref name="atSeconds"/>.</summary>
    public static void Add(SoundBuffer target, SoundBuffer source, float gain = 1f, float atSeconds = 0f) =>
        Add(target.From(atSeconds), source.Span, gain);

    public static void Scale(Span<float> samples, float gain)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }

    /// <summary>Multiplies sample by sample: ring modulation, or one layer's shape imposed on another.</summary>
    public static void Multiply(Span<float> target, ReadOnlySpan<float> by)
    {
        var count = Math.Min(target.Length, by.Length);
        for (var i = 0; i < count; i++)
        {
            target[i] *= by[i];
        }
    }
}
