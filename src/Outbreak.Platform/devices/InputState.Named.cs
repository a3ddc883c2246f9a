/*
 * Resolves a name to an axis value or a button state from the settings, the key codes and the
 * on-screen controls, in that order unless the caller prefers keys. ReadAxis and ReadButton share
 * this lookup, and Evaluate merges a definition's keys, pads and mouse by taking the strongest.
 * Button edges come from evaluating the current and the previous frame's arrays. SmoothDigitalAxes
 * advances the stored key smoothing that GetAxis returns; raw and button reads do not depend on
 * it.
 */
namespace Outbreak.Platform.Devices;

// Reads by name: the axes and buttons of the input settings, key names, and the on-screen
// controls' virtual axes and buttons of the same name. Each read is a few dictionary lookups.
public sealed partial class InputState
{
    /// <summary>An axis binding counts as a held button from this value on.</summary>
    public const float AxisButtonThreshold = 0.5f;

    /// <summary>
    /// Names already logged, so an unknown name read every frame is reported once.
    /// </summary>
    private readonly HashSet<string> reportedNames = new(StringComparer.Ordinal);

    private enum ButtonQuery
    {
        Held,
        Down,
        Up,
    }

    /// <summary>The axis with keyboard smoothing; -1..1 for movement, unbounded for mouse look.</summary>
    public float GetAxis(string name) => ReadAxis(name, smoothed: true, preferKey: false);

    /// <summary>The axis without keyboard smoothing: keys read exactly -1, 0 or +1.</summary>
    public float GetAxisRaw(string name) => ReadAxis(name, smoothed: false, preferKey: false);

    public bool GetButton(string name) => ReadButton(name, ButtonQuery.Held, preferKey: false);

    public bool GetButtonDown(string name) => ReadButton(name, ButtonQuery.Down, preferKey: false);

    public bool GetButtonUp(string name) => ReadButton(name, ButtonQuery.Up, preferKey: false);

    /// <summary>True for a name the settings define, a key name, or a registered virtual axis or button.</summary>
    public bool IsKnownName(string name) =>
        Settings.IsDefined(name) || KeyCodes.TryGetCode(name, out _) || VirtualAxes.AxisExists(name) || VirtualAxes.ButtonExists(name);

    /// <summary>
    /// Named axis read. A key name reads 0 or 1. With <paramref name="preferKey"/> (a binding's
    /// keyboard name) a key name wins over a settings name, so "A" is the letter there and the
    /// controller button elsewhere.
    /// </summary>
    internal float ReadAxis(string name, bool smoothed, bool preferKey)
    {
        var known = true;
        float value;
        if (preferKey && KeyCodes.TryGetCode(name, out var code))
        {
            value = GetKey(code) ? 1f : 0f;
        }
        else if (Settings.TryGet(name, out var definition))
        {
            value = Evaluate(definition, smoothed, previous: false);
        }
        else if (KeyCodes.TryGetCode(name, out code))
        {
            value = GetKey(code) ? 1f : 0f;
        }
        else
        {
            known = false;
            value = 0f;
        }

        // An on-screen axis joins a name found above only if it asks to match the settings; for a
        // name not found it is the sole source. A stick at 0.3 and an on-screen axis at -0.8 read
        // -0.8.
        if (VirtualAxes.TryGetAxis(name, out var axis) && (axis.MatchWithInputSettings || !known))
        {
            value = LargestMagnitude(value, axis.Value);
            known = true;
        }

        if (!known)
        {
            ReportUnknown(name);
        }

        return value;
    }

