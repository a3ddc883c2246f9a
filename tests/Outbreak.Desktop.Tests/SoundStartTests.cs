/*
 * Starts the game with its cache directed to a temporary folder and reads from its output how the
 * sounds came in. SoundsLine picks three numbers out of one log line: how many sounds, after how
 * many frames, and how many from the cache. The first test needs its two runs in order, since the
 * first fills the cache that the second reads.
 */
using System.Text.RegularExpressions;

namespace Outbreak.Desktop.Tests;

/// <summary>The sounds at start-up: made while the game already draws, kept for the next start, and a missing sound card said once.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class SoundStartTests : IDisposable
{
    private readonly DisplayFixture display;
    private readonly TempFolder data = new();
    private readonly TempFolder cache = new();

    public SoundStartTests(DisplayFixture display) => this.display = display;

    public void Dispose()
    {
        data.Dispose();
        cache.Dispose();
    }

    [WindowFact]
    public void A_first_start_draws_before_its_sounds_are_made_and_the_next_start_reads_them_from_the_cache()
    {
        // Passed to both runs, so the first finds an empty cache and the second finds what the
        // first stored.
        var environment = new Dictionary<string, string> { ["XDG_CACHE_HOME"] = cache.Path };
        string[] args = ["--frames", "150", "--data-dir", data.Path, "--fixed-dt", "0.0166", "--seed", "3"];

        var (code, output, errors) = GameProcess.Run(args, display.Display, environment);

        Assert.True(code == 0, $"exit {code}\nout:\n{output}\nerr:\n{errors}");
        var first = SoundsLine().Match(output);
        Assert.True(first.Success, $"the sounds never came in:\n{output}");
        // At least one frame must have passed before the sounds arrived, which shows that drawing
        // did not wait for them.
        Assert.True(int.Parse(first.Groups["frames"].Value) >= 1, $"the first frame waited for the sounds: {first.Value}");
        Assert.Equal("0", first.Groups["cached"].Value);
        // One .pcm file per reported sound means that the whole set was stored.
        Assert.Equal(int.Parse(first.Groups["count"].Value), Directory.GetFiles(Path.Combine(cache.Path, "outbreak", "sounds"), "*.pcm").Length);

        (code, output, errors) = GameProcess.Run(["--frames", "5", "--data-dir", data.Path], display.Display, environment);

        Assert.True(code == 0, $"exit {code}\nout:\n{output}\nerr:\n{errors}");
        var again = SoundsLine().Match(output);
        Assert.True(again.Success, output);
        // Equal counts mean that no sound had to be made again.
        Assert.Equal(again.Groups["count"].Value, again.Groups["cached"].Value);
        Assert.DoesNotContain("sound cache", output);
    }

    [WindowFact]
    public void The_sound_library_adds_nothing_to_standard_error_and_a_missing_device_is_one_warning()
    {
        var (code, output, errors) = GameProcess.Run(["--frames", "3", "--data-dir", data.Path], display.Display, new Dictionary<string, string> { ["XDG_CACHE_HOME"] = cache.Path });

        Assert.True(code == 0, $"exit {code}\nout:\n{output}\nerr:\n{errors}");
        Assert.Equal(string.Empty, errors.Trim());
        Assert.DoesNotContain("ALSA", output);
        // Zero is accepted because a machine with a working sound device has nothing to warn
        // about.
        Assert.InRange(Regex.Count(output, "sound device", RegexOptions.IgnoreCase), 0, 1);
    }

    /// <summary>
    /// For example, "sounds: 12 in after 4 frames, 0 from the cache" gives count 12, frames 4 and
    /// cached 0.
    /// </summary>
    [GeneratedRegex(@"sounds: (?<count>\d+) in after (?<frames>\d+) frames, (?<cached>\d+) from the cache")]
    private static partial Regex SoundsLine();
}
