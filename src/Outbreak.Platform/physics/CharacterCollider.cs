using System.Numerics;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Physics;

/// <summary>
/// A character's upright capsule, moved by collide and slide (a <see cref="CharacterMover"/>):
/// the object's position is the capsule's bottom, the feet, and follows every <see cref="Move"/>.
/// Moving the object's transform from elsewhere puts the capsule there (a teleport). It is never
/// a trigger, and its contacts with triggers reach the object's behaviours like any collider's.
/// The sizes are read when it is enabled; the other settings on every move.
/// </summary>
#pragma warning disable IDE1006 // field names the scenes set
public sealed class CharacterCollider : Collider
{
    public float radius = 0.35f;
    public float height = 1.8f;
    public float stepHeight = 0.35f;
    public float slopeLimit = 45f;
    public float skinWidth = 0.01f;
    public float gravity = -9.81f;
    public int collisionMask = Layers.All;
#pragma warning restore IDE1006

    private CharacterMoverSettings? settings;
    private int writtenVersion;

    /// <summary>The mover while the collider is enabled.</summary>
    public CharacterMover? Mover { get; private set; }

    public bool IsGrounded => Mover?.IsGrounded ?? false;

    /// <summary>What the last move touched.</summary>
    public CollisionFlags Flags => Mover?.Flags ?? CollisionFlags.None;

    public Vector3 GroundNormal => Mover?.GroundNormal ?? Vector3.UnitY;

    /// <summary>Metres per second along Y, for <see cref="MoveWithGravity"/>.</summary>
    public float VerticalVelocity
    {
        get => Mover?.VerticalVelocity ?? 0;
        set
        {
            if (Mover is { } mover)
            {
                mover.VerticalVelocity = value;
            }
        }
    }

    /// <summary>Move by <paramref name="displacement"/> metres, colliding and sliding; without a mover (disabled) the object just moves.</summary>
    public CollisionFlags Move(Vector3 displacement)
    {
        if (Mover is not { } mover)
        {
            Transform.Position += displacement;
            return CollisionFlags.None;
        }

        FollowTransform(mover);
        ApplySettings();
        var flags = mover.Move(displacement);
        WritePosition(mover);
        return flags;
    }

    /// <summary>Gravity and a walk in one step; see <see cref="CharacterMover.MoveWithGravity"/>.</summary>
    public CollisionFlags MoveWithGravity(Vector3 horizontalVelocity, float dt)
    {
        if (Mover is not { } mover)
        {
            return Move(horizontalVelocity * dt);
        }

        FollowTransform(mover);
        ApplySettings();
        var flags = mover.MoveWithGravity(horizontalVelocity, dt);
        WritePosition(mover);
        return flags;
    }

    /// <summary>Change the capsule's full height, feet kept in place (crouch and stand).</summary>
    public void Resize(float newHeight)
    {
        height = newHeight;
        Mover?.Resize(newHeight);
    }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        Mover = null;
        settings = null;
    }

    internal override void CreateShape(PhysicsWorld physics)
    {
        Body = SceneObject;
        settings = new CharacterMoverSettings { Radius = radius, Height = MathF.Max(height, 2 * radius) };
        ApplySettings();
        Mover = new CharacterMover(physics, Transform.Position, settings, SceneObject.Layer, this);
        Shape = Mover.Shape;
        writtenVersion = Transform.Version;
    }

    internal override void SyncShape(PhysicsWorld physics)
    {
        var mover = Mover!;
        if (mover.Shape.Layer != SceneObject.Layer)
        {
            physics.SetLayer(mover.Shape, SceneObject.Layer);
        }

        FollowTransform(mover);
    }

    internal override void RemoveShape(PhysicsWorld physics)
    {
        Mover?.Remove();
        Mover = null;
        Shape = null;
    }

    private protected override ShapeGeometry Describe(out Vector3 position, out Quaternion rotation)
    {
        position = Transform.Position + new Vector3(0, height * 0.5f, 0);
        rotation = Quaternion.Identity;
        return ShapeGeometry.Capsule(radius, MathF.Max(0, height * 0.5f - radius));
    }

    private protected override bool SizeChanged() => false;

    private protected override void CaptureSize()
    {
    }

    /// <summary>The object was moved by someone else since our last move: take the capsule there.</summary>
    private void FollowTransform(CharacterMover mover)
    {
        if (Transform.Version == writtenVersion)
        {
            return;
        }

        var position = Transform.Position;
        if (Vector3.DistanceSquared(position, mover.Position) > 1e-10f)
        {
            mover.Teleport(position);
        }

        writtenVersion = Transform.Version;
    }

    private void WritePosition(CharacterMover mover)
    {
        Transform.Position = mover.Position;
        writtenVersion = Transform.Version;
    }

    private void ApplySettings()
    {
        var current = settings!;
        current.StepHeight = stepHeight;
        current.SlopeLimit = slopeLimit;
        current.SkinWidth = skinWidth;
        current.Gravity = gravity;
        current.CollisionMask = collisionMask;
    }
}
