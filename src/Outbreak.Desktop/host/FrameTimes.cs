using System.Diagnostics;
using System.Globalization;

namespace Outbreak.Desktop.Hosting;

/// <summary>
/// Keeps the last few thousand frame times, to log the median and the slow tail at exit, and the
/// bytes the loop allocated per frame once past the first frames (steady play should be 0).
/// </summary>
public sealed class FrameTimes
{
    private const int Capacity = 4096;

    /// <summary>
    /// Frames left out of the allocation count: loading, first uploads and the scene's own start-up
    /// (mission set-up, first log lines) all happen in the first two seconds.
    /// </summary>
    private const int WarmupFrames = 120;

    private readonly double[] samples = new double[Capacity];
    private long count;
    private long marked;
    private long last;
    private long allocatedAtWarmup;
    private long allocatedLast;

    /// <summary>Marks the end of a frame; the first call only starts the clock.</summary>
    public void Mark()
    {
        var now = Stopwatch.GetTimestamp();
        marked++;
        if (last != 0)
        {
            samples[count++ % Capacity] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
        }

        last = now;
        allocatedLast = GC.GetAllocatedBytesForCurrentThread();
        if (count == WarmupFrames)
        {
            allocatedAtWarmup = allocatedLast;
        }
    }

    /// <summary>Bytes allocated per frame since the warm-up, or null for a run too short to say.</summary>
    public double? AllocatedPerFrame => count > WarmupFrames ? (double)(allocatedLast - allocatedAtWarmup) / (count - WarmupFrames) : null;

    /// <summary>The frame times kept for the percentiles: the last few thousand.</summary>
    public int Count => (int)Math.Min(count, Capacity);

    /// <summary>Every frame marked since the start, however long the run.</summary>
    public long Frames => marked;

    /// <summary>The frame time in milliseconds below which this fraction of frames fall.</summary>
    public double Percentile(double fraction)
    {
        var n = Count;
        if (n == 0)
        {
            return 0;
        }

        var sorted = samples[..n];
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(fraction * n) - 1, 0, n - 1)];
    }

    public string Summary() => string.Create(
        CultureInfo.InvariantCulture,
        $"{Frames} frames: median {Percentile(0.5):0.0} ms, 99th percentile {Percentile(0.99):0.0} ms{(count > Capacity ? $" over the last {Capacity}" : string.Empty)}{(AllocatedPerFrame is { } bytes ? $", {bytes:0} bytes allocated per frame" : string.Empty)}");
}
