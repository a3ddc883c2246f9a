using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Storage;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Frontend;

public static partial class SidePanels
{
    public const string OptionsName = "Options";
    /// <summary>Seven rows and the links fit the card's body with room to spare (a row is 32 pixels high at 960x540).</summary>
    public const float OptionRowHeight = 64f;
    public const float OptionLabelWidth = 460f;
    public const float OptionValueWidth = 160f;

    /// <summary>The sensitivity slider moves a tenth of a unit per arrow press or D-pad step.</summary>
    public const float SensitivityStep = 0.1f;

    private static readonly Vector2 SoundButtonSize = new(360f, OptionRowHeight);
    private static readonly Vector2 LinkButtonSize = new(380f, OptionRowHeight + 10f);

    /// <summary>
    /// The options panel: the sound switch (<see cref="BackAnim.SoundChnage"/>), volume, mouse
    /// sensitivity, invert Y, fullscreen, render scale, vsync, the privacy-policy link and the buttons of the
    /// controls and accessibility pages. Every change goes to the settings file at once. The opener carries <see cref="option"/>, which hides the
    /// panel on its first frame.
    /// </summary>
    public static SidePanel BuildOptions(World world, SceneObject parent)
    {
        using var building = world.Construct();
        var card = Frame(parent, OptionsName, "OPTIONS", out var panel, out var back, out var anim);
        var rows = Body(card).SceneObject.AddComponent<VerticalLayoutGroup>(g =>
        {
            g.Spacing = 8f;
            g.ChildAlignment = Alignment.UpperCenter;
        });

        var controls = panel.SceneObject.AddComponent<OptionsControls>();

        var soundRow = Row(rows.SceneObject, "Sound Row", "Sound");
        var sound = UiFactory.CreateButton(soundRow, "Sound", SoundSwitchLabel.OnText, anim.SoundChnage);
        sound.Layout.SizeDelta = SoundButtonSize;
        sound.SceneObject.AddComponent<SoundSwitchLabel>(l => l.Label = sound.SceneObject.FindChild("Label")?.GetComponent<Text>());

        var settings = world.Services.Settings.Current;
        var volumeRow = Row(rows.SceneObject, "Volume Row", "Volume");
        controls.Volume = UiFactory.CreateSlider(volumeRow, "Volume", GameSettings.MinMasterVolume, GameSettings.MaxMasterVolume, settings.MasterVolume);
        controls.VolumeValue = Label(volumeRow, "Value", string.Empty, OptionValueWidth, OptionRowHeight, alignment: Alignment.MiddleRight);

        var sensitivityRow = Row(rows.SceneObject, "Sensitivity Row", "Mouse sensitivity");
        controls.Sensitivity = UiFactory.CreateSlider(sensitivityRow, "Sensitivity", GameSettings.MinMouseSensitivity, GameSettings.MaxMouseSensitivity, settings.MouseSensitivity);
        controls.Sensitivity.KeyStepFraction = SensitivityStep / (GameSettings.MaxMouseSensitivity - GameSettings.MinMouseSensitivity);
        controls.SensitivityValue = Label(sensitivityRow, "Value", string.Empty, OptionValueWidth, OptionRowHeight, alignment: Alignment.MiddleRight);

        controls.InvertY = UiFactory.CreateToggle(Row(rows.SceneObject, "Invert Y Row", "Invert Y"), "Invert Y", settings.InvertY);
        controls.Fullscreen = UiFactory.CreateToggle(Row(rows.SceneObject, "Fullscreen Row", "Fullscreen"), "Fullscreen", settings.Fullscreen);

        // Beside the window's mode: how sharp the world is drawn in it, or the game's own pick.
        var scaleRow = Row(rows.SceneObject, "Render Scale Row", "Render scale");
        controls.RenderScale = UiFactory.CreateSlider(scaleRow, "Render Scale", 0f, RenderScaleChoices.Last, RenderScaleChoices.StepOf(settings.RenderScale));
        controls.RenderScale.WholeNumbers = true;
        controls.RenderScale.KeyStepFraction = 1f / RenderScaleChoices.Last;
        controls.RenderScaleValue = Label(scaleRow, "Value", string.Empty, OptionValueWidth, OptionRowHeight, alignment: Alignment.MiddleRight);
        controls.VSync = UiFactory.CreateToggle(Row(rows.SceneObject, "VSync Row", "Vsync"), "VSync", settings.VSync);

        // The pages of controls and accessibility sit beside the privacy link, on one row below the switches.
        var linkRow = UiFactory.CreateGroup<HorizontalLayoutGroup>(rows.SceneObject, "Links Row", g =>
        {
            g.Spacing = 24f;
            g.ChildAlignment = Alignment.MiddleCenter;
        });
        linkRow.SceneObject.GetComponent<RectLayout>()!.SizeDelta = new Vector2(CardSize.X - (2f * CardPadding), OptionRowHeight + 10f);
        var privacy = UiFactory.CreateButton(linkRow.SceneObject, "Privacy", "Privacy policy", anim.Privacy);
        privacy.Layout.SizeDelta = LinkButtonSize;
        var controlsButton = UiFactory.CreateButton(linkRow.SceneObject, "Controls Button", "Controls");
        controlsButton.Layout.SizeDelta = LinkButtonSize;
        var accessibilityButton = UiFactory.CreateButton(linkRow.SceneObject, "Accessibility Button", "Accessibility");
        accessibilityButton.Layout.SizeDelta = LinkButtonSize;

        // Toggles and sliders glow while selected like the buttons, so a controller player sees where they are.
        foreach (Selectable control in new Selectable[] { controls.Volume, controls.Sensitivity, controls.InvertY, controls.Fullscreen, controls.RenderScale, controls.VSync })
        {
            control.Colors = UiFactory.ButtonTints;
        }

        // Up and down walk the column in reading order; left and right belong to the sliders.
        Column(sound, controls.Volume, controls.Sensitivity, controls.InvertY, controls.Fullscreen, controls.RenderScale, controls.VSync, privacy, back);
        controlsButton.Navigation = Navigation.Explicit(controls.VSync, back, privacy, accessibilityButton);
        accessibilityButton.Navigation = Navigation.Explicit(controls.VSync, back, controlsButton, null);
        privacy.Navigation = Navigation.Explicit(controls.VSync, back, null, controlsButton);
        SelectFirst(panel, sound);

        // The pages lie over this panel inside it, so they close with it.
        OpenPage(BuildControls(world, panel.SceneObject), controlsButton, card);
        OpenPage(BuildAccessibility(world, panel.SceneObject), accessibilityButton, card);
        return Finish(world, parent, panel, back, anim, OptionsName, (o, p, b) => o.AddComponent<option>(c =>
        {
            c.optionpanel = p;
            c.back = b;
        }).onback);
    }

