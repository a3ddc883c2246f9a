/*
 * Builds the resting and crouched clips. The two idles are looping clips keyed by hand: each row
 * of a small table gives a time as a fraction of the clip and weights for breath or weight shift,
 * and the hips move over foot places that are worked out once before the loop, so the feet stay
 * still. The crouched walk is made by ClipsGait.Build from its settings.
 */
using System.Numerics;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Engine;

namespace Outbreak.Game.Content;

/// <summary>Standing and crouching: the idle with its breathing, the crouch at rest and the crouched walk.</summary>
internal static class ClipsStance
{
    /// <summary>
    /// HipDrop is 0.31 where CrouchIdle sinks to about 0.38, so the hips rise a little when the
    /// walk takes over. Change the two together to keep that step small.
    /// </summary>
    public static ClipsGaitSettings CrouchWalkSettings { get; } = new("Crouch Walk", 1.25f)
    {
        Stride = 0.7f,
        Duty = 0.64f,
        HipDrop = 0.31f,
        Bob = 0.012f,
        StepHeight = 0.07f,
        HeelStrike = 6f,
        ToeOff = 24f,
        StanceCenter = 0.06f,
        FootSpread = 0.03f,
        Lean = 28f,
        HeadLevel = 0.9f,
        PelvisYaw = 5f,
        PelvisRoll = 2f,
        PelvisSway = 0.02f,
        ChestCounterYaw = 5f,
        ArmSwing = 10f,
        ArmForward = 14f,
        ArmOut = 10f,
        ElbowBend = 35f,
        ElbowSwing = 10f,
    };

    /// <summary>Weight on both feet, chest rising and falling, a slow shift from one foot to the other.</summary>
    public static AnimationClip Idle()
    {
        var builder = new ClipBuilder("Idle", 3.2f).Looping().Interpolate(KeyInterpolation.Smooth);
        var left = ClipsLegSolver.Planted(true, 0.02f, 0.03f);
        var right = ClipsLegSolver.Planted(false, -0.03f, 0.03f);
        // There is no key at 1, because the loop runs from the last row back to the first. Breath
        // peaks twice, at 0.25 and 0.75, during one shift of weight to the other foot and back.
        var keys = new (float T, float Breath, float Shift)[] { (0f, 0f, 0f), (0.25f, 1f, 0.5f), (0.5f, 0.2f, 1f), (0.75f, 0.9f, 0.5f) };
        foreach (var (t, breath, shift) in keys)
        {
            // Centres the shift on zero and scales it to a distance: 0 gives -0.012, 0.5 gives 0
            // and 1 gives 0.012. The roll angles below are multiples of it.
            var sway = (shift - 0.5f) * 0.024f;
            var hips = new Vector3(sway, -0.012f - (0.004f * breath), 0f);
            // The hips yaw from -1.5 to 1.5 degrees, and the spine's yaw below is the exact
            // opposite, so the chest keeps facing ahead. Roll is countered in the same way: at
            // full shift the hips lean 0.72 and the spine -0.6.
            var hipsTurn = Angles.FromEuler(0f, -1.5f + (3f * shift), sway * 60f);
            builder.At(t)
                .Stance(hips, hipsTurn, left, right)
                .Rotate(HumanBone.Spine, -1f + breath, 1.5f - (3f * shift), -sway * 50f)
                .Rotate(HumanBone.Chest, 1.5f * breath, 0f, -sway * 20f)
                .Rotate(HumanBone.Neck, -0.5f * breath, 0f, 0f)
                .Rotate(HumanBone.Head, -2f + (1f * breath), 2f * (shift - 0.5f), sway * 30f)
                .Rotate(HumanBone.LeftShoulder, 0f, 0f, -1.5f * breath)
                .Rotate(HumanBone.RightShoulder, 0f, 0f, 1.5f * breath)
                .Rotate(HumanBone.LeftUpperArm, 2f, 4f, -7f - (1f * breath))
                .Rotate(HumanBone.RightUpperArm, 2f, -4f, 7f + (1f * breath))
                .Rotate(HumanBone.LeftLowerArm, 11f + (2f * breath))
                .Rotate(HumanBone.RightLowerArm, 11f + (2f * breath))
                .Rotate(HumanBone.LeftHand, 0f, 0f, 4f)
                .Rotate(HumanBone.RightHand, 0f, 0f, -4f);
        }

        return builder.Build();
    }

    /// <summary>Crouched on the balls of the feet, one foot ahead, forearms resting forward.</summary>
    public static AnimationClip CrouchIdle()
    {
        var builder = new ClipBuilder("Crouch Idle", 2.6f).Looping().Interpolate(KeyInterpolation.Smooth);
        var left = ClipsLegSolver.Planted(true, 0.06f, 0.04f);
        var right = ClipsLegSolver.Planted(false, -0.10f, 0.04f);
        // Two keys are enough, as the loop supplies the breath out from 0.5 back to 0.
        foreach (var (t, breath) in new[] { (0f, 0f), (0.5f, 1f) })
        {
            // Only the height moves with the breath, by 0.006. The feet are solved again for each
            // key, so they hold still.
            var hips = new Vector3(0f, -0.38f - (0.006f * breath), 0.06f);
            // The hips' -12, the spine's -14 and the chest's -6 bow the body by about 32 degrees.
            // The neck's 12 and the head's 16 give 28 of that back, so the face looks nearly
            // level. Keep the two sums close when changing the lean. The yaw of 4 is undone by -2
            // in the spine and -2 in the chest.
            var hipsTurn = Angles.FromEuler(-12f, 4f, 0f);
            builder.At(t)
                .Stance(hips, hipsTurn, left, right)
                .Rotate(HumanBone.Spine, -14f + breath, -2f, 0f)
                .Rotate(HumanBone.Chest, -6f + (1.5f * breath), -2f, 0f)
                .Rotate(HumanBone.Neck, 12f, 0f, 0f)
                .Rotate(HumanBone.Head, 16f - breath, 0f, 0f)
                .Rotate(HumanBone.LeftUpperArm, 28f, 6f, -12f)
                .Rotate(HumanBone.RightUpperArm, 22f, -6f, 14f)
                .Rotate(HumanBone.LeftLowerArm, 42f + (2f * breath))
                .Rotate(HumanBone.RightLowerArm, 38f + (2f * breath));
        }

        return builder.Build();
    }

    public static AnimationClip CrouchWalk() => ClipsGait.Build(CrouchWalkSettings);
}
