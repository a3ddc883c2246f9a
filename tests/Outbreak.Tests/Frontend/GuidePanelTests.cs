/*
 * Checks the controls guide at two levels, and the credits and share panels beside it. The row
 * tests call ControlsGuide.Rows with bindings and input settings and compare the resulting lines
 * without opening a panel. The panel tests build a side panel in the fixture's world, open it,
 * step so that it can appear, and then read texts, scroll offsets or the active state from the
 * scene. A line's cells come in the order action, keyboard, controller, touch.
 */
using Outbreak.Game.Frontend;
using Outbreak.Game.Input;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Storage;
using Outbreak.Platform.UI;

namespace Outbreak.Tests.Frontend;

public sealed class GuidePanelTests : IDisposable
{
    private readonly MenuPanelFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Leaving an argument out means the game's player bindings or the default input settings, so a
    /// test passes only what it changes. Single throws when the action has no line or more than
    /// one.
    /// </summary>
    private GuideRow Row(string action, LocomotionInput? bindings = null, InputSettings? settings = null) =>
        ControlsGuide.Rows(bindings ?? PlayerBindings.Create(), settings ?? InputSettings.CreateDefault()).Single(r => r.Action == action);

    /// <summary>
    /// The whole row is compared, so an empty string is a rule too: the action must show nothing in
    /// that column. Sprint, for example, has a key and a stick click but no touch control.
    /// </summary>
    [Theory]
    [InlineData("Move", "W A S D or arrows", "left stick", ControlsGuide.TouchJoystick)]
    [InlineData("Look", "mouse", "right stick", ControlsGuide.TouchLook)]
    [InlineData("Sprint", "Left Shift", "left stick click", "")]
    [InlineData("Jump", "Space", "A", "JUMP")]
    [InlineData("Crouch", "C", "Y", "CROUCH")]
    [InlineData("Roll", "Q", "B", "")]
    [InlineData("Strafe (toggle)", "X", "X", "")]
    [InlineData("Aim (hold)", "right mouse button", "LT", "AIM")]
    [InlineData("Shoot", "left mouse button", "RT", "FIRE")]
    [InlineData("Reload", "R", "LB", "RELOAD")]
    [InlineData("Camera shoulder", "Tab", "right stick click", "SIDE")]
    [InlineData("Scope view", "Z", "RB", "SCOPE")]
    [InlineData("Pause", "Escape", "Back", "PAUSE")]
    public void The_guide_reads_each_action_off_the_player_bindings(string action, string keyboard, string controller, string touch)
    {
        Assert.Equal(new GuideRow(action, keyboard, controller, touch), Row(action));
    }

    [Fact]
    public void Actions_the_player_input_does_not_have_are_left_out()
    {
        // A bare LocomotionInput has no aiming, shooting, reloading, shoulder or scope binding.
        // Their lines must be missing, not blank, and the comparison also fixes the order of the
        // lines that remain.
        var actions = ControlsGuide.Rows(new LocomotionInput(), InputSettings.CreateDefault()).Select(r => r.Action);

        Assert.Equal(["Move", "Look", "Sprint", "Jump", "Crouch", "Roll", "Strafe (toggle)", "Pause"], actions);
    }

    /// <summary>
    /// Each case changes one device's name for jump. A name that matches no button gives an empty
    /// cell instead of an error. The touch text follows the button name, so jump moved to RT shows
    /// FIRE, the same text as the Shoot line.
    /// </summary>
    [Theory]
    [InlineData("Keyboard", "J", "J")]
    [InlineData("Keyboard", "Mouse2", "middle mouse button")]
    [InlineData("Controller", "RB", "RB")]
    [InlineData("Controller", "NoSuchButton", "")]
    [InlineData("Mobile", "RT", "FIRE")]
    [InlineData("Mobile", "NoSuchButton", "")]
    public void Changing_a_binding_changes_its_guide_line(string device, string name, string shown)
    {
        var bindings = PlayerBindings.Create();
        // The names are set on the object that bindings holds, so Rows reads the changed values
        // when it gets bindings.
        var jump = bindings.jumpInput;
        switch (device)
        {
            case "Keyboard":
                jump.Keyboard = name;
                break;
            case "Controller":
                jump.Controller = name;
                break;
            default:
                jump.Mobile = name;
                break;
        }

        var row = Row("Jump", bindings);

        // Picks the column that belongs to the changed device; the other two are not checked here.
        Assert.Equal(shown, device switch { "Keyboard" => row.Keyboard, "Controller" => row.Controller, _ => row.Touch });
    }

