/*
 * Connects three sliders and two toggles to the stored settings while the component is enabled. A
 * toggle change is applied straight away; a slider change updates its percent label and goes
 * through Change, which either applies it or, while the pointer is down, previews it and queues
 * the slider. Update empties that queue as sliders are released, and OnDisable writes whatever is
 * still in it. The controls are filled without notification, so showing the settings never loops
 * back into writing them.
 */
using System.Globalization;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Services;
using Outbreak.Platform.Storage;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Frontend;

/// <summary>
/// The accessibility page's controls: text size, subtitles, toggled aiming, camera shake and
/// flashes, each written to the settings file as it changes. A slider being dragged shows its
/// effect at once (the text grows under the pointer) and is written once, when it is let go.
/// </summary>
public sealed class AccessibilityControls : Behaviour
{
    public Slider? TextSize;
    public Toggle? Subtitles;
    public Toggle? ToggleAim;
    public Slider? CameraShake;
    public Slider? Flashes;
    public Text? TextSizeValue;
    public Text? CameraShakeValue;
    public Text? FlashesValue;

    /// <summary>
    /// Holds at most one entry per slider, and no value: the slider is read when the entry is
    /// written, so the last position of the drag wins.
    /// </summary>
    private readonly List<(Slider Slider, Func<GameSettings, float, GameSettings> Write)> waiting = [];

    private SettingsStore Settings => World.Services.Settings;

    protected override void OnEnable()
    {
        // Each handler is removed before it is added, so enabling again cannot leave it subscribed
        // twice and run it twice per change.
        TextSize?.OnValueChanged.RemoveListener(OnTextSize);
        TextSize?.OnValueChanged.AddListener(OnTextSize);
        CameraShake?.OnValueChanged.RemoveListener(OnCameraShake);
        CameraShake?.OnValueChanged.AddListener(OnCameraShake);
        Flashes?.OnValueChanged.RemoveListener(OnFlashes);
        Flashes?.OnValueChanged.AddListener(OnFlashes);
        Subtitles?.OnValueChanged.RemoveListener(OnSubtitles);
        Subtitles?.OnValueChanged.AddListener(OnSubtitles);
        ToggleAim?.OnValueChanged.RemoveListener(OnToggleAim);
        ToggleAim?.OnValueChanged.AddListener(OnToggleAim);
        ShowSettings();
    }

    protected override void OnDisable()
    {
        TextSize?.OnValueChanged.RemoveListener(OnTextSize);
        CameraShake?.OnValueChanged.RemoveListener(OnCameraShake);
        Flashes?.OnValueChanged.RemoveListener(OnFlashes);
        Subtitles?.OnValueChanged.RemoveListener(OnSubtitles);
        ToggleAim?.OnValueChanged.RemoveListener(OnToggleAim);

        // A drag cut short by the page closing still keeps what the player chose.
        foreach (var (slider, write) in waiting)
        {
            Settings.Apply(write(Settings.Current, slider.Value));
        }

        waiting.Clear();
    }

    protected override void Update()
    {
        // Runs backwards because RemoveAt shifts the later entries down; going forwards would skip
        // the one after each removal.
        for (var i = waiting.Count - 1; i >= 0; i--)
        {
            if (!waiting[i].Slider.IsPointerDown)
            {
                // Starts from the settings as they are now, not as they were when the drag began,
                // so a change made to another field meanwhile is kept.
                Settings.Apply(waiting[i].Write(Settings.Current, waiting[i].Slider.Value));
                waiting.RemoveAt(i);
            }
        }
    }

    /// <summary>Puts the file's values into the controls without treating them as changes.</summary>
    public void ShowSettings()
    {
        var current = Settings.Current;
        TextSize?.SetValueWithoutNotify(current.TextScale);
        CameraShake?.SetValueWithoutNotify(current.CameraShake);
        Flashes?.SetValueWithoutNotify(current.Flashes);
        Subtitles?.SetIsOnWithoutNotify(current.Subtitles);
        ToggleAim?.SetIsOnWithoutNotify(current.ToggleAim);
        ShowPercent(TextSizeValue, current.TextScale);
        ShowPercent(CameraShakeValue, current.CameraShake);
        ShowPercent(FlashesValue, current.Flashes);
    }

    private void OnTextSize(float value)
    {
        ShowPercent(TextSizeValue, value);
        Change(TextSize, value, static (s, v) => s with { TextScale = v });
    }

    private void OnCameraShake(float value)
    {
        ShowPercent(CameraShakeValue, value);
        Change(CameraShake, value, static (s, v) => s with { CameraShake = v });
    }

    private void OnFlashes(float value)
    {
        ShowPercent(FlashesValue, value);
        Change(Flashes, value, static (s, v) => s with { Flashes = v });
    }

    private void OnSubtitles(bool on) => Settings.Apply(Settings.Current with { Subtitles = on });

    private void OnToggleAim(bool on) => Settings.Apply(Settings.Current with { ToggleAim = on });

    private void Change(Slider? slider, float value, Func<GameSettings, float, GameSettings> write)
    {
        if (slider is { IsPointerDown: true })
        {
            // The write function returns a changed copy, so the preview leaves Settings.Current as
            // it was until the release.
            SettingsEffects.ApplyLive(World, write(Settings.Current, value));
            if (!waiting.Exists(w => w.Slider == slider))
            {
                waiting.Add((slider, write));
            }

            return;
        }

        // Reached when the value changes with no pointer held on the slider; no release would
        // follow, so it is applied at once.
        Settings.Apply(write(Settings.Current, value));
    }

    private static void ShowPercent(Text? label, float value)
    {
        if (label is not null)
        {
            // A value of 0.85 shows as "85%". MathF.Round sends exact halves to the even number,
            // so 0.125 gives 12.5 and shows "12%".
            label.Value = string.Create(CultureInfo.InvariantCulture, $"{(int)MathF.Round(value * 100f)}%");
        }
    }
}
