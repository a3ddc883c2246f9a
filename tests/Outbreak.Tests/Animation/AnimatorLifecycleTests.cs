/*
 * Runs an animator through whole world frames and reads the result off its bones, to pin down
 * which clock drives it, what a spawned copy owns and when its events fire. The tests about time
 * share one ramp clip in which 90 degrees of hips pitch stand for one second, so an expected angle
 * is really an elapsed time. Each test builds its controller first, hands it to a TestRig, steps
 * the rig or its world and then compares angles or counts.
 */
using System.Numerics;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Services;

namespace Outbreak.Tests.Animation;

public sealed class AnimatorLifecycleTests
{
    /// <summary>
    /// The clip does not loop, so past one second the pitch stays at 90 and no longer measures
    /// time; tests must read it before then.
    /// </summary>
    private static AnimatorController Ramp()
    {
        // The hips pitch grows 90 degrees per second, so the pose tells how much time the animator saw.
        var ramp = new ClipBuilder("Ramp", 1f).Interpolate(KeyInterpolation.Linear)
            .At(0f).Rotate(HumanBone.Hips, 0f)
            .At(1f).Rotate(HumanBone.Hips, 90f)
            .Build();
        var controller = new AnimatorController("Ramp");
        controller.BaseLayer.AddState("Ramp", ramp);
        return controller;
    }

    [Fact]
    public void In_the_physics_step_the_pose_moves_only_when_a_step_runs()
    {
        var rig = new TestRig(Ramp(), UpdateMode.PhysicsStep);
        var poses = 0;
        rig.Animator.PoseApplied += _ => poses++;

        // 100 frames of 5 ms are 25 physics steps of 20 ms.
        for (var i = 0; i < 100; i++)
        {
            rig.World.Step(0.005f);
        }

        // 100 x 5 ms is 0.5 s, and 0.5 s x 90 degrees is the 45 expected below.
        Assert.Equal(25, poses);
        Assert.Equal(45f, TestRig.Pitch(rig.Bone(HumanBone.Hips)), 0.1f);
    }

    [Fact]
    public void Per_frame_animators_follow_scaled_time_and_stop_when_paused()
    {
        var rig = new TestRig(Ramp());
        rig.Step(30);
        Assert.Equal(45f, TestRig.Pitch(rig.Bone(HumanBone.Hips)), 0.1f);

        rig.World.Time.TimeScale = 0f;
        rig.Step(30);
        Assert.Equal(45f, TestRig.Pitch(rig.Bone(HumanBone.Hips)), 0.1f);

        // The 30 paused frames are not made up for: ten more frames are 1/6 s, or 15 degrees on
        // top of 45.
        rig.Animator.UpdateMode = UpdateMode.UnscaledTime;
        rig.Step(10);
        Assert.Equal(60f, TestRig.Pitch(rig.Bone(HumanBone.Hips)), 0.1f);
    }

    [Fact]
    public void Speed_scales_the_clock_and_a_disabled_animator_holds_its_pose()
    {
        var rig = new TestRig(Ramp());
        rig.Animator.Speed = 0.5f;
        // 60 frames are one second of world time, which half speed turns into 0.5 s of clip time.
        rig.Step(60);
        Assert.Equal(45f, TestRig.Pitch(rig.Bone(HumanBone.Hips)), 0.1f);

        rig.Animator.KeepStateOnDisable = true;
        rig.Animator.Enabled = false;
        rig.Step(60);
        Assert.Equal(45f, TestRig.Pitch(rig.Bone(HumanBone.Hips)), 0.1f);
        // Disabling also takes the animator out of the world's animation list, not just out of its
        // clock.
        Assert.Equal(0, rig.World.Animation.Count);
    }

    [Fact]
    public void A_spawned_copy_animates_its_own_bones_with_its_own_parameters()
    {
        var controller = new AnimatorController("Copy").AddBool("Bend");
        var idle = controller.BaseLayer.AddState("Idle", TestRig.Hold("Idle", 0f, HumanBone.Spine));
        var bent = controller.BaseLayer.AddState("Bent", TestRig.Hold("Bent", 60f, HumanBone.Spine));
        // With no blend time the bent pose counts in full at once, so the copy can be checked for
        // exactly 60 degrees after two frames.
        idle.AddTransition(bent).If("Bend").WithDuration(0f);
        var rig = new TestRig(controller);
        rig.Step();

        var copy = rig.World.Spawn(rig.Root, new Vector3(5f, 0f, 0f));
        var copyAnimator = copy.GetComponent<Animator>()!;
        copyAnimator.SetBool("Bend", true);
        rig.Step(2);

        Assert.NotSame(rig.Animator, copyAnimator);
        Assert.Equal(0f, TestRig.Pitch(rig.Bone(HumanBone.Spine)), 0.01f);
        Assert.Equal(60f, TestRig.Pitch(copyAnimator.GetBoneTransform(HumanBone.Spine)!), 0.01f);
        // The copy's bone must be the one under its own root; a reference left over from the
        // source rig would fail here.
        Assert.Equal(copy.FindChild("Hips/Spine")!.Transform, copyAnimator.GetBoneTransform(HumanBone.Spine));
    }

    [Fact]
    public void A_throwing_pose_listener_is_reported_and_the_other_animators_still_run()
    {
        var first = new TestRig(Ramp());
        var lines = new MemoryLogSink();
        first.World.Log.AddSink(lines);
        first.Animator.PoseApplied += _ => throw new InvalidOperationException("look-at broke");
        // Spawned before the first step, so both animators start at time zero and the second must
        // reach the full 45 degrees although the first one's listener throws on its poses.
        var second = first.World.Spawn(first.Root, Vector3.Zero).GetComponent<Animator>()!;

        first.Step(30);

        Assert.Contains(lines.Lines, l => l.Contains("look-at broke", StringComparison.Ordinal) && l.Contains("Character", StringComparison.Ordinal));
        Assert.Equal(45f, TestRig.Pitch(second.GetBoneTransform(HumanBone.Hips)!), 0.1f);
    }

    [Fact]
    public void Clip_events_fire_once_per_pass_and_pose_listeners_run_after_the_pose()
    {
        var clip = new ClipBuilder("Step", 0.5f).Looping().At(0f).Rotate(HumanBone.Hips, 0f).Event(0.25f, "Footstep").Build();
        var controller = new AnimatorController("Events");
        controller.BaseLayer.AddState("Walk", clip);
        var rig = new TestRig(controller);
        var steps = 0;
        rig.Animator.ClipEventRaised += name => steps += name == "Footstep" ? 1 : 0;
        // Zero is not a rotation, so finding identity at the end proves that the listener ran and
        // read a posed bone.
        var hipsAfterPose = Quaternion.Zero;
        rig.Animator.PoseApplied += a => hipsAfterPose = a.GetBoneTransform(HumanBone.Hips)!.LocalRotation;

        // Two seconds are four passes of the 0.5 s loop, with one event in each.
        rig.StepSeconds(2f);

        Assert.Equal(4, steps);
        Assert.Equal(Quaternion.Identity, hipsAfterPose);
    }
}
