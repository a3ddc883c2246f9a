/*
 * Checks how a mission ends: what Game_Succssess_Manger writes to the store when its panel opens,
 * what its two buttons do, and how MissionFail opens a result panel after a delay. The success
 * tests share a fixture whose panel starts hidden; activating it is the moment of success, and the
 * outcome is read back from the store by key. The last two tests build small worlds of their own,
 * since they need contacts and timed steps and no saved progress.
 */
using Outbreak.Game.Progress;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Physics;
using Outbreak.Tests.Engine;

namespace Outbreak.Tests.Progress;

public class MissionResultTests
{
    /// <summary>A success panel, hidden, in a world with the gameplay scene and a menu scene to go to.</summary>
    private sealed class Fixture
    {
        public Fixture(int mission, int done, int quick = 0, int money = 100)
        {
            var w = T.World;
            // The scene builders are empty because the button tests look only at which scene is
            // pending.
            w.Scenes.Register("1", _ => { });
            w.Scenes.Register("Layout", _ => { });
            w.Store.SetInt("Mission", mission);
            w.Store.SetInt("DoneMission", done);
            w.Store.SetInt("QucikBtn", quick);
            w.Store.SetInt("Money", money);
            using (w.Construct())
            {
                Player = w.CreateObject("Soldier");
                Player.Tag = "Player";
                Inventory = w.CreateObject("Inventory");
                Inventory.Tag = "Inven";
                Panel = w.CreateObject("MissionSuccessPanel");
                Result = Panel.AddComponent<Game_Succssess_Manger>();
                // Hidden before the construction scope closes, so that building the panel does not
                // count as opening it; the hidden-panel test depends on this.
                Panel.SetActive(false);
            }

            T.Step();
        }

        public TestWorld T { get; } = new();

        public SceneObject Player { get; }

        public SceneObject Inventory { get; }

        public SceneObject Panel { get; }

        public Game_Succssess_Manger Result { get; }

        public int Store(string key) => T.World.Store.GetInt(key);
    }

    /// <summary>
    /// Columns are mission, done before, done after and next. Missions from 1 to 10 are recorded as
    /// done, even over a higher number (1 replaces 4); others leave it alone. The next mission
    /// follows from the resulting done number: 1 to 4 give one more, so mission 0 with 3 done leads
    /// to 4, while other values leave the mission as it was.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, 2)]
    [InlineData(2, 1, 2, 3)]
    [InlineData(3, 2, 3, 4)]
    [InlineData(4, 3, 4, 5)]
    [InlineData(5, 4, 5, 5)]
    [InlineData(1, 4, 1, 2)]
    [InlineData(6, 5, 6, 6)]
    [InlineData(10, 5, 10, 10)]
    [InlineData(0, 3, 3, 4)]
    [InlineData(11, 2, 2, 3)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(-1, 7, 7, -1)]
    public void A_story_success_records_the_mission_and_chooses_the_next(int mission, int doneBefore, int done, int next)
    {
        var f = new Fixture(mission, doneBefore);

        f.Panel.SetActive(true);

        // The fixture starts with 100, so the reward is 500.
        Assert.Equal(600, f.Store("Money"));
        Assert.Equal(done, f.Store("DoneMission"));
        Assert.Equal(next, f.Store("Mission"));
        Assert.False(f.Inventory.IsAlive);
        // Opening the panel removes the inventory root only; the player stays until one of the
        // buttons is pressed.
        Assert.True(f.Player.IsAlive);
    }

    [Fact]
    public void A_quick_play_success_pays_and_changes_nothing_else()
    {
        var f = new Fixture(mission: 2, done: 1, quick: 1);

        f.Panel.SetActive(true);

        Assert.Equal(600, f.Store("Money"));
        Assert.Equal(1, f.Store("DoneMission"));
        Assert.Equal(2, f.Store("Mission"));
        Assert.Equal(1, f.Store("QucikBtn"));
    }

