using System.Numerics;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Devices;

/// <summary>
/// What the player's devices did this frame: keys, mouse, touches and up to four controllers.
/// The host (or a script) writes the current state once per frame after <see cref="BeginFrame"/>;
/// "down" and "up" are derived by comparing with the previous frame, so every writer behaves alike.
/// It is also the game's input facade: named axes and buttons of <see cref="Settings"/>, key codes,
/// the on-screen controls' <see cref="VirtualAxes"/> and the current <see cref="Device"/>.
/// </summary>
public sealed partial class InputState
{
    public const int MaxGamepads = 4;
    public const int MouseButtonCount = 3;
    public const int MaxTouches = 10;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Length;

    private readonly bool[] keys = new bool[KeyCount];
    private readonly bool[] previousKeys = new bool[KeyCount];
    private readonly bool[] mouse = new bool[MouseButtonCount];
    private readonly bool[] previousMouse = new bool[MouseButtonCount];
    private readonly bool[] padConnected = new bool[MaxGamepads];
    private readonly bool[,] padButtons = new bool[MaxGamepads, ButtonCount];
    private readonly bool[,] previousPadButtons = new bool[MaxGamepads, ButtonCount];
    private readonly float[,] padAxes = new float[MaxGamepads, AxisCount];
    private readonly float[,] previousPadAxes = new float[MaxGamepads, AxisCount];
    private readonly Touch[] touches = new Touch[MaxTouches];

    public InputState(Log? log = null, InputSettings? settings = null)
    {
        Log = log ?? new Log();
        Settings = settings ?? InputSettings.CreateDefault();
        VirtualAxes = new VirtualAxisRegistry(Log);
    }

    /// <summary>Where unknown input names are reported, once per name.</summary>
    public Log Log { get; }

    /// <summary>The named axes and buttons, the player's mouse sensitivity and invert-Y.</summary>
    public InputSettings Settings { get; }

    /// <summary>Axes and buttons of the on-screen controls; named reads combine them with the devices.</summary>
    public VirtualAxisRegistry VirtualAxes { get; }

    /// <summary>The device the bindings follow.</summary>
    public InputDeviceSource Device { get; } = new();

    /// <summary>Frames the world has run with this input, from 1 in the first frame.</summary>
    public long Frame { get; private set; }

    public Vector2 MousePosition { get; set; }

    /// <summary>Where the pointer was in the previous frame.</summary>
    public Vector2 PreviousMousePosition { get; private set; }

    /// <summary>Mouse movement this frame in pixels; with the cursor captured this is the look input.</summary>
    public Vector2 MouseDelta { get; set; }

    public float MouseWheel { get; set; }

    public int TouchCount { get; private set; }

    /// <summary>Window size in pixels, for layouts and touch controls.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Copies this frame's state into the previous frame's; the host calls it before writing the new state.</summary>
    public void BeginFrame()
    {
        Array.Copy(keys, previousKeys, keys.Length);
        Array.Copy(mouse, previousMouse, mouse.Length);
        Array.Copy(padButtons, previousPadButtons, padButtons.Length);
        Array.Copy(padAxes, previousPadAxes, padAxes.Length);
        PreviousMousePosition = MousePosition;
        PointerJumped = false;
        MouseDelta = Vector2.Zero;
        MouseWheel = 0f;
    }

    public bool GetKey(Key key) => keys[(int)key];

    public bool GetKeyDown(Key key) => keys[(int)key] && !previousKeys[(int)key];

    public bool GetKeyUp(Key key) => !keys[(int)key] && previousKeys[(int)key];

    public void SetKey(Key key, bool down) => keys[(int)key] = down;

    /// <summary>Mouse buttons: 0 left, 1 right, 2 middle.</summary>
    public bool GetMouseButton(int button) => (uint)button < MouseButtonCount && mouse[button];

    public bool GetMouseButtonDown(int button) => (uint)button < MouseButtonCount && mouse[button] && !previousMouse[button];

    public bool GetMouseButtonUp(int button) => (uint)button < MouseButtonCount && !mouse[button] && previousMouse[button];

    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button < MouseButtonCount)
        {
            mouse[button] = down;
        }
    }

    public bool IsGamepadConnected(int pad) => (uint)pad < MaxGamepads && padConnected[pad];

    public void SetGamepadConnected(int pad, bool connected)
    {
        if ((uint)pad >= MaxGamepads)
        {
            return;
        }

        padConnected[pad] = connected;
        if (!connected)
        {
            for (var b = 0; b < ButtonCount; b++)
            {
                padButtons[pad, b] = false;
            }

            for (var a = 0; a < AxisCount; a++)
            {
                padAxes[pad, a] = 0f;
            }
        }
    }

    public bool GetGamepadButton(int pad, GamepadButton button) => (uint)pad < MaxGamepads && padButtons[pad, (int)button];

    public bool GetGamepadButtonDown(int pad, GamepadButton button) =>
        (uint)pad < MaxGamepads && padButtons[pad, (int)button] && !previousPadButtons[pad, (int)button];

    public bool GetGamepadButtonUp(int pad, GamepadButton button) =>
        (uint)pad < MaxGamepads && !padButtons[pad, (int)button] && previousPadButtons[pad, (int)button];

    public void SetGamepadButton(int pad, GamepadButton button, bool down)
    {
        if ((uint)pad < MaxGamepads)
        {
            padButtons[pad, (int)button] = down;
        }
    }

    public float GetGamepadAxis(int pad, GamepadAxis axis) => (uint)pad < MaxGamepads ? padAxes[pad, (int)axis] : 0f;

    /// <summary>The axis as it read in the previous frame.</summary>
    public float GetPreviousGamepadAxis(int pad, GamepadAxis axis) => (uint)pad < MaxGamepads ? previousPadAxes[pad, (int)axis] : 0f;

    public void SetGamepadAxis(int pad, GamepadAxis axis, float value)
    {
        if ((uint)pad < MaxGamepads)
        {
            padAxes[pad, (int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
        }
    }

    public Touch GetTouch(int index) => (uint)index < TouchCount ? touches[index] : default;

    /// <summary>Replaces this frame's touches; phases are the writer's (began, moved, ended ...).</summary>
    public void SetTouches(ReadOnlySpan<Touch> current)
    {
        TouchCount = Math.Min(current.Length, MaxTouches);
        current[..TouchCount].CopyTo(touches);
    }

    public void ClearTouches() => TouchCount = 0;

    /// <summary>
    /// Called by the world once per frame, after the host has written the frame's state and before
    /// anything reads it: drops what no device could report, numbers the frame, moves smoothed keyboard axes by the real frame time and
    /// notes which watched axes rest at 0.
    /// </summary>
    internal void Advance(float unscaledDeltaTime)
    {
        DropImplausibleInput();
        Frame++;
        VirtualAxes.Frame = Frame;
        SmoothDigitalAxes(unscaledDeltaTime);
        UpdateWatches();
    }
}
