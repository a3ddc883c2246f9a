namespace Outbreak.Platform.Audio;

/// <summary>How a positional sound fades between its near and far distances.</summary>
public enum AudioRolloff
{
    /// <summary>Halves with each doubling of distance, as sound does in the open; it holds at the far distance.</summary>
    Inverse,

    /// <summary>Falls in a straight line to silence at the far distance; good for sounds that must not carry.</summary>
    Linear,
}
