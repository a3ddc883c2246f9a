namespace Outbreak.Platform.Devices;

/// <summary>
/// Every named axis and button the game reads, with the player's mouse settings. Names are
/// case-sensitive and used exactly as the game's bindings write them. Key names ("Tab", "Mouse0",
/// "JoystickButton3") need no entry here: <see cref="KeyCodes"/> knows them.
/// </summary>
public sealed class InputSettings
{
    public const float StickDeadZone = 0.15f;
    public const float TriggerDeadZone = 0.1f;

    /// <summary>Keyboard movement reaches full speed in a third of a second and settles as fast.</summary>
    public const float KeyAxisSensitivity = 3f;
    public const float KeyAxisGravity = 3f;

    /// <summary>Look axes read a tenth of a unit per pixel of mouse movement at sensitivity 1.</summary>
    public const float MouseUnitsPerPixel = 0.1f;
    public const float WheelUnitsPerNotch = 0.1f;

    private readonly List<InputDefinition> definitions = [];
    private readonly Dictionary<string, InputDefinition> byName = new(StringComparer.Ordinal);

    /// <summary>Multiplies mouse look; the host sets it from the player's settings file.</summary>
    public float MouseSensitivity { get; set; } = 1f;

    /// <summary>Flips vertical look (mouse and right stick); the host sets it from the player's settings file.</summary>
    public bool InvertY { get; set; }

    public IReadOnlyList<InputDefinition> Definitions => definitions;

    /// <summary>Adds a name, or replaces the definition of a name already there.</summary>
    public void Define(InputDefinition definition)
    {
        if (byName.TryGetValue(definition.Name, out var old))
        {
            definitions.Remove(old);
        }

        definitions.Add(definition);
        byName[definition.Name] = definition;
    }

    /// <summary>Makes a second name read exactly like an existing one; false when the existing name is not defined.</summary>
    public bool Alias(string alias, string existing)
    {
        if (!byName.TryGetValue(existing, out var definition))
        {
            return false;
        }

        byName[alias] = definition;
        return true;
    }

    public bool TryGet(string name, out InputDefinition definition) => byName.TryGetValue(name, out definition!);

    public bool IsDefined(string name) => byName.ContainsKey(name);

    /// <summary>The game's table: movement, look, the controller's sticks, triggers, D-pad and buttons, and the menu buttons.</summary>
    public static InputSettings CreateDefault()
    {
        var s = new InputSettings();

        s.Define(KeyAxis("Horizontal", [Key.D, Key.RightArrow], [Key.A, Key.LeftArrow], GamepadAxis.LeftX));
        s.Define(KeyAxis("Vertical", [Key.W, Key.UpArrow], [Key.S, Key.DownArrow], GamepadAxis.LeftY));
        s.Define(new InputDefinition("Mouse X") { MouseAxis = MouseAxis.X, MouseScale = MouseUnitsPerPixel });
        s.Define(new InputDefinition("Mouse Y") { MouseAxis = MouseAxis.Y, MouseScale = MouseUnitsPerPixel, FollowsInvertY = true });
        s.Define(new InputDefinition("Mouse ScrollWheel") { MouseAxis = MouseAxis.Wheel, MouseScale = WheelUnitsPerNotch });

        s.Define(Stick("LeftAnalogHorizontal", GamepadAxis.LeftX));
        s.Define(Stick("LeftAnalogVertical", GamepadAxis.LeftY));
        s.Define(Stick("RightAnalogHorizontal", GamepadAxis.RightX));
        s.Define(Stick("RightAnalogVertical", GamepadAxis.RightY, followsInvertY: true));
        s.Define(new InputDefinition("LT") { PadAxis = GamepadAxis.LeftTrigger, DeadZone = TriggerDeadZone });
        s.Define(new InputDefinition("RT") { PadAxis = GamepadAxis.RightTrigger, DeadZone = TriggerDeadZone });
        s.Define(PadButtonAxis("D-Pad Horizontal", GamepadButton.DPadRight, GamepadButton.DPadLeft));
        s.Define(PadButtonAxis("D-Pad Vertical", GamepadButton.DPadUp, GamepadButton.DPadDown));

        // The quick slots' default bindings write the D-pad name with spaces; both spellings read the D-pad.
        s.Alias("D - Pad Horizontal", "D-Pad Horizontal");
        s.Alias("D - Pad Vertical", "D-Pad Vertical");

        s.Define(Button("A", GamepadButton.South));
        s.Define(Button("B", GamepadButton.East));
        s.Define(Button("X", GamepadButton.West));
        s.Define(Button("Y", GamepadButton.North));
        s.Define(Button("LB", GamepadButton.LeftBumper));
        s.Define(Button("RB", GamepadButton.RightBumper));
        s.Define(Button("Back", GamepadButton.Back));
        s.Define(Button("Start", GamepadButton.Start));
        s.Define(Button("LeftStickClick", GamepadButton.LeftStick));
        s.Define(Button("RightStickClick", GamepadButton.RightStick));

        s.Define(new InputDefinition("Submit") { PositiveKeys = [Key.Return, Key.Space], PositivePadButtons = [GamepadButton.South] });
        s.Define(new InputDefinition("Cancel") { PositiveKeys = [Key.Escape], PositivePadButtons = [GamepadButton.East] });
        return s;
    }

    private static InputDefinition KeyAxis(string name, Key[] positive, Key[] negative, GamepadAxis stick) => new(name)
    {
        PositiveKeys = positive,
        NegativeKeys = negative,
        PadAxis = stick,
        DeadZone = StickDeadZone,
        DigitalSensitivity = KeyAxisSensitivity,
        DigitalGravity = KeyAxisGravity,
        Snap = true,
    };

    private static InputDefinition Stick(string name, GamepadAxis axis, bool followsInvertY = false) =>
        new(name) { PadAxis = axis, DeadZone = StickDeadZone, FollowsInvertY = followsInvertY };

    // The D-pad reads like a stick: at once, no smoothing, so a tap steps a menu exactly once.
    private static InputDefinition PadButtonAxis(string name, GamepadButton positive, GamepadButton negative) =>
        new(name) { PositivePadButtons = [positive], NegativePadButtons = [negative] };

    private static InputDefinition Button(string name, GamepadButton button) => new(name) { PositivePadButtons = [button] };
}