    private static void OpenPage(SidePanel page, Button opensIt, SceneObject covered)
    {
        var opener = page.Opener.GetComponent<SubPanelOpener>()!;
        opener.ReturnTo = opensIt;
        opener.Covered = covered;
        opensIt.OnClick.AddListener(opener.Open);
    }

    private static void Column(params Selectable[] column)
    {
        for (var i = 0; i < column.Length; i++)
        {
            column[i].Navigation = Navigation.Explicit(
                i > 0 ? column[i - 1] : null,
                i + 1 < column.Length ? column[i + 1] : null,
                null,
                null);
        }
    }

    /// <summary>A row of the options: a label on the left, then whatever the caller adds.</summary>
    private static SceneObject Row(SceneObject rows, string name, string label)
    {
        var row = UiFactory.CreateGroup<HorizontalLayoutGroup>(rows, name, g =>
        {
            g.Spacing = 24f;
            g.ChildAlignment = Alignment.MiddleLeft;
        });
        row.SceneObject.GetComponent<RectLayout>()!.SizeDelta = new Vector2(CardSize.X - (2f * CardPadding), OptionRowHeight);
        Label(row.SceneObject, "Label", label, OptionLabelWidth, OptionRowHeight);
        return row.SceneObject;
    }

    /// <summary>Hangs the opener beside the panel, binds the back button to its close handler and hides the panel.</summary>
    private static SidePanel Finish(World world, SceneObject parent, Image panel, Button back, BackAnim anim, string name, Func<SceneObject, SceneObject, SceneObject, Action> addOpener)
    {
        var opener = world.CreateObject(name + " Opener", parent);
        var close = addOpener(opener, panel.SceneObject, back.SceneObject);
        back.OnClick.AddListener(close);
        panel.SceneObject.SetActive(false);
        return new SidePanel(panel.SceneObject, back, anim, opener);
    }
}
