using Outbreak.Platform.Audio;
using Outbreak.Platform.Engine;
using Raylib_cs;

namespace Outbreak.Desktop.Audio;

/// <summary>
/// Plays the world's audio sources through Raylib. Each frame it reads the mixer: sources that
/// started, stopped, paused or moved, their one-shots, and sources that went away; it sends gain
/// (every volume and the distance), pan and pitch to the device. Without a sound device it says so
/// once and runs silent, still emptying the sources' queues. Nothing is allocated per frame once
/// every clip has been heard once.
/// </summary>
public sealed class RaylibAudioBackend
{
    public const string SilentWarning = "no sound device: the game runs silent";

    // Raylib's mixer weighs the left channel by the pan value, so its 1 is hard left and 0 hard
    // right; ours is -1 left to +1 right.
    private const float RaylibCentre = 0.5f;

    private const float SendThreshold = 1e-4f;

    private readonly Dictionary<AudioClip, ClipSounds> sounds = [];
    private readonly Dictionary<AudioClip, Stack<LoopStream>> idleStreams = [];
    private readonly List<LoopStream> allStreams = [];
    private readonly List<LoopStream> playingStreams = [];
    private readonly Stack<SourceVoice> idleVoices = new();
    private Log? log;

    /// <summary>True once a sound device opened; false when running silent.</summary>
    public bool IsReady { get; private set; }

    /// <summary>
    /// Opens the sound device. Returns false, having logged one warning, when there is none; the
    /// game then runs silent. The sound library's own complaints about a missing card are kept off
    /// the terminal: that one warning says it all.
    /// </summary>
    public bool Initialize(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        QuietSoundLibrary.SilenceErrors();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            // Closing a device that never opened only prints another warning, so it stays shut.
            log.Warning(SilentWarning);
            return false;
        }

