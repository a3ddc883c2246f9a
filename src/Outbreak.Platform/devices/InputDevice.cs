namespace Outbreak.Platform.Devices;

/// <summary>The device the player is using right now; every named binding follows it.</summary>
public enum InputDevice
{
    MouseKeyboard = 0,
    Joystick = 1,
    Mobile = 2,
}
