namespace Outbreak.Platform.Animation;

/// <summary>
/// Advances the world's enabled animators: those that run in the physics step from
/// <see cref="FixedStep"/>, the others from <see cref="Update"/> once per frame. An animator that
/// throws is reported with its object's name and the rest go on. With <see cref="Lod"/> enabled,
/// the characters that opt in have their pose writes held back or thinned out by what the cameras
/// see; <see cref="WriteNewlySeen"/> then writes, after late update has moved the cameras, the pose
/// of any held-back one that has come into view, before it is drawn.
/// </summary>
public sealed class AnimationSystem
{
    private readonly List<Animator?> animators = [];
    private readonly List<Animator> heldBack = [];
    private readonly CameraViews views = new();
    private int holes;
    private int nextStagger;
    private long frame;

    /// <summary>Fewer pose writes for characters far from the cameras or unseen (off unless a game turns it on).</summary>
    public AnimatorLod Lod { get; } = new();

    /// <summary>Pose writes the level-of-detail schedule held back in the last frame's pass.</summary>
    public int SkippedLastFrame { get; private set; }

    /// <summary>Enabled animators.</summary>
    public int Count => animators.Count - holes;

    public void FixedStep(float deltaTime) => Run(deltaTime, physics: true);

    public void Update(float deltaTime) => Run(deltaTime, physics: false);

    /// <summary>
    /// After late update: the characters whose pose was held back this frame as unseen are tested
    /// again against the cameras where they now stand, and those now in view or near get the pose
    /// of their time written. The world calls it once a frame.
    /// </summary>
    public void WriteNewlySeen()
    {
        if (heldBack.Count == 0)
        {
            return;
        }

        var first = heldBack[0];
        if (views.Take(first.World.Rendering, first.World.Input.ScreenSize))
        {
            for (var i = 0; i < heldBack.Count; i++)
            {
                var animator = heldBack[i];
                if (animator.SystemIndex < 0)
                {
                    continue;
                }

                try
                {
                    var interval = views.IntervalFor(animator, Lod);
                    if (interval > 0)
                    {
                        animator.LodInterval = interval;
                        animator.WriteHeldPose();
                    }
                }
                catch (Exception ex)
                {
                    animator.World.Guard.Report(animator, "animation step", ex);
                }
            }
        }

        heldBack.Clear();
    }

    internal void Register(Animator animator)
    {
        if (animator.SystemIndex >= 0)
        {
            return;
        }

        animator.SystemIndex = animators.Count;
        if (animator.LodStagger < 0)
        {
            animator.LodStagger = nextStagger++;
        }

        animators.Add(animator);

        // The held-back list grows with the animators, not on the first frame most of them are unseen.
        if (heldBack.Capacity < animators.Capacity)
        {
            heldBack.Capacity = animators.Capacity;
        }
    }

    internal void Unregister(Animator animator)
    {
        var i = animator.SystemIndex;
        if (i < 0 || i >= animators.Count || animators[i] != animator)
        {
            return;
        }

        // Leave a hole so a pass in progress keeps its indices; the pass closes holes when it ends.
        animators[i] = null;
        animator.SystemIndex = -1;
        holes++;
    }

    private void Run(float deltaTime, bool physics)
    {
        var count = animators.Count;
        var lod = false;
        if (!physics)
        {
            frame++;
            SkippedLastFrame = 0;
            heldBack.Clear();
            lod = Lod.Enabled && TakeViews();
        }

        for (var i = 0; i < count; i++)
        {
            if (animators[i] is not { } animator)
            {
                continue;
            }

            var mode = animator.UpdateMode;
            if ((mode == UpdateMode.PhysicsStep) != physics)
            {
                continue;
            }

            var step = mode == UpdateMode.UnscaledTime ? animator.World.Time.UnscaledDeltaTime : deltaTime;
            try
            {
                animator.Step(step, !lod || WritesPose(animator));
            }
            catch (Exception ex)
            {
                animator.World.Guard.Report(animator, "animation step", ex);
            }
        }

        CloseHoles();
    }

    /// <summary>
    /// Whether the schedule writes this animator's pose this frame. Root motion needs its clips
    /// sampled, and a real-time animator plays for a camera of its own over a stopped game, so
    /// those are written every frame, as is every animator that has not opted in.
    /// </summary>
    private bool WritesPose(Animator animator)
    {
        if (!animator.ThinsPoseWhenUnseen || animator.ApplyRootMotion || animator.UpdateMode == UpdateMode.UnscaledTime)
        {
            return true;
        }

        var interval = views.IntervalFor(animator, Lod);
        var last = animator.LodInterval;
        animator.LodInterval = interval;
        if (interval == 0)
        {
            heldBack.Add(animator);
            SkippedLastFrame++;
            return false;
        }

        // Just come into view or into a nearer band: written now, not at its next turn.
        if (last == 0 || interval < last || AnimatorLod.IsDue(frame, animator.LodStagger, interval))
        {
            return true;
        }

        SkippedLastFrame++;
        return false;
    }

    private bool TakeViews()
    {
        for (var i = 0; i < animators.Count; i++)
        {
            if (animators[i] is { } a)
            {
                return views.Take(a.World.Rendering, a.World.Input.ScreenSize);
            }
        }

        return false;
    }

    private void CloseHoles()
    {
        if (holes == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < animators.Count; read++)
        {
            if (animators[read] is { } animator)
            {
                animator.SystemIndex = write;
                animators[write++] = animator;
            }
        }

        animators.RemoveRange(write, animators.Count - write);
        holes = 0;
    }
}
