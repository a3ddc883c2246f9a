/*
 * Checks how often an animator writes its bones when level of detail thins the work by distance
 * and by what the camera sees, and that thinning changes neither state, events nor the pose
 * finally shown. The helper Zombies builds a world with a row of walking zombies and returns a
 * Crowd, whose counters rise with each PoseApplied. Tests then run whole frames and compare the
 * counters. Several put a thinned zombie beside an identical one that has opted out, and use the
 * second as the reference.
 */
using System.Numerics;
using Outbreak.Game.Content;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;

namespace Outbreak.Tests.Animation;

/// <summary>
/// xUnit builds the fixture once for the class, so its clips are shared by the tests here.
/// </summary>
public sealed class AnimatorLodTests(HumanoidClipsFixture fixture) : IClassFixture<HumanoidClipsFixture>
{
    private const float FrameTime = 1f / 60f;
    /// <summary>
    /// A multiple of both thinned intervals, 2 and 4, so the expected counts are whole and do not
    /// depend on which frame a zombie's turn falls.
    /// </summary>
    private const int Frames = 16;

    /// <summary>
    /// An interval of 1 means every frame, 2 every second frame and 0 not at all. The rows put the
    /// end of the near band between 11.9 and 20, and the step from 2 to 4 between 29 and 50.
    /// </summary>
    [Theory]
    [InlineData(5f, false, 1)]
    [InlineData(11.9f, false, 1)]
    [InlineData(20f, false, 0)]
    [InlineData(20f, true, 2)]
    [InlineData(29f, true, 2)]
    [InlineData(50f, true, 4)]
    [InlineData(5f, true, 1)]
    public void Characters_in_view_are_posed_less_often_by_distance_and_unseen_ones_not_at_all_beyond_the_near_distance(float distance, bool inView, int interval)
    {
        var lod = new AnimatorLod { Enabled = true };

        // The method takes the squared distance, so 20 goes in as 400.
        Assert.Equal(interval, lod.IntervalFor(distance * distance, inView));
    }

    /// <summary>
    /// A camera at the origin looking down -Z (unless there is none; with a mask, drawing only those layers) and walking zombies that opt in
    /// at the given distances ahead of it (negative: behind), each one's pose writes counted.
    /// </summary>
    private Crowd Zombies(bool lod, bool camera, params float[] distances) => Zombies(lod, camera, ~0, distances);

    /// <summary>
    /// The mask is an int and the distances are floats, and that alone tells the two overloads
    /// apart: a first distance written as 50 instead of 50f would be taken for the mask.
    /// </summary>
    private Crowd Zombies(bool lod, bool camera, int cameraMask, params float[] distances)
    {
        var world = new World(new WorldOptions { Seed = 5 });
        world.Animation.Lod.Enabled = lod;
        Camera? view = null;
        if (camera)
        {
            view = world.CreateObject("Camera").AddComponent<Camera>(c => c.CullingMask = cameraMask);
        }

        var rig = new HumanoidRig();
        var controller = HumanoidControllers.Zombie(fixture.Clips);
        var crowd = new Crowd(world, view, new Animator[distances.Length], new int[distances.Length]);
        for (var i = 0; i < distances.Length; i++)
        {
            var zombie = rig.Build(world, $"Zombie {i}", HumanoidLook.Zombie(i), controller);
            // Half a metre sideways keeps the zombies apart while hardly changing their distance.
            // A negative distance gives a positive Z, behind a camera that looks down -Z.
            zombie.Transform.Position = new Vector3(i * 0.5f, 0f, -distances[i]);
            // The handler needs a copy per pass: a for loop has a single i, which would equal the
            // array's length by the time a pose is written.
            var index = i;
            var animator = zombie.GetComponent<Animator>()!;
            animator.ThinsPoseWhenUnseen = true;
            animator.SetFloat(HumanoidParameters.InputVertical, 0.5f);
            animator.PoseApplied += _ => crowd.Writes[index]++;
            crowd.Animators[i] = animator;
        }

        // One frame runs before counting, so the first pose is left out. The array is cleared in
        // place because the handlers and the Crowd hold that same array.
        world.Step(FrameTime);
        Array.Clear(crowd.Writes);
        return crowd;
    }

