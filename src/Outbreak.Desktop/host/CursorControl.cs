using Raylib_cs;

namespace Outbreak.Desktop.Hosting;

/// <summary>Hides and locks the cursor while the game wants it captured, and frees it otherwise.</summary>
public sealed class CursorControl
{
    private bool captured;

    public bool IsCaptured => captured;

    public void Apply(bool wanted)
    {
        if (wanted == captured)
        {
            return;
        }

        captured = wanted;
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
