using System.Numerics;
using Outbreak.Platform.Physics;

namespace Outbreak.Platform.Kit;

/// <summary>
/// The motor's hold on its object's <see cref="CharacterCollider"/>: the capsule that moves by
/// collide and slide, stands on what it lands on, and meets triggers as the character. The
/// motor's settings are copied into it before every move, so tuning in play takes effect.
/// </summary>
internal sealed class MotorBody
{
    private readonly CharacterCollider collider;
    private readonly CharacterMotorSettings settings;

    public MotorBody(CharacterCollider collider, CharacterMotorSettings settings)
    {
        this.collider = collider;
        this.settings = settings;
    }

    public float Height => collider.height;

    public bool IsGrounded => collider.IsGrounded;

    /// <summary>The last move was stopped by something overhead.</summary>
    public bool HitCeiling { get; private set; }

    /// <summary>Moves the capsule and the object with it.</summary>
    public void Move(Vector3 displacement)
    {
        collider.stepHeight = settings.stepHeight;
        collider.slopeLimit = settings.slopeLimit;
        collider.collisionMask = settings.groundLayers;
        var flags = collider.Move(displacement);
        HitCeiling = (flags & CollisionFlags.Above) != 0;
    }

    /// <summary>Changes the capsule's height, feet kept where they are (crouch and stand).</summary>
    public void Resize(float height)
    {
        if (MathF.Abs(height - collider.height) >= 1e-4f)
        {
            collider.Resize(height);
        }
    }
}
