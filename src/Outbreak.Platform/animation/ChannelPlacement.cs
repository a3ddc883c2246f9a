using System.Numerics;

namespace Outbreak.Platform.Animation;

/// <summary>
/// The rest position and scale of one channel of a bound animator, and the scale its position
/// keys are multiplied by: read only for channels whose clips move or scale them (a rig's hips).
/// </summary>
internal struct ChannelPlacement
{
    public Vector3 RestPosition;
    public Vector3 RestScale;
    public float PositionScale;
}
