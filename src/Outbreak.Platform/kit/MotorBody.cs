using System.Numerics;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Kit;

/// <summary>
/// The motor's capsule in the world: moved by collide and slide, standing on what it lands on.
/// Its position is the bottom of the capsule (the feet). Until the collision world is wired into
/// the engine this stand-in walks on level ground at height 0 and meets nothing else.
/// </summary>
internal sealed class MotorBody
{
    private const float GroundSnap = 0.05f;

    private Vector3 position;

    public MotorBody(World world, Vector3 feet, float radius, float height, CharacterMotorSettings settings, object owner)
    {
        _ = world;
        _ = settings;
        _ = owner;
        position = feet;
        Radius = radius;
        Height = height;
    }

    public Vector3 Position => position;

    public float Radius { get; }

    public float Height { get; private set; }

    public bool IsGrounded { get; private set; }

    /// <summary>The last move was stopped by something overhead.</summary>
    public bool HitCeiling { get; private set; }

    public void Move(Vector3 displacement)
    {
        var next = position + displacement;
        HitCeiling = false;
        IsGrounded = next.Y <= GroundSnap && displacement.Y <= 0f;
        if (next.Y < 0f || IsGrounded)
        {
            next.Y = 0f;
        }

        position = next;
    }

    public void Teleport(Vector3 feet)
    {
        position = feet;
        IsGrounded = false;
    }

    /// <summary>Changes the capsule's height, feet kept where they are (crouch and stand).</summary>
    public void Resize(float height) => Height = height;

    public void Remove()
    {
    }
}
