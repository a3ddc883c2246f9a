/*
 * Translates the motor's current velocity and state flags into animator parameters, changing
 * nothing in the motor itself. The three input values are computed from planarVelocity rather than
 * from the input, so the legs follow the actual motion. The jump and roll triggers are set by the
 * action methods as each action starts, not by this per-frame pass.
 */
using System.Numerics;

namespace Outbreak.Platform.Kit;

// The animator parameters the motor writes once per frame.
public partial class CharacterMotor
{
    public const string InputVerticalParameter = "InputVertical";
    public const string InputHorizontalParameter = "InputHorizontal";
    public const string InputMagnitudeParameter = "InputMagnitude";
    public const string IsGroundedParameter = "IsGrounded";
    public const string IsStrafingParameter = "IsStrafing";
    public const string IsCrouchingParameter = "IsCrouching";
    public const string IsSprintingParameter = "IsSprinting";
    public const string IsRollingParameter = "IsRolling";
    public const string IsHardLandingParameter = "IsHardLanding";
    public const string IsDeadParameter = "IsDead";
    public const string GroundDistanceParameter = "GroundDistance";
    public const string VerticalVelocityParameter = "VerticalVelocity";
    public const string JumpTrigger = "Jump";
    public const string RollTrigger = "Roll";
    public const string HitReactionTrigger = "HitReaction";

    /// <summary>
    /// Writes the movement to the animator: "InputVertical" and "InputHorizontal" in the body's
    /// axes on the walk 0.5 / run 1 / sprint 1.5 scale (free movement is all "InputVertical"),
    /// damped over <see cref="CharacterMotorSettings.inputDampTime"/>, and the state flags.
    /// </summary>
    public virtual void UpdateAnimator()
    {
        if (Animation is not { } a)
        {
            return;
        }

        var dt = World.Time.DeltaTime;
        // Height is left out, so falling or jumping speed does not feed the walk and run blend.
        var ground = new Vector3(planarVelocity.X, 0f, planarVelocity.Z);
        var speed = ground.Length();
        var blend = BlendFor(speed);
        float vertical;
        float horizontal;
        // The small threshold keeps the division by speed away from zero when standing still.
        if (isStrafing && speed > 1e-4f)
        {
            // The unit direction is split over the body's axes and scaled by the blend: at blend
            // 1, moving straight right gives vertical 0 and horizontal 1, and a forward-right
            // diagonal gives about 0.71 each.
            var local = ground / speed;
            Basis(out var forward, out var right);
            vertical = Vector3.Dot(local, forward) * blend;
            horizontal = Vector3.Dot(local, right) * blend;
        }
        else
        {
            vertical = blend;
            horizontal = 0f;
        }

        // Damping covers just the three blend values; the flags, ground distance and vertical
        // velocity below are written as they are and change at once.
        var damp = settings.inputDampTime;
        a.SetFloat(InputVerticalParameter, vertical, damp, dt);
        a.SetFloat(InputHorizontalParameter, horizontal, damp, dt);
        a.SetFloat(InputMagnitudeParameter, blend, damp, dt);
        a.SetBool(IsGroundedParameter, isGrounded);
        a.SetBool(IsStrafingParameter, isStrafing);
        a.SetBool(IsCrouchingParameter, isCrouching);
        a.SetBool(IsSprintingParameter, isSprinting);
        a.SetBool(IsRollingParameter, isRolling);
        a.SetBool(IsHardLandingParameter, isHardLanding);
        a.SetBool(IsDeadParameter, isDead);
        a.SetFloat(GroundDistanceParameter, groundDistance);
        a.SetFloat(VerticalVelocityParameter, verticalVelocity);
    }
}
