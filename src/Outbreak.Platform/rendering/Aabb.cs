/*
 * Keeps a box as two corners, built around a set of points or around another box after a
 * transform, and derives centre and size from them.
 */
using System.Numerics;

namespace Outbreak.Platform.Rendering;

/// <summary>An axis-aligned box.</summary>
public readonly record struct Aabb(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    public static Aabb Of(ReadOnlySpan<Vector3> points)
    {
        // The loop below starts from points[0], so an empty span gets a zero-size box at the
        // origin instead.
        if (points.IsEmpty)
        {
            return new Aabb(Vector3.Zero, Vector3.Zero);
        }

        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return new Aabb(min, max);
    }

    /// <summary>The box around this box after a transform.</summary>
    public Aabb Transformed(Matrix4x4 m)
    {
        var center = Vector3.Transform(Center, m);
        var half = Size * 0.5f;
        // Absolute matrix entries weight the half sizes, reaching the farthest corner without
        // transforming all eight: half (1, 2, 0) turned 90 degrees about Z becomes (2, 1, 0).
        var extent = new Vector3(
            (MathF.Abs(m.M11) * half.X) + (MathF.Abs(m.M21) * half.Y) + (MathF.Abs(m.M31) * half.Z),
            (MathF.Abs(m.M12) * half.X) + (MathF.Abs(m.M22) * half.Y) + (MathF.Abs(m.M32) * half.Z),
            (MathF.Abs(m.M13) * half.X) + (MathF.Abs(m.M23) * half.Y) + (MathF.Abs(m.M33) * half.Z));
        return new Aabb(center - extent, center + extent);
    }
}
