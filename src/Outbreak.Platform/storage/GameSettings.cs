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

    public static GameSettings Defaults { get; } = new();

    /// <summary>The global listener volume, 0 silent to 1 full.</summary>
    public float MasterVolume { get; init; } = 1f;

    /// <summary>Multiplies the mouse's look speed.</summary>
    public float MouseSensitivity { get; init; } = 1f;

    public bool InvertY { get; init; }

    public bool Fullscreen { get; init; }

    [JsonPropertyName("vsync")]
    public bool VSync { get; init; } = true;

    /// <summary>These settings with every number brought into its range; says what it changed.</summary>
    public GameSettings Clamped(List<string> problems) => this with
    {
        MasterVolume = Clamp("masterVolume", MasterVolume, MinMasterVolume, MaxMasterVolume, problems),
        MouseSensitivity = Clamp("mouseSensitivity", MouseSensitivity, MinMouseSensitivity, MaxMouseSensitivity, problems),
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
