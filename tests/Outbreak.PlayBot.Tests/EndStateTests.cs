/*
 * Checks the text form of a run's end and the comparison of two ends, using one fixed end state
 * and no game. The first test sends it through Write and Read; the second copies it, changes one
 * thing and asks whether Differences notices.
 */
using System.Numerics;

namespace Outbreak.PlayBot.Tests;

public sealed class EndStateTests
{
    /// <summary>
    /// The long fractions test that floats survive as text, and the space in "Walker Zombie" tests
    /// that a name is read back whole.
    /// </summary>
    private static readonly EndState Recorded = new(
        600,
        "1",
        "MissionSuccessPanel",
        [("Player", new Vector3(191.17378f, 0.010000706f, -1.5612947f)), ("Walker Zombie", new Vector3(3f, 0f, 4f))],
        new SortedDictionary<string, int>(StringComparer.Ordinal) { ["Money"] = 500, ["DoneMission"] = 3 });

    [Fact]
    public void An_end_written_down_reads_back_exactly()
    {
        var read = EndState.Read(Recorded.Write());

        Assert.Empty(Recorded.Differences(read));
        // Differences lets positions stray by up to a millimetre, so exact equality needs this
        // second check.
        Assert.Equal(Recorded.Positions, read.Positions);
    }

    [Theory]
    [InlineData("nothing", false)]
    [InlineData("player a hair off", false)]
    [InlineData("player 2 mm off", true)]
    [InlineData("zombie gone", true)]
    [InlineData("one more zombie", true)]
    [InlineData("money changed", true)]
    [InlineData("key added", true)]
    [InlineData("a frame later", true)]
    [InlineData("failure panel", true)]
    public void A_replayed_end_differs_only_by_more_than_a_millimetre_or_by_any_key(string change, bool differs)
    {
        // Positions and keys are copied first, because the recorded state is static and shared by
        // all the cases.
        var positions = Recorded.Positions.ToList();
        var keys = new SortedDictionary<string, int>(Recorded.Keys.ToDictionary(), StringComparer.Ordinal);
        var frame = Recorded.Frame;
        var panel = Recorded.Panel;
        switch (change)
        {
            case "player a hair off":
                // A shift of 0.6 mm stays under the 1 mm tolerance, while the 2 mm in the next
                // case goes over it.
                positions[0] = ("Player", positions[0].At + new Vector3(0.0006f, 0f, 0f));
                break;
            case "player 2 mm off":
                positions[0] = ("Player", positions[0].At + new Vector3(0f, 0f, 0.002f));
                break;
            case "zombie gone":
                positions.RemoveAt(1);
                break;
            case "one more zombie":
                positions.Add(("Walker Zombie#1", Vector3.Zero));
                break;
            case "money changed":
                keys["Money"] = 1000;
                break;
            case "key added":
                // A key added with value 0 must still count: an absent key reads as "missing", not
                // as 0.
                keys["ZombieCount"] = 0;
                break;
            case "a frame later":
                frame++;
                break;
            case "failure panel":
                panel = "MissionFailedPanel";
                break;
        }

        var found = Recorded.Differences(new EndState(frame, Recorded.Scene, panel, positions, keys));

        Assert.Equal(differs, found.Count > 0);
    }
}
