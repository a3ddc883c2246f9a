namespace Outbreak.Platform.Devices;

/// <summary>
/// Numeric key codes and the key names bindings are written with. Keyboard keys use their
/// <see cref="Key"/> value, the mouse buttons 323 to 325 ("Mouse0" to "Mouse2") and the twenty
/// buttons of the first controller 350 to 369 ("JoystickButton0" to "JoystickButton19").
/// </summary>
public static class KeyCodes
{
    public const int Mouse0 = 323;
    public const int JoystickButton0 = 350;
    public const int JoystickButtonCount = 20;

    private static readonly int GamepadButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly Dictionary<string, int> ByName = BuildNames();

    public static int Of(Key key) => (int)key;

    public static int Mouse(int button) => Mouse0 + button;

    public static int JoystickButton(int index) => JoystickButton0 + index;

    /// <summary>Key name to code, letter for letter: "Tab", "Alpha1", "Mouse0", "JoystickButton7".</summary>
    public static bool TryGetCode(string name, out int code) => ByName.TryGetValue(name, out code);

    public static bool IsMouse(int code, out int button)
    {
        button = code - Mouse0;
        return (uint)button < InputState.MouseButtonCount;
    }

    /// <summary>
    /// Controller button n of the first controller. Buttons 0 to 9 are the usual order (A, B, X, Y,
    /// LB, RB, Back, Start, left stick, right stick); 10 to 14 carry the D-pad and the guide button
    /// in <see cref="GamepadButton"/> order; 15 to 19 exist on no standard controller and never read held.
    /// </summary>
    public static bool IsJoystickButton(int code, out GamepadButton button)
    {
        var n = code - JoystickButton0;
        button = (GamepadButton)n;
        return (uint)n < JoystickButtonCount && n < GamepadButtonCount;
    }

    private static Dictionary<string, int> BuildNames()
    {
        var names = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key != Key.None)
            {
                names[key.ToString()] = (int)key;
            }
        }

        for (var b = 0; b < InputState.MouseButtonCount; b++)
        {
            names["Mouse" + b] = Mouse0 + b;
        }

        for (var n = 0; n < JoystickButtonCount; n++)
        {
            names["JoystickButton" + n] = JoystickButton0 + n;
        }

        return names;
    }
}
