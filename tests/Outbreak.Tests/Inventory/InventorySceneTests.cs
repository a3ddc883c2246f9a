/*
 * Runs the inventory inside the world that GameBootstrap creates, with the gameplay scene loaded,
 * instead of a hand-built rig. Mission prepares that world, Steps advances it with optional input,
 * and Press spends one frame down and one up. The tests then look at the player's weapons, carried
 * items, windows and pickups, and three of them also check the log for errors.
 */
using Outbreak.Game;
using Outbreak.Game.Content;
using Outbreak.Game.Input;
using Outbreak.Game.Scenes;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Services;

namespace Outbreak.Tests.Inventory;

public class InventorySceneTests
{
    /// <summary>
    /// At 60 frames a second, the waits of 10 and 30 steps are a sixth and a half of a second.
    /// </summary>
    private const float Frame = 1f / 60f;

    private static World Mission(MemoryLogSink log, int storeGun = 3)
    {
        var world = GameBootstrap.CreateWorld(new WorldOptions { Log = new Log(log) });
        // The stored gun is written before the scene loads, so the load can pick it up; with 3 the
        // tests expect GunTable.Rows[3] in hand.
        world.Store.SetInt("UseGun", storeGun);
        world.LoadScene(GameplayScene.Name);
        Steps(world, 10);
        return world;
    }

    private static void Steps(World world, int count, Action<InputState>? write = null)
    {
        for (var i = 0; i < count; i++)
        {
            // The order matters: the frame is opened, its input is written, then the world reads
            // it. The write runs again in every one of the counted frames.
            world.Input.BeginFrame();
            write?.Invoke(world.Input);
            world.Step(Frame);
        }
    }

    private static void Press(World world, Key key)
    {
        Steps(world, 1, i => i.SetKey(key, true));
        Steps(world, 1, i => i.SetKey(key, false));
    }

    [Fact]
    public void In_the_mission_I_opens_the_inventory_over_a_stopped_world_and_the_quick_slots_change_gun_and_heal()
    {
        var log = new MemoryLogSink();
        var world = Mission(log);
        var inventory = world.FindWithTag(qorInventory.InventoryTag)!.GetComponent<qorInventory>()!;
        var player = world.FindWithTag("Player")!;
        var weapons = player.GetComponent<WeaponManager>()!;
        var carrier = player.GetComponent<ItemCarrier>()!;
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
        Assert.Equal(GunTable.Rows[3].Name, weapons.rWeapon?.settings.weaponName);
        // The tests rely on the order of these five items: index 3 is the medkits and index 4 the
        // bandages.
        Assert.Equal(5, carrier.items.Count);

        Press(world, Key.I);
        Assert.True(inventory.isOpen);
        Assert.Equal(0f, world.Time.TimeScale);
        // Time stands still at scale 0, yet the key must still be read, or the inventory could not
        // be closed again.
        Press(world, Key.I);
        Assert.Equal(1f, world.Time.TimeScale);

        // The same key steps through two states: the first press brings out Rows[0], the second
        // puts the guns away for the bat. Each change gets 30 frames to finish.
        Press(world, Key.Alpha2);
        Steps(world, 30);
        Assert.Equal(GunTable.Rows[0].Name, weapons.rWeapon?.settings.weaponName);
        Press(world, Key.Alpha2);
        Steps(world, 30);
        Assert.Null(weapons.rWeapon);
        // Hidden objects are included in the search, so a bat that was not drawn fails the active
        // check rather than the lookup.
        Assert.True(world.Find(CarriedItems.BatName, includeInactive: true)!.ActiveInHierarchy);
        Assert.Equal(CarriedItems.BatSwing().damage, player.GetComponent<MeleeAttackSet>()!.weakAttack.damage);

        var motor = player.GetComponent<CharacterMotor>()!;
        // Health is set low so that the full heal fits and the sum can be checked exactly.
        motor.currentHealth = 10f;
        Press(world, Key.U);
        Assert.Equal(10f + CarriedItems.MedkitHeal, motor.currentHealth);
        Assert.Equal(CarriedItems.StartingMedkits - 1, carrier.items[3].amount);
    }

