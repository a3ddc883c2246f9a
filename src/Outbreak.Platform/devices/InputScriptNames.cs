/*
 * Translates between the input enums and the words of the script format, in both directions.
 * Writing goes through arrays indexed by enum value, reading through dictionaries that ignore case
 * and are built once when the type is first used. The dictionaries accept more words than the
 * arrays produce, so a button or trigger can have several spellings in a script but a single one
 * in a recording.
 */
namespace Outbreak.Platform.Devices;

/// <summary>
/// The words of the input-script format. Scripts are read without regard to case; recordings
/// are written with the names below.
/// </summary>
internal static class InputScriptNames
{
    /// <summary>Controller buttons as scripts write them, in <see cref="GamepadButton"/> order.</summary>
    private static readonly string[] PadButtonNames =
    [
        "A", "B", "X", "Y", "LB", "RB", "Back", "Start", "LeftStick", "RightStick",
        "DPadUp", "DPadDown", "DPadLeft", "DPadRight", "Guide",
    ];

    /// <summary>
    /// GetNames returns the names in order of value, so indexing by (int)key needs values that run
    /// from 0 without gaps.
    /// </summary>
    private static readonly string[] KeyNames = Enum.GetNames<Key>();
    private static readonly string[] AxisNames = Enum.GetNames<GamepadAxis>();
    private static readonly Dictionary<string, Key> Keys = BuildKeys();
    /// <summary>
    /// Static fields are set in the order they are written, and BuildPadButtons reads
    /// PadButtonNames, so that array has to stay above this line.
    /// </summary>
    private static readonly Dictionary<string, GamepadButton> PadButtons = BuildPadButtons();
    private static readonly Dictionary<string, GamepadAxis> Axes = BuildAxes();

    public static string Of(Key key) => KeyNames[(int)key];

    public static string Of(GamepadButton button) => PadButtonNames[(int)button];

    public static string Of(GamepadAxis axis) => AxisNames[(int)axis];

    public static bool TryKey(string word, out Key key) => Keys.TryGetValue(word, out key);

    public static bool TryPadButton(string word, out GamepadButton button) => PadButtons.TryGetValue(word, out button);

    public static bool TryAxis(string word, out GamepadAxis axis) => Axes.TryGetValue(word, out axis);

    private static Dictionary<string, Key> BuildKeys()
    {
        var keys = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        foreach (var key in Enum.GetValues<Key>())
        {
            // Leaving None out makes a script line that names it fail as an unknown key.
            if (key != Key.None)
            {
                keys[key.ToString()] = key;
            }
        }

        return keys;
    }

    private static Dictionary<string, GamepadButton> BuildPadButtons()
    {
        var buttons = new Dictionary<string, GamepadButton>(StringComparer.OrdinalIgnoreCase);
        foreach (var button in Enum.GetValues<GamepadButton>())
        {
            buttons[button.ToString()] = button;
            // Both spellings lead to the same button: "South" and "A" give South. Back and Start
            // are spelled alike in both lists, so the indexer is used; Add would throw on the
            // repeat.
            buttons[PadButtonNames[(int)button]] = button;
        }

        return buttons;
    }

    private static Dictionary<string, GamepadAxis> BuildAxes()
    {
        var axes = new Dictionary<string, GamepadAxis>(StringComparer.OrdinalIgnoreCase);
        foreach (var axis in Enum.GetValues<GamepadAxis>())
        {
            axes[axis.ToString()] = axis;
        }

        // Short forms for reading only; Of still gives LeftTrigger and RightTrigger.
        axes["LT"] = GamepadAxis.LeftTrigger;
        axes["RT"] = GamepadAxis.RightTrigger;
        return axes;
    }
}
