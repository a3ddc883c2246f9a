/*
 * Builds the accessibility page, which BuildOptions places inside its own panel so that it closes
 * with the options. The sliders and toggles start from the current settings and are handed to the
 * AccessibilityControls component on the panel. Rows and navigation use the options panel's
 * helpers and the ending is shared with the controls page, so a change to those reaches this page
 * too. The panel is returned hidden, and OpenPage then ties its opener to the button that shows
 * it.
 */
using Outbreak.Platform.Engine;
using Outbreak.Platform.Storage;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Frontend;

public static partial class SidePanels
{
    public const string AccessibilityName = "Accessibility";

    /// <summary>The text size moves a tenth per arrow press or D-pad step; shake and flashes a quarter.</summary>
    public const float TextSizeStep = 0.1f;
    public const float EffectStep = 0.25f;

    /// <summary>
    /// The accessibility page: text size for the HUD and the menus, subtitles, aiming by toggle
    /// instead of holding, and how much the camera shakes and flashes glow. Every change goes to
    /// the settings file at once.
    /// </summary>
    public static SidePanel BuildAccessibility(World world, SceneObject parent)
    {
        using var building = world.Construct();
        var card = Frame(parent, AccessibilityName, "ACCESSIBILITY", out var panel, out var back, out var anim);
        var rows = Body(card).SceneObject.AddComponent<VerticalLayoutGroup>(g =>
        {
            g.Spacing = 8f;
            g.ChildAlignment = Alignment.UpperCenter;
        });
        var controls = panel.SceneObject.AddComponent<AccessibilityControls>();
        var settings = world.Services.Settings.Current;

        var textRow = Row(rows.SceneObject, "Text Size Row", "Text size");
        controls.TextSize = UiFactory.CreateSlider(textRow, "Text Size", GameSettings.MinTextScale, GameSettings.MaxTextScale, settings.TextScale);
        // The key step is a share of the slider's range, so the tenth is divided by that range:
        // over a range of 0.5 the share would be 0.2.
        controls.TextSize.KeyStepFraction = TextSizeStep / (GameSettings.MaxTextScale - GameSettings.MinTextScale);
        controls.TextSizeValue = Label(textRow, "Value", string.Empty, OptionValueWidth, OptionRowHeight, alignment: Alignment.MiddleRight);

        controls.Subtitles = UiFactory.CreateToggle(Row(rows.SceneObject, "Subtitles Row", "Subtitles"), "Subtitles", settings.Subtitles);
        controls.ToggleAim = UiFactory.CreateToggle(Row(rows.SceneObject, "Toggle Aim Row", "Aim by toggle"), "Toggle Aim", settings.ToggleAim);

        var shakeRow = Row(rows.SceneObject, "Camera Shake Row", "Camera shake");
        controls.CameraShake = UiFactory.CreateSlider(shakeRow, "Camera Shake", GameSettings.MinEffectScale, GameSettings.MaxEffectScale, settings.CameraShake);
        // Given undivided, so one press moves a quarter of the span between the effect limits;
        // that is 0.25 in value only while the span is 1.
        controls.CameraShake.KeyStepFraction = EffectStep;
        controls.CameraShakeValue = Label(shakeRow, "Value", string.Empty, OptionValueWidth, OptionRowHeight, alignment: Alignment.MiddleRight);

        var flashRow = Row(rows.SceneObject, "Flashes Row", "Flashes");
        controls.Flashes = UiFactory.CreateSlider(flashRow, "Flashes", GameSettings.MinEffectScale, GameSettings.MaxEffectScale, settings.Flashes);
        controls.Flashes.KeyStepFraction = EffectStep;
        controls.FlashesValue = Label(flashRow, "Value", string.Empty, OptionValueWidth, OptionRowHeight, alignment: Alignment.MiddleRight);

        Selectable[] column = [controls.TextSize, controls.Subtitles, controls.ToggleAim, controls.CameraShake, controls.Flashes];
        foreach (var control in column)
        {
            control.Colors = UiFactory.ButtonTints;
        }

        // Back goes last, so down from Flashes reaches it and up returns. Column sets left and
        // right to null, which leaves them to the sliders.
        Column([.. column, back]);
        SelectFirst(panel, controls.TextSize);
        return FinishPage(world, parent, panel, back, anim, AccessibilityName);
    }
}
