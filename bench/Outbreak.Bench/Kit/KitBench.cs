using System.Diagnostics;
using System.Numerics;
using Outbreak.Game.Scenes;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;

namespace Outbreak.Bench.Kit;

/// <summary>
/// What the character kit costs in the test yard: armed soldiers with the shooter input, motor,
/// weapon manager, punches and look, one of them followed by the camera, all driven by the same scripted keys and mouse
/// (walking, sprinting, turning, strafing, jumping). Prints the whole frame's time (animation
/// and collision included) and the bytes allocated per frame, for one soldier and for a squad, and what a crouch costs.
/// </summary>
public static class KitBench
{
    private const int WarmUpFrames = 300;
    private const int MeasuredFrames = 3000;
    private const float FrameTime = 1f / 60f;
    private const double GoalMillisecondsPerFrame = 1.0;

    public static void Run(TextWriter output)
    {
        output.WriteLine($"Kit: soldiers in the test yard under scripted input, {MeasuredFrames} frames of {FrameTime * 1000f:0.0} ms");
        foreach (var soldiers in new[] { 1, 20 })
        {
            Measure(output, soldiers);
        }
    }

    private static void Measure(TextWriter output, int soldiers)
    {
        var world = new World();
        using (world.Construct())
        {
            TestYard.Build(world);
            for (var i = 0; i < soldiers; i++)
            {
                var soldier = PlayerRig.Build(world, new Vector3((i % 5) * 3f - 6f, 0f, (i / 5) * 3f));
                soldier.GetComponent<LocomotionInput>()!.keepAcrossLoads = false;
            }

            PlayerRig.BuildMainCamera(world);

            // The aim display the soldiers' shooter input works with, as in the gameplay scene.
            AimLayer.Build(world);
        }

        for (var frame = 0; frame < WarmUpFrames; frame++)
        {
            Frame(world, frame);
        }

        var times = new double[MeasuredFrames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < MeasuredFrames; frame++)
        {
            var start = Stopwatch.GetTimestamp();
            Frame(world, WarmUpFrames + frame);
            times[frame] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        var mean = times.Average();
        output.WriteLine($"  {soldiers,2} soldier(s): mean {mean:0.000} ms, median {times[MeasuredFrames / 2]:0.000} ms, p99 {times[(int)(MeasuredFrames * 0.99)]:0.000} ms per frame" +
            $" ({mean * 1000.0 / soldiers:0.0} us a soldier; goal for one under {GoalMillisecondsPerFrame:0.0} ms)");
        output.WriteLine($"      allocated per frame: {allocated / (double)MeasuredFrames:0.0} bytes (goal 0)");

        // Crouching and standing resize the capsule; counted apart from the walking frames.
        const int toggles = 40;
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < toggles; i++)
        {
            world.Input.BeginFrame();
            world.Input.SetKey(Key.C, i % 2 == 0);
            for (var f = 0; f < 6; f++)
            {
                world.Step(FrameTime);
            }
        }

        var perToggle = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)(toggles / 2 * soldiers);
        output.WriteLine($"      allocated per crouch or stand of a soldier: {perToggle:0} bytes");
    }

    /// <summary>A repeating eight-second pattern: run, sprint, turn, strafe a while, jump.</summary>
    private static void Frame(World world, int frame)
    {
        var input = world.Input;
        input.BeginFrame();
        var t = frame * FrameTime % 8f;
        input.SetKey(Key.W, t < 6f);
        input.SetKey(Key.D, t is > 3f and < 4.5f);
        input.SetKey(Key.LeftShift, t is > 1f and < 2f);
        input.SetKey(Key.X, t is > 2.5f and < 2.55f or > 5f and < 5.05f);
        input.SetKey(Key.Space, t is > 7.5f and < 7.55f);
        input.MouseDelta = new Vector2(t < 4f ? 4f : -4f, 0f);
        world.Step(FrameTime);
    }
}