    /// <summary>
    /// Writes[i] counts for Animators[i], and Camera is null when the crowd was built without one.
    /// </summary>
    private sealed record Crowd(World World, Camera? Camera, Animator[] Animators, int[] Writes)
    {
        public void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                World.Step(FrameTime);
            }
        }
    }

    /// <summary>
    /// The columns are the distances 5, 20, 50, -20 and -8. In the first row they give 16, 8, 4, 0
    /// and 16: the zombie 8 m behind is unseen but near, so it is still posed. With a mask of 0 the
    /// camera draws no layer, and then even the near ones get no pose.
    /// </summary>
    [Theory]
    [InlineData(true, true, ~0, new[] { Frames, Frames / 2, Frames / 4, 0, Frames })]
    [InlineData(false, true, ~0, new[] { Frames, Frames, Frames, Frames, Frames })]
    [InlineData(true, false, ~0, new[] { Frames, Frames, Frames, Frames, Frames })]
    [InlineData(true, true, 0, new[] { 0, 0, 0, 0, 0 })]
    public void Poses_are_written_by_what_the_camera_sees_and_every_frame_without_the_setting_or_a_camera(bool lod, bool camera, int cameraMask, int[] writes)
    {
        var crowd = Zombies(lod, camera, cameraMask, 5f, 20f, 50f, -20f, -8f);

        crowd.Run(Frames);

        Assert.Equal(writes, crowd.Writes);
    }

    // A zombie out of view to the camera's left, beyond the near distance: a low sun shining
    // toward +X throws its shadow eight metres to the right, into view.
    [Theory]
    [InlineData(true, true, Frames / 2)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void An_unseen_zombie_whose_shadow_falls_in_view_is_posed_as_if_seen(bool sun, bool shadows, int writes)
    {
        // No distances are given, so this yields just the world and its camera; the zombie is
        // added by hand below.
        var crowd = Zombies(lod: true, camera: true);
        var world = crowd.World;
        world.Rendering.Settings.Shadows = shadows;
        if (sun)
        {
            var light = world.CreateObject("Sun");
            // The light stands at the origin, so the point it looks at is also its direction. At
            // 14 degrees the tangent is about 0.25, which makes a shadow four times as long as its
            // caster is high: 8 m for 2 m.
            light.Transform.LookAt(new Vector3(MathF.Cos(14f * MathF.PI / 180f), -MathF.Sin(14f * MathF.PI / 180f), 0f));
            light.AddComponent<Light>();
        }

        var zombie = new HumanoidRig().Build(world, "Beside", HumanoidLook.Zombie(0), HumanoidControllers.Zombie(fixture.Clips));
        // About 22.4 m from the camera, in the band posed every second frame, hence Frames / 2
        // when the shadow brings it into view.
        zombie.Transform.Position = new Vector3(-20f, 0f, -10f);
        var animator = zombie.GetComponent<Animator>()!;
        animator.ThinsPoseWhenUnseen = true;
        animator.SetFloat(HumanoidParameters.InputVertical, 0.5f);
        var count = 0;
        animator.PoseApplied += _ => count++;
        // Two frames run and are thrown away, so the zombie's first pose does not count.
        crowd.Run(2);
        count = 0;

        crowd.Run(Frames);

        Assert.Equal(writes, count);
    }

    [Fact]
    public void Far_characters_are_posed_on_turns_spread_evenly_over_the_frames()
    {
        var crowd = Zombies(lod: true, camera: true, 50f, 50f, 50f, 50f, 20f, 20f);
        for (var frame = 0; frame < Frames; frame++)
        {
            // Writes changes in place, so the comparison needs a copy. In each frame exactly one
            // of the four far zombies and one of the two middle ones may be posed.
            var before = (int[])crowd.Writes.Clone();
            crowd.Run(1);
            Assert.Equal(1, crowd.Writes[0] + crowd.Writes[1] + crowd.Writes[2] + crowd.Writes[3] - before[0] - before[1] - before[2] - before[3]);
            Assert.Equal(1, crowd.Writes[4] + crowd.Writes[5] - before[4] - before[5]);
        }

        Assert.Equal([Frames / 4, Frames / 4, Frames / 4, Frames / 4, Frames / 2, Frames / 2], crowd.Writes);
    }

    [Fact]
    public void A_far_character_that_comes_nearer_is_posed_that_frame_rather_than_at_its_next_turn()
    {
        // The loop stops right after the zombie's first far turn; by distance 50 alone the next
        // would be four frames away.
        var crowd = Zombies(lod: true, camera: true, 50f);
        while (true)
        {
            var before = crowd.Writes[0];
            crowd.Run(1);
            if (crowd.Writes[0] > before)
            {
                break;
            }
        }

        // The frame after a far turn is never its turn, but it has come into the middle band.
        crowd.Animators[0].Transform.Position = new Vector3(0f, 0f, -20f);
        crowd.Run(1);

        // One write from the loop and one from the frame of the move.
        Assert.Equal(2, crowd.Writes[0]);
    }

    [Fact]
    public void An_unseen_zombie_strikes_lands_its_blow_and_returns_to_its_walk_on_the_frames_a_seen_one_does()
    {
        // The same zombie twice behind the camera: one held back, one posed every frame.
        var crowd = Zombies(lod: true, camera: true, -40f, -40f);
        crowd.Animators[1].ThinsPoseWhenUnseen = false;
        var blows = new List<int>[] { [], [] };
        var frame = 0;
        for (var i = 0; i < 2; i++)
        {
            // Each handler keeps its own list but shares the variable frame, so it records the
            // value at the moment the blow lands.
            var list = blows[i];
            crowd.Animators[i].ClipEventRaised += name =>
            {
                if (name == ClipsZombie.AttackLandsEvent)
                {
                    list.Add(frame);
                }
            };
            crowd.Animators[i].SetTrigger(HumanoidParameters.Attack);
        }

        var tags = new List<(int Held, int Posed, float HeldTime, float PosedTime)>();
        for (; frame < 90; frame++)
        {
            crowd.Run(1);
            var held = crowd.Animators[0].GetCurrentAnimatorStateInfo(0);
            var posed = crowd.Animators[1].GetCurrentAnimatorStateInfo(0);
            tags.Add((held.NameHash, posed.NameHash, held.NormalizedTime, posed.NormalizedTime));
        }

        Assert.Equal(0, crowd.Writes[0]);
        Assert.Single(blows[1]);
        Assert.Equal(blows[1], blows[0]);
        // Compared without tolerance: holding back the bones must leave the state and its clock
        // exactly as they are. The last assertion keeps this from passing merely because both
        // zombies went on walking.
        Assert.All(tags, t => Assert.Equal((t.Posed, t.PosedTime), (t.Held, t.HeldTime)));
        Assert.True(tags.Select(t => t.Posed).Distinct().Count() >= 2, "the zombie never left its walk");
    }

    [Fact]
    public void An_unseen_zombie_s_bones_stay_untouched_and_take_the_pose_of_their_time_the_frame_the_camera_turns_to_it()
    {
        var crowd = Zombies(lod: true, camera: true, -40f, -40f);
        crowd.Animators[1].ThinsPoseWhenUnseen = false;
        var held = crowd.Animators[0].GetBoneTransform(HumanBone.LeftUpperLeg)!;
        var posed = crowd.Animators[1].GetBoneTransform(HumanBone.LeftUpperLeg)!;
        var rotation = held.LocalRotation;
        var version = held.Version;

        crowd.Run(20);

        Assert.Equal(rotation, held.LocalRotation);
        Assert.Equal(version, held.Version);
        // The reference zombie's leg did move in these frames, so the other's unchanged rotation
        // is the effect of thinning.
        Assert.NotEqual(rotation, posed.LocalRotation);

        // The camera turns round in late update, after the animators ran: the pose is still written before drawing.
        crowd.Camera!.SceneObject.AddComponent<TurnAround>();
        crowd.Run(1);

        Assert.Equal(1, crowd.Writes[0]);
        // A dot product above 0.99999 means the rotations are less than about 0.52 degrees apart.
        Assert.True(Quaternion.Dot(posed.LocalRotation, held.LocalRotation) > 0.99999f, $"{held.LocalRotation} against {posed.LocalRotation}");
    }

    [Fact]
    public void An_unseen_zombie_hit_in_the_middle_of_a_blend_blends_on_from_the_pose_it_had_reached()
    {
        var crowd = Zombies(lod: true, camera: true, -40f, -40f);
        crowd.Animators[1].ThinsPoseWhenUnseen = false;
        foreach (var animator in crowd.Animators)
        {
            animator.SetTrigger(HumanoidParameters.Attack);
        }

        // Five frames into the attack the hit arrives, so the second blend has to start from a
        // mixture of poses that the held zombie never wrote to its bones.
        crowd.Run(5);
        foreach (var animator in crowd.Animators)
        {
            animator.SetTrigger(HumanoidParameters.Hit);
        }

        // The held one froze a pose sampled a frame later than the other's, so they are close, not equal.
        crowd.Run(2);
        crowd.Camera!.SceneObject.AddComponent<TurnAround>();
        crowd.Run(1);

        Assert.Equal(1, crowd.Writes[0]);
        foreach (var bone in new[] { HumanBone.Spine, HumanBone.RightUpperArm, HumanBone.LeftUpperLeg, HumanBone.Head })
        {
            var held = crowd.Animators[0].GetBoneTransform(bone)!.LocalRotation;
            var posed = crowd.Animators[1].GetBoneTransform(bone)!.LocalRotation;
            // The dot product is the cosine of half the angle. Its absolute value is taken because
            // q and -q are the same turn, and the clamp keeps rounding above 1 from making the arc
            // cosine NaN.
            var apart = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(held, posed)), 0f, 1f)) * 180f / MathF.PI;
            Assert.True(apart < 1f, $"{bone}: {apart:0.00} degrees from the pose of a zombie posed every frame");
        }
    }

    [Fact]
    public void A_real_time_animator_far_off_still_runs_every_frame_as_it_plays_for_a_camera_of_its_own()
    {
        var crowd = Zombies(lod: true, camera: true, 50f, 50f);
        // Both zombies stand 50 m off and opted in to thinning, so the update mode alone makes the
        // difference between 4 and 16 writes.
        crowd.Animators[1].UpdateMode = UpdateMode.UnscaledTime;

        crowd.Run(Frames);

        Assert.Equal([Frames / 4, Frames], crowd.Writes);
    }

    /// <summary>
    /// Turns the camera half round to face +Z, where zombies with negative distances stand, then
    /// switches itself off after that one late update.
    /// </summary>
    private sealed class TurnAround : Behaviour
    {
        protected internal override void LateUpdate()
        {
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            Enabled = false;
        }
    }
}
