/*
 * Drives a character motor through jumps, falls, rolls, crouching, strafe toggles and damage, and
 * compares its state flags with where the body really went. Each test builds its own KitRig, sends
 * keys through Press or through the callback given to Run, Step and RunUntil, then reads rig.Motor
 * and rig.Position. Expected heights, distances and durations come from the motor's settings, so
 * those checks follow a change in tuning.
 */
using System.Numerics;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Kit;

namespace Outbreak.Tests.Kit;

public class MotorActionTests
{
    [Fact]
    public void A_jump_leaves_the_ground_to_its_height_and_lands_again()
    {
        var rig = new KitRig();
        Assert.True(rig.Motor.isGrounded);

        rig.Press(Key.Space);
        Assert.True(rig.RunUntil(() => !rig.Motor.isGrounded, 0.1f), "never left the ground");
        Assert.True(rig.Motor.isJumping);

        var peak = 0f;
        // The callback samples the height during the jump, so peak keeps the top of the arc
        // although the wait ends only at landing.
        Assert.True(rig.RunUntil(() => rig.Motor.isGrounded, 2f, _ => peak = MathF.Max(peak, rig.Position.Y)), "never landed");
        Assert.Equal(rig.Motor.settings.jumpHeight, peak, 0.1f);
        Assert.False(rig.Motor.isJumping);
        Assert.False(rig.Motor.actions);
        Assert.Equal(0f, rig.Position.Y, KitRig.Skin);
    }

    [Fact]
    public void Air_control_steers_a_standing_jump()
    {
        var rig = new KitRig();
        rig.Press(Key.Space);
        // D goes down only after the jump key, so the sideways travel has to come from steering
        // during the jump.
        rig.RunUntil(() => rig.Motor.isGrounded, 2f, i => i.SetKey(Key.D, true));

        Assert.True(rig.Position.X > 0.5f, $"landed at {rig.Position}");
    }

    [Theory]
    [InlineData(2f, false)]
    [InlineData(8f, true)]
    public void Only_a_long_fall_lands_hard_and_holds_the_character_briefly(float dropHeight, bool hard)
    {
        var rig = new KitRig();
        rig.Player.Transform.Position = new Vector3(0f, dropHeight, 0f);
        // Gives the motor time to notice that the ground is gone; otherwise the wait for landing
        // could end at once on the old grounded flag.
        rig.Run(0.1f);
        Assert.False(rig.Motor.isGrounded);
        Assert.True(rig.RunUntil(() => rig.Motor.isGrounded, 3f), "never landed");

        Assert.Equal(hard, rig.Motor.isHardLanding);
        Assert.Equal(hard, rig.Motor.actions);
        // W is held here to tell the cases apart: a hard landing must keep Z at 0, a soft one must
        // let the body walk. This works only while hardLandingDuration is longer than 0.3 s.
        rig.Run(0.3f, i => i.SetKey(Key.W, true));
        Assert.Equal(hard, MathF.Abs(rig.Position.Z) < 1e-3f);
        rig.Run(rig.Motor.settings.hardLandingDuration);
        Assert.False(rig.Motor.actions);
    }

    [Fact]
    public void A_roll_is_an_action_that_dodges_along_the_input_for_its_distance()
    {
        var rig = new KitRig();
        // A is down before Q so that the roll has an input direction to take; the dot product then
        // allows about 8 degrees off -X.
        rig.Step(i => i.SetKey(Key.A, true));
        rig.Press(Key.Q);
        Assert.True(rig.Motor.isRolling);
        Assert.True(rig.Motor.actions);
        Assert.True(Vector3.Dot(rig.Heading, -Vector3.UnitX) > 0.99f, $"rolled facing {rig.Heading}");

        var s = rig.Motor.settings;
        rig.Run(s.rollDuration + 0.1f, i => i.SetKey(Key.A, false));
        Assert.False(rig.Motor.actions);
        Assert.Equal(-s.rollSpeed * s.rollDuration, rig.Position.X, 0.5f);
    }

    [Fact]
    public void Crouching_lowers_the_capsule_and_standing_raises_it_again_in_the_open()
    {
        var rig = new KitRig();
        var s = rig.Motor.settings;
        rig.Press(Key.C);
        rig.Step();
        Assert.True(rig.Motor.isCrouching);
        Assert.Equal(s.crouchHeight, rig.Motor.CapsuleHeight);

        rig.Press(Key.C);
        rig.Step();
        Assert.False(rig.Motor.isCrouching);
        Assert.Equal(s.capsuleHeight, rig.Motor.CapsuleHeight);
    }

    [Theory]
    [InlineData(LocomotionType.FreeWithStrafe, true)]
    [InlineData(LocomotionType.OnlyStrafe, true)]
    [InlineData(LocomotionType.OnlyFree, false)]
    public void The_locomotion_type_decides_what_the_strafe_toggle_can_do(LocomotionType type, bool strafingAfterToggle)
    {
        var rig = new KitRig();
        rig.Motor.locomotionType = type;
        rig.Step();
        var before = rig.Motor.isStrafing;
        rig.Press(Key.X);

        Assert.Equal(type == LocomotionType.OnlyStrafe, before);
        Assert.Equal(strafingAfterToggle, rig.Motor.isStrafing);
    }

    [Fact]
    public void Damage_reaching_zero_health_kills_once_and_stops_the_character()
    {
        var rig = new KitRig();
        var deaths = 0;
        var hits = 0;
        rig.Motor.onDead += _ => deaths++;
        rig.Motor.onReceiveDamage += _ => hits++;

        rig.Motor.TakeDamage(new DamageRecord(60));
        rig.Motor.TakeDamage(new DamageRecord(60));
        rig.Motor.TakeDamage(new DamageRecord(60));
        rig.Run(0.5f, i => i.SetKey(Key.W, true));

        Assert.True(rig.Motor.isDead);
        // Three hits must give one death and two reports, so a hit on a character already dead
        // raises neither event.
        Assert.Equal((1, 2), (deaths, hits));
        Assert.Equal(0f, rig.Position.X, 1e-4f);
        Assert.Equal(0f, rig.Position.Z, 1e-4f);
    }
}