    [Fact]
    public void The_reward_is_paid_once_per_opening_of_the_panel()
    {
        var f = new Fixture(mission: 3, done: 2);

        f.Panel.SetActive(true);
        // Activating a panel that is already active is no new opening, so neither this call nor
        // the frames after it may pay again. Hiding and reopening does pay: 600 + 500 = 1100.
        f.Panel.SetActive(true);
        f.T.Step(3);
        Assert.Equal(600, f.Store("Money"));

        f.Panel.SetActive(false);
        f.Panel.SetActive(true);
        Assert.Equal(1100, f.Store("Money"));
    }

    [Fact]
    public void A_hidden_panel_built_with_the_scene_pays_nothing()
    {
        var f = new Fixture(mission: 3, done: 2);
        f.T.Step(10);

        Assert.Equal(100, f.Store("Money"));
        Assert.Equal(3, f.Store("Mission"));
    }

    /// <summary>
    /// Both rows start with the quick-play flag at 1: Next clears it and asks for scene "1", while
    /// menu leaves it set and asks for "Layout".
    /// </summary>
    [Theory]
    [InlineData(true, "1", 0)]
    [InlineData(false, "Layout", 1)]
    public void The_panels_buttons_remove_the_player_before_they_leave(bool next, string scene, int quickAfter)
    {
        var f = new Fixture(mission: 2, done: 1, quick: 1);
        f.Panel.SetActive(true);

        if (next)
        {
            f.Result.Next();
        }
        else
        {
            f.Result.menu();
        }

        Assert.False(f.Player.IsAlive);
        // No frame is stepped after the button, so the scene change has been requested but not
        // carried out.
        Assert.Equal(scene, f.T.World.PendingScene);
        Assert.Equal(quickAfter, f.Store("QucikBtn"));
    }

    [Fact]
    public void The_girl_reaching_the_helicopter_wins_three_seconds_later_and_no_one_else_does()
    {
        var t = new TestWorld();
        var w = t.World;
        SceneObject panel, heli;
        MissionFail girl, soldier;
        using (w.Construct())
        {
            panel = w.CreateObject("MissionSuccessPanel");
            panel.SetActive(false);
            heli = w.CreateObject("uh60-off");
            heli.AddComponent<BoxCollider>(b => b.isTrigger = true);
            // Girl and soldier carry the same component and the same panel, so the object's name
            // is what sets them apart.
            girl = w.CreateObject("Girl-Mission1").AddComponent<MissionFail>(f => f.MissionSuccessPanel = panel);
            soldier = w.CreateObject("Player").AddComponent<MissionFail>(f => f.MissionSuccessPanel = panel);
        }

        t.Step();
        var collider = heli.GetComponent<Collider>()!;
        w.SendTriggerEnter(soldier.SceneObject, collider);
        // Longer than the 3 s delay, so a panel wrongly scheduled by the soldier's contact would
        // be open by now.
        t.StepSeconds(5f);
        Assert.False(panel.ActiveSelf);

        w.SendTriggerEnter(girl.SceneObject, collider);
        t.StepSeconds(2.9f);
        Assert.False(panel.ActiveSelf);
        t.StepSeconds(0.2f);
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void A_failure_sounds_at_once_and_shows_the_failure_panel_three_seconds_later()
    {
        var t = new TestWorld();
        var w = t.World;
        SceneObject panel, sound;
        MissionFail fail;
        using (w.Construct())
        {
            panel = w.CreateObject("MissionFailedPanel");
            panel.SetActive(false);
            sound = w.CreateObject("Death Sound");
            sound.SetActive(false);
            fail = w.CreateObject("Player").AddComponent<MissionFail>(f =>
            {
                f.MissionPanel = panel;
                f.DeathSound = sound;
            });
            // Away from the origin, so that the position check on the copied sound means
            // something.
            fail.Transform.Position = new System.Numerics.Vector3(5f, 0f, 7f);
        }

        t.Step();
        fail.MissionfAIL();
        // The copy has to exist right after the call, before any frame; the template shares its
        // name and is excluded by reference.
        var copy = Assert.Single(w.Objects, o => o.Name == "Death Sound" && o != sound);
        Assert.Equal(fail.Transform.Position, copy.Transform.Position);
        t.StepSeconds(2.9f);
        Assert.False(panel.ActiveSelf);
        t.StepSeconds(0.2f);
        Assert.True(panel.ActiveSelf);
    }
}
