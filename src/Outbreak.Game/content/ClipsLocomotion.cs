/*
 * Holds the numbers that shape six ground gaits and builds their clips on request. Five settings
 * objects are created once with the class, and ClipsGait.Build turns one of them into a clip, so
 * the look of a gait is changed in its settings and not in keys. The left side step has no
 * settings of its own, because it is the right one mirrored. A mover should read its speed from
 * the same settings objects, so that feet and ground still match after an edit.
 */
using System.Numerics;
using Outbreak.Platform.Animation;

namespace Outbreak.Game.Content;

/// <summary>
/// The on-foot cycles of every humanoid: walk, run, sprint, walking backward and side steps.
/// Each cycle keeps its feet planted at <see cref="ClipsGaitSettings.Speed"/>; the speeds below
/// are what the mover should match (the blend tree runs them at one shared phase).
/// </summary>
internal static class ClipsLocomotion
{
    public static ClipsGaitSettings WalkSettings { get; } = new("Walk", 1.05f)
    {
        Stride = 1.3f,
        Duty = 0.62f,
        StanceCenter = 0.02f,
        HipDrop = 0.025f,
        Bob = 0.02f,
        StepHeight = 0.07f,
        ArmSwing = 18f,
        ElbowBend = 12f,
        ElbowSwing = 14f,
    };

    /// <summary>
    /// Duty is the share of the cycle a foot stays down. Two feet at 0.36 cover at most 0.72 of it,
    /// which leaves time with neither on the ground, hence FlightLift. The walk's 0.62 makes the
    /// feet overlap instead.
    /// </summary>
    public static ClipsGaitSettings RunSettings { get; } = new("Run", 0.68f)
    {
        Stride = 2.3f,
        Duty = 0.36f,
        StanceCenter = -0.08f,
        HipDrop = 0.05f,
        Bob = -0.035f,
        FlightLift = 0.04f,
        StepHeight = 0.26f,
        SwingPeakAt = 0.4f,
        HeelStrike = 4f,
        ToeOff = 28f,
        Lean = 9f,
        PelvisYaw = 7f,
        PelvisRoll = 3f,
        PelvisSway = 0.01f,
        ChestCounterYaw = 12f,
        ArmSwing = 34f,
        ArmOut = 8f,
        ElbowBend = 80f,
        ElbowSwing = 18f,
    };

    public static ClipsGaitSettings SprintSettings { get; } = new("Sprint", 0.58f)
    {
        Stride = 2.9f,
        Duty = 0.31f,
        StanceCenter = -0.12f,
        HipDrop = 0.06f,
        Bob = -0.04f,
        FlightLift = 0.05f,
        StepHeight = 0.38f,
        SwingPeakAt = 0.35f,
        HeelStrike = 0f,
        ToeOff = 35f,
        Lean = 17f,
        PelvisYaw = 8f,
        PelvisRoll = 3f,
        PelvisSway = 0.008f,
        ChestCounterYaw = 14f,
        ArmSwing = 50f,
        ArmOut = 10f,
        ElbowBend = 88f,
        ElbowSwing = 14f,
    };

    /// <summary>
    /// Direction lies in the ground plane, where -Y is backward and +X, used by the side step, is
    /// right. ArmSwing is negative, so the arms swing the opposite way round to the forward walk.
    /// </summary>
    public static ClipsGaitSettings BackwardSettings { get; } = new("Walk Backward", 1.15f)
    {
        Direction = -Vector2.UnitY,
        Stride = 1.0f,
        Duty = 0.64f,
        HipDrop = 0.035f,
        Bob = 0.012f,
        StepHeight = 0.07f,
        HeelStrike = -10f,
        ToeOff = -12f,
        Lean = -2f,
        PelvisYaw = 3f,
        ChestCounterYaw = 4f,
        ArmSwing = -10f,
        ElbowBend = 14f,
        ElbowSwing = 8f,
    };

    /// <summary>
    /// The zeros are written out so that no default turn or sway of the pelvis and chest gets into
    /// a sideways step.
    /// </summary>
    public static ClipsGaitSettings StrafeRightSettings { get; } = new("Strafe Right", 0.9f)
    {
        Direction = Vector2.UnitX,
        Stride = 0.5f,
        Duty = 0.6f,
        LeadShift = 0.06f,
        HipDrop = 0.035f,
        Bob = 0.012f,
        StepHeight = 0.08f,
        HeelStrike = 0f,
        ToeOff = 8f,
        FootSpread = 0.02f,
        PelvisYaw = 0f,
        PelvisRoll = 4f,
        PelvisSway = 0f,
        ChestCounterYaw = 0f,
        ArmSwing = 4f,
        ArmOut = 10f,
        ElbowBend = 16f,
        ElbowSwing = 4f,
    };

    public static AnimationClip Walk() => ClipsGait.Build(WalkSettings);

    public static AnimationClip Run() => ClipsGait.Build(RunSettings);

    public static AnimationClip Sprint() => ClipsGait.Build(SprintSettings);

    public static AnimationClip WalkBackward() => ClipsGait.Build(BackwardSettings);

    public static AnimationClip StrafeRight() => ClipsGait.Build(StrafeRightSettings);

    /// <summary>
    /// Built from a fresh right step on each call, so edits to StrafeRightSettings reach both
    /// sides.
    /// </summary>
    public static AnimationClip StrafeLeft() => ClipBuilder.Mirror(StrafeRight(), "Strafe Left");
}
