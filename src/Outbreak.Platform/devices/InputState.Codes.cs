namespace Outbreak.Platform.Devices;

// Reads by numeric key code: keyboard keys, the mouse buttons and the first controller's buttons.
public sealed partial class InputState
{
    /// <summary>Held now. Codes: a <see cref="Key"/> value, <see cref="KeyCodes.Mouse0"/>+n, <see cref="KeyCodes.JoystickButton0"/>+n.</summary>
    public bool GetKey(int code) => ReadCode(code, previous: false);

    public bool GetKeyDown(int code) => ReadCode(code, previous: false) && !ReadCode(code, previous: true);

    public bool GetKeyUp(int code) => !ReadCode(code, previous: false) && ReadCode(code, previous: true);

    private bool ReadCode(int code, bool previous)
    {
        if ((uint)code < KeyCount)
        {
            return previous ? previousKeys[code] : keys[code];
        }

        if (KeyCodes.IsMouse(code, out var button))
        {
            return previous ? previousMouse[button] : mouse[button];
        }

        if (KeyCodes.IsJoystickButton(code, out var padButton))
        {
            return previous ? previousPadButtons[0, (int)padButton] : padButtons[0, (int)padButton];
        }

        return false;
    }
}
