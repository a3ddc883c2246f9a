using System.Numerics;
using Outbreak.Platform.Devices;
using Raylib_cs;
using PadAxis = Outbreak.Platform.Devices.GamepadAxis;
using PadButton = Outbreak.Platform.Devices.GamepadButton;

namespace Outbreak.Desktop.Input;

/// <summary>
/// Reads the window's keyboard, mouse, controllers and touch screen into the input state. The host
/// calls <see cref="Poll"/> once per frame, right after <see cref="InputState.BeginFrame"/>.
/// A mouse click is never a touch; with <c>touchFromMouse</c> (--touch) the left button is one
/// finger instead, and is then not reported as a mouse button.
/// </summary>
public sealed class RaylibInputBackend
{
    /// <summary>The finger id the left mouse button plays under --touch.</summary>
    public const int MouseFingerId = 0;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly PadButton[] AllPadButtons = Enum.GetValues<PadButton>();

    private readonly KeyboardKey[] keys = RaylibKeyMap.BuildKeys();
    private readonly Raylib_cs.GamepadButton[] padButtons = RaylibKeyMap.BuildPadButtons();
    private readonly bool[,] triggerAwake = new bool[InputState.MaxGamepads, 2];
    private readonly TouchTracker touches = new();

    public RaylibInputBackend(bool touchFromMouse = false) => TouchFromMouse = touchFromMouse;

    public bool TouchFromMouse { get; }

    /// <summary>Starts the first controller's motors when the game asked for rumble this frame.</summary>
    public void ApplyRumble(InputState state)
    {
        var seconds = state.TakeRumbleRequest();
        if (seconds > 0f && Raylib.IsGamepadAvailable(0))
        {
            Raylib.SetGamepadVibration(0, InputState.DefaultRumbleStrength, InputState.DefaultRumbleStrength, seconds);
        }
    }

    public void Poll(InputState state)
    {
        state.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        PollKeyboard(state);
        PollMouse(state);
        for (var pad = 0; pad < InputState.MaxGamepads; pad++)
        {
            PollGamepad(state, pad);
        }

        PollTouches(state);
    }

    private void PollKeyboard(InputState state)
    {
        for (var i = 1; i < AllKeys.Length; i++)
        {
            var raylibKey = keys[i];
            state.SetKey(AllKeys[i], raylibKey != KeyboardKey.Null && Raylib.IsKeyDown(raylibKey));
        }
    }

    private void PollMouse(InputState state)
    {
        state.MousePosition = Raylib.GetMousePosition();
        state.MouseDelta = Raylib.GetMouseDelta();
        state.MouseWheel = Raylib.GetMouseWheelMove();
        state.SetMouseButton(0, !TouchFromMouse && Raylib.IsMouseButtonDown(MouseButton.Left));
        state.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        state.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
    }

    // Plugging and unplugging is seen on the next poll; an unplugged controller reads as released.
    private void PollGamepad(InputState state, int pad)
    {
        var available = Raylib.IsGamepadAvailable(pad);
        if (!available)
        {
            triggerAwake[pad, 0] = triggerAwake[pad, 1] = false;
            state.SetGamepadConnected(pad, false);
            return;
        }

        state.SetGamepadConnected(pad, true);
        for (var b = 0; b < AllPadButtons.Length; b++)
        {
            state.SetGamepadButton(pad, AllPadButtons[b], Raylib.IsGamepadButtonDown(pad, padButtons[b]));
        }

        // Screen-style sticks point down for +Y; ours point up.
        state.SetGamepadAxis(pad, PadAxis.LeftX, Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftX));
        state.SetGamepadAxis(pad, PadAxis.LeftY, -Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftY));
        state.SetGamepadAxis(pad, PadAxis.RightX, Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightX));
        state.SetGamepadAxis(pad, PadAxis.RightY, -Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightY));
        state.SetGamepadAxis(pad, PadAxis.LeftTrigger, Trigger(pad, 0, Raylib_cs.GamepadAxis.LeftTrigger));
        state.SetGamepadAxis(pad, PadAxis.RightTrigger, Trigger(pad, 1, Raylib_cs.GamepadAxis.RightTrigger));
    }

    // Triggers report -1 at rest and +1 fully pulled; ours run 0..1. Some drivers report exactly 0
    // until the trigger is first touched, which would read as half pulled, so a trigger counts as
    // resting until it has reported anything else.
    private float Trigger(int pad, int side, Raylib_cs.GamepadAxis axis)
    {
        var raw = Raylib.GetGamepadAxisMovement(pad, axis);
        if (raw != 0f)
        {
            triggerAwake[pad, side] = true;
        }

        return triggerAwake[pad, side] ? Math.Clamp((raw + 1f) * 0.5f, 0f, 1f) : 0f;
    }

    private void PollTouches(InputState state)
    {
        touches.Begin();
        var count = Math.Min(Raylib.GetTouchPointCount(), InputState.MaxTouches);
        for (var i = 0; i < count; i++)
        {
            touches.Add(Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i));
        }

        if (TouchFromMouse && Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            touches.Add(MouseFingerId, Raylib.GetMousePosition());
        }

        touches.WriteTo(state);
    }
}