    [Fact]
    public void After_the_mission_is_loaded_again_one_inventory_holds_the_kit_in_its_slots_again()
    {
        var log = new MemoryLogSink();
        var world = Mission(log);
        // The second load happens in the same world, where an inventory already exists, so a
        // duplicate root would show up in the search below.
        world.LoadScene(GameplayScene.Name);
        Steps(world, 10);

        var roots = new List<SceneObject>();
        world.FindAllWithTag(qorInventory.InventoryTag, roots);
        var inventory = Assert.Single(roots).GetComponent<qorInventory>()!;
        var weapons = inventory.equipAreas[0];
        // The slot, the quick slot's view and the weapon in the player's hands must agree after
        // the reload.
        Assert.Equal(GunTable.Rows[3].Name, weapons.currentEquippedItem?.name);
        Assert.Equal(GunTable.Rows[3].Name, inventory.changeEquipmentControllers[0].display!.item?.name);
        Assert.Equal(GunTable.Rows[3].Name, world.FindWithTag("Player")!.GetComponent<WeaponManager>()!.rWeapon?.settings.weaponName);
        // Warnings count as failures here too, unlike in the other log checks.
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("error", StringComparison.Ordinal) || l.StartsWith("warning", StringComparison.Ordinal));
    }

    [Fact]
    public void Half_a_stack_drops_through_the_amount_pop_up_and_cancel_walks_back_window_by_window()
    {
        var log = new MemoryLogSink();
        var world = Mission(log);
        var inventory = world.FindWithTag(qorInventory.InventoryTag)!.GetComponent<qorInventory>()!;
        var carrier = world.FindWithTag("Player")!.GetComponent<ItemCarrier>()!;
        // The reference is kept so the amount left can be read after the drop.
        var bandages = carrier.items[4];
        var list = inventory.itemPicker!;
        var action = list.actionWindow!;

        Press(world, Key.I);
        list.OpenBag();
        // Each newly shown window gets a frame to join the inventory's stack before the next call
        // builds on it.
        Steps(world, 1);
        list.Choose(4);
        Steps(world, 1);
        action.DropItem();
        Steps(world, 1);
        Assert.Equal([inventory.firstWindow!, list.GetComponent<qorInventoryWindow>()!, action.GetComponent<qorInventoryWindow>()!], inventory.windows);
        Assert.True(action.amountPopup!.SceneObject.ActiveSelf);
        // The pop-up proposes 2, half of the bandages; 2 are left once the drop is confirmed.
        Assert.Equal(2, action.amount);

        // Cancel takes away the amount pop-up alone. The action window stays, so the drop can be
        // started again.
        Press(world, Key.Backspace);
        Assert.False(action.amountPopup.SceneObject.ActiveSelf);
        Assert.True(action.SceneObject.ActiveSelf);
        action.DropItem();
        Steps(world, 1);
        action.ConfirmAmount();
        Steps(world, 2);
        Assert.Equal(2, bandages.amount);
        // Confirming closes the action window and returns to the list. Two more cancels then lead
        // to the first window and out of the inventory.
        Assert.False(action.SceneObject.ActiveSelf);
        Assert.True(list.SceneObject.ActiveSelf);

        Press(world, Key.Backspace);
        Assert.True(inventory.firstWindow!.SceneObject.ActiveSelf);
        Press(world, Key.Backspace);
        Assert.False(inventory.isOpen);
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
    }

    [Fact]
    public void Walking_into_a_medkit_puts_it_on_the_stack_and_a_dropped_item_lies_there_until_he_steps_away_and_comes_back_for_it()
    {
        var log = new MemoryLogSink();
        var world = Mission(log);
        var player = world.FindWithTag("Player")!;
        var carrier = player.GetComponent<ItemCarrier>()!;
        var medkits = carrier.items[3];

        // The soldier is placed on the pickup instead of walked there; ten frames let the contact
        // register.
        player.Transform.Position = InventoryLayer.MedkitPickupAt;
        Steps(world, 10);
        Assert.Equal(CarriedItems.StartingMedkits + 1, medkits.amount);
        Assert.Null(PickupNear(world, InventoryLayer.MedkitPickupAt));

        carrier.DropItem(medkits, 2);
        // One was picked up and two are dropped: start + 1 - 2 = start - 1. The count changes at
        // once, without a frame.
        Assert.Equal(CarriedItems.StartingMedkits - 1, medkits.amount);
        var dropped = PickupNear(world, player.Transform.Position);
        Assert.NotNull(dropped);
        var droppedAt = dropped.Transform.Position;

        // Standing where he dropped them, the soldier does not take them straight back.
        Steps(world, 30);
        Assert.Equal(CarriedItems.StartingMedkits - 1, medkits.amount);
        Assert.NotNull(PickupNear(world, droppedAt));
        // Three units is twice the 1.5 search radius and ends the contact. Coming back takes both
        // medkits: start - 1 + 2 = start + 1.
        player.Transform.Position += new System.Numerics.Vector3(0f, 0f, -3f);
        Steps(world, 10);
        player.Transform.Position = droppedAt;
        Steps(world, 10);
        Assert.Equal(CarriedItems.StartingMedkits + 1, medkits.amount);
    }

    // The streets hold medkits of their own: only the one lying about here counts.
    private static SceneObject? PickupNear(World world, System.Numerics.Vector3 at)
    {
        var pickups = new List<ItemPickup>();
        world.FindAll(pickups);
        foreach (var pickup in pickups)
        {
            // The first pickup closer than 1.5 units is returned, and null means none lies there.
            if (System.Numerics.Vector3.Distance(pickup.Transform.Position, at) < 1.5f)
            {
                return pickup.SceneObject;
            }
        }

        return null;
    }
}
