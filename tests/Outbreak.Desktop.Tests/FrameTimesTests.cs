/*
 * Checks that the closing summary opens with the number of Mark calls, for a run of 60 and one of
 * 5000.
 */
using Outbreak.Desktop.Hosting;

namespace Outbreak.Desktop.Tests;

public sealed class FrameTimesTests
{
    [Theory]
    [InlineData(60)]
    [InlineData(5000)]
    public void The_closing_summary_counts_every_frame_of_the_run(int frames)
    {
        var times = new FrameTimes();
        for (var i = 0; i < frames; i++)
        {
            times.Mark();
        }

        Assert.StartsWith($"{frames} frames: median ", times.Summary());
    }
}
