namespace Outbreak.Platform.Animation;

/// <summary>The end of a humanoid limb that a <see cref="LimbSolver"/> can place.</summary>
public enum LimbGoal
{
    LeftHand,
    RightHand,
    LeftFoot,
    RightFoot,
}
