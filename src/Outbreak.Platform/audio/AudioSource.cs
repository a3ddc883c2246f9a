using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Audio;

/// <summary>
/// Plays a clip from a scene object: flat (interface, music) or positional (shots, groans), once
/// or looping, plus any number of overlapping one-shots. This behaviour keeps the state of what
/// should be heard and its playback clock; the host reads that state every frame and makes the
/// sound, so the game can be stepped and checked without a sound device.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>One-shots one source can hold for the host in a frame; more overwrite the oldest.</summary>
    public const int OneShotCapacity = 8;

    public const float MinPitch = 0.05f;
    public const float MaxPitch = 4f;
    public const float DefaultMinDistance = 1f;
    public const float DefaultMaxDistance = 50f;

    private OneShot[] oneShots = new OneShot[OneShotCapacity];
    private int oneShotHead;
    private int oneShotCount;
    private float volume = 1f;
    private float pitch = 1f;
    private float minDistance = DefaultMinDistance;
    private float maxDistance = DefaultMaxDistance;
    private float time;

    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Playback speed, which raises or lowers the pitch with it: 1 as recorded, 2 an octave up.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsFinite(value) ? Math.Clamp(value, MinPitch, MaxPitch) : 1f;
    }

    public bool Loop { get; set; }

    /// <summary>Starts the clip whenever the source becomes enabled, as a spawned sound object expects.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Heard from its position (fading with distance, panned) rather than flat.</summary>
    public bool Spatial { get; set; }

    /// <summary>Within this distance a positional sound plays at full volume.</summary>
    public float MinDistance
    {
        get => minDistance;
        set => minDistance = float.IsFinite(value) ? MathF.Max(value, SpatialAudio.ClosestDistance) : DefaultMinDistance;
    }

    /// <summary>Past this distance a positional sound gets no quieter (or is silent, with a linear rolloff).</summary>
    public float MaxDistance
    {
        get => MathF.Max(maxDistance, minDistance);
        set => maxDistance = float.IsFinite(value) ? value : DefaultMaxDistance;
    }

    public AudioRolloff Rolloff { get; set; } = AudioRolloff.Inverse;

    /// <summary>From <see cref="Play"/> until <see cref="Stop"/> or the end of a clip that does not loop; paused too.</summary>
    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>
    /// Seconds into the clip. Setting it while playing asks the host to restart the voice there
    /// (a host that cannot seek a short sound starts it from the top).
    /// </summary>
    public float Time
    {
        get => time;
        set
        {
            time = Clip is null || !float.IsFinite(value) ? 0f : Math.Clamp(value, 0f, Clip.LengthSeconds);
            if (IsPlaying)
            {
                PlayCount++;
            }
        }
    }

    /// <summary>Counts starts and seeks; the host restarts its voice whenever it changes.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Whatever the host keeps for this source's voice; the platform only clears it on copies.</summary>
    public object? BackendVoice { get; set; }

    public int PendingOneShots => oneShotCount;

    /// <summary>Starts the clip from the top, restarting it if it was playing. Does nothing while disabled.</summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        time = 0f;
        IsPlaying = true;
        IsPaused = false;
        PlayCount++;
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        time = 0f;
    }

    public void Pause()
    {
        if (IsPlaying)
        {
            IsPaused = true;
        }
    }

    public void UnPause() => IsPaused = false;

    /// <summary>
    /// Plays a clip over whatever the source is playing, at this source's volume times
    /// <paramref name="volumeScale"/>, to its end. Does nothing while the source is disabled.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsActiveAndEnabled)
        {
            return;
        }

        var slot = (oneShotHead + oneShotCount) % OneShotCapacity;
        oneShots[slot] = new OneShot(clip, volumeScale);
        if (oneShotCount < OneShotCapacity)
        {
            oneShotCount++;
        }
        else
        {
            oneShotHead = (oneShotHead + 1) % OneShotCapacity;
        }
    }

    /// <summary>For the host: takes the oldest waiting one-shot.</summary>
    public bool TryDequeueOneShot(out OneShot shot)
    {
        if (oneShotCount == 0)
        {
            shot = default;
            return false;
        }

        shot = oneShots[oneShotHead];
        oneShots[oneShotHead] = default;
        oneShotHead = (oneShotHead + 1) % OneShotCapacity;
        oneShotCount--;
        return true;
    }

    protected internal override void OnEnable()
    {
        World.Audio.AddSource(this);
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        Stop();
        World.Audio.RemoveSource(this);
    }

    /// <summary>Runs the playback clock in real time, so a paused game does not freeze its sounds.</summary>
    protected internal override void Update()
    {
        // A clip still being synthesized holds its source at the start, so music that was asked for
        // begins from the top when its sound arrives instead of having ended at zero length.
        if (!IsPlaying || IsPaused || World.Audio.Paused || Clip is null || !Clip.IsReady)
        {
            return;
        }

        var length = Clip.LengthSeconds;
        time += World.Time.UnscaledDeltaTime * pitch;
        if (time < length)
        {
            return;
        }

        if (Loop && length > 0f)
        {
            time %= length;
        }
        else
        {
            Stop();
        }
    }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();

        // A copy starts silent with its own queue; the template's voice and requests are not its own.
        oneShots = new OneShot[OneShotCapacity];
        oneShotHead = 0;
        oneShotCount = 0;
        IsPlaying = false;
        IsPaused = false;
        time = 0f;
        PlayCount = 0;
        BackendVoice = null;
    }
}
