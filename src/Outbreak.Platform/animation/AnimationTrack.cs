using System.Numerics;

namespace Outbreak.Platform.Animation;

/// <summary>
/// The keys of one target in a clip. Values are offsets from the target's rest pose: a rotation
/// applied after the rest rotation, a position added to the rest position, a scale multiplying the
/// rest scale. So one clip fits any rig whose bones share the axes of the character.
/// Times are seconds from the start of the clip.
/// </summary>
public sealed class AnimationTrack
{
    internal AnimationTrack(
        TrackTarget target,
        float[] rotationTimes,
        Quaternion[] rotations,
        float[] positionTimes,
        Vector3[] positions,
        float[] scaleTimes,
        Vector3[] scales)
    {
        Target = target;
        RotationTimes = rotationTimes;
        Rotations = rotations;
        PositionTimes = positionTimes;
        Positions = positions;
        ScaleTimes = scaleTimes;
        Scales = scales;
    }

    public TrackTarget Target { get; }

    public bool HasRotation => Rotations.Length > 0;

    public bool HasPosition => Positions.Length > 0;

    public bool HasScale => Scales.Length > 0;

    internal float[] RotationTimes { get; }

    internal Quaternion[] Rotations { get; }

    internal float[] PositionTimes { get; }

    internal Vector3[] Positions { get; }

    internal float[] ScaleTimes { get; }

    internal Vector3[] Scales { get; }

    public int RotationKeyCount => Rotations.Length;

    public int PositionKeyCount => Positions.Length;
}
