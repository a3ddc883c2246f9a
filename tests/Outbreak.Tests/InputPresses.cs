using Outbreak.Platform.Devices;

namespace Outbreak.Tests;

/// <summary>A fixture that steps its world one frame at a time with input written for that frame.</summary>
internal interface IInputStepper
{
    void Step(Action<InputState>? write = null);
}

/// <summary>A press is two frames: down, then up, so the game sees the button go down once.</summary>
internal static class InputPresses
{
    public static void Press(this IInputStepper fixture, Key key)
    {
        fixture.Step(i => i.SetKey(key, true));
        fixture.Step(i => i.SetKey(key, false));
    }

    /// <summary>Connects the first controller and presses one of its buttons.</summary>
    public static void Press(this IInputStepper fixture, GamepadButton button)
    {
        fixture.Step(i =>
        {
            i.SetGamepadConnected(0, true);
            i.SetGamepadButton(0, button, true);
        });
        fixture.Step(i => i.SetGamepadButton(0, button, false));
    }
}
