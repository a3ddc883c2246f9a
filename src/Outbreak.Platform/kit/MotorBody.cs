using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Physics;

namespace Outbreak.Platform.Kit;

/// <summary>
/// The motor's capsule in the collision world, moved by collide and slide. Its position is the
/// bottom of the capsule (the feet). Crouching swaps the capsule for a shorter one on the same
/// feet, since a mover's size is fixed when it is made.
/// </summary>
internal sealed class MotorBody
{
    private readonly PhysicsWorld physics;
    private readonly CharacterMotorSettings settings;
    private readonly object owner;
    private CharacterMover mover;

    public MotorBody(World world, Vector3 feet, float height, CharacterMotorSettings settings, object owner)
    {
        physics = world.Physics;
        this.settings = settings;
        this.owner = owner;
        mover = Create(feet, height);
    }

    public Vector3 Position => mover.Position;

    public float Height => mover.Settings.Height;

    public bool IsGrounded => mover.IsGrounded;

    /// <summary>The last move was stopped by something overhead.</summary>
    public bool HitCeiling { get; private set; }

    public PhysicsShape Shape => mover.Shape;

    public void Move(Vector3 displacement)
    {
        mover.Settings.StepHeight = settings.stepHeight;
        mover.Settings.SlopeLimit = settings.slopeLimit;
        mover.Settings.CollisionMask = settings.groundLayers;
        var flags = mover.Move(displacement);
        HitCeiling = (flags & CollisionFlags.Above) != 0;
    }

    public void Teleport(Vector3 feet) => mover.Teleport(feet);

    /// <summary>Changes the capsule's height, feet kept where they are (crouch and stand).</summary>
    public void Resize(float height)
    {
        if (MathF.Abs(height - Height) < 1e-4f)
        {
            return;
        }

        var feet = mover.Position;
        var grounded = mover.IsGrounded;
        mover.Remove();
        mover = Create(feet, height);
        if (grounded)
        {
            // Settle the new capsule so it counts as standing at once.
            mover.Move(Vector3.Zero);
        }
    }

    public void Remove() => mover.Remove();

    private CharacterMover Create(Vector3 feet, float height)
    {
        var radius = settings.capsuleRadius;
        var moverSettings = new CharacterMoverSettings
        {
            Radius = radius,
            Height = MathF.Max(height, 2f * radius),
            StepHeight = settings.stepHeight,
            SlopeLimit = settings.slopeLimit,
            CollisionMask = settings.groundLayers,
        };
        return new CharacterMover(physics, feet, moverSettings, settings.capsuleLayer, owner);
    }
}
