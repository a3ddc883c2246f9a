/*
 * Times whole world steps at two crowd sizes, 1,000 and 10,000 objects with one TickingBehaviour
 * each. Run calls Measure once per size, and each call builds its own World, so the sizes share no
 * objects. The behaviours do almost nothing in their callbacks, which leaves the figures dominated
 * by the engine's own dispatch.
 */
using System.Diagnostics;
using Outbreak.Platform.Engine;

namespace Outbreak.Bench.Engine;

/// <summary>
/// Cost of the frame loop itself: many small behaviours with update, late update and a physics
/// step handler, one physics step per frame, measured after a warm-up.
/// </summary>
public static class EngineBench
{
    private static readonly TimeSpan WarmupTime = TimeSpan.FromSeconds(1);
    private const int MeasuredFrames = 2000;
    private const float FrameTime = 0.02f;

    public static void Run(TextWriter output)
    {
        output.WriteLine("Engine frame loop (update + late update + physics step dispatch, one step per frame)");
        foreach (var count in new[] { 1_000, 10_000 })
        {
            var (microseconds, bytes) = Measure(count);
            output.WriteLine($"  {count,6} behaviours: {microseconds,8:F1} us/frame, {bytes,6:F1} bytes/frame allocated");
        }
    }

    private static (double Microseconds, double Bytes) Measure(int count)
    {
        var world = new World();
        for (var i = 0; i < count; i++)
        {
            world.CreateObject("Spinner").AddComponent<TickingBehaviour>();
        }

        // Warm up long enough for the runtime to finish optimising the loop.
        var warmup = Stopwatch.StartNew();
        // Bounded by time, not by frames, so the larger crowd gets fewer warm-up steps than the
        // smaller one.
        while (warmup.Elapsed < WarmupTime)
        {
            world.Step(FrameTime);
        }

        // Runs before both baselines are read, so clearing up garbage from the set-up and warm-up
        // is not charged to the measured frames.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            world.Step(FrameTime);
        }

        clock.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        // Totals are divided by the frame count: 50,000 us over 2,000 frames prints as 25.0
        // us/frame.
        return (clock.Elapsed.TotalMicroseconds / MeasuredFrames, (double)allocated / MeasuredFrames);
    }

    private sealed class TickingBehaviour : Behaviour
    {
        private float angle;
        private int lateTicks;
        private int fixedTicks;

        public float Total => angle + lateTicks + fixedTicks;

        protected internal override void Update() => angle += World.Time.DeltaTime;

        protected internal override void LateUpdate() => lateTicks++;

        protected internal override void FixedUpdate() => fixedTicks++;
    }
}
