/*
 * Checks how the player's stance shows in the camera state, the body's heading, the arm alignment
 * and the animator's layers and ids. Each test puts a ShooterRig into a stance through buttons or
 * motor settings, runs enough frames for gradual values to settle, then reads the camera, input,
 * motor or animator. RunUntil covers the one wait whose length is not fixed in advance.
 */
using Outbreak.Platform.Devices;
using Outbreak.Platform.Kit;

namespace Outbreak.Tests.Player;

public class StanceTests
{
    /// <summary>
    /// Names the set-ups the theory below can pass as attribute data. Its switch turns each into
    /// rig calls; Standing has no case there, because the rig already stands when built.
    /// </summary>
    public enum Stance
    {
        Standing,
        Aiming,
        CrouchingWhileAiming,
        StrafingArmedUnderOnlyStrafe,
        StrafingUnarmed,
    }

    [Theory]
    [InlineData(Stance.Standing, "Default")]
    [InlineData(Stance.Aiming, "Aiming")]
    [InlineData(Stance.CrouchingWhileAiming, "Crouch")]
    [InlineData(Stance.StrafingArmedUnderOnlyStrafe, "Default")]
    [InlineData(Stance.StrafingUnarmed, "Strafing")]
    public void The_camera_state_follows_the_stance_crouch_first(Stance stance, string state)
    {
        var rig = new ShooterRig();
        switch (stance)
        {
            case Stance.Aiming:
                rig.Aim(true);
                break;
            case Stance.CrouchingWhileAiming:
                rig.Aim(true);
                // Both conditions hold at once here, and Crouch is the state that must win over
                // Aiming.
                rig.Press(Key.C);
                break;
            case Stance.StrafingArmedUnderOnlyStrafe:
                // The motor strafes in this mode even without aiming, yet with a gun in hand the
                // camera must stay on Default. Only the unarmed strafe selects Strafing.
                rig.Motor.locomotionType = LocomotionType.OnlyStrafe;
                break;
            case Stance.StrafingUnarmed:
                // The gun has to go first: while one is in hand strafeInput.useInput is off, and
                // the press of X would not start a strafe.
                rig.Gun.SceneObject.SetActive(false);
                rig.Press(Key.X);
                break;
        }

        rig.Run(0.3f);

        Assert.Equal(state, rig.Camera.currentStateName);
    }

    [Fact]
    public void A_camera_zone_request_waits_while_aiming_makes_the_player_strafe()
    {
        var rig = new ShooterRig();
        // The requested name must match a state in the camera's list, so the zone's state is added
        // before it is asked for.
        rig.Camera.cameraStates.Add(new FollowCameraState("Zone"));
        rig.Input.changeCameraState = true;
        rig.Input.customCameraState = "Zone";
        rig.Aim(true);
        rig.Run(0.2f);
        Assert.True(rig.Motor.isStrafing);
        Assert.Equal("Aiming", rig.Camera.currentStateName);

        // The request was not withdrawn while aiming held it back, so releasing the aim is enough
        // for it to take effect.
        rig.Aim(false);
        rig.Run(0.1f);
        Assert.Equal("Zone", rig.Camera.currentStateName);
    }

    [Fact]
    public void The_arm_aligns_once_the_body_is_within_ten_degrees_of_the_view_and_stays_aligned()
    {
        var rig = new ShooterRig();
        // Turns the view 45 degrees from the body, well outside the ten-degree limit, so two
        // frames of aiming are not enough to align.
        rig.Camera.mouseX = 45f;
        rig.Run(0.3f);
        rig.Aim(true);
        rig.Step();
        rig.Step();
        Assert.False(rig.Input.isAlignWithCamera);

        Assert.True(RunUntil(rig, () => rig.Input.isAlignWithCamera, 2f));
        var heading = rig.Player.Transform.EulerAngles.Y;
        var view = rig.Camera.Transform.EulerAngles.Y;
        // DeltaAngle takes the short way round the circle: headings of 355 and 3 degrees differ by
        // 8, not 352.
        Assert.True(MathF.Abs(Platform.Engine.Angles.DeltaAngle(heading, view)) < 10f);

        // With the body's rotation locked, turning the view by 90 degrees opens a gap far beyond
        // the limit. The alignment must hold all the same, and ends only when the aim is released.
        rig.Motor.lockRotation = true;
        rig.Camera.mouseX += 90f;
        rig.Run(0.3f);
        Assert.True(rig.Input.isAlignWithCamera);

        rig.Aim(false);
        rig.Step();
        rig.Step();
        Assert.False(rig.Input.isAlignWithCamera);
    }

    [Fact]
    public void A_gun_in_hand_carries_the_arms_layer_until_aiming_fades_it()
    {
        var rig = new ShooterRig();
        rig.Run(1f);
        var animator = rig.Motor.animator!;
        // The weight moves towards its goal over several frames, so the checks use 0.95 and 0.05
        // rather than 1 and 0. The animator must hold exactly the value the input computed.
        Assert.True(rig.Input.onlyArmsLayerWeight > 0.95f);
        Assert.Equal(rig.Input.onlyArmsLayerWeight, animator.GetLayerWeight(rig.Input.onlyArmsLayer));
        Assert.False(rig.Input.strafeInput.useInput);

        rig.Aim(true);
        rig.Run(1f);
        Assert.True(rig.Input.onlyArmsLayerWeight < 0.05f);
        Assert.True(animator.GetBool("IsAiming"));
        Assert.Equal(rig.Weapons.GetUpperBodyID(), animator.GetFloat("UpperBody_ID"), 1);
    }

    [Fact]
    public void Bare_handed_without_punches_the_aim_values_stay_off_and_the_ids_settle_at_zero()
    {
        var rig = new ShooterRig();
        // Removing the melee manager takes the punches away, leaving neither gun nor fists to
        // supply a move set. The ids then ease to zero, hence two seconds of frames and a
        // comparison to two decimals.
        rig.Input.meleeManager = null;
        rig.Gun.SceneObject.SetActive(false);
        rig.Aim(true);
        rig.Run(2f);
        var animator = rig.Motor.animator!;

        Assert.False(animator.GetBool("CanAim"));
        Assert.False(animator.GetBool("IsAiming"));
        Assert.Equal(0f, animator.GetFloat("UpperBody_ID"), 2);
        Assert.Equal(0f, animator.GetFloat("MoveSet_ID"), 2);
        Assert.True(rig.Input.strafeInput.useInput);
    }

    [Fact]
    public void A_strafing_player_standing_still_without_aiming_keeps_its_heading()
    {
        var rig = new ShooterRig();
        rig.Motor.locomotionType = LocomotionType.OnlyStrafe;
        rig.Run(0.2f);
        var heading = rig.Player.Transform.EulerAngles.Y;
        rig.Camera.mouseX += 60f;
        rig.Run(1f);

        Assert.Equal(heading, rig.Player.Transform.EulerAngles.Y, 2);
    }

    /// <summary>
    /// Tests the condition before each step, so one that already holds costs no frame, and once
    /// more after the last step. A limit of 2 s means about 100 steps.
    /// </summary>
    private static bool RunUntil(ShooterRig rig, Func<bool> condition, float seconds)
    {
        for (var t = 0f; t < seconds; t += ShooterRig.FrameTime)
        {
            if (condition())
            {
                return true;
            }

            rig.Step();
        }

        return condition();
    }
}
