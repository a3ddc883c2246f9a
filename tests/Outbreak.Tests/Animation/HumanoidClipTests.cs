/*
 * Checks the humanoid clips as finished motion: loops must close without a jump, planted feet must
 * not slide, and the zombie's swipe must raise its hit event once. The clips come from the shared
 * fixture and are looked up by name. The loop test samples a clip directly, while the other two
 * build a body in a fresh world and step it at 60 frames a second, reading bones or events as the
 * animator plays. The foot test also needs the gait settings that belong to the clip, because they
 * give the speed at which the body has to travel.
 */
using System.Numerics;
using Outbreak.Game.Content;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Engine;

namespace Outbreak.Tests.Animation;

public sealed class HumanoidClipTests(HumanoidClipsFixture fixture) : IClassFixture<HumanoidClipsFixture>
{
    private const float FrameTime = 1f / 60f;

    public static TheoryData<string> LoopingClips => new()
    {
        "Idle", "Walk", "Run", "Sprint", "Walk Backward", "Strafe Right", "Strafe Left", "Crouch Idle", "Crouch Walk", "Fall",
        "Zombie Idle", "Zombie Shamble", "Zombie Chase", "Rifle Carry", "Rifle Aim", "Pistol Carry", "Pistol Aim",
    };

    /// <summary>Cycles, and whether the side step is the mirrored one (its first foot down is the right).</summary>
    public static TheoryData<string, bool> Cycles => new()
    {
        { "Walk", false }, { "Run", false }, { "Sprint", false }, { "Walk Backward", false }, { "Strafe Right", false },
        { "Strafe Left", true }, { "Crouch Walk", false }, { "Zombie Shamble", false }, { "Zombie Chase", false },
    };

    /// <summary>
    /// Both side steps reach the default arm and share the right-hand settings; the caller flips
    /// the direction for the left one. A new cycle without an arm of its own would silently be
    /// tested at the strafe speed.
    /// </summary>
    private static ClipsGaitSettings Gait(string name) => name switch
    {
        "Walk" => ClipsLocomotion.WalkSettings,
        "Run" => ClipsLocomotion.RunSettings,
        "Sprint" => ClipsLocomotion.SprintSettings,
        "Walk Backward" => ClipsLocomotion.BackwardSettings,
        "Crouch Walk" => ClipsStance.CrouchWalkSettings,
        "Zombie Shamble" => ClipsZombie.ShambleSettings,
        "Zombie Chase" => ClipsZombie.ChaseSettings,
        _ => ClipsLocomotion.StrafeRightSettings,
    };

    /// <summary>
    /// Single throws when a name is missing or used twice, so a renamed clip fails its test here.
    /// </summary>
    private AnimationClip Clip(string name) => fixture.Clips.All.Single(c => c.Name == name);

    [Theory]
    [MemberData(nameof(LoopingClips))]
    public void Every_bone_of_a_loop_is_continuous_across_the_seam(string name)
    {
        var clip = Clip(name);
        Assert.True(clip.Loop);
        foreach (var track in clip.Tracks)
        {
            // Samples lie 0.1 ms inside either end, so they are close enough to match unless the
            // curve jumps. The absolute dot product treats q and -q as the same rotation, and
            // 0.99999 allows about half a degree.
            var end = clip.SampleRotation(track.Target, clip.Length - 1e-4f);
            var start = clip.SampleRotation(track.Target, 1e-4f);
            Assert.True(MathF.Abs(Quaternion.Dot(end, start)) > 0.99999f, $"{track.Target} jumps at the seam of {name}");
            Assert.True(Vector3.Distance(clip.SamplePosition(track.Target, clip.Length - 1e-4f), clip.SamplePosition(track.Target, 1e-4f)) < 1e-3f);
        }
    }

    [Theory]
    [MemberData(nameof(Cycles))]
    public void A_planted_foot_stays_put_while_the_body_moves_at_the_cycles_speed(string name, bool mirrored)
    {
        var clip = Clip(name);
        var gait = Gait(name);
        var world = new World();
        var controller = new AnimatorController("One");
        controller.BaseLayer.AddState(name, clip);
        var body = new HumanoidRig().Build(world, "Walker", new HumanoidLook(), controller);
        var foot = body.GetComponent<Animator>()!.GetBoneTransform(mirrored ? HumanBone.RightFoot : HumanBone.LeftFoot)!;
        var direction = mirrored ? -gait.Direction : gait.Direction;
        // The gait's direction is a ground-plane pair whose Y means forward, and forward is -Z in
        // the world, hence the sign change.
        var velocity = new Vector3(direction.X, 0f, -direction.Y) * gait.Speed;

        // The first foot is down for the first part of the cycle; look at the flat-footed middle of it.
        var duty = gait.Duty;
        var frames = (int)(clip.Length / FrameTime);
        var planted = new List<Vector3>();
        var lowest = float.MaxValue;
        for (var frame = 1; frame <= frames; frame++)
        {
            // The body is moved before the step, so the pose and the position belong to the same
            // moment, frame * FrameTime. Swapping the two would add one frame of travel to the
            // foot's world position.
            body.Transform.Position = velocity * (frame * FrameTime);
            world.Step(FrameTime);
            var phase = frame * FrameTime / clip.Length;
            lowest = MathF.Min(lowest, foot.Position.Y);
            // With a duty of 0.6, for example, this keeps phases between 0.12 and 0.39, leaving
            // out the touch-down and the heel lift.
            if (phase > 0.2f * duty && phase < 0.65f * duty)
            {
                planted.Add(foot.Position);
            }
        }

        // Later samples are compared with the first, so slow drift adds up and is caught; an empty
        // window would throw here.
        var first = planted[0];
        foreach (var p in planted)
        {
            Assert.True(Vector3.Distance(p, first) < 0.025f, $"the foot slid {Vector3.Distance(p, first):0.000} m");
        }

        Assert.InRange(first.Y, 0.065f, 0.095f);
        // Unlike the range above, this covers every stepped frame, the swing included.
        Assert.True(lowest > 0.06f, $"the ankle sank to {lowest:0.000}");
    }

    [Fact]
    public void The_zombie_swipe_lands_once_at_its_hit_moment()
    {
        var world = new World();
        var body = new HumanoidRig().Build(world, "Zombie", HumanoidLook.Zombie(0), HumanoidControllers.Zombie(fixture.Clips));
        var animator = body.GetComponent<Animator>()!;
        var hits = 0;
        animator.ClipEventRaised += e => hits += e == ClipsZombie.AttackLandsEvent ? 1 : 0;

        animator.SetTrigger(HumanoidParameters.Attack);
        // 120 frames are two seconds, long enough for a second hit to show up and for the attack
        // state to be left again.
        for (var i = 0; i < 120; i++)
        {
            world.Step(FrameTime);
        }

        Assert.Equal(1, hits);
        Assert.False(animator.HasStateTag(HumanoidParameters.AttackTag));
    }
}
