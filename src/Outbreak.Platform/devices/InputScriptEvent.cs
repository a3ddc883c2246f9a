namespace Outbreak.Platform.Devices;

/// <summary>
/// One timed line of an input script. <see cref="Index"/> is the mouse button, the controller or
/// the finger; <see cref="Code"/> the <see cref="Key"/>, <see cref="GamepadButton"/> or
/// <see cref="GamepadAxis"/>; <see cref="X"/> and <see cref="Y"/> a position, a movement, a wheel
/// amount or an axis value; <see cref="Text"/> a screenshot path.
/// </summary>
public readonly record struct InputScriptEvent(
    double Time,
    InputScriptAction Action,
    int Index = 0,
    int Code = 0,
    float X = 0f,
    float Y = 0f,
    string? Text = null,
    int Line = 0);
