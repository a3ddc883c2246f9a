using System.Text.Json.Serialization;

namespace Outbreak.Platform.Storage;

/// <summary>
/// What the player chose for one action: the keyboard-and-mouse name and the controller name the
/// action's binding reads instead of its own. A side left null keeps the game's own binding there.
/// </summary>
public sealed record BindingChoice
{
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? Keyboard { get; init; }

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public bool KeyboardIsAxis { get; init; }

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? Controller { get; init; }

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public bool ControllerIsAxis { get; init; }

    /// <summary>True when neither side is chosen, so the choice can be dropped.</summary>
    [JsonIgnore]
    public bool IsEmpty => Keyboard is null && Controller is null;
}
