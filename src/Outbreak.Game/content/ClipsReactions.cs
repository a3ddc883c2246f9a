/*
 * Keys three one-shot clips by hand: a roll, an additive flinch and a death. Each method walks a
 * short table whose first column is the time as a fraction of the clip's length and whose other
 * columns are weights or hip values, and turns each row into bone rotations in degrees. A positive
 * pitch tips the trunk back and swings a hanging arm or thigh forward, while a negative one bows
 * the trunk. Where the feet must stay on the ground the legs are solved from the hips, and
 * elsewhere they are posed by angle.
 */
using System.Numerics;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Engine;

namespace Outbreak.Game.Content;

/// <summary>Full-body actions and reactions: the forward roll, a flinch from a hit, and dying.</summary>
internal static class ClipsReactions
{
    /// <summary>A dive forward over one shoulder onto the back and up again, tucked tight; the mover carries the body forward.</summary>
    public static AnimationClip Roll()
    {
        // Constant turning speed reads best in a roll, so the keys are joined by straight arcs.
        var builder = new ClipBuilder("Roll", 0.8f).Interpolate(KeyInterpolation.Linear);
        // Turn runs through a whole circle to -360, which is the upright pose again. Neighbouring
        // keys are at most 75 degrees apart. Keep them well under 180, because the short way
        // between two rotations would otherwise run backward.
        var keys = new (float T, float Turn, float Drop, float Tuck)[]
        {
            (0f, 0f, 0.05f, 0.1f), (0.12f, -35f, 0.25f, 0.6f), (0.25f, -95f, 0.48f, 1f), (0.4f, -170f, 0.6f, 1f),
            (0.55f, -245f, 0.58f, 1f), (0.7f, -310f, 0.42f, 0.85f), (0.85f, -350f, 0.2f, 0.5f), (1f, -360f, 0.02f, 0.05f),
        };
        foreach (var (t, turn, drop, tuck) in keys)
        {
            // Drop is written as a positive depth, so it is negated to lower the hips.
            var hips = new Vector3(0f, -drop, 0f);
            // True only for the first and last rows, with tucks of 0.1 and 0.05. Those keep the
            // feet on the ground, while in between the body is upside down or on its back and the
            // legs fold by angle.
            var standing = tuck < 0.2f;
            builder.At(t).Move(HumanBone.Hips, hips).Rotate(HumanBone.Hips, Angles.FromEuler(turn, 0f, 0f));
            if (standing)
            {
                // The solver must be given the same hip position and turn that were just keyed, or
                // the feet would miss their planted places.
                var turned = Angles.FromEuler(turn, 0f, 0f);
                builder.Leg(true, hips, turned, ClipsLegSolver.Planted(true, 0.05f), 0f)
                    .Leg(false, hips, turned, ClipsLegSolver.Planted(false, -0.05f), 0f);
            }
            else
            {
                // Thighs fold forward with positive angles and knees bend with negative ones. At a
                // full tuck the left leg has 125 at the hip and -135 at the knee, and the right
                // leg differs a little so that the two don't move as one.
                builder.Rotate(HumanBone.LeftUpperLeg, 125f * tuck, 0f, -6f).Rotate(HumanBone.RightUpperLeg, 115f * tuck, 0f, 6f)
                    .Rotate(HumanBone.LeftLowerLeg, -135f * tuck).Rotate(HumanBone.RightLowerLeg, -130f * tuck)
                    .Rotate(HumanBone.LeftFoot, -20f * tuck).Rotate(HumanBone.RightFoot, -20f * tuck);
            }

            // Runs for standing and tucked rows alike. The trunk bends by tuck alone, but the arms
            // keep a base bend: the left upper arm goes from 13 degrees at a tuck of 0.05 to 70 at
            // a tuck of 1.
            builder.Rotate(HumanBone.Spine, -30f * tuck, 0f, 0f).Rotate(HumanBone.Chest, -20f * tuck, -8f * tuck, 0f)
                .Rotate(HumanBone.Neck, -15f * tuck).Rotate(HumanBone.Head, -25f * tuck)
                .Rotate(HumanBone.LeftUpperArm, 10f + (60f * tuck), 0f, -10f).Rotate(HumanBone.RightUpperArm, 10f + (75f * tuck), 0f, 10f)
                .Rotate(HumanBone.LeftLowerArm, 15f + (90f * tuck)).Rotate(HumanBone.RightLowerArm, 15f + (95f * tuck));
        }

        return builder.Build();
    }

