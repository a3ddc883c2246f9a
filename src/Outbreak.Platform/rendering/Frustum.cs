using System.Numerics;

namespace Outbreak.Platform.Rendering;

/// <summary>The six planes of a camera's view volume, for skipping what it cannot see.</summary>
public struct Frustum
{
    private Plane left;
    private Plane right;
    private Plane bottom;
    private Plane top;
    private Plane near;
    private Plane far;

    /// <summary>From a world-to-clip matrix (row vectors, OpenGL depth range), planes facing inwards.</summary>
    public static Frustum FromViewProjection(Matrix4x4 m)
    {
        var col1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var col2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var col3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var col4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            left = Normalized(col4 + col1),
            right = Normalized(col4 - col1),
            bottom = Normalized(col4 + col2),
            top = Normalized(col4 - col2),
            near = Normalized(col4 + col3),
            far = Normalized(col4 - col3),
        };
    }

    /// <summary>False only when the box lies wholly outside one plane; near misses count as visible.</summary>
    public readonly bool Intersects(Aabb box)
    {
        var center = box.Center;
        var half = box.Size * 0.5f;
        return Inside(left, center, half) && Inside(right, center, half) && Inside(bottom, center, half)
            && Inside(top, center, half) && Inside(near, center, half) && Inside(far, center, half);
    }

    private static bool Inside(Plane p, Vector3 center, Vector3 half)
    {
        var reach = (MathF.Abs(p.Normal.X) * half.X) + (MathF.Abs(p.Normal.Y) * half.Y) + (MathF.Abs(p.Normal.Z) * half.Z);
        return Vector3.Dot(p.Normal, center) + p.D + reach >= 0f;
    }

    private static Plane Normalized(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));
}
