namespace Outbreak.Platform.Devices;

/// <summary>
/// A named value an on-screen control writes (the touch joystick's offset). With
/// <see cref="MatchWithInputSettings"/> the named reads of the same name see it next to the
/// keyboard and controller sources; without, only reads of a name the settings do not define do.
/// </summary>
public sealed class VirtualAxis
{
    public VirtualAxis(string name, bool matchWithInputSettings = true)
    {
        Name = name;
        MatchWithInputSettings = matchWithInputSettings;
    }

    public string Name { get; }

    public bool MatchWithInputSettings { get; }

    /// <summary>The value as written, -1..1; non-finite writes read 0.</summary>
    public float Value { get; private set; }

    public void Update(float value) => Value = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
}
