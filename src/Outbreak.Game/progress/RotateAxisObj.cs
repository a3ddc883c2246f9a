using System.Numerics;

namespace Outbreak.Game.Progress;

/// <summary>About its own y axis, positive angle.</summary>
public sealed class RotateAxisObj : Spinner
{
    protected override Vector3 Axis => Vector3.UnitY;
}
