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
        panel.Opener.GetComponent<option>()!.onclick();
        ui.Steps(2);
    }

    public void Dispose() => ui.Dispose();

    private void SelectAndPress(string control, Key key)
    {
        ui.Events.SetSelectedObject(ui.World.Find(control));
        ui.Step();
        ui.Press(key);
    }

    [Fact]
    public void The_panel_opens_on_the_sound_switch_and_Escape_closes_it()
    {
        var first = ui.Selected;

        ui.Press(Key.Escape);

        Assert.Equal("Sound", first);
        Assert.False(panel.Panel.ActiveSelf);
    }

    [Fact]
    public void The_sound_button_is_the_sound_switch_and_says_what_it_did()
    {
        ui.Press(Key.Return);
        var muted = (ui.World.Audio.ListenerVolume, Label("Sound"));
        ui.Press(Key.Return);

        Assert.Equal((0f, SoundSwitchLabel.OffText), muted);
        Assert.Equal((1f, SoundSwitchLabel.OnText), (ui.World.Audio.ListenerVolume, Label("Sound")));
        Assert.Equal(GameSettings.Defaults, ui.OnDisk);
    }

    private string Label(string button) => ui.World.Find(button)!.FindChild("Label")!.GetComponent<Text>()!.Value;

    [Theory]
    [InlineData("Volume", Key.LeftArrow, "MasterVolume", 0.9f)]
    [InlineData("Sensitivity", Key.RightArrow, "MouseSensitivity", 1.1f)]
    [InlineData("Sensitivity", Key.LeftArrow, "MouseSensitivity", 0.9f)]
    public void A_slider_step_is_written_to_the_file_and_felt_at_once(string slider, Key key, string setting, float expected)
    {
        SelectAndPress(slider, key);

        var disk = ui.OnDisk;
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
        var (written, live) = toggle switch
        {
            "Invert Y" => (disk.InvertY, ui.World.Input.Settings.InvertY),
            "Fullscreen" => (disk.Fullscreen, ui.Display.Fullscreen),
            _ => (disk.VSync, ui.Display.VSync),
        };
        Assert.Equal(toggle != "VSync", written);
        Assert.Equal(written, live);
        Assert.Equal(1, ui.Display.Switches + (toggle == "Invert Y" ? 1 : 0));
    }

    [Fact]
    public void A_dragged_slider_is_heard_at_once_but_written_once_when_let_go()
    {
        var volume = ui.World.Find("Volume")!.GetComponent<Slider>()!;
        var centre = volume.Layout.ScreenRect.Center;
        var left = volume.Layout.ScreenRect.X - 100f;
        ui.Events.ReadMouse = true;
        void Mouse(float x, bool held) => ui.Step(i =>
        {
            i.MousePosition = new System.Numerics.Vector2(x, ui.World.Input.ScreenSize.Y - centre.Y);
            i.SetMouseButton(0, held);
        });

        Mouse(centre.X, true);
        Mouse(left, true);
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
            i.SetGamepadConnected(0, true);
            i.SetGamepadButton(0, GamepadButton.DPadDown, true);
        });
        ui.Step(i => i.SetGamepadButton(0, GamepadButton.DPadDown, false));
        var selected = ui.Selected;
        ui.Press(GamepadButton.South);
        ui.Press(GamepadButton.East);

        Assert.Equal("Privacy", selected);
        Assert.Equal([FrontendLinks.PrivacyPolicy], ((Outbreak.Platform.Services.NoLinkOpener)ui.World.Services.Links).Opened);
        Assert.False(panel.Panel.ActiveSelf);
    }
}
