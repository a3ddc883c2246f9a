using System.Diagnostics;
using Outbreak.Game;
using Outbreak.Game.Scenes;
using Outbreak.Platform.Engine;

namespace Outbreak.Bench.Game;

/// <summary>
/// The menu scene idling as a player leaves it, without a window: the banner rotating, the
/// backdrop's zombies shambling, the camera swaying, the focus and the ad hosts polling. Frames
/// to load it in stages, then cost and allocation per idle frame.
/// </summary>
public static class MenuSceneBench
{
    private const float FrameTime = 1f / 60f;
    // Twenty seconds: past a whole turn of the banners (16 s), so every path has run once.
    private const int WarmupFrames = 1200;
    private const int MeasuredFrames = 3000;

    public static void Run(TextWriter output)
    {
        var world = GameBootstrap.CreateWorld(new WorldOptions());
        var load = Stopwatch.StartNew();
        world.LoadScene(LayoutScene.Name);
        var loadFrames = 0;
        do
        {
            Frame(world);
            loadFrames++;
        }
        while (world.Loading.IsRunning);

        var loadTime = load.Elapsed.TotalMilliseconds;
        for (var i = 0; i < WarmupFrames; i++)
        {
            Frame(world);
        }

        var times = new double[MeasuredFrames];
        var clock = new Stopwatch();
        GC.Collect();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            clock.Restart();
            Frame(world);
            times[i] = clock.Elapsed.TotalMilliseconds;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        output.WriteLine($"Menu scene \"{LayoutScene.Name}\", headless, idling with the banner rotating, {MeasuredFrames} frames");
        output.WriteLine($"  load: {loadFrames} frames, {loadTime:F0} ms");
        output.WriteLine($"  per frame: median {times[MeasuredFrames / 2]:F3} ms, p99 {times[(int)(MeasuredFrames * 0.99)]:F3} ms");
        output.WriteLine($"  allocated per frame: {(double)allocated / MeasuredFrames:F1} bytes (goal 0)");
        output.WriteLine($"  {world.Objects.Count} objects, {world.BehaviourCount} behaviours");
    }

    private static void Frame(World world)
    {
        world.Input.BeginFrame();
        world.Step(FrameTime);
    }
}
