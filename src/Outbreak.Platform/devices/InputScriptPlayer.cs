using System.Numerics;

namespace Outbreak.Platform.Devices;

/// <summary>
/// Plays an input script into an input state, one frame at a time: the host calls
/// <see cref="Apply"/> after <see cref="InputState.BeginFrame"/> (in place of the device backend)
/// with the clock reading of the frame about to run. Every event due by then is applied; keys,
/// buttons, axes and fingers keep their state until a later event changes them.
/// <para>
/// One control changes at most once per frame, so a press and its release written for the same
/// moment still show the control held for one frame: the later event waits for the next frame,
/// and so does everything after it for that control. Screenshot and quit lines are queued for
/// the host (<see cref="TryTakeCommand"/>).
/// </para>
/// </summary>
public sealed class InputScriptPlayer
{
    /// <summary>Recorded times are written to a microsecond; an event that close to the clock is due.</summary>
    public const double TimeTolerance = 1e-6;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;

    private readonly IReadOnlyList<InputScriptEvent> events;
    private readonly Queue<InputScriptCommand> commands = new();
    private readonly long[] keyChanged = new long[KeyCount];
    private readonly long[] mouseChanged = new long[InputState.MouseButtonCount];
    private readonly long[,] padButtonChanged = new long[InputState.MaxGamepads, ButtonCount];
    private readonly long[] padConnectionChanged = new long[InputState.MaxGamepads];
    private readonly Finger[] fingers = new Finger[InputState.MaxTouches * 2];
    private readonly TouchTracker touches = new();
    private List<InputScriptEvent> waiting = [];
    private List<InputScriptEvent> spare = [];
    private int next;
    private long frame;

    public InputScriptPlayer(InputScript script)
    {
        events = script.Events;
        Array.Fill(keyChanged, -1);
        Array.Fill(mouseChanged, -1);
        Array.Fill(padConnectionChanged, -1);
        for (var p = 0; p < InputState.MaxGamepads; p++)
        {
            for (var b = 0; b < ButtonCount; b++)
            {
                padButtonChanged[p, b] = -1;
            }
        }

        for (var i = 0; i < fingers.Length; i++)
        {
            fingers[i].Changed = -1;
        }
    }

    /// <summary>True once every event has been applied.</summary>
    public bool IsFinished => next >= events.Count && waiting.Count == 0;

    /// <summary>Applies the events due by <paramref name="now"/> (seconds since the start, this frame included).</summary>
    public void Apply(InputState state, double now)
    {
        frame++;

        // Events that had to wait go first, in their order; any that must wait again queue up anew.
        var carried = waiting;
        waiting = spare;
        for (var i = 0; i < carried.Count; i++)
        {
            Play(state, carried[i]);
        }

        carried.Clear();
        spare = carried;
        while (next < events.Count && events[next].Time <= now + TimeTolerance)
        {
            Play(state, events[next++]);
        }

        WriteTouches(state);
    }

    public bool TryTakeCommand(out InputScriptCommand command) => commands.TryDequeue(out command);

    private void Play(InputState state, in InputScriptEvent e)
    {
        if (!TryPlay(state, e))
        {
            waiting.Add(e);
        }
    }

