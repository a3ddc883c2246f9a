/*
 * Loads the gameplay scene and works its HUD quick slots as a touch player would, then checks the
 * hint texts for each input device. Mission builds the world and steps it until the scene is
 * running, and Tap turns a button's name into a touch at its centre followed by idle frames. The
 * touch test is one continuous sequence: each tap starts from the weapon, health and item left by
 * the one before, so its order matters.
 */
using System.Numerics;
using Outbreak.Game;
using Outbreak.Game.Content;
using Outbreak.Game.Scenes;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Services;
using Outbreak.Platform.UI;

namespace Outbreak.Tests.Inventory;

/// <summary>The HUD's quick slots worked from the touch screen, and the hints under them.</summary>
public class QuickSlotTouchTests
{
    private const float Frame = 1f / 60f;

    private static World Mission(MemoryLogSink log)
    {
        var world = GameBootstrap.CreateWorld(new WorldOptions { Log = new Log(log) });
        // The value is stored before the scene loads so that it is there when the player is set
        // up. The touch test relies on it when stepping back is expected to return to
        // GunTable.Rows[3].
        world.Store.SetInt("UseGun", 3);
        world.LoadScene(GameplayScene.Name);
        for (var i = 0; i < 10; i++)
        {
            world.Step(Frame);
        }

        return world;
    }

    private static void Tap(World world, string button)
    {
        var rect = world.Find(button)!.GetComponent<RectLayout>()!.ScreenRect;
        // Layout rectangles and touches measure Y from opposite edges, so the centre is flipped:
        // on a screen 1080 high, a button centred at 100 is touched at 980.
        var at = new Vector2(rect.Center.X, world.Input.ScreenSize.Y - rect.Center.Y);
        // Press and release get a frame each at the same point, so the button sees a complete tap
        // with no drag.
        foreach (var phase in (ReadOnlySpan<TouchPhase>)[TouchPhase.Began, TouchPhase.Ended])
        {
            world.Input.BeginFrame();
            world.Input.SetTouches([new Touch(0, at, Vector2.Zero, phase)]);
            world.Step(Frame);
        }

        // Twenty frames without touches, a third of a second, let the effect of the tap play out
        // before the next tap or check.
        for (var i = 0; i < 20; i++)
        {
            world.Input.BeginFrame();
            world.Input.ClearTouches();
            world.Step(Frame);
        }
    }

    [Fact]
    public void A_touch_player_changes_gun_heals_and_changes_the_first_aid_item_from_the_buttons_under_the_quick_slots()
    {
        var log = new MemoryLogSink();
        var world = Mission(log);
        var player = world.FindWithTag("Player")!;
        var weapons = player.GetComponent<WeaponManager>()!;
        var motor = player.GetComponent<CharacterMotor>()!;
        var itemView = world.Find("Item Quick Slot")!.GetComponent<EquippedItemView>()!;

        // The first tap both brings up the touch controls and steps to the sidearm.
        Tap(world, TouchControls.NextWeaponLabel);
        Assert.Equal(InputDevice.Mobile, world.Input.Device.Current);
        Assert.Equal(GunTable.Rows[0].Name, weapons.rWeapon?.settings.weaponName);
        Tap(world, TouchControls.PreviousWeaponLabel);
        Assert.Equal(GunTable.Rows[3].Name, weapons.rWeapon?.settings.weaponName);

        // Starting at 10 leaves room for healing, as the expected totals are plain sums with no
        // cap at full health.
        motor.currentHealth = 10f;
        Tap(world, TouchControls.UseItemLabel);
        Assert.Equal(10f + CarriedItems.MedkitHeal, motor.currentHealth);
        Assert.Equal(CarriedItems.StartingMedkits - 1, itemView.item!.amount);

        // The medkit was used but not used up, so reaching the bandage depends on the button and
        // not on an emptied slot.
        Tap(world, TouchControls.NextItemLabel);
        Assert.Equal(CarriedItems.BandageId, itemView.item!.id);
        Tap(world, TouchControls.UseItemLabel);
        Assert.Equal(10f + CarriedItems.MedkitHeal + CarriedItems.BandageHeal, motor.currentHealth);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(InputDevice.MouseKeyboard, "1 / 2", "U use   3")]
    [InlineData(InputDevice.Joystick, "D-pad < >", "D-pad ^ use   D-pad v")]
    [InlineData(InputDevice.Mobile, "", "")]
    public void The_hints_under_the_quick_slots_name_the_controls_of_the_device_in_use(InputDevice device, string weaponHint, string itemHint)
    {
        var world = Mission(new MemoryLogSink());
        // The reader is replaced with a fixed answer, so the device is known without feeding real
        // input; the step after it lets the hints catch up.
        world.Input.Device.UseReader(() => device);
        world.Step(Frame);
        // Both slots have a child called "Key Hint", so each search starts from its own slot.
        Assert.Equal(weaponHint, world.Find("Weapon Quick Slot")!.FindChild("Key Hint")!.GetComponent<Text>()!.Value);
        Assert.Equal(itemHint, world.Find("Item Quick Slot")!.FindChild("Key Hint")!.GetComponent<Text>()!.Value);
    }
}
