/*
 * Exercises the options panel through keys, mouse, touch and controller, comparing three places a
 * setting lives: the control on screen, the running game and the settings file. The constructor
 * builds the panel and opens it through its opener, so each test starts with it open and default
 * settings. Tests that need other starting values close it, apply the settings and open it again,
 * since the controls are filled on opening. OnDisk reads the file afresh each time, so it shows
 * what was really written.
 */
using Outbreak.Game.Frontend;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Storage;
using Outbreak.Platform.UI;

namespace Outbreak.Tests.Frontend;

public sealed class OptionsPanelTests : IDisposable
{
    private readonly MenuPanelFixture ui = new();
    private readonly SidePanel panel;

    public OptionsPanelTests()
    {
        panel = SidePanels.BuildOptions(ui.World, ui.Root);
        ui.Steps(2);
        // Calls the opener's handler directly, so no test depends on reaching the button first.
        // The frames on either side let the new panel settle and then the selection land on its
        // first control.
        panel.Opener.GetComponent<option>()!.onclick();
        ui.Steps(2);
    }

    public void Dispose() => ui.Dispose();

    private void SelectAndPress(string control, Key key)
    {
        ui.Events.SetSelectedObject(ui.World.Find(control));
        // One frame with the new selection before the key goes down, so that the press is meant
        // for this control.
        ui.Step();
        ui.Press(key);
    }

    [Fact]
    public void The_panel_opens_on_the_sound_switch_and_Escape_closes_it()
    {
        // Read before Escape, because closing the panel may move the selection.
        var first = ui.Selected;

        ui.Press(Key.Escape);

        Assert.Equal("Sound", first);
        Assert.False(panel.Panel.ActiveSelf);
    }

    [Fact]
    public void The_sound_button_is_the_sound_switch_and_says_what_it_did()
    {
        ui.Press(Key.Return);
        // Volume and label are captured together while muted, as the next press undoes both.
        var muted = (ui.World.Audio.ListenerVolume, Label("Sound"));
        ui.Press(Key.Return);

        Assert.Equal((0f, SoundSwitchLabel.OffText), muted);
        Assert.Equal((1f, SoundSwitchLabel.OnText), (ui.World.Audio.ListenerVolume, Label("Sound")));
        // Two presses, off and on again, leave the file equal to the defaults.
        Assert.Equal(GameSettings.Defaults, ui.OnDisk);
    }

    private string Label(string button) => ui.World.Find(button)!.FindChild("Label")!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Volume and sensitivity both start at 1 and one arrow press moves them by 0.1.
    /// </summary>
    [Theory]
    [InlineData("Volume", Key.LeftArrow, "MasterVolume", 0.9f)]
    [InlineData("Sensitivity", Key.RightArrow, "MouseSensitivity", 1.1f)]
    [InlineData("Sensitivity", Key.LeftArrow, "MouseSensitivity", 0.9f)]
    public void A_slider_step_is_written_to_the_file_and_felt_at_once(string slider, Key key, string setting, float expected)
    {
        SelectAndPress(slider, key);

        var disk = ui.OnDisk;
        // Compared to three decimals, since adding or taking 0.1 in floating point need not give
        // the exact literal.
        Assert.Equal(expected, setting == "MasterVolume" ? disk.MasterVolume : disk.MouseSensitivity, 3);
        Assert.Equal(expected, setting == "MasterVolume" ? ui.World.Audio.MasterVolume : ui.World.Input.Settings.MouseSensitivity, 3);

        // The window's mode is only touched when the player changes it, never by another setting.
        Assert.Equal(0, ui.Display.Switches);
    }

    [Theory]
    [InlineData("Invert Y")]
    [InlineData("Fullscreen")]
    [InlineData("VSync")]
    public void A_toggle_flips_its_setting_in_the_file_and_in_the_game(string toggle)
    {
        SelectAndPress(toggle, Key.Return);

        var disk = ui.OnDisk;
        // Pairs the value in the file with the one the game is using, so that one assertion can
        // demand that they agree.
        var (written, live) = toggle switch
        {
            "Invert Y" => (disk.InvertY, ui.World.Input.Settings.InvertY),
            "Fullscreen" => (disk.Fullscreen, ui.Display.Fullscreen),
            _ => (disk.VSync, ui.Display.VSync),
        };
        // VSync starts on and flips to false; the other two start off and flip to true.
        Assert.Equal(toggle != "VSync", written);
        Assert.Equal(written, live);
        // Fullscreen and VSync must each cause exactly one display switch and Invert Y none. The
        // added 1 makes up for that, so the sum is 1 in all three cases.
        Assert.Equal(1, ui.Display.Switches + (toggle == "Invert Y" ? 1 : 0));
    }

