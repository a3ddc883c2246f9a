/*
 * Places static boxes around a KitRig player and checks how the camera and motor deal with them.
 * AddBlock takes a centre and a full size, so a face lies half a size from the centre, and the
 * expected positions follow from that. The player starts at the origin facing -Z, so W walks
 * toward negative z and the camera hangs at positive z.
 */
using System.Numerics;
using Outbreak.Platform.Devices;

namespace Outbreak.Tests.Kit;

/// <summary>The kit against level geometry: walls, ceilings, ramps and steps.</summary>
public class LevelCollisionTests
{
    [Fact]
    public void A_wall_behind_the_player_keeps_the_camera_in_front_of_it()
    {
        var rig = new KitRig();
        rig.AddBlock(new Vector3(0f, 2f, 1.5f), new Vector3(10f, 4f, 0.2f));
        rig.Run(0.5f);
        var camera = rig.Camera!;

        // The near face is at 1.5 - 0.1 = 1.4. The camera must stay a clip radius away from it,
        // with a tenth of the radius allowed as tolerance.
        Assert.True(camera.Transform.Position.Z < 1.4f - (camera.clipRadius * 0.9f), $"camera at {camera.Transform.Position}");
        Assert.True(camera.Transform.Position.Z > rig.Position.Z);
        Assert.True(camera.CurrentDistance < camera.CurrentState!.forward - 1f);
    }

    [Fact]
    public void A_wall_beside_the_shoulder_keeps_the_camera_on_the_inside()
    {
        var rig = new KitRig();
        rig.AddBlock(new Vector3(0.45f, 2f, 0f), new Vector3(0.2f, 4f, 10f));
        rig.Run(0.5f);

        // The wall's inner face is at 0.45 - 0.1 = 0.35, close enough to limit the right-shoulder
        // offset.
        Assert.True(rig.Camera!.Transform.Position.X < 0.35f - (rig.Camera.clipRadius * 0.9f), $"camera at {rig.Camera.Transform.Position}");
    }

    [Fact]
    public void The_camera_eases_back_out_once_the_wall_is_passed()
    {
        var rig = new KitRig();
        rig.AddBlock(new Vector3(0f, 2f, 1.5f), new Vector3(3f, 4f, 0.2f));
        rig.Run(0.3f);
        var held = rig.Camera!.CurrentDistance;
        rig.Run(1f, i => i.SetKey(Key.W, true));
        rig.Run(2f, i => i.SetKey(Key.W, false));

        Assert.True(held < 1.5f);
        Assert.Equal(rig.Camera.CurrentState!.forward, rig.Camera.CurrentDistance, 1e-3f);
    }

    [Fact]
    public void Crouched_under_a_low_ceiling_the_character_cannot_stand_until_it_is_out()
    {
        var rig = new KitRig();

        // A tunnel from z = -2 to z = -6 whose ceiling is 1.3 m up.
        rig.AddBlock(new Vector3(0f, 1.8f, -4f), new Vector3(4f, 1f, 4f));
        rig.Press(Key.C);
        rig.Run(1.8f, i => i.SetKey(Key.W, true));
        // Confirms the player is at least half a metre inside either end of the tunnel; otherwise
        // the checks below would prove nothing about the ceiling.
        Assert.InRange(rig.Position.Z, -5.5f, -2.5f);

        rig.Step(i => i.SetKey(Key.W, false));
        rig.Press(Key.C);
        rig.Press(Key.Space);
        rig.Run(0.3f);
        // The second press withdraws the wish to crouch, but the ceiling keeps the body down and
        // the jump from leaving the ground. The wish is kept, so the character stands once outside
        // without another press.
        Assert.True(rig.Motor.isCrouching);
        Assert.False(rig.Motor.wantsToCrouch);
        Assert.True(rig.Motor.isGrounded);

        rig.Run(2.5f, i => i.SetKey(Key.W, true));
        Assert.True(rig.Position.Z < -6.5f, $"at {rig.Position}");
        Assert.False(rig.Motor.isCrouching);
        Assert.Equal(rig.Motor.settings.capsuleHeight, rig.Motor.CapsuleHeight);
    }

    [Fact]
    public void Standing_up_is_blocked_by_a_ceiling_but_not_by_a_wall_beside_the_capsule()
    {
        var rig = new KitRig();
        // Half the wall's 0.2 m width leaves a gap of 1 cm beside the capsule, so a clearance test
        // reaching wider than the body would wrongly block standing.
        rig.AddBlock(new Vector3(rig.Motor.settings.capsuleRadius + 0.11f, 2f, 0f), new Vector3(0.2f, 4f, 4f));
        rig.Press(Key.C);
        rig.Step();
        rig.Press(Key.C);
        rig.Step();

        Assert.False(rig.Motor.isCrouching);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(45f, true)]
    [InlineData(60f, false)]
    public void Ramps_up_to_the_slope_limit_can_be_walked(float angle, bool climbs)
    {
        var rig = new KitRig();

        // A ramp rising toward -Z from z = -1, four metres long.
        var length = 4f;
        // At 45 degrees the rise and run are both about 2.83 m, and climbing then means passing
        // 2.55 m.
        var rise = length * MathF.Sin(angle * MathF.PI / 180f);
        var run = length * MathF.Cos(angle * MathF.PI / 180f);
        rig.AddBlock(new Vector3(0f, (rise / 2f) - 0.05f, -1f - (run / 2f)), new Vector3(3f, 0.1f, length), pitch: angle);
        var highest = 0f;
        rig.Run(2f, i =>
        {
            i.SetKey(Key.W, true);
            // The peak is kept because the player may walk off the top end and drop before the run
            // is over.
            highest = MathF.Max(highest, rig.Position.Y);
        });

        Assert.Equal(climbs, highest > rise * 0.9f);
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.6f, false)]
    public void Steps_up_to_the_step_height_are_climbed(float height, bool climbs)
    {
        var rig = new KitRig();
        // The block spans z = -2 to -22 with its top at the given height, so a climber ends on top
        // and past z = -2.5.
        rig.AddBlock(new Vector3(0f, height / 2f, -12f), new Vector3(3f, height, 20f));
        rig.Run(1.5f, i => i.SetKey(Key.W, true));

        Assert.Equal(climbs, rig.Position.Y > height - 0.05f);
        Assert.Equal(climbs, rig.Position.Z < -2.5f);
    }
}
