using Outbreak.Platform.Devices;

namespace Outbreak.Game.Input;

/// <summary>
/// Reads the one key, mouse button, controller button or trigger the player pressed to rebind an
/// action, under the names bindings are written with ("K", "Mouse1", "RB", "LT"). Escape backs
/// out on either side, so it cannot be taken by a rebind (a reset brings Pause back to it).
/// </summary>
public static class BindingCapture
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();

    // A trigger is an axis: it binds as one, read from half way down.
    private static readonly (GamepadAxis Axis, string Name)[] Triggers = [(GamepadAxis.LeftTrigger, "LT"), (GamepadAxis.RightTrigger, "RT")];

    public enum Outcome
    {
        Waiting,
        Pressed,
        Cancelled,
    }

    public static Outcome Read(InputState input, BindingSide side, out BoundName pressed)
    {
        pressed = default;
        if (input.GetKeyDown(Key.Escape))
        {
            return Outcome.Cancelled;
        }

        return side == BindingSide.Keyboard ? ReadKeyboard(input, out pressed) : ReadController(input, out pressed);
    }

    /// <summary>The binding name of a controller button: the input settings' name where it has one, else its key code name.</summary>
    public static string PadButtonName(GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.Back => "Back",
        GamepadButton.Start => "Start",
        GamepadButton.LeftStick => "LeftStickClick",
        GamepadButton.RightStick => "RightStickClick",

        // The D-pad's directions have no button names of their own; the key codes read them.
        _ => "JoystickButton" + (int)button,
    };

    private static Outcome ReadKeyboard(InputState input, out BoundName pressed)
    {
        foreach (var key in Keys)
        {
            if (key != Key.None && input.GetKeyDown(key))
            {
                pressed = new BoundName(key.ToString(), false);
                return Outcome.Pressed;
            }
        }

        for (var b = 0; b < InputState.MouseButtonCount; b++)
        {
            if (input.GetMouseButtonDown(b))
            {
                pressed = new BoundName("Mouse" + b, false);
                return Outcome.Pressed;
            }
        }

        pressed = default;
        return Outcome.Waiting;
    }

    private static Outcome ReadController(InputState input, out BoundName pressed)
    {
        foreach (var button in PadButtons)
        {
            if (button != GamepadButton.Guide && input.GetGamepadButtonDown(0, button))
            {
                pressed = new BoundName(PadButtonName(button), false);
                return Outcome.Pressed;
            }
        }

        foreach (var (axis, name) in Triggers)
        {
            if (input.GetGamepadAxis(0, axis) >= InputState.AxisButtonThreshold && input.GetPreviousGamepadAxis(0, axis) < InputState.AxisButtonThreshold)
            {
                pressed = new BoundName(name, true);
                return Outcome.Pressed;
            }
        }

        pressed = default;
        return Outcome.Waiting;
    }
}
