using System.Numerics;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Animation;

/// <summary>
/// Authors a clip in code. Move the cursor with <see cref="At"/> (a fraction of the clip's length)
/// and set the offsets of bones or child objects there: rotations in degrees (pitch about X, yaw
/// about Y, roll about Z, in the bone's rest axes), positions in metres, scales as factors.
/// A looping clip closes itself: its first keys are repeated at the end, so the seam cannot pop.
/// <code>
/// new ClipBuilder("Walk", 1.1f).Looping()
///     .At(0f).Rotate(HumanBone.LeftUpperLeg, 25f).Rotate(HumanBone.RightUpperLeg, -15f)
///     .At(0.25f).Rotate(HumanBone.LeftUpperLeg, 0f).Rotate(HumanBone.RightUpperLeg, 10f)
///     .MirrorFirstHalf()
///     .Build();
/// </code>
/// </summary>
public sealed class ClipBuilder
{
    private const float SeamEpsilon = 1e-5f;

    private readonly string name;
    private readonly float length;
    private readonly Dictionary<TrackTarget, TrackKeys> tracks = [];
    private readonly List<TrackTarget> order = [];
    private readonly List<ClipEvent> events = [];
    private bool loop;
    private KeyInterpolation interpolation = KeyInterpolation.Smooth;
    private float cursor;
    private Vector3 rootMotion;

    public ClipBuilder(string name, float lengthSeconds)
    {
        if (!(lengthSeconds > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(lengthSeconds), lengthSeconds, "A clip lasts longer than zero seconds.");
        }

        this.name = name;
        length = lengthSeconds;
    }

    public ClipBuilder Looping(bool value = true)
    {
        loop = value;
        return this;
    }

    public ClipBuilder Interpolate(KeyInterpolation mode)
    {
        interpolation = mode;
        return this;
    }

    /// <summary>Moves the cursor to a fraction (0 to 1) of the clip's length.</summary>
    public ClipBuilder At(float normalizedTime)
    {
        if (normalizedTime is < 0f or > 1f || float.IsNaN(normalizedTime))
        {
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "Keys lie between 0 and 1 of the clip.");
        }

