using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;

namespace Outbreak.Desktop.Hosting;

/// <summary>
/// The player asking to pause or resume: Escape, the controller's Back button, or the on-screen
/// PAUSE button going down. A scene with a pause panel of its own (an <see cref="IScenePauseMenu"/>)
/// answers them itself; elsewhere the host answers them with its paused screen.
/// </summary>
public sealed class PauseInput
{
    /// <summary>The virtual button the on-screen PAUSE button holds.</summary>
    public const string TouchButton = "Pause";

    /// <summary>The controller's name for the Back button in the input settings.</summary>
    public const string ControllerButton = "Back";

    private bool touchHeld;

    /// <summary>
    /// True when a pause key went down in play (a scene that captures the mouse for playing and has
    /// no pause panel of its own), or while <paramref name="paused"/>; call once per frame, after
    /// the frame's input is in.
    /// </summary>
    public bool Pressed(World world, bool paused) =>
        Pressed(world.Input) && (paused || (world.FindFirst<PlayCursor>() is not null && world.FindFirst<IScenePauseMenu>() is null));

    /// <summary>True when a pause key went down since the last call; call once per frame.</summary>
    public bool Pressed(InputState input)
    {
        // The on-screen button is pressed during the world's update, so its edge is taken here.
        var held = input.VirtualAxes.GetButton(TouchButton);
        var touched = held && !touchHeld;
        touchHeld = held;
        return input.GetKeyDown(Key.Escape) || input.GetButtonDown(ControllerButton) || touched;
    }
}
