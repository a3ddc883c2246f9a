/*
 * Builds three whole-body clips for leaving the ground, dropping and touching down. Each method
 * fills its own builder with poses at fractions of the clip's length and shares no state with the
 * others. Legs are given as ankle points in the character's axes, and ClipsLegSolver turns these
 * into joint angles for the hips of the same key. Trunk, head and arms are keyed directly in
 * degrees.
 */
using System.Numerics;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Engine;

namespace Outbreak.Game.Content;

/// <summary>Leaving the ground and coming back: the jump, the fall and the landing.</summary>
internal static class ClipsAirborne
{
    /// <summary>A crouch to gather, the push through the toes with the arms thrown up, the knees drawn up in the air.</summary>
    public static AnimationClip Jump()
    {
        var builder = new ClipBuilder("Jump", 0.55f).Interpolate(KeyInterpolation.Smooth);
        // The feet are staggered by 6 cm, left ahead and right behind. The push below starts from
        // these same two points, so the feet leave from where they stood.
        var left = ClipsLegSolver.Planted(true, 0.03f);
        var right = ClipsLegSolver.Planted(false, -0.03f);

        // The hips drop 16 cm and shift 3 cm back while both ankles stay at ground height, so the
        // solver has to bend the knees.
        var gather = new Vector3(0f, -0.16f, 0.03f);
        var gatherTurn = Angles.FromEuler(-10f, 0f, 0f);
        builder.At(0f).Stance(gather, gatherTurn, left, right)
            .Rotate(HumanBone.Spine, -12f).Rotate(HumanBone.Chest, -6f).Rotate(HumanBone.Head, 14f)
            .Rotate(HumanBone.LeftUpperArm, -30f, 0f, -10f).Rotate(HumanBone.RightUpperArm, -30f, 0f, 10f)
            .Rotate(HumanBone.LeftLowerArm, 25f).Rotate(HumanBone.RightLowerArm, 25f);

        var push = new Vector3(0f, 0.03f, 0f);
        // Leg must get the same hips offset and rotation that are keyed here, because it solves
        // the joints from them; with other values the ankles would miss their points. The ankles
        // rise about as far as the pitch lifts them over the toes: 0.17 m × sin 35° is nearly 0.10
        // m.
        builder.At(0.3f).Move(HumanBone.Hips, push).Rotate(HumanBone.Hips, Quaternion.Identity)
            .Leg(true, push, Quaternion.Identity, left + new Vector3(0f, 0.1f, 0.02f), -35f)
            .Leg(false, push, Quaternion.Identity, right + new Vector3(0f, 0.09f, 0.05f), -38f)
            .Rotate(HumanBone.Spine, 2f).Rotate(HumanBone.Chest, 3f).Rotate(HumanBone.Head, -2f)
            .Rotate(HumanBone.LeftUpperArm, 95f, 0f, -12f).Rotate(HumanBone.RightUpperArm, 95f, 0f, 12f)
            .Rotate(HumanBone.LeftLowerArm, 30f).Rotate(HumanBone.RightLowerArm, 30f);

        var tuck = new Vector3(0f, 0.05f, 0f);
        // Equal poses at 0.7 and 1 bring the tuck in early and let the clip end on it.
        foreach (var t in new[] { 0.7f, 1f })
        {
            builder.At(t).Move(HumanBone.Hips, tuck).Rotate(HumanBone.Hips, Angles.FromEuler(-4f, 0f, 0f))
                .Leg(true, tuck, Angles.FromEuler(-4f, 0f, 0f), new Vector3(-0.11f, 0.42f, -0.16f), 5f)
                .Leg(false, tuck, Angles.FromEuler(-4f, 0f, 0f), new Vector3(0.11f, 0.32f, 0.02f), -5f)
                .Rotate(HumanBone.Spine, -6f).Rotate(HumanBone.Chest, -2f).Rotate(HumanBone.Head, 6f)
                .Rotate(HumanBone.LeftUpperArm, 55f, 0f, -25f).Rotate(HumanBone.RightUpperArm, 50f, 0f, 25f)
                .Rotate(HumanBone.LeftLowerArm, 40f).Rotate(HumanBone.RightLowerArm, 40f);
        }

        return builder.Build();
    }

