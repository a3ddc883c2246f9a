using Outbreak.Platform.Devices;

namespace Outbreak.PlayBot.Tests;

/// <summary>
/// Bot runs recorded once and kept beside the tests: played again at the same fixed step from the
/// same save, each ends where it ended then. A change that moves the soldier, the camera or a
/// zombie by a millimetre, or changes a saved key, shows here.
/// </summary>
public sealed class ReplayTests
{
    [Theory]
    [InlineData("mission3")]
    [InlineData("quickplay")]
    public void A_recorded_run_replays_to_the_same_end(string name)
    {
        var (script, expectedText) = Load(name);
        var expected = EndState.Read(expectedText);

        var actual = Replay.Play(script, 1, Program.DefaultStep, Replay.StartKeys(expectedText));

        var differences = expected.Differences(actual);
        Assert.True(differences.Count == 0, $"{name} replayed differently (remake with `record` only when the change is meant):\n{string.Join("\n", differences)}");
    }

    [Fact]
    public void A_replay_that_drops_its_input_does_not_reach_the_recorded_end()
    {
        var (script, expectedText) = Load("mission3");
        var expected = EndState.Read(expectedText);
        Assert.True(InputScript.TryParse(QuitLineOnly(script), out var idle, out _));

        var actual = Replay.Play(idle, 1, Program.DefaultStep, Replay.StartKeys(expectedText));

        Assert.NotEmpty(expected.Differences(actual));
    }

    private static (InputScript Script, string Expected) Load(string name)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "Replays");
        Assert.True(InputScript.TryLoad(Path.Combine(folder, name + ".input.txt"), out var script, out var errors), string.Join("\n", errors));
        return (script, File.ReadAllText(Path.Combine(folder, name + ".end.txt")));
    }

    // The same length of run with nothing pressed: only the closing quit line is kept.
    private static string QuitLineOnly(InputScript script) =>
        $"{script.Events[^1].Time.ToString(System.Globalization.CultureInfo.InvariantCulture)} quit\n";
}
