/*
 * Checks how a frame's keys and mouse travel through the player's input component to the motor,
 * the body's heading and the camera. Tests write keys through KitRig, step the world, then read
 * the motor or camera. Some set fields on the input directly, to lock it, request a camera state
 * or start a scripted move. Where an exact number is expected, it comes from the count of frames
 * stepped.
 */
using System.Numerics;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;

namespace Outbreak.Tests.Kit;

public class InputLoopTests
{
    [Theory]
    [InlineData(false, 1f, true)]
    [InlineData(true, 1f, false)]
    [InlineData(false, 0f, false)]
    public void The_late_update_reads_no_input_while_locked_or_paused_and_still_reports(bool locked, float timeScale, bool reads)
    {
        var rig = new KitRig(p => p.AddComponent<CombatInput>());
        var combat = (CombatInput)rig.Input;
        var reports = 0;
        // Subscribed after the rig has settled, so the frames run by its constructor are not
        // counted.
        combat.onUpdateInput += _ => reports++;
        rig.Input.lockInput = locked;
        rig.World.Time.TimeScale = timeScale;

        rig.Press(Key.C);
        rig.Run(0.2f, i => i.SetKey(Key.W, true));

        Assert.Equal(reads, rig.Motor.wantsToCrouch);
        Assert.Equal(reads, rig.Motor.input.Y > 0f);
        // Press takes 2 frames and 0.2 seconds at 60 frames a second takes 12, so 14 reports are
        // due even when locked or paused.
        Assert.Equal(14, reports);
    }

    /// <summary>A game input that also turns the body with the camera while it aims, as the shooter does.</summary>
    private sealed class AimingInput : LocomotionInput
    {
        public bool aiming;
        public int calls;
        public Transform? seenCamera;

        /// <summary>
        /// Records the call, then turns the body itself while aiming if the character strafes, is
        /// free of actions and may move. In other cases, a null cc included, the base rule decides.
        /// </summary>
        protected override void RotateWithCamera(Transform cameraTransform)
        {
            calls++;
            seenCamera = cameraTransform;
            if (aiming && cc is { isStrafing: true, actions: false, lockMovement: false })
            {
                cc.RotateWithAnotherTransform(cameraTransform);
                return;
            }

            base.RotateWithCamera(cameraTransform);
        }
    }

