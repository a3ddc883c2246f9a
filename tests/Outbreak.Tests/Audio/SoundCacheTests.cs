/*
 * Checks that sounds synthesized once are read back from disk on the next load, and what happens
 * when the stored files are damaged, cannot be written or belong to other parameters. Load renders
 * and completes a SoundSet over a cache in the test's own temporary folder, so two Load calls act
 * as two starts sharing one disk. The recipes run through Count, which tallies real synthesis in
 * the made dictionary, while FromCache and CacheProblem give the cache's own account. Key and
 * Damage find and spoil single cache files between loads.
 */
using Outbreak.Game.Content;
using Outbreak.Platform.Audio;
using Outbreak.Platform.Engine;
using Outbreak.Tests.Storage;

namespace Outbreak.Tests.Audio;

/// <summary>Sounds made ahead of their clips, and kept on disk so the next start reads them instead of synthesizing.</summary>
public sealed class SoundCacheTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly TempFolder folder = new();
    /// <summary>
    /// How often each recipe really ran, by sound name. xUnit makes a new instance of the class for
    /// each test case, so the counts and the folder start empty.
    /// </summary>
    private readonly Dictionary<string, int> made = new(StringComparer.Ordinal);

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_second_load_reads_every_sound_from_the_cache_without_synthesizing()
    {
        var first = Load(out var firstRender);
        var second = Load(out var secondRender);

        Assert.Equal(0, firstRender.FromCache);
        Assert.Equal(3, secondRender.FromCache);
        Assert.Null(secondRender.CacheProblem);
        // A count of 1 after two loads proves the second ran no recipe; FromCache alone would only
        // be the cache's word for it.
        Assert.All(made.Values, count => Assert.Equal(1, count));
        foreach (var (name, clip) in first.Clips)
        {
            Assert.Equal(clip.Samples.ToArray(), second.Clips[name].Samples.ToArray());
        }
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("cut short")]
    [InlineData("one sample changed")]
    [InlineData("foreign file")]
    [InlineData("older format")]
    public void A_damaged_cache_file_is_made_afresh_reported_once_and_replaced(string damage)
    {
        // This load fills the folder; without it Damage would find no file to read.
        Load(out _);
        Damage(Key("tone"), damage);
        Damage(Key("click"), damage);

        var again = Load(out var rendered);

        // Only "hum" was left intact, so one sound of three comes from the cache. The other two
        // have run twice: once to fill the folder and once to replace the spoilt file.
        Assert.Equal(1, rendered.FromCache);
        Assert.Equal(2, made["tone"]);
        Assert.Equal(2, made["click"]);
        Assert.Contains("damaged", rendered.CacheProblem);
        Assert.Equal(Tone(), again.Clips["tone"].Samples.ToArray());

        // A third load shows that the second one wrote good files over the damaged ones.
        Load(out var healed);
        Assert.Equal(3, healed.FromCache);
        Assert.Null(healed.CacheProblem);
    }

    [Fact]
    public void Other_parameters_make_another_key_so_a_retuned_sound_is_not_read_from_an_old_file()
    {
        var set = new SoundSet(Recipes(), null, typeof(SoundCacheTests).Assembly);
        // The copy keeps the name and differs only in its parameters text, so a different key can
        // only come from that text.
        var retuned = Recipes()[0] with { Parameters = "pitch 2" };

        Assert.NotEqual(set.KeyOf(Recipes()[0]), set.KeyOf(retuned));
        Assert.Equal(set.KeyOf(Recipes()[0]), set.KeyOf(Recipes()[0]));
    }

    [Fact]
    public void A_cache_that_cannot_be_written_still_gives_every_sound_and_says_so()
    {
        // A plain file stands where the cache folder should be, so no folder can be made and no
        // sound written under that path.
        var blocked = folder.File("not a folder");
        File.WriteAllText(blocked, "in the way");
        var set = new SoundSet(Recipes(), new SoundCache(blocked), typeof(SoundCacheTests).Assembly);

        var rendered = set.Render();
        set.Complete(rendered);

        Assert.Contains("could not write", rendered.CacheProblem);
        Assert.Equal(Tone(), set.Clips["tone"].Samples.ToArray());
    }

    [Fact]
    public void Clips_are_silent_until_their_sounds_come_in_and_a_looping_source_waits_for_its_clip()
    {
        var set = new SoundSet(Recipes(), null, typeof(SoundCacheTests).Assembly);
        var world = new World();
        var music = world.CreateObject("music").AddComponent<AudioSource>(s =>
        {
            s.Clip = set.Clips["tone"];
            s.Loop = true;
        });

        // A source that ran on without samples would stand at 10/60 of a second after these steps.
        for (var i = 0; i < 10; i++)
        {
            world.Step(Frame);
        }

        Assert.False(set.Clips["tone"].IsReady);
        Assert.Equal(0, set.Clips["tone"].SampleCount);
        Assert.True(music.IsPlaying);
        Assert.Equal(0f, music.Time);

        set.Complete(set.Render());
        world.Step(Frame);

        Assert.True(set.Clips["tone"].IsReady);
        Assert.Equal(Tone(), set.Clips["tone"].Samples.ToArray());
        // One step after the samples arrive the position is about one frame. The range allows for
        // rounding but rejects a source that catches up on the ten frames it waited.
        Assert.InRange(music.Time, Frame * 0.5f, Frame * 1.5f);
    }

    [Fact]
    public void The_game_library_read_back_from_the_cache_is_the_library_synthesized_now()
    {
        var cache = new SoundCache(folder.Path);
        var filling = SoundLibrary.Deferred(cache);
        filling.Complete(filling.Render());
        var reading = SoundLibrary.Deferred(cache);
        Assert.False(reading.IsComplete);

        var rendered = reading.Render();
        reading.Complete(rendered);

        // Without this check the comparison below could pass on sounds that were synthesized again
        // instead of read.
        Assert.Equal(reading.Clips.Count, rendered.FromCache);
        var fresh = new SoundLibrary();
        foreach (var (name, clip) in fresh.Clips)
        {
            Assert.True(clip.Samples.SequenceEqual(reading[name].Samples), name);
        }
    }

    [Theory]
    [InlineData("/home/ann/.cache-elsewhere", "/home/ann", "/home/ann/.cache-elsewhere/outbreak/sounds")]
    [InlineData(null, "/home/ann", "/home/ann/.cache/outbreak/sounds")]
    [InlineData("relative/cache", "/home/ann", "/home/ann/.cache/outbreak/sounds")]
    public void The_cache_lives_in_the_desktop_cache_folder(string? cacheHome, string home, string expected)
    {
        // The variables come from a dictionary, so the real environment is neither read nor
        // changed. A relative XDG_CACHE_HOME counts as unset, and the folder under HOME is used.
        var env = new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = cacheHome, ["HOME"] = home };

        Assert.Equal(expected, SoundCache.DefaultFolder(name => env.GetValueOrDefault(name), isWindows: false));
    }

    /// <summary>
    /// A sawtooth that repeats every 40 samples and climbs from 0 to 39 * 700 = 27300, which still
    /// fits a short.
    /// </summary>
    private static short[] Tone() => [.. Enumerable.Range(0, 4000).Select(i => (short)((i % 40) * 700))];

    private SoundRecipe[] Recipes() =>
    [
        new("tone", "seed 1", () => Count("tone", Tone())),
        new("click", "seed 2", () => Count("click", [short.MaxValue, short.MinValue, 0])),
        new("hum", "seed 3", () => Count("hum", [.. Enumerable.Repeat((short)1000, 2000)])),
    ];

    private AudioClip Count(string name, short[] samples)
    {
        made[name] = made.GetValueOrDefault(name) + 1;
        return new AudioClip(name, samples);
    }

    private SoundSet Load(out RenderedSounds rendered)
    {
        var set = new SoundSet(Recipes(), new SoundCache(folder.Path), typeof(SoundCacheTests).Assembly);
        rendered = set.Render();
        set.Complete(rendered);
        return set;
    }

    /// <summary>
    /// Gives the path of a sound's cache file, not the bare key. The set needs no cache for this,
    /// because the key must come out the same with or without one for the path to match what Load
    /// wrote.
    /// </summary>
    private string Key(string name)
    {
        var set = new SoundSet(Recipes(), null, typeof(SoundCacheTests).Assembly);
        return new SoundCache(folder.Path).PathFor(set.KeyOf(Recipes().Single(r => r.Name == name)));
    }

    private static void Damage(string path, string damage)
    {
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "empty":
                bytes = [];
                break;
            case "cut short":
                bytes = bytes[..^3];
                break;
            case "one sample changed":
                // Flips one bit of the last byte. The length and the start of the file stay as
                // they were, so a check of those alone would miss it.
                bytes[^1] ^= 0x40;
                break;
            case "foreign file":
                bytes[0] = (byte)'X';
                break;
            case "older format":
                bytes[4] = (byte)(SoundCache.FormatVersion - 1);
                break;
        }

        File.WriteAllBytes(path, bytes);
    }
}
