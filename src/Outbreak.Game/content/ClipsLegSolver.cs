using System.Numerics;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Engine;

namespace Outbreak.Game.Content;

/// <summary>
/// Poses a leg of the reference rig (<see cref="HumanoidRig"/> at 1.8 m) so its ankle lands on a
/// point, at authoring time: clips written through it plant their feet on the ground instead of
/// guessing joint angles. Positions are metres in the character's axes (x right, y up, -z forward).
/// </summary>
internal static class ClipsLegSolver
{
    public const float HipsHeight = 0.95f;
    public const float HipSide = 0.10f;
    public const float HipBelowHips = 0.04f;
    public const float ThighLength = 0.43f;
    public const float ShinLength = 0.40f;

    /// <summary>Height of the ankle above the ground while the sole is flat.</summary>
    public const float AnkleHeight = 0.08f;

    /// <summary>Ankle to the ball of the foot, the pivot of a toe-off.</summary>
    public const float ToeLength = 0.17f;

    /// <summary>Hip joint height when standing straight.</summary>
    public const float StandingHipHeight = HipsHeight - HipBelowHips;

    private const float Reach = (ThighLength + ShinLength) * 0.999f;

    /// <summary>Where the hip joint of a side is, for hips offset and turned by the given amounts.</summary>
    public static Vector3 HipJoint(bool left, Vector3 hipsOffset, Quaternion hipsRotation) =>
        new Vector3(0f, HipsHeight, 0f) + hipsOffset + Vector3.Transform(new Vector3(left ? -HipSide : HipSide, -HipBelowHips, 0f), hipsRotation);

    /// <summary>The highest the hip joint may be with the ankle <paramref name="ankleHeight"/> above the ground and <paramref name="horizontal"/> metres away across it.</summary>
    public static float HighestHip(float ankleHeight, float horizontal) =>
        ankleHeight + MathF.Sqrt(MathF.Max(0f, (Reach * Reach) - (horizontal * horizontal)));

    /// <summary>
    /// Local rotations of thigh, shin and foot that put the ankle on <paramref name="ankle"/>, the
    /// knee toward the character's front (turned by <paramref name="kneeYaw"/> degrees), and the sole
    /// at <paramref name="footPitch"/> degrees to the ground (positive lifts the toes).
    /// </summary>
    public static void Solve(bool left, Vector3 hipsOffset, Quaternion hipsRotation, Vector3 ankle, float footPitch, out Quaternion thigh, out Quaternion shin, out Quaternion foot, float kneeYaw = 0f)
    {
        var hip = HipJoint(left, hipsOffset, hipsRotation);
        var toHips = Quaternion.Inverse(hipsRotation);
        var target = Vector3.Transform(ankle - hip, toHips);
        var distance = Math.Clamp(target.Length(), MathF.Abs(ThighLength - ShinLength) + 0.01f, Reach);
        var along = Vector3.Normalize(target);

        // Knee forward: the pelvis's front, taken across the hip-to-ankle line.
        var front = Vector3.Transform(-Vector3.UnitZ, Angles.AxisAngle(Vector3.UnitY, kneeYaw));
        var kneeSide = front - (Vector3.Dot(front, along) * along);
        kneeSide = kneeSide.LengthSquared() > 1e-8f ? Vector3.Normalize(kneeSide) : Vector3.Normalize(Vector3.Cross(Vector3.UnitX, along));

        var cosHip = ((ThighLength * ThighLength) + (distance * distance) - (ShinLength * ShinLength)) / (2f * ThighLength * distance);
        var hipAngle = MathF.Acos(Math.Clamp(cosHip, -1f, 1f));
        var thighDirection = (MathF.Cos(hipAngle) * along) + (MathF.Sin(hipAngle) * kneeSide);
        var cosKnee = ((ThighLength * ThighLength) + (ShinLength * ShinLength) - (distance * distance)) / (2f * ThighLength * ShinLength);
        var flexion = MathF.PI - MathF.Acos(Math.Clamp(cosKnee, -1f, 1f));

        // The thigh's own axes: -Y along the bone, -Z toward the knee's front, X the knee hinge.
        var up = -thighDirection;
        var frontOfKnee = kneeSide - (Vector3.Dot(kneeSide, thighDirection) * thighDirection);
        var back = -Vector3.Normalize(frontOfKnee + (along * 1e-4f));
        var right = Vector3.Normalize(Vector3.Cross(up, back));
        back = Vector3.Cross(right, up);
        thigh = FromBasis(right, up, back);
        shin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -flexion);

        // The foot undoes the turn above it so the sole meets the ground at the wanted pitch, toes ahead.
        var footWorld = Quaternion.CreateFromAxisAngle(Vector3.UnitX, footPitch * Angles.DegToRad);
        foot = Quaternion.Normalize(Quaternion.Inverse(hipsRotation * thigh * shin) * footWorld);
    }

    /// <summary>Keys thigh, shin and foot of one side at the builder's cursor.</summary>
    public static ClipBuilder Leg(this ClipBuilder builder, bool left, Vector3 hipsOffset, Quaternion hipsRotation, Vector3 ankle, float footPitch, float kneeYaw = 0f)
    {
        Solve(left, hipsOffset, hipsRotation, ankle, footPitch, out var thigh, out var shin, out var foot, kneeYaw);
        return builder
            .Rotate(left ? HumanBone.LeftUpperLeg : HumanBone.RightUpperLeg, thigh)
            .Rotate(left ? HumanBone.LeftLowerLeg : HumanBone.RightLowerLeg, shin)
            .Rotate(left ? HumanBone.LeftFoot : HumanBone.RightFoot, foot);
    }

    /// <summary>Keys both legs standing with flat feet at the given places, the hips moved and turned.</summary>
    public static ClipBuilder Stance(this ClipBuilder builder, Vector3 hipsOffset, Quaternion hipsRotation, Vector3 leftAnkle, Vector3 rightAnkle)
    {
        builder.Move(HumanBone.Hips, hipsOffset).Rotate(HumanBone.Hips, hipsRotation);
        return builder.Leg(true, hipsOffset, hipsRotation, leftAnkle, 0f).Leg(false, hipsOffset, hipsRotation, rightAnkle, 0f);
    }

    /// <summary>An ankle on the ground under the hip of its side, moved along the ground.</summary>
    public static Vector3 Planted(bool left, float forward = 0f, float outward = 0f) =>
        new((left ? -1f : 1f) * (HipSide + outward), AnkleHeight, -forward);

    private static Quaternion FromBasis(Vector3 right, Vector3 up, Vector3 back)
    {
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            back.X, back.Y, back.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
