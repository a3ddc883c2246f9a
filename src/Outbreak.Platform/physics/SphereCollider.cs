/*
 * Turns a centre and radius set on an object into the positioned sphere the physics works with,
 * and keeps a copy of both fields so a later edit shows up by comparison.
 */
using System.Numerics;

namespace Outbreak.Platform.Physics;

/// <summary>A sphere of <see cref="radius"/> (scaled by the object's largest scale) around <see cref="center"/> in the object's frame.</summary>
#pragma warning disable IDE1006 // field names the scenes set
public sealed class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;
#pragma warning restore IDE1006

    private Vector3 capturedCenter;
    private float capturedRadius;

    private protected override ShapeGeometry Describe(out Vector3 position, out Quaternion rotation)
    {
        position = Transform.TransformPoint(center);
        rotation = Transform.Rotation;
        var scale = Vector3.Abs(Transform.LossyScale);
        // The largest absolute scale wins, so radius 0.5 under scale (1, -3, 2) gives 1.5;
        // MinimumSize is the floor when the product is zero or negative.
        return ShapeGeometry.Sphere(MathF.Max(MinimumSize, radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z))));
    }

    private protected override bool SizeChanged() => center != capturedCenter || radius != capturedRadius;

    private protected override void CaptureSize()
    {
        capturedCenter = center;
        capturedRadius = radius;
    }
}
