namespace Outbreak.Platform.Devices;

// Axis names bindings read as buttons, sampled once per frame for their rest at 0.
public sealed partial class InputState
{
    private readonly List<AxisWatch> watches = [];
    private readonly Dictionary<string, AxisWatch> keyboardWatches = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AxisWatch> namedWatches = new(StringComparer.Ordinal);

    /// <summary>The watch of an axis name, created (and sampled) on first use.</summary>
    internal AxisWatch Watch(string name, bool preferKey)
    {
        var table = preferKey ? keyboardWatches : namedWatches;
        if (!table.TryGetValue(name, out var watch))
        {
            watch = new AxisWatch(name, preferKey);
            watch.Raw = watch.PreviousRaw = ReadAxis(name, smoothed: false, preferKey);
            if (watch.Raw == 0f)
            {
                watch.LastRestFrame = Frame;
            }

            table.Add(name, watch);
            watches.Add(watch);
        }

        return watch;
    }

    private void UpdateWatches()
    {
        for (var i = 0; i < watches.Count; i++)
        {
            var watch = watches[i];
            watch.PreviousRaw = watch.Raw;
            watch.Raw = ReadAxis(watch.Name, smoothed: false, watch.PreferKey);
            if (watch.Raw == 0f)
            {
                watch.LastRestFrame = Frame;
            }
        }
    }
}
