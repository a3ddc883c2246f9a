using Raylib_cs;

namespace Outbreak.Bench.Render;

/// <summary>The benches' window at 1280x720, uncapped, or the reason there is none.</summary>
internal static class BenchWindow
{
    /// <summary>Opens the window; false, with a line saying why, when there is no display or it did not open.</summary>
    public static bool Open(TextWriter output, string title)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            output.WriteLine("  skipped: no display (run it under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return false;
        }

        // As the game does: the renderer's draw lists stay in the heap from frame to frame.
        if (Environment.GetEnvironmentVariable("OUTBREAK_BENCH_C_HEAP") != "default")
        {
            Outbreak.Desktop.Hosting.NativeHeap.KeepFreedMemory();
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(RenderBench.Width, RenderBench.Height, title);
        if (!Raylib.IsWindowReady())
        {
            output.WriteLine("  skipped: the window did not open");
            return false;
        }

        Raylib.SetTargetFPS(0);
        return true;
    }
}
