using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;

namespace Outbreak.Desktop.Hosting;

/// <summary>
/// Stops the game's clock when a window that had focus loses it, until the player is back and
/// clicks. The click that resumes is kept from the game, so it does not fire a shot.
/// </summary>
public sealed class FocusPause
{
    private readonly bool enabled;
    private bool hadFocus;
    private float restoreScale = 1f;
    private bool swallowClick;

    public FocusPause(bool enabled) => this.enabled = enabled;

    public bool IsPaused { get; private set; }

    /// <summary>Call once per frame before the world updates.</summary>
    public void Update(bool focused, bool clicked, GameTime time)
    {
        if (!enabled)
        {
            return;
        }

        if (IsPaused)
        {
            // The game may change the time scale meanwhile; that is what it gets back.
            if (time.TimeScale != 0f)
            {
                restoreScale = time.TimeScale;
            }

            if (focused && clicked)
            {
                IsPaused = false;
                time.TimeScale = restoreScale;
                swallowClick = true;
                return;
            }

            time.TimeScale = 0f;
            return;
        }

        if (focused)
        {
            hadFocus = true;
        }
        else if (hadFocus)
        {
            IsPaused = true;
            restoreScale = time.TimeScale;
            time.TimeScale = 0f;
        }
    }

    /// <summary>Hides the left button from the game from the resuming click until it is let go.</summary>
    public void FilterInput(InputState input, bool leftButtonDown)
    {
        if (!swallowClick)
        {
            return;
        }

        if (!leftButtonDown)
        {
            swallowClick = false;
            return;
        }

        input.SetMouseButton(0, false);
    }
}
