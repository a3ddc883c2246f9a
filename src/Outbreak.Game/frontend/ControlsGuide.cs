using System.Reflection;
using Outbreak.Game.Input;
using Outbreak.Game.Scenes;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Kit;

namespace Outbreak.Game.Frontend;

/// <summary>
/// Writes the guide's lines from the player's real bindings and the input settings behind their
/// names, so a changed binding changes the guide. An action whose binding the player's input does
/// not have is left out, and a device column stays empty when nothing on that device reads the
/// name. Written when the guide opens and when a HUD hint's device or bindings change, never per frame.
/// </summary>
public static class ControlsGuide
{
    public const string TouchJoystick = "joystick, bottom left";
    public const string TouchLook = "drag on the right half";

    /// <summary>The guide's actions in order: the label and the binding fields of the player's input that do it.</summary>
    private static readonly (string Action, string Binding, string? Second, string? TouchButton)[] Actions =
    [
        ("Move", "horizontalInput", "verticalInput", null),
        ("Look", "rotateCameraXInput", "rotateCameraYInput", null),
        ("Sprint", "sprintInput", null, null),
        ("Jump", "jumpInput", null, null),
        ("Crouch", "crouchInput", null, null),
        ("Roll", "rollInput", null, null),
        ("Strafe (toggle)", "strafeInput", null, null),
        ("Aim (hold)", "aimInput", null, null),
        ("Shoot", "shotInput", null, null),
        ("Reload", "reloadInput", null, null),
        ("Camera shoulder", "switchCameraSideInput", null, null),
        ("Scope view", "switchScopeViewInput", null, null),

        // The on-screen PAUSE button holds a button of its own rather than the binding's name.
        ("Pause", "exitGameInput", null, "Pause"),
    ];

    /// <summary>The guide for the bindings of <paramref name="playerInput"/> as <paramref name="settings"/> define their names.</summary>
    public static List<GuideRow> Rows(LocomotionInput playerInput, InputSettings settings)
    {
        var rows = new List<GuideRow>(Actions.Length);
        foreach (var (action, first, second, touchButton) in Actions)
        {
            if (Binding(playerInput, first) is not { } a)
            {
                continue;
            }

            var b = second is null ? null : Binding(playerInput, second);
            var keyboard = b is null ? Keyboard(a.Keyboard, a.KeyboardIsAxis, settings) : KeyboardPair(a, b, settings);
            var controller = Join(Controller(a.Controller, a.ControllerIsAxis, settings), b is null ? string.Empty : Controller(b.Controller, b.ControllerIsAxis, settings));
            var touch = touchButton is not null
                ? TouchControls.LabelOf(touchButton) ?? string.Empty
                : Join(Touch(a.Mobile, a.MobileIsAxis), b is null ? string.Empty : Touch(b.Mobile, b.MobileIsAxis));
            rows.Add(new GuideRow(action, keyboard, controller, touch));
        }

        return rows;
    }

    /// <summary>
    /// What a player presses for one side of a binding, as the guide and the controls page write
    /// it: "R", "left mouse button", "LT", "D-pad left". <paramref name="axisEnd"/> picks one end
    /// of a controller axis (-1 the low end, +1 the high end) for actions that read only that end;
    /// 0 names the whole axis.
    /// </summary>
    public static string Describe(BoundName name, BindingSide side, InputSettings settings, int axisEnd = 0)
    {
        if (side == BindingSide.Keyboard)
        {
            return Keyboard(name.Name, name.IsAxis, settings);
        }

        if (axisEnd != 0 && name.IsAxis && settings.TryGet(name.Name, out var definition)
            && (axisEnd > 0 ? definition.PositivePadButtons : definition.NegativePadButtons) is [var button, ..])
        {
            return PadButtonName(button, single: true);
        }

        return Controller(name.Name, name.IsAxis, settings);
    }

