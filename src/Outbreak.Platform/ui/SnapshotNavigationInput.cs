using Outbreak.Platform.Devices;

namespace Outbreak.Platform.UI;

/// <summary>
/// Navigation names read straight from the input snapshot: "Horizontal" and "Vertical" from the
/// arrows, WASD, the left stick and the D-pad; "D-Pad Horizontal" and "D-Pad Vertical" from the D-pad;
/// "Submit" from Return, Space or the south face button, "Cancel" from Escape or the east one;
/// "A", "B", "X", "Y", "Start" and "Back" as controller buttons; any other name as a key name.
/// Every connected controller counts.
/// </summary>
internal sealed class SnapshotNavigationInput : INavigationInput
{
    private readonly InputState input;
    private readonly Dictionary<string, Key> keysByName = new(StringComparer.Ordinal);

    public SnapshotNavigationInput(InputState input) => this.input = input;

    public float GetAxisRaw(string name) => name switch
    {
        "Horizontal" => Strongest(Keys(Key.LeftArrow, Key.RightArrow) + Keys(Key.A, Key.D), Stick(GamepadAxis.LeftX), DPad(GamepadButton.DPadLeft, GamepadButton.DPadRight)),
        "Vertical" => Strongest(Keys(Key.DownArrow, Key.UpArrow) + Keys(Key.S, Key.W), Stick(GamepadAxis.LeftY), DPad(GamepadButton.DPadDown, GamepadButton.DPadUp)),
        "D-Pad Horizontal" => DPad(GamepadButton.DPadLeft, GamepadButton.DPadRight),
        "D-Pad Vertical" => DPad(GamepadButton.DPadDown, GamepadButton.DPadUp),
        _ => 0f,
    };

    public bool GetButtonDown(string name) => name switch
    {
        "Submit" => input.GetKeyDown(Key.Return) || input.GetKeyDown(Key.Space) || PadDown(GamepadButton.South),
        "Cancel" => input.GetKeyDown(Key.Escape) || PadDown(GamepadButton.East),
        "A" => PadDown(GamepadButton.South),
        "B" => PadDown(GamepadButton.East),
        "X" => PadDown(GamepadButton.West),
        "Y" => PadDown(GamepadButton.North),
        "Start" => PadDown(GamepadButton.Start),
        "Back" => PadDown(GamepadButton.Back),
        _ => KeyByName(name) is var key && key != Key.None && input.GetKeyDown(key),
    };

    private Key KeyByName(string name)
    {
        if (!keysByName.TryGetValue(name, out var key))
        {
            key = Enum.TryParse<Key>(name, ignoreCase: false, out var parsed) ? parsed : Key.None;
            keysByName[name] = key;
        }

        return key;
    }

    private float Keys(Key negative, Key positive) => (input.GetKey(positive) ? 1f : 0f) - (input.GetKey(negative) ? 1f : 0f);

    private float Stick(GamepadAxis axis)
    {
        var strongest = 0f;
        for (var pad = 0; pad < InputState.MaxGamepads; pad++)
        {
            if (input.IsGamepadConnected(pad))
            {
                strongest = Strongest(strongest, input.GetGamepadAxis(pad, axis), 0f);
            }
        }

        return strongest;
    }

    private float DPad(GamepadButton negative, GamepadButton positive)
    {
        var value = 0f;
        for (var pad = 0; pad < InputState.MaxGamepads; pad++)
        {
            value += (input.GetGamepadButton(pad, positive) ? 1f : 0f) - (input.GetGamepadButton(pad, negative) ? 1f : 0f);
        }

        return Math.Clamp(value, -1f, 1f);
    }

    private bool PadDown(GamepadButton button)
    {
        for (var pad = 0; pad < InputState.MaxGamepads; pad++)
        {
            if (input.GetGamepadButtonDown(pad, button))
            {
                return true;
            }
        }

        return false;
    }

    private static float Strongest(float a, float b, float c)
    {
        a = Math.Clamp(a, -1f, 1f);
        var best = MathF.Abs(b) > MathF.Abs(a) ? b : a;
        return MathF.Abs(c) > MathF.Abs(best) ? c : best;
    }
}
