/*
 * Moves a figure made by StandInModels.Figure. Start looks up the limb joints once, and Update
 * works out the place on the circle, the heading and the limb angles from the world's clock, so
 * nothing builds up from frame to frame.
 */
using System.Numerics;
using Outbreak.Platform.Engine;

namespace Outbreak.Desktop.StandIn;

/// <summary>Walks a figure round a circle, swinging its arms and legs.</summary>
internal sealed class StandInWalker : Behaviour
{
    private const float StrideDegrees = 32f;
    private const float StepsPerMetre = 1.6f;

    private Transform? leftThigh;
    private Transform? rightThigh;
    private Transform? leftArm;
    private Transform? rightArm;
    private Transform? leftShin;
    private Transform? rightShin;

    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 3f;

    /// <summary>Metres per second.</summary>
    public float Speed { get; set; } = 1f;

    public float Phase { get; set; }

    protected override void Start()
    {
        // The paths must match the names and nesting in Figure; a joint that isn't found stays
        // null and Swing skips it.
        leftThigh = SceneObject.FindChild("Pelvis/Thigh L")?.Transform;
        rightThigh = SceneObject.FindChild("Pelvis/Thigh R")?.Transform;
        leftShin = SceneObject.FindChild("Pelvis/Thigh L/Shin L")?.Transform;
        rightShin = SceneObject.FindChild("Pelvis/Thigh R/Shin R")?.Transform;
        leftArm = SceneObject.FindChild("Pelvis/Torso/UpperArm L")?.Transform;
        rightArm = SceneObject.FindChild("Pelvis/Torso/UpperArm R")?.Transform;
    }

    protected override void Update()
    {
        var t = (float)World.Time.Now;
        // Metres per second over the radius gives radians per second, so Radius must not be zero.
        var angle = Phase + (t * Speed / Radius);
        Transform.Position = Center + new Vector3(MathF.Cos(angle) * Radius, 0f, MathF.Sin(angle) * Radius);
        // The derivative of the position by angle, which points along the direction of travel.
        var heading = new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle));
        Transform.LookAt(Transform.Position + heading);
        // A full cycle of two steps covers 2 / 1.6 = 1.25 metres.
        var swing = MathF.Sin((Phase * 3f) + (t * Speed * StepsPerMetre * MathF.PI)) * StrideDegrees;
        Swing(leftThigh, swing);
        Swing(rightThigh, -swing);
        // Max lets a knee bend one way only: at swing 32 the left shin gets -32, undoing its
        // thigh's tilt, and the right shin stays at 0.
        Swing(leftShin, -MathF.Max(0f, swing));
        Swing(rightShin, -MathF.Max(0f, -swing));
        Swing(leftArm, -swing * 0.8f);
        Swing(rightArm, swing * 0.8f);
    }

    private static void Swing(Transform? limb, float degrees)
    {
        if (limb is not null)
        {
            limb.LocalEulerAngles = new Vector3(degrees, 0f, 0f);
        }
    }
}
