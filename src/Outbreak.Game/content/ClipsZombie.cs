/*
 * Builds the clips of the undead. Shamble and chase come from settings through ClipsGait.Build;
 * the rest are keyed by hand from tables whose first column is a fraction of the clip's length and
 * whose other columns are weights that blend the pose. The three hit reactions share one routine,
 * Stagger, and differ only in length and weights. Idle, Stagger and the start of Death use the
 * same foot places and nearly the same hunch, so one can follow another without a jump; change
 * that pose in all of them together.
 */
using System.Numerics;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Engine;

namespace Outbreak.Game.Content;

/// <summary>
/// How the dead move: hunched and lolling at rest, a dragging shamble, a lurching chase, the lunge,
/// the two-armed swipe (its "Hit" event marks the moment it lands), a stagger when shot, and the
/// collapse face down.
/// </summary>
internal static class ClipsZombie
{
    /// <summary>
    /// Attack puts this name into its clip, and code that listens for the blow should compare with
    /// the constant so that the two can't drift apart.
    /// </summary>
    public const string AttackLandsEvent = "Hit";

    /// <summary>
    /// RightStepScale well under 1 makes the right leg do less than the left, which gives the drag.
    /// Duty of 0.68 means that both feet are down for part of the cycle, and ArmForward of 62 holds
    /// the arms out in front.
    /// </summary>
    public static ClipsGaitSettings ShambleSettings { get; } = new("Zombie Shamble", 1.6f)
    {
        Stride = 0.9f,
        Duty = 0.68f,
        HipDrop = 0.06f,
        Bob = 0.02f,
        StepHeight = 0.06f,
        RightStepScale = 0.35f,
        HeelStrike = 4f,
        ToeOff = 6f,
        FootSpread = 0.04f,
        Lean = 16f,
        HeadLevel = 0.4f,
        HeadTilt = 14f,
        PelvisYaw = 6f,
        PelvisRoll = 6f,
        PelvisSway = 0.04f,
        ChestCounterYaw = 3f,
        ArmForward = 62f,
        ArmSwing = 6f,
        ArmOut = 4f,
        ElbowBend = 14f,
        ElbowSwing = 8f,
    };

    /// <summary>
    /// Duty is under one half, so unlike the shamble this gait has moments with both feet off the
    /// ground, and FlightLift applies. The right leg still lags, but at 0.7 the limp is milder.
    /// </summary>
    public static ClipsGaitSettings ChaseSettings { get; } = new("Zombie Chase", 0.8f)
    {
        Stride = 1.9f,
        Duty = 0.42f,
        StanceCenter = -0.06f,
        HipDrop = 0.07f,
        Bob = -0.02f,
        FlightLift = 0.02f,
        StepHeight = 0.18f,
        SwingPeakAt = 0.45f,
        RightStepScale = 0.7f,
        HeelStrike = 2f,
        ToeOff = 20f,
        FootSpread = 0.03f,
        Lean = 24f,
        HeadLevel = 0.7f,
        HeadTilt = 8f,
        PelvisYaw = 9f,
        PelvisRoll = 5f,
        PelvisSway = 0.03f,
        ChestCounterYaw = 8f,
        ArmForward = 70f,
        ArmSwing = 12f,
        ArmOut = 8f,
        ElbowBend = 20f,
        ElbowSwing = 10f,
    };

    public static AnimationClip Shamble() => ClipsGait.Build(ShambleSettings);

    public static AnimationClip Chase() => ClipsGait.Build(ChaseSettings);

