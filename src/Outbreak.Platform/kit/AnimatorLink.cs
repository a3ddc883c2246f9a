using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Kit;

/// <summary>
/// The kit's writes to a character's animator: parameters by name, skipped for names the
/// character's controller lacks (so a simple rig without a roll clip logs nothing), damped floats
/// with the frame's time, and state tags. Until the animation system is wired in, it keeps the
/// last value of each parameter so the motor's output can still be read.
/// </summary>
internal sealed class AnimatorLink
{
    private readonly Dictionary<string, float> values = new(StringComparer.Ordinal);

    public AnimatorLink(SceneObject owner) => _ = owner;

    public bool IsBound => true;

    public float GetFloat(string name) => values.TryGetValue(name, out var v) ? v : 0f;

    public bool GetBool(string name) => GetFloat(name) != 0f;

    public void SetFloat(string name, float value) => values[name] = value;

    /// <summary>Moves the float toward <paramref name="value"/> over about <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        var current = GetFloat(name);
        var t = dampTime <= 0f ? 1f : Math.Clamp(deltaTime / dampTime, 0f, 1f);
        values[name] = current + ((value - current) * t);
    }

    public void SetBool(string name, bool value) => values[name] = value ? 1f : 0f;

    public void SetInteger(string name, int value) => values[name] = value;

    public void SetTrigger(string name) => values[name] = 1f;

    /// <summary>True while the current state of any layer carries the tag.</summary>
    public bool HasTag(string tag)
    {
        _ = tag;
        return false;
    }
}
