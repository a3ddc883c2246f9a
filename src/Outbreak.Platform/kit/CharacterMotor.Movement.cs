using System.Numerics;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Kit;

// Ground movement, gravity and turning, once per physics step.
#pragma warning disable IDE1006 // the game reads and writes the motor by the kit's names
public partial class CharacterMotor
{
    /// <summary>Inputs shorter than this count as no input (a resting stick's noise).</summary>
    public const float MoveDeadZone = 0.1f;

    /// <summary>Ground speed of the animator's blend points: walk 0.5, run 1, sprint 1.5.</summary>
    private const float WalkBlend = 0.5f;
    private const float RunBlend = 1f;
    private const float SprintBlend = 1.5f;

    /// <summary>A position change larger than this since the last step was made by someone else: follow it.</summary>
    private const float TeleportTolerance = 1e-3f;

    /// <summary>The world direction (length 0 to 1) the input asks for: relative to the body while strafing, to <see cref="moveReference"/> otherwise.</summary>
    public Vector3 MoveDirection(Vector2 moveInput)
    {
        Basis(out var forward, out var right);
        var direction = (right * moveInput.X) + (forward * moveInput.Y);
        var length = direction.Length();
        return length > 1f ? direction / length : direction;
    }

    /// <summary>The input that would move the character along a world direction (for scripted moves).</summary>
    public Vector2 InputToward(Vector3 worldDirection)
    {
        Basis(out var forward, out var right);
        var flat = Flat(worldDirection);
        var result = new Vector2(Vector3.Dot(flat, right), Vector3.Dot(flat, forward));
        var length = result.Length();
        return length > 1e-6f ? result / length : Vector2.Zero;
    }

    /// <summary>Turns the body toward a target's position, at the strafe turn rate.</summary>
    public void RotateToTarget(Transform target) => TurnToward(target.Position - Transform.Position, strafeSpeed.rotationSpeed, World.Time.DeltaTime);

    /// <summary>Turns the body to the heading of another object (the camera), at the strafe turn rate.</summary>
    public void RotateWithAnotherTransform(Transform reference) => TurnToward(reference.Forward, strafeSpeed.rotationSpeed, World.Time.DeltaTime);

    /// <summary>
    /// Steers the air velocity with the input while airborne (not while rolling). The input calls
    /// it in every physics step; without it a jump flies straight.
    /// </summary>
    public void AirControl()
    {
        if (isGrounded || isRolling || isDead || body is null)
        {
            return;
        }

        var target = MoveDirection(input) * settings.airSpeed;
        var dt = World.Time.FixedDeltaTime;
        var current = new Vector3(planarVelocity.X, 0f, planarVelocity.Z);
        planarVelocity = MoveTowards(current, target, settings.airControl * dt);
    }

    /// <summary>One physics step of <paramref name="dt"/> seconds: crouch height, jump, ground speed, gravity, the capsule's move, landing, turning and the timers.</summary>
    protected virtual void PhysicsStep(float dt)
    {
        if (body is null)
        {
            return;
        }

        FollowTeleport();
        ControlCapsuleHeight();
        if (isGrounded)
        {
            planarVelocity = GroundVelocity(dt);
            TryStartJump();
        }

        if (!isGrounded || verticalVelocity > 0f)
        {
            verticalVelocity = MathF.Max(verticalVelocity - (settings.gravity * dt), -settings.maxFallSpeed);
        }

        var wasGrounded = isGrounded;
        var impactSpeed = verticalVelocity;
        body.Move((planarVelocity * dt) + new Vector3(0f, verticalVelocity * dt, 0f));
        isGrounded = body.IsGrounded;
        if (body.HitCeiling && verticalVelocity > 0f)
        {
            verticalVelocity = 0f;
        }

        if (isGrounded)
        {
            verticalVelocity = 0f;
            if (!wasGrounded)
            {
                Land(impactSpeed);
            }
        }

        Transform.Position = body.Position;
        lastWrittenPosition = Transform.Position;
        FreeRotation(dt);
        AdvanceActions(dt);
        MeasureGroundDistance();
    }

