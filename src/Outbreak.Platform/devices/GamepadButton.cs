namespace Outbreak.Platform.Devices;

/// <summary>Buttons of a standard-mapped game controller, face buttons by position (South = A).</summary>
public enum GamepadButton
{
    South,
    East,
    West,
    North,
    LeftBumper,
    RightBumper,
    Back,
    Start,
    LeftStick,
    RightStick,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    Guide,
}

/// <summary>Analogue inputs of a standard-mapped controller; sticks -1..1 (up is +1 on Y), triggers 0..1.</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
