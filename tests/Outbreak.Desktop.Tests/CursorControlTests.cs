using System.Numerics;
using Outbreak.Desktop.Hosting;
using Outbreak.Platform.Devices;

namespace Outbreak.Desktop.Tests;

public sealed class CursorControlTests
{
    private readonly InputState input = new();
    private readonly CursorControl cursor = new();

    // One frame of the pointer moving by (dx, 0) from where it was; returns what the game is left with.
    private (Vector2 Delta, bool Moved) Frame(float dx, bool resized = false)
    {
        input.BeginFrame();
        input.MousePosition += new Vector2(dx, 0f);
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

        Assert.Equal(new Vector2(5f, 0f), Frame(5f).Delta);

        for (var i = 0; i < CursorControl.SettleFrames; i++)
        {
            var (delta, moved) = Frame(-420f, resized: i == 0);
            Assert.Equal(Vector2.Zero, delta);
            Assert.False(moved);
        }

        Assert.Equal(new Vector2(5f, 0f), Frame(5f).Delta);
    }
}