    [Fact]
    public void A_dragged_slider_is_heard_at_once_but_written_once_when_let_go()
    {
        var volume = ui.World.Find("Volume")!.GetComponent<Slider>()!;
        var centre = volume.Layout.ScreenRect.Center;
        // A point 100 pixels left of the track: a drag that runs past the end has to stop at the
        // lowest value, 0.
        var left = volume.Layout.ScreenRect.X - 100f;
        ui.Events.ReadMouse = true;
        void Mouse(float x, bool held) => ui.Step(i =>
        {
            // The mouse position counts from the top and the layout from the bottom, so the height
            // is turned over: on the 1080-high screen a centre at 300 becomes 780.
            i.MousePosition = new System.Numerics.Vector2(x, ui.World.Input.ScreenSize.Y - centre.Y);
            i.SetMouseButton(0, held);
        });

        Mouse(centre.X, true);
        Mouse(left, true);
        // Taken with the button still down: the game already plays at 0 while the file still holds
        // 1.
        var whileHeld = (ui.World.Audio.MasterVolume, ui.OnDisk.MasterVolume);
        Mouse(left, false);
        ui.Step();

        Assert.Equal(0f, whileHeld.Item1, 3);
        Assert.Equal(1f, whileHeld.Item2, 3);
        Assert.Equal(0f, ui.OnDisk.MasterVolume, 3);
    }