    /// <summary>
    /// The guide for a whole set of inputs: the soldier's actions, then the inventory's (opening
    /// it, the quick slots, backing out), each from the bindings the set holds now.
    /// </summary>
    public static List<GuideRow> Rows(BindingTargets targets, InputSettings settings)
    {
        var rows = targets.Player is { } player ? Rows(player, settings) : [];
        if (targets.Inventory is not { } inventory)
        {
            return rows;
        }

        rows.Add(Line("Open inventory", settings, (inventory.openInventory, 0)));
        if (targets.Slot(BindingTargets.WeaponSlot) is { } weapons)
        {
            rows.Add(Line("Change gun", settings, (weapons.previousItemInput, -1), (weapons.nextItemInput, 1)));
        }

        if (targets.Slot(BindingTargets.ItemSlot) is { } items)
        {
            rows.Add(Line("Switch / use item", settings, (items.previousItemInput, -1), (items.useItemInput, 1)));
        }

        rows.Add(Line("Inventory: back", settings, (inventory.cancel, 0)));
        return rows;
    }

    // One guide line from a few bindings, each named on every device and joined with " / ";
    // a binding that reads nothing is left out.
    private static GuideRow Line(string action, InputSettings settings, params (ButtonInput Binding, int AxisEnd)[] bindings)
    {
        var keyboard = string.Empty;
        var controller = string.Empty;
        var touch = string.Empty;
        foreach (var (binding, end) in bindings)
        {
            if (!binding.useInput)
            {
                continue;
            }

            keyboard = Join(keyboard, Describe(BoundName.Of(binding, BindingSide.Keyboard), BindingSide.Keyboard, settings, end), always: true);
            controller = Join(controller, Describe(BoundName.Of(binding, BindingSide.Controller), BindingSide.Controller, settings, end), always: true);
            touch = Join(touch, Touch(binding.Mobile, binding.MobileIsAxis), always: true);
        }

        return new GuideRow(action, keyboard, controller, touch);
    }

    private static string Join(string a, string b, bool always) => always && a.Length > 0 && b.Length > 0 ? a + " / " + b : Join(a, b);

    private static ButtonInput? Binding(LocomotionInput input, string field) =>
        input.GetType().GetField(field, BindingFlags.Public | BindingFlags.Instance)?.GetValue(input) as ButtonInput;

    private static string Keyboard(string name, bool isAxis, InputSettings settings)
    {
        if (name.Length == 0)
        {
            return string.Empty;
        }

        // A button name on the keyboard is a key or mouse button first, like the binding reads it.
        if (!isAxis && KeyCodes.TryGetCode(name, out var code))
        {
            return KeyCodes.IsMouse(code, out var mouse) ? MouseButtonName(mouse) : KeyName((Key)code);
        }

        if (!settings.TryGet(name, out var definition))
        {
            return string.Empty;
        }

        var parts = new List<string>();
        if (definition.MouseAxis is MouseAxis.X or MouseAxis.Y)
        {
            parts.Add("mouse");
        }
        else if (definition.MouseAxis == MouseAxis.Wheel)
        {
            parts.Add("mouse wheel");
        }

        foreach (var button in definition.MouseButtons)
        {
            parts.Add(MouseButtonName(button));
        }

        var keys = new List<Key>(definition.PositiveKeys.Length + definition.NegativeKeys.Length);
        keys.AddRange(definition.PositiveKeys);
        keys.AddRange(definition.NegativeKeys);
        if (keys.Count > 0)
        {
            parts.Add(KeyList(keys));
        }

        return string.Join(" or ", parts);
    }

