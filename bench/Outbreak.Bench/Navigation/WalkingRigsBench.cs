using System.Diagnostics;
using System.Numerics;
using Outbreak.Game.Content;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Engine;
using P = Outbreak.Game.Content.HumanoidParameters;

namespace Outbreak.Bench.Navigation;

/// <summary>
/// A crowd of walking zombie rigs with no AI: each body moves its root along a line while its
/// animator poses every bone each frame. What this costs is mostly transforms marking their
/// subtrees for a new world pose, so it is the figure to watch when that path changes.
/// </summary>
public static class WalkingRigsBench
{
    private const int Rigs = 1000;
    private const int WarmUpFrames = 60;
    private const int MeasuredFrames = 300;
    private const float FrameTime = 1f / 60f;
    private const float WalkSpeed = 1.2f;

    public static void Run(TextWriter output)
    {
        var world = new World();
        var clips = new HumanoidClips();
        var controller = HumanoidControllers.Zombie(clips);
        var rig = new HumanoidRig();
        var walk = Animator.ParameterId(P.InputVertical);
        var bodies = new Transform[Rigs];
        using (world.Construct())
        {
            for (var i = 0; i < Rigs; i++)
            {
                var body = rig.Build(world, $"Zombie {i}", HumanoidLook.Zombie(i), controller);
                body.Transform.Position = new Vector3((i % 40) * 1.5f, 0f, (i / 40) * 1.5f);
                body.GetComponent<Animator>()!.SetFloat(walk, 0.5f);
                bodies[i] = body.Transform;
            }
        }

        var step = new Vector3(0f, 0f, -WalkSpeed * FrameTime);
        for (var frame = 0; frame < WarmUpFrames; frame++)
        {
            Frame(world, bodies, step);
        }

        var times = new double[MeasuredFrames];
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < MeasuredFrames; frame++)
        {
            var start = Stopwatch.GetTimestamp();
            Frame(world, bodies, step);
            times[frame] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(times);
        output.WriteLine($"Walking rigs: {Rigs} zombie bodies, animator posing every bone, roots moving, no AI, {MeasuredFrames} frames");
        output.WriteLine($"  per frame: median {times[MeasuredFrames / 2]:0.00} ms, mean {times.Average():0.00} ms, p99 {times[(int)(MeasuredFrames * 0.99)]:0.00} ms");
        output.WriteLine($"  allocated per frame: {allocated / (double)MeasuredFrames:0.0} bytes (goal 0)");
    }

    private static void Frame(World world, Transform[] bodies, Vector3 step)
    {
        for (var i = 0; i < bodies.Length; i++)
        {
            bodies[i].Position += step;
        }

        world.Step(FrameTime);
    }
}
