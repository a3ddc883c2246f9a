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

    public PoseBuffer(int channels) => Channels = new ChannelPose[channels];

    public ChannelPose[] Channels { get; }

    /// <summary>False until the layer has been sampled since it last counted.</summary>
    public bool IsValid { get; set; }

    public void Begin() => Array.Clear(Channels);

    /// <summary>Adds one clip at a clip time (seconds) with a weight.</summary>
    public void Add(ClipBinding binding, float time, float weight)
    {
        var clip = binding.Clip;
        var tracks = clip.TrackArray;
        var channels = Channels;
        for (var t = 0; t < tracks.Length; t++)
        {
            var track = tracks[t];
            ref var c = ref channels[binding.Channels[t]];
            if (track.HasRotation)
            {
                AddRotation(ref c, clip.SampleRotation(track, time), weight);
            }

            if (track.HasPosition)
            {
                c.Position += clip.SamplePosition(track, time) * weight;
                c.PositionCoverage += weight;
            }

            if (track.HasScale)
            {
                c.Scale += clip.SampleScale(track, time) * weight;
                c.ScaleCoverage += weight;
            }
        }
    }

    /// <summary>Adds a finished pose (a frozen snapshot) with a weight.</summary>
    public void Add(PoseBuffer pose, float weight)
    {
        var channels = Channels;
        var from = pose.Channels;
        for (var i = 0; i < channels.Length; i++)
        {
            ref var c = ref channels[i];
            ref readonly var p = ref from[i];
            if (p.RotationCoverage > 0f)
            {
                AddRotation(ref c, p.Rotation, weight * p.RotationCoverage);
            }

            if (p.PositionCoverage > 0f)
            {
                var w = weight * p.PositionCoverage;
                c.Position += p.Position * w;
                c.PositionCoverage += w;
            }

            if (p.ScaleCoverage > 0f)
            {
                var w = weight * p.ScaleCoverage;
                c.Scale += p.Scale * w;
                c.ScaleCoverage += w;
            }
        }
    }

    /// <summary>Turns the sums into values and coverages, given the total weight the layer handed out.</summary>
    public void Finish(float totalWeight)
    {
        var inverseTotal = totalWeight > Epsilon ? 1f / totalWeight : 0f;
        var channels = Channels;
        for (var i = 0; i < channels.Length; i++)
        {
            ref var c = ref channels[i];
            var rw = c.RotationCoverage;
            if (rw > Epsilon)
            {
                c.Rotation = Quaternion.Normalize(c.Rotation);
                c.RotationCoverage = MathF.Min(1f, rw * inverseTotal);
            }
            else
            {
                c.Rotation = Quaternion.Identity;
                c.RotationCoverage = 0f;
            }

            var pw = c.PositionCoverage;
            if (pw > Epsilon)
            {
                c.Position /= pw;
                c.PositionCoverage = MathF.Min(1f, pw * inverseTotal);
            }
            else
            {
                c.PositionCoverage = 0f;
            }

            var sw = c.ScaleCoverage;
            if (sw > Epsilon)
            {
                c.Scale /= sw;
                c.ScaleCoverage = MathF.Min(1f, sw * inverseTotal);
            }
            else
            {
                c.Scale = Vector3.One;
                c.ScaleCoverage = 0f;
            }
        }

        IsValid = true;
    }

    public void CopyFrom(PoseBuffer other)
    {
        Array.Copy(other.Channels, Channels, Channels.Length);
        IsValid = other.IsValid;
        if (!other.IsValid)
        {
            var channels = Channels;
            for (var i = 0; i < channels.Length; i++)
            {
                channels[i].RotationCoverage = 0f;
                channels[i].PositionCoverage = 0f;
                channels[i].ScaleCoverage = 0f;
            }
        }
    }

    private static void AddRotation(ref ChannelPose c, Quaternion q, float weight)
    {
        // Keep every contribution on the same half of the sphere as the running sum.
        if (Quaternion.Dot(c.Rotation, q) < 0f)
        {
            q = -q;
        }

        c.Rotation += q * weight;
        c.RotationCoverage += weight;
    }
}
