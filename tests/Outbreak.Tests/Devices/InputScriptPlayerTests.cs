/*
 * Checks how `InputScriptPlayer` turns timed events into input frame by frame. Each test parses a
 * short script, then calls `Apply` with a rising time, with `BeginFrame` between frames so that
 * one-frame values and down or up edges start afresh. The timeline table draws a control's course
 * as one character per frame, which `Look` reads from the state. Screenshots and quitting do not
 * touch the state; the caller collects them as commands.
 */
using System.Numerics;
using Outbreak.Platform.Devices;

namespace Outbreak.Tests.Devices;

public sealed class InputScriptPlayerTests
{
    /// <summary>
    /// Frame times are products of this, and for the script times used here they never fall short
    /// of the written decimal: 3 x 0.1 gives 0.30000000000000004, so an event at 0.3 is due in
    /// frame 3, not 4.
    /// </summary>
    private const double Tick = 0.1;

    /// <summary>
    /// Changes to one control that share a moment are spread over successive frames: Space down,
    /// up, down at 0.2 lands in frames 2, 3 and 4. A button or axis event connects its pad, which
    /// is why pad 1 returns at 0.5, yet A stays released after the disconnect. A touch that never
    /// began ignores its move and up.
    /// </summary>
    public static TheoryData<string, string, string> Timelines => new()
    {
        // script, what to look at each frame (frame k runs at k x 0.1 s, from 1), expected per frame
        { "0.3 key down W\n0.6 key up W", "W", "--XXX-----" },
        { "0.3 key down W\n0.6 key up W", "W down", "--X-------" },
        { "0.3 key down W\n0.6 key up W", "W up", "-----X----" },

        // A press and release written for one moment still hold the key for one frame.
        { "0.2 key down Space\n0.2 key up Space\n0.2 key down Space", "Space", "-X-XXXXXXX" },
        { "0.2 mouse down 1\n0.4 mouse up 1", "Mouse1", "-XX-------" },
        { "0.2 pad 1 button A down\n0.3 pad 1 disconnect\n0.5 pad 1 axis LT 0.7", "pad 1", "-X--XXXXXX" },
        { "0.2 pad 1 button A down\n0.3 pad 1 disconnect\n0.5 pad 1 axis LT 0.7", "pad 1 A", "-X--------" },
        { "0.2 pad 0 axis LeftX -0.5\n0.4 pad 0 axis LeftX 0", "LeftX", "-XX-------" },

        // Touch phases: B began, S stationary, M moved, E ended, - no touch.
        { "0.2 touch 4 down 500 200\n0.4 touch 4 move 600 200\n0.6 touch 4 up", "touch", "-BSMSE----" },
        { "0.2 touch 4 down 500 200\n0.2 touch 4 up\n0.2 touch 4 down 10 10", "touch", "-BEBSSSSSS" },
        { "0.2 touch 4 down 500 200\n0.2 touch 4 move 600 200", "touch", "-BMSSSSSSS" },
        { "0.3 touch 0 move 1 1\n0.4 touch 0 up", "touch", "----------" },
    };

    [Theory]
    [MemberData(nameof(Timelines))]
    public void Events_hold_until_changed_and_never_change_a_control_twice_in_a_frame(string text, string probe, string expected)
    {
        Assert.True(InputScript.TryParse(text, out var script, out _));
        var player = new InputScriptPlayer(script);
        var state = new InputState();
        // The length of the expected text sets how many frames are run.
        var seen = new char[expected.Length];
        for (var frame = 1; frame <= expected.Length; frame++)
        {
            state.BeginFrame();
            player.Apply(state, frame * Tick);
            seen[frame - 1] = Look(state, probe);
        }

        Assert.Equal(expected, new string(seen));
        // Also proves that events pushed to later frames have been played by the end.
        Assert.True(player.IsFinished);
    }

