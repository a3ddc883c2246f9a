namespace Outbreak.Game.Input;

/// <summary>Which axes the on-screen joystick drives.</summary>
public enum AxisOption
{
    Both = 0,
    OnlyHorizontal = 1,
    OnlyVertical = 2,
}
