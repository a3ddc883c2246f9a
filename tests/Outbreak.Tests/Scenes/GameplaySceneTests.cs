/*
 * Each test builds its own world, puts any saved settings in the store before loading the gameplay
 * scene, and steps a sixtieth of a second before looking anything up. Input is then set straight
 * on the world's input object, and the outcome is read from scene objects, the store, the log, the
 * virtual buttons and the cursor. No state is shared between tests, but the order of steps within
 * one matters, as each frame builds on the last.
 */
using System.Numerics;
using Outbreak.Game;
using Outbreak.Game.Scenes;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Services;
using Outbreak.Platform.UI;

namespace Outbreak.Tests.Scenes;

public class GameplaySceneTests
{
    /// <summary>
    /// The second case shows that the quick flag changes only the banner: the set and the start
    /// point are still numbered by the stored mission.
    /// </summary>
    [Theory]
    [InlineData(3, 0, "Mission Set 3", "Start Point 3", "Mission 3")]
    [InlineData(0, 1, "Mission Set 0", "Start Point 0", "Quick Play")]
    public void Scene_one_sets_up_the_saved_mission_on_its_first_frame(int mission, int quick, string set, string start, string banner)
    {
        var log = new MemoryLogSink();
        var world = GameBootstrap.CreateWorld(new WorldOptions { Log = new Log(log) });
        world.Store.SetInt("Mission", mission);
        world.Store.SetInt("QucikBtn", quick);
        world.LoadScene(GameplayScene.Name);
        world.Step(1f / 60f);

        Assert.True(world.Find(set)!.ActiveSelf);
        // The line above proves the right set is on; this count proves that no second set is on
        // beside it.
        Assert.Equal(1, world.Objects.Count(o => o.Name.StartsWith("Mission Set ", StringComparison.Ordinal) && o.ActiveSelf));
        // Compared without tolerance, so a player that had moved off the start point during the
        // first step would fail.
        Assert.Equal(world.Find(start)!.Transform.Position, world.FindWithTag("Player")!.Transform.Position);
        Assert.NotNull(world.Find(banner));
        Assert.Contains($"info: Mission{mission}", log.Lines);
        Assert.Equal(1, world.Store.GetInt("Off_Hand"));
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("error", StringComparison.Ordinal) || l.StartsWith("warning", StringComparison.Ordinal));
    }

    [Fact]
    public void The_soldier_punches_with_the_games_own_melee_tuning()
    {
        var world = GameBootstrap.CreateWorld(new WorldOptions());
        world.LoadScene(GameplayScene.Name);
        world.Step(1f / 60f);

        var melee = world.FindWithTag("Player")!.GetComponent<Outbreak.Platform.Kit.MeleeAttackSet>()!;
        Assert.Equal(Outbreak.Game.Content.SoldierPunches.Jab().damage, melee.weakAttack.damage);
        Assert.Equal(Outbreak.Game.Content.SoldierPunches.Haymaker().duration, melee.strongAttack.duration);
        // The two checks above only tie the component to its tuning; this one fails if the jab did
        // no damage or the haymaker no more than the jab.
        Assert.True(melee.weakAttack.damage > 0 && melee.strongAttack.damage > melee.weakAttack.damage);
    }

    [Fact]
    public void Touch_controls_appear_with_the_first_touch_and_hold_their_virtual_buttons()
    {
        var world = GameBootstrap.CreateWorld(new WorldOptions());
        world.LoadScene(GameplayScene.Name);
        world.Step(1f / 60f);
        var layer = world.Find("Touch Controls", includeInactive: true)!;
        Assert.False(TouchControls.IsShown(layer));

        // One frame with a single finger, number 0. The touch is set between BeginFrame and the
        // step, so the scene reads it in that same step.
        void Frame(Vector2 at, TouchPhase phase)
        {
            world.Input.BeginFrame();
            world.Input.SetTouches([new Touch(0, at, Vector2.Zero, phase)]);
            world.Step(1f / 60f);
        }

        Frame(world.Input.ScreenSize / 2f, TouchPhase.Began);
        Assert.True(TouchControls.IsShown(layer));
        Assert.Equal(InputDevice.Mobile, world.Input.Device.Current);
        // The finger is lifted before it goes to the button, so the press on FIRE begins as a
        // touch of its own.
        Frame(world.Input.ScreenSize / 2f, TouchPhase.Ended);

        var fire = world.Find("FIRE")!.GetComponent<RectLayout>()!;
        // The layout rectangle and the touches count height from opposite edges: on a screen 720
        // high, a centre at 100 is touched at 620.
        var onFire = new Vector2(fire.ScreenRect.Center.X, world.Input.ScreenSize.Y - fire.ScreenRect.Center.Y);
        Frame(onFire, TouchPhase.Began);
        Frame(onFire, TouchPhase.Stationary);
        Assert.True(world.Input.VirtualAxes.GetButton("RT"));
        Frame(onFire, TouchPhase.Ended);
        // A further frame with no touches at all follows the lift before the button is read as
        // released.
        world.Input.BeginFrame();
        world.Input.ClearTouches();
        world.Step(1f / 60f);
        Assert.False(world.Input.VirtualAxes.GetButton("RT"));
    }

    [Fact]
    public void The_mouse_is_captured_in_play_and_freed_for_the_touch_controls_and_pauses()
    {
        var world = GameBootstrap.CreateWorld(new WorldOptions());
        world.LoadScene(GameplayScene.Name);
        world.Step(1f / 60f);
        Assert.True(world.Rendering.Cursor.Captured);

        world.Time.TimeScale = 0f;
        world.Step(1f / 60f);
        Assert.False(world.Rendering.Cursor.Captured);

        world.Time.TimeScale = 1f;
        // With no reader to detect a device, the one set by hand on the next line stays. Time runs
        // again, so the pause can't be what frees the mouse here.
        world.Input.Device.UseReader(null);
        world.Input.Device.Set(InputDevice.Mobile);
        world.Step(1f / 60f);
        Assert.False(world.Rendering.Cursor.Captured);
    }
}