    /// <summary>Hunched, weight sagging from foot to foot, head rolling, arms hanging forward.</summary>
    public static AnimationClip Idle()
    {
        var builder = new ClipBuilder("Zombie Idle", 3f).Looping().Interpolate(KeyInterpolation.Smooth);
        // The two feet have different offsets, the left ahead and the right behind, which keeps
        // the stance uneven.
        var left = ClipsLegSolver.Planted(true, 0.05f, 0.05f);
        var right = ClipsLegSolver.Planted(false, -0.06f, 0.04f);
        // Sway passes through 0 twice with different rolls, 1 and then -0.3, so the head doesn't
        // simply repeat its path backward. With no key at 1, the loop closes from the last row to
        // the first.
        var keys = new (float T, float Sway, float Roll)[] { (0f, -1f, 0.2f), (0.25f, 0f, 1f), (0.5f, 1f, 0.5f), (0.75f, 0f, -0.3f) };
        foreach (var (t, sway, roll) in keys)
        {
            // Sway moves the hips 0.025 to either side, while the drop of 0.06 is constant and
            // keeps the knees bent.
            var hips = new Vector3(0.025f * sway, -0.06f, 0.02f);
            // The hips roll by -4 degrees per unit of sway and the spine by 4, so they cancel and
            // the chest's own 2 is what shows. Of the 5 degrees of yaw the spine takes back 3.
            var turn = Angles.FromEuler(-4f, 5f * sway, -4f * sway);
            builder.At(t).Stance(hips, turn, left, right)
                .Rotate(HumanBone.Spine, -12f, -3f * sway, 4f * sway)
                .Rotate(HumanBone.Chest, -10f, 0f, 2f * sway)
                .Rotate(HumanBone.Neck, 6f, 0f, 6f * roll)
                .Rotate(HumanBone.Head, 8f, 6f * roll, 14f * roll)
                .Rotate(HumanBone.LeftShoulder, 0f, 0f, 4f)
                .Rotate(HumanBone.RightShoulder, 0f, 0f, -6f)
                .Rotate(HumanBone.LeftUpperArm, 16f + (4f * sway), 0f, -3f)
                .Rotate(HumanBone.RightUpperArm, 10f - (4f * sway), 0f, 4f)
                .Rotate(HumanBone.LeftLowerArm, 18f).Rotate(HumanBone.RightLowerArm, 12f)
                .Rotate(HumanBone.LeftHand, 0f, 0f, 10f).Rotate(HumanBone.RightHand, -10f, 0f, -8f);
        }

        return builder.Build();
    }

    /// <summary>Gathers, then throws itself forward with both arms reaching; ends stretched out.</summary>
    public static AnimationClip Lunge()
    {
        var builder = new ClipBuilder("Zombie Lunge", 0.7f).Interpolate(KeyInterpolation.Smooth);
        // Reach goes below zero at 0.3 to draw the body back before the throw. Step stays 0 until
        // then, so the feet wait for the gathering to end. The last row doesn't return to the
        // start, so whatever plays next has to blend from the stretched pose.
        var keys = new (float T, float Reach, float Step)[] { (0f, 0f, 0f), (0.3f, -0.3f, 0f), (0.65f, 1f, 1f), (1f, 0.9f, 1f) };
        foreach (var (t, reach, step) in keys)
        {
            // The absolute value makes the hips sink both when gathering and when reaching: -0.11
            // at a reach of -0.3 and -0.18 at 1. With the plain sign the gathering would lift them
            // to -0.05 instead. Forward is -Z, hence the negative step.
            var hips = new Vector3(0f, -0.08f - (0.1f * MathF.Abs(reach)), -0.22f * step);
            var turn = Angles.FromEuler(-8f - (6f * reach), 0f, 0f);
            // The legs are keyed one by one, not with a shared stance, because they differ: the
            // left foot goes 0.4 further ahead, while the right stays in place and turns by -20
            // degrees as the hips leave it behind.
            builder.At(t).Move(HumanBone.Hips, hips).Rotate(HumanBone.Hips, turn)
                .Leg(true, hips, turn, ClipsLegSolver.Planted(true, 0.05f + (0.4f * step), 0.05f), 0f)
                .Leg(false, hips, turn, ClipsLegSolver.Planted(false, -0.06f, 0.04f), -20f * step)
                .Rotate(HumanBone.Spine, -12f - (8f * reach))
                .Rotate(HumanBone.Chest, -8f - (4f * reach))
                .Rotate(HumanBone.Neck, 10f + (10f * reach))
                .Rotate(HumanBone.Head, 10f + (12f * reach), 0f, 10f * (1f - reach))
                .Rotate(HumanBone.LeftUpperArm, 40f + (55f * reach), 0f, -6f)
                .Rotate(HumanBone.RightUpperArm, 35f + (60f * reach), 0f, 6f)
                .Rotate(HumanBone.LeftLowerArm, 30f - (20f * reach)).Rotate(HumanBone.RightLowerArm, 35f - (25f * reach));
        }

        return builder.Build();
    }

