/*
 * Checks the mission selection panel: which missions can be started, how the mission finished last
 * is rated, how saved ratings become stars and how long the locked message stays. The nested
 * fixture writes progress to the store first and builds the panel switched off, because the rating
 * happens on opening. Tests then call Open, press missions through their handler methods and read
 * the pending scene, the store, the stars and the message.
 */
using Outbreak.Game.Frontend;
using Outbreak.Game.Progress;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Storage;
using Outbreak.Tests.Engine;

namespace Outbreak.Tests.Frontend;

public class MissionSelectionPanelTests
{
    /// <summary>
    /// Method names on the panel in mission order, mission 1 at index 0. Press looks them up by
    /// reflection, so renaming a handler breaks these tests at run time, not at compile time.
    /// </summary>
    private static readonly string[] Handlers =
        ["MissionOne", "MissionTwo", "MissionThree", "MissionFour", "MissionFive", "MissionSix", "MissionSeven", "MissionEight", "MissionNine", "MissionTen"];

    /// <summary>The panel, hidden at first, with three stars per mission and the message.</summary>
    private sealed class Fixture
    {
        public Fixture(int doneMission = 0, int kills = 0, Action<ProgressStore>? setUp = null)
        {
            var w = T.World;
            // Missions 1 to 5 all ask for scene "1" and differ only in the stored "Mission"
            // number. An empty scene is enough, as the tests read the request and not its result.
            w.Scenes.Register("1", _ => { });
            w.Store.SetInt("DoneMission", doneMission);
            w.Store.SetInt("ZombieCount", kills);
            // Runs after the two values above are stored, so a test can add keys or replace either
            // of them.
            setUp?.Invoke(w.Store);
            using (w.Construct())
            {
                Message = w.CreateObject("ClearPreviousMission");
                Message.SetActive(false);
                for (var k = 0; k < 10; k++)
                {
                    Stars.Add(MenuFixtures.Objects(w, $"Star{k + 1}_", 3, active: false));
                }

                Panel = w.CreateObject("Mission Selection");
                // Switched off before the component is added, so that Open is the first time the
                // panel is on, with its star arrays and message already assigned.
                Panel.SetActive(false);
                Selection = Panel.AddComponent<MissionSelectionPanel>(p =>
                {
                    p.MissionOneStars = Stars[0];
                    p.MissionTwoStars = Stars[1];
                    p.MissionThreeStars = Stars[2];
                    p.MissionFourStars = Stars[3];
                    p.MissionFiveStars = Stars[4];
                    p.MissionSixStars = Stars[5];
                    p.MissionSevenStars = Stars[6];
                    p.MissionEightStars = Stars[7];
                    p.MissionNineStars = Stars[8];
                    p.MissionTenStars = Stars[9];
                    p.ClearPreviousMission = Message;
                });
            }

            T.Step();
        }

        public TestWorld T { get; } = new();

        public List<SceneObject[]> Stars { get; } = [];

        public SceneObject Message { get; }

        public SceneObject Panel { get; }

        public MissionSelectionPanel Selection { get; }

        public void Open()
        {
            Panel.SetActive(true);
            // Gives the panel a frame to do its opening work before a test looks at stars or
            // presses a mission.
            T.Step();
        }

        public void Close() => Panel.SetActive(false);

        public int StarsShown(int mission) => Stars[mission - 1].Count(s => s.ActiveSelf);

        public void Press(int mission) => typeof(MissionSelectionPanel).GetMethod(Handlers[mission - 1])!.Invoke(Selection, null);
    }

    /// <summary>
    /// The highest open mission is the finished one plus one, kept between 1 and 5: 2 finished
    /// opens 3, 9 finished still stops at 5, and -3 counts as a fresh start with 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 4)]
    [InlineData(4, 5)]
    [InlineData(5, 5)]
    [InlineData(9, 5)]
    [InlineData(-3, 1)]
    public void Missions_open_one_after_another_and_6_to_10_never_open(int doneMission, int highestOpen)
    {
        for (var mission = 1; mission <= 10; mission++)
        {
            // A new fixture for each mission, because a successful press leaves a pending scene
            // and a stored number that would spoil the next check.
            var f = new Fixture(doneMission);
            f.Open();

            f.Press(mission);

            var opens = mission <= highestOpen;
            Assert.Equal(opens ? "1" : null, f.T.World.PendingScene);
            Assert.Equal(opens ? mission : 0, f.T.World.Store.GetInt("Mission"));
            Assert.Equal(!opens, f.Message.ActiveSelf);
        }
    }

