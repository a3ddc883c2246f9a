/*
 * Checks how LevelManger and GameManger set up the gameplay scene from the saved mission and
 * quick-play numbers. The fixture fills the store, builds both components over arrays of plain
 * objects and runs one step, after which the tests only read the result. The two arrays count
 * differently: mission 3 uses entry 3 of the sets and start points, but entry 2 of the mission
 * objects.
 */
using System.Numerics;
using Outbreak.Game.Progress;
using Outbreak.Platform.Engine;
using Outbreak.Tests.Engine;

namespace Outbreak.Tests.Progress;

public class MissionSetupTests
{
    /// <summary>Scene "1" in miniature: ten sets and start points, ten mission objects and quick play.</summary>
    private sealed class Fixture
    {
        public Fixture(int mission, int quick, bool withPlayer = true, int levelEntries = 10, int gameEntries = 10)
        {
            T.World.Store.SetInt("Mission", mission);
            T.World.Store.SetInt("QucikBtn", quick);
            // Every star key starts at 1, so a key that the set-up clears to 0 stands out.
            for (var i = 1; i <= 10; i++)
            {
                T.World.Store.SetInt(ProgressKeys.StarKey(i)!, 1);
            }

            var w = T.World;
            using (w.Construct())
            {
                if (withPlayer)
                {
                    Player = w.CreateObject("Player");
                    Player.Tag = "Player";
                    // Far from all start points, so a player who was not moved is easy to tell;
                    // the 33 degree turn shows that the set-up leaves his rotation alone.
                    Player.Transform.Position = new Vector3(-99f, 0f, -99f);
                    Player.Transform.Rotation = Angles.FromEuler(0f, 33f, 0f);
                }

                for (var i = 0; i < 10; i++)
                {
                    Sets.Add(w.CreateObject($"Set{i}"));
                    var start = w.CreateObject($"Start{i}");
                    // The index can be read from the position: start point 3 lies at (3, 0, 6).
                    start.Transform.Position = new Vector3(i, 0f, 2f * i);
                    Starts.Add(start);
                    var missionObject = w.CreateObject($"MissionObject{i + 1}");
                    // Sets begin active and mission objects inactive, so a set left on and a
                    // mission object switched on can both be told from the starting state.
                    missionObject.SetActive(false);
                    MissionObjects.Add(missionObject);
                }

                QuickPlay = w.CreateObject("QuickPlay");
                // Begins active, so a run without quick play has to switch it off.
                QuickPlay.SetActive(true);
                w.CreateObject("Managers").AddComponent<LevelManger>(l =>
                {
                    // The component may get fewer entries than the fixture keeps, which lets a
                    // test see what became of those it was not given.
                    l.Missions = [.. Sets.Take(levelEntries)];
                    l.PlayerPosition = [.. Starts.Take(levelEntries)];
                });
                w.CreateObject("Game").AddComponent<GameManger>(g =>
                {
                    g.Missions = [.. MissionObjects.Take(gameEntries)];
                    g.QuickPlay = QuickPlay;
                });
            }

            T.Step();
        }

        public TestWorld T { get; } = new();

        public SceneObject? Player { get; }

        public List<SceneObject> Sets { get; } = [];

        public List<SceneObject> Starts { get; } = [];

        public List<SceneObject> MissionObjects { get; } = [];

        public SceneObject QuickPlay { get; }

        /// <summary>
        /// Each object is paired with its index before the filter, so the result holds positions in
        /// the full list.
        /// </summary>
        public int[] ActiveSets() => [.. Sets.Select((s, i) => (s, i)).Where(p => p.s.ActiveSelf).Select(p => p.i)];

        public int[] ActiveMissionObjects() => [.. MissionObjects.Select((s, i) => (s, i)).Where(p => p.s.ActiveSelf).Select(p => p.i)];

        public int Store(string key) => T.World.Store.GetInt(key);
    }

    /// <summary>
    /// In these rows -1 means none. Mission 10 lies past the last set, index 9, so all ten sets
    /// stay on and the player stays put, yet it still has mission object 9. A quick value of 7
    /// works like 1.
    /// </summary>
    [Theory]
    // mission, quick, active set, player at start, quick play active, active mission object, cleared star key
    [InlineData(3, 0, 3, 3, false, 2, "MissionThreeThreeStars")]
    [InlineData(0, 1, 0, 0, true, -1, null)]
    [InlineData(0, 0, 0, 0, false, -1, null)]
    [InlineData(10, 0, -1, -1, false, 9, "MissionTenThreeStars")]
    [InlineData(1, 7, 1, 1, true, -1, null)]
    [InlineData(-2, 0, -1, -1, false, -1, null)]
    public void Start_of_the_gameplay_scene_sets_up_the_saved_mission(
        int mission, int quick, int activeSet, int start, bool quickActive, int missionObject, string? clearedStar)
    {
        var f = new Fixture(mission, quick);

        Assert.Equal(activeSet >= 0 ? [activeSet] : Enumerable.Range(0, 10).ToArray(), f.ActiveSets());
        var expectedPosition = start >= 0 ? new Vector3(start, 0f, 2f * start) : new Vector3(-99f, 0f, -99f);
        Assert.Equal(expectedPosition, f.Player!.Transform.Position);
        Assert.Equal(33f, f.Player.Transform.EulerAngles.Y, 2);
        Assert.Equal(quickActive, f.QuickPlay.ActiveSelf);
        Assert.Equal(missionObject >= 0 ? [missionObject] : [], f.ActiveMissionObjects());
        // All ten keys are checked, so clearing the wrong one fails too; a null clearedStar
        // matches no key and expects each to stay 1.
        for (var m = 1; m <= 10; m++)
        {
            var key = ProgressKeys.StarKey(m)!;
            Assert.Equal(key == clearedStar ? 0 : 1, f.Store(key));
        }

        Assert.Equal(1, f.Store("Off_Hand"));
        Assert.Contains($"info: Mission{mission}", f.T.LogLines.Lines);
    }

    [Fact]
    public void Without_a_player_the_sets_still_switch()
    {
        // With no player to move, switching the sets must still go through.
        var f = new Fixture(4, 0, withPlayer: false);
        Assert.Equal([4], f.ActiveSets());
    }

    [Fact]
    public void Missing_array_entries_are_skipped_with_a_warning()
    {
        // Mission 7 lies outside both arrays: the level has entries 0 to 4, and the game would
        // need entry 6 of 3. The five sets handed over go off, while the other five keep their
        // state because LevelManger does not know them.
        var f = new Fixture(7, 0, levelEntries: 5, gameEntries: 3);

        Assert.All(f.Sets.Take(5), s => Assert.False(s.ActiveSelf));
        Assert.All(f.Sets.Skip(5), s => Assert.True(s.ActiveSelf));
        Assert.Equal(new Vector3(-99f, 0f, -99f), f.Player!.Transform.Position);
        Assert.Empty(f.ActiveMissionObjects());
        // The star key is cleared even though the mission object is missing, so the clearing does
        // not depend on the array.
        Assert.Equal(0, f.Store("MissionSevenThreeStars"));
        Assert.Contains(f.T.LogLines.Lines, l => l.StartsWith("warning: ", StringComparison.Ordinal) && l.Contains("start point 7"));
        Assert.Contains(f.T.LogLines.Lines, l => l.StartsWith("warning: ", StringComparison.Ordinal) && l.Contains("mission 7"));
        Assert.DoesNotContain(f.T.LogLines.Lines, l => l.StartsWith("error: ", StringComparison.Ordinal));
    }
}
