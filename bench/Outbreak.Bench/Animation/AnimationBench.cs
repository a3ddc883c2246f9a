using System.Diagnostics;
using System.Numerics;
using Outbreak.Game.Content;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;
using P = Outbreak.Game.Content.HumanoidParameters;

namespace Outbreak.Bench.Animation;

/// <summary>
/// What animating a crowd costs: 50 soldiers, each blending locomotion by damped inputs, holding
/// a rifle on the "OnlyArms" layer and placing the left hand with the limb solver after every
/// pose. Prints the time per frame for all of them, per character, and bytes allocated per frame;
/// then the same crowd opted into the level-of-detail schedule with the only camera turned away, so
/// every pose is held back and only the state machines, clocks and events run.
/// </summary>
public static class AnimationBench
{
    private const int Characters = 50;
    private const int WarmUpFrames = 300;
    private const int MeasuredFrames = 3000;
    private const float FrameTime = 1f / 60f;
    private const double GoalMillisecondsPerFrame = 1.0;

    public static void Run(TextWriter output)
    {
        var world = new World();
        var clips = new HumanoidClips();
        var controller = HumanoidControllers.Player(clips);
        var rig = new HumanoidRig();
        var crowd = new Crowd[Characters];
        for (var i = 0; i < Characters; i++)
        {
            var body = rig.Build(world, $"Soldier {i}", HumanoidLook.Soldier, controller);
            body.Transform.Position = new Vector3((i % 10) * 2f, 0f, (i / 10) * 2f);
            crowd[i] = new Crowd(body.GetComponent<Animator>()!, i);
        }

        world.Step(FrameTime);
        var (mean, median, p99, allocated) = Measure(world, crowd);
        output.WriteLine($"Animation: {Characters} characters (locomotion blend tree, OnlyArms layer, left-hand IK), {MeasuredFrames} frames");
        output.WriteLine($"  per frame, all characters: mean {mean:0.000} ms, median {median:0.000} ms, p99 {p99:0.000} ms (goal under {GoalMillisecondsPerFrame:0.0} ms)");
        output.WriteLine($"  per character per frame:   mean {mean * 1000.0 / Characters:0.0} us");
        output.WriteLine($"  allocated per frame:       {allocated:0.0} bytes (goal 0)");

        // Far behind a camera that looks away: nothing is posed.
        world.Animation.Lod.Enabled = true;
        var camera = world.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -100f);
        foreach (var c in crowd)
        {
            c.Animator.ThinsPoseWhenUnseen = true;
        }

        var (heldMean, heldMedian, _, heldAllocated) = Measure(world, crowd);
        output.WriteLine($"  unseen, poses held back:   mean {heldMean:0.000} ms, median {heldMedian:0.000} ms, {heldMean * 1000.0 / Characters:0.0} us a character, {heldAllocated:0.0} bytes a frame");
    }

    private static (double Mean, double Median, double P99, double Allocated) Measure(World world, Crowd[] crowd)
    {
        for (var frame = 0; frame < WarmUpFrames; frame++)
        {
            Frame(world, crowd, frame);
        }

        var frameTimes = new double[MeasuredFrames];
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < MeasuredFrames; frame++)
        {
            var start = Stopwatch.GetTimestamp();
            Frame(world, crowd, WarmUpFrames + frame);
            frameTimes[frame] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(frameTimes);
        return (frameTimes.Average(), frameTimes[MeasuredFrames / 2], frameTimes[(int)(MeasuredFrames * 0.99)], allocated / (double)MeasuredFrames);
    }

    /// <summary>One frame of the crowd: the inputs a mover would write, then the animators and their solvers.</summary>
    private static void Frame(World world, Crowd[] crowd, int frame)
    {
        var time = frame * FrameTime;
        for (var i = 0; i < crowd.Length; i++)
        {
            crowd[i].WriteInputs(time);
        }

        world.Animation.Update(FrameTime);
    }

    /// <summary>One soldier: its animator, its left-hand solver and its own pace.</summary>
    private sealed class Crowd
    {
        private static readonly int Vertical = Animator.ParameterId(P.InputVertical);
        private static readonly int Horizontal = Animator.ParameterId(P.InputHorizontal);
        private static readonly int UpperBody = Animator.ParameterId(P.UpperBodyId);

        private readonly LimbSolver leftHand;
        private readonly Transform rightHand;
        private readonly float pace;

        public Crowd(Animator animator, int index)
        {
            Animator = animator;
            pace = 0.3f + (index % 7 * 0.15f);
            leftHand = new LimbSolver(animator, LimbGoal.LeftHand);
            rightHand = animator.GetBoneTransform(HumanBone.RightHand)!;
            animator.SetLayerWeight(animator.GetLayerIndex(P.OnlyArmsLayer), 1f);
            animator.SetFloat(UpperBody, P.UpperBodyRifle);
            animator.PoseApplied += PlaceLeftHand;
        }

        public Animator Animator { get; }

        public void WriteInputs(float time)
        {
            var forward = 0.75f + (0.75f * MathF.Sin(time * pace));
            var side = 0.3f * MathF.Sin(time * pace * 0.7f);
            Animator.SetFloat(Vertical, forward, 0.2f, FrameTime);
            Animator.SetFloat(Horizontal, side, 0.2f, FrameTime);
        }

        private void PlaceLeftHand(Animator a)
        {
            // The fore-end of a rifle held in the right hand, 0.3 m along the gun.
            var gun = rightHand.Rotation * HumanoidRig.RightHandGripRotation;
            var grip = rightHand.Position + Vector3.Transform(HumanoidRig.RightHandGripOffset, rightHand.Rotation);
            leftHand.SetIKWeight(1f);
            leftHand.SetIKPosition(grip + Vector3.Transform(new Vector3(0f, -0.03f, -0.3f), gun));
            leftHand.SetIKRotation(gun);
        }
    }
}
