using Raylib_cs;

namespace Outbreak.Desktop.Hosting;

/// <summary>Hides and locks the cursor while the game wants it captured, and frees it otherwise.</summary>
public sealed class CursorControl
{
    /// <summary>Frames after a capture change or a resize whose mouse movement is the cursor being moved to the centre, not the player.</summary>
    public const int SettleFrames = 2;

    private bool captured;
    // The first frames of a window report the jump from the corner to wherever the pointer already is.
    private int settling = SettleFrames;

    public bool IsCaptured => captured;

    /// <summary>
    /// Drops the jump the cursor makes when it is captured or freed, or re-centred after the window
    /// changed size, so the camera does not spin and the jump does not count as the player's mouse.
    /// </summary>
    public void FilterDelta(Platform.Devices.InputState input, bool windowResized)
    {
        if (windowResized)
        {
            settling = SettleFrames;
        }

        if (settling > 0)
        {
            settling--;
            input.MouseDelta = System.Numerics.Vector2.Zero;
            input.PointerJumped = true;
        }
    }

    public void Apply(bool wanted)
    {
        if (wanted == captured)
        {
            return;
        }

        captured = wanted;
        settling = SettleFrames;
        if (wanted)
        {
            Raylib.DisableCursor();
        }
        else
        {
            Raylib.EnableCursor();
        }
    }
}