        cursor = normalizedTime;
        return this;
    }

    /// <summary>A rotation offset at the cursor, in degrees.</summary>
    public ClipBuilder Rotate(TrackTarget target, float pitch, float yaw = 0f, float roll = 0f) =>
        Rotate(target, Angles.FromEuler(pitch, yaw, roll));

    public ClipBuilder Rotate(TrackTarget target, Quaternion rotation)
    {
        Keys(target).Rotations[cursor] = Quaternion.Normalize(rotation);
        return this;
    }

    /// <summary>A position offset at the cursor, in metres in the parent's axes.</summary>
    public ClipBuilder Move(TrackTarget target, float x, float y, float z) => Move(target, new Vector3(x, y, z));

    public ClipBuilder Move(TrackTarget target, Vector3 offset)
    {
        Keys(target).Positions[cursor] = offset;
        return this;
    }

    /// <summary>A scale factor at the cursor.</summary>
    public ClipBuilder Scale(TrackTarget target, Vector3 factor)
    {
        Keys(target).Scales[cursor] = factor;
        return this;
    }

    public ClipBuilder Event(float normalizedTime, string eventName)
    {
        events.Add(new ClipEvent(Math.Clamp(normalizedTime, 0f, 1f), eventName));
        return this;
    }

    /// <summary>How far one full play carries the character, for animators that apply root motion.</summary>
    public ClipBuilder WithRootMotion(Vector3 perPlay)
    {
        rootMotion = perPlay;
        return this;
    }

    /// <summary>
    /// For a symmetric cycle: every key of the first half is copied half a cycle later onto the
    /// other side of the body (left to right, yaw and roll turned the other way). Author the left
    /// step, get the right one.
    /// </summary>
    public ClipBuilder MirrorFirstHalf()
    {
        var copies = new List<(TrackTarget Target, float Time, Quaternion? Rotation, Vector3? Position, Vector3? Scale)>();
        foreach (var (target, keys) in tracks)
        {
            var mirrored = MirrorTarget(target);
            foreach (var (t, q) in keys.Rotations)
            {
                if (t < 0.5f - SeamEpsilon)
                {
                    copies.Add((mirrored, t + 0.5f, MirrorRotation(q), null, null));
                }
            }

            foreach (var (t, p) in keys.Positions)
            {
                if (t < 0.5f - SeamEpsilon)
                {
                    copies.Add((mirrored, t + 0.5f, null, MirrorPosition(p), null));
                }
            }

            foreach (var (t, s) in keys.Scales)
            {
                if (t < 0.5f - SeamEpsilon)
                {
                    copies.Add((mirrored, t + 0.5f, null, null, s));
                }
            }
        }

        foreach (var (target, time, rotation, position, scale) in copies)
        {
            var keys = Keys(target);
            if (rotation is { } q)
            {
                keys.Rotations[time] = q;
            }

            if (position is { } p)
            {
                keys.Positions[time] = p;
            }

            if (scale is { } s)
            {
                keys.Scales[time] = s;
            }
        }

        return this;
    }

    public AnimationClip Build()
    {
        var built = new AnimationTrack[order.Count];
        for (var i = 0; i < order.Count; i++)
        {
            var keys = tracks[order[i]];
            var (rotationTimes, rotations) = Close(keys.Rotations);
            AlignSigns(rotations);
            var (positionTimes, positions) = Close(keys.Positions);
            var (scaleTimes, scales) = Close(keys.Scales);
            built[i] = new AnimationTrack(order[i], rotationTimes, rotations, positionTimes, positions, scaleTimes, scales);
        }

        events.Sort(static (a, b) => a.NormalizedTime.CompareTo(b.NormalizedTime));
        return new AnimationClip(name, length, loop, interpolation, built, [.. events], rootMotion);
    }

    /// <summary>The same motion on the other side of the body: for a strafe left made from a strafe right.</summary>
    public static AnimationClip Mirror(AnimationClip clip, string mirroredName)
    {
        var mirrored = new AnimationTrack[clip.TrackArray.Length];
        for (var i = 0; i < mirrored.Length; i++)
        {
            var t = clip.TrackArray[i];
            var rotations = new Quaternion[t.Rotations.Length];
            for (var k = 0; k < rotations.Length; k++)
            {
                rotations[k] = MirrorRotation(t.Rotations[k]);
            }

            var positions = new Vector3[t.Positions.Length];
            for (var k = 0; k < positions.Length; k++)
            {
                positions[k] = MirrorPosition(t.Positions[k]);
            }

            mirrored[i] = new AnimationTrack(MirrorTarget(t.Target), t.RotationTimes, rotations, t.PositionTimes, positions, t.ScaleTimes, (Vector3[])t.Scales.Clone());
        }

        return new AnimationClip(mirroredName, clip.Length, clip.Loop, clip.Interpolation, mirrored, clip.EventArray, MirrorPosition(clip.RootMotion));
    }

    /// <summary>Reflection through the body's centre plane (x to -x): pitch stays, yaw and roll turn the other way.</summary>
    public static Quaternion MirrorRotation(Quaternion q) => new(q.X, -q.Y, -q.Z, q.W);

    public static Vector3 MirrorPosition(Vector3 p) => new(-p.X, p.Y, p.Z);

    private static TrackTarget MirrorTarget(TrackTarget target) =>
        target.IsHumanBone ? TrackTarget.For(HumanBones.Mirror(target.Bone)) : target;

    private TrackKeys Keys(TrackTarget target)
    {
        if (!tracks.TryGetValue(target, out var keys))
        {
            keys = new TrackKeys();
            tracks.Add(target, keys);
            order.Add(target);
        }

        return keys;
    }

    /// <summary>Key times in seconds and values; a loop gets its first value repeated at the end.</summary>
    private (float[] Times, T[] Values) Close<T>(SortedDictionary<float, T> keys)
    {
        if (keys.Count == 0)
        {
            return ([], []);
        }

        var list = new List<KeyValuePair<float, T>>(keys);
        if (loop)
        {
            // The pose at the seam: the key at 0, else one given at the very end, else the earliest.
            var first = list[0].Value;
            if (list[0].Key > SeamEpsilon && list[^1].Key >= 1f - SeamEpsilon)
            {
                first = list[^1].Value;
            }

            list.RemoveAll(static k => k.Key <= SeamEpsilon || k.Key >= 1f - SeamEpsilon);
            list.Insert(0, new KeyValuePair<float, T>(0f, first));
            list.Add(new KeyValuePair<float, T>(1f, first));
        }

        var times = new float[list.Count];
        var values = new T[list.Count];
        for (var i = 0; i < list.Count; i++)
        {
            times[i] = list[i].Key * length;
            values[i] = list[i].Value;
        }

        return (times, values);
    }

    /// <summary>Neighbouring keys on the same side of the quaternion sphere, so blends take the short way.</summary>
    private static void AlignSigns(Quaternion[] keys)
    {
        for (var i = 1; i < keys.Length; i++)
        {
            if (Quaternion.Dot(keys[i], keys[i - 1]) < 0f)
            {
                keys[i] = -keys[i];
            }
        }
    }

    private sealed class TrackKeys
    {
        public SortedDictionary<float, Quaternion> Rotations { get; } = [];

        public SortedDictionary<float, Vector3> Positions { get; } = [];

        public SortedDictionary<float, Vector3> Scales { get; } = [];
    }
}
