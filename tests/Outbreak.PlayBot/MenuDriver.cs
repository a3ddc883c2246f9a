using System.Numerics;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;
using Outbreak.Platform.UI;

namespace Outbreak.PlayBot;

/// <summary>
/// Works a menu the way a player with a controller does: moves the selection with the D-pad
/// toward the button it wants, one press at a time, and submits with A once it is there; B goes
/// back. A press waits a few frames for the menu to answer before the next one.
/// </summary>
public sealed class MenuDriver(BotPad pad, BotSettings settings)
{
    private int wait;
    private SceneObject? lastSelected;

    // Presses in a row that left the selection where it was; past a few the other axis is tried.
    private int unanswered;

    /// <summary>Waits a while before the next press (a panel switch, a loading bar).</summary>
    public void Pause(int frames) => wait = Math.Max(wait, frames);

    /// <summary>Moves toward <paramref name="target"/> and submits it; false when there is no selection to move.</summary>
    public bool Choose(World world, SceneObject target)
    {
        if (!Ready())
        {
            return true;
        }

        var selected = EventSystem.Current(world)?.SelectedObject;
        if (selected is null)
        {
            // Nothing is selected yet: a direction wakes the keyboard selection up in most menus.
            pad.Press(GamepadButton.DPadDown);
            wait = settings.MenuPressFrames;
            return false;
        }

        if (selected == target)
        {
            pad.Press(GamepadButton.South);
            wait = settings.MenuSubmitFrames;
            unanswered = 0;
            return true;
        }

        unanswered = selected == lastSelected ? unanswered + 1 : 0;
        lastSelected = selected;
        pad.Press(Toward(Centre(selected), Centre(target), preferOtherAxis: unanswered >= settings.MenuTriesPerAxis));
        wait = settings.MenuPressFrames;
        return true;
    }

    /// <summary>Presses B: closes an ad, a popup or a side panel.</summary>
    public void Back()
    {
        if (Ready())
        {
            pad.Press(GamepadButton.East);
            wait = settings.MenuSubmitFrames;
        }
    }

    private bool Ready()
    {
        if (wait > 0)
        {
            wait--;
            return false;
        }

        return !pad.Busy;
    }

    private static Vector2 Centre(SceneObject obj) => obj.GetComponent<RectLayout>()?.ScreenRect.Center ?? Vector2.Zero;

    // Screen rectangles count up from the bottom, as the D-pad's up does.
    private static GamepadButton Toward(Vector2 from, Vector2 to, bool preferOtherAxis)
    {
        var d = to - from;
        var horizontal = MathF.Abs(d.X) > MathF.Abs(d.Y);
        if (preferOtherAxis && MathF.Abs(d.X) > 1f && MathF.Abs(d.Y) > 1f)
        {
            horizontal = !horizontal;
        }

        if (horizontal)
        {
            return d.X > 0f ? GamepadButton.DPadRight : GamepadButton.DPadLeft;
        }

        return d.Y > 0f ? GamepadButton.DPadUp : GamepadButton.DPadDown;
    }
}
