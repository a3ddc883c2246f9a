/*
 * Turns per-frame input state into script events by comparing it with a private copy of what was
 * last written. Capture runs the key, mouse, controller and touch passes in that order, and a pass
 * that finds a difference updates its copy and hands the writer an event in the same step, so copy
 * and script stay in step. Mouse movement and wheel amounts belong to a single frame and have no
 * copy. Touches sit in a small unordered table whose first fingerCount slots are in use.
 */
using System.Numerics;

namespace Outbreak.Platform.Devices;

/// <summary>
/// Writes what the player does as an input script: the host calls <see cref="Capture"/> once per
/// frame, after the backend has written the state, with the same clock reading a player of the
/// script will be given. Only changes are written, so replaying the file with
/// <see cref="InputScriptPlayer"/> at the same frame times rebuilds the same states.
/// </summary>
public sealed class InputRecorder
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] AllButtons = Enum.GetValues<GamepadButton>();
    private static readonly GamepadAxis[] AllAxes = Enum.GetValues<GamepadAxis>();

    private readonly InputScriptWriter writer;
    /// <summary>
    /// The copies start as released, disconnected or zero, so a key already held at the first
    /// Capture is written as a KeyDown there.
    /// </summary>
    private readonly bool[] keys = new bool[AllKeys.Length];
    private readonly bool[] mouse = new bool[InputState.MouseButtonCount];
    private readonly bool[] padConnected = new bool[InputState.MaxGamepads];
    private readonly bool[,] padButtons = new bool[InputState.MaxGamepads, AllButtons.Length];
    private readonly float[,] padAxes = new float[InputState.MaxGamepads, AllAxes.Length];
    private readonly int[] fingerIds = new int[InputState.MaxTouches];
    private readonly Vector2[] fingerPositions = new Vector2[InputState.MaxTouches];
    private readonly bool[] fingerSeen = new bool[InputState.MaxTouches];
    private int fingerCount;
    private Vector2 mousePosition;

    public InputRecorder(TextWriter output)
    {
        writer = new InputScriptWriter(output);
        writer.WriteComment("Outbreak input recording: replay with --input-script at the same --fixed-dt.");
    }

    /// <summary>
    /// The events of one call share the same time, and the script loader keeps same-time lines in
    /// written order, so the order of the passes here is also the replay order. The clock must not
    /// run backwards between calls, because the loader sorts by time and would move the later lines
    /// ahead.
    /// </summary>
    public void Capture(InputState state, double now)
    {
        CaptureKeys(state, now);
        CaptureMouse(state, now);
        for (var pad = 0; pad < InputState.MaxGamepads; pad++)
        {
            CapturePad(state, pad, now);
        }

        CaptureTouches(state, now);
    }

    public void Flush() => writer.Flush();

    private void CaptureKeys(InputState state, double now)
    {
        // The index doubles as the event's Code, which the parser fills with (int)key. The two
        // agree as long as the values of Key count up from 0 without gaps. Slot 0, the lowest
        // value, is not recorded.
        for (var i = 1; i < AllKeys.Length; i++)
        {
            var down = state.GetKey(AllKeys[i]);
            if (down != keys[i])
            {
                keys[i] = down;
                writer.Write(new InputScriptEvent(now, down ? InputScriptAction.KeyDown : InputScriptAction.KeyUp, Code: i));
            }
        }
    }

    private void CaptureMouse(InputState state, double now)
    {
        if (state.MousePosition != mousePosition)
        {
            mousePosition = state.MousePosition;
            writer.Write(new InputScriptEvent(now, InputScriptAction.MouseMove, X: mousePosition.X, Y: mousePosition.Y));
        }

        // Compared with zero, not with the previous frame: two frames that each move by (3, 0)
        // need two lines, or the replay would lose half of the movement.
        if (state.MouseDelta != Vector2.Zero)
        {
            writer.Write(new InputScriptEvent(now, InputScriptAction.MouseDelta, X: state.MouseDelta.X, Y: state.MouseDelta.Y));
        }

        if (state.MouseWheel != 0f)
        {
            writer.Write(new InputScriptEvent(now, InputScriptAction.Wheel, X: state.MouseWheel));
        }

        for (var b = 0; b < mouse.Length; b++)
        {
            var down = state.GetMouseButton(b);
            if (down != mouse[b])
            {
                mouse[b] = down;
                writer.Write(new InputScriptEvent(now, down ? InputScriptAction.MouseDown : InputScriptAction.MouseUp, Index: b));
            }
        }
    }

    private void CapturePad(InputState state, int pad, double now)
    {
        var connected = state.IsGamepadConnected(pad);
        // The connection line goes out before the pad's buttons and axes, so a pad plugged in with
        // South held gives PadConnect and then PadButtonDown at the same time.
        if (connected != padConnected[pad])
        {
            padConnected[pad] = connected;
            writer.Write(new InputScriptEvent(now, connected ? InputScriptAction.PadConnect : InputScriptAction.PadDisconnect, Index: pad));
            if (!connected)
            {
                // Unplugging releases everything, on both sides of the recording.
                for (var b = 0; b < AllButtons.Length; b++)
                {
                    // No PadButtonUp is written for these. Clearing the copy makes a button that
                    // is held after reconnecting count as a change again.
                    padButtons[pad, b] = false;
                }

                for (var a = 0; a < AllAxes.Length; a++)
                {
                    padAxes[pad, a] = 0f;
                }
            }
        }

        if (!connected)
        {
            return;
        }

        for (var b = 0; b < AllButtons.Length; b++)
        {
            var down = state.GetGamepadButton(pad, AllButtons[b]);
            if (down != padButtons[pad, b])
            {
                padButtons[pad, b] = down;
                writer.Write(new InputScriptEvent(now, down ? InputScriptAction.PadButtonDown : InputScriptAction.PadButtonUp, Index: pad, Code: b));
            }
        }

        for (var a = 0; a < AllAxes.Length; a++)
        {
            var value = state.GetGamepadAxis(pad, AllAxes[a]);
            // An exact comparison, so even the smallest stick movement writes a line and the
            // replay gets the same value rather than a rounded step.
            if (value != padAxes[pad, a])
            {
                padAxes[pad, a] = value;
                writer.Write(new InputScriptEvent(now, InputScriptAction.PadAxis, Index: pad, Code: a, X: value));
            }
        }
    }

    private void CaptureTouches(InputState state, double now)
    {
        Array.Clear(fingerSeen);
        for (var i = 0; i < state.TouchCount; i++)
        {
            var touch = state.GetTouch(i);
            var known = IndexOfFinger(touch.FingerId);
            var lifted = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            if (lifted)
            {
                // A finger first seen already lifted has no TouchDown in the script, so no TouchUp
                // is written for it either.
                if (known >= 0)
                {
                    writer.Write(new InputScriptEvent(now, InputScriptAction.TouchUp, Index: touch.FingerId));
                    RemoveFinger(known);
                }

                continue;
            }

            if (known < 0)
            {
                // With the table full, a new finger is passed over without being stored. If it is
                // still down in a later frame when a slot is free, its TouchDown is written then,
                // at its position in that frame.
                if (fingerCount == fingerIds.Length)
                {
                    continue;
                }

                known = fingerCount++;
                fingerIds[known] = touch.FingerId;
                fingerPositions[known] = touch.Position;
                writer.Write(new InputScriptEvent(now, InputScriptAction.TouchDown, Index: touch.FingerId, X: touch.Position.X, Y: touch.Position.Y));
            }
            else if (touch.Position != fingerPositions[known])
            {
                fingerPositions[known] = touch.Position;
                writer.Write(new InputScriptEvent(now, InputScriptAction.TouchMove, Index: touch.FingerId, X: touch.Position.X, Y: touch.Position.Y));
            }

            // Marks the slot as present in this frame; slots left unmarked are taken as lifted by
            // the loop below.
            fingerSeen[known] = true;
        }

        // A finger that vanished without an ended phase has lifted too.
        for (var i = fingerCount - 1; i >= 0; i--)
        {
            // Going from the last slot down matters because RemoveFinger fills the hole with the
            // last slot, which this loop has already checked. Counting up would skip the finger
            // that was moved in.
            if (!fingerSeen[i])
            {
                writer.Write(new InputScriptEvent(now, InputScriptAction.TouchUp, Index: fingerIds[i]));
                RemoveFinger(i);
            }
        }
    }

    private int IndexOfFinger(int id)
    {
        // Stops at fingerCount because the slots beyond it may still hold ids of removed fingers.
        for (var i = 0; i < fingerCount; i++)
        {
            if (fingerIds[i] == id)
            {
                return i;
            }
        }

        return -1;
    }

    private void RemoveFinger(int index)
    {
        fingerCount--;
        fingerIds[index] = fingerIds[fingerCount];
        fingerPositions[index] = fingerPositions[fingerCount];
        // The seen mark has to move with its finger. With fingers 4, 7 and 9 in slots 0 to 2, if 9
        // is handled first and 4 then ends, 9 moves to slot 0; without its mark it would be
        // written as lifted while still down.
        fingerSeen[index] = fingerSeen[fingerCount];
    }
}