    /// <summary>
    /// The delta is the new position less the previous one: (560 - 500, 180 - 200) = (60, -20).
    /// `GetTouch` takes a position in the list, so finger 2 is found at 0.
    /// </summary>
    [Fact]
    public void Touch_movement_carries_its_delta()
    {
        Assert.True(InputScript.TryParse("0.1 touch 2 down 500 200\n0.2 touch 2 move 560 180\n", out var script, out _));
        var player = new InputScriptPlayer(script);
        var state = new InputState();
        player.Apply(state, 0.1);
        state.BeginFrame();
        player.Apply(state, 0.2);

        Assert.Equal(new Touch(2, new Vector2(560, 180), new Vector2(60, -20), TouchPhase.Moved), state.GetTouch(0));
    }

    /// <summary>
    /// Unlike key changes, movements due together join in one frame: 30 + 5 and 0 - 2 give (35,
    /// -2). On the next frame delta and wheel are back at zero, while the position stays.
    /// </summary>
    [Fact]
    public void Mouse_movement_and_wheel_last_one_frame_and_add_up_within_it()
    {
        Assert.True(InputScript.TryParse("0.1 mouse delta 30 0\n0.1 mouse delta 5 -2\n0.1 wheel 1\n0.1 mouse move 640 360\n", out var script, out _));
        var player = new InputScriptPlayer(script);
        var state = new InputState();
        state.BeginFrame();
        player.Apply(state, 0.1);
        Assert.Equal(new Vector2(35, -2), state.MouseDelta);
        Assert.Equal(1f, state.MouseWheel);

        state.BeginFrame();
        player.Apply(state, 0.2);
        Assert.Equal(Vector2.Zero, state.MouseDelta);
        Assert.Equal(0f, state.MouseWheel);
        Assert.Equal(new Vector2(640, 360), state.MousePosition);
    }

    /// <summary>
    /// Nothing can be taken before 0.2. Then both commands come out in script order, one per call,
    /// until the queue is empty.
    /// </summary>
    [Fact]
    public void Screenshots_and_quit_are_handed_to_the_host_when_due()
    {
        Assert.True(InputScript.TryParse("0.2 screenshot shots/a.png\n0.2 quit\n", out var script, out _));
        var player = new InputScriptPlayer(script);
        var state = new InputState();

        player.Apply(state, 0.1);
        Assert.False(player.TryTakeCommand(out _));
        player.Apply(state, 0.2);
        Assert.True(player.TryTakeCommand(out var first));
        Assert.True(player.TryTakeCommand(out var second));
        Assert.False(player.TryTakeCommand(out _));
        Assert.Equal(new InputScriptCommand(InputScriptCommandKind.Screenshot, "shots/a.png"), first);
        Assert.Equal(InputScriptCommandKind.Quit, second.Kind);
    }

    /// <summary>
    /// Any probe not listed, such as `touch`, reads the first touch. The exact comparison for
    /// `LeftX` works because -0.5 has an exact float form.
    /// </summary>
    private static char Look(InputState s, string probe) => probe switch
    {
        "W" => s.GetKey(Key.W) ? 'X' : '-',
        "W down" => s.GetKeyDown(Key.W) ? 'X' : '-',
        "W up" => s.GetKeyUp(Key.W) ? 'X' : '-',
        "Space" => s.GetKey(Key.Space) ? 'X' : '-',
        "Mouse1" => s.GetMouseButton(1) ? 'X' : '-',
        "pad 1" => s.IsGamepadConnected(1) ? 'X' : '-',
        "pad 1 A" => s.GetGamepadButton(1, GamepadButton.South) ? 'X' : '-',
        "LeftX" => s.GetGamepadAxis(0, GamepadAxis.LeftX) == -0.5f ? 'X' : '-',
        _ => s.TouchCount == 0 ? '-' : s.GetTouch(0).Phase switch
        {
            TouchPhase.Began => 'B',
            TouchPhase.Moved => 'M',
            TouchPhase.Stationary => 'S',
            _ => 'E',
        },
    };
}
