using System.Numerics;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Animation;

/// <summary>
/// Two-bone inverse kinematics for an arm or a leg: turns the upper and lower bones so the end
/// (hand or foot) lands on a goal, and can turn the end to a goal rotation. It works on the pose
/// already written, so call it after the animator (from <see cref="Animator.PoseApplied"/> or a
/// late update). The weight blends between the animated pose (0) and the solved one (1).
/// The elbow or knee bends toward a hint point when one is set, else keeps the side the animation
/// bent it to, else goes to the limb's natural side (elbows back, knees forward).
/// </summary>
public sealed class LimbSolver
{
    /// <summary>A limb bent less than this (metres off the root-to-end line) counts as straight.</summary>
    private const float StraightTolerance = 0.01f;

    private Vector3 goalPosition;
    private bool hasGoal;
    private Vector3? hintPosition;

    /// <summary>A solver for a humanoid limb of an animator's rig.</summary>
    public LimbSolver(Animator animator, LimbGoal goal)
    {
        Goal = goal;
        Reference = animator.Transform;
        var (upper, lower, end) = goal switch
        {
            LimbGoal.LeftHand => (HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand),
            LimbGoal.RightHand => (HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand),
            LimbGoal.LeftFoot => (HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot),
            _ => (HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot),
        };
        Upper = animator.GetBoneTransform(upper);
        Lower = animator.GetBoneTransform(lower);
        End = animator.GetBoneTransform(end);
        NaturalBend = goal switch
        {
            LimbGoal.LeftHand => new Vector3(-0.3f, -0.3f, 1f),
            LimbGoal.RightHand => new Vector3(0.3f, -0.3f, 1f),
            _ => new Vector3(0f, 0f, -1f),
        };
    }

    /// <summary>A solver for any three-object chain; <paramref name="naturalBend"/> is in <paramref name="reference"/>'s axes (world axes without one).</summary>
    public LimbSolver(Transform upper, Transform lower, Transform end, Vector3 naturalBend, Transform? reference = null)
    {
        Upper = upper;
        Lower = lower;
        End = end;
        NaturalBend = naturalBend;
        Reference = reference;
    }

    public LimbGoal? Goal { get; }

    public Transform? Upper { get; }

    public Transform? Lower { get; }

    public Transform? End { get; }

    /// <summary>False when the rig lacks one of the three bones; every call then does nothing.</summary>
    public bool IsValid => Upper is not null && Lower is not null && End is not null;

    /// <summary>The side a straight limb bends to, in the reference's axes.</summary>
    public Vector3 NaturalBend { get; set; }

    public Transform? Reference { get; }

    public float Weight { get; private set; }

    public void SetIKWeight(float weight) => Weight = float.IsFinite(weight) ? Math.Clamp(weight, 0f, 1f) : 0f;

    /// <summary>Places the end on a world point now, by the current weight.</summary>
    public void SetIKPosition(Vector3 position)
    {
        goalPosition = position;
        hasGoal = true;
        Solve();
    }

    /// <summary>Turns the end toward a world rotation now, by the current weight.</summary>
    public void SetIKRotation(Quaternion rotation)
    {
        if (!IsValid || Weight <= 0f || !IsFinite(rotation))
        {
            return;
        }

        End!.Rotation = Quaternion.Slerp(End.Rotation, Quaternion.Normalize(rotation), Weight);
    }

    /// <summary>A world point the elbow or knee should point toward; null to follow the animation.</summary>
    public void SetIKHintPosition(Vector3? position) => hintPosition = position;

    /// <summary>Solves again for the last goal, after the animation has written a new pose.</summary>
    public void Solve()
    {
        if (!IsValid || !hasGoal || Weight <= 0f || !IsFinite(goalPosition))
        {
            return;
        }

        var upper = Upper!;
        var lower = Lower!;
        var end = End!;
        var a = upper.Position;
        var b = lower.Position;
        var c = end.Position;
        var upperLength = Vector3.Distance(a, b);
        var lowerLength = Vector3.Distance(b, c);
        if (upperLength < 1e-5f || lowerLength < 1e-5f)
        {
            return;
        }

        TwoBoneIk.Solve(a, upperLength, lowerLength, goalPosition, BendDirection(a, b, c), out var middle, out var endPosition);

        var startUpper = upper.LocalRotation;
        var startLower = lower.LocalRotation;

        // Upper bone: carry the middle joint onto its place, then roll so the bend plane matches.
        var turn = TwoBoneIk.FromTo(b - a, middle - a);
        var oldNormal = Vector3.Cross(b - a, c - b);
        var newNormal = Vector3.Cross(middle - a, endPosition - middle);
        if (oldNormal.LengthSquared() > 1e-10f && newNormal.LengthSquared() > 1e-10f)
        {
            turn = TwoBoneIk.FromTo(Vector3.Transform(oldNormal, turn), newNormal) * turn;
        }

        upper.Rotation = turn * upper.Rotation;

        // Lower bone: swing the end onto the goal about the middle joint.
        var bendAt = lower.Position;
        lower.Rotation = TwoBoneIk.FromTo(end.Position - bendAt, endPosition - bendAt) * lower.Rotation;

        if (Weight < 1f)
        {
            upper.LocalRotation = Quaternion.Slerp(startUpper, upper.LocalRotation, Weight);
            lower.LocalRotation = Quaternion.Slerp(startLower, lower.LocalRotation, Weight);
        }
    }

    private Vector3 BendDirection(Vector3 a, Vector3 b, Vector3 c)
    {
        if (hintPosition is { } hint)
        {
            return hint - a;
        }

        var line = c - a;
        var lengthSquared = line.LengthSquared();
        if (lengthSquared > 1e-10f)
        {
            var along = a + (line * (Vector3.Dot(b - a, line) / lengthSquared));
            var offset = b - along;
            if (offset.Length() > StraightTolerance)
            {
                return offset;
            }
        }

        return Reference is { } reference ? reference.TransformDirection(NaturalBend) : NaturalBend;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W) && q.LengthSquared() > 1e-8f;
}
