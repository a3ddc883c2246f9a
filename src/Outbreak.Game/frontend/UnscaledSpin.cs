using System.Numerics;
using Outbreak.Platform.Engine;

namespace Outbreak.Game.Frontend;

/// <summary>
/// Turns its object about its own up axis on the real clock, so it keeps turning while game time
/// is stopped (a house ad covers the menu with the time scale at 0).
/// </summary>
public sealed class UnscaledSpin : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float Speed = 40f;

    protected override void Update() => Transform.Rotate(Vector3.UnitY, Speed * World.Time.UnscaledDeltaTime, Space.Self);
}
