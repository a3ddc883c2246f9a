/*
 * Checks the synthesized library as signals: length, peak and loudness of its clips, quiet ends
 * for the one-shots, a seamless loop for the music bed, and lookup by name or number. All tests
 * read one library, shared through the class fixture. The Clips table feeds the per-clip theories,
 * and a test of its own holds the table equal to the library's names, so a clip added without a
 * row fails instead of going unchecked.
 */
using Outbreak.Game.Content;
using Outbreak.Platform.Audio;

namespace Outbreak.Tests.Audio;

/// <summary>
/// xUnit builds the fixture once and hands it to each instance of this class, so a test must not
/// change the library: the others would see it.
/// </summary>
public class SoundLibraryTests(SoundLibraryFixture fixture) : IClassFixture<SoundLibraryFixture>
{
    // One decibel under full scale is the loudest any clip may be.
    private static int Ceiling => (int)MathF.Ceiling(short.MaxValue * Normalizer.DbToGain(-Normalizer.DefaultHeadroomDb));

    // A click at a clip's ends is a jump from or to silence; one percent of full scale is inaudible.
    private const int NearSilence = short.MaxValue / 100;

    /// <summary>
    /// The RMS level a clip must exceed; -40 dB is a hundredth of the reference amplitude.
    /// </summary>
    private const double SilentDb = -40;

    public static TheoryData<string, float, float> Clips => new()
    {
        // name, shortest and longest sane length in seconds
        { SoundLibrary.PistolShot, 0.3f, 1.5f },
        { SoundLibrary.RifleShot, 0.4f, 2f },
        { SoundLibrary.ShotgunShot, 0.5f, 2.5f },
        { SoundLibrary.SniperShot, 0.8f, 3f },
        { SoundLibrary.SmgShot, 0.15f, 0.8f },
        { SoundLibrary.RevolverShot, 0.5f, 2.5f },
        { SoundLibrary.MachineGunShot, 0.2f, 1f },
        { SoundLibrary.BattleRifleShot, 0.5f, 2.5f },
        { SoundLibrary.EmptyClick, 0.05f, 0.4f },
        { SoundLibrary.Reload, 0.6f, 2.5f },
        { SoundLibrary.UiClick, 0.03f, 0.3f },
        { SoundLibrary.UiHover, 0.01f, 0.2f },
        { SoundLibrary.Pickup, 0.3f, 1.5f },
        { SoundLibrary.ZombieGroan1, 0.8f, 3f },
        { SoundLibrary.ZombieGroan2, 0.8f, 3f },
        { SoundLibrary.ZombieGroan3, 0.8f, 3f },
        { SoundLibrary.ZombieHit, 0.15f, 1f },
        { SoundLibrary.ImpactConcrete, 0.15f, 1f },
        { SoundLibrary.Explosion, 2f, 6f },
        { SoundLibrary.Footstep, 0.1f, 0.5f },
        { SoundLibrary.PlayerHurt, 0.2f, 1f },
        { SoundLibrary.MissionSuccess, 1.5f, 5f },
        { SoundLibrary.MissionFailure, 1.5f, 5f },
        { SoundLibrary.MusicBed, 4f, 30f },
    };

    private SoundLibrary Library => fixture.Library;

    [Fact]
    public void The_table_covers_every_clip_of_the_library()
    {
        // Both sides are sorted and compared as lists, so a missing, an extra or a doubled row
        // fails.
        var named = Clips.Select(row => (string)row[0]).Order();
        Assert.Equal(named, Library.Clips.Keys.Order());
    }

