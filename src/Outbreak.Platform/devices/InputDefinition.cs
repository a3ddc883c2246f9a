namespace Outbreak.Platform.Devices;

/// <summary>
/// One named axis or button of the input settings and every source it reads: keys and controller
/// buttons (digital, -1, 0 or +1), one controller axis per connected controller (analogue, with a
/// dead zone) and one mouse movement. The value read is the source with the largest magnitude, so
/// a stick and the arrow keys can share one name.
/// </summary>
public sealed class InputDefinition
{
    public InputDefinition(string name) => Name = name;

    public string Name { get; }

    public Key[] PositiveKeys { get; init; } = [];

    public Key[] NegativeKeys { get; init; } = [];

    /// <summary>Mouse buttons that count as the positive direction: 0 left, 1 right, 2 middle.</summary>
    public int[] MouseButtons { get; init; } = [];

    /// <summary>Controller buttons of any connected controller that count as the positive direction.</summary>
    public GamepadButton[] PositivePadButtons { get; init; } = [];

    public GamepadButton[] NegativePadButtons { get; init; } = [];

    public GamepadAxis? PadAxis { get; init; }

    /// <summary>Multiplies the controller axis after the dead zone; -1 flips it.</summary>
    public float PadAxisScale { get; init; } = 1f;

    /// <summary>Stick or trigger readings nearer 0 than this read exactly 0; the rest is stretched back to 0..1.</summary>
    public float DeadZone { get; init; }

    public MouseAxis MouseAxis { get; init; }

    /// <summary>Axis units per pixel (or per wheel notch); the player's mouse sensitivity multiplies X and Y on top.</summary>
    public float MouseScale { get; init; } = 1f;

    /// <summary>Units per second the smoothed value moves toward a held key's direction; 0 jumps at once.</summary>
    public float DigitalSensitivity { get; init; }

    /// <summary>Units per second the smoothed value falls back to 0 once the keys are let go; 0 drops at once.</summary>
    public float DigitalGravity { get; init; }

    /// <summary>Pressing the opposite direction starts from 0 instead of gliding through it.</summary>
    public bool Snap { get; init; }

    /// <summary>The player's invert-Y setting flips this axis (vertical look).</summary>
    public bool FollowsInvertY { get; init; }

    internal bool HasDigitalSources =>
        PositiveKeys.Length + NegativeKeys.Length + MouseButtons.Length + PositivePadButtons.Length + NegativePadButtons.Length > 0;

    /// <summary>The smoothed keyboard part of the value, moved once per frame.</summary>
    internal float SmoothedDigital { get; set; }
}
