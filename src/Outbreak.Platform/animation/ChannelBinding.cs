using System.Numerics;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Animation;

/// <summary>
/// What one channel of a bound animator drives: the object (none when the rig lacks it) and its
/// rest rotation. Nearly every channel of a rig only turns, so writing a pose reads these and the
/// blended values; the rest of the rest pose waits in a <see cref="ChannelPlacement"/> for the
/// few channels that move or scale.
/// </summary>
internal struct ChannelBinding
{
    public Transform? Target;
    public Quaternion RestRotation;
}