    [Fact]
    public void Opening_the_panel_shows_what_the_file_holds_now()
    {
        // The constructor left the panel open, so it is closed first; otherwise the next onclick
        // would not be a real opening.
        panel.Opener.GetComponent<option>()!.onback();
        ui.Settings.Apply(ui.Settings.Current with { Fullscreen = true, MasterVolume = 0.25f });

        panel.Opener.GetComponent<option>()!.onclick();
        ui.Step();

        Assert.True(ui.World.Find("Fullscreen")!.GetComponent<Toggle>()!.IsOn);
        Assert.Equal(0.25f, ui.World.Find("Volume")!.GetComponent<Slider>()!.Value, 3);
        Assert.Equal("25%", ui.World.Find("Volume Row")!.FindChild("Value")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void The_privacy_button_opens_the_privacy_page_with_the_controller_alone()
    {
        ui.Events.SetSelectedObject(ui.World.Find("VSync"));
        ui.Step();

        ui.Step(i =>
        {
            // The controller is connected in the same frame as its first press, so no earlier
            // frame has told the menu about it.
            i.SetGamepadConnected(0, true);
            i.SetGamepadButton(0, GamepadButton.DPadDown, true);
        });
        ui.Step(i => i.SetGamepadButton(0, GamepadButton.DPadDown, false));
        // Kept now, because South follows the link and East closes the panel.
        var selected = ui.Selected;
        ui.Press(GamepadButton.South);
        ui.Press(GamepadButton.East);

        Assert.Equal("Privacy", selected);
        // The fixture supplies no link service, so the world holds the one that only records
        // addresses. The cast reaches that record, and the exact list also proves the page was
        // opened once.
        Assert.Equal([FrontendLinks.PrivacyPolicy], ((Outbreak.Platform.Services.NoLinkOpener)ui.World.Services.Links).Opened);
        Assert.False(panel.Panel.ActiveSelf);
    }

    [Fact]
    public void A_closed_panel_no_longer_writes_what_its_controls_are_set_to()
    {
        var controls = panel.Panel.GetComponent<OptionsControls>()!;
        // Disables only the component that listens to the controls. The controls can still change,
        // which is what lets the test show that such changes no longer reach the file.
        controls.Enabled = false;

        controls.Volume!.Value = 0.3f;
        controls.InvertY!.IsOn = true;

        Assert.Equal(GameSettings.Defaults, ui.OnDisk);
    }

    /// <summary>
    /// In the first row the label goes 50%, 51% and back to 50%. In the second, 0.2 and 0.204 both
    /// round to 20%, and only 0.206 moves it to 21%. Sensitivity goes from 1.5x to 1.6x in the same
    /// way.
    /// </summary>
    [Theory]
    [InlineData(0.501f, 0.51f, 0.5f, "50%")]
    [InlineData(0.2f, 0.204f, 0.206f, "21%")]
    public void A_slider_label_follows_each_change_of_its_rounded_value(float first, float second, float third, string shown)
    {
        var controls = panel.Panel.GetComponent<OptionsControls>()!;
        controls.Volume!.Value = first;
        controls.Volume.Value = second;
        controls.Volume.Value = third;
        controls.Sensitivity!.Value = 1.51f;
        controls.Sensitivity.Value = 1.56f;

        Assert.Equal((shown, "1.6x"), (controls.VolumeValue!.Value, controls.SensitivityValue!.Value));
    }

    /// <summary>
    /// The steps are Auto, 50%, 75% and 100%, starting at Auto, which is stored as null. "RRL" goes
    /// 50%, 75%, 50%. The ends hold: a fourth R stays at 100% and L on Auto stays there.
    /// </summary>
    [Theory]
    [InlineData("R", 0.5f, "50%")]
    [InlineData("RR", 0.75f, "75%")]
    [InlineData("RRRR", 1f, "100%")]
    [InlineData("RRL", 0.5f, "50%")]
    [InlineData("RL", null, "Auto")]
    [InlineData("L", null, "Auto")]
    public void The_render_scale_steps_through_auto_and_three_scales_with_the_arrows_and_each_step_is_written(string presses, float? scale, string shown)
    {
        ui.Events.SetSelectedObject(ui.World.Find("Render Scale"));
        ui.Step();
        foreach (var press in presses)
        {
            ui.Press(press == 'R' ? Key.RightArrow : Key.LeftArrow);
        }

        Assert.Equal(scale, ui.OnDisk.RenderScale);
        Assert.Equal(scale, ui.Settings.Current.RenderScale);
        Assert.Equal(shown, ui.World.Find("Render Scale Row")!.FindChild("Value")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void A_controller_reaches_the_render_scale_between_fullscreen_and_vsync_and_steps_it()
    {
        ui.Events.SetSelectedObject(ui.World.Find("Fullscreen"));
        ui.Step();
        var path = new List<string?>();
        // Right has to step the scale without moving the selection, so the name repeats three
        // times in the path. Three steps up from Auto end at 1.
        foreach (var button in new[] { GamepadButton.DPadDown, GamepadButton.DPadRight, GamepadButton.DPadRight, GamepadButton.DPadRight, GamepadButton.DPadDown })
        {
            ui.Press(button);
            path.Add(ui.Selected);
        }

        Assert.Equal(["Render Scale", "Render Scale", "Render Scale", "Render Scale", "VSync"], path);
        Assert.Equal(1f, ui.OnDisk.RenderScale);
    }

    /// <summary>
    /// The track covers steps 0 to 3, so the tap lands on about three times its fraction, rounded:
    /// 0.95 gives 2.85 and step 3, 0.7 gives 2.1 and step 2, 0.4 gives 1.2 and step 1.
    /// </summary>
    [Theory]
    [InlineData(true, 0.95f, 1f)]
    [InlineData(false, 0.95f, 1f)]
    [InlineData(true, 0.7f, 0.75f)]
    [InlineData(false, 0.4f, 0.5f)]
    public void A_tap_on_the_render_scale_track_picks_the_step_under_it(bool finger, float along, float scale)
    {
        var track = ui.World.Find("Render Scale")!.GetComponent<RectLayout>()!.ScreenRect;
        var at = new System.Numerics.Vector2(track.X + (track.Width * along), ui.World.Input.ScreenSize.Y - track.Center.Y);
        ui.Events.ReadMouse = true;
        void Touch(bool down) => ui.Step(i =>
        {
            if (finger)
            {
                i.SetTouches([new Touch(0, at, System.Numerics.Vector2.Zero, down ? TouchPhase.Began : TouchPhase.Ended)]);
            }
            else
            {
                i.MousePosition = at;
                i.SetMouseButton(0, down);
            }
        });

        Touch(true);
        Touch(false);
        // Clears the ended touch and gives the release one more frame before the file is read.
        ui.Step(i => i.SetTouches([]));

        Assert.Equal(scale, ui.OnDisk.RenderScale);
    }

    /// <summary>
    /// A scale between steps sits on the closest one: 0.6 is 0.1 from 50% and 0.15 from 75%, so
    /// step 1, while 0.7 goes to step 2. The label still shows the file's own figure.
    /// </summary>
    [Theory]
    [InlineData(null, 0f, "Auto")]
    [InlineData(0.6f, 1f, "60%")]
    [InlineData(0.7f, 2f, "70%")]
    [InlineData(1f, 3f, "100%")]
    public void Opening_the_panel_shows_the_files_render_scale_on_the_nearest_step_with_its_own_figure(float? scale, float step, string shown)
    {
        panel.Opener.GetComponent<option>()!.onback();
        ui.Settings.Apply(ui.Settings.Current with { RenderScale = scale });

        panel.Opener.GetComponent<option>()!.onclick();
        ui.Step();

        Assert.Equal(step, ui.World.Find("Render Scale")!.GetComponent<Slider>()!.Value);
        Assert.Equal(shown, ui.World.Find("Render Scale Row")!.FindChild("Value")!.GetComponent<Text>()!.Value);
        // Opening must not write the nearest step back, or 0.6 would silently become 0.5.
        Assert.Equal(scale, ui.OnDisk.RenderScale);
    }
}
