using System.Numerics;

namespace Outbreak.Platform.Kit;

// The actions the input asks for: strafe, sprint, crouch, jump and roll, and the landing.
#pragma warning disable IDE1006 // the game reads and writes the motor by the kit's names
public partial class CharacterMotor
{
    /// <summary>The stand-up check casts a slightly thinner sphere so a wall beside the capsule does not count as a ceiling.</summary>
    private const float StandCheckRadiusFactor = 0.9f;

    private bool wantsCrouch;
    private bool jumpRequested;
    private float rollTimer;
    private float landTimer;
    private Vector3 rollDirection;

    /// <summary>True while crouching was asked for; the motor may also stay crouched because it cannot stand.</summary>
    public bool wantsToCrouch => wantsCrouch;

    /// <summary>Toggles strafing under <see cref="LocomotionType.FreeWithStrafe"/>; the other types fix it.</summary>
    public void Strafe()
    {
        if (locomotionType == LocomotionType.FreeWithStrafe)
        {
            isStrafing = !isStrafing;
        }
    }

    /// <summary>Sprint while <paramref name="value"/> holds and the character moves; sprinting out of a crouch stands up.</summary>
    public void Sprint(bool value)
    {
        if (value && isCrouching)
        {
            wantsCrouch = false;
        }

        isSprinting = value && !isCrouching && !isDead && input.LengthSquared() >= MoveDeadZone * MoveDeadZone;
    }

    /// <summary>Crouches, or asks to stand up again; standing waits until nothing is overhead.</summary>
    public void Crouch()
    {
        if (wantsCrouch || isCrouching)
        {
            wantsCrouch = !wantsCrouch;
            return;
        }

        if (isGrounded && !actions && !isDead)
        {
            wantsCrouch = true;
        }
    }

    /// <summary>Asks for a jump at the next physics step; from a crouch it stands up instead.</summary>
    public void Jump()
    {
        if (isCrouching)
        {
            wantsCrouch = false;
            return;
        }

        jumpRequested = true;
    }

    /// <summary>Rolls in the direction of the input (forward without input); the roll is an action and moves on its own.</summary>
    public void Roll()
    {
        if (!isGrounded || actions || lockMovement || isCrouching || isDead || isJumping)
        {
            return;
        }

        var direction = MoveDirection(input);
        rollDirection = direction.LengthSquared() >= MoveDeadZone * MoveDeadZone ? Vector3.Normalize(direction) : Flat(Transform.Forward);
        if (rollDirection == Vector3.Zero)
        {
            rollDirection = -Vector3.UnitZ;
        }

        FaceAtOnce(rollDirection);
        Animation?.SetTrigger(RollTrigger);
        isRolling = true;
        isSprinting = false;
        rollTimer = settings.rollDuration;
    }

    /// <summary>Nothing overhead up to the standing height.</summary>
    public bool CanStandUp()
    {
        var radius = settings.capsuleRadius;
        var from = Transform.Position + new Vector3(0f, radius, 0f);
        var reach = settings.capsuleHeight - (2f * radius);
        return reach <= 0f || !KitQueries.SphereCast(World, from, radius * StandCheckRadiusFactor, Vector3.UnitY, reach, GroundMask, out _);
    }

    private void TryStartJump()
    {
        if (!jumpRequested)
        {
            return;
        }

        jumpRequested = false;
        if (actions || lockMovement || isCrouching || isDead || isJumping)
        {
            return;
        }

        verticalVelocity = MathF.Sqrt(2f * settings.gravity * settings.jumpHeight);
        Animation?.SetTrigger(JumpTrigger);
        isJumping = true;
        isGrounded = false;
    }

    private void Land(float impactSpeed)
    {
        isJumping = false;
        if (impactSpeed <= -settings.hardLandingSpeed && !isRolling)
        {
            isHardLanding = true;
            landTimer = settings.hardLandingDuration;
            planarVelocity = Vector3.Zero;
        }
    }

    private void AdvanceActions(float dt)
    {
        if (isRolling)
        {
            rollTimer -= dt;
            if (rollTimer <= 0f)
            {
                isRolling = false;
            }
        }

        if (isHardLanding)
        {
            landTimer -= dt;
            if (landTimer <= 0f)
            {
                isHardLanding = false;
            }
        }

        // A request made in the air or mid-action is dropped rather than fired on landing.
        jumpRequested = false;
    }

    /// <summary>Lowers the capsule to crouch and raises it again when standing is asked for and there is room.</summary>
    private void ControlCapsuleHeight()
    {
        if (wantsCrouch && !isCrouching)
        {
            isCrouching = true;
            isSprinting = false;
            body!.Resize(settings.crouchHeight);
        }
        else if (!wantsCrouch && isCrouching && CanStandUp())
        {
            isCrouching = false;
            body!.Resize(settings.capsuleHeight);
        }
    }
}
#pragma warning restore IDE1006
