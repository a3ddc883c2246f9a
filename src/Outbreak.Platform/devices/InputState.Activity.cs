namespace Outbreak.Platform.Devices;

// What the keyboard and the mouse did this frame, for telling which device the player picked up.
public sealed partial class InputState
{
    /// <summary>
    /// The left mouse button and the pointer play a finger (--touch on a desktop): their presses
    /// and movement are touches, not mouse use.
    /// </summary>
    public bool MouseActsAsFinger { get; set; }

    /// <summary>
    /// The host moved the pointer itself this frame (capturing it, or centring it again after a
    /// resize): whatever it moved is not the player's doing. Cleared by <see cref="BeginFrame"/>.
    /// </summary>
    public bool PointerJumped { get; set; }

    /// <summary>True when the player really moved the pointer this frame: a movement reported, or a new position.</summary>
    public bool MouseMoved => !PointerJumped && (MouseDelta != System.Numerics.Vector2.Zero || MousePosition != PreviousMousePosition);

    /// <summary>True when any keyboard key went down this frame.</summary>
    public bool AnyKeyPressed()
    {
        for (var i = 1; i < keys.Length; i++)
        {
            if (keys[i] && !previousKeys[i])
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when any mouse button went down this frame.</summary>
    public bool AnyMouseButtonPressed()
    {
        for (var i = 0; i < MouseButtonCount; i++)
        {
            if (mouse[i] && !previousMouse[i])
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Keyboard and mouse use this frame: a key or mouse button going down, or the pointer moving.
    /// A pointer that plays a finger, or moves while a finger is down, is touch and does not count.
    /// </summary>
    public bool KeyboardMouseActive() =>
        AnyKeyPressed() || AnyMouseButtonPressed() || (!MouseActsAsFinger && TouchCount == 0 && MouseMoved);
}
