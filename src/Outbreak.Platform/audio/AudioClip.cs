namespace Outbreak.Platform.Audio;

/// <summary>
/// A finished sound: mono 16-bit PCM at a fixed rate. Clips are built once at start-up and shared by
/// every source that plays them, so nothing can change their samples after creation.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    private readonly short[] samples;

    /// <summary>Copies the samples, so the caller's array stays the caller's.</summary>
    public AudioClip(string name, ReadOnlySpan<short> samples, int sampleRate = DefaultSampleRate)
        : this(name, samples.ToArray(), sampleRate)
    {
    }

    private AudioClip(string name, short[] owned, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        SampleRate = sampleRate;
        samples = owned;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public ReadOnlySpan<short> Samples => samples;

    public int SampleCount => samples.Length;

    public float LengthSeconds => (float)samples.Length / SampleRate;

    /// <summary>Takes ownership of a freshly made array without a second copy.</summary>
    internal static AudioClip Adopt(string name, short[] owned, int sampleRate) => new(name, owned, sampleRate);
}
