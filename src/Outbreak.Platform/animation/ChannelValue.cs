using System.Numerics;

namespace Outbreak.Platform.Animation;

/// <summary>One channel of the pose the layers blend to, as offsets from the rest pose.</summary>
internal struct ChannelValue
{
    public static readonly ChannelValue Rest = new() { Rotation = Quaternion.Identity, Scale = Vector3.One };

    public Quaternion Rotation;
    public Vector3 Position;
    public Vector3 Scale;
}
