namespace Outbreak.Platform.Devices;

/// <summary>What one line of an input script does.</summary>
public enum InputScriptAction
{
    KeyDown,
    KeyUp,
    MouseMove,
    MouseDelta,
    MouseDown,
    MouseUp,
    Wheel,
    PadConnect,
    PadDisconnect,
    PadButtonDown,
    PadButtonUp,
    PadAxis,
    TouchDown,
    TouchMove,
    TouchUp,
    Screenshot,
    Quit,
}
