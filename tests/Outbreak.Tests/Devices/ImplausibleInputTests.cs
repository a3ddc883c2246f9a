/*
 * Checks that impossible movement and pointer values are gone or bounded before game code or a
 * recording reads them. Movement comes in through a parsed input script played into a fixture
 * frame, or is set straight on an InputState. The tests that use a bare InputState call
 * DropImplausibleInput themselves, after the raw values are set and before anything is read or
 * captured; that order is what keeps infinities out.
 */
using System.Numerics;
using Outbreak.Platform.Devices;

namespace Outbreak.Tests.Devices;

/// <summary>Look input no real mouse could send is dropped before the game or a recording sees it.</summary>
public sealed class ImplausibleInputTests
{
    /// <summary>
    /// Movement within a frame adds up before it is judged: 6000 twice makes 12000 and is dropped,
    /// while 9999 passes. Twice 3.4e38 overflows a float to infinity. In "20 12000" the bad Y takes
    /// the good X with it.
    /// </summary>
    [Theory]
    [InlineData("0.1 mouse delta 3.4e38 0\n0.1 mouse delta 3.4e38 0", 0f)]
    [InlineData("0.1 mouse delta 0 -3.4e38\n0.1 mouse delta 0 -3.4e38", 0f)]
    [InlineData("0.1 mouse delta 10001 0", 0f)]
    [InlineData("0.1 mouse delta 6000 0\n0.1 mouse delta 6000 0", 0f)]
    [InlineData("0.1 mouse delta 20 12000", 0f)]
    [InlineData("0.1 mouse delta 9999 0", 9999f)]
    public void A_frame_of_movement_beyond_any_mouse_is_no_look_input(string lines, float expectedPixels)
    {
        var fixture = new InputFixture();
        Assert.True(InputScript.TryParse(lines, out var script, out _));
        var player = new InputScriptPlayer(script);

        fixture.Steps(5);
        // All lines carry the time 0.1, so this one call delivers them into the same frame.
        fixture.Step(i => player.Apply(i, 0.1));

        Assert.Equal(expectedPixels, fixture.Input.MouseDelta.X);
        var look = fixture.Input.GetAxis("Mouse X") + fixture.Input.GetAxis("Mouse Y");
        // The sum is finite only if both axes are, so one check covers the two.
        Assert.True(float.IsFinite(look), $"look reads {look}");
    }

    [Fact]
    public void Pointer_and_finger_positions_stay_finite_and_within_reach()
    {
        var input = new InputState();
        input.MousePosition = new Vector2(float.NaN, float.PositiveInfinity);
        input.SetTouches([new Touch(0, new Vector2(-3.4e38f, 5f), new Vector2(float.NegativeInfinity, float.NaN), TouchPhase.Moved)]);

        input.DropImplausibleInput();

        // Here each coordinate is judged alone: NaN becomes 0, a value too large stops at the
        // reach with its sign kept, and the 5 below stays as it is.
        Assert.Equal(new Vector2(0f, InputState.MaxPointerReach), input.MousePosition);
        Assert.Equal(new Vector2(-InputState.MaxPointerReach, 5f), input.GetTouch(0).Position);
        Assert.Equal(new Vector2(-InputState.MaxPointerReach, 0f), input.GetTouch(0).DeltaPosition);
    }

    [Fact]
    public void A_recording_of_dropped_movement_holds_no_infinity_and_replays()
    {
        var recording = new StringWriter();
        var recorder = new InputRecorder(recording);
        var input = new InputState();
        input.BeginFrame();
        // The sum exceeds the largest float, so X is infinite, as when two huge movements arrive
        // in one frame.
        input.MouseDelta = new Vector2(3.4e38f, 0f) + new Vector2(3.4e38f, 0f);
        input.MouseWheel = float.NaN;
        input.DropImplausibleInput();
        recorder.Capture(input, 0.1);
        input.BeginFrame();
        input.MouseDelta = new Vector2(4f, 0f);
        input.DropImplausibleInput();
        recorder.Capture(input, 0.2);
        recorder.Flush();

        Assert.DoesNotContain("Infinity", recording.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("NaN", recording.ToString(), StringComparison.Ordinal);
        Assert.True(InputScript.TryParse(recording.ToString(), out var script, out var errors), string.Join("\n", errors));
        // Only the 4-pixel movement of the second frame is recorded; the dropped one leaves no
        // event, not even one of zero.
        Assert.Single(script.Events);
    }
}
