using System.Numerics;

namespace Outbreak.Platform.Animation;

/// <summary>
/// A keyframed motion of bones and objects, authored in code with <see cref="ClipBuilder"/>.
/// Clips carry no root motion unless <see cref="RootMotion"/> is set; the character's mover
/// moves the body and the clip only poses it.
/// </summary>
public sealed class AnimationClip : Motion
{
    private readonly AnimationTrack[] tracks;
    private readonly ClipEvent[] events;

    internal AnimationClip(string name, float length, bool loop, KeyInterpolation interpolation, AnimationTrack[] tracks, ClipEvent[] events, Vector3 rootMotion)
        : base(name)
    {
        Length = length;
        Loop = loop;
        Interpolation = interpolation;
        this.tracks = tracks;
        this.events = events;
        RootMotion = rootMotion;
    }

    /// <summary>Seconds from the first key to the last.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public override bool IsLooping => Loop;

    public KeyInterpolation Interpolation { get; }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>Sorted by time.</summary>
    public IReadOnlyList<ClipEvent> Events => events;

    /// <summary>How far one full play moves the character, in its own axes; zero for an in-place clip.</summary>
    public Vector3 RootMotion { get; }

    internal AnimationTrack[] TrackArray => tracks;

    internal ClipEvent[] EventArray => events;

    /// <summary>Clip seconds for a normalized time: wrapped for a loop, clamped for a one-shot.</summary>
    public float TimeAt(float normalizedTime)
    {
        float fraction;
        if (Loop)
        {
            fraction = normalizedTime - MathF.Floor(normalizedTime);
        }
        else
        {
            fraction = Math.Clamp(normalizedTime, 0f, 1f);
        }

        return fraction * Length;
    }

    public AnimationTrack? FindTrack(TrackTarget target)
    {
        foreach (var track in tracks)
        {
            if (track.Target == target)
            {
                return track;
            }
        }

        return null;
    }

    /// <summary>The rotation offset of a target at a clip time in seconds; identity where the clip does not turn it.</summary>
    public Quaternion SampleRotation(TrackTarget target, float time) =>
        FindTrack(target) is { HasRotation: true } track ? SampleRotation(track, time) : Quaternion.Identity;

    /// <summary>The position offset of a target at a clip time in seconds; zero where the clip does not move it.</summary>
    public Vector3 SamplePosition(TrackTarget target, float time) =>
        FindTrack(target) is { HasPosition: true } track ? SamplePosition(track, time) : Vector3.Zero;

    internal Quaternion SampleRotation(AnimationTrack track, float time) =>
        KeySampler.Rotation(track.RotationTimes, track.Rotations, time, Length, Interpolation, Loop);

    internal Vector3 SamplePosition(AnimationTrack track, float time) =>
        KeySampler.Vector(track.PositionTimes, track.Positions, time, Length, Interpolation, Loop);

    internal Vector3 SampleScale(AnimationTrack track, float time) =>
        KeySampler.Vector(track.ScaleTimes, track.Scales, time, Length, Interpolation, Loop);
}