    /// <summary>Both arms rise over the head and club down; the blow lands halfway through.</summary>
    public static AnimationClip Attack()
    {
        // The event time must stay equal to the time of the row where strike is 1, or the damage
        // and the visible blow come apart.
        var builder = new ClipBuilder("Zombie Attack", 1f).Interpolate(KeyInterpolation.Smooth).Event(0.5f, AttackLandsEvent);
        var left = ClipsLegSolver.Planted(true, 0.12f, 0.05f);
        var right = ClipsLegSolver.Planted(false, -0.1f, 0.04f);
        // Raise and strike overlap at 0.5, so the arms are already coming down when the blow
        // lands. The left upper arm goes from 30 degrees to 160 when raised, 76 at the blow and 46
        // just after. The last row equals the first, which brings the body back to where it began.
        var keys = new (float T, float Raise, float Strike)[] { (0f, 0f, 0f), (0.32f, 1f, 0f), (0.5f, 0.2f, 1f), (0.66f, 0f, 0.8f), (1f, 0f, 0f) };
        foreach (var (t, raise, strike) in keys)
        {
            // Only the strike moves the hips, down by 0.06 and forward by 0.05, so the feet and
            // hips hold still while the arms rise.
            var hips = new Vector3(0f, -0.07f - (0.06f * strike), -0.05f * strike);
            var turn = Angles.FromEuler(-4f - (8f * strike), 0f, 0f);
            builder.At(t).Stance(hips, turn, left, right)
                .Rotate(HumanBone.Spine, -12f + (14f * raise) - (22f * strike))
                .Rotate(HumanBone.Chest, -10f + (8f * raise) - (12f * strike))
                .Rotate(HumanBone.Neck, 6f + (10f * strike))
                .Rotate(HumanBone.Head, 8f - (8f * raise) + (10f * strike), 0f, 12f * (1f - raise))
                .Rotate(HumanBone.LeftUpperArm, 30f + (130f * raise) + (20f * strike), 0f, -10f)
                .Rotate(HumanBone.RightUpperArm, 28f + (135f * raise) + (25f * strike), 0f, 10f)
                .Rotate(HumanBone.LeftLowerArm, 20f + (30f * raise) - (10f * strike)).Rotate(HumanBone.RightLowerArm, 25f + (25f * raise) - (10f * strike));
        }

        return builder.Build();
    }

    /// <summary>Knocked back a step by a shot, then hunching forward again.</summary>
    public static AnimationClip Hit() => Stagger("Zombie Hit", 0.55f, head: 1f, spine: 1f, knee: 0f);

    /// <summary>A shot to the head: the head snaps back hard and the shoulders follow, the legs hardly move.</summary>
    public static AnimationClip HitHead() => Stagger("Zombie Hit Head", 0.7f, head: 2.4f, spine: 0.6f, knee: 0f);

    /// <summary>A shot to a leg: the knee gives, the body drops and lurches, then rises again.</summary>
    public static AnimationClip HitLeg() => Stagger("Zombie Hit Leg", 0.9f, head: 0.5f, spine: 0.4f, knee: 1f);

    /// <summary>
    /// Shared pose for the three hits. Head, spine and knee scale how hard each region reacts, and
    /// 0 switches its part off. Yaw, head roll and arms follow the jolt alone, so they move equally
    /// in all three.
    /// </summary>
    private static AnimationClip Stagger(string name, float length, float head, float spine, float knee)
    {
        var builder = new ClipBuilder(name, length).Interpolate(KeyInterpolation.Ease);
        var left = ClipsLegSolver.Planted(true, 0.05f, 0.05f);
        var right = ClipsLegSolver.Planted(false, -0.06f, 0.04f);
        // The jolt peaks at 0.18 and is zero at both ends, where the weights no longer matter and
        // the pose is the plain hunch.
        var keys = new (float T, float Jolt)[] { (0f, 0f), (0.18f, 1f), (0.5f, 0.4f), (1f, 0f) };
        foreach (var (t, jolt) in keys)
        {
            // The two ways of sinking are kept apart because they have separate weights. A leg hit
            // at full jolt drops 0.016 through the spine and 0.16 through the knee, which puts the
            // hips at -0.236; a body hit reaches only -0.10.
            var drop = 0.04f * jolt * spine;
            var buckle = 0.16f * jolt * knee;
            var hips = new Vector3(0f, -0.06f - drop - buckle, 0.08f * jolt * spine);
            // A spine jolt tips the hips back and a failing knee tips them forward. At full jolt a
            // body hit gives -4 + 10 = 6 degrees, and a leg hit gives -4 + 4 - 12 = -12.
            var turn = Angles.FromEuler(-4f + (10f * jolt * spine) - (12f * jolt * knee), 8f * jolt, 6f * jolt * knee);
            // The feet stay planted through the whole reaction, so the knees absorb the sinking.
            // The head weight may exceed 1: at 2.4 the head pitches to 8 + 38.4 = 46.4 degrees.
            builder.At(t).Stance(hips, turn, left, right)
                .Rotate(HumanBone.Spine, -12f + (18f * jolt * spine) - (10f * jolt * knee), 0f, 0f)
                .Rotate(HumanBone.Chest, -10f + (10f * jolt * spine), 6f * jolt, 0f)
                .Rotate(HumanBone.Neck, 6f + (10f * jolt * head))
                .Rotate(HumanBone.Head, 8f + (16f * jolt * head), 0f, 14f - (20f * jolt))
                .Rotate(HumanBone.LeftUpperArm, 16f + (20f * jolt), 0f, -3f - (30f * jolt))
                .Rotate(HumanBone.RightUpperArm, 10f + (10f * jolt), 0f, 4f + (35f * jolt))
                .Rotate(HumanBone.LeftLowerArm, 18f + (20f * jolt)).Rotate(HumanBone.RightLowerArm, 12f + (30f * jolt));
        }

        return builder.Build();
    }

