/*
 * Plays the gameplay scene at 60 frames a second through the nested Game helper, which stores the
 * progress keys, loads the scene and offers key taps, button presses and panel lookups. The tests
 * open the pause, failure and success panels, then check the time scale, the selected button, the
 * stored keys and which objects survive. Stored progress has to be in place before the scene
 * loads, and input is fed between BeginFrame and World.Step.
 */
using Outbreak.Game;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Services;
using Outbreak.Platform.UI;

namespace Outbreak.Tests.Progress;

/// <summary>The pause and failure panels of the real gameplay scene, played frame by frame.</summary>
public class PauseAndGameOverTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Progress that a retry must leave as it was; Keys reads the values in this order, so two
    /// snapshots compare position by position.
    /// </summary>
    private static readonly string[] KeptKeys = ["Mission", "QucikBtn", "DoneMission", "Money", "UseGun"];

    private sealed class Game
    {
        /// <summary>
        /// Lines has its initializer run before this body, so the log can already write to it.
        /// Money 1234 and DoneMission 2 are distinctive values: a retry that reset them would show
        /// up in Keys.
        /// </summary>
        public Game(int mission, int quick)
        {
            World = GameBootstrap.CreateWorld(new WorldOptions { Log = new Log(Lines) });
            World.Store.SetInt("Mission", mission);
            World.Store.SetInt("QucikBtn", quick);
            World.Store.SetInt("DoneMission", 2);
            World.Store.SetInt("Money", 1234);
            World.LoadScene(Outbreak.Game.Scenes.GameplayScene.Name);
            Step();
        }

        public MemoryLogSink Lines { get; } = new();

        public World World { get; }

        /// <summary>
        /// The search includes inactive objects because a closed panel is switched off. The result
        /// is assumed to exist, so a wrong name fails at the first use of the panel.
        /// </summary>
        public SceneObject Panel(string name) => World.Find(name, includeInactive: true)!;

        public void Step(int frames = 1)
        {
            for (var i = 0; i < frames; i++)
            {
                World.Input.BeginFrame();
                World.Step(Frame);
            }
        }

        /// <summary>
        /// Takes two frames, one with the key down and one with it up, so that a second tap of the
        /// same key counts as a new press.
        /// </summary>
        public void Tap(Key key)
        {
            World.Input.BeginFrame();
            World.Input.SetKey(key, true);
            World.Step(Frame);
            World.Input.BeginFrame();
            World.Input.SetKey(key, false);
            World.Step(Frame);
        }

        /// <summary>Presses a panel's button as Return on the selected button would.</summary>
        public void Press(string panel, string button)
        {
            // Submits the button directly, with no step of the world, so a test can check what the
            // press did at once. Single throws unless exactly one button under the panel has that
            // name.
            var buttons = new List<Button>();
            Panel(panel).GetComponentsInChildren(buttons);
            var events = EventSystem.Current(World)!;
            buttons.Single(b => b.Name == button).OnSubmit(events.SharedEventData());
        }

        /// <summary>An inventory root that outlives loads, as the inventory's is.</summary>
        public SceneObject KeptInventory()
        {
            // The scene's own inventory root when it has one: the panels remove the first "Inven" they find.
            if (World.FindWithTag("Inven") is { } existing)
            {
                return existing;
            }

            var root = World.CreateObject("Inventory Root");
            root.Tag = "Inven";
            World.KeepAcrossLoads(root);
            return root;
        }

        public int[] Keys() => [.. KeptKeys.Select(World.Store.GetInt)];
    }

    [Fact]
    public void Escape_opens_the_pause_panel_with_the_time_stopped_and_escape_again_resumes()
    {
        var game = new Game(3, 0);
        var soldier = game.World.FindWithTag("Player")!;

        game.Tap(Key.Escape);
        Assert.True(game.Panel("PausePanel").ActiveSelf);
        Assert.Equal(0f, game.World.Time.TimeScale);
        Assert.NotNull(game.World.FindFirst<IScenePauseMenu>());
        Assert.Equal("Resume", EventSystem.Current(game.World)!.SelectedObject?.Name);
        // Game time is compared exactly: thirty frames at time scale 0 must add nothing to it.
        var now = game.World.Time.Now;
        game.Step(30);
        Assert.Equal(now, game.World.Time.Now);

        game.Tap(Key.Escape);
        Assert.False(game.Panel("PausePanel").ActiveSelf);
        Assert.Equal(1f, game.World.Time.TimeScale);
        // The same soldier object is still there, so resuming carried on with the scene instead of
        // loading it again.
        Assert.True(soldier.IsAlive);
    }

    [Theory]
    [InlineData(Key.Escape, Key.I, "PausePanel", "Root Window")]
    [InlineData(Key.I, Key.Escape, "Root Window", "PausePanel")]
    public void The_pause_panel_and_the_inventory_never_open_over_each_other(Key first, Key second, string opened, string refused)
    {
        // Whichever opens first holds the pause. The second key must neither open its own window
        // nor close the first one, and the time scale stays 0.
        var game = new Game(3, 0);
        game.Tap(first);
        game.Tap(second);

        Assert.True(game.Panel(opened).ActiveSelf);
        Assert.False(game.Panel(refused).ActiveSelf);
        Assert.Equal(0f, game.World.Time.TimeScale);
    }

    [Theory]
    [InlineData(3, 0)]
    [InlineData(0, 1)]
    public void Retry_from_the_pause_panel_replays_the_same_game_with_the_time_running(int mission, int quick)
    {
        var game = new Game(mission, quick);
        var keys = game.Keys();
        var soldier = game.World.FindWithTag("Player")!;
        var inventory = game.KeptInventory();
        game.Tap(Key.Escape);
        Assert.Equal(0f, game.World.Time.TimeScale);

        game.Press("PausePanel", "Retry");
        // Both are gone before another frame runs. An inventory root made by KeptInventory is
        // marked to outlive loads, so loading the scene would not be enough to remove it.
        Assert.False(soldier.IsAlive);
        Assert.False(inventory.IsAlive);
        game.Step(3);

        Assert.Equal(keys, game.Keys());
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.False(game.Panel("PausePanel").ActiveSelf);
        Assert.Single(game.World.Objects, o => o.Tag == "Player" && o.IsAlive);
        Assert.Equal(quick != 0, game.Panel("Quick Play").ActiveSelf);
        // Skipping the first logged line keeps a mission line written there by the first load from
        // satisfying the check for the replay.
        Assert.Contains($"info: Mission{mission}", game.Lines.Lines.Skip(1));
    }

    [Fact]
    public void The_failure_panel_opens_three_seconds_after_the_soldier_dies_and_removes_the_inventory_root_at_once()
    {
        var game = new Game(3, 0);
        game.World.Store.SetInt("MissionThreeThreeStars", 0);
        var keys = game.Keys();
        var inventory = game.KeptInventory();
        var soldier = game.World.FindWithTag("Player")!.GetComponent<CharacterMotor>()!;

        soldier.TakeDamage(new DamageRecord(1000) { hitDirection = -System.Numerics.Vector3.UnitZ });
        Assert.True(soldier.isDead);
        game.Step(10);
        // The resting position is taken after ten frames, so movement from the hit itself is not
        // mistaken for walking under the held W key.
        var fallen = soldier.Transform.Position;
        for (var i = 0; i < 60; i++)
        {
            game.World.Input.BeginFrame();
            game.World.Input.SetKey(Key.W, true);
            game.World.Step(Frame);
        }

        Assert.True(System.Numerics.Vector3.Distance(fallen, soldier.Transform.Position) < 0.05f, "the dead soldier walked");
        Assert.True(soldier.IsAnimatorTag("Dead"));
        // 70 frames have passed since the death. This adds 107 or 108, depending on how the float
        // division truncates, so at most 178 frames or about 2.97 s: still short of three seconds.
        // The 0.2 s step further down brings the total to at least 188 frames, about 3.13 s.
        game.Step((int)(1.8f / Frame));
        Assert.False(game.Panel("MissionFailedPanel").ActiveSelf);
        Assert.True(inventory.IsAlive);
        game.Step((int)(0.2f / Frame));
        Assert.True(game.Panel("MissionFailedPanel").ActiveSelf);
        Assert.False(inventory.IsAlive);
        // IsAlive says that the object still exists in the world, which is separate from isDead:
        // the body stays until the retry loads a new scene.
        Assert.True(soldier.IsAlive);

        // The pause keys stay with the result: there is nothing left to pause.
        game.Tap(Key.Escape);
        Assert.False(game.Panel("PausePanel").ActiveSelf);

        game.Press("MissionFailedPanel", "Retry");
        Assert.False(soldier.IsAlive);
        game.Step(2);
        Assert.Equal(keys, game.Keys());
        Assert.False(game.Panel("MissionFailedPanel").ActiveSelf);
        Assert.False(game.World.FindWithTag("Player")!.GetComponent<CharacterMotor>()!.isDead);
    }

    [Fact]
    public void Finishing_mission_three_in_the_scene_pays_and_chooses_mission_four()
    {
        var game = new Game(3, 0);
        var cube = game.World.FindWithTag("Player")!.GetComponent<Outbreak.Game.Progress.Star_Cube>()!;
        foreach (var name in new[] { "1_Map", "2_Map", "3_Map", "4_Map" })
        {
            var point = game.World.Find(name)!;
            // The points are entered in order, and each must already be switched on when its turn
            // comes, so entering one has to enable the next within a single frame.
            Assert.True(point.ActiveInHierarchy, name);
            game.World.SendTriggerEnter(cube.SceneObject, point.GetComponent<Outbreak.Platform.Physics.Collider>()!);
            game.Step();
        }

        // Reaching the last point does not end the game at once: the cursor is still captured here
        // and is released by the time the panel shows, 4.1 s later.
        Assert.True(game.World.Rendering.Cursor.Captured);
        game.Step((int)(4.1f / Frame));
        Assert.True(game.Panel("MissionSuccessPanel").ActiveSelf);
        Assert.False(game.World.Rendering.Cursor.Captured);
        // The reward is 500 on top of the 1234 that the helper stored.
        Assert.Equal(1734, game.World.Store.GetInt("Money"));
        Assert.Equal(3, game.World.Store.GetInt("DoneMission"));
        Assert.Equal(4, game.World.Store.GetInt("Mission"));
        Assert.Equal("Menu", EventSystem.Current(game.World)!.SelectedObject?.Name);
    }
}