    /// <summary>
    /// Finds the name as ReadAxis does. Only the positive side of an axis counts as a button: a
    /// definition reading -1 is not held.
    /// </summary>
    private bool ReadButton(string name, ButtonQuery query, bool preferKey)
    {
        var known = true;
        bool result;
        if (preferKey && KeyCodes.TryGetCode(name, out var code))
        {
            result = ReadCode(code, query);
        }
        else if (Settings.TryGet(name, out var definition))
        {
            // Both frames are read unsmoothed, as no previous smoothed value is stored. With a
            // dead zone of 0.1, a trigger at 0.5 reads 0.44 and at 0.6 reads 0.56, so moving
            // between them is a Down.
            var now = Evaluate(definition, smoothed: false, previous: false) >= AxisButtonThreshold;
            var before = Evaluate(definition, smoothed: false, previous: true) >= AxisButtonThreshold;
            result = query switch
            {
                ButtonQuery.Held => now,
                ButtonQuery.Down => now && !before,
                _ => !now && before,
            };
        }
        else if (KeyCodes.TryGetCode(name, out code))
        {
            result = ReadCode(code, query);
        }
        else
        {
            known = false;
            result = false;
        }

        if (VirtualAxes.TryGetButton(name, out var button) && (button.MatchWithInputSettings || !known))
        {
            known = true;
            // Either source can answer, so an on-screen press gives Down even while the physical
            // button is already held.
            result |= query switch
            {
                ButtonQuery.Held => button.IsHeld,
                ButtonQuery.Down => button.GetButtonDown(),
                _ => button.GetButtonUp(),
            };
        }

        if (!known)
        {
            ReportUnknown(name);
        }

        return result;
    }

    internal bool ReadButtonHeld(string name, bool preferKey) => ReadButton(name, ButtonQuery.Held, preferKey);

    internal bool ReadButtonDown(string name, bool preferKey) => ReadButton(name, ButtonQuery.Down, preferKey);

    internal bool ReadButtonUp(string name, bool preferKey) => ReadButton(name, ButtonQuery.Up, preferKey);

    private bool ReadCode(int code, ButtonQuery query) => query switch
    {
        ButtonQuery.Held => GetKey(code),
        ButtonQuery.Down => GetKeyDown(code),
        _ => GetKeyUp(code),
    };

    private void ReportUnknown(string name)
    {
        // Add returns false for a name already in the set, which skips the log.
        if (reportedNames.Add(name))
        {
            Log.Error($"Input \"{name}\" is not defined in the input settings; it reads as 0.");
        }
    }

    /// <summary>
    /// Smoothed values exist for the current frame only, so callers never combine smoothed with
    /// previous.
    /// </summary>
    private float Evaluate(InputDefinition d, bool smoothed, bool previous)
    {
        var digital = smoothed ? d.SmoothedDigital : DigitalTarget(d, previous);
        // Taking the stronger source instead of the sum keeps a key and a stick pushed together
        // from exceeding full range.
        var value = LargestMagnitude(digital, PadValue(d, previous));
        // Mouse movement is an amount for this frame with no stored predecessor, so previous reads
        // use keys, buttons and pads only.
        if (!previous)
        {
            value = LargestMagnitude(value, MouseValue(d));
        }

        // Inversion comes last and so flips the merged value, whichever source won.
        return d.FollowsInvertY && Settings.InvertY ? -value : value;
    }

    /// <summary>
    /// Opposite sides cancel: one positive and one negative key held give 1 - 1 = 0, while two
    /// positive keys still give 1. Mouse buttons count as positive only.
    /// </summary>
    private float DigitalTarget(InputDefinition d, bool previous)
    {
        var positive = AnyKey(d.PositiveKeys, previous) || AnyMouse(d.MouseButtons, previous) || AnyPadButton(d.PositivePadButtons, previous);
        var negative = AnyKey(d.NegativeKeys, previous) || AnyPadButton(d.NegativePadButtons, previous);
        return (positive ? 1f : 0f) - (negative ? 1f : 0f);
    }

    private bool AnyKey(Key[] list, bool previous)
    {
        var source = previous ? previousKeys : keys;
        for (var i = 0; i < list.Length; i++)
        {
            if (source[(int)list[i]])
            {
                return true;
            }
        }

        return false;
    }

