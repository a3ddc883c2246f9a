using System.Numerics;

namespace Outbreak.Platform.Animation;

/// <summary>
/// The geometry of a two-bone limb: where the middle joint goes so that the end lands on a goal,
/// bending in the plane of a hint. Pure math on world positions, shared by <see cref="LimbSolver"/>
/// and its tests.
/// </summary>
public static class TwoBoneIk
{
    /// <summary>Directions shorter than this (squared) are treated as having none.</summary>
    public const float DegenerateLengthSquared = 1e-12f;

    /// <summary>How close to straight a limb may get when the goal is out of reach, as a fraction of its length.</summary>
    public const float MaxReachFraction = 0.9999f;

    /// <summary>
    /// Solves for the middle joint and the end. <paramref name="bendDirection"/> is the side the
    /// middle joint should go toward (an elbow's back, a knee's front); only its part across the
    /// root-to-goal line matters. An unreachable goal gets a straight limb pointing at it.
    /// </summary>
    public static void Solve(Vector3 root, float upperLength, float lowerLength, Vector3 goal, Vector3 bendDirection, out Vector3 middle, out Vector3 end)
    {
        var toGoal = goal - root;
        var distance = toGoal.Length();
        var axis = distance > 1e-6f ? toGoal / distance : Vector3.UnitY * -1f;
        var reach = (upperLength + lowerLength) * MaxReachFraction;
        var shortest = MathF.Abs(upperLength - lowerLength) + 1e-4f;
        distance = Math.Clamp(distance, shortest, MathF.Max(reach, shortest));

        var across = bendDirection - (Vector3.Dot(bendDirection, axis) * axis);
        if (across.LengthSquared() < 1e-10f)
        {
            across = AnyPerpendicular(axis);
        }

        across = Vector3.Normalize(across);
        var cosRoot = ((upperLength * upperLength) + (distance * distance) - (lowerLength * lowerLength)) / (2f * upperLength * distance);
        cosRoot = Math.Clamp(cosRoot, -1f, 1f);
        var sinRoot = MathF.Sqrt(MathF.Max(0f, 1f - (cosRoot * cosRoot)));
        middle = root + (upperLength * ((cosRoot * axis) + (sinRoot * across)));
        end = root + (axis * distance);
    }

    /// <summary>The shortest rotation that turns direction <paramref name="from"/> into <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        // A bone of no length has no direction to turn: normalising it would poison the pose with NaN.
        if (from.LengthSquared() < DegenerateLengthSquared || to.LengthSquared() < DegenerateLengthSquared)
        {
            return Quaternion.Identity;
        }

        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        var dot = Vector3.Dot(a, b);
        if (dot > 0.999999f)
        {
            return Quaternion.Identity;
        }

        if (dot < -0.999999f)
        {
            return Quaternion.CreateFromAxisAngle(AnyPerpendicular(a), MathF.PI);
        }

        var cross = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }

    private static Vector3 AnyPerpendicular(Vector3 v)
    {
        var other = MathF.Abs(v.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ;
        return Vector3.Normalize(Vector3.Cross(v, other));
    }
}
