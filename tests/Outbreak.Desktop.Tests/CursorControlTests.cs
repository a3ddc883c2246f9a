using System.Numerics;
using Outbreak.Desktop.Hosting;
using Outbreak.Platform.Devices;

namespace Outbreak.Desktop.Tests;

public sealed class CursorControlTests
{
    private readonly InputState input = new();
    private readonly CursorControl cursor = new();
    private Vector2 pointer = new(640f, 360f);

    // One frame in which the device reports the pointer at a new place, dx to the right of the
    // last; returns what the game is left with.
    private (Vector2 Delta, bool Moved) Frame(float dx, bool resized = false)
    {
        input.BeginFrame();
        pointer += new Vector2(dx, 0f);
        input.MousePosition = pointer;
        input.MouseDelta = new Vector2(dx, 0f);
        cursor.FilterDelta(input, resized);
        return (input.MouseDelta, input.MouseMoved);
    }

    [Fact]
    public void A_resize_drops_the_pointer_jump_for_the_settling_frames_then_lets_movement_through()
    {
        for (var i = 0; i < CursorControl.SettleFrames; i++)
        {
            Frame(300f);
        }

        Assert.Equal((new Vector2(5f, 0f), true), Frame(5f));
        Assert.Equal((Vector2.Zero, false), Frame(0f));

        for (var i = 0; i < CursorControl.SettleFrames; i++)
        {
            Assert.Equal((Vector2.Zero, false), Frame(i == 0 ? -420f : 0f, resized: i == 0));
        }

        // The pointer rests where the re-centring left it: nothing moved, until the player moves it.
        Assert.Equal((Vector2.Zero, false), Frame(0f));
        Assert.Equal((new Vector2(5f, 0f), true), Frame(5f));
    }
}
