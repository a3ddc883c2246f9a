using System.Numerics;

namespace Outbreak.Game.Progress;

/// <summary>About its own z axis, positive angle.</summary>
public sealed class RotateAxid : Spinner
{
    protected override Vector3 Axis => Vector3.UnitZ;
}
