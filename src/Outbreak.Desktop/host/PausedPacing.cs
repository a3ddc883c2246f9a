using System.Diagnostics;

namespace Outbreak.Desktop.Hosting;

/// <summary>
/// Draws a paused game at a low rate: the rest of each paused frame is slept away in short slices,
/// waking early when the player does something (a click, a key), so resuming stays prompt while
/// the paused screen costs next to nothing.
/// </summary>
public sealed class PausedPacing
{
    /// <summary>A paused frame lasts this long: ten frames a second.</summary>
    public static readonly TimeSpan FramePeriod = TimeSpan.FromMilliseconds(100);

    /// <summary>Sleeps between looks at the window's events.</summary>
    public static readonly TimeSpan Slice = TimeSpan.FromMilliseconds(10);

    private readonly Func<TimeSpan> clock;
    private readonly Action<TimeSpan> sleep;
    private TimeSpan frameStart;

    public PausedPacing()
    {
        var watch = Stopwatch.StartNew();
        clock = () => watch.Elapsed;
        sleep = Thread.Sleep;
    }

    public PausedPacing(Func<TimeSpan> clock, Action<TimeSpan> sleep)
    {
        this.clock = clock;
        this.sleep = sleep;
    }

    /// <summary>Marks the start of a frame.</summary>
    public void FrameStarted() => frameStart = clock();

    /// <summary>
    /// Sleeps until the paused frame has lasted <see cref="FramePeriod"/>; after each slice asks
    /// <paramref name="woken"/> (which looks at the window) and stops early when it says yes.
    /// Returns the time slept.
    /// </summary>
    public TimeSpan WaitOut(Func<bool> woken)
    {
        var slept = TimeSpan.Zero;
        while (true)
        {
            var left = FramePeriod - (clock() - frameStart);
            if (left <= TimeSpan.Zero)
            {
                return slept;
            }

            var nap = left < Slice ? left : Slice;
            sleep(nap);
            slept += nap;
            if (woken())
            {
                return slept;
            }
        }
    }
}
