using System.Numerics;

namespace Outbreak.Platform.Animation;

/// <summary>
/// One channel of a layer's pose: a rotation, position and scale offset from the rest pose, each
/// with its coverage (how much of the layer's weight animated it). Kept together per channel so
/// a layer's pose is one run of memory rather than six arrays.
/// </summary>
internal struct ChannelPose
{
    public Quaternion Rotation;
    public Vector3 Position;
    public Vector3 Scale;
    public float RotationCoverage;
    public float PositionCoverage;
    public float ScaleCoverage;
}
