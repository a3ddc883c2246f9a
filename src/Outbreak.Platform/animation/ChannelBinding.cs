using System.Numerics;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Animation;

/// <summary>
/// What one channel of a bound animator drives: the object (none when the rig lacks it), its rest
/// pose and the scale its position keys are multiplied by. One run of these per animator is all
/// the writing of a pose reads besides the blended values.
/// </summary>
internal struct ChannelBinding
{
    public Transform? Target;
    public Quaternion RestRotation;
    public Vector3 RestPosition;
    public Vector3 RestScale;
    public float PositionScale;
}
