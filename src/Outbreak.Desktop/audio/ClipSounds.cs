using Outbreak.Platform.Audio;
using Raylib_cs;

namespace Outbreak.Desktop.Audio;

/// <summary>
/// One clip loaded into the device: the sound that owns the samples, plus aliases that share them
/// so the clip can overlap itself (a rifle fired faster than its tail dies). Sources hold a voice
/// while they play; one-shots take any voice no source holds.
/// </summary>
internal sealed unsafe class ClipSounds : IDisposable
{
    public const int InitialVoices = 4;

    private Sound[] voices;
    private bool[] held;
    private int count;
    private int next;

    public ClipSounds(AudioClip clip)
    {
        Clip = clip;
        fixed (short* pcm = clip.Samples)
        {
            // Raylib copies the samples into its own buffer, so the clip needs no pinning afterwards.
            var wave = new Wave
            {
                SampleCount = (uint)clip.SampleCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = pcm,
            };
            voices = new Sound[InitialVoices];
            voices[0] = Raylib.LoadSoundFromWave(wave);
        }

        held = new bool[InitialVoices];
        count = 1;
        while (count < InitialVoices)
        {
            voices[count++] = Raylib.LoadSoundAlias(voices[0]);
        }
    }

    public AudioClip Clip { get; }

    public Sound this[int voice] => voices[voice];

    /// <summary>
    /// A voice for a one-shot: a silent one no source holds if there is one, else the next free
    /// one in turn, whose sound is cut short.
    /// </summary>
    public Sound TakeForOneShot()
    {
        var fallback = -1;
        for (var i = 0; i < count; i++)
        {
            var candidate = (next + i) % count;
            if (held[candidate])
            {
                continue;
            }

            if (!Raylib.IsSoundPlaying(voices[candidate]))
            {
                next = (candidate + 1) % count;
                return voices[candidate];
            }

            if (fallback < 0)
            {
                fallback = candidate;
            }
        }

        if (fallback < 0)
        {
            fallback = Grow();
        }

        next = (fallback + 1) % count;
        return voices[fallback];
    }

    /// <summary>A voice a source keeps until it releases it. The pool grows when every voice is held.</summary>
    public int Hold()
    {
        for (var i = 0; i < count; i++)
        {
            if (!held[i])
            {
                held[i] = true;
                return i;
            }
        }

        var grown = Grow();
        held[grown] = true;
        return grown;
    }

    public void Release(int voice)
    {
        Raylib.StopSound(voices[voice]);
        held[voice] = false;
    }

    public void Dispose()
    {
        for (var i = count - 1; i >= 1; i--)
        {
            Raylib.UnloadSoundAlias(voices[i]);
        }

        Raylib.UnloadSound(voices[0]);
        count = 0;
    }

    private int Grow()
    {
        if (count == voices.Length)
        {
            Array.Resize(ref voices, count * 2);
            Array.Resize(ref held, count * 2);
        }

        voices[count] = Raylib.LoadSoundAlias(voices[0]);
        return count++;
    }
}