    /// <summary>
    /// Strafing is required in every turning case, together with movement or aiming; aiming without
    /// strafing leaves the body as it was.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, true)]
    [InlineData(true, false, false, false)]
    [InlineData(true, false, true, true)]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, true, false)]
    public void The_body_turns_to_the_camera_only_while_strafing_and_moving_or_aiming(bool strafing, bool moving, bool aiming, bool turns)
    {
        var rig = new KitRig(p => p.AddComponent<AimingInput>());
        var input = (AimingInput)rig.Input;
        input.aiming = aiming;
        if (strafing)
        {
            rig.Press(Key.X);
        }

        // The camera looks along -X; the body faces -Z. Moving right of the camera walks -Z, so free
        // movement alone would not turn the body either.
        rig.Camera!.mouseX = 90f;
        rig.Run(1f, i => i.SetKey(Key.D, moving));

        var expected = turns ? -Vector3.UnitX : -Vector3.UnitZ;
        // A dot product above 0.98 allows about 11 degrees of error.
        Assert.True(Vector3.Dot(rig.Heading, expected) > 0.98f, $"heading {rig.Heading}, expected {expected}");
        // The run alone is 60 frames. The count is asserted for the non-turning cases too, so the
        // hook must be called whether or not the body turns.
        Assert.True(input.calls >= 50);
        Assert.Same(rig.Camera.Transform, input.seenCamera);
    }

    /// <summary>
    /// Crouch wins when both stances are on, as the last row shows.
    /// </summary>
    [Theory]
    [InlineData(false, false, "Default")]
    [InlineData(true, false, "Crouch")]
    [InlineData(false, true, "Strafing")]
    [InlineData(true, true, "Crouch")]
    public void The_camera_state_follows_the_stance(bool crouch, bool strafe, string state)
    {
        var rig = new KitRig();
        if (crouch)
        {
            rig.Press(Key.C);
        }

        if (strafe)
        {
            rig.Press(Key.X);
        }

        rig.Step();
        Assert.Equal(state, rig.Camera!.currentStateName);
    }

    [Theory]
    [InlineData(false, "Balcony")]
    [InlineData(true, "Strafing")]
    public void A_camera_zone_request_holds_only_while_not_strafing(bool strafe, string state)
    {
        var rig = new KitRig();
        var balcony = new FollowCameraState("Balcony") { cameraMode = FollowCameraMode.FixedPoint };
        balcony.lookPoints.Add(new FollowCameraLookPoint { pointName = "Corner", positionPoint = new Vector3(6f, 5f, 6f) });
        rig.Camera!.cameraStates.Add(balcony);
        // The flag, the state name and the look point name work together: the first makes the
        // request, the others say which state and which of its points.
        rig.Input.changeCameraState = true;
        rig.Input.customCameraState = "Balcony";
        rig.Input.customlookAtPoint = "Corner";
        if (strafe)
        {
            rig.Press(Key.X);
        }

        rig.Run(0.1f);
        Assert.Equal(state, rig.Camera.currentStateName);
        if (!strafe)
        {
            Assert.Equal(new Vector3(6f, 5f, 6f), rig.Camera.Transform.Position);
        }
    }

    /// <summary>
    /// Expected yaw depends on pixels alone, so very short and very long frames must neither drop
    /// nor repeat a movement.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 240f)]
    [InlineData(1f / 25f)]
    public void Mouse_look_turns_the_camera_by_each_frames_movement_exactly_once(float frameTime)
    {
        var rig = new KitRig();
        var start = rig.Camera!.mouseX;
        const int frames = 12;
        const float pixels = 10f;
        for (var f = 0; f < frames; f++)
        {
            rig.World.Input.BeginFrame();
            rig.World.Input.MouseDelta = new Vector2(pixels, 0f);
            rig.World.Step(frameTime);
        }

        var units = frames * pixels * InputSettings.MouseUnitsPerPixel;
        // Moving the mouse right lowers mouseX, hence the minus sign. The total is 12 frames of 10
        // pixels, 120 in all, and DeltaAngle keeps the comparison valid if the yaw wraps round.
        var expected = -units * rig.Camera.CurrentState!.xMouseSensitivity;
        Assert.Equal(expected, Angles.DeltaAngle(start, rig.Camera.mouseX), 1e-3f);
    }

    [Fact]
    public void Leaving_the_game_is_a_request_the_game_answers()
    {
        var rig = new KitRig();
        var requests = 0;
        rig.Input.ExitGameRequested += () => requests++;
        rig.Press(Key.Escape);
        rig.Run(0.2f);

        // The key goes down once and 12 more frames follow, so a request repeated on later frames
        // would show here.
        Assert.Equal(1, requests);
        Assert.True(rig.Player.IsAlive);
    }

    [Fact]
    public void A_scripted_move_walks_to_the_point_and_gives_the_input_back()
    {
        var rig = new KitRig();
        rig.Input.MoveCharacter(new Vector3(4f, 0f, 3f));
        // The point is 5 m from the start (a 3-4-5 triangle), so arriving within 4 seconds needs
        // an average of 1.25 m/s.
        Assert.True(rig.RunUntil(() => !rig.Input.IsMovingToPoint, 4f), "never arrived");
        rig.Run(0.5f);

        Assert.True(Vector3.Distance(rig.Position, new Vector3(4f, 0f, 3f)) < 0.6f, $"stopped at {rig.Position}");
        rig.Run(0.5f, i => i.SetKey(Key.W, true));
        Assert.True(rig.Motor.input.Y > 0f);
    }
}