    [Fact]
    public void Changing_the_input_settings_behind_a_name_changes_the_guide()
    {
        // The bindings keep their axis names while the definitions behind those names are
        // replaced. Keys are listed up, left, down, right: Vertical positive I, Horizontal
        // negative J, Vertical negative K, Horizontal positive L, hence "I J K L". The arrows
        // vanish because the new definitions do not list them.
        var settings = InputSettings.CreateDefault();
        settings.Define(new InputDefinition("Horizontal") { PositiveKeys = [Key.L], NegativeKeys = [Key.J] });
        settings.Define(new InputDefinition("Vertical") { PositiveKeys = [Key.I], NegativeKeys = [Key.K] });
        // Both axes of the left stick's names now read the right stick, and the guide must name
        // the stick really read, not the one in the name.
        settings.Define(new InputDefinition("LeftAnalogHorizontal") { PadAxis = GamepadAxis.RightX });
        settings.Define(new InputDefinition("LeftAnalogVertical") { PadAxis = GamepadAxis.RightY });

        var move = Row("Move", settings: settings);

        Assert.Equal("I J K L", move.Keyboard);
        Assert.Equal("right stick", move.Controller);
    }

    [Fact]
    public void The_guide_panel_shows_the_lines_of_the_bindings_it_was_given()
    {
        var bindings = PlayerBindings.Create();
        // Changed before the panel is built, and handed to it, so the panel must show this key and
        // not the game's C.
        bindings.crouchInput.Keyboard = "LeftControl";
        var panel = SidePanels.BuildGuide(ui.World, ui.Root, bindings);
        panel.Opener.GetComponent<guide>()!.onclick();
        ui.Steps(2);

        // A line's object is named after its action, and its children are the cells in column
        // order.
        var cells = ui.World.Find("Crouch")!.Children.Select(c => c.GetComponent<Text>()!.Value);

        Assert.Equal(["Crouch", "Left Ctrl", "Y", "CROUCH"], cells);
    }

    /// <summary>
    /// Lines that cover two actions join their keys with a slash: "Change gun" shows "1 / 2" for
    /// previous and next. These lines need BindingTargets.Defaults, which holds more than the
    /// player's bindings.
    /// </summary>
    [Theory]
    [InlineData("Open inventory", "I", "Start", "BAG")]
    [InlineData("Change gun", "1 / 2", "D-pad left / D-pad right", "< / >")]
    [InlineData("Switch / use item", "3 / U", "D-pad down / D-pad up", "ITEM / USE")]
    [InlineData("Inventory: back", "Backspace", "B", "")]
    public void The_guide_has_the_inventory_lines_from_its_bindings(string action, string keyboard, string controller, string touch)
    {
        var rows = ControlsGuide.Rows(BindingTargets.Defaults(), InputSettings.CreateDefault());

        Assert.Equal(new GuideRow(action, keyboard, controller, touch), rows.Single(r => r.Action == action));
    }

