using System.Numerics;

namespace Outbreak.Game.Progress;

/// <summary>The helicopter rotor: about its own z axis, clockwise (negative angle).</summary>
public sealed class Roate_hELI : Spinner
{
    protected override Vector3 Axis => -Vector3.UnitZ;
}
