using System.Globalization;
using System.Text.Json.Serialization;

namespace Outbreak.Platform.Storage;

/// <summary>
/// The player's machine-side choices. They are not progress and never go into the save. To add a
/// setting: add a property with its default here, and a line in <see cref="Clamped"/> if it has a
/// range; the file picks it up by its name.
/// </summary>
public sealed record GameSettings
{
    public const float MinMasterVolume = 0f;
    public const float MaxMasterVolume = 1f;
    public const float MinMouseSensitivity = 0.1f;
    public const float MaxMouseSensitivity = 10f;
    public const float MinTextScale = 0.8f;
    public const float MaxTextScale = 1.6f;
    public const float MinEffectScale = 0f;
    public const float MaxEffectScale = 1f;
    public const float MinRenderScale = 0.5f;
    public const float MaxRenderScale = 1f;

    public static GameSettings Defaults { get; } = new();

    /// <summary>The global listener volume, 0 silent to 1 full.</summary>
    public float MasterVolume { get; init; } = 1f;

    /// <summary>Multiplies the mouse's look speed.</summary>
    public float MouseSensitivity { get; init; } = 1f;

    public bool InvertY { get; init; }

    public bool Fullscreen { get; init; }

    [JsonPropertyName("vsync")]
    public bool VSync { get; init; } = true;

    /// <summary>The controls the player rebound; everything else keeps the game's own bindings.</summary>
    public ControlBindings Bindings { get; init; } = ControlBindings.None;

    /// <summary>Multiplies the size of every label of the HUD and the menus.</summary>
    public float TextScale { get; init; } = 1f;

    /// <summary>Shows story lines, mission hints and notable sounds as a line at the bottom of the screen.</summary>
    public bool Subtitles { get; init; }

    /// <summary>A press of the aim binding starts aiming and the next press stops it, instead of holding it down.</summary>
    public bool ToggleAim { get; init; }

    /// <summary>How hard the camera shakes: 1 full, 0 never.</summary>
    public float CameraShake { get; init; } = 1f;

    /// <summary>How bright muzzle flashes and blasts glow: 1 full, 0 none.</summary>
    public float Flashes { get; init; } = 1f;

    /// <summary>
    /// The share of the window's width and height the world is drawn at, 0.5 to 1 (the interface
    /// stays sharp); null lets the game pick: lower on a software renderer, full on a card.
    /// </summary>
    public float? RenderScale { get; init; }

    /// <summary>These settings with every number brought into its range; says what it changed.</summary>
    public GameSettings Clamped(List<string> problems) => this with
    {
        MasterVolume = Clamp("masterVolume", MasterVolume, MinMasterVolume, MaxMasterVolume, problems),
        MouseSensitivity = Clamp("mouseSensitivity", MouseSensitivity, MinMouseSensitivity, MaxMouseSensitivity, problems),
        TextScale = Clamp("textScale", TextScale, MinTextScale, MaxTextScale, problems),
        CameraShake = Clamp("cameraShake", CameraShake, MinEffectScale, MaxEffectScale, problems),
        Flashes = Clamp("flashes", Flashes, MinEffectScale, MaxEffectScale, problems),
        RenderScale = RenderScale is { } scale ? Clamp("renderScale", scale, MinRenderScale, MaxRenderScale, problems) : null,

        // "bindings": null in a hand-edited file means no choices, not a missing set.
        Bindings = Bindings ?? ControlBindings.None,
    };

    private static float Clamp(string name, float value, float min, float max, List<string> problems)
    {
        // NaN compares false both ways; it is taken as the low end rather than kept.
        var clamped = float.IsNaN(value) ? min : Math.Clamp(value, min, max);
        if (!clamped.Equals(value))
        {
            problems.Add(string.Create(CultureInfo.InvariantCulture, $"{name} {value} is outside {min} to {max}; using {clamped}"));
        }

        return clamped;
    }
}