    private Vector3 GroundVelocity(float dt)
    {
        if (isRolling)
        {
            return rollDirection * settings.rollSpeed;
        }

        var target = Vector3.Zero;
        if (!isDead && !lockMovement && !actions)
        {
            var magnitude = MathF.Min(1f, input.Length());
            if (magnitude >= MoveDeadZone)
            {
                var set = isStrafing ? strafeSpeed : freeSpeed;
                var speed = isCrouching
                    ? set.walkSpeed * settings.crouchSpeedFactor * magnitude
                    : set.SpeedFor(magnitude, isSprinting);
                target = Vector3.Normalize(MoveDirection(input)) * speed;
            }
        }

        var rate = target == Vector3.Zero ? settings.groundDeceleration : settings.groundAcceleration;
        return MoveTowards(planarVelocity with { Y = 0f }, target, rate * dt);
    }

    /// <summary>Free movement turns the body toward where it walks; strafing leaves turning to the camera.</summary>
    private void FreeRotation(float dt)
    {
        if (isStrafing || actions || lockRotation || lockMovement || isDead || !isGrounded)
        {
            return;
        }

        if (input.LengthSquared() >= MoveDeadZone * MoveDeadZone)
        {
            TurnToward(MoveDirection(input), freeSpeed.rotationSpeed, dt);
        }
    }

    private void TurnToward(Vector3 direction, float rate, float dt)
    {
        var flat = Flat(direction);
        if (lockRotation || flat == Vector3.Zero)
        {
            return;
        }

        var goal = Angles.LookRotation(flat, Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, goal, Math.Clamp(rate * dt, 0f, 1f));
    }

    private void FaceAtOnce(Vector3 direction)
    {
        var flat = Flat(direction);
        if (flat != Vector3.Zero)
        {
            Transform.Rotation = Angles.LookRotation(flat, Vector3.UnitY);
        }
    }

    /// <summary>The mission set-up and respawns place the character by its transform; the capsule follows.</summary>
    private void FollowTeleport()
    {
        var position = Transform.Position;
        if (Vector3.DistanceSquared(position, lastWrittenPosition) <= TeleportTolerance * TeleportTolerance)
        {
            return;
        }

        body!.Teleport(position);
        lastWrittenPosition = position;
        planarVelocity = Vector3.Zero;
        verticalVelocity = 0f;
        isGrounded = false;
    }

    private void MeasureGroundDistance()
    {
        if (isGrounded)
        {
            groundDistance = 0f;
            return;
        }

        var max = settings.maxGroundDistance;
        var from = Transform.Position + new Vector3(0f, settings.capsuleRadius, 0f);
        groundDistance = KitQueries.Raycast(World, from, -Vector3.UnitY, max + settings.capsuleRadius, GroundMask, out var distance)
            ? MathF.Max(0f, distance - settings.capsuleRadius)
            : max;
    }

    /// <summary>Ground and ceilings, but never the character's own capsule.</summary>
    private int GroundMask => settings.groundLayers & ~(1 << settings.capsuleLayer);

    /// <summary>Forward and right on the ground plane: the body's while strafing, the reference's otherwise.</summary>
    private void Basis(out Vector3 forward, out Vector3 right)
    {
        var source = isStrafing ? Transform : moveReference;
        forward = source is null ? -Vector3.UnitZ : Flat(source.Forward);
        if (forward == Vector3.Zero && source is not null)
        {
            // Looking straight down: the reference's up points where it faces.
            forward = Flat(source.Up);
        }

        if (forward == Vector3.Zero)
        {
            forward = -Vector3.UnitZ;
        }

        right = new Vector3(-forward.Z, 0f, forward.X);
    }

    /// <summary>Speed on the animator's scale (walk 0.5, run 1, sprint 1.5) for a ground speed.</summary>
    private float BlendFor(float speed)
    {
        var set = isStrafing ? strafeSpeed : freeSpeed;
        if (speed <= set.walkSpeed)
        {
            return set.walkSpeed > 0f ? WalkBlend * speed / set.walkSpeed : 0f;
        }

        if (speed <= set.runningSpeed || set.sprintSpeed <= set.runningSpeed)
        {
            var span = set.runningSpeed - set.walkSpeed;
            return span > 0f ? WalkBlend + ((RunBlend - WalkBlend) * MathF.Min(1f, (speed - set.walkSpeed) / span)) : RunBlend;
        }

        return RunBlend + ((SprintBlend - RunBlend) * MathF.Min(1f, (speed - set.runningSpeed) / (set.sprintSpeed - set.runningSpeed)));
    }

    private static Vector3 Flat(Vector3 v)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        var length = flat.Length();
        return length > 1e-5f ? flat / length : Vector3.Zero;
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
    {
        var delta = target - current;
        var length = delta.Length();
        return length <= maxStep || length < 1e-6f ? target : current + (delta / length * maxStep);
    }
}
#pragma warning restore IDE1006
