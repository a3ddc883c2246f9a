namespace Outbreak.Platform.Audio;

/// <summary>
/// A working buffer of float samples (full scale is ±1) that sounds are built in before they are
/// turned into a 16-bit clip. Each layer of a sound is usually one buffer, mixed into the final one.
/// </summary>
public sealed class SoundBuffer
{
    private readonly float[] samples;

    public SoundBuffer(float seconds, int sampleRate = AudioClip.DefaultSampleRate)
        : this((int)MathF.Round(seconds * sampleRate), sampleRate)
    {
    }

    public SoundBuffer(int length, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        samples = new float[length];
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    public int Length => samples.Length;

    public float Duration => (float)samples.Length / SampleRate;

    public Span<float> Span => samples;

    public ref float this[int index] => ref samples[index];

    /// <summary>A silent buffer of the same length and rate, for the next layer.</summary>
    public SoundBuffer NewLayer() => new(samples.Length, SampleRate);

    public int IndexOf(float seconds) => Math.Clamp((int)MathF.Round(seconds * SampleRate), 0, samples.Length);

    public float TimeOf(int index) => (float)index / SampleRate;

    /// <summary>The samples from <paramref name="startSeconds"/> on, cut at the end of the buffer.</summary>
    public Span<float> From(float startSeconds) => samples.AsSpan(IndexOf(startSeconds));

    public Span<float> Slice(float startSeconds, float seconds)
    {
        var start = IndexOf(startSeconds);
        var end = Math.Max(start, IndexOf(startSeconds + seconds));
        return samples.AsSpan(start, end - start);
    }

    public float Peak()
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        return peak;
    }

    /// <summary>
    /// Rounds to 16-bit PCM. Values past full scale are clamped rather than wrapped, though a
    /// normalised buffer never gets there.
    /// </summary>
    public AudioClip ToClip(string name)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)Math.Clamp(MathF.Round(samples[i] * short.MaxValue), -short.MaxValue, short.MaxValue);
        }

        return AudioClip.Adopt(name, pcm, SampleRate);
    }
}
