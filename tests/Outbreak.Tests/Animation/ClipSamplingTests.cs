/*
 * Samples clips directly, without an animator or a world, to check the values between, on and
 * beyond keys, the seam of a loop and the two ways of mirroring. Clips are built with key times as
 * fractions of the length but sampled in seconds, so expected times have to be converted.
 * Rotations are compared through AngleBetween, in degrees.
 */
using System.Numerics;
using Outbreak.Platform.Animation;

namespace Outbreak.Tests.Animation;

public sealed class ClipSamplingTests
{
    /// <summary>
    /// At 1.2 s long, the key at 0.25 falls on 0.3 s and the one at 0.5 on 0.6 s. There is no key
    /// at 1: the loop runs from the last key back to the first, and that stretch holds the seam
    /// under test.
    /// </summary>
    private static AnimationClip Swing(KeyInterpolation mode) => new ClipBuilder("Swing", 1.2f).Looping().Interpolate(mode)
        .At(0f).Rotate(HumanBone.LeftUpperLeg, 30f).Move(HumanBone.Hips, 0f, -0.02f, 0f)
        .At(0.25f).Rotate(HumanBone.LeftUpperLeg, 0f, 5f, 0f).Move(HumanBone.Hips, 0f, 0.01f, 0f)
        .At(0.5f).Rotate(HumanBone.LeftUpperLeg, -25f).Move(HumanBone.Hips, 0f, -0.02f, 0f)
        .At(0.75f).Rotate(HumanBone.LeftUpperLeg, 0f, -5f, 0f).Move(HumanBone.Hips, 0f, 0.01f, 0f)
        .Build();

