using System.Numerics;

namespace Outbreak.Platform.Animation;

/// <summary>
/// How often animators far from the viewer are evaluated: every frame near it, every
/// <see cref="MiddleInterval"/>th frame beyond <see cref="NearDistance"/>, every
/// <see cref="FarInterval"/>th beyond <see cref="FarDistance"/> or behind the viewer. A skipped
/// animator keeps its time and is evaluated with all of it on its next turn, so clips keep their
/// pace and no event is lost. Animators are spread over the frames by the order they started in,
/// so the work is even and the schedule is the same on every run. Animators that move their
/// object by root motion are evaluated every frame. Off until <see cref="Enabled"/>.
/// </summary>
public sealed class AnimatorLod
{
    public bool Enabled { get; set; }

    /// <summary>Metres from the viewer within which every frame is evaluated.</summary>
    public float NearDistance { get; set; } = 12f;

    public float FarDistance { get; set; } = 30f;

    public int MiddleInterval { get; set; } = 2;

    public int FarInterval { get; set; } = 4;

    /// <summary>
    /// Every how many frames an animator this far from the viewer is evaluated. Behind the
    /// viewer counts as far once past <see cref="NearDistance"/>: no camera sees it there.
    /// </summary>
    public int IntervalFor(Vector3 position, Vector3 viewer, Vector3 viewerForward)
    {
        var offset = position - viewer;
        var distanceSquared = offset.LengthSquared();
        if (distanceSquared <= NearDistance * NearDistance)
        {
            return 1;
        }

        if (distanceSquared > FarDistance * FarDistance || Vector3.Dot(offset, viewerForward) < 0f)
        {
            return Math.Max(1, FarInterval);
        }

        return Math.Max(1, MiddleInterval);
    }

    /// <summary>True when the animator in slot <paramref name="stagger"/> is evaluated on frame <paramref name="frame"/>.</summary>
    public static bool IsDue(long frame, int stagger, int interval) => interval <= 1 || ((frame + stagger) % interval) == 0;
}
