namespace Outbreak.Platform.Devices;

/// <summary>
/// A named button an on-screen control presses. A press or release made during frame N reads as
/// "went down" or "went up" for the whole of frame N + 1, so every reader sees it exactly once
/// whatever its place in the frame relative to the control's pointer event.
/// </summary>
public sealed class VirtualButton
{
    private long pressedFrame = long.MinValue;
    private long releasedFrame = long.MinValue;

    public VirtualButton(string name, bool matchWithInputSettings = true)
    {
        Name = name;
        MatchWithInputSettings = matchWithInputSettings;
    }

    public string Name { get; }

    public bool MatchWithInputSettings { get; }

    /// <summary>Held now: from the press until the release.</summary>
    public bool IsHeld { get; private set; }

    internal VirtualAxisRegistry? Registry { get; set; }

    private long Frame => Registry?.Frame ?? 0;

    public void Press()
    {
        if (IsHeld)
        {
            return;
        }

        IsHeld = true;
        pressedFrame = Frame;
    }

    public void Release()
    {
        if (!IsHeld)
        {
            return;
        }

        IsHeld = false;
        releasedFrame = Frame;
    }

    public bool GetButtonDown() => pressedFrame == Frame - 1;

    public bool GetButtonUp() => releasedFrame == Frame - 1;
}
