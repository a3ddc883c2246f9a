/*
 * Checks how a clip's keys combine with the pose an object had at rest: rotations and moves are
 * added to it, scales multiply it, and a humanoid rig's position keys are stretched by its size
 * first. Two tests build plain scene objects and one uses a TestRig; each steps the world and
 * reads local transforms.
 */
using System.Numerics;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Engine;

namespace Outbreak.Tests.Animation;

public sealed class GenericTargetTests
{
    [Fact]
    public void Child_objects_found_by_path_are_moved_from_their_own_rest_pose()
    {
        var open = new ClipBuilder("Open", 1f).Interpolate(KeyInterpolation.Linear)
            .At(0f).Rotate(TrackTarget.Child("Frame/Leaf"), 0f, 0f, 0f).Move(TrackTarget.Child(string.Empty), 0f, 0f, 0f)
            .At(1f).Rotate(TrackTarget.Child("Frame/Leaf"), 0f, 90f, 0f).Move(TrackTarget.Child(string.Empty), 0f, 0.5f, 0f)
            .Build();
        var controller = new AnimatorController("Door");
        controller.BaseLayer.AddState("Open", open);
        var world = new World();
        SceneObject door, leaf;
        // The path Frame/Leaf needs these names and this nesting. The rest position and rotation
        // are set before the animator is added, as the keys are measured from them.
        using (world.Construct())
        {
            door = world.CreateObject("Door");
            door.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
            var frame = world.CreateObject("Frame", door);
            leaf = world.CreateObject("Leaf", frame);
            leaf.Transform.LocalRotation = Angles.FromEuler(0f, 10f, 0f);
            door.AddComponent<Animator>(a => a.Controller = controller);
        }

        for (var i = 0; i < 120; i++)
        {
            world.Step(1f / 60f);
        }

        // 120 frames are two seconds, past the one-second clip, so the last key holds: 10 degrees
        // at rest plus 90, and below, a height of 0 plus 0.5.
        Assert.Equal(100f, leaf.Transform.LocalEulerAngles.Y, 0.05f);
        Assert.Equal(new Vector3(3f, 0.5f, 0f), door.Transform.LocalPosition);
        Assert.False(door.GetComponent<Animator>()!.IsHuman);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void A_bone_s_position_keys_are_stretched_by_the_rig_s_size_from_its_bind_pose(float positionScale)
    {
        var sway = new ClipBuilder("Sway", 1f).Looping().At(0f).Move(HumanBone.Hips, 0f, 0.1f, 0.05f).Build();
        var controller = new AnimatorController("Sway");
        controller.BaseLayer.AddState("Sway", sway);
        var rig = new TestRig(controller);
        rig.Skeleton.PositionScale = positionScale;
        // The scale is changed after the rig was built, so the animator has to bind again to take
        // it up.
        rig.Animator.Rebind();

        rig.Step(3);

        // The hips rest at a height of 1. With a scale of 2 the key adds (0, 0.2, 0.1), which
        // gives (0, 1.2, 0.1).
        var expected = new Vector3(0f, 1f, 0f) + (new Vector3(0f, 0.1f, 0.05f) * positionScale);
        Assert.True(Vector3.Distance(expected, rig.Bone(HumanBone.Hips).LocalPosition) < 1e-5f, $"hips at {rig.Bone(HumanBone.Hips).LocalPosition}");
    }

    [Fact]
    public void A_panel_tween_on_unscaled_time_plays_while_the_game_is_paused()
    {
        var grow = new ClipBuilder("Fwd", 0.5f).Interpolate(KeyInterpolation.Linear)
            .At(0f).Scale(TrackTarget.Child(string.Empty), Vector3.Zero)
            .At(1f).Scale(TrackTarget.Child(string.Empty), Vector3.One)
            .Build();
        var controller = new AnimatorController("Panel").AddBool("Fwd").AddBool("Inv");
        var closed = controller.BaseLayer.AddState("Closed");
        var opening = controller.BaseLayer.AddState("Open", grow);
        closed.AddTransition(opening).If("Fwd").IfNot("Inv").WithDuration(0f);
        var world = new World();
        var panel = world.CreateObject("Panel");
        // Scale keys run from 0 to 1 but multiply this rest scale, so the panel grows from 0 to 2.
        panel.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var animator = panel.AddComponent<Animator>(a =>
        {
            a.Controller = controller;
            a.UpdateMode = UpdateMode.UnscaledTime;
        });
        world.Time.TimeScale = 0f;

        animator.SetBool("Fwd", true);
        world.Step(1f / 60f);
        var start = panel.Transform.LocalScale.X;
        for (var i = 0; i < 40; i++)
        {
            world.Step(1f / 60f);
        }

        // The frame that takes the transition shows the clip's very start; one frame further in,
        // the scale would already be about 0.07.
        Assert.Equal(0f, start, 0.01f);
        // 40 frames are about 0.67 s of unscaled time, enough to finish the 0.5 s clip although
        // the time scale is 0.
        Assert.Equal(2f, panel.Transform.LocalScale.X, 1e-4f);
    }
}
