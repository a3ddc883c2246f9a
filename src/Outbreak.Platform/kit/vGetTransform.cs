using System.Numerics;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Kit;

/// <summary>
/// Settings for matching a body part to a point during an animation (a hand to a ledge, a foot
/// to a step): which part, along which axes, where, and over which part of the animation.
/// </summary>
#pragma warning disable IDE1006 // the kit's actions read these by their names
public sealed class vGetTransform : Behaviour
{
    public float endExitTimeAnimation = 0.8f;
    public HumanBone avatarTarget = HumanBone.RightHand;
    public Vector3 matchTargetMask = Vector3.One;
    public Transform? matchTarget;
    public float startMatchTarget;
    public float endMatchTarget;
    public bool useTriggerRotation;
}
#pragma warning restore IDE1006
