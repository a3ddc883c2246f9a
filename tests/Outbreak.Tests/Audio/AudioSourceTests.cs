/*
 * Checks the game's side of sound playback without any audio device. Sources keep a play clock, a
 * play count and a queue of one-shots, while the world's mixer lists active sources, computes gain
 * and pan, and hands back sources that were switched off. The tests play the host's part
 * themselves: they assign BackendVoice, drain one-shots and clear the retired list. Source creates
 * a speaker in the shared world, and Step advances that world in 60 Hz frames.
 */
using System.Numerics;
using Outbreak.Platform.Audio;
using Outbreak.Platform.Engine;

namespace Outbreak.Tests.Audio;

public class AudioSourceTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// One second of silence, so a clock reading in seconds is also the fraction of the clip
    /// played.
    /// </summary>
    private static readonly AudioClip Second = new("second", new short[AudioClip.DefaultSampleRate]);

    private static readonly AudioClip Blip = new("blip", new short[100]);

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case starts with its
    /// own world and an empty mixer.
    /// </summary>
    private readonly World world = new();

    [Fact]
    public void An_enabled_source_plays_its_clip_runs_its_clock_and_stops_at_the_end()
    {
        var source = Source();

        Assert.True(source.IsPlaying);
        Assert.Equal(1, source.PlayCount);
        Step(0.5f);
        Assert.InRange(source.Time, 0.45f, 0.55f);
        // In total 1.1 s have passed, beyond the 1 s clip. Reaching the end also returns the clock
        // to 0.
        Step(0.6f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void A_looping_source_wraps_its_clock_and_pitch_speeds_it()
    {
        var source = Source(s =>
        {
            s.Loop = true;
            s.Pitch = 2f;
        });

        // 0.75 s at pitch 2 covers 1.5 s of the clip, which wraps to 0.5.
        Step(0.75f);

        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.45f, 0.55f);
    }

    [Fact]
    public void The_clock_runs_in_real_time_while_the_game_is_paused_but_not_while_audio_is()
    {
        var source = Source();
        // Zero time scale stops game time, yet the source's clock must still advance by 0.25 s.
        world.Time.TimeScale = 0f;
        Step(0.25f);
        Assert.InRange(source.Time, 0.2f, 0.3f);

        world.Audio.Paused = true;
        Step(0.25f);
        Assert.InRange(source.Time, 0.2f, 0.3f);

        world.Audio.Paused = false;
        // The mixer's pause is lifted first, so only the source's own pause can be holding the
        // clock at 0.25 s. A paused source still counts as playing.
        source.Pause();
        Step(0.25f);
        Assert.InRange(source.Time, 0.2f, 0.3f);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Play_restarts_and_counts_so_the_host_can_restart_its_voice()
    {
        var source = Source();
        Step(0.3f);

        source.Play();

        Assert.Equal(0f, source.Time);
        Assert.Equal(2, source.PlayCount);

        // Seeking counts as a restart too: a host that compares PlayCount with the last value it
        // saw learns that its voice must move.
        source.Time = 0.5f;
        Assert.Equal(3, source.PlayCount);
        Assert.Equal(0.5f, source.Time);
    }

    [Fact]
    public void A_source_without_play_on_enable_waits_and_a_disabled_one_ignores_play()
    {
        var quiet = Source(s => s.PlayOnEnable = false);
        Assert.False(quiet.IsPlaying);

        // Both calls come while the source is disabled, so neither may start the clip nor leave a
        // one-shot waiting.
        quiet.Enabled = false;
        quiet.Play();
        quiet.PlayOneShot(Blip);

        Assert.False(quiet.IsPlaying);
        Assert.Equal(0, quiet.PendingOneShots);
    }

    [Fact]
    public void One_shots_queue_in_order_and_overwrite_the_oldest_when_the_host_falls_behind()
    {
        var source = Source(s => s.PlayOnEnable = false);
        // Volumes 0, 0.1, 0.2 and so on number the shots. Two more than the capacity are queued,
        // so the first two are lost and reading begins at 0.2.
        for (var i = 0; i < AudioSource.OneShotCapacity + 2; i++)
        {
            source.PlayOneShot(Blip, i / 10f);
        }

        var volumes = new List<float>();
        while (source.TryDequeueOneShot(out var shot))
        {
            volumes.Add(shot.VolumeScale);
        }

        Assert.Equal(AudioSource.OneShotCapacity, volumes.Count);
        Assert.Equal(0.2f, volumes[0]);
        Assert.Equal((AudioSource.OneShotCapacity + 1) / 10f, volumes[^1]);
    }

    [Fact]
    public void The_mixer_lists_enabled_sources_and_hands_back_disabled_ones_that_the_host_holds()
    {
        var held = Source();
        var untouched = Source();
        var withShot = Source();
        // A source is handed back only if the host has something to settle: a voice it holds, or a
        // one-shot not yet fetched. The third source has neither and simply leaves the list.
        held.BackendVoice = new object();
        withShot.PlayOneShot(Blip);

        Assert.Equal(3, world.Audio.Sources.Length);

        held.SceneObject.SetActive(false);
        untouched.SceneObject.SetActive(false);
        world.Destroy(withShot.SceneObject);
        Step(Frame);

        Assert.Empty(world.Audio.Sources.ToArray());
        Assert.Equal([held, withShot], world.Audio.Retired.ToArray());
        Assert.False(held.IsPlaying);
        world.Audio.ClearRetired();
        Assert.Equal(0, world.Audio.Retired.Length);
    }

    [Fact]
    public void A_full_retired_list_forgets_waiting_one_shots_but_never_a_held_voice()
    {
        // This source is retired first, which makes it the oldest entry. Dropping entries purely
        // by age would lose it and leave its looping voice with the host.
        var looping = Source(s => s.Loop = true);
        looping.BackendVoice = new object();
        var shots = new List<AudioSource>();
        for (var i = 0; i < AudioMixer.RetiredCapacity; i++)
        {
            var shot = Source(s => s.PlayOnEnable = false);
            shot.PlayOneShot(Blip);
            shots.Add(shot);
        }

        var more = new List<AudioSource>();
        for (var i = 0; i < AudioMixer.RetiredCapacity + 1; i++)
        {
            var held = Source();
            held.BackendVoice = new object();
            more.Add(held);
        }

        looping.SceneObject.SetActive(false);
        // Order matters: the one-shot sources fill the list before the sources with voices arrive
        // and push them out.
        foreach (var source in shots.Concat(more))
        {
            source.SceneObject.SetActive(false);
        }

        var retired = world.Audio.Retired.ToArray();
        Assert.Contains(looping, retired);
        Assert.All(more, held => Assert.Contains(held, retired));
        // That is RetiredCapacity + 2 entries, so held voices may take the list beyond its
        // capacity, and no one-shot source is left in it.
        Assert.Equal(1 + more.Count, retired.Length);
    }

    [Fact]
    public void A_spawned_copy_plays_on_its_own_without_the_templates_voice()
    {
        var template = world.CreateObject("shot sound");
        // Deactivated before the source is added, so the template itself never starts playing.
        template.SetActive(false);
        var original = template.AddComponent<AudioSource>(s => s.Clip = Second);
        original.BackendVoice = new object();

        var copy = world.Spawn(template, Vector3.Zero);
        copy.SetActive(true);
        var source = copy.GetComponent<AudioSource>()!;

        Assert.Null(source.BackendVoice);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, source.PlayCount);
        Assert.False(original.IsPlaying);
    }

    [Fact]
    public void Volumes_multiply_and_a_positional_source_is_heard_from_the_listener()
    {
        var ears = world.CreateObject("camera");
        ears.AddComponent<AudioListener>();
        var source = Source(s =>
        {
            s.Volume = 0.5f;
            s.Spatial = true;
            s.MinDistance = 2f;
            s.MaxDistance = 40f;
        });
        source.Transform.Position = new Vector3(8f, 0f, 0f);
        world.Audio.ListenerVolume = 0.5f;
        world.Audio.MasterVolume = 0.8f;

        var mix = world.Audio.MixFor(source, volumeScale: 0.5f);

        // The factors are source volume, shot scale, listener volume, master volume and distance.
        // At 8 units with a minimum distance of 2 the last is 2 / 8 = 0.25, giving 0.025 in all.
        Assert.Equal(0.5f * 0.5f * 0.5f * 0.8f * 0.25f, mix.Gain, 5);
        Assert.Equal(1f, mix.Pan, 3);

        // Half a turn about the vertical axis puts the same source on the listener's other side,
        // so the pan changes sign.
        ears.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Assert.Equal(-1f, world.Audio.MixFor(source).Pan, 3);

        source.Spatial = false;
        Assert.Equal(new AudioMix(0.5f * 0.5f * 0.8f, 0f), world.Audio.MixFor(source));
    }

    [Fact]
    public void Without_a_listener_positional_sounds_are_heard_flat()
    {
        var source = Source(s => s.Spatial = true);
        // At 100 units any distance falloff would show in the gain, yet it must stay 1.
        source.Transform.Position = new Vector3(100f, 0f, 0f);

        Assert.Equal(new AudioMix(1f, 0f), world.Audio.MixFor(source));
    }

    /// <summary>
    /// The NaN row needs its own handling in the setter, because Math.Clamp returns NaN unchanged.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void The_listener_volume_stays_between_silent_and_full(float set, float expected)
    {
        world.Audio.ListenerVolume = set;
        Assert.Equal(expected, world.Audio.ListenerVolume);
    }

    /// <summary>
    /// The setup callback runs after the clip is assigned and before the source is enabled, so it
    /// can replace the clip or turn off PlayOnEnable in time.
    /// </summary>
    private AudioSource Source(Action<AudioSource>? setup = null) =>
        world.CreateObject("speaker").AddComponent<AudioSource>(s =>
        {
            s.Clip = Second;
            setup?.Invoke(s);
        });

    private void Step(float seconds)
    {
        // The small margin absorbs the float error of adding up frames. Without it a sum just
        // short of the target could run one frame too many; 0.25 s should be 15 steps.
        for (var t = 0f; t < seconds - 1e-4f; t += Frame)
        {
            world.Step(Frame);
        }
    }
}
