using System.Numerics;
using Outbreak.Platform.Engine;

namespace Outbreak.Game.Frontend;

/// <summary>Sways the menu's camera slowly around a point it keeps looking at, so the backdrop lives.</summary>
public sealed class BackdropDrift : Behaviour
{
    public Vector3 Focus;

    /// <summary>Where the camera sits when the sway is at rest, relative to <see cref="Focus"/>.</summary>
    public Vector3 Offset = new(0f, 3f, 14f);

    /// <summary>Degrees the camera swings to each side.</summary>
    public float SwingDegrees = 9f;

    /// <summary>Seconds of one full swing, there and back.</summary>
    public float Period = 40f;

    /// <summary>Metres the camera rises and sinks with the swing.</summary>
    public float Bob = 0.4f;

    protected override void LateUpdate()
    {
        var phase = (float)(World.Time.Now * 2.0 * Math.PI / Period);
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SwingDegrees * MathF.PI / 180f * MathF.Sin(phase));
        var position = Focus + Vector3.Transform(Offset, yaw) + new Vector3(0f, Bob * MathF.Sin(phase * 2f), 0f);
        Transform.Position = position;
        Transform.LookAt(Focus);
    }
}
