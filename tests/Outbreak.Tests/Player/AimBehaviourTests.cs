/*
 * Checks where the aim point lands and how the armed player's arms, gun and scope follow it. Each
 * test builds a ShooterRig, often with a wall at a known depth, lets the aim settle with AimSteady
 * or Run, and reads the results from rig.Input. The view runs towards negative z, so a wall's near
 * face is its centre plus half its thickness. Changes to the rig need more simulated time before
 * they show in the values read.
 */
using System.Numerics;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Physics;

namespace Outbreak.Tests.Player;

public class AimBehaviourTests
{
    /// <summary>
    /// Gives the point at a distance along the camera's present view, so call it after the camera
    /// has settled or moved.
    /// </summary>
    private static Vector3 CameraAt(ShooterRig rig, float distance) => rig.Camera.Transform.Position + (rig.Camera.Transform.Forward * distance);

    [Fact]
    public void The_aim_point_lies_on_what_the_camera_looks_at()
    {
        var rig = new ShooterRig(level: w => w.Physics.AddBox(new Vector3(0f, 1.5f, -20f), new Vector3(30f, 6f, 1f), Quaternion.Identity, KitLayers.Level));
        rig.AimSteady();

        // The wall is centred on z -20 and is 1 thick, so its near face is at -19.5.
        Assert.Equal(-19.5f, rig.Input.aimPosition.Z, 2);
        Assert.Equal(Vector3.Distance(rig.Camera.Transform.Position, rig.Input.aimPosition), rig.Input.lastAimDistance, 3);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_the_ray_cast_the_aim_point_is_a_hundred_metres_along_the_view(bool managerCasts, bool gunCasts)
    {
        var rig = new ShooterRig(level: w => w.Physics.AddBox(new Vector3(0f, 1.5f, -20f), new Vector3(30f, 6f, 1f), Quaternion.Identity, KitLayers.Level));
        // Both switches must be on for the ray to be cast; each case turns one off. The wall about
        // 20 m ahead shows that the ray was skipped, since a cast would have stopped there instead
        // of giving 100.
        rig.Weapons.raycastAimTarget = managerCasts;
        rig.Gun.settings.raycastAimTarget = gunCasts;
        rig.AimSteady();

        Assert.Equal(100f, rig.Input.lastAimDistance);
        Assert.True(Vector3.Distance(CameraAt(rig, 100f), rig.Input.aimPosition) < 0.5f);
    }

    [Theory]
    [InlineData(true, -29.5f)]
    [InlineData(false, float.NaN)]
    public void An_aim_ray_that_meets_the_player_first_goes_on_to_what_lies_behind(bool wallBehind, float expectedZ)
    {
        var rig = new ShooterRig(level: w =>
        {
            if (wallBehind)
            {
                w.Physics.AddBox(new Vector3(0f, 1.5f, -30f), new Vector3(60f, 20f, 1f), Quaternion.Identity, KitLayers.Level);
            }
        });

        // A shield the player carries right across the camera's view.
        var shield = rig.World.CreateObject("Shield", rig.Player);
        shield.Layer = KitLayers.Hitbox;
        shield.AddComponent<BoxCollider>(b => b.size = new Vector3(3f, 3f, 0.05f));
        rig.AimSteady();
        // Placed after the aim has settled, because the position depends on the camera's final
        // pose.
        shield.Transform.Position = CameraAt(rig, 2f);
        shield.Transform.Rotation = rig.Camera.Transform.Rotation;
        // Brings the moved collider into the physics world before the next aim rays are cast.
        rig.World.Physics.SyncTransforms();
        rig.Run(0.1f);

        if (wallBehind)
        {
            Assert.Equal(expectedZ, rig.Input.aimPosition.Z, 1);
        }
        else
        {
            // With nothing behind the shield, the aim point stays on the shield, about 2 m from
            // the camera, and does not jump to the 100 m fallback.
            Assert.True(Vector3.Distance(CameraAt(rig, 2f), rig.Input.aimPosition) < 0.2f, $"{CameraAt(rig, 2f)} {rig.Input.aimPosition} {shield.Transform.Position}");
        }
    }

    [Fact]
    public void The_scope_keeps_the_distance_it_was_entered_at_when_the_view_turns_to_the_sky()
    {
        var rig = new ShooterRig(level: w => w.Physics.AddBox(new Vector3(0f, 1.5f, -37.5f), new Vector3(30f, 6f, 1f), Quaternion.Identity, KitLayers.Level));
        // Uses the muzzle as the scope's mounting point, so this gun can enter the scope view.
        rig.Gun.scopeTarget = rig.Gun.muzzle;
        rig.AimSteady();
        var entered = rig.Input.lastAimDistance;
        Assert.InRange(entered, 36f, 39f);
        rig.Press(Platform.Devices.Key.Z);
        Assert.True(rig.Input.isUsingScopeView);

        // Negative mouseY looks up. At 35 degrees the view is some 26 m up by the time it reaches
        // the wall, whose top is at 4.5 m, so the ray misses.
        rig.Camera.mouseY = -35f;
        rig.Run(0.5f);

        Assert.Equal(entered, rig.Input.lastAimDistance);
        var scope = rig.Canvas!.scopeCamera!.Transform;
        var look = CameraAt(rig, entered);
        var toLook = Vector3.Normalize(look - scope.Position);
        // The scope must point at the spot at the kept distance on the camera's view; a dot
        // product of 0.999 allows about 2.6 degrees.
        Assert.True(Vector3.Dot(toLook, scope.Forward) > 0.999f);
    }

    [Theory]
    [InlineData(180f, true)]
    [InlineData(0.001f, false)]
    public void Arm_and_hand_follow_the_aim_only_within_the_largest_hand_angle(float maxHandAngle, bool follows)
    {
        var rig = new ShooterRig();
        rig.Weapons.maxHandAngle = maxHandAngle;
        rig.AimSteady();

        // Alignment holds in both cases, which leaves the angle limit as the cause of any
        // difference below.
        Assert.True(rig.Input.isAlignWithCamera);
        // Tells a rotation that was set, with a length near 1, from one left near zero.
        Assert.Equal(follows, rig.Input.upperArmRotation.LengthSquared() > 0.5f);
        Assert.Equal(follows, rig.Input.handRotation.LengthSquared() > 0.5f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(6)]
    public void The_aimed_gun_points_at_the_aim_point(int useGun)
    {
        var rig = new ShooterRig(useGun: useGun, level: w => w.Physics.AddBox(new Vector3(0f, 1.5f, -15f), new Vector3(30f, 6f, 1f), Quaternion.Identity, KitLayers.Level));
        rig.AimSteady();
        var reference = rig.Gun.aimReference!;
        var toAim = Vector3.Normalize(rig.Input.aimPosition - reference.Position);

        // A dot product of 0.99 allows the barrel about 8 degrees of error.
        Assert.True(Vector3.Dot(toAim, reference.Forward) > 0.99f, $"{Vector3.Dot(toAim, reference.Forward)}");
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(0, true)]
    [InlineData(3, true)]
    [InlineData(6, true)]
    public void The_left_hand_lies_on_the_guns_grip_carried_or_aimed(int useGun, bool aiming)
    {
        var rig = new ShooterRig(useGun: useGun);
        rig.Aim(aiming);
        rig.Run(1.5f);
        var grip = rig.Gun.handIKTarget!;

        Assert.True(Vector3.Distance(grip.Position, rig.Input.leftHand!.Position) < 0.02f);
        // A quaternion and its negative are the same rotation, so a dot product near either 1 or
        // -1 counts as a match.
        Assert.True(Quaternion.Dot(grip.Rotation, rig.Input.leftHand.Rotation) is > 0.99f or < -0.99f);
    }

    /// <summary>
    /// Situations for the grip test; StandingStill needs no case in its switch because the rig
    /// already stands still.
    /// </summary>
    public enum GripCase
    {
        StandingStill,
        StandingStillWithoutIdleGrip,
        InTheAir,
        InTheAirAiming,
        Reloading,
    }

    [Theory]
    [InlineData(GripCase.StandingStill, true)]
    [InlineData(GripCase.StandingStillWithoutIdleGrip, false)]
    [InlineData(GripCase.InTheAir, false)]
    [InlineData(GripCase.InTheAirAiming, true)]
    [InlineData(GripCase.Reloading, false)]
    public void The_left_hand_holds_the_grip_unless_the_situation_lets_go(GripCase situation, bool grips)
    {
        var rig = new ShooterRig();
        rig.Run(1f);
        switch (situation)
        {
            case GripCase.StandingStillWithoutIdleGrip:
                rig.Gun.settings.useIkOnIdle = false;
                break;
            case GripCase.InTheAir:
            case GripCase.InTheAirAiming:
                rig.Aim(situation == GripCase.InTheAirAiming);
                // High enough that the player is still falling when the half second below is over.
                rig.Motor.Transform.Position = new Vector3(0f, 30f, 0f);
                break;
            case GripCase.Reloading:
                // Empties the clip so that the reload has rounds to load.
                rig.Gun.ammoCount = 0;
                rig.Press(Platform.Devices.Key.R);
                break;
        }

        rig.Run(0.5f);

        Assert.Equal(grips, rig.Input.lIKWeight > 0.9f);
        if (!grips)
        {
            // Rules out a hand stuck halfway: a weight of 0.5 would pass the check above but fails
            // here.
            Assert.True(rig.Input.lIKWeight < 0.1f);
        }
    }

    [Fact]
    public void Aim_direction_is_pitch_and_yaw_to_the_aim_point_in_the_bodys_frame()
    {
        var rig = new ShooterRig();
        rig.AimSteady();
        var arm = rig.Input.rightUpperArm!.Position;
        // Equal parts forward and right put the target 45 degrees to the right at arm height. The
        // expected yaw is -45, so turning right is negative, and the pitch is 0.
        rig.Input.aimPosition = arm + (rig.Player.Transform.Forward * 10f) + (rig.Player.Transform.Right * 10f);

        var direction = rig.Input.AimDirection();

        Assert.Equal(-45f, direction.Y, 1);
        Assert.Equal(0f, direction.X, 1);
    }
}