    /// <summary>Degrees between two rotations, precise near zero (where an arc cosine is not).</summary>
    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        // The turn from a to b has a vector part of length sin(angle / 2) and a W of cos(angle /
        // 2), so the arc tangent gives half the angle. Taking W without its sign picks the shorter
        // way round.
        var d = Quaternion.Inverse(a) * b;
        return 2f * MathF.Atan2(new Vector3(d.X, d.Y, d.Z).Length(), MathF.Abs(d.W)) * 180f / MathF.PI;
    }

    [Theory]
    [InlineData(KeyInterpolation.Linear)]
    [InlineData(KeyInterpolation.Ease)]
    [InlineData(KeyInterpolation.Smooth)]
    public void A_loop_is_continuous_across_its_seam(KeyInterpolation mode)
    {
        var clip = Swing(mode);
        const float step = 1e-3f;
        var beforeSeam = clip.SampleRotation(HumanBone.LeftUpperLeg, clip.Length - step);
        var afterSeam = clip.SampleRotation(HumanBone.LeftUpperLeg, step);
        var typical = clip.SampleRotation(HumanBone.LeftUpperLeg, 0.3f);
        var typicalNext = clip.SampleRotation(HumanBone.LeftUpperLeg, 0.3f + (2f * step));

        // Both pairs of samples are two steps apart, so a loop without a jump turns by a similar
        // amount across the seam as in mid clip. The factor of 2 allows for different speeds at
        // the two places.
        Assert.True(AngleBetween(beforeSeam, afterSeam) <= (AngleBetween(typical, typicalNext) * 2f) + 0.05f);
        Assert.Equal(clip.SamplePosition(HumanBone.Hips, clip.Length - step).Y, clip.SamplePosition(HumanBone.Hips, step).Y, 0.001f);
    }

    [Fact]
    public void The_smooth_spline_keeps_its_speed_through_the_seam()
    {
        var clip = Swing(KeyInterpolation.Smooth);
        const float h = 1e-3f;
        // Degrees per second over one millisecond, measured close to the seam but not across it,
        // so a jump in speed shows up as a difference between the sides.
        var speedBefore = AngleBetween(clip.SampleRotation(HumanBone.LeftUpperLeg, clip.Length - (2f * h)), clip.SampleRotation(HumanBone.LeftUpperLeg, clip.Length - h)) / h;
        var speedAfter = AngleBetween(clip.SampleRotation(HumanBone.LeftUpperLeg, h), clip.SampleRotation(HumanBone.LeftUpperLeg, 2f * h)) / h;

        Assert.Equal(speedBefore, speedAfter, speedBefore * 0.1f + 0.5f);
    }

    [Theory]
    [InlineData(KeyInterpolation.Linear)]
    [InlineData(KeyInterpolation.Smooth)]
    public void Keys_are_hit_exactly(KeyInterpolation mode)
    {
        var clip = Swing(mode);

        // 0.6 s is the key at half the length, a pitch of -25 degrees about X; 0.3 s below is the
        // key at a quarter.
        Assert.True(AngleBetween(clip.SampleRotation(HumanBone.LeftUpperLeg, 0.6f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -25f * MathF.PI / 180f)) < 0.01f);
        Assert.Equal(0.01f, clip.SamplePosition(HumanBone.Hips, 0.3f).Y, 1e-5f);
    }

    [Fact]
    public void Linear_sampling_turns_at_constant_speed_between_keys()
    {
        var clip = new ClipBuilder("Turn", 1f).Interpolate(KeyInterpolation.Linear)
            .At(0f).Rotate(HumanBone.Head, 0f, 0f, 0f)
            .At(1f).Rotate(HumanBone.Head, 0f, 90f, 0f)
            .Build();

        Assert.Equal(22.5f, AngleBetween(Quaternion.Identity, clip.SampleRotation(HumanBone.Head, 0.25f)), 0.01f);
        // Five seconds is far past the end of a clip that does not loop, so the last key holds.
        Assert.Equal(90f, AngleBetween(Quaternion.Identity, clip.SampleRotation(HumanBone.Head, 5f)), 0.01f);
    }

    /// <summary>
    /// The track moves to the opposite bone, pitch stays, yaw and roll change sign, and so does the
    /// X of a position.
    /// </summary>
    [Fact]
    public void Mirroring_swaps_sides_and_turns_yaw_and_roll_the_other_way()
    {
        var clip = new ClipBuilder("StrafeRight", 1f).At(0f).Rotate(HumanBone.RightUpperLeg, 10f, 20f, 30f).Move(HumanBone.Hips, 0.05f, 0f, 0f).Build();

        var mirrored = ClipBuilder.Mirror(clip, "StrafeLeft");

        Assert.Null(mirrored.FindTrack(HumanBone.RightUpperLeg));
        var expected = Angles(10f, -20f, -30f);
        Assert.True(AngleBetween(mirrored.SampleRotation(HumanBone.LeftUpperLeg, 0f), expected) < 0.01f);
        Assert.Equal(-0.05f, mirrored.SamplePosition(HumanBone.Hips, 0f).X, 1e-6f);
    }

    /// <summary>
    /// The keys at 0 and 0.25 are written again at 0.5 and 0.75 with the sides swapped. The right
    /// leg at 0.5 thus takes the left leg's 25 degrees from 0, and the left leg at 0.75 the right
    /// leg's 10. The hips have no other side, so they mirror themselves and yaw 5 becomes -5. Time
    /// 1 wraps round to the first key.
    /// </summary>
    [Fact]
    public void Mirroring_the_first_half_writes_the_other_side_half_a_cycle_later()
    {
        var clip = new ClipBuilder("Walk", 1f).Looping()
            .At(0f).Rotate(HumanBone.LeftUpperLeg, 25f).Rotate(HumanBone.RightUpperLeg, -15f).Rotate(HumanBone.Hips, 0f, 5f, 0f)
            .At(0.25f).Rotate(HumanBone.LeftUpperLeg, 0f).Rotate(HumanBone.RightUpperLeg, 10f).Rotate(HumanBone.Hips, 0f, 0f, 0f)
            .MirrorFirstHalf()
            .Build();

        Assert.True(AngleBetween(clip.SampleRotation(HumanBone.RightUpperLeg, 0.5f), Angles(25f, 0f, 0f)) < 0.01f);
        Assert.True(AngleBetween(clip.SampleRotation(HumanBone.LeftUpperLeg, 0.75f), Angles(10f, 0f, 0f)) < 0.01f);
        Assert.True(AngleBetween(clip.SampleRotation(HumanBone.Hips, 0.5f), Angles(0f, -5f, 0f)) < 0.01f);
        Assert.True(AngleBetween(clip.SampleRotation(HumanBone.LeftUpperLeg, 1f), Angles(25f, 0f, 0f)) < 0.01f);
    }

    /// <summary>
    /// The type is named in full because inside this class plain Angles means this method.
    /// </summary>
    private static Quaternion Angles(float pitch, float yaw, float roll) => Outbreak.Platform.Engine.Angles.FromEuler(pitch, yaw, roll);
}