    /// <summary>Knees go, the body pitches forward onto the ground face down and lies still.</summary>
    public static AnimationClip Death()
    {
        var builder = new ClipBuilder("Zombie Death", 1.4f).Interpolate(KeyInterpolation.Smooth);
        var left = ClipsLegSolver.Planted(true, 0.05f, 0.05f);
        var right = ClipsLegSolver.Planted(false, -0.06f, 0.04f);
        // Starts from the hunch of Idle, with the same foot places and trunk angles, so dying from
        // rest begins smoothly.
        builder.At(0f).Stance(new Vector3(0f, -0.06f, 0.02f), Angles.FromEuler(-4f, 0f, 0f), left, right)
            .Rotate(HumanBone.Spine, -12f).Rotate(HumanBone.Chest, -10f).Rotate(HumanBone.Head, 8f, 0f, 12f)
            .Rotate(HumanBone.LeftUpperArm, 16f).Rotate(HumanBone.RightUpperArm, 10f);

        // Kept in variables because the hips and both leg solves must use the same position and
        // turn.
        var kneel = new Vector3(0f, -0.42f, 0.04f);
        var kneelTurn = Angles.FromEuler(-10f, -6f, 3f);
        // The right foot is set 0.2 behind, raised by 0.05 and turned by -40 degrees, so that leg
        // folds under the body while the left foot stays flat in front.
        builder.At(0.3f).Move(HumanBone.Hips, kneel).Rotate(HumanBone.Hips, kneelTurn)
            .Leg(true, kneel, kneelTurn, ClipsLegSolver.Planted(true, 0.12f, 0.05f), 0f)
            .Leg(false, kneel, kneelTurn, ClipsLegSolver.Planted(false, -0.2f, 0.04f) + new Vector3(0f, 0.05f, 0f), -40f)
            .Rotate(HumanBone.Spine, -18f).Rotate(HumanBone.Chest, -8f).Rotate(HumanBone.Head, -10f, 0f, 20f)
            .Rotate(HumanBone.LeftUpperArm, 20f, 0f, -10f).Rotate(HumanBone.RightUpperArm, 10f, 0f, 14f)
            .Rotate(HumanBone.LeftLowerArm, 20f).Rotate(HumanBone.RightLowerArm, 15f);

        // Forward goes past its rest to -90, back to -86 and then to -88, a small rebound off the
        // ground. Slide is negative because the body falls toward -Z, and settle reaches 1 when it
        // has landed.
        var keys = new (float T, float Forward, float Drop, float Slide, float Settle)[]
        {
            (0.55f, -50f, 0.55f, -0.2f, 0f), (0.75f, -84f, 0.8f, -0.42f, 0.7f), (0.86f, -90f, 0.8f, -0.46f, 1f), (0.94f, -86f, 0.79f, -0.47f, 1f), (1f, -88f, 0.8f, -0.47f, 1f),
        };
        foreach (var (t, forward, drop, slide, settle) in keys)
        {
            // The feet are released here and the legs trail by angle, since planted feet would
            // hold back the fall. Settle turns the head 70 degrees to the side, so that it rests
            // on a cheek, and sends the arms different ways: the left upper arm rises from 60 to
            // 120 while the right sinks from 30 to 20.
            builder.At(t).Move(HumanBone.Hips, 0f, -drop, slide).Rotate(HumanBone.Hips, forward, -10f * (1f - settle), 4f)
                .Rotate(HumanBone.LeftUpperLeg, -8f + (6f * settle), 0f, -10f).Rotate(HumanBone.RightUpperLeg, 10f - (8f * settle), 0f, 12f)
                .Rotate(HumanBone.LeftLowerLeg, -20f + (5f * settle)).Rotate(HumanBone.RightLowerLeg, -35f + (20f * settle))
                .Rotate(HumanBone.LeftFoot, -40f).Rotate(HumanBone.RightFoot, -35f)
                .Rotate(HumanBone.Spine, 4f * settle).Rotate(HumanBone.Chest, 2f * settle)
                .Rotate(HumanBone.Neck, 10f * settle).Rotate(HumanBone.Head, 20f * settle, 70f * settle, 0f)
                .Rotate(HumanBone.LeftUpperArm, 60f + (60f * settle), 0f, -20f - (20f * settle)).Rotate(HumanBone.RightUpperArm, 30f - (10f * settle), 0f, 25f + (10f * settle))
                .Rotate(HumanBone.LeftLowerArm, 20f).Rotate(HumanBone.RightLowerArm, 40f - (20f * settle));
        }

        return builder.Build();
    }
}
