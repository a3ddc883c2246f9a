/*
 * Drives the controls page through real menu input: keys, pad buttons and mouse buttons go into
 * the fixture's world, and the checks read back the cells' texts, the selection and the bindings
 * stored on disk. The constructor opens the options and then the page, so a test body begins with
 * the page open. Choose puts a cell into its waiting state, and the next accepted input becomes
 * the binding. Page, Row, Shown and OnDisk look their target up anew on each call, so a value from
 * before a later step has to be kept in a local.
 */
using Outbreak.Game.Frontend;
using Outbreak.Game.Input;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Storage;
using Outbreak.Platform.UI;

namespace Outbreak.Tests.Frontend;

public sealed class ControlsPageTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each test case, so no binding or selection carries over from
    /// one case to the next.
    /// </summary>
    private readonly MenuPanelFixture ui = new();
    private readonly SidePanel options;

    public ControlsPageTests()
    {
        // The order counts: the options must be open and stepped before their Controls Button is
        // selected, and the selection needs a frame before Return submits it.
        options = SidePanels.BuildOptions(ui.World, ui.Root);
        ui.Steps(2);
        options.Opener.GetComponent<option>()!.onclick();
        ui.Steps(2);
        ui.Events.SetSelectedObject(ui.World.Find("Controls Button"));
        ui.Step();
        ui.Press(Key.Return);
        ui.Step();
    }

    public void Dispose() => ui.Dispose();

    private ControlsPage Page => ui.World.Find(SidePanels.ControlsName)!.GetComponent<ControlsPage>()!;

    /// <summary>
    /// Single throws when the id is missing or appears twice, so a mistyped action id fails the
    /// test at once.
    /// </summary>
    private ControlsRow Row(string action) => Page.Rows.Single(r => r.Action.Id == action);

    /// <summary>
    /// Reads the text a player sees, including a clash mark in front, as in "! Down".
    /// </summary>
    private static string Shown(ControlsRow row, BindingSide side) => row.Cell(side).SceneObject.FindChild("Label")!.GetComponent<Text>()!.Value;

    /// <summary>Selects a cell and submits it with Enter, which starts waiting for the new binding.</summary>
    private void Choose(string action, BindingSide side)
    {
        ui.Events.SetSelectedObject(Row(action).Cell(side).SceneObject);
        ui.Step();
        ui.Press(Key.Return);
    }

    /// <summary>
    /// Holds the player's own choice, not the game's binding. A side left out of the expected
    /// BindingChoice was not chosen, and its cell goes on showing the game's key.
    /// </summary>
    private BindingChoice? OnDisk(string action) => ui.OnDisk.Bindings[action];

    [Fact]
    public void The_options_open_the_page_on_its_first_cell_and_Escape_goes_back_to_the_options_button()
    {
        // All three are taken before Escape, because closing the page moves the selection and the
        // page is afterwards checked in its closed state.
        var first = ui.Events.SelectedObject;
        var sprint = Row("moveForward").Keyboard.SceneObject;
        var page = Page.SceneObject;

        ui.Press(Key.Escape);

        Assert.Same(sprint, first);
        Assert.False(page.ActiveSelf);
        Assert.True(options.Panel.ActiveSelf);
        Assert.Equal("Controls Button", ui.Selected);
    }

    [Fact]
    public void A_key_pressed_for_a_cell_rebinds_it_in_the_file_and_does_not_also_move_the_menu()
    {
        Choose("reloadInput", BindingSide.Keyboard);
        // Read between the presses, since the next key ends the waiting.
        var waiting = Page.IsCapturing;
        // The same key is pressed twice. The first press is used up as the binding and must leave
        // the selection alone; the second is ordinary navigation. Saving the selection between
        // them tells the two apart.
        ui.Press(Key.DownArrow);
        var selectedAfterBinding = ui.Events.SelectedObject;
        ui.Press(Key.DownArrow);

        Assert.True(waiting);
        Assert.Equal(new BindingChoice { Keyboard = "DownArrow" }, OnDisk("reloadInput"));

        // The arrows move the soldier as well as the first keys of the directions.
        Assert.Equal("! Down", Shown(Row("reloadInput"), BindingSide.Keyboard));
        Assert.Equal("Also Move back", Row("reloadInput").Clash.Value);
        Assert.Same(Row("reloadInput").Keyboard.SceneObject, selectedAfterBinding);

        // Once the binding is made the menu listens again: the next press moves down a line.
        Assert.Same(Row("switchCameraSideInput").Keyboard.SceneObject, ui.Events.SelectedObject);
    }

    /// <summary>
    /// A null button stands for the left trigger, which is an axis and so is stored with
    /// ControllerIsAxis set. The stored name and the shown text can differ: D-pad left is kept as
    /// JoystickButton12 but displayed as "D-pad left".
    /// </summary>
    [Theory]
    [InlineData(GamepadButton.RightBumper, "RB", false, "RB")]
    [InlineData(GamepadButton.DPadLeft, "JoystickButton12", false, "D-pad left")]
    [InlineData(null, "LT", true, "LT")]
    public void A_controller_cell_takes_the_next_button_or_trigger(GamepadButton? button, string name, bool isAxis, string shown)
    {
        // Every pad button has a use while playing; in the open inventory these three are free.
        ui.Events.SetSelectedObject(Row("removeEquipment").Controller.SceneObject);
        ui.Step();
        // This first South press only submits the cell and starts the waiting; it must not become
        // the binding itself.
        ui.Press(GamepadButton.South);
        if (button is { } pressed)
        {
            ui.Press(pressed);
        }
        else
        {
            // The trigger is pulled fully for one frame and let go in the next, so it reads as one
            // complete press.
            ui.Step(i => i.SetGamepadAxis(0, GamepadAxis.LeftTrigger, 1f));
            ui.Step(i => i.SetGamepadAxis(0, GamepadAxis.LeftTrigger, 0f));
        }

        Assert.Equal(new BindingChoice { Controller = name, ControllerIsAxis = isAxis }, OnDisk("removeEquipment"));
        Assert.Equal(shown, Shown(Row("removeEquipment"), BindingSide.Controller));
        // Binding the controller side must leave the keyboard side on its game key.
        Assert.Equal("Backspace", Shown(Row("removeEquipment"), BindingSide.Keyboard));
    }

    [Fact]
    public void A_mouse_button_binds_and_the_pointer_works_again_afterwards()
    {
        // The cell is chosen with the mouse here, so the click that starts the waiting must not be
        // taken as the binding. Button 2, pressed afterwards, is stored as "Mouse2".
        ui.Tap(Row("jumpInput").Keyboard, finger: false);
        ui.Step(i => i.SetMouseButton(2, true));
        ui.Step(i => i.SetMouseButton(2, false));
        ui.Steps(2);

        Assert.Equal(new BindingChoice { Keyboard = "Mouse2" }, OnDisk("jumpInput"));
        Assert.Equal("middle mouse button", Shown(Row("jumpInput"), BindingSide.Keyboard));
        // Both switches of the event system have to be on again after the binding, or the page
        // would no longer answer to the pointer or to navigation keys.
        Assert.True(ui.Events.ReadMouse);
        Assert.True(ui.Events.SendNavigationEvents);
    }

    [Fact]
    public void The_game_bindings_show_no_clash_though_some_names_are_shared_on_purpose()
    {
        // No choice has been made yet, so this covers the game's own bindings as they come.
        Assert.Empty(Page.Conflicts);
        Assert.Equal(ControlsPage.IdleText, Page.Status!.Value);
        Assert.All(Page.Rows, r => Assert.Equal(string.Empty, r.Clash.Value));

        // Shared on purpose: the quick slot's pad axis, Backspace in the inventory, A for jump and for confirm.
        Assert.Equal("D-pad left", Shown(Row(ControlActions.WeaponPrevious), BindingSide.Controller));
        Assert.Equal("D-pad right", Shown(Row(ControlActions.WeaponNext), BindingSide.Controller));
        Assert.Equal("Backspace", Shown(Row("removeEquipment"), BindingSide.Keyboard));
        Assert.Equal("Backspace", Shown(Row("cancel"), BindingSide.Keyboard));
    }

    /// <summary>
    /// The last column says whether the shared key counts as a clash. R on jumpInput meets
    /// reloadInput: both cells get the mark, each line names the other action, and the status names
    /// reloadInput's label. Space on submit is also jumpInput's key, yet neither line is marked and
    /// both clash texts stay empty.
    /// </summary>
    [Theory]
    [InlineData("jumpInput", Key.R, "reloadInput", true)]
    [InlineData("openInventory", Key.Return, "submit", true)]
    [InlineData(ControlActions.ItemUse, Key.Alpha1, ControlActions.WeaponPrevious, true)]
    [InlineData("submit", Key.Space, "jumpInput", false)]
    [InlineData("cancel", Key.C, "crouchInput", false)]
    public void A_key_two_actions_would_read_at_once_is_marked_on_both_lines(string action, Key key, string other, bool clash)
    {
        Choose(action, BindingSide.Keyboard);
        ui.Press(key);

        // The labels come from ControlActions, so the expected texts follow a renamed label.
        var label = ControlActions.Find(other)!.Label;
        var mine = ControlActions.Find(action)!.Label;
        Assert.Equal(clash, Shown(Row(action), BindingSide.Keyboard).StartsWith(ControlsPage.ClashMark, StringComparison.Ordinal));
        Assert.Equal(clash, Shown(Row(other), BindingSide.Keyboard).StartsWith(ControlsPage.ClashMark, StringComparison.Ordinal));
        Assert.Equal(clash ? "Also " + label : string.Empty, Row(action).Clash.Value);
        Assert.Equal(clash ? "Also " + mine : string.Empty, Row(other).Clash.Value);
        Assert.Equal(clash, Page.Status!.Value.Contains(label, StringComparison.Ordinal));
    }

    [Fact]
    public void A_movement_direction_takes_a_key_but_no_mouse_button_and_its_stick_cannot_be_chosen()
    {
        Choose("moveForward", BindingSide.Keyboard);
        // A mouse button is not accepted for a direction: it is ignored and the page keeps
        // waiting, so the T pressed later still becomes the binding.
        ui.Step(i => i.SetMouseButton(1, true));
        ui.Step(i => i.SetMouseButton(1, false));
        var stillWaiting = Page.IsCapturing;
        ui.Press(Key.T);
        // Tries to move right onto the controller cell. That cell is not interactable, so the
        // selection has to stay on the keyboard cell.
        ui.Press(Key.RightArrow);

        Assert.True(stillWaiting);
        Assert.Equal(new BindingChoice { Keyboard = "T" }, OnDisk("moveForward"));
        // The choice must also reach the live input settings: T is the first positive key of the
        // Vertical axis and UpArrow stays as the second. If the axis is missing, the empty list
        // makes the check fail.
        Assert.Equal([Key.T, Key.UpArrow], ui.World.Input.Settings.TryGet("Vertical", out var vertical) ? vertical.PositiveKeys : []);
        Assert.Equal("T", Shown(Row("moveForward"), BindingSide.Keyboard));
        Assert.Equal(ControlsPage.FixedStick, Shown(Row("moveForward"), BindingSide.Controller));
        Assert.False(Row("moveForward").Controller.IsInteractable());
        Assert.Same(Row("moveForward").Keyboard.SceneObject, ui.Events.SelectedObject);
    }

    [Fact]
    public void A_new_movement_key_held_after_the_bind_does_not_walk_the_menu_until_let_go()
    {
        Choose("moveBack", BindingSide.Keyboard);
        // The first frame with G down makes the binding. In the other two G is already the key for
        // moving down, so without a guard the selection would walk on while the key is held.
        for (var f = 0; f < 3; f++)
        {
            ui.Step(i => i.SetKey(Key.G, true));
        }

        var whileHeld = ui.Events.SelectedObject;
        ui.Step(i => i.SetKey(Key.G, false));
        // G was let go in the step before, so this is a fresh press and has to move the selection
        // one line.
        ui.Press(Key.G);

        Assert.Equal(new BindingChoice { Keyboard = "G" }, OnDisk("moveBack"));
        Assert.Same(Row("moveBack").Keyboard.SceneObject, whileHeld);

        // Let go and pressed again, the new key moves down like S did.
        Assert.Same(Row("moveLeft").Keyboard.SceneObject, ui.Events.SelectedObject);
    }

    [Fact]
    public void Escape_while_waiting_keeps_the_binding_and_the_page_open()
    {
        Choose("jumpInput", BindingSide.Keyboard);
        // Escape ends the waiting instead of being bound or closing the page. The extra step
        // leaves a frame in which an Escape passed on to the menu would show up as a closed page.
        ui.Press(Key.Escape);
        ui.Step();

        Assert.False(Page.IsCapturing);
        // A cancelled choice writes nothing, so the file still has no entry at all.
        Assert.Equal(0, ui.OnDisk.Bindings.Count);
        Assert.Equal("Space", Shown(Row("jumpInput"), BindingSide.Keyboard));
        Assert.True(ui.World.Find(SidePanels.ControlsName)!.ActiveSelf);
    }

    [Fact]
    public void Reset_and_binding_the_game_key_again_both_leave_the_file_without_choices()
    {
        Choose("jumpInput", BindingSide.Keyboard);
        ui.Press(Key.J);
        // Choosing the game's own key again removes the entry instead of storing a copy of it: J
        // makes one choice for jumpInput, and Space brings the count back to 0.
        Choose("jumpInput", BindingSide.Keyboard);
        ui.Press(Key.Space);
        var afterRebindingSpace = ui.OnDisk.Bindings.Count;

        Choose("rollInput", BindingSide.Keyboard);
        ui.Press(Key.K);
        // The second choice for the same action is merged into its entry, so K on the keyboard and
        // Y on the controller end up in one BindingChoice.
        Choose("rollInput", BindingSide.Controller);
        ui.Press(GamepadButton.North);
        // Read before the reset, which empties the stored bindings.
        var beforeReset = ui.OnDisk.Bindings["rollInput"];
        ui.Events.SetSelectedObject(ui.World.Find("Reset Controls"));
        ui.Step();
        ui.Press(Key.Return);

        Assert.Equal(0, afterRebindingSpace);
        Assert.Equal(new BindingChoice { Keyboard = "K", Controller = "Y" }, beforeReset);
        Assert.Equal(0, ui.OnDisk.Bindings.Count);
        // With the choices gone, the cells fall back to the game's bindings, Q and B.
        Assert.Equal(("Q", "B"), (Shown(Row("rollInput"), BindingSide.Keyboard), Shown(Row("rollInput"), BindingSide.Controller)));
    }
}
