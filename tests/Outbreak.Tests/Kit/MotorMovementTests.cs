/*
 * Measures how far and in which direction the character moves for a given input: by gait, when
 * strafing, when turning freely, relative to the camera, after release and after its transform is
 * moved. Each test holds keys or a stick on a fresh KitRig for a set time and compares positions
 * before and after. With the camera at its starting heading, forward is -Z and right is +X.
 */
using System.Numerics;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Kit;

namespace Outbreak.Tests.Kit;

public class MotorMovementTests
{
    public enum Gait
    {
        Walk,
        Run,
        Sprint,
        Crouch,
    }

    [Theory]
    [InlineData(Gait.Walk)]
    [InlineData(Gait.Run)]
    [InlineData(Gait.Sprint)]
    [InlineData(Gait.Crouch)]
    public void Two_seconds_at_a_gait_cover_its_speed_times_two(Gait gait)
    {
        var rig = new KitRig();
        var speeds = rig.Motor.freeSpeed;
        // Crouching has no speed of its own here: it is the walk speed scaled by
        // crouchSpeedFactor.
        var expected = gait switch
        {
            Gait.Walk => speeds.walkSpeed,
            Gait.Run => speeds.runningSpeed,
            Gait.Sprint => speeds.sprintSpeed,
            _ => speeds.walkSpeed * rig.Motor.settings.crouchSpeedFactor,
        };
        if (gait == Gait.Crouch)
        {
            rig.Press(Key.C);
        }

        Action<InputState> hold = gait == Gait.Walk
            ? i =>
            {
                // Half a stick (after its dead zone) walks.
                i.Device.Set(InputDevice.Joystick);
                i.SetGamepadConnected(0, true);
                var dead = InputSettings.StickDeadZone;
                // Undoes the dead zone so that the remaining input is exactly WalkThreshold. With
                // a dead zone of 0.2 and a threshold of 0.5, for example, the raw axis is 0.2 +
                // 0.5 * 0.8 = 0.6, and (0.6 - 0.2) / 0.8 gives 0.5 again.
                i.SetGamepadAxis(0, GamepadAxis.LeftY, dead + (MovementSpeed.WalkThreshold * (1f - dead)));
            }
        : i =>
        {
            i.SetKey(Key.W, true);
            i.SetKey(Key.LeftShift, gait == Gait.Sprint);
        };

        // The first second brings the character up to speed, so the measured two seconds hold no
        // start-up and can be kept within 2 percent.
        rig.Run(1f, hold);
        var from = rig.Position;
        rig.Run(2f, hold);
        var covered = Vector3.Distance(from, rig.Position);

        Assert.Equal(expected * 2f, covered, expected * 2f * 0.02f);
        Assert.Equal(-1f, Vector3.Normalize(rig.Position - from).Z, 0.01f);
        Assert.Equal(gait == Gait.Crouch, rig.Motor.isCrouching);
    }

    [Fact]
    public void Strafing_moves_sideways_and_backwards_and_keeps_the_heading()
    {
        var rig = new KitRig();
        rig.Press(Key.X);
        Assert.True(rig.Motor.isStrafing);

        var start = rig.Position;
        rig.Run(1f, i => i.SetKey(Key.D, true));
        var right = rig.Position - start;
        rig.Run(1f, i =>
        {
            // D is released explicitly so that the second leg is S alone.
            i.SetKey(Key.D, false);
            i.SetKey(Key.S, true);
        });
        // Taking away the start and the first leg leaves only the backward leg.
        var back = rig.Position - start - right;

        Assert.Equal(-1f, rig.Heading.Z, 1e-3f);
        Assert.True(right.X > 2f && MathF.Abs(right.Z) < 0.05f, $"strafe right moved {right}");
        Assert.True(back.Z > 1.5f, $"strafe back moved {back}");
    }

    [Theory]
    [InlineData(Key.D, 1f, 0f)]
    [InlineData(Key.A, -1f, 0f)]
    [InlineData(Key.S, 0f, 1f)]
    public void Free_movement_turns_the_body_toward_where_it_walks(Key key, float x, float z)
    {
        var rig = new KitRig();
        rig.Run(1.5f, i => i.SetKey(key, true));

        var wanted = new Vector3(x, 0f, z);
        Assert.True(Vector3.Dot(rig.Heading, wanted) > 0.99f, $"heading {rig.Heading}, wanted {wanted}");
        // Height is dropped so that only the direction along the ground counts.
        Assert.True(Vector3.Dot(Vector3.Normalize(rig.Position with { Y = 0f }), wanted) > 0.95f, $"moved to {rig.Position}");
    }

    [Fact]
    public void Free_movement_is_relative_to_the_camera_heading()
    {
        var rig = new KitRig();
        rig.Camera!.mouseX = -90f;
        // A step without keys lets the camera take its new angle before W is read against it.
        rig.Step();
        rig.Run(1f, i => i.SetKey(Key.W, true));

        // The camera looks along +X, so forward on the keys walks +X.
        Assert.True(rig.Position.X > 2f && MathF.Abs(rig.Position.Z) < 0.3f, $"moved to {rig.Position}");
    }

    [Fact]
    public void Releasing_the_input_stops_the_character_within_a_step_or_two()
    {
        var rig = new KitRig();
        rig.Run(1f, i => i.SetKey(Key.W, true));
        // Stopping may take part of this half second; the position is noted after it, and from
        // then on nothing may move.
        rig.Run(0.5f, i => i.SetKey(Key.W, false));
        var stopped = rig.Position;
        rig.Run(0.5f);

        Assert.Equal(0f, Vector3.Distance(stopped, rig.Position), 1e-4f);
        Assert.Equal(Vector3.Zero, rig.Motor.planarVelocity);
    }

    [Fact]
    public void A_moved_transform_carries_the_capsule_with_it()
    {
        var rig = new KitRig();
        rig.Player.Transform.Position = new Vector3(5f, 0f, 7f);
        rig.Run(0.5f);

        // X and Z must match exactly, while height is checked apart because a standing body may
        // rest up to KitRig.Skin from the ground.
        Assert.Equal(new Vector3(5f, 0f, 7f), rig.Position with { Y = 0f });
        Assert.Equal(0f, rig.Position.Y, KitRig.Skin);
        Assert.True(rig.Motor.isGrounded);
    }
}
