/*
 * Exercises the inventory's windows and input on an InventoryRig. The tests open it through a
 * binding, show windows and pop-ups by activating their objects, and step frames so that the
 * inventory can update its stack and selection. They then compare the window and pop-up lists, the
 * time scale and the recorded open and close events. EventLog is a small behaviour that notes the
 * select and pointer exit calls an object receives.
 */
using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;
using Outbreak.Platform.UI;

namespace Outbreak.Tests.Inventory;

public class InventoryScreenTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_open_binding_opens_the_root_window_only_while_equipping_is_allowed(bool canEquip, bool opens)
    {
        var rig = new InventoryRig();
        // With equipping forbidden the key must leave no trace: no window, a time scale still at 1
        // and no recorded event.
        rig.Inventory.canEquip = canEquip;
        rig.Press(Key.I);

        Assert.Equal(opens, rig.Inventory.isOpen);
        Assert.Equal(opens, rig.FirstWindow.SceneObject.ActiveSelf);
        Assert.Equal(opens ? 0f : 1f, rig.World.Time.TimeScale);
        Assert.Equal(opens ? [true] : [], rig.OpenClose);
    }

    [Theory]
    [InlineData(InputDevice.MouseKeyboard)]
    [InlineData(InputDevice.Joystick)]
    [InlineData(InputDevice.Mobile)]
    public void I_start_on_a_controller_and_the_touch_screens_bag_button_open_and_close_the_inventory(InputDevice device)
    {
        var rig = new InventoryRig();
        rig.Input.Device.Set(device);
        // One press as the chosen device makes it. The touch button is a virtual button named
        // "Start", held for one frame and released in the next, so both calls of this function
        // count as separate presses.
        void Press()
        {
            switch (device)
            {
                case InputDevice.MouseKeyboard:
                    rig.Press(Key.I);
                    break;
                case InputDevice.Joystick:
                    // The controller is connected in a frame of its own, because PressPad does not
                    // do that.
                    rig.Step(i => i.SetGamepadConnected(0, true));
                    rig.PressPad(GamepadButton.Start);
                    break;
                default:
                    rig.Step(i => i.VirtualAxes.SetButtonDown("Start"));
                    rig.Step(i => i.VirtualAxes.SetButtonUp("Start"));
                    break;
            }
        }

        Press();
        Assert.True(rig.Inventory.isOpen);
        Press();
        Assert.False(rig.Inventory.isOpen);
        Assert.Equal([true, false], rig.OpenClose);
    }

    [Theory]
    [InlineData(0f, Key.I)]
    [InlineData(0f, Key.Backspace)]
    [InlineData(0.3f, Key.I)]
    [InlineData(0.3f, Key.Backspace)]
    [InlineData(1f, Key.Backspace)]
    public void Closing_gives_back_a_time_scale_of_exactly_one(float whileOpen, Key closeWith)
    {
        var rig = new InventoryRig(timeScaleWhileOpen: whileOpen);
        // The scale before opening is 0.5, so ending at 1 shows that closing writes 1 and does not
        // restore the earlier value.
        rig.World.Time.TimeScale = 0.5f;
        rig.Open();
        Assert.Equal(whileOpen, rig.World.Time.TimeScale);

        rig.Press(closeWith);

        Assert.False(rig.Inventory.isOpen);
        Assert.False(rig.FirstWindow.SceneObject.ActiveSelf);
        Assert.Equal(1f, rig.World.Time.TimeScale);
        Assert.Equal([true, false], rig.OpenClose);
    }

    [Fact]
    public void Cancel_closes_the_newest_pop_up_then_the_older_then_the_window_then_the_inventory()
    {
        var rig = new InventoryRig();
        rig.Open();
        rig.Stacked.SceneObject.SetActive(true);
        // The order of activation sets the order of the stack: PopA goes in first, so PopB is the
        // newest and closes first.
        rig.PopA.SceneObject.SetActive(true);
        rig.PopB.SceneObject.SetActive(true);
        rig.Step();
        Assert.Same(rig.Stacked, rig.Inventory.currentWindow);
        // A stacked window hides the one under it, though the inventory as a whole stays open.
        Assert.False(rig.FirstWindow.SceneObject.ActiveSelf);
        Assert.Equal([rig.PopA, rig.PopB], rig.Stacked.pop_ups);

        rig.Press(Key.Backspace);
        Assert.False(rig.PopB.SceneObject.ActiveSelf);
        Assert.True(rig.PopA.SceneObject.ActiveSelf);
        Assert.True(rig.Stacked.SceneObject.ActiveSelf);

        rig.Press(Key.Backspace);
        Assert.False(rig.PopA.SceneObject.ActiveSelf);
        Assert.True(rig.Stacked.SceneObject.ActiveSelf);
        Assert.True(rig.Inventory.isOpen);

        // With no pop-up left, cancel reaches the window itself and the first window comes back.
        // The next cancel finds just that one and closes the inventory, which sets time running
        // again.
        rig.Press(Key.Backspace);
        Assert.False(rig.Stacked.SceneObject.ActiveSelf);
        Assert.True(rig.FirstWindow.SceneObject.ActiveSelf);
        Assert.Same(rig.FirstWindow, rig.Inventory.currentWindow);
        Assert.True(rig.Inventory.isOpen);

        rig.Press(Key.Backspace);
        Assert.False(rig.Inventory.isOpen);
        Assert.False(rig.FirstWindow.SceneObject.ActiveSelf);
        Assert.Equal(1f, rig.World.Time.TimeScale);
    }

    [Fact]
    public void A_hidden_older_pop_up_shows_again_when_the_newest_closes()
    {
        var rig = new InventoryRig();
        rig.Open();
        rig.Stacked.SceneObject.SetActive(true);
        rig.PopA.SceneObject.SetActive(true);
        rig.PopB.SceneObject.SetActive(true);
        // PopA is off the list while it is hidden and then goes back in at the bottom. This gives
        // a stack of a hidden PopA under a visible PopB, which plain activation would not produce.
        rig.Stacked.pop_ups.Remove(rig.PopA);
        rig.PopA.SceneObject.SetActive(false);
        rig.Stacked.pop_ups.Insert(0, rig.PopA);

        rig.Stacked.RemoveLastPop_up();

        // Closing the top pop-up must show the next one directly, as no frame is stepped here.
        Assert.True(rig.PopA.SceneObject.ActiveSelf);
        Assert.False(rig.PopB.SceneObject.ActiveSelf);
        Assert.Equal([rig.PopA], rig.Stacked.pop_ups);
    }

    [Fact]
    public void A_stacked_window_closed_by_its_own_button_leaves_the_stack_on_the_next_late_update()
    {
        var rig = new InventoryRig();
        rig.Open();
        rig.Stacked.SceneObject.SetActive(true);
        rig.Step();
        Assert.Equal([rig.FirstWindow, rig.Stacked], rig.Inventory.windows);

        rig.Stacked.SceneObject.SetActive(false);
        // Hiding the object does not touch the stack at once. The next frame drops the window and
        // shows the first one again.
        Assert.Contains(rig.Stacked, rig.Inventory.windows);
        rig.Step();

        Assert.Equal([rig.FirstWindow], rig.Inventory.windows);
        Assert.Same(rig.FirstWindow, rig.Inventory.currentWindow);
        Assert.True(rig.FirstWindow.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_pop_up_shown_twice_is_in_the_stack_once_and_hiding_the_window_closes_all_three()
    {
        var rig = new InventoryRig();
        rig.Open();
        rig.Stacked.SceneObject.SetActive(true);
        rig.PopA.SceneObject.SetActive(true);
        // PopA joined the stack when it was activated, so adding it by hand must not put it in
        // twice.
        rig.Stacked.AddPop_up(rig.PopA);
        Assert.Equal([rig.PopA], rig.Stacked.pop_ups);
        // No frame has run since the window was shown, and IsOpen still reads false.
        Assert.False(rig.Stacked.IsOpen);

        rig.PopB.SceneObject.SetActive(true);
        rig.PopC.SceneObject.SetActive(true);
        // Hiding the window alone must empty the list and switch off the pop-ups, again without a
        // frame.
        rig.Stacked.SceneObject.SetActive(false);

        Assert.Empty(rig.Stacked.pop_ups);
        Assert.False(rig.Stacked.isOpen);
        Assert.All(new[] { rig.PopA, rig.PopB, rig.PopC }, p => Assert.False(p.SceneObject.ActiveSelf));
    }

    [Theory]
    [InlineData("open")]
    [InlineData("cancel")]
    [InlineData("button cancel")]
    [InlineData("quick slot")]
    public void A_locked_inventory_reads_no_input_at_all(string what)
    {
        var rig = new InventoryRig();
        var items = rig.FillSlots();
        // The cancel cases need an open inventory to have something to close. It is opened before
        // the lock, since opening itself needs input.
        var startsOpen = what is "cancel" or "button cancel";
        if (startsOpen)
        {
            rig.Open();
        }

        rig.Inventory.lockInput = true;
        switch (what)
        {
            case "open":
                rig.Press(Key.I);
                break;
            case "cancel":
                rig.Press(Key.Backspace);
                break;
            case "button cancel":
                // This case calls Cancel directly, bypassing the key, and the lock must hold for
                // it as well.
                rig.Inventory.Cancel();
                rig.Step();
                break;
            case "quick slot":
                rig.Press(Key.RightArrow);
                break;
        }

        Assert.Equal(startsOpen, rig.Inventory.isOpen);
        // The right arrow would otherwise move the quick slot on, so the first item must still be
        // the equipped one.
        Assert.Same(items[0], rig.Group.currentEquippedItem);
        rig.Inventory.lockInput = false;
        // One frame after unlocking shows that input given during the lock was not stored and
        // played back.
        rig.Step();
        Assert.Equal(startsOpen, rig.Inventory.isOpen);
    }

    /// <summary>
    /// The mobile row mixes the other two: it has the keyboard's axis names but the controller's
    /// button names.
    /// </summary>
    [Theory]
    [InlineData(InputDevice.MouseKeyboard, "Horizontal", "Vertical", "Return", "Backspace")]
    [InlineData(InputDevice.Joystick, "D-Pad Horizontal", "D-Pad Vertical", "A", "B")]
    [InlineData(InputDevice.Mobile, "Horizontal", "Vertical", "A", "B")]
    public void While_open_the_ui_navigation_reads_the_names_of_the_device(InputDevice device, string h, string v, string submit, string cancel)
    {
        var rig = new InventoryRig();
        rig.Open();
        // The device changes after the inventory is open, so the names must be refreshed while it
        // is open and not just on opening.
        rig.Input.Device.Set(device);
        rig.Step();

        Assert.Equal((h, v, submit, cancel), (rig.Module.HorizontalAxis, rig.Module.VerticalAxis, rig.Module.SubmitButton, rig.Module.CancelButton));
    }

    [Fact]
    public void A_window_shown_again_selects_its_last_element_after_the_frame_and_the_one_before_gets_a_pointer_exit()
    {
        var rig = new InventoryRig();
        rig.Open();
        var slot = rig.Slots[1].SceneObject;
        var slotEvents = slot.AddComponent<EventLog>();
        var elsewhere = rig.World.CreateObject("Elsewhere");
        var elsewhereEvents = elsewhere.AddComponent<EventLog>();
        rig.Events.SetSelectedObject(slot);
        rig.Stacked.SceneObject.SetActive(true);
        // The first window remembers its selection as soon as the stacked window is shown, before
        // a frame passes.
        Assert.Same(slot, rig.FirstWindow.lastSelected);
        rig.Events.SetSelectedObject(elsewhere);
        // Clearing the log here means a later "select" line can come only from the window being
        // shown again.
        slotEvents.Lines.Clear();

        rig.Stacked.SceneObject.SetActive(false);
        rig.FirstWindow.SceneObject.SetActive(true);
        // Showing the window does not move the selection yet. The step that follows does, and the
        // object that loses it receives a pointer exit.
        Assert.Same(elsewhere, rig.Events.SelectedObject);
        rig.Step();

        Assert.Same(slot, rig.Events.SelectedObject);
        Assert.Contains("select", slotEvents.Lines);
        Assert.Contains("exit", elsewhereEvents.Lines);
    }

    private sealed class EventLog : Behaviour, ISelectHandler, IPointerExitHandler
    {
        public List<string> Lines { get; } = [];

        public void OnSelect(UiEventData eventData) => Lines.Add("select");

        public void OnPointerExit(PointerEventData eventData) => Lines.Add("exit");
    }
}
