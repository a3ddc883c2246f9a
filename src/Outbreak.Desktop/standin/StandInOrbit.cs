/*
 * Moves its object along an arc round Target on each update, then aims it; the position is set
 * first because LookAt depends on it.
 */
using System.Numerics;
using Outbreak.Platform.Engine;

namespace Outbreak.Desktop.StandIn;

/// <summary>Swings the camera slowly from side to side while it watches a point.</summary>
internal sealed class StandInOrbit : Behaviour
{
    private const float SwingDegrees = 25f;
    private const float SwingSpeed = 0.15f;
    private const float Distance = 14f;
    private const float Height = 3.5f;

    public Vector3 Target { get; set; }

    protected override void Update()
    {
        // One full swing, 25 degrees to either side, takes 2π / 0.15, about 42 seconds.
        var angle = MathF.Sin((float)World.Time.UnscaledNow * SwingSpeed) * SwingDegrees * (MathF.PI / 180f);
        Transform.Position = Target + new Vector3(MathF.Sin(angle) * Distance, Height, MathF.Cos(angle) * Distance);
        Transform.LookAt(Target);
    }
}
