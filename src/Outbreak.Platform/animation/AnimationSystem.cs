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

            try
            {
                animator.Evaluate(mode == UpdateMode.UnscaledTime ? animator.World.Time.UnscaledDeltaTime : deltaTime);
            }
            catch (Exception ex)
            {
                animator.World.Guard.Report(animator, "animation step", ex);
            }
        }

        CloseHoles();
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
