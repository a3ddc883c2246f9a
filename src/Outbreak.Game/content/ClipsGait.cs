using System.Numerics;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Engine;

namespace Outbreak.Game.Content;

/// <summary>
/// Writes a locomotion cycle from <see cref="ClipsGaitSettings"/>: the feet follow planted and
/// swinging paths on the ground and the legs are solved to reach them, so a planted foot stays
/// put while the character moves at the cycle's speed; the hips rise and sink only as far as the
/// legs allow, the pelvis turns and rolls with the steps, the shoulders and arms swing against them.
/// </summary>
internal static class ClipsGait
{
    public static AnimationClip Build(ClipsGaitSettings g)
    {
        var n = g.Keys;
        var heights = new float[n];
        var maxHeights = new float[n];
        var ankles = new (Vector3 Left, Vector3 Right)[n];
        var pitches = new (float Left, float Right)[n];

        for (var i = 0; i < n; i++)
        {
            var t = (float)i / n;
            var left = Foot(g, true, t, out var leftPitch, out var leftStance);
            var right = Foot(g, false, t + 0.5f, out var rightPitch, out var rightStance);
            ankles[i] = (left, right);
            pitches[i] = (leftPitch, rightPitch);

            var lift = 0f;
            if (leftStance >= 0f)
            {
                lift += g.Bob * MathF.Sin(MathF.PI * leftStance);
            }

            if (rightStance >= 0f)
            {
                lift += g.Bob * MathF.Sin(MathF.PI * rightStance);
            }

            if (leftStance < 0f && rightStance < 0f)
            {
                lift += g.FlightLift * MathF.Sin(MathF.PI * FlightPhase(g, t));
            }

            var sway = Sway(g, t);
            var highest = MathF.Min(Highest(true, left, sway), Highest(false, right, sway));
            maxHeights[i] = highest;
            heights[i] = MathF.Min(ClipsLegSolver.StandingHipHeight - g.HipDrop + lift, highest);
        }

        // Soften the hips' path once around the loop, staying within reach of the feet.
        var smooth = new float[n];
        for (var i = 0; i < n; i++)
        {
            smooth[i] = MathF.Min(maxHeights[i], (0.25f * heights[(i + n - 1) % n]) + (0.5f * heights[i]) + (0.25f * heights[(i + 1) % n]));
        }

        var builder = new ClipBuilder(g.Name, g.Length).Looping().Interpolate(KeyInterpolation.Smooth);
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / n;
            var wave = MathF.Cos(MathF.Tau * t);
            var side = MathF.Sin(MathF.Tau * t);
            var hipsOffset = new Vector3(Sway(g, t), smooth[i] - ClipsLegSolver.StandingHipHeight, 0f);
            var hipsRotation = Angles.FromEuler(0f, -g.PelvisYaw * wave, -g.PelvisRoll * side);
            builder.At(t)
                .Move(HumanBone.Hips, hipsOffset)
                .Rotate(HumanBone.Hips, hipsRotation)
                .Leg(true, hipsOffset, hipsRotation, ankles[i].Left, pitches[i].Left)
                .Leg(false, hipsOffset, hipsRotation, ankles[i].Right, pitches[i].Right);
            UpperBody(builder, g, wave, side);
        }

