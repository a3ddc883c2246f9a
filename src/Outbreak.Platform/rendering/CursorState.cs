namespace Outbreak.Platform.Rendering;

/// <summary>
/// What the game wants of the mouse cursor. The game sets <see cref="Captured"/> (true while
/// playing, false on panels); the host hides and locks the cursor to match, once per frame.
/// </summary>
public sealed class CursorState
{
    /// <summary>Hidden and locked to the window so mouse movement only turns the view.</summary>
    public bool Captured { get; set; }
}
