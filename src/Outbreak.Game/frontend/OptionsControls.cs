using System.Globalization;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Services;
using Outbreak.Platform.Storage;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Frontend;

/// <summary>
/// The options panel's controls: volume, mouse sensitivity, invert Y, fullscreen, the scale the
/// world is drawn at and vsync, each written to the settings file the moment it changes. A slider being dragged is heard and felt at
/// once but written once, when the pointer lets go, so a drag does not rewrite the file every
/// frame. The controls show the file's values again whenever the panel opens (F11 may have
/// switched fullscreen meanwhile).
/// </summary>
public sealed class OptionsControls : Behaviour
{
    public Slider? Volume;
    public Slider? Sensitivity;
    public Toggle? InvertY;
    public Toggle? Fullscreen;
    public Toggle? VSync;
    public Text? VolumeValue;
    public Text? SensitivityValue;

    /// <summary>Steps of <see cref="RenderScaleChoices"/>; the host draws the next frame at the new scale.</summary>
    public Slider? RenderScale;
    public Text? RenderScaleValue;

    private bool volumeWaiting;
    private bool sensitivityWaiting;

    // The numbers the labels show now: a drag rebuilds a label only when its rounded value changes.
    private int shownVolume = int.MinValue;
    private int shownSensitivity = int.MinValue;

    private SettingsStore Settings => World.Services.Settings;

    protected override void OnEnable()
    {
        // Removed before adding, so a panel opened many times listens once.
        Volume?.OnValueChanged.RemoveListener(OnVolume);
        Volume?.OnValueChanged.AddListener(OnVolume);
        Sensitivity?.OnValueChanged.RemoveListener(OnSensitivity);
        Sensitivity?.OnValueChanged.AddListener(OnSensitivity);
        InvertY?.OnValueChanged.RemoveListener(OnInvertY);
        InvertY?.OnValueChanged.AddListener(OnInvertY);
        Fullscreen?.OnValueChanged.RemoveListener(OnFullscreen);
        Fullscreen?.OnValueChanged.AddListener(OnFullscreen);
        VSync?.OnValueChanged.RemoveListener(OnVSync);
        VSync?.OnValueChanged.AddListener(OnVSync);
        RenderScale?.OnValueChanged.RemoveListener(OnRenderScale);
        RenderScale?.OnValueChanged.AddListener(OnRenderScale);
        ShowSettings();
    }

    protected override void Update()
    {
        if (volumeWaiting && Volume is { IsPointerDown: false })
        {
            volumeWaiting = false;
            Settings.Apply(Settings.Current with { MasterVolume = Volume.Value });
        }

        if (sensitivityWaiting && Sensitivity is { IsPointerDown: false })
        {
            sensitivityWaiting = false;
            Settings.Apply(Settings.Current with { MouseSensitivity = Sensitivity.Value });
        }
    }

    protected override void OnDisable()
    {
        // A closed panel stops writing its controls' values to the settings file.
        Volume?.OnValueChanged.RemoveListener(OnVolume);
        Sensitivity?.OnValueChanged.RemoveListener(OnSensitivity);
        InvertY?.OnValueChanged.RemoveListener(OnInvertY);
        Fullscreen?.OnValueChanged.RemoveListener(OnFullscreen);
        VSync?.OnValueChanged.RemoveListener(OnVSync);
        RenderScale?.OnValueChanged.RemoveListener(OnRenderScale);

        // A drag cut short by the panel closing still keeps what the player chose.
        volumeWaiting = sensitivityWaiting = false;
        if (Volume is not null && !Volume.Value.Equals(Settings.Current.MasterVolume))
        {
            Settings.Apply(Settings.Current with { MasterVolume = Volume.Value });
        }

        if (Sensitivity is not null && !Sensitivity.Value.Equals(Settings.Current.MouseSensitivity))
        {
            Settings.Apply(Settings.Current with { MouseSensitivity = Sensitivity.Value });
        }
    }

    /// <summary>Puts the file's values into the controls without treating them as changes.</summary>
    public void ShowSettings()
    {
        var current = Settings.Current;
        Volume?.SetValueWithoutNotify(current.MasterVolume);
        Sensitivity?.SetValueWithoutNotify(current.MouseSensitivity);
        InvertY?.SetIsOnWithoutNotify(current.InvertY);
        Fullscreen?.SetIsOnWithoutNotify(current.Fullscreen);
        VSync?.SetIsOnWithoutNotify(current.VSync);
        RenderScale?.SetValueWithoutNotify(RenderScaleChoices.StepOf(current.RenderScale));
        ShowRenderScale(current.RenderScale);
        ShowVolume(current.MasterVolume);
        ShowSensitivity(current.MouseSensitivity);
    }

    private void OnVolume(float value)
    {
        ShowVolume(value);
        if (Volume is { IsPointerDown: true })
        {
            volumeWaiting = true;
            SettingsEffects.ApplyLive(World, Settings.Current with { MasterVolume = value });
            return;
        }

        Settings.Apply(Settings.Current with { MasterVolume = value });
    }

    private void OnSensitivity(float value)
    {
        ShowSensitivity(value);
        if (Sensitivity is { IsPointerDown: true })
        {
            sensitivityWaiting = true;
            SettingsEffects.ApplyLive(World, Settings.Current with { MouseSensitivity = value });
            return;
        }

        Settings.Apply(Settings.Current with { MouseSensitivity = value });
    }

    private void OnInvertY(bool on) => Settings.Apply(Settings.Current with { InvertY = on });

    private void OnFullscreen(bool on) => Settings.Apply(Settings.Current with { Fullscreen = on });

    private void OnVSync(bool on) => Settings.Apply(Settings.Current with { VSync = on });

    // Four steps only, so even a drag writes the file a few times at most: each step goes at once.
    private void OnRenderScale(float step)
    {
        var scale = RenderScaleChoices.At(step);
        ShowRenderScale(scale);
        if (!Nullable.Equals(scale, Settings.Current.RenderScale))
        {
            Settings.Apply(Settings.Current with { RenderScale = scale });
        }
    }

    private void ShowRenderScale(float? scale)
    {
        if (RenderScaleValue is not null)
        {
            RenderScaleValue.Value = RenderScaleChoices.Label(scale);
        }
    }

    private void ShowVolume(float value)
    {
        var percent = (int)MathF.Round(value * 100f);
        if (VolumeValue is not null && percent != shownVolume)
        {
            shownVolume = percent;
            VolumeValue.Value = string.Create(CultureInfo.InvariantCulture, $"{percent}%");
        }
    }

    private void ShowSensitivity(float value)
    {
        var tenths = (int)MathF.Round(value * 10f, MidpointRounding.AwayFromZero);
        if (SensitivityValue is not null && tenths != shownSensitivity)
        {
            shownSensitivity = tenths;
            SensitivityValue.Value = string.Create(CultureInfo.InvariantCulture, $"{tenths / 10f:0.0}x");
        }
    }
}