    private bool AnyMouse(int[] list, bool previous)
    {
        var source = previous ? previousMouse : mouse;
        for (var i = 0; i < list.Length; i++)
        {
            // The unsigned compare makes a negative or too large button number read as not pressed
            // instead of throwing.
            if ((uint)list[i] < MouseButtonCount && source[list[i]])
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Buttons of all controllers count here, while a joystick key code reads the first controller
    /// alone.
    /// </summary>
    private bool AnyPadButton(GamepadButton[] list, bool previous)
    {
        var source = previous ? previousPadButtons : padButtons;
        for (var pad = 0; pad < MaxGamepads; pad++)
        {
            for (var i = 0; i < list.Length; i++)
            {
                if (source[pad, (int)list[i]])
                {
                    return true;
                }
            }
        }

        return false;
    }

    private float PadValue(InputDefinition d, bool previous)
    {
        if (d.PadAxis is not { } axis)
        {
            return 0f;
        }

        var source = previous ? previousPadAxes : padAxes;
        var best = 0f;
        for (var pad = 0; pad < MaxGamepads; pad++)
        {
            // The current connection decides for both frames, so a pad unplugged this frame adds
            // nothing to the previous value either.
            if (padConnected[pad])
            {
                // The scale is applied after the dead zone, so the dead zone is compared with the
                // raw reading.
                best = LargestMagnitude(best, ApplyDeadZone(source[pad, (int)axis], d.DeadZone) * d.PadAxisScale);
            }
        }

        return best;
    }

    /// <summary>
    /// Y is negated: a delta of -10 at scale 0.1 and sensitivity 1 reads +1. The wheel ignores the
    /// sensitivity setting.
    /// </summary>
    private float MouseValue(InputDefinition d) => d.MouseAxis switch
    {
        MouseAxis.X => MouseDelta.X * d.MouseScale * Settings.MouseSensitivity,
        MouseAxis.Y => -MouseDelta.Y * d.MouseScale * Settings.MouseSensitivity,
        MouseAxis.Wheel => MouseWheel * d.MouseScale,
        _ => 0f,
    };

    /// <summary>
    /// Run it once per frame, after the frame's input is in; a second call would advance the
    /// smoothing twice. An alias shares its definition and is not in Definitions, so it adds no
    /// extra step.
    /// </summary>
    private void SmoothDigitalAxes(float deltaTime)
    {
        var definitions = Settings.Definitions;
        for (var i = 0; i < definitions.Count; i++)
        {
            var d = definitions[i];
            if (d.HasDigitalSources)
            {
                d.SmoothedDigital = Smooth(d, d.SmoothedDigital, DigitalTarget(d, previous: false), deltaTime);
            }
        }
    }

    /// <summary>
    /// At sensitivity 3 and 1/60 second a step is 0.05, so a held key takes about 20 frames from 0
    /// to 1. A rate of zero or less jumps straight to the target.
    /// </summary>
    private static float Smooth(InputDefinition d, float current, float target, float deltaTime)
    {
        if (target == 0f)
        {
            return d.DigitalGravity <= 0f ? 0f : MoveTowards(current, 0f, d.DigitalGravity * deltaTime);
        }

        // Snap drops the old direction at once: from 0.8 towards -1 with a step of 0.05 the result
        // is -0.05, not 0.75.
        if (d.Snap && current != 0f && MathF.Sign(current) != MathF.Sign(target))
        {
            current = 0f;
        }

        return d.DigitalSensitivity <= 0f ? target : MoveTowards(current, target, d.DigitalSensitivity * deltaTime);
    }

    /// <summary>
    /// Lands exactly on the target when it is within one step, so the value cannot overshoot or
    /// hover around it.
    /// </summary>
    private static float MoveTowards(float current, float target, float maxStep) =>
        MathF.Abs(target - current) <= maxStep ? target : current + (MathF.Sign(target - current) * maxStep);

    /// <summary>Readings within the dead zone are exactly 0; beyond it the rest is stretched back to the full range.</summary>
    internal static float ApplyDeadZone(float value, float deadZone)
    {
        var magnitude = MathF.Abs(value);
        if (magnitude <= deadZone)
        {
            return 0f;
        }

        // With a dead zone of 0.15, a reading of 0.575 becomes 0.425 / 0.85 = 0.5, so values rise
        // from 0 without a jump at the edge. Without a dead zone the reading passes through
        // unclamped.
        return deadZone <= 0f ? value : MathF.Sign(value) * MathF.Min(1f, (magnitude - deadZone) / (1f - deadZone));
    }

    /// <summary>
    /// On a tie the first argument wins: a key at +1 beats a stick at -1.
    /// </summary>
    private static float LargestMagnitude(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;
}
