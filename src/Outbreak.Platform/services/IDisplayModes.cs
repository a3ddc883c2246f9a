namespace Outbreak.Platform.Services;

/// <summary>
/// The window's display choices the player can change while the game runs. The desktop host
/// switches its window; a headless world only remembers them.
/// </summary>
public interface IDisplayModes
{
    /// <summary>Fills the monitor (true) or keeps a window (false).</summary>
    bool Fullscreen { get; set; }

    /// <summary>Waits for the display's refresh before showing a frame.</summary>
    bool VSync { get; set; }
}
