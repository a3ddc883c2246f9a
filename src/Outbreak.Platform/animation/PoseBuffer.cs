using System.Numerics;

namespace Outbreak.Platform.Animation;

/// <summary>
/// One layer's pose while it is being blended: per channel a rotation, position and scale offset
/// from the rest pose, each with its coverage (how much of the layer's total weight animated it).
/// A channel nothing animated has coverage 0 and leaves the layers below alone.
/// </summary>
internal sealed class PoseBuffer
{
    private const float Epsilon = 1e-6f;

    public PoseBuffer(int channels)
    {
        Rotations = new Quaternion[channels];
        Positions = new Vector3[channels];
        Scales = new Vector3[channels];
        RotationCoverage = new float[channels];
        PositionCoverage = new float[channels];
        ScaleCoverage = new float[channels];
    }

    public Quaternion[] Rotations { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Scales { get; }

    public float[] RotationCoverage { get; }

    public float[] PositionCoverage { get; }

    public float[] ScaleCoverage { get; }

    /// <summary>False until the layer has been sampled since it last counted.</summary>
    public bool IsValid { get; set; }

    public void Begin()
    {
        Array.Clear(Rotations);
        Array.Clear(Positions);
        Array.Clear(Scales);
        Array.Clear(RotationCoverage);
        Array.Clear(PositionCoverage);
        Array.Clear(ScaleCoverage);
    }

    /// <summary>Adds one clip at a clip time (seconds) with a weight.</summary>
    public void Add(ClipBinding binding, float time, float weight)
    {
        var clip = binding.Clip;
        var tracks = clip.TrackArray;
        for (var t = 0; t < tracks.Length; t++)
        {
            var track = tracks[t];
            var c = binding.Channels[t];
            if (track.HasRotation)
            {
                AddRotation(c, clip.SampleRotation(track, time), weight);
            }

            if (track.HasPosition)
            {
                Positions[c] += clip.SamplePosition(track, time) * weight;
                PositionCoverage[c] += weight;
            }

            if (track.HasScale)
            {
                Scales[c] += clip.SampleScale(track, time) * weight;
                ScaleCoverage[c] += weight;
            }
        }
    }

    /// <summary>Adds a finished pose (a frozen snapshot) with a weight.</summary>
    public void Add(PoseBuffer pose, float weight)
    {
        for (var c = 0; c < Rotations.Length; c++)
        {
            if (pose.RotationCoverage[c] > 0f)
            {
                AddRotation(c, pose.Rotations[c], weight * pose.RotationCoverage[c]);
            }

            if (pose.PositionCoverage[c] > 0f)
            {
                var w = weight * pose.PositionCoverage[c];
                Positions[c] += pose.Positions[c] * w;
                PositionCoverage[c] += w;
            }

            if (pose.ScaleCoverage[c] > 0f)
            {
                var w = weight * pose.ScaleCoverage[c];
                Scales[c] += pose.Scales[c] * w;
                ScaleCoverage[c] += w;
            }
        }
    }

    /// <summary>Turns the sums into values and coverages, given the total weight the layer handed out.</summary>
    public void Finish(float totalWeight)
    {
        var inverseTotal = totalWeight > Epsilon ? 1f / totalWeight : 0f;
        for (var c = 0; c < Rotations.Length; c++)
        {
            var rw = RotationCoverage[c];
            if (rw > Epsilon)
            {
                Rotations[c] = Quaternion.Normalize(Rotations[c]);
                RotationCoverage[c] = MathF.Min(1f, rw * inverseTotal);
            }
            else
            {
                Rotations[c] = Quaternion.Identity;
                RotationCoverage[c] = 0f;
            }

            var pw = PositionCoverage[c];
            if (pw > Epsilon)
            {
                Positions[c] /= pw;
                PositionCoverage[c] = MathF.Min(1f, pw * inverseTotal);
            }
            else
            {
                PositionCoverage[c] = 0f;
            }

            var sw = ScaleCoverage[c];
            if (sw > Epsilon)
            {
                Scales[c] /= sw;
                ScaleCoverage[c] = MathF.Min(1f, sw * inverseTotal);
            }
            else
            {
                Scales[c] = Vector3.One;
                ScaleCoverage[c] = 0f;
            }
        }

        IsValid = true;
    }

    public void CopyFrom(PoseBuffer other)
    {
        Array.Copy(other.Rotations, Rotations, Rotations.Length);
        Array.Copy(other.Positions, Positions, Positions.Length);
        Array.Copy(other.Scales, Scales, Scales.Length);
        Array.Copy(other.RotationCoverage, RotationCoverage, RotationCoverage.Length);
        Array.Copy(other.PositionCoverage, PositionCoverage, PositionCoverage.Length);
        Array.Copy(other.ScaleCoverage, ScaleCoverage, ScaleCoverage.Length);
        IsValid = other.IsValid;
        if (!other.IsValid)
        {
            Array.Clear(RotationCoverage);
            Array.Clear(PositionCoverage);
            Array.Clear(ScaleCoverage);
        }
    }

    private void AddRotation(int c, Quaternion q, float weight)
    {
        // Keep every contribution on the same half of the sphere as the running sum.
        if (Quaternion.Dot(Rotations[c], q) < 0f)
        {
            q = -q;
        }

        Rotations[c] += q * weight;
        RotationCoverage[c] += weight;
    }
}
