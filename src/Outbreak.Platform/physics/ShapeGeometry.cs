using System.Numerics;
using System.Runtime.Intrinsics;

namespace Outbreak.Platform.Physics;

/// <summary>
/// A shape's size and world pose, with what the queries need precomputed once per move:
/// the shape's axes (boxes are tested in their own frame) and the capsule's end points.
/// </summary>
internal struct ShapeGeometry
{
    public ShapeKind Kind;
    public Vector3 Position;
    public Quaternion Rotation;

    /// <summary>World directions of the shape's own X, Y and Z axes: boxes are tested in their own frame.</summary>
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;

    /// <summary>The world-to-own-frame rotation by columns (fourth lanes 0), for rays against boxes.</summary>
    public Vector128<float> LocalFromX;
    public Vector128<float> LocalFromY;
    public Vector128<float> LocalFromZ;
    public Vector128<float> HalfExtents4;

    /// <summary>Half the size of a box.</summary>
    public Vector3 HalfExtents;

    /// <summary>Radius of a sphere or capsule.</summary>
    public float Radius;

    /// <summary>Half the length of a capsule's straight part.</summary>
    public float HalfLength;

    /// <summary>World centres of a capsule's end spheres.</summary>
    public Vector3 SegmentA;
    public Vector3 SegmentB;

    public static ShapeGeometry Box(Vector3 halfExtents) => new() { Kind = ShapeKind.Box, HalfExtents = halfExtents };

    public static ShapeGeometry Sphere(float radius) => new() { Kind = ShapeKind.Sphere, Radius = radius };

    public static ShapeGeometry Capsule(float radius, float halfLength) =>
        new() { Kind = ShapeKind.Capsule, Radius = radius, HalfLength = halfLength };

    public void SetPose(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = Quaternion.Normalize(rotation);
        var m = Matrix4x4.CreateFromQuaternion(Rotation);
        AxisX = new Vector3(m.M11, m.M12, m.M13);
        AxisY = new Vector3(m.M21, m.M22, m.M23);
        AxisZ = new Vector3(m.M31, m.M32, m.M33);
        LocalFromX = Vector128.Create(AxisX.X, AxisY.X, AxisZ.X, 0);
        LocalFromY = Vector128.Create(AxisX.Y, AxisY.Y, AxisZ.Y, 0);
        LocalFromZ = Vector128.Create(AxisX.Z, AxisY.Z, AxisZ.Z, 0);
        HalfExtents4 = HalfExtents.AsVector128();
        if (Kind == ShapeKind.Capsule)
        {
            SegmentA = position - AxisY * HalfLength;
            SegmentB = position + AxisY * HalfLength;
        }
    }

    public readonly Aabb Bounds()
    {
        switch (Kind)
        {
            case ShapeKind.Box:
                var extent = Vector3.Abs(AxisX) * HalfExtents.X + Vector3.Abs(AxisY) * HalfExtents.Y + Vector3.Abs(AxisZ) * HalfExtents.Z;
                return new Aabb(Position - extent, Position + extent);
            case ShapeKind.Sphere:
                return new Aabb(Position - new Vector3(Radius), Position + new Vector3(Radius));
            default:
                var r = new Vector3(Radius);
                return new Aabb(Vector3.Min(SegmentA, SegmentB) - r, Vector3.Max(SegmentA, SegmentB) + r);
        }
    }

    /// <summary>A world point or direction in the shape's own frame.</summary>
    public readonly Vector3 ToLocal(Vector3 v) => new(Vector3.Dot(v, AxisX), Vector3.Dot(v, AxisY), Vector3.Dot(v, AxisZ));

    public readonly Vector3 ToWorld(Vector3 v) => AxisX * v.X + AxisY * v.Y + AxisZ * v.Z;

    /// <summary>Nearest entry of a ray (unit direction); false when it misses or starts inside.</summary>
    public readonly bool Raycast(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        switch (Kind)
        {
            case ShapeKind.Box:
                var offset = origin - Position;
                var localOrigin = LocalFromX * offset.X + LocalFromY * offset.Y + LocalFromZ * offset.Z;
                var localDirection = LocalFromX * direction.X + LocalFromY * direction.Y + LocalFromZ * direction.Z;
                if (!RayIntersection.LocalBox(localOrigin, localDirection, HalfExtents4, out distance, out var axis, out var sign))
                {
                    normal = default;
                    return false;
                }

                normal = (axis == 0 ? AxisX : axis == 1 ? AxisY : AxisZ) * sign;
                return true;
            case ShapeKind.Sphere:
                return RayIntersection.Sphere(origin, direction, Position, Radius, out distance, out normal);
            default:
                return RayIntersection.Capsule(origin, direction, SegmentA, SegmentB, Radius, out distance, out normal);
        }
    }

    /// <summary>
    /// First contact of a sphere of <paramref name="radius"/> moving from <paramref name="origin"/>
    /// along the unit <paramref name="direction"/>; the normal points out of this shape. False when
    /// it misses or already touches at the start.
    /// </summary>
    public readonly bool SphereCast(Vector3 origin, Vector3 direction, float radius, out float distance, out Vector3 normal)
    {
        switch (Kind)
        {
            case ShapeKind.Box:
                if (!RayIntersection.SweptSphereLocalBox(ToLocal(origin - Position), ToLocal(direction), HalfExtents, radius, out distance, out var localNormal))
                {
                    normal = default;
                    return false;
                }

                normal = ToWorld(localNormal);
                return true;
            case ShapeKind.Sphere:
                return RayIntersection.Sphere(origin, direction, Position, Radius + radius, out distance, out normal);
            default:
                return RayIntersection.Capsule(origin, direction, SegmentA, SegmentB, Radius + radius, out distance, out normal);
        }
    }

    /// <summary>True when a sphere touches or overlaps this shape.</summary>
    public readonly bool OverlapsSphere(Vector3 center, float radius)
    {
        switch (Kind)
        {
            case ShapeKind.Box:
                var local = ToLocal(center - Position);
                var closest = Vector3.Clamp(local, -HalfExtents, HalfExtents);
                return Vector3.DistanceSquared(local, closest) <= radius * radius;
            case ShapeKind.Sphere:
                var reach = radius + Radius;
                return Vector3.DistanceSquared(center, Position) <= reach * reach;
            default:
                var capsuleReach = radius + Radius;
                return Vector3.DistanceSquared(center, ClosestOnSegment(SegmentA, SegmentB, center)) <= capsuleReach * capsuleReach;
        }
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 point)
    {
        var axis = b - a;
        var lengthSquared = axis.LengthSquared();
        if (lengthSquared <= 0)
        {
            return a;
        }

        var t = Math.Clamp(Vector3.Dot(point - a, axis) / lengthSquared, 0, 1);
        return a + axis * t;
    }
}
