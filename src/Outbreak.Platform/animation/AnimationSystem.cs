using System.Numerics;
using Outbreak.Platform.Rendering;

namespace Outbreak.Platform.Animation;

/// <summary>
/// Advances the world's enabled animators: those that run in the physics step from
/// <see cref="FixedStep"/>, the others from <see cref="Update"/> once per frame. An animator that
/// throws is reported with its object's name and the rest go on.
/// </summary>
public sealed class AnimationSystem
{
    private readonly List<Animator?> animators = [];
    private int holes;
    private int nextStagger;
    private long frame;

    /// <summary>Fewer evaluations for animators far from the camera (off unless a game turns it on).</summary>
    public AnimatorLod Lod { get; } = new();

    /// <summary>Evaluations the level-of-detail schedule held back in the last frame's pass.</summary>
    public int SkippedLastFrame { get; private set; }

    /// <summary>Enabled animators.</summary>
    public int Count => animators.Count - holes;

    public void FixedStep(float deltaTime) => Run(deltaTime, physics: true);

    public void Update(float deltaTime) => Run(deltaTime, physics: false);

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
        var viewer = Vector3.Zero;
        var forward = Vector3.Zero;
        var lod = !physics && Lod.Enabled && Viewer(out viewer, out forward);
        if (!physics)
        {
            frame++;
            SkippedLastFrame = 0;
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

            // Real-time animators play on screens over a stopped game (a house ad's stage), seen by
            // their own camera rather than the one the distances are measured from.
            if (lod && !animator.ApplyRootMotion && mode != UpdateMode.UnscaledTime)
            {
                var interval = Lod.IntervalFor(animator.Transform.Position, viewer, forward);
                if (!AnimatorLod.IsDue(frame, animator.LodStagger, interval))
                {
                    animator.LodPending += step;
                    SkippedLastFrame++;
                    continue;
                }
            }

            step += animator.LodPending;
            animator.LodPending = 0f;
            try
            {
                animator.Evaluate(step);
            }
            catch (Exception ex)
            {
                animator.World.Guard.Report(animator, "animation step", ex);
            }
        }

        CloseHoles();
    }

    /// <summary>The screen camera that draws first: where the schedule measures from.</summary>
    private bool Viewer(out Vector3 position, out Vector3 forward)
    {
        Camera? best = null;
        var cameras = WorldCameras();
        for (var i = 0; cameras is not null && i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c.TargetTexture is null && (best is null || c.Depth < best.Depth))
            {
                best = c;
            }
        }

        position = best?.Transform.Position ?? Vector3.Zero;
        forward = best?.Transform.Forward ?? Vector3.Zero;
        return best is not null;
    }

    private List<Camera>? WorldCameras()
    {
        for (var i = 0; i < animators.Count; i++)
        {
            if (animators[i] is { } a)
            {
                return a.World.Rendering.Cameras;
            }
        }

        return null;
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
