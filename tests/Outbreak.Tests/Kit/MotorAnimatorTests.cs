/*
 * Checks what the motor writes to its animator while the character runs, strafes, crouches and
 * jumps. Rig builds a player whose controller declares a chosen set of parameters, the tests drive
 * it with keys, and the values are read back through rig.Motor.animator. Inputs are expected in
 * the body's own axes, so the same key can give different values with and without strafing.
 */
using Outbreak.Platform.Animation;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Kit;

namespace Outbreak.Tests.Kit;

public class MotorAnimatorTests
{
    /// <summary>A controller with the motor's movement parameters only; the rest it writes must be skipped quietly.</summary>
    private static KitRig Rig()
    {
        var controller = new AnimatorController("Locomotion")
            .AddFloat(CharacterMotor.InputVerticalParameter)
            .AddFloat(CharacterMotor.InputHorizontalParameter)
            .AddFloat(CharacterMotor.InputMagnitudeParameter)
            .AddFloat(CharacterMotor.GroundDistanceParameter)
            .AddFloat(CharacterMotor.VerticalVelocityParameter)
            .AddBool(CharacterMotor.IsGroundedParameter)
            .AddBool(CharacterMotor.IsStrafingParameter)
            .AddBool(CharacterMotor.IsCrouchingParameter);
        controller.BaseLayer.AddState("Idle");
        // The dress callback adds the animator to the player as the rig is built.
        return new KitRig(dress: p => p.AddComponent<Animator>(a => a.Controller = controller));
    }

    /// <summary>
    /// S gives +1 in free movement because the body turns round and then runs forward, but -1 when
    /// strafing, where it keeps its heading and backs away.
    /// </summary>
    [Theory]
    [InlineData(Key.W, false, 1f, 0f)]
    [InlineData(Key.S, false, 1f, 0f)]
    [InlineData(Key.W, true, 1f, 0f)]
    [InlineData(Key.S, true, -1f, 0f)]
    [InlineData(Key.D, true, 0f, 1f)]
    [InlineData(Key.A, true, 0f, -1f)]
    public void Running_writes_the_blend_in_the_bodys_axes(Key key, bool strafe, float vertical, float horizontal)
    {
        var rig = Rig();
        if (strafe)
        {
            rig.Press(Key.X);
        }

        // Leaves time for the turn and the blend to settle before values are held to 0.02.
        rig.Run(1.5f, i => i.SetKey(key, true));
        var animator = rig.Motor.animator!;

        Assert.Equal(vertical, animator.GetFloat(CharacterMotor.InputVerticalParameter), 0.02f);
        Assert.Equal(horizontal, animator.GetFloat(CharacterMotor.InputHorizontalParameter), 0.02f);
        Assert.Equal(1f, animator.GetFloat(CharacterMotor.InputMagnitudeParameter), 0.02f);
        Assert.Equal(strafe, animator.GetBool(CharacterMotor.IsStrafingParameter));
        Assert.DoesNotContain(rig.LogLines.Lines, l => l.StartsWith("warning", StringComparison.Ordinal) || l.StartsWith("error", StringComparison.Ordinal));
    }

    [Fact]
    public void The_state_flags_and_the_air_values_follow_the_motor()
    {
        var rig = Rig();
        var animator = rig.Motor.animator!;
        rig.Press(Key.C);
        rig.Step();
        Assert.True(animator.GetBool(CharacterMotor.IsCrouchingParameter));
        // Stands up again before the jump, which is why the crouch flag must be false at the end.
        rig.Press(Key.C);
        rig.Run(0.1f);

        rig.Press(Key.Space);
        rig.Run(0.1f);
        Assert.False(animator.GetBool(CharacterMotor.IsGroundedParameter));
        Assert.True(animator.GetFloat(CharacterMotor.VerticalVelocityParameter) > 0f);
        Assert.True(animator.GetFloat(CharacterMotor.GroundDistanceParameter) > 0.1f);
        rig.RunUntil(() => rig.Motor.isGrounded, 2f);
        // The wait ends as soon as the motor is grounded; one more step lets that state reach the
        // animator.
        rig.Step();
        Assert.True(animator.GetBool(CharacterMotor.IsGroundedParameter));
        Assert.False(animator.GetBool(CharacterMotor.IsCrouchingParameter));
    }
}
