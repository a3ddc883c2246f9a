/*
 * Checks that rebound controls reach the components that read them and the hints that name them.
 * The first test drives the real streets scene: it applies bindings before the load, presses old
 * and new keys, then resets the bindings while the scene is running. The other two need no world
 * and work on bindings and hint text directly.
 */
using Outbreak.Game;
using Outbreak.Game.Input;
using Outbreak.Game.Scenes;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Services;
using Outbreak.Platform.Storage;
using Outbreak.Platform.UI;

namespace Outbreak.Tests.Input;

public class BindingsInSceneTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Input for a frame has to be written after BeginFrame and before Step, so the callback runs
    /// between the two.
    /// </summary>
    private static void Steps(World world, int count, Action<InputState>? write = null)
    {
        for (var i = 0; i < count; i++)
        {
            world.Input.BeginFrame();
            write?.Invoke(world.Input);
            world.Step(Frame);
        }
    }

    /// <summary>
    /// One frame down and three up, so that each call is a press of its own and the scene has time
    /// to react.
    /// </summary>
    private static void Press(World world, Key key)
    {
        Steps(world, 1, i => i.SetKey(key, true));
        Steps(world, 3, i => i.SetKey(key, false));
    }

    private static string Hint(World world, string slot) =>
        world.Find(slot)!.FindChild("Key Hint")!.GetComponent<Text>()!.Value;

    [Fact]
    public void The_streets_read_the_keys_the_settings_rebound_and_follow_a_reset_at_once()
    {
        var world = GameBootstrap.CreateWorld(new WorldOptions { Log = new Log(new MemoryLogSink()) });
        var settings = world.Services.Settings;
        settings.Apply(settings.Current with
        {
            Bindings = ControlBindings.None
                .With("switchCameraSideInput", new BindingChoice { Keyboard = "K" })
                .With("openInventory", new BindingChoice { Keyboard = "J" })
                .With(ControlActions.WeaponPrevious, new BindingChoice { Keyboard = "F1" })
                .With("moveForward", new BindingChoice { Keyboard = "T" }),
        });
        // The bindings are already in the settings when the scene loads, so this part covers
        // reading them at load; the later reset covers a change during play.
        world.LoadScene(GameplayScene.Name);
        Steps(world, 30);
        var camera = world.FindFirst<FollowCamera>()!;
        var inventory = world.FindFirst<qorInventory>()!;

        var player = world.FindWithTag("Player")!;
        var start = player.Transform.Position;
        // T is held for half a second, and the half second after it lets the player come to rest
        // before the distance is taken.
        Steps(world, 30, i => i.SetKey(Key.T, true));
        Steps(world, 30, i => i.SetKey(Key.T, false));
        var walked = System.Numerics.Vector3.Distance(start, player.Transform.Position);

        // With K bound, Tab must leave the camera side at 1 and K turns it to -1. After the reset
        // the roles swap: K leaves it at -1 and Tab returns it to 1.
        Press(world, Key.Tab);
        var afterTab = camera.switchRight;
        Press(world, Key.K);
        var afterK = camera.switchRight;
        Press(world, Key.I);
        var openedByI = inventory.isOpen;
        var hint = Hint(world, "Weapon Quick Slot");
        Press(world, Key.J);
        var openedByJ = inventory.isOpen;
        // Closes the inventory again, so the isOpen check at the end starts from a known state.
        Press(world, Key.J);

        settings.Apply(settings.Current with { Bindings = ControlBindings.None });
        Steps(world, 1);
        Press(world, Key.K);
        var afterReset = camera.switchRight;
        Press(world, Key.Tab);

        Assert.True(walked > 0.5f, $"T walked {walked} m");
        // After the reset the forward axis is back on W and the up arrow. A missing axis falls
        // back to an empty list and fails the comparison.
        Assert.Equal([Key.W, Key.UpArrow], world.Input.Settings.TryGet("Vertical", out var vertical) ? vertical.PositiveKeys : []);
        Assert.Equal((1f, -1f, -1f), (afterTab, afterK, afterReset));
        Assert.Equal(1f, camera.switchRight);
        Assert.Equal((false, true), (openedByI, openedByJ));
        Assert.False(inventory.isOpen);
        // Only the previous-weapon half was rebound, so the hint mixes the new F1 with the default
        // 2.
        Assert.Equal("F1 / 2", hint);
        Assert.Equal("1 / 2", Hint(world, "Weapon Quick Slot"));
        Assert.Equal("U use   3", Hint(world, "Item Quick Slot"));
    }

    [Theory]
    [InlineData(InputDevice.MouseKeyboard, "1 / 2", "U use   3")]
    [InlineData(InputDevice.Joystick, "D-pad < >", "D-pad ^ use   D-pad v")]
    [InlineData(InputDevice.Mobile, "", "")]
    public void The_quick_slot_hints_name_the_bindings_of_the_device_in_use(InputDevice device, string weapons, string items)
    {
        var settings = InputSettings.CreateDefault();

        Assert.Equal(weapons, QuickSlotHint.Hint(QuickSlotBindings.Weapons(), device, settings));
        Assert.Equal(items, QuickSlotHint.Hint(QuickSlotBindings.Items(), device, settings));
    }

    [Fact]
    public void A_quick_slot_step_rebound_to_a_controller_button_reads_and_shows_as_that_button()
    {
        var targets = BindingTargets.Defaults();
        // Capture takes the defaults from the untouched targets first; Apply then writes the
        // override over them.
        BoundDefaults.Capture(targets).Apply(targets, ControlBindings.None.With(ControlActions.WeaponNext, new BindingChoice { Controller = "RB" }));
        var next = targets.Slot(BindingTargets.WeaponSlot)!.nextItemInput;

        // The controller binding must stop being read as an axis, since RB is a button. The
        // previous-weapon half keeps its D-pad default, as the hint below shows.
        Assert.Equal(("RB", false), (next.Controller, next.ControllerIsAxis));
        Assert.Equal("D-pad < / RB", QuickSlotHint.Hint(targets.Slot(BindingTargets.WeaponSlot), InputDevice.Joystick, InputSettings.CreateDefault()));
    }
}
