/*
 * Translates the platform's key and pad-button enums into Raylib's through two lookup arrays, each
 * indexed by the platform value cast to int. Each public builder walks its whole enum and asks the
 * matching private Of overload for one translation at a time. No state is kept here: each call
 * allocates a fresh array, so a caller should hold on to the result rather than rebuild it.
 */
using Outbreak.Platform.Devices;
using Raylib_cs;

namespace Outbreak.Desktop.Input;

/// <summary>Our keys and controller buttons in Raylib's terms, built once.</summary>
internal static class RaylibKeyMap
{
    public static KeyboardKey[] BuildKeys()
    {
        var keys = Enum.GetValues<Key>();
        // Sized by the number of enum members but indexed by their values, so Key must run from 0
        // without gaps. Three keys valued 0, 1 and 5 would give a length of 3, and writing map[5]
        // would throw IndexOutOfRangeException.
        var map = new KeyboardKey[keys.Length];
        foreach (var key in keys)
        {
            map[(int)key] = Of(key);
        }

        return map;
    }

    public static Raylib_cs.GamepadButton[] BuildPadButtons()
    {
        var buttons = Enum.GetValues<Platform.Devices.GamepadButton>();
        // The same rule holds for the pad: a button's value must be below the number of buttons.
        var map = new Raylib_cs.GamepadButton[buttons.Length];
        foreach (var button in buttons)
        {
            map[(int)button] = Of(button);
        }

        return map;
    }

    /// <summary>
    /// Letters, digits and function keys are mapped by their distance from the first of their run,
    /// so both enums must keep these runs consecutive and in the same order: Key.C is 2 past Key.A
    /// and becomes KeyboardKey.A + 2, which is C. The rest are paired by name, and a key with no
    /// arm becomes Null, Raylib's value for no key.
    /// </summary>
    private static KeyboardKey Of(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Alpha0 and <= Key.Alpha9 => KeyboardKey.Zero + (key - Key.Alpha0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        Key.Space => KeyboardKey.Space,
        Key.Return => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Tab => KeyboardKey.Tab,
        Key.Delete => KeyboardKey.Delete,
        Key.Insert => KeyboardKey.Insert,
        Key.Home => KeyboardKey.Home,
        Key.End => KeyboardKey.End,
        Key.PageUp => KeyboardKey.PageUp,
        Key.PageDown => KeyboardKey.PageDown,
        Key.LeftArrow => KeyboardKey.Left,
        Key.RightArrow => KeyboardKey.Right,
        Key.UpArrow => KeyboardKey.Up,
        Key.DownArrow => KeyboardKey.Down,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        Key.Minus => KeyboardKey.Minus,
        Key.Equals => KeyboardKey.Equal,
        Key.LeftBracket => KeyboardKey.LeftBracket,
        Key.RightBracket => KeyboardKey.RightBracket,
        Key.Semicolon => KeyboardKey.Semicolon,
        Key.Quote => KeyboardKey.Apostrophe,
        Key.Comma => KeyboardKey.Comma,
        Key.Period => KeyboardKey.Period,
        Key.Slash => KeyboardKey.Slash,
        Key.Backslash => KeyboardKey.Backslash,
        Key.BackQuote => KeyboardKey.Grave,
        _ => KeyboardKey.Null,
    };

    /// <summary>
    /// Face buttons are matched by position rather than by printed label, so South is the lower
    /// button of the right-hand group. Bumpers map to Raylib's first trigger pair, and a button
    /// with no arm becomes Unknown.
    /// </summary>
    private static Raylib_cs.GamepadButton Of(Platform.Devices.GamepadButton button) => button switch
    {
        Platform.Devices.GamepadButton.South => Raylib_cs.GamepadButton.RightFaceDown,
        Platform.Devices.GamepadButton.East => Raylib_cs.GamepadButton.RightFaceRight,
        Platform.Devices.GamepadButton.West => Raylib_cs.GamepadButton.RightFaceLeft,
        Platform.Devices.GamepadButton.North => Raylib_cs.GamepadButton.RightFaceUp,
        Platform.Devices.GamepadButton.LeftBumper => Raylib_cs.GamepadButton.LeftTrigger1,
        Platform.Devices.GamepadButton.RightBumper => Raylib_cs.GamepadButton.RightTrigger1,
        Platform.Devices.GamepadButton.Back => Raylib_cs.GamepadButton.MiddleLeft,
        Platform.Devices.GamepadButton.Start => Raylib_cs.GamepadButton.MiddleRight,
        Platform.Devices.GamepadButton.LeftStick => Raylib_cs.GamepadButton.LeftThumb,
        Platform.Devices.GamepadButton.RightStick => Raylib_cs.GamepadButton.RightThumb,
        Platform.Devices.GamepadButton.DPadUp => Raylib_cs.GamepadButton.LeftFaceUp,
        Platform.Devices.GamepadButton.DPadDown => Raylib_cs.GamepadButton.LeftFaceDown,
        Platform.Devices.GamepadButton.DPadLeft => Raylib_cs.GamepadButton.LeftFaceLeft,
        Platform.Devices.GamepadButton.DPadRight => Raylib_cs.GamepadButton.LeftFaceRight,
        Platform.Devices.GamepadButton.Guide => Raylib_cs.GamepadButton.Middle,
        _ => Raylib_cs.GamepadButton.Unknown,
    };
}