        return builder.Build();
    }

    /// <summary>Writes the trunk, head and arms for one key of a cycle.</summary>
    private static void UpperBody(ClipBuilder builder, ClipsGaitSettings g, float wave, float side)
    {
        var chestTurn = g.ChestCounterYaw * wave;
        var shoulders = chestTurn - (g.PelvisYaw * wave);
        builder
            .Rotate(HumanBone.Spine, -g.Lean * 0.6f, chestTurn * 0.4f, g.PelvisRoll * 0.6f * side)
            .Rotate(HumanBone.Chest, -g.Lean * 0.4f, chestTurn * 0.6f, g.PelvisRoll * 0.3f * side)
            .Rotate(HumanBone.Neck, g.Lean * g.HeadLevel * 0.4f, -shoulders * 0.4f, 0f)
            .Rotate(HumanBone.Head, g.Lean * g.HeadLevel * 0.6f, -shoulders * 0.5f, g.HeadTilt)
            .Rotate(HumanBone.LeftUpperArm, g.ArmForward - (g.ArmSwing * wave), 0f, -g.ArmOut)
            .Rotate(HumanBone.RightUpperArm, g.ArmForward + (g.ArmSwing * wave), 0f, g.ArmOut)
            .Rotate(HumanBone.LeftLowerArm, g.ElbowBend + (g.ElbowSwing * 0.5f * (1f - wave)))
            .Rotate(HumanBone.RightLowerArm, g.ElbowBend + (g.ElbowSwing * 0.5f * (1f + wave)));
    }

    /// <summary>
    /// Where a foot's ankle is at phase <paramref name="phase"/> of its own cycle (0 = touch-down), its
    /// sole's pitch, and how far through its stance it is (-1 while it swings).
    /// </summary>
    private static Vector3 Foot(ClipsGaitSettings g, bool left, float phase, out float pitch, out float stance)
    {
        phase -= MathF.Floor(phase);
        var travel = new Vector3(g.Direction.X, 0f, -g.Direction.Y);
        var stanceLength = g.Stride * g.Duty;
        var center = g.StanceCenter + ((left ? -1f : 1f) * g.Direction.X * g.LeadShift);
        var front = center + (stanceLength * 0.5f);
        var back = center - (stanceLength * 0.5f);
        float along, height;
        if (phase < g.Duty)
        {
            var u = phase / g.Duty;
            stance = u;
            along = front + ((back - front) * u);
            pitch = u < 0.2f ? g.HeelStrike * (1f - (u / 0.2f)) : u > 0.65f ? -g.ToeOff * ((u - 0.65f) / 0.35f) : 0f;
            height = ClipsLegSolver.AnkleHeight;
        }
        else
        {
            var u = (phase - g.Duty) / (1f - g.Duty);
            stance = -1f;
            along = back + ((front - back) * (0.5f - (0.5f * MathF.Cos(MathF.PI * u))));
            var warped = u < g.SwingPeakAt ? 0.5f * u / g.SwingPeakAt : 0.5f + (0.5f * (u - g.SwingPeakAt) / (1f - g.SwingPeakAt));
            var step = left ? g.StepHeight : g.StepHeight * g.RightStepScale;
            height = ClipsLegSolver.AnkleHeight + (step * MathF.Sin(MathF.PI * warped));
            var ease = u * u * (3f - (2f * u));
            pitch = -g.ToeOff + ((g.HeelStrike + g.ToeOff) * ease);
        }

        // Rolling over the ball of the foot lifts the ankle.
        if (pitch < 0f)
        {
            height += ClipsLegSolver.ToeLength * MathF.Sin(-pitch * Angles.DegToRad) * (stance >= 0f ? 1f : 0.5f);
        }

        var lateral = (left ? -1f : 1f) * (ClipsLegSolver.HipSide + g.FootSpread);
        return new Vector3(lateral, height, 0f) + (travel * along);
    }

    private static float Sway(ClipsGaitSettings g, float t) => -g.PelvisSway * MathF.Sin(MathF.Tau * t);

    /// <summary>How far through the flight between two stances a running cycle is at <paramref name="t"/>.</summary>
    private static float FlightPhase(ClipsGaitSettings g, float t)
    {
        var flight = 0.5f - g.Duty;
        if (flight <= 0f)
        {
            return 0f;
        }

        var local = (t % 0.5f) - g.Duty;
        return Math.Clamp(local / flight, 0f, 1f);
    }

    private static float Highest(bool left, Vector3 ankle, float sway)
    {
        var hip = new Vector3(sway + ((left ? -1f : 1f) * ClipsLegSolver.HipSide), 0f, 0f);
        var horizontal = new Vector2(ankle.X - hip.X, ankle.Z - hip.Z).Length();
        return ClipsLegSolver.HighestHip(ankle.Y, horizontal);
    }
}
