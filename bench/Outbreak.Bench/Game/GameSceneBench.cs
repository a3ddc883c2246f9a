using System.Diagnostics;
using Outbreak.Game;
using Outbreak.Game.Scenes;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;

namespace Outbreak.Bench.Game;

/// <summary>
/// The gameplay scene as a player runs it, without a window: the soldier walking and turning in
/// the yard, its camera, animator, physics, HUD and touch layer. Cost and allocation per frame.
/// </summary>
public static class GameSceneBench
{
    private const float FrameTime = 1f / 60f;
    private const int WarmupFrames = 600;
    private const int MeasuredFrames = 3000;

    public static void Run(TextWriter output)
    {
        var world = GameBootstrap.CreateWorld(new WorldOptions());
        world.LoadScene(GameplayScene.Name);
        for (var i = 0; i < WarmupFrames; i++)
        {
            Frame(world, i);
        }

        var times = new double[MeasuredFrames];
        var clock = new Stopwatch();
        GC.Collect();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            clock.Restart();
            Frame(world, WarmupFrames + i);
            times[i] = clock.Elapsed.TotalMilliseconds;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        output.WriteLine($"Gameplay scene \"{GameplayScene.Name}\", headless, soldier walking and turning, {MeasuredFrames} frames");
        output.WriteLine($"  per frame: median {times[MeasuredFrames / 2]:F3} ms, p99 {times[(int)(MeasuredFrames * 0.99)]:F3} ms");
        output.WriteLine($"  allocated per frame: {(double)allocated / MeasuredFrames:F1} bytes (goal 0)");
        output.WriteLine($"  {world.Objects.Count} objects, {world.BehaviourCount} behaviours");
    }

    // Walk forward in bursts and sweep the mouse, so movement, turning and the camera all run.
    private static void Frame(World world, int frame)
    {
        var input = world.Input;
        input.BeginFrame();
        var phase = frame % 240;
        input.SetKey(Key.W, phase < 160);
        input.SetKey(Key.LeftShift, phase is > 80 and < 140);
        input.MouseDelta = new System.Numerics.Vector2(phase < 120 ? 4f : -4f, 0f);
        world.Step(FrameTime);
    }
}
