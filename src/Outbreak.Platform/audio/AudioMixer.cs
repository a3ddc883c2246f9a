using System.Numerics;
using System.Runtime.InteropServices;

namespace Outbreak.Platform.Audio;

/// <summary>
/// The world's sound desk. Sources and listeners sign in while enabled; the host reads them each
/// frame and plays what they ask for. It also holds the global listener volume (the in-game sound
/// switch) and the player's master volume from the settings. Nothing here allocates per frame.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>
    /// Disabled sources kept for a host that has not looked: past this the oldest that only waits
    /// with one-shots is forgotten. One holding a host voice is never forgotten (its voice would
    /// play on, looping for ever), so the list grows while every entry holds one.
    /// </summary>
    public const int RetiredCapacity = 128;

    private const int ExpectedSources = 64;

    private readonly List<AudioSource> sources = new(ExpectedSources);
    private readonly List<AudioListener> listeners = new(2);
    private readonly List<AudioSource> retired = new(RetiredCapacity);
    private float listenerVolume = 1f;
    private float masterVolume = 1f;

    /// <summary>The global listener volume, 0 (all sound muted) to 1. The game's sound switch sets it.</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set => listenerVolume = Volume01(value);
    }

    /// <summary>The player's volume from the settings, 0 to 1; the host copies it here.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = Volume01(value);
    }

    /// <summary>What every voice is multiplied by.</summary>
    public float Volume => listenerVolume * masterVolume;

    /// <summary>While set, the host holds every voice and sources do not advance (the window lost focus).</summary>
    public bool Paused { get; set; }

    /// <summary>Enabled sources, for the host's loop; do not keep the span past the frame.</summary>
    public ReadOnlySpan<AudioSource> Sources => CollectionsMarshal.AsSpan(sources);

    /// <summary>
    /// Sources disabled since the host last looked that still hold a host voice or waiting
    /// one-shots: the host stops their voices, plays their one-shots, then calls <see cref="ClearRetired"/>.
    /// </summary>
    public ReadOnlySpan<AudioSource> Retired => CollectionsMarshal.AsSpan(retired);

    /// <summary>The listener that hears the scene, or none: then positional sounds are heard flat.</summary>
    public AudioListener? Listener => listeners.Count > 0 ? listeners[^1] : null;

    public void ClearRetired() => retired.Clear();

    /// <summary>Gain and pan of a source's voice this frame, optionally for a one-shot's own volume scale.</summary>
    public AudioMix MixFor(AudioSource source, float volumeScale = 1f)
    {
        var gain = source.Volume * Volume01(volumeScale) * Volume;
        if (!source.Spatial || Listener is not { IsAlive: true } listener || !source.IsAlive)
        {
            return new AudioMix(gain, 0f);
        }

        var ears = listener.Transform;
        var position = source.Transform.Position;
        var distance = Vector3.Distance(position, ears.Position);
        gain *= SpatialAudio.Attenuation(distance, source.MinDistance, source.MaxDistance, source.Rolloff);
        return new AudioMix(gain, SpatialAudio.Pan(position, ears.Position, ears.Right, source.MinDistance));
    }

    internal void AddSource(AudioSource source)
    {
        if (!sources.Contains(source))
        {
            sources.Add(source);
        }
    }

    internal void RemoveSource(AudioSource source)
    {
        if (!sources.Remove(source))
        {
            return;
        }

        if (source.BackendVoice is null && source.PendingOneShots == 0)
        {
            return;
        }

        if (retired.Contains(source))
        {
            return;
        }

        if (retired.Count >= RetiredCapacity)
        {
            ForgetOldestWithoutVoice();
        }

        retired.Add(source);
    }

    private void ForgetOldestWithoutVoice()
    {
        for (var i = 0; i < retired.Count; i++)
        {
            if (retired[i].BackendVoice is null)
            {
                retired.RemoveAt(i);
                return;
            }
        }
    }

    internal void AddListener(AudioListener listener)
    {
        listeners.Remove(listener);
        listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    private static float Volume01(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
}