    // False when the event's control already changed this frame.
    private bool TryPlay(InputState state, in InputScriptEvent e)
    {
        switch (e.Action)
        {
            case InputScriptAction.KeyDown or InputScriptAction.KeyUp:
                if (keyChanged[e.Code] == frame)
                {
                    return false;
                }

                keyChanged[e.Code] = frame;
                state.SetKey((Key)e.Code, e.Action == InputScriptAction.KeyDown);
                return true;
            case InputScriptAction.MouseDown or InputScriptAction.MouseUp:
                if (mouseChanged[e.Index] == frame)
                {
                    return false;
                }

                mouseChanged[e.Index] = frame;
                state.SetMouseButton(e.Index, e.Action == InputScriptAction.MouseDown);
                return true;
            case InputScriptAction.MouseMove:
                state.MousePosition = new Vector2(e.X, e.Y);
                return true;
            case InputScriptAction.MouseDelta:
                state.MouseDelta += new Vector2(e.X, e.Y);
                return true;
            case InputScriptAction.Wheel:
                state.MouseWheel += e.X;
                return true;
            case InputScriptAction.PadConnect or InputScriptAction.PadDisconnect:
                return SetConnected(state, e.Index, e.Action == InputScriptAction.PadConnect);
            case InputScriptAction.PadButtonDown or InputScriptAction.PadButtonUp:
                if (padButtonChanged[e.Index, e.Code] == frame || !EnsureConnected(state, e.Index))
                {
                    return false;
                }

                padButtonChanged[e.Index, e.Code] = frame;
                state.SetGamepadButton(e.Index, (GamepadButton)e.Code, e.Action == InputScriptAction.PadButtonDown);
                return true;
            case InputScriptAction.PadAxis:
                if (!EnsureConnected(state, e.Index))
                {
                    return false;
                }

                state.SetGamepadAxis(e.Index, (GamepadAxis)e.Code, e.X);
                return true;
            case InputScriptAction.TouchDown or InputScriptAction.TouchMove or InputScriptAction.TouchUp:
                return Touch(e);
            case InputScriptAction.Screenshot:
                commands.Enqueue(new InputScriptCommand(InputScriptCommandKind.Screenshot, e.Text ?? string.Empty));
                return true;
            default:
                commands.Enqueue(new InputScriptCommand(InputScriptCommandKind.Quit));
                return true;
        }
    }

    // A controller that sends a button or an axis is plugged in.
    private bool EnsureConnected(InputState state, int pad) =>
        state.IsGamepadConnected(pad) || SetConnected(state, pad, connected: true);

    private bool SetConnected(InputState state, int pad, bool connected)
    {
        if (state.IsGamepadConnected(pad) == connected)
        {
            return true;
        }

        if (padConnectionChanged[pad] == frame)
        {
            return false;
        }

        padConnectionChanged[pad] = frame;
        state.SetGamepadConnected(pad, connected);
        return true;
    }

    private bool Touch(in InputScriptEvent e)
    {
        var slot = FindFinger(e.Index);
        if (slot >= 0 && fingers[slot].Changed == frame)
        {
            return false;
        }

        switch (e.Action)
        {
            case InputScriptAction.TouchDown:
                if (slot < 0 && (slot = FreeFingerSlot()) < 0)
                {
                    return true;
                }

                fingers[slot] = new Finger { Id = e.Index, Down = true, Position = new Vector2(e.X, e.Y), Changed = frame, Used = true };
                return true;
            case InputScriptAction.TouchMove:
                if (slot >= 0 && fingers[slot].Down)
                {
                    fingers[slot].Position = new Vector2(e.X, e.Y);
                    fingers[slot].Changed = frame;
                }

                return true;
            default:
                if (slot >= 0 && fingers[slot].Down)
                {
                    fingers[slot].Down = false;
                    fingers[slot].Changed = frame;
                }

                return true;
        }
    }

    private int FindFinger(int id)
    {
        for (var i = 0; i < fingers.Length; i++)
        {
            if (fingers[i].Used && fingers[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }

    // A slot whose finger lifted before this frame; at most ten fingers are down at once.
    private int FreeFingerSlot()
    {
        var down = 0;
        var free = -1;
        for (var i = 0; i < fingers.Length; i++)
        {
            if (fingers[i].Down)
            {
                down++;
            }
            else if (free < 0 && fingers[i].Changed != frame)
            {
                free = i;
            }
        }

        return down < InputState.MaxTouches ? free : -1;
    }

    private void WriteTouches(InputState state)
    {
        touches.Begin();
        for (var i = 0; i < fingers.Length; i++)
        {
            if (fingers[i].Down)
            {
                touches.Add(fingers[i].Id, fingers[i].Position);
            }
        }

        touches.WriteTo(state);
    }

    private struct Finger
    {
        public int Id;
        public bool Used;
        public bool Down;
        public Vector2 Position;
        public long Changed;
    }
}
