using Outbreak.Platform.Devices;

namespace Outbreak.Platform.Kit;

/// <summary>
/// What the kit needs of the game's input-device detection: the current device and a change
/// event. The detection registers itself in <c>World.Items</c> under this interface.
/// </summary>
public interface IInputDeviceNotifier
{
    InputDevice CurrentDevice { get; }

    void Subscribe(Action<InputDevice> handler);

    void Unsubscribe(Action<InputDevice> handler);
}
