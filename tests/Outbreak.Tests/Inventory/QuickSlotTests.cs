/*
 * Drives the quick slots of an InventoryRig with key and gamepad input and checks the group's
 * equipped item against the item its view shows. FillSlots puts an item in each slot with the
 * first one equipped, so the expected results are counted from index 0. Other tests raise equip
 * and unequip events directly on the inventory to see which of them the view accepts. Uses are
 * followed through the item's amount and the rig's Used list.
 */
using Outbreak.Platform.Devices;
using Outbreak.Platform.Kit;

namespace Outbreak.Tests.Inventory;

public class QuickSlotTests
{
    [Fact]
    public void A_d_pad_held_for_many_frames_steps_once_and_again_only_after_resting_at_centre()
    {
        var rig = new InventoryRig();
        var items = rig.FillSlots();
        rig.Input.Device.Set(InputDevice.Joystick);
        rig.Step(i => i.SetGamepadConnected(0, true));

        // Left from slot 0 of three wraps to slot 2. Thirty separate steps would end back on slot
        // 0, so a pad that repeated every frame would fail the check.
        for (var f = 0; f < 30; f++)
        {
            rig.Step(i => i.SetGamepadButton(0, GamepadButton.DPadLeft, true));
        }

        Assert.Same(items[2], rig.Group.currentEquippedItem);

        // A single frame with the button up is enough to arm the next step; the second long hold
        // then moves from slot 2 to slot 1.
        rig.Step(i => i.SetGamepadButton(0, GamepadButton.DPadLeft, false));
        for (var f = 0; f < 30; f++)
        {
            rig.Step(i => i.SetGamepadButton(0, GamepadButton.DPadLeft, true));
        }

        Assert.Same(items[1], rig.Group.currentEquippedItem);
        Assert.Same(items[1], rig.View.item);
    }

    [Theory]
    [InlineData(0, Key.RightArrow, 1)]
    [InlineData(2, Key.RightArrow, 0)]
    [InlineData(0, Key.LeftArrow, 2)]
    [InlineData(1, Key.LeftArrow, 0)]
    public void Stepping_past_either_end_of_a_group_wraps_round(int from, Key key, int to)
    {
        var rig = new InventoryRig();
        var items = rig.FillSlots();
        rig.Group.indexOfEquippedItem = from;
        var unequipped = new List<InventoryItem>();
        // Collecting the events shows that one press unequips just the item being left, once, even
        // when the index wraps.
        rig.Inventory.onUnequipItem += (_, item) => unequipped.Add(item);

        rig.Press(key);

        Assert.Equal(to, rig.Group.indexOfEquippedItem);
        Assert.Same(items[to], rig.View.item);
        Assert.Equal([items[from]], unequipped);
    }

    [Fact]
    public void Stepping_skips_empty_slots()
    {
        var rig = new InventoryRig(slots: 4);
        var items = rig.FillSlots();
        // Emptying slots 1 and 2 leaves only 0 and 3 filled, so a single press has to travel three
        // places.
        rig.Group.RemoveItemOfEquipSlot(rig.Slots[1]);
        rig.Group.RemoveItemOfEquipSlot(rig.Slots[2]);

        rig.Press(Key.RightArrow);

        Assert.Same(items[3], rig.Group.currentEquippedItem);
    }

    [Fact]
    public void A_consumable_shown_at_amount_one_is_used_once_and_then_not_again()
    {
        var rig = new InventoryRig();
        var medkit = InventoryRig.Item("Medkit", InventoryItem.ConsumableType, amount: 1);
        rig.Items.Add(medkit);
        rig.Group.AddItemToEquipSlot(rig.Slots[0], medkit);
        Assert.Same(medkit, rig.View.item);

        rig.Press(Key.U);
        Assert.Equal(0, medkit.amount);
        Assert.Equal([medkit], rig.Used);

        // Nothing in this test takes the medkit out of the carried items, so it stays in view at
        // amount 0. The second press must neither push the amount to -1 nor raise another use.
        rig.Press(Key.U);
        Assert.Equal(0, medkit.amount);
        Assert.Single(rig.Used);
    }

    [Fact]
    public void The_equipment_check_after_a_use_empties_the_slot_of_an_item_no_longer_carried()
    {
        var rig = new InventoryRig();
        var medkit = InventoryRig.Item("Medkit", InventoryItem.ConsumableType, amount: 1);
        rig.Items.Add(medkit);
        rig.Group.AddItemToEquipSlot(rig.Slots[0], medkit);
        // The handler drops the item during the use event, so the check that follows finds it
        // missing from the carried items and clears both slot and view.
        rig.Inventory.onUseItem += item => rig.Items.Remove(item);

        rig.Press(Key.U);

        Assert.Null(rig.Slots[0].item);
        Assert.Null(rig.View.item);
    }

    [Fact]
    public void An_equip_event_for_an_item_the_group_has_not_equipped_leaves_the_view_alone()
    {
        var rig = new InventoryRig();
        var items = rig.FillSlots();
        Assert.Same(items[0], rig.View.item);

        // The group still has items[0] equipped, so an event naming items[2] disagrees with the
        // group's own state and the view ignores it.
        rig.Inventory.EquipItem(rig.Group, items[2]);

        Assert.Same(items[0], rig.View.item);
    }

    [Fact]
    public void The_view_follows_a_group_with_the_same_equip_point_name_not_only_the_same_group()
    {
        var rig = new InventoryRig();
        var items = rig.FillSlots();
        var twin = rig.World.CreateObject("Twin").AddComponent<EquipSlotGroup>(g => g.equipPointName = InventoryRig.EquipPoint);
        var slot = rig.World.CreateObject("Twin Slot", twin.SceneObject).AddComponent<EquipSlot>();
        // Init is called by hand once the child slot exists, because the world is not stepped
        // before the twin is used.
        twin.Init();
        var other = InventoryRig.Item("Other");
        twin.AddItemToEquipSlot(slot, other);

        rig.Inventory.EquipItem(twin, other);
        Assert.Same(other, rig.View.item);

        // The view shows the twin's item at this point, so unequipping a different item must not
        // clear it; only the event that names the shown item does.
        rig.Inventory.UnequipItem(twin, items[0]);
        Assert.Same(other, rig.View.item);
        rig.Inventory.UnequipItem(twin, other);
        Assert.Null(rig.View.item);
    }

    [Fact]
    public void The_quick_slots_do_nothing_while_the_inventory_is_open()
    {
        var rig = new InventoryRig();
        var items = rig.FillSlots();
        rig.Open();

        rig.Press(Key.RightArrow);

        Assert.Same(items[0], rig.Group.currentEquippedItem);
    }
}
