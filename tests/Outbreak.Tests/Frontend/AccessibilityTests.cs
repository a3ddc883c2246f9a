/*
 * Follows accessibility settings from where they are changed to where they take effect: drawn
 * text, the subtitle bar, camera shake and the settings on disk. The tests work through a
 * MenuPanelFixture, which supplies the world, UI root, settings, key presses and frame steps. Some
 * apply a setting directly and others operate the panels by key, then step so the change can take
 * hold before it is read.
 */
using Outbreak.Game.Frontend;
using Outbreak.Game.Progress;
using Outbreak.Game.Scenes;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Kit;
using Outbreak.Platform.UI;

namespace Outbreak.Tests.Frontend;

public sealed class AccessibilityTests : IDisposable
{
    private readonly MenuPanelFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Takes the font size of the first text command whose drawn slice equals the text exactly. It
    /// measures what would be drawn, not what a component holds, and throws if nothing matches, so
    /// a hidden panel cannot pass unnoticed.
    /// </summary>
    private float DrawnSize(string text)
    {
        var list = new UiDrawList();
        ui.World.Ui.BuildDrawList(list, ui.World.Input.ScreenSize);
        foreach (var command in list.Commands)
        {
            if (command.Kind == UiDrawKind.Text && command.Text is { } value && value.AsSpan(command.TextStart, command.TextLength).SequenceEqual(text))
            {
                return command.FontSize;
            }
        }

        throw new InvalidOperationException($"\"{text}\" is not drawn");
    }

    [Fact]
    public void The_text_size_from_the_settings_reaches_the_hud_and_the_menus()
    {
        HudLayer.Build(ui.World);
        var options = SidePanels.BuildOptions(ui.World, ui.Root);
        ui.Steps(2);
        options.Opener.GetComponent<option>()!.onclick();

        // Past the panel's enter tween, which scales the card while it runs.
        ui.Steps(90);
        // Both sizes are taken before the change, so the test checks the ratio and does not depend
        // on the design sizes.
        var before = (Hud: DrawnSize("/"), Menu: DrawnSize("OPTIONS"));

        ui.Settings.Apply(ui.Settings.Current with { TextScale = 1.5f });
        ui.Step();

        Assert.Equal(before.Hud * 1.5f, DrawnSize("/"), 3);
        Assert.Equal(before.Menu * 1.5f, DrawnSize("OPTIONS"), 3);
        Assert.Equal(1.5f, ui.OnDisk.TextScale);
    }

    [Theory]
    [InlineData("Subtitles", "Subtitles")]
    [InlineData("Toggle Aim", "ToggleAim")]
    public void The_accessibility_page_is_reached_from_the_options_with_keys_alone_and_writes_its_switches(string toggle, string setting)
    {
        var options = SidePanels.BuildOptions(ui.World, ui.Root);
        ui.Steps(2);
        options.Opener.GetComponent<option>()!.onclick();
        ui.Steps(2);
        // Starting from VSync, one Down and two Rights must land on the button that opens the
        // page. Moving controls in the options layout can break this path.
        ui.Events.SetSelectedObject(ui.World.Find("VSync"));
        ui.Step();
        ui.Press(Key.DownArrow);
        ui.Press(Key.RightArrow);
        ui.Press(Key.RightArrow);
        ui.Press(Key.Return);
        // Kept before the selection is moved by hand: opening the page must itself select its
        // first control.
        var first = ui.Selected;
        ui.Events.SetSelectedObject(ui.World.Find(toggle));
        ui.Step();
        ui.Press(Key.Return);
        ui.Press(Key.Escape);

        var disk = ui.OnDisk;
        Assert.Equal("Text Size", first);
        Assert.True(setting == "Subtitles" ? disk.Subtitles : disk.ToggleAim);
        // Escape must return the selection to the button that opened the page, so a player using
        // only keys keeps their place.
        Assert.Equal("Accessibility Button", ui.Selected);
    }

    [Theory]
    [InlineData(Key.RightArrow, 1.1f)]
    [InlineData(Key.LeftArrow, 0.9f)]
    public void The_text_size_slider_steps_a_tenth_and_is_felt_at_once(Key key, float expected)
    {
        var page = SidePanels.BuildAccessibility(ui.World, ui.Root);
        ui.Steps(2);
        page.Panel.SetActive(true);
        ui.Steps(2);

        ui.Press(key);

        // One press moves the value by 0.1 from a starting scale of 1, and both the file and the
        // live UI must have it without a confirming step.
        Assert.Equal(expected, ui.OnDisk.TextScale, 3);
        Assert.Equal(expected, ui.World.Ui.TextScale, 3);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_mission_hint_coming_up_is_subtitled_only_while_subtitles_are_on(bool on, bool shown)
    {
        ui.Settings.Apply(ui.Settings.Current with { Subtitles = on });
        var hint = UiFactory.CreateText(ui.Root, "Hint", "Find the girl", 40f);
        // Hidden before the layer is built, so that activating it later is a change the layer can
        // react to.
        hint.SceneObject.SetActive(false);
        var subtitles = SubtitleLayer.Build(ui.Root, [hint.SceneObject]);
        ui.Steps(2);

        hint.SceneObject.SetActive(true);
        ui.Step();
        // The bar's state is read now because the loop below runs past the line's time, after
        // which it must be hidden in both cases.
        var bar = subtitles.bar!.ActiveSelf;
        for (var t = 0f; t < Subtitles.LineSeconds + 0.1f; t += MenuPanelFixture.FrameTime)
        {
            ui.Step();
        }

        // The text is expected even with subtitles off: the setting governs the bar, not whether
        // the line is set.
        Assert.Equal("Find the girl", subtitles.line!.Value);
        Assert.Equal(shown, bar);
        Assert.False(subtitles.bar.ActiveSelf);
    }

    [Theory]
    [InlineData(1f, 0.2f)]
    [InlineData(0.25f, 0.05f)]
    [InlineData(0f, 0f)]
    public void The_camera_shakes_as_hard_as_the_setting_allows_and_settles_where_it_was(float setting, float largest)
    {
        ui.Settings.Apply(ui.Settings.Current with { CameraShake = setting });
        var camera = ui.World.CreateObject("Main Camera");
        var shake = camera.AddComponent<CameraShake>();
        ui.Step();
        var home = camera.Transform.Position;

        shake.Kick(0.2f, 0.5f);
        var furthest = 0f;
        for (var i = 0; i < 60; i++)
        {
            ui.Step();
            // Keeps the largest offset seen on a single axis, since the limit applies per axis and
            // not to the length of the vector.
            furthest = MathF.Max(furthest, MathF.Max(MathF.Abs(shake.Offset.X), MathF.Max(MathF.Abs(shake.Offset.Y), MathF.Abs(shake.Offset.Z))));
        }

        // The kick of 0.2 is multiplied by the setting, so 0.25 allows 0.05. The lower bound of
        // half that makes sure the camera really shook; at zero both ends close in on no movement.
        Assert.InRange(furthest, largest * 0.5f, largest + 1e-4f);
        Assert.Equal(home, camera.Transform.Position);
    }
}