    // Movement reads best as "W A S D or arrows": the keys of up, left, down and right, set by set.
    private static string KeyboardPair(ButtonInput horizontal, ButtonInput vertical, InputSettings settings)
    {
        if (horizontal.KeyboardIsAxis && vertical.KeyboardIsAxis
            && settings.TryGet(horizontal.Keyboard, out var h) && settings.TryGet(vertical.Keyboard, out var v)
            && h.PositiveKeys.Length > 0 && h.NegativeKeys.Length > 0 && v.PositiveKeys.Length > 0 && v.NegativeKeys.Length > 0)
        {
            Key[][] directions = [v.PositiveKeys, h.NegativeKeys, v.NegativeKeys, h.PositiveKeys];
            var sets = new List<string>();
            var count = directions.Max(d => d.Length);
            for (var i = 0; i < count; i++)
            {
                var set = new List<Key>(4);
                foreach (var keys in directions)
                {
                    if (i < keys.Length)
                    {
                        set.Add(keys[i]);
                    }
                }

                sets.Add(set.Count == 4 && set.TrueForAll(IsArrow) ? "arrows" : KeyList(set));
            }

            return string.Join(" or ", sets);
        }

        return Join(Keyboard(horizontal.Keyboard, horizontal.KeyboardIsAxis, settings), Keyboard(vertical.Keyboard, vertical.KeyboardIsAxis, settings));
    }

    private static string Controller(string name, bool isAxis, InputSettings settings)
    {
        if (!settings.TryGet(name, out var definition))
        {
            // A key code name ("JoystickButton3") reads the controller button directly.
            return !isAxis && KeyCodes.TryGetCode(name, out var code) && KeyCodes.IsJoystickButton(code, out var pad) ? PadButtonName(pad, single: true) : string.Empty;
        }

        var parts = new List<string>();
        if (definition.PadAxis is { } axis)
        {
            parts.Add(axis switch
            {
                GamepadAxis.LeftX or GamepadAxis.LeftY => "left stick",
                GamepadAxis.RightX or GamepadAxis.RightY => "right stick",
                GamepadAxis.LeftTrigger => "LT",
                _ => "RT",
            });
        }

        foreach (var button in definition.PositivePadButtons)
        {
            parts.Add(PadButtonName(button));
        }

        foreach (var button in definition.NegativePadButtons)
        {
            parts.Add(PadButtonName(button));
        }

        return string.Join(" or ", parts.Distinct());
    }

    private static string Touch(string name, bool isAxis)
    {
        if (isAxis)
        {
            return name switch
            {
                "Horizontal" or "Vertical" => TouchJoystick,
                TouchLookPad.DefaultHorizontalAxis or TouchLookPad.DefaultVerticalAxis => TouchLook,
                _ => TouchControls.LabelOf(name) ?? string.Empty,
            };
        }

        return TouchControls.LabelOf(name) ?? string.Empty;
    }

    private static string Join(string a, string b) => b.Length == 0 || a == b ? a : a.Length == 0 ? b : a + " / " + b;

    private static bool IsArrow(Key key) => key is Key.UpArrow or Key.DownArrow or Key.LeftArrow or Key.RightArrow;

    private static string KeyList(List<Key> keys) => string.Join(" ", keys.Select(KeyName));

    private static string KeyName(Key key) => key switch
    {
        Key.UpArrow => "Up",
        Key.DownArrow => "Down",
        Key.LeftArrow => "Left",
        Key.RightArrow => "Right",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.Return => "Enter",
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        _ => key.ToString(),
    };

    private static string MouseButtonName(int button) => button switch
    {
        0 => "left mouse button",
        1 => "right mouse button",
        2 => "middle mouse button",
        _ => $"mouse button {button}",
    };

    // A D-pad direction alone is named by its direction; as one of an axis's buttons the axis is "D-pad".
    private static string PadButtonName(GamepadButton button, bool single = false) => button switch
    {
        GamepadButton.DPadUp when single => "D-pad up",
        GamepadButton.DPadDown when single => "D-pad down",
        GamepadButton.DPadLeft when single => "D-pad left",
        GamepadButton.DPadRight when single => "D-pad right",
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.LeftStick => "left stick click",
        GamepadButton.RightStick => "right stick click",
        GamepadButton.DPadUp or GamepadButton.DPadDown or GamepadButton.DPadLeft or GamepadButton.DPadRight => "D-pad",
        _ => button.ToString(),
    };
}