        IsReady = true;
        return true;
    }

    /// <summary>Loads clips into the device ahead of their first use, so the first shot of a gun does not wait for its clip.</summary>
    public void Preload(IEnumerable<AudioClip> clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        if (!IsReady)
        {
            return;
        }

        foreach (var clip in clips)
        {
            if (clip.SampleCount > 0)
            {
                SoundsFor(clip);
            }
        }
    }

    /// <summary>Brings the device in line with the world's sources; call once a frame after the world's update.</summary>
    public void Update(World world)
    {
        var mixer = world.Audio;
        if (!IsReady)
        {
            DrainSilently(mixer);
            return;
        }

        foreach (var source in mixer.Retired)
        {
            StopAndForget(source);
            PlayOneShots(source, mixer);
        }

        mixer.ClearRetired();
        foreach (var source in mixer.Sources)
        {
            UpdateVoice(source, mixer);
            PlayOneShots(source, mixer);
        }

        for (var i = 0; i < playingStreams.Count; i++)
        {
            Raylib.UpdateMusicStream(playingStreams[i].Music);
        }
    }

    /// <summary>Unloads every clip and closes the device, if one was opened.</summary>
    public void Shutdown()
    {
        if (!IsReady)
        {
            return;
        }

        foreach (var stream in allStreams)
        {
            Raylib.StopMusicStream(stream.Music);
            stream.Dispose();
        }

        foreach (var clip in sounds.Values)
        {
            clip.Dispose();
        }

        allStreams.Clear();
        playingStreams.Clear();
        idleStreams.Clear();
        sounds.Clear();
        Raylib.CloseAudioDevice();
        IsReady = false;
    }

    private static float ToRaylibPan(float pan) => RaylibCentre - (RaylibCentre * pan);

    private static void DrainSilently(AudioMixer mixer)
    {
        foreach (var source in mixer.Retired)
        {
            while (source.TryDequeueOneShot(out _))
            {
            }
        }

        mixer.ClearRetired();
        foreach (var source in mixer.Sources)
        {
            while (source.TryDequeueOneShot(out _))
            {
            }
        }
    }

    private void UpdateVoice(AudioSource source, AudioMixer mixer)
    {
        var clip = source.Clip;
        var voice = source.BackendVoice as SourceVoice;
        if (!source.IsPlaying || clip is null || clip.SampleCount == 0)
        {
            if (voice is not null)
            {
                StopAndForget(source);
            }

            return;
        }

        if (voice is null)
        {
            voice = idleVoices.Count > 0 ? idleVoices.Pop() : new SourceVoice();
            source.BackendVoice = voice;
        }

        if (voice.PlayCount != source.PlayCount || !ReferenceEquals(voice.Clip, clip) || voice.Looping != source.Loop)
        {
            Silence(voice);
            Start(voice, clip, source.Loop, source.Time);
            voice.PlayCount = source.PlayCount;
        }

        Send(voice, mixer.MixFor(source), source.Pitch, source.IsPaused || mixer.Paused);
    }

    private void Start(SourceVoice voice, AudioClip clip, bool loop, float at)
    {
        voice.Clip = clip;
        voice.Looping = loop;
        if (loop)
        {
            var stream = StreamFor(clip);
            voice.Stream = stream;
            Raylib.PlayMusicStream(stream.Music);
            if (at > 0f)
            {
                Raylib.SeekMusicStream(stream.Music, at);
            }

            playingStreams.Add(stream);
            return;
        }

        // A short sound cannot be started part-way in Raylib, so a seek into one plays it from the top.
        var clipSounds = SoundsFor(clip);
        voice.Sounds = clipSounds;
        voice.HeldVoice = clipSounds.Hold();
        Raylib.PlaySound(clipSounds[voice.HeldVoice]);
    }

    private static void Send(SourceVoice voice, AudioMix mix, float pitch, bool hold)
    {
        var gainChanged = MathF.Abs(voice.SentGain - mix.Gain) > SendThreshold;
        var panChanged = !(MathF.Abs(voice.SentPan - mix.Pan) <= SendThreshold);
        var pitchChanged = MathF.Abs(voice.SentPitch - pitch) > SendThreshold;
        if (voice.Stream is { } stream)
        {
            var music = stream.Music;
            if (gainChanged)
            {
                Raylib.SetMusicVolume(music, mix.Gain);
            }

            if (panChanged)
            {
                Raylib.SetMusicPan(music, ToRaylibPan(mix.Pan));
            }

            if (pitchChanged)
            {
                Raylib.SetMusicPitch(music, pitch);
            }

            if (hold != voice.Held)
            {
                if (hold)
                {
                    Raylib.PauseMusicStream(music);
                }
                else
                {
                    Raylib.ResumeMusicStream(music);
                }
            }
        }
        else if (voice.Sounds is { } clipSounds)
        {
            var sound = clipSounds[voice.HeldVoice];
            if (gainChanged)
            {
                Raylib.SetSoundVolume(sound, mix.Gain);
            }

            if (panChanged)
            {
                Raylib.SetSoundPan(sound, ToRaylibPan(mix.Pan));
            }

            if (pitchChanged)
            {
                Raylib.SetSoundPitch(sound, pitch);
            }

            if (hold != voice.Held)
            {
                if (hold)
                {
                    Raylib.PauseSound(sound);
                }
                else
                {
                    Raylib.ResumeSound(sound);
                }
            }
        }

        voice.SentGain = mix.Gain;
        voice.SentPan = mix.Pan;
        voice.SentPitch = pitch;
        voice.Held = hold;
    }

    private void PlayOneShots(AudioSource source, AudioMixer mixer)
    {
        while (source.TryDequeueOneShot(out var shot))
        {
            var mix = mixer.MixFor(source, shot.VolumeScale);
            if (shot.Clip.SampleCount == 0 || mix.Gain <= 0f)
            {
                continue;
            }

            var sound = SoundsFor(shot.Clip).TakeForOneShot();
            Raylib.SetSoundVolume(sound, mix.Gain);
            Raylib.SetSoundPan(sound, ToRaylibPan(mix.Pan));
            Raylib.SetSoundPitch(sound, source.Pitch);
            Raylib.PlaySound(sound);
        }
    }

    private void StopAndForget(AudioSource source)
    {
        if (source.BackendVoice is not SourceVoice voice)
        {
            return;
        }

        Silence(voice);
        voice.Reset();
        idleVoices.Push(voice);
        source.BackendVoice = null;
    }

    /// <summary>Stops whatever the voice plays and gives its device voice back.</summary>
    private void Silence(SourceVoice voice)
    {
        if (voice.Stream is { } stream)
        {
            Raylib.StopMusicStream(stream.Music);
            playingStreams.Remove(stream);
            idleStreams[stream.Clip].Push(stream);
        }

        if (voice.Sounds is { } clipSounds && voice.HeldVoice >= 0)
        {
            clipSounds.Release(voice.HeldVoice);
        }

        voice.Stream = null;
        voice.Sounds = null;
        voice.HeldVoice = -1;
        voice.Held = false;
        voice.SentGain = -1f;
        voice.SentPan = float.NaN;
        voice.SentPitch = -1f;
    }

    /// <summary>The clip's device sounds, loaded the first time it is heard.</summary>
    private ClipSounds SoundsFor(AudioClip clip)
    {
        if (!sounds.TryGetValue(clip, out var clipSounds))
        {
            clipSounds = new ClipSounds(clip);
            sounds.Add(clip, clipSounds);
        }

        return clipSounds;
    }

    /// <summary>An idle loop stream of the clip, made the first time one more is needed at once.</summary>
    private LoopStream StreamFor(AudioClip clip)
    {
        if (!idleStreams.TryGetValue(clip, out var idle))
        {
            idle = new Stack<LoopStream>();
            idleStreams.Add(clip, idle);
        }

        if (idle.Count > 0)
        {
            return idle.Pop();
        }

        var stream = new LoopStream(clip);
        if (!stream.IsValid)
        {
            log?.Warning($"audio: could not stream the loop \"{clip.Name}\"");
        }

        allStreams.Add(stream);
        return stream;
    }
}