    [Fact]
    public void Every_gun_of_the_table_has_its_voice_in_the_library()
    {
        Assert.All(GunTable.Rows, row => Assert.True(Library.TryGet(row.Sound, out _), row.Name));
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_clip_is_a_sane_length_audible_and_never_clips(string name, float shortest, float longest)
    {
        var clip = Library[name];

        Assert.Equal(name, clip.Name);
        Assert.Equal(AudioClip.DefaultSampleRate, clip.SampleRate);
        Assert.InRange(clip.LengthSeconds, shortest, longest);
        // The floor is a quarter of full scale, 8191. It catches a clip that was never brought up
        // to level, as the ceiling catches one that is too loud.
        Assert.InRange(SignalProbe.Peak(clip.Samples), short.MaxValue / 4, Ceiling);
        Assert.True(SignalProbe.RmsDb(clip.Samples) > SilentDb, $"{name} is nearly silent");
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void One_shot_clips_start_and_end_in_silence(string name, float shortest, float longest)
    {
        // The shared table supplies three values per row, so the method has to accept the lengths
        // it does not use.
        _ = (shortest, longest);
        // The music bed loops and must not fade to silence; the two tests that follow check its
        // ends instead.
        if (name == SoundLibrary.MusicBed)
        {
            return;
        }

        var samples = Library[name].Samples;
        // The cast to int comes first because Math.Abs of a short throws on short.MinValue.
        Assert.InRange(Math.Abs((int)samples[0]), 0, NearSilence);
        Assert.InRange(Math.Abs((int)samples[^1]), 0, NearSilence);
    }

    [Fact]
    public void The_music_bed_joins_end_to_start_as_smoothly_as_anywhere_inside()
    {
        var samples = Library[SoundLibrary.MusicBed].Samples;

        // The seam step, and how far the start misses a straight line through the last two samples,
        // must both be no worse than the worst found inside the loop.
        var worstStep = 0;
        var worstBend = 0;
        // Starts at 2 because the bend needs the two samples before it.
        for (var i = 2; i < samples.Length; i++)
        {
            worstStep = Math.Max(worstStep, Math.Abs(samples[i] - samples[i - 1]));
            // After 0 and 100 a straight line goes on to 200, so a sample of 230 bends by 30. The
            // shorts widen to int, so these sums cannot overflow.
            worstBend = Math.Max(worstBend, Math.Abs(samples[i] - (2 * samples[i - 1]) + samples[i - 2]));
        }

        // Treats the first sample as the one that follows the last, as it does when the clip
        // loops.
        var seamStep = Math.Abs(samples[0] - samples[^1]);
        var seamBend = Math.Abs(samples[0] - (2 * samples[^1]) + samples[^2]);
        Assert.InRange(seamStep, 0, worstStep);
        Assert.InRange(seamBend, 0, worstBend);
        // The limit found inside the loop grows with the loudness of the music, so the seam also
        // has to stay under a fixed step of 327.
        Assert.InRange(seamStep, 0, NearSilence);
    }

    [Fact]
    public void The_music_bed_plays_on_with_no_fade_at_its_ends()
    {
        var samples = Library[SoundLibrary.MusicBed].Samples;
        var edge = samples.Length / 100;
        // The first and last hundredth of the clip may be at most 6 dB, about half the amplitude,
        // below the whole; a fade in or out would fall further.
        Assert.True(SignalProbe.RmsDb(samples[..edge]) > SignalProbe.RmsDb(samples) - 6);
        Assert.True(SignalProbe.RmsDb(samples[^edge..]) > SignalProbe.RmsDb(samples) - 6);
    }

    /// <summary>
    /// Numbers wrap over three groans: 4 leaves 1, the second. For -1 the C# remainder is -1, so
    /// the library has to bring it round to the last one.
    /// </summary>
    [Theory]
    [InlineData(0, SoundLibrary.ZombieGroan1)]
    [InlineData(2, SoundLibrary.ZombieGroan3)]
    [InlineData(4, SoundLibrary.ZombieGroan2)]
    [InlineData(-1, SoundLibrary.ZombieGroan3)]
    public void Groans_are_picked_by_number_and_wrap(int variant, string expected) =>
        Assert.Same(Library[expected], Library.ZombieGroan(variant));

    [Fact]
    public void Unknown_names_are_not_found()
    {
        Assert.False(Library.TryGet("no_such_sound", out _));
        Assert.True(Library.TryGet(SoundLibrary.Reload, out var reload));
        Assert.Same(Library[SoundLibrary.Reload], reload);
    }
}