    /// <summary>
    /// A flinch back from a hit, made as offsets from any pose: played on an additive layer it
    /// jolts whatever the body is doing (walking, aiming) and lets it carry on.
    /// </summary>
    public static AnimationClip HitReaction()
    {
        var builder = new ClipBuilder("Hit Reaction", 0.45f).Interpolate(KeyInterpolation.Ease);
        // Amount is zero at both ends, so the layer adds nothing when it starts or stops and the
        // body doesn't jump. The peak comes early, at 0.15 of the clip, and the rest is recovery.
        var keys = new (float T, float Amount)[] { (0f, 0f), (0.15f, 1f), (0.45f, 0.45f), (1f, 0f) };
        foreach (var (t, a) in keys)
        {
            // Hips and legs are left unkeyed, so a walk underneath keeps its footing. The angles
            // are offsets, not a pose: at the peak the head tips back by 14 degrees from wherever
            // it was.
            builder.At(t)
                .Rotate(HumanBone.Spine, 10f * a, 4f * a, -3f * a)
                .Rotate(HumanBone.Chest, 8f * a, 6f * a, 0f)
                .Rotate(HumanBone.Neck, 8f * a)
                .Rotate(HumanBone.Head, 14f * a, -6f * a, 6f * a)
                .Rotate(HumanBone.LeftShoulder, 0f, 0f, 6f * a)
                .Rotate(HumanBone.RightShoulder, 0f, 0f, -8f * a)
                .Rotate(HumanBone.LeftUpperArm, -10f * a, 0f, -12f * a)
                .Rotate(HumanBone.RightUpperArm, -6f * a, 0f, 10f * a);
        }

        return builder.Build();
    }

    /// <summary>The knees buckle, the body twists and falls onto its back, arms flung out; it ends lying still.</summary>
    public static AnimationClip Death()
    {
        var builder = new ClipBuilder("Death", 1.3f).Interpolate(KeyInterpolation.Smooth);
        // One pair of foot places serves the first two keys, so the feet don't slide while the
        // knees give way.
        var left = ClipsLegSolver.Planted(true, 0.02f);
        var right = ClipsLegSolver.Planted(false, -0.02f);
        builder.At(0f).Stance(new Vector3(0f, -0.01f, 0f), Quaternion.Identity, left, right)
            .Rotate(HumanBone.LeftUpperArm, 0f, 0f, -6f).Rotate(HumanBone.RightUpperArm, 0f, 0f, 6f);

        // The hips sink by 0.18 over planted feet, and the solver has to bend the knees to take
        // that up.
        var buckle = new Vector3(0f, -0.18f, 0.05f);
        var buckleTurn = Angles.FromEuler(12f, 10f, -4f);
        builder.At(0.2f).Stance(buckle, buckleTurn, left, right)
            .Rotate(HumanBone.Spine, -14f, 8f, 0f).Rotate(HumanBone.Chest, -6f).Rotate(HumanBone.Head, 24f, 0f, 10f)
            .Rotate(HumanBone.LeftUpperArm, 40f, 0f, -30f).Rotate(HumanBone.RightUpperArm, 20f, 0f, 45f)
            .Rotate(HumanBone.LeftLowerArm, 40f).Rotate(HumanBone.RightLowerArm, 30f);

        // Back passes its resting angle, going to 90, then 86, then 88, which gives a small bounce
        // as the body meets the ground. Settle goes from 0 in the air to 1 once it lies down.
        var keys = new (float T, float Back, float Drop, float Slide, float Settle)[]
        {
            (0.45f, 45f, 0.42f, 0.2f, 0f), (0.68f, 82f, 0.76f, 0.45f, 0.6f), (0.8f, 90f, 0.8f, 0.5f, 1f), (0.9f, 86f, 0.78f, 0.51f, 1f), (1f, 88f, 0.8f, 0.52f, 1f),
        };
        foreach (var (t, back, drop, slide, settle) in keys)
        {
            // From here the feet are no longer planted, since the body falls away from them, and
            // the legs follow by angle. Settle fades the falling pose into the lying one: the
            // hips' 18 degree twist is 7.2 at a settle of 0.6 and gone at 1, while the left knee
            // opens from -45 to -25.
            builder.At(t).Move(HumanBone.Hips, 0f, -drop, slide).Rotate(HumanBone.Hips, back, 18f * (1f - settle), -6f)
                .Rotate(HumanBone.LeftUpperLeg, 25f - (15f * settle), 0f, -12f).Rotate(HumanBone.RightUpperLeg, 40f - (30f * settle), 0f, 16f)
                .Rotate(HumanBone.LeftLowerLeg, -45f + (20f * settle)).Rotate(HumanBone.RightLowerLeg, -60f + (30f * settle))
                .Rotate(HumanBone.LeftFoot, 10f).Rotate(HumanBone.RightFoot, 15f)
                .Rotate(HumanBone.Spine, -8f + (8f * settle), 0f, 0f).Rotate(HumanBone.Chest, 0f, -6f, 0f)
                .Rotate(HumanBone.Neck, 10f * settle).Rotate(HumanBone.Head, -10f + (25f * settle), 25f * settle, 0f)
                .Rotate(HumanBone.LeftUpperArm, 40f + (50f * settle), 0f, -50f - (25f * settle)).Rotate(HumanBone.RightUpperArm, 30f + (40f * settle), 0f, 60f + (25f * settle))
                .Rotate(HumanBone.LeftLowerArm, 30f - (10f * settle)).Rotate(HumanBone.RightLowerArm, 25f);
        }

        return builder.Build();
    }
}
