/*
 * Every parameter read and write goes through one private lookup, which turns the name into an id
 * and says whether the current controller has it. When it says no, reads give 0 or false and
 * writes do nothing, so callers need no checks of their own. The state tag query skips that lookup
 * and needs only a live animator.
 */
using Outbreak.Platform.Animation;

namespace Outbreak.Platform.Kit;

/// <summary>
/// The kit's writes to a character's animator: parameters by name, skipped for names the
/// character's controller lacks (so a rig without a roll clip warns about nothing), damped
/// floats, triggers and state tags. Each name is looked up once per controller.
/// </summary>
internal sealed class AnimatorLink
{
    private readonly Dictionary<string, (int Id, bool Present)> ids = new(StringComparer.Ordinal);
    private AnimatorController? cachedFor;

    public AnimatorLink(Animator? animator) => Animator = animator;

    public Animator? Animator { get; set; }

    public float GetFloat(string name) => Id(name, out var id) ? Animator!.GetFloat(id) : 0f;

    public bool GetBool(string name) => Id(name, out var id) && Animator!.GetBool(id);

    public int GetInteger(string name) => Id(name, out var id) ? Animator!.GetInteger(id) : 0;

    public void SetFloat(string name, float value)
    {
        if (Id(name, out var id))
        {
            Animator!.SetFloat(id, value);
        }
    }

    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        if (Id(name, out var id))
        {
            Animator!.SetFloat(id, value, dampTime, deltaTime);
        }
    }

    public void SetBool(string name, bool value)
    {
        if (Id(name, out var id))
        {
            Animator!.SetBool(id, value);
        }
    }

    public void SetInteger(string name, int value)
    {
        if (Id(name, out var id))
        {
            Animator!.SetInteger(id, value);
        }
    }

    public void SetTrigger(string name)
    {
        if (Id(name, out var id))
        {
            Animator!.SetTrigger(id);
        }
    }

    public bool HasTag(string tag) => Animator is { IsAlive: true } a && a.HasStateTag(tag);

    /// <summary>
    /// True only with a live animator, a controller and a known parameter, which is why callers may
    /// use Animator! after it.
    /// </summary>
    private bool Id(string name, out int id)
    {
        id = 0;
        if (Animator is not { IsAlive: true } animator || animator.Controller is not { } controller)
        {
            return false;
        }

        // Presence depends on the controller, so a different controller instance empties the
        // cache; another animator sharing the same controller keeps it.
        if (!ReferenceEquals(controller, cachedFor))
        {
            ids.Clear();
            cachedFor = controller;
        }

        // Absent names are stored too, so repeated writes to a missing parameter cost one
        // dictionary lookup each.
        if (!ids.TryGetValue(name, out var entry))
        {
            entry = (Animator.ParameterId(name), animator.HasParameter(name));
            ids[name] = entry;
        }

        id = entry.Id;
        return entry.Present;
    }
}
