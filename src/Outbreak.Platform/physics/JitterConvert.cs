using System.Numerics;
using Jitter2.LinearMath;

namespace Outbreak.Platform.Physics;

/// <summary>Between our System.Numerics types and the physics library's own.</summary>
internal static class JitterConvert
{
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);
}
