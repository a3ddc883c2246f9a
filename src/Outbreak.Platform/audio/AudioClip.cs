namespace Outbreak.Platform.Audio;

/// <summary>
/// A finished sound: mono 16-bit PCM at a fixed rate. Clips are built once at start-up and shared by
/// every source that plays them. A clip can also be handed out before its sound is made, so a scene
/// can wire it while the sounds are still being synthesized: it is silent and zero seconds long
/// until its samples arrive, once, on the frame's thread; after that they never change.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    private short[] samples;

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

    /// <summary>False for a clip whose sound is still being made; sources wait for it, silent.</summary>
    public bool IsReady { get; private set; } = true;

    public string Name { get; }

    public int SampleRate { get; }

    public ReadOnlySpan<short> Samples => samples;

    public int SampleCount => samples.Length;

    public float LengthSeconds => (float)samples.Length / SampleRate;

    /// <summary>Takes ownership of a freshly made array without a second copy.</summary>
    internal static AudioClip Adopt(string name, short[] owned, int sampleRate) => new(name, owned, sampleRate);

    /// <summary>A named clip whose samples come later through <see cref="Fill"/>.</summary>
    internal static AudioClip Pending(string name, int sampleRate) => new(name, [], sampleRate) { IsReady = false };

    /// <summary>The array behind <see cref="Samples"/>, for the set that made it (no copy).</summary>
    internal short[] OwnedSamples => samples;

    /// <summary>Gives a pending clip its sound; a clip that has one keeps it.</summary>
    internal void Fill(short[] owned, int sampleRate)
    {
        if (IsReady)
        {
            throw new InvalidOperationException($"the clip \"{Name}\" already has its sound");
        }

        if (sampleRate != SampleRate)
        {
            throw new ArgumentException($"the clip \"{Name}\" was promised at {SampleRate} Hz, not {sampleRate} Hz", nameof(sampleRate));
        }

        samples = owned;
        IsReady = true;
    }
}
