/*
 * Checks starts that finish without a window, through the exit code and the two output streams
 * alone. Help must exit 0 with an empty error stream; a bad argument or an unreachable display
 * must exit 2 with a single line there and no exception text.
 */
namespace Outbreak.Desktop.Tests;

/// <summary>Starts that end before a window opens: help, bad arguments, no display. No display is needed for these.</summary>
public sealed class StartupTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void Help_prints_the_options_and_exits_zero()
    {
        var (code, output, errors) = GameProcess.Run(["--help"], display: null);

        Assert.Equal(0, code);
        Assert.Empty(errors);
        foreach (var option in new[] { "--data-dir", "--scene", "--frames", "--screenshot", "--fixed-dt", "--seed", "--fullscreen", "--windowed" })
        {
            Assert.Contains(option, output);
        }
    }

    /// <summary>
    /// The first value is the expected message and the rest become the command line.
    /// </summary>
    [Theory]
    [InlineData("unknown argument '--bogus'", "--bogus")]
    [InlineData("--frames needs a whole number above 0, not 'ten'", "--frames", "ten")]
    [InlineData("--fixed-dt needs seconds above 0 and at most 1, not '-1'", "--fixed-dt", "-1")]
    [InlineData("--seed needs a value", "--seed")]
    [InlineData("--data-dir needs a value", "--data-dir", "")]
    [InlineData("--data-dir needs a value", "--data-dir", " ")]
    public void A_bad_argument_is_one_line_on_the_error_stream_and_exit_code_two(string message, params string[] args)
    {
        // The valid folder comes last, so "--seed" is followed by another option and must not take
        // it as its value, and a blank --data-dir is refused although a good one follows.
        var (code, output, errors) = GameProcess.Run([.. args, "--data-dir", data.Path], display: ":0");

        Assert.Equal(2, code);
        // Single fails on a second line; the split then drops any hint starting with " (try"
        // before comparing.
        Assert.Equal($"Outbreak: {message}", errors.TrimEnd().Split('\n').Single().Split(" (try")[0]);
        Assert.DoesNotContain("Exception", output + errors);
    }

    [Theory]
    [InlineData(null, "no display")]
    [InlineData(":9871", "does not answer")]
    public void Without_a_reachable_display_it_says_so_in_one_line_and_exits_two(string? display, string says)
    {
        var (code, output, errors) = GameProcess.Run(["--frames", "5", "--data-dir", data.Path], display);

        Assert.Equal(2, code);
        var line = Assert.Single(errors.TrimEnd().Split('\n'));
        Assert.Contains(says, line);
        // Stack trace lines begin with this text.
        Assert.DoesNotContain("   at ", output + errors);
    }
}
