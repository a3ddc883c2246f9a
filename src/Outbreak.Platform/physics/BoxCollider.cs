/*
 * Builds a world-space box from the transform and two public fields, and keeps a captured copy of
 * those fields so a later edit to them can be detected.
 */
using System.Numerics;

namespace Outbreak.Platform.Physics;

/// <summary>A box: <see cref="size"/> in the object's own units, centred on <see cref="center"/> in its frame.</summary>
#pragma warning disable IDE1006 // field names the scenes set
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;
#pragma warning restore IDE1006

    private Vector3 capturedCenter;
    private Vector3 capturedSize;

    private protected override ShapeGeometry Describe(out Vector3 position, out Quaternion rotation)
    {
        position = Transform.TransformPoint(center);
        rotation = Transform.Rotation;
        // A mirrored scale still gives positive extents, and each axis has a floor: size (2, 1, 0)
        // at scale (-1, 3, 1) becomes (2, 3, MinimumSize).
        var scaled = Vector3.Max(Vector3.Abs(size * Transform.LossyScale), new Vector3(MinimumSize));
        return ShapeGeometry.Box(scaled * 0.5f);
    }

    /// <summary>
    /// Exact comparison of the fields alone; a changed transform scale does not show here.
    /// </summary>
    private protected override bool SizeChanged() => center != capturedCenter || size != capturedSize;

    private protected override void CaptureSize()
    {
        capturedCenter = center;
        capturedSize = size;
    }
}
