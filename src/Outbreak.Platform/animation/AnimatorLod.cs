namespace Outbreak.Platform.Animation;

/// <summary>
/// How often the bones of a character that opts in (<see cref="Animator.ThinsPoseWhenUnseen"/>) are
/// written: every frame within <see cref="NearDistance"/> of a camera, seen or not (those cast the
/// shadows in view and are shot at point-blank); not at all when no camera sees it, with
/// <see cref="ViewMargin"/> to spare; in view, every <see cref="MiddleInterval"/>th frame beyond the
/// near distance and every <see cref="FarInterval"/>th beyond <see cref="FarDistance"/>. Turns are
/// spread over the frames by the order animators started in, so the work is even and the schedule
/// the same on every run. Clocks, transitions and events run every frame whatever the schedule
/// says, and a pose written after held-back frames is the pose of its time. A world with no camera
/// holds nothing back. Off until <see cref="Enabled"/>.
/// </summary>
public sealed class AnimatorLod
{
    public bool Enabled { get; set; }

    /// <summary>Metres from the nearest camera within which the bones are written every frame.</summary>
    public float NearDistance { get; set; } = 12f;

    /// <summary>Metres from the nearest camera beyond which a character in view is written every <see cref="FarInterval"/>th frame.</summary>
    public float FarDistance { get; set; } = 30f;

    public int MiddleInterval { get; set; } = 2;

    public int FarInterval { get; set; } = 4;

    /// <summary>
    /// Metres a character's box is grown by before it is tested against the views: the camera
    /// follows the player after the animators run, and a character at the edge should not draw a
    /// stale pose for a frame.
    /// </summary>
    public float ViewMargin { get; set; } = 1.5f;

    /// <summary>
    /// Metres of a character's height whose shadow is reckoned with when asking whether it may fall
    /// in view: a figure's full height, so a box drawn loosely round it does not throw its
    /// reckoned shadow across the town under a low sun.
    /// </summary>
    public float ShadowHeight { get; set; } = 2f;

    /// <summary>Half the size of the box round a character drawn without a skinned renderer.</summary>
    public float UnrenderedReach { get; set; } = 1.2f;

    /// <summary>
    /// Every how many frames the pose of a character this far from the nearest camera is written,
    /// 0 for not at all (out of every view).
    /// </summary>
    public int IntervalFor(float distanceSquared, bool inView)
    {
        if (distanceSquared <= NearDistance * NearDistance)
        {
            return 1;
        }

        if (!inView)
        {
            return 0;
        }

        return Math.Max(1, distanceSquared > FarDistance * FarDistance ? FarInterval : MiddleInterval);
    }

    /// <summary>True when the animator in slot <paramref name="stagger"/> is written on frame <paramref name="frame"/>.</summary>
    public static bool IsDue(long frame, int stagger, int interval) => interval == 1 || (interval > 1 && ((frame + stagger) % interval) == 0);
}