    [Fact]
    public void The_guide_panel_shows_the_controls_rebound_in_the_settings_each_time_it_opens()
    {
        // No bindings are passed, so the panel has to take them from the settings. The same panel
        // is opened, closed and opened again, which shows that the lines are renewed on opening
        // and not only on building.
        var panel = SidePanels.BuildGuide(ui.World, ui.Root);
        var opener = panel.Opener.GetComponent<guide>()!;
        opener.onclick();
        ui.Steps(2);
        string[] Cells(string line) => [.. ui.World.Find(line)!.Children.Select(c => c.GetComponent<Text>()!.Value)];
        // The local function returns a finished array, so these texts stay as they were when the
        // lines change later.
        var before = Cells("Open inventory");
        opener.onback();

        // Only the bindings are replaced; the with expression keeps the other settings. Sides
        // without a choice keep the game's binding, so Reload changes to T but still shows LB.
        ui.Settings.Apply(ui.Settings.Current with
        {
            Bindings = ControlBindings.None
                .With("openInventory", new BindingChoice { Keyboard = "Tab", Controller = "Y" })
                .With("reloadInput", new BindingChoice { Keyboard = "T" }),
        });
        opener.onclick();
        ui.Steps(2);

        Assert.Equal(["Open inventory", "I", "Start", "BAG"], before);
        Assert.Equal(["Open inventory", "Tab", "Y", "BAG"], Cells("Open inventory"));
        Assert.Equal(["Reload", "T", "LB", "RELOAD"], Cells("Reload"));
    }

    [Fact]
    public void The_guide_scrolls_with_the_controller_and_B_closes_it()
    {
        var panel = SidePanels.BuildGuide(ui.World, ui.Root);
        panel.Opener.GetComponent<guide>()!.onclick();
        ui.Steps(2);
        var view = ui.World.Find("Table")!.GetComponent<ScrollView>()!;
        // The scroll view itself is selected on opening, so the D-pad has something to scroll
        // without a further step.
        var first = ui.Selected;

        // The pad is connected in the same frame as its first press, and the button is let go in
        // the next, giving one single scroll step.
        ui.Step(i =>
        {
            i.SetGamepadConnected(0, true);
            i.SetGamepadButton(0, GamepadButton.DPadDown, true);
        });
        ui.Step(i => i.SetGamepadButton(0, GamepadButton.DPadDown, false));
        // Read before B closes the panel, so the offset belongs to the open view.
        var scrolled = view.Offset.Y;
        ui.Press(GamepadButton.East);

        Assert.Equal("Table", first);
        Assert.True(scrolled > 0f);
        Assert.False(panel.Panel.ActiveSelf);
    }

    [Fact]
    public void The_credits_name_the_libraries_and_their_last_line_scrolls_into_view()
    {
        var panel = SidePanels.BuildCredits(ui.World, ui.Root);
        panel.Opener.GetComponent<credit>()!.onclick();
        ui.Steps(2);
        var view = ui.World.Find("Sections")!.GetComponent<ScrollView>()!;

        // Thirty presses are meant to reach the end of the list; the rectangle check below fails
        // if they do not.
        for (var i = 0; i < 30; i++)
        {
            ui.Press(Key.DownArrow);
        }

        var last = ui.World.Find("Thanks Text")!.GetComponent<RectLayout>()!.ScreenRect;
        var viewport = view.Viewport!.ScreenRect;
        // The last text must lie wholly inside the viewport, with one unit of slack at either end
        // for rounding.
        Assert.True(last.Y >= viewport.Y - 1f && last.YMax <= viewport.YMax + 1f);
        // Each library's entry is found by the name of its scene object, so renaming an object
        // breaks this check even if its text stays.
        foreach (var library in new[] { ".NET", "Raylib-cs and raylib", "Jitter2", "xunit" })
        {
            Assert.NotNull(ui.World.Find(library));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_share_page_opens_and_the_panel_closes_with_the_mouse_or_a_finger(bool finger)
    {
        var panel = SidePanels.BuildShare(ui.World, ui.Root);
        // The panel is switched on directly instead of through its opener, as only the page button
        // and the back button are under test.
        panel.Panel.SetActive(true);
        ui.Steps(2);

        ui.Tap(ui.World.Find("Open Page")!.GetComponent<Button>()!, finger);
        ui.Tap(panel.Back, finger);

        // The world's link opener records links in a list, so the check also proves that the page
        // was requested exactly once.
        Assert.Equal([FrontendLinks.DeveloperPage], ((Outbreak.Platform.Services.NoLinkOpener)ui.World.Services.Links).Opened);
        Assert.False(panel.Panel.ActiveSelf);
    }
}