    [Fact]
    public void Starting_a_mission_leaves_the_quick_play_key_alone()
    {
        // The key's spelling is the one the store uses; correcting it here would make the test
        // watch a different key.
        var f = new Fixture(setUp: s => s.SetInt("QucikBtn", 5));
        f.Open();

        f.Press(1);

        Assert.Equal(5, f.T.World.Store.GetInt("QucikBtn"));
    }

    /// <summary>
    /// Code 1 means three stars and code 2 means two. The kills needed for code 1 differ by
    /// mission: 20 for mission 5, 7 for mission 4 and 2 for missions 1 and 6, while 3 kills earn it
    /// in mission 2 but not in mission 3.
    /// </summary>
    [Theory]
    [InlineData(5, 19, 2)]
    [InlineData(5, 20, 1)]
    [InlineData(4, 6, 2)]
    [InlineData(4, 7, 1)]
    [InlineData(1, 1, 2)]
    [InlineData(1, 2, 1)]
    [InlineData(2, 3, 1)]
    [InlineData(3, 3, 2)]
    [InlineData(6, 1, 2)]
    [InlineData(6, 2, 1)]
    [InlineData(10, 2, 1)]
    public void The_mission_finished_last_is_rated_by_its_kills_on_opening(int doneMission, int kills, int rating)
    {
        var f = new Fixture(doneMission, kills);

        f.Open();

        Assert.Equal(rating, f.T.World.Store.GetInt(ProgressKeys.StarKey(doneMission)!));
        Assert.Equal(rating == 1 ? 3 : 2, f.StarsShown(doneMission));
        for (var k = 1; k <= 10; k++)
        {
            if (k != doneMission)
            {
                Assert.Equal(0, f.T.World.Store.GetInt(ProgressKeys.StarKey(k)!));
                Assert.Equal(0, f.StarsShown(k));
            }
        }
    }

    [Fact]
    public void A_rating_once_given_never_changes_on_later_openings()
    {
        var f = new Fixture(doneMission: 2, kills: 3);
        f.Open();
        f.Close();

        // The finished mission is still 2, so this opening could rate it again; the saved code 1
        // has to win over the new count of zero.
        f.T.World.Store.SetInt("ZombieCount", 0);
        f.Open();

        Assert.Equal(1, f.T.World.Store.GetInt("MissionTwoThreeStars"));
        Assert.Equal(3, f.StarsShown(2));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 3)]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    [InlineData(-1, 0)]
    public void Saved_ratings_of_every_mission_are_shown_and_odd_codes_show_nothing(int code, int shown)
    {
        // No finished mission is set, so opening rates nothing and the stars come from the saved
        // codes alone.
        var f = new Fixture(setUp: s =>
        {
            for (var k = 1; k <= 10; k++)
            {
                s.SetInt(ProgressKeys.StarKey(k)!, code);
            }
        });

        f.Open();

        for (var k = 1; k <= 10; k++)
        {
            Assert.Equal(shown, f.StarsShown(k));
        }
    }

    [Fact]
    public void The_locked_message_goes_two_seconds_after_the_first_of_two_presses()
    {
        var f = new Fixture();
        f.Open();

        // With nothing finished, missions 3 and 7 are both locked. The first press comes at 0 s
        // and the second at 1 s; the message is still on at 1.95 s and gone at 2.05 s. Had the
        // second press restarted the wait, it would last until 3 s.
        f.Press(3);
        f.T.StepSeconds(1f);
        f.Press(7);
        f.T.StepSeconds(0.95f);
        Assert.True(f.Message.ActiveSelf);
        f.T.StepSeconds(0.1f);

        Assert.False(f.Message.ActiveSelf);
    }
}
