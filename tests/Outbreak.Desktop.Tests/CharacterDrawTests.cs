using System.Globalization;
using System.Text.RegularExpressions;

namespace Outbreak.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed partial class CharacterDrawTests : IDisposable
{
    /// <summary>The soldier alone has more parts than this; drawn a part at a time, his shadow pass took well over it.</summary>
    private const int MostCastersWithWholeCharacters = 45;

    private readonly DisplayFixture display;
    private readonly TempFolder data = new();

    public CharacterDrawTests(DisplayFixture display) => this.display = display;

    public void Dispose() => data.Dispose();

    [WindowFact]
    public void The_soldier_is_drawn_whole_in_one_draw_and_casts_his_shadow_in_few_draws()
    {
        var (code, output, errors) = GameProcess.Run(
            ["--scene", "1", "--frames", "30", "--data-dir", data.Path, "--fixed-dt", "0.0166", "--seed", "3", "--no-focus-pause"],
            display.Display);

        Assert.True(code == 0, $"exit {code}\nout:\n{output}\nerr:\n{errors}");
        var line = LastFrame().Match(output);
        Assert.True(line.Success, $"no render line in\n{output}");
        var draws = int.Parse(line.Groups["draws"].Value, CultureInfo.InvariantCulture);
        var whole = int.Parse(line.Groups["whole"].Value, CultureInfo.InvariantCulture);
        var casters = int.Parse(line.Groups["casters"].Value, CultureInfo.InvariantCulture);

        // The city around the yard is hundreds of merged batches, so the whole frame's count says
        // nothing about the characters; what they take is counted on its own.
        Assert.InRange(whole, 1, draws);
        Assert.InRange(casters, 1, MostCastersWithWholeCharacters);
    }

    [GeneratedRegex(@"Last frame: (?<draws>\d+) draws, (?<whole>\d+) characters drawn whole, (?<casters>\d+) shadow casters")]
    private static partial Regex LastFrame();
}
