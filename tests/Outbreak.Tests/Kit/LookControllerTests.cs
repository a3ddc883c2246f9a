/*
 * Checks how the look controller turns the spine and head toward the camera's view. Looker builds
 * a KitRig whose player also carries a small skeleton, the controller and, if asked, an animator.
 * Tests set the camera's yaw or a controller field, run long enough for the turn to settle, and
 * read bone headings through Yaw, in the same degrees as the camera's mouseX.
 */
using System.Numerics;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;

namespace Outbreak.Tests.Kit;

public class LookControllerTests
{
    private sealed class Looker
    {
        public Looker(bool withAnimator = false, bool withCamera = true)
        {
            // The callback runs inside the KitRig constructor, so Look and Skeleton are set before
            // Rig is; code in it must not use Rig.
            Rig = new KitRig(withCamera: withCamera, dress: player =>
            {
                var skeleton = player.AddComponent<Skeleton>();
                // Parents are added before their children, with offsets that stack up to a head
                // height of 1.7 m.
                var hips = skeleton.AddBone(HumanBone.Hips, player, new Vector3(0f, 1f, 0f));
                var spine = skeleton.AddBone(HumanBone.Spine, hips, new Vector3(0f, 0.1f, 0f));
                var chest = skeleton.AddBone(HumanBone.Chest, spine, new Vector3(0f, 0.25f, 0f));
                var neck = skeleton.AddBone(HumanBone.Neck, chest, new Vector3(0f, 0.25f, 0f));
                skeleton.AddBone(HumanBone.Head, neck, new Vector3(0f, 0.1f, 0f));
                if (withAnimator)
                {
                    // Poses the hips every frame and leaves the spine and head alone.
                    var idle = new ClipBuilder("Idle", 1f).Looping().At(0f).Rotate(HumanBone.Hips, 5f).Build();
                    var controller = new AnimatorController("Idle");
                    controller.BaseLayer.AddState("Idle", idle);
                    player.AddComponent<Animator>(a => a.Controller = controller);
                }

                Look = player.AddComponent<LookController>(l => l.awaysFollowCamera = true);
                Skeleton = skeleton;
            });
        }

        public KitRig Rig { get; }

        public LookController Look { get; private set; } = null!;

        public Skeleton Skeleton { get; private set; } = null!;

        public float Yaw(HumanBone bone)
        {
            var f = Skeleton.GetBone(bone)!.Forward;
            // Zero faces -Z and positive turns toward -X: a forward of (-1, 0, 0) gives 90.
            return MathF.Atan2(-f.X, -f.Z) * Angles.RadToDeg;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Head_and_spine_share_the_turn_toward_the_cameras_view_and_hold_it(bool withAnimator)
    {
        var looker = new Looker(withAnimator);
        looker.Rig.Camera!.mouseX = 60f;
        looker.Rig.Run(1.5f);
        var head = looker.Yaw(HumanBone.Head);
        var chest = looker.Yaw(HumanBone.Chest);
        looker.Rig.Run(1f);

        Assert.Equal(60f, head, 1f);
        // The chest takes the spineWeight share of the turn, so a weight of 0.5 would give 30. The
        // head's 60 is its whole heading, the chest's part included.
        Assert.Equal(60f * looker.Look.spineWeight, chest, 1f);
        // Another second must not add to the turn. Without an animator, and for the spine and head
        // even with one, nothing else resets the pose, so a rotation added to the last frame's
        // result would keep growing.
        Assert.Equal(head, looker.Yaw(HumanBone.Head), 0.1f);
    }

    [Fact]
    public void The_turn_is_clamped()
    {
        var looker = new Looker();
        looker.Look.spineWeight = 0.6f;
        looker.Rig.Camera!.mouseX = 150f;
        looker.Rig.Run(2f);

        Assert.Equal(looker.Look.maxYaw, looker.Yaw(HumanBone.Head), 1f);
        // The chest has its own limit and must stop there, not at 0.6 of the requested 150
        // degrees.
        Assert.Equal(looker.Look.maxSpineYaw, looker.Yaw(HumanBone.Chest), 1f);
    }

    [Fact]
    public void The_spine_offset_adds_to_the_look()
    {
        var looker = new Looker();
        // The camera still looks straight ahead, so the whole 20 degrees of chest yaw comes from
        // the offset's X.
        looker.Look.offsetSpine = new Vector2(20f, 0f);
        looker.Rig.Run(1.5f);

        Assert.Equal(20f, looker.Yaw(HumanBone.Chest), 1f);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 240f)]
    [InlineData(1f / 25f)]
    public void It_finishes_once_per_frame_that_ran_a_physics_step_and_never_when_dead(float frameTime)
    {
        var looker = new Looker();
        var finished = 0;
        looker.Look.onFinishUpdate += () => finished++;
        var framesWithSteps = 0;
        for (var i = 0; i < 120; i++)
        {
            // The world is stepped directly because the rig's own Step is fixed at 1/60 second.
            looker.Rig.World.Step(frameTime);
            // A short frame may run no physics step and a long one several; either way at most one
            // finish is expected.
            if (looker.Rig.World.Time.FixedStepsThisFrame > 0)
            {
                framesWithSteps++;
            }
        }

        Assert.Equal(framesWithSteps, finished);
        looker.Rig.Motor.Die();
        looker.Rig.Run(0.5f);
        // The half second after death is 30 frames, and none of them may raise the event.
        Assert.Equal(framesWithSteps, finished);
    }

    [Fact]
    public void A_follow_camera_that_arrives_later_is_found_and_followed()
    {
        var looker = new Looker(withCamera: false);
        looker.Rig.Run(1.5f);
        Assert.Equal(0f, looker.Yaw(HumanBone.Head), 0.1f);

        var cameraObject = looker.Rig.World.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<FollowCamera>();

        // The player's input binds (and resets) the camera at its next search for one.
        looker.Rig.Run(LocomotionInput.CameraSearchInterval + 0.1f);
        Assert.Same(camera, looker.Rig.Input.tpCamera);
        // Set after binding, because the reset that comes with it would discard an earlier value.
        camera.mouseX = 50f;
        looker.Rig.Run(2.5f);

        Assert.Equal(50f, looker.Yaw(HumanBone.Head), 1f);
    }
}
