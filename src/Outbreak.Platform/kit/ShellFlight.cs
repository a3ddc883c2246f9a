using System.Numerics;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Kit;

/// <summary>
/// An ejected case: thrown out sideways and up, it tumbles, falls, bounces once or twice on the
/// floor found under it at ejection, and lies there until its pool takes it back.
/// </summary>
public sealed class ShellFlight : Behaviour
{
    /// <summary>Fraction of its speed a shell keeps after hitting the floor.</summary>
    public const float Bounce = 0.35f;

    /// <summary>How far down a floor is looked for under the ejection point.</summary>
    public const float FloorSearch = 4f;

    private const float RestSpeed = 0.3f;

    private Vector3 velocity;
    private Vector3 spinAxis = Vector3.UnitX;
    private float spin;
    private float floor = float.NegativeInfinity;
    private bool resting;

    public bool IsResting => resting;

    public void Launch(Vector3 position, Vector3 startVelocity, float degreesPerSecond, int floorMask)
    {
        Transform.Position = position;
        velocity = startVelocity;
        spin = degreesPerSecond;
        resting = false;
        spinAxis = Vector3.Cross(Vector3.UnitY, startVelocity) is { } axis && axis.LengthSquared() > 1e-6f ? Vector3.Normalize(axis) : Vector3.UnitX;
        floor = World.Physics.Raycast(position, -Vector3.UnitY, FloorSearch, out var hit, floorMask) ? hit.point.Y : position.Y - FloorSearch;
    }

    protected internal override void Update()
    {
        if (resting)
        {
            return;
        }

        var dt = World.Time.DeltaTime;
        velocity.Y += Rendering.ParticleSettings.StandardGravity * dt;
        var position = Transform.Position + (velocity * dt);
        if (position.Y <= floor)
        {
            position.Y = floor;
            velocity = new Vector3(velocity.X, -velocity.Y, velocity.Z) * Bounce;
            spin *= Bounce;
            resting = velocity.Length() < RestSpeed;
        }

        Transform.Position = position;
        Transform.Rotation = Angles.AxisAngle(spinAxis, spin * dt) * Transform.Rotation;
    }
}
