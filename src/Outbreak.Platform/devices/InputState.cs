namespace Outbreak.Platform.Devices;

/// <summary>What the player's devices did this frame, filled by the host before the frame runs.</summary>
public sealed class InputState
{
    /// <summary>Moves this frame's values into the previous frame's, once per frame before the host writes new ones.</summary>
    public void BeginFrame()
    {
    }
}
