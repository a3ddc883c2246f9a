using System.Numerics;

namespace Outbreak.Platform.Physics;

/// <summary>
/// A capsule along the object's own Y axis around <see cref="center"/>: <see cref="height"/> is
/// the full height, end caps included (scaled by the object's Y scale), <see cref="radius"/> is
/// scaled by the larger of its X and Z scales.
/// </summary>
#pragma warning disable IDE1006 // field names the scenes set
public sealed class CapsuleCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;
    public float height = 2f;
#pragma warning restore IDE1006

    private Vector3 capturedCenter;
    private float capturedRadius;
    private float capturedHeight;

    private protected override ShapeGeometry Describe(out Vector3 position, out Quaternion rotation)
    {
        position = Transform.TransformPoint(center);
        rotation = Transform.Rotation;
        var scale = Vector3.Abs(Transform.LossyScale);
        var worldRadius = MathF.Max(MinimumSize, radius * MathF.Max(scale.X, scale.Z));
        var worldHeight = height * scale.Y;
        return ShapeGeometry.Capsule(worldRadius, MathF.Max(0, worldHeight * 0.5f - worldRadius));
    }

    private protected override bool SizeChanged() => center != capturedCenter || radius != capturedRadius || height != capturedHeight;

    private protected override void CaptureSize()
    {
        capturedCenter = center;
        capturedRadius = radius;
        capturedHeight = height;
    }
}
