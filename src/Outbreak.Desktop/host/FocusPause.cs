using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;

namespace Outbreak.Desktop.Hosting;

/// <summary>
/// Stops the game's clock when a window that had focus loses it, or when the player presses
/// Escape in play, until the player is back and clicks (or presses Escape again). The click that
/// resumes is kept from the game, so it does not fire a shot.
/// </summary>
public sealed class FocusPause
{
    private readonly bool pauseOnFocusLoss;
    private bool hadFocus;
    private float restoreScale = 1f;
    private bool swallowClick;

    /// <param name="pauseOnFocusLoss">Whether losing the focus pauses; Escape pauses either way.</param>
    public FocusPause(bool pauseOnFocusLoss) => this.pauseOnFocusLoss = pauseOnFocusLoss;

    public bool IsPaused { get; private set; }

    /// <summary>
    /// Call once per frame before the world updates. <paramref name="escapePressed"/> is Escape going
    /// down in play: it pauses a running game and resumes a paused one.
    /// </summary>
    public void Update(bool focused, bool clicked, GameTime time, bool escapePressed = false)
    {
        if (IsPaused)
        {
            // The game may change the time scale meanwhile; that is what it gets back.
            if (time.TimeScale != 0f)
            {
                restoreScale = time.TimeScale;
            }

            if (escapePressed || (focused && clicked))
            {
                IsPaused = false;
                time.TimeScale = restoreScale;
                swallowClick = clicked;
                return;
            }

            time.TimeScale = 0f;
            return;
        }

        if (focused)
        {
            hadFocus = true;
        }

        if (escapePressed || (pauseOnFocusLoss && hadFocus && !focused))
        {
            IsPaused = true;
            restoreScale = time.TimeScale;
            time.TimeScale = 0f;
        }
    }

    /// <summary>
    /// Hides the left button from the game from the resuming click until it is let go (on the
    /// device, or in the frame's input, which is where a script's click lives).
    /// </summary>
    public void FilterInput(InputState input, bool leftButtonDown)
    {
        if (!swallowClick)
        {
            return;
        }

        if (!leftButtonDown && !input.GetMouseButton(0))
        {
            swallowClick = false;
            return;
        }

        input.SetMouseButton(0, false);
    }
}
