using System.Numerics;
using Outbreak.Game.Content;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;

namespace Outbreak.Tests.Animation;

public sealed class AnimatorLodTests(HumanoidClipsFixture fixture) : IClassFixture<HumanoidClipsFixture>
{
    private const float FrameTime = 1f / 60f;
    private const int Frames = 16;

    [Theory]
    [InlineData(0f, 0f, -5f, 1)]
    [InlineData(0f, 0f, -20f, 2)]
    [InlineData(0f, 0f, -50f, 4)]
    [InlineData(0f, 0f, 20f, 4)]
    [InlineData(8f, 0f, 5f, 1)]
    public void Animators_far_off_or_behind_the_viewer_are_evaluated_less_often(float x, float y, float z, int interval)
    {
        var lod = new AnimatorLod { Enabled = true };

        Assert.Equal(interval, lod.IntervalFor(new Vector3(x, y, z), Vector3.Zero, -Vector3.UnitZ));
    }

    /// <summary>A camera at the origin looking down -Z and zombies at the given distances ahead (negative: behind).</summary>
    private (World World, Animator[] Animators, int[] Evaluations) Crowd(bool lod, params float[] distances)
    {
        var world = new World(new WorldOptions { Seed = 5 });
        world.Animation.Lod.Enabled = lod;
        var camera = world.CreateObject("Camera");
        camera.AddComponent<Camera>();
        var rig = new HumanoidRig();
        var animators = new Animator[distances.Length];
        var evaluations = new int[distances.Length];
        for (var i = 0; i < distances.Length; i++)
        {
            var zombie = rig.Build(world, $"Zombie {i}", HumanoidLook.Zombie(i), HumanoidControllers.Zombie(fixture.Clips));
            zombie.Transform.Position = new Vector3(0f, 0f, -distances[i]);
            var index = i;
            animators[i] = zombie.GetComponent<Animator>()!;
            animators[i].SetFloat(HumanoidParameters.InputVertical, 0.5f);
            animators[i].PoseApplied += _ => evaluations[index]++;
        }

        return (world, animators, evaluations);
    }

    [Fact]
    public void A_far_animator_runs_on_its_turns_only_and_keeps_the_pace_of_a_near_one()
    {
        var (world, animators, evaluations) = Crowd(lod: true, 5f, 20f, 50f, 51f, -20f);
        world.Step(FrameTime);
        Array.Clear(evaluations);
        for (var i = 0; i < Frames; i++)
        {
            world.Step(FrameTime);
        }

        Assert.Equal([Frames, Frames / 2, Frames / 4, Frames / 4, Frames / 4], evaluations);
        Assert.True(world.Animation.SkippedLastFrame > 0);

        // Every frame is a turn for some of the far ones: they are spread, not run all at once.
        var far = animators[2].GetCurrentAnimatorStateInfo(0).NormalizedTime;
        var farNext = animators[3].GetCurrentAnimatorStateInfo(0).NormalizedTime;
        Assert.NotEqual(far, farNext);

        // Held-back time is not lost: after its turn a far animator is where a near one is.
        for (var i = 0; i < 4 && evaluations[2] == Frames / 4; i++)
        {
            world.Step(FrameTime);
        }

        var near = animators[0].GetCurrentAnimatorStateInfo(0);
        var farInfo = animators[2].GetCurrentAnimatorStateInfo(0);
        Assert.True(MathF.Abs((near.NormalizedTime * near.Length) - (farInfo.NormalizedTime * farInfo.Length)) < 1e-3f, $"{near.NormalizedTime} against {farInfo.NormalizedTime}");
    }

    [Fact]
    public void Without_the_setting_every_animator_runs_every_frame_and_runs_alike_each_time()
    {
        var (world, _, evaluations) = Crowd(lod: false, 5f, 50f, -20f);
        for (var i = 0; i < Frames; i++)
        {
            world.Step(FrameTime);
        }

        Assert.Equal([Frames, Frames, Frames], evaluations);
        Assert.Equal(0, world.Animation.SkippedLastFrame);
    }

    [Fact]
    public void A_real_time_animator_far_off_still_runs_every_frame_as_it_plays_for_a_camera_of_its_own()
    {
        var (world, animators, evaluations) = Crowd(lod: true, 50f, 50f);
        animators[1].UpdateMode = UpdateMode.UnscaledTime;
        world.Step(FrameTime);
        Array.Clear(evaluations);
        for (var i = 0; i < Frames; i++)
        {
            world.Step(FrameTime);
        }

        Assert.Equal([Frames / 4, Frames], evaluations);
    }
}
