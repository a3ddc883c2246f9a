namespace Outbreak.Platform.Devices;

/// <summary>
/// The one place the current <see cref="InputDevice"/> is read from. The game's device detection
/// plugs a reader in; until it does (and in tests that set a device) the stored device answers,
/// which starts as <see cref="InputDevice.MouseKeyboard"/>.
/// </summary>
public sealed class InputDeviceSource
{
    private Func<InputDevice>? reader;
    private InputDevice stored = InputDevice.MouseKeyboard;

    /// <summary>Asked on every read, so bindings switch scheme the moment the detection does.</summary>
    public InputDevice Current => reader is { } read ? read() : stored;

    /// <summary>True while a reader decides the device and <see cref="Set"/> has no effect on reads.</summary>
    public bool HasReader => reader is not null;

    /// <summary>Stores the device used while no reader is plugged in.</summary>
    public void Set(InputDevice device) => stored = device;

    /// <summary>Lets the detection answer every read; null goes back to the stored device.</summary>
    public void UseReader(Func<InputDevice>? deviceReader) => reader = deviceReader;
}
