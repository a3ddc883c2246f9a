/*
 * Runs three frames of three stages through one guard and checks that a throwing stage returns
 * false without stopping the stages after it. The log goes to memory, so the test can count its
 * lines.
 */
using Outbreak.Desktop.Hosting;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Services;

namespace Outbreak.Desktop.Tests;

public sealed class FrameStageGuardTests
{
    [Fact]
    public void A_failing_stage_is_skipped_and_logged_once_per_kind_while_the_frame_goes_on()
    {
        var lines = new MemoryLogSink();
        var guard = new FrameStageGuard(new Log(lines));
        var ran = new List<string>();

        var results = new List<bool>();
        for (var frame = 0; frame < 3; frame++)
        {
            results.Add(guard.Run("scene drawing", frame, static f => throw new ArgumentOutOfRangeException(nameof(f), "mesh index past the end")));
            results.Add(guard.Run("scene drawing", ran, static r => throw new InvalidOperationException("no material")));
            results.Add(guard.Run("canvas drawing", ran, static r => r.Add("canvas")));
        }

        Assert.Equal([false, false, true, false, false, true, false, false, true], results);
        Assert.Equal(["canvas", "canvas", "canvas"], ran);
        // Six failures leave two lines: both exception types come from the same stage name, so the
        // type counts towards what is a repeat, and later frames add nothing.
        Assert.Equal(2, lines.Lines.Count);
        Assert.Contains("ArgumentOutOfRangeException in scene drawing: mesh index past the end", lines.Lines[0], StringComparison.Ordinal);
        Assert.Contains("InvalidOperationException in scene drawing: no material", lines.Lines[1], StringComparison.Ordinal);
    }
}
