namespace Outbreak.Platform.Devices;

/// <summary>
/// An axis name a binding reads as a button. The input samples it once per frame so the binding
/// knows whether the axis came back to exactly 0 since its last press, even in frames nobody read it.
/// </summary>
internal sealed class AxisWatch
{
    public AxisWatch(string name, bool preferKey)
    {
        Name = name;
        PreferKey = preferKey;
    }

    public string Name { get; }

    public bool PreferKey { get; }

    /// <summary>The last frame the axis read exactly 0 at the start of the frame.</summary>
    public long LastRestFrame { get; set; } = long.MinValue;

    /// <summary>Raw value at the start of this frame and of the one before.</summary>
    public float Raw { get; set; }

    public float PreviousRaw { get; set; }
}