    /// <summary>Legs loose and apart, arms out for balance, a slow paddle.</summary>
    public static AnimationClip Fall()
    {
        var builder = new ClipBuilder("Fall", 0.9f).Looping().Interpolate(KeyInterpolation.Smooth);
        // The sign s swaps the sides: the left ankle goes from 0.20 to 0.28 m high while the right
        // goes from 0.28 to 0.20. No key is needed at 1, since looping leads the second pose back
        // to the first.
        foreach (var (t, s) in new[] { (0f, -1f), (0.5f, 1f) })
        {
            var hips = new Vector3(0f, 0.02f, 0f);
            var turn = Angles.FromEuler(-3f, 2f * s, 0f);
            builder.At(t).Move(HumanBone.Hips, hips).Rotate(HumanBone.Hips, turn)
                .Leg(true, hips, turn, new Vector3(-0.14f, 0.24f + (0.04f * s), -0.12f - (0.05f * s)), 5f)
                .Leg(false, hips, turn, new Vector3(0.14f, 0.24f - (0.04f * s), 0.02f + (0.05f * s)), -8f)
                .Rotate(HumanBone.Spine, -4f, -2f * s, 0f).Rotate(HumanBone.Chest, -2f).Rotate(HumanBone.Head, 6f)
                .Rotate(HumanBone.LeftUpperArm, 25f + (10f * s), 0f, -55f - (6f * s))
                .Rotate(HumanBone.RightUpperArm, 25f - (10f * s), 0f, 55f - (6f * s))
                .Rotate(HumanBone.LeftLowerArm, 35f).Rotate(HumanBone.RightLowerArm, 35f);
        }

        return builder.Build();
    }

    /// <summary>Knees give to take the fall, the trunk folds over them, then the body comes back up.</summary>
    public static AnimationClip Land()
    {
        var builder = new ClipBuilder("Land", 0.5f).Interpolate(KeyInterpolation.Ease);
        var left = ClipsLegSolver.Planted(true, 0.04f, 0.02f);
        var right = ClipsLegSolver.Planted(false, -0.04f, 0.02f);
        // Depth is how far the hips sink, in metres, and it scales the whole pose. It starts at
        // 0.14, already bent, and is deepest 0.11 s in. It ends at 0.015 because at 0 the ankles
        // would lie about 0.831 m from the hip joints, beyond the solver's reach of 0.829.
        var keys = new (float T, float Depth)[] { (0f, 0.14f), (0.22f, 0.24f), (0.6f, 0.08f), (1f, 0.015f) };
        foreach (var (t, depth) in keys)
        {
            var hips = new Vector3(0f, -depth, depth * 0.15f);
            // At depth 0.24 the pelvis, spine and chest lean 10.8, 16.8 and 6 degrees forward,
            // while neck and head take back 21.6, leaving the face about 12 degrees down.
            var turn = Angles.FromEuler(-depth * 45f, 0f, 0f);
            builder.At(t).Stance(hips, turn, left, right)
                .Rotate(HumanBone.Spine, -depth * 70f).Rotate(HumanBone.Chest, -depth * 25f)
                .Rotate(HumanBone.Neck, depth * 40f).Rotate(HumanBone.Head, depth * 50f)
                .Rotate(HumanBone.LeftUpperArm, 8f + (depth * 90f), 0f, -8f - (depth * 60f))
                .Rotate(HumanBone.RightUpperArm, 8f + (depth * 90f), 0f, 8f + (depth * 60f))
                .Rotate(HumanBone.LeftLowerArm, 12f + (depth * 80f)).Rotate(HumanBone.RightLowerArm, 12f + (depth * 80f));
        }

        return builder.Build();
    }
}
