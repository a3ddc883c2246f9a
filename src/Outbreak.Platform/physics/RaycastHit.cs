using System.Numerics;

namespace Outbreak.Platform.Physics;

#pragma warning disable IDE1006 // The game's scripts read hits by these lower-case names.

/// <summary>What a ray, line or sphere cast struck. Filled in when the query returns true.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(PhysicsShape shape, Vector3 point, Vector3 normal, float distance)
    {
        this.shape = shape;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
    }

    /// <summary>The shape struck.</summary>
    public PhysicsShape shape { get; }

    /// <summary>The collider whose shape was struck, or null for a shape that stands for no collider.</summary>
    public Collider? collider => shape?.Owner as Collider;

    /// <summary>Where the surface was struck, in world space.</summary>
    public Vector3 point { get; }

    /// <summary>The struck surface's outward unit normal.</summary>
    public Vector3 normal { get; }

    /// <summary>Metres travelled from the query's origin (a sphere cast's centre) to the hit.</summary>
    public float distance { get; }
}

#pragma warning restore IDE1006
