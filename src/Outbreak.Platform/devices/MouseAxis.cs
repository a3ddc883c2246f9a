namespace Outbreak.Platform.Devices;

/// <summary>Which mouse movement feeds a named axis.</summary>
public enum MouseAxis
{
    None,

    /// <summary>Horizontal movement, right positive.</summary>
    X,

    /// <summary>Vertical movement, up positive (the opposite of screen pixels).</summary>
    Y,

    /// <summary>Wheel notches, away from the player positive.</summary>
    Wheel,
}
