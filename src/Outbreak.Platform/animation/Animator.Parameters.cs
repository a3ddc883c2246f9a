namespace Outbreak.Platform.Animation;

// Parameters: read and written by name or by id. A name the controller lacks is warned about once
// and otherwise ignored, as is every write to an animator without a controller.
public sealed partial class Animator
{
    /// <summary>Damping of <see cref="SetFloat(int, float, float, float)"/>: a damp time T gives a spring of stiffness (2/T)².</summary>
    private const float DampStiffnessFactor = 2f;

    /// <summary>Below this distance and speed a damped float lands on its target.</summary>
    private const float DampSettle = 1e-5f;

    public int ParameterCount => controller?.Parameters.Count ?? 0;

    public bool HasParameter(string name) => Runtime()?.Compiled.FindParameter(AnimationHash.Of(name)) >= 0;

    public float GetFloat(string name) => Get(AnimationHash.Of(name), name);

    public float GetFloat(int id) => Get(id, null);

    public void SetFloat(string name, float value) => Set(AnimationHash.Of(name), name, value);

    public void SetFloat(int id, float value) => Set(id, null, value);

    /// <summary>
    /// Moves a float toward <paramref name="value"/> over one frame of <paramref name="deltaTime"/>
    /// seconds as a critically damped spring: it never overshoots a steady target, and the path is
    /// the same whatever the frame rate. <paramref name="dampTime"/> is roughly how long the
    /// approach takes (about 60% of the way after one damp time, 90% after two).
    /// </summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime) => SetDamped(AnimationHash.Of(name), name, value, dampTime, deltaTime);

    public void SetFloat(int id, float value, float dampTime, float deltaTime) => SetDamped(id, null, value, dampTime, deltaTime);

    public bool GetBool(string name) => Get(AnimationHash.Of(name), name) != 0f;

    public bool GetBool(int id) => Get(id, null) != 0f;

    public void SetBool(string name, bool value) => Set(AnimationHash.Of(name), name, value ? 1f : 0f);

    public void SetBool(int id, bool value) => Set(id, null, value ? 1f : 0f);

    public int GetInteger(string name) => (int)Get(AnimationHash.Of(name), name);

    public int GetInteger(int id) => (int)Get(id, null);

    public void SetInteger(string name, int value) => Set(AnimationHash.Of(name), name, value);

    public void SetInteger(int id, int value) => Set(id, null, value);

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => Set(AnimationHash.Of(name), name, 1f);

    public void SetTrigger(int id) => Set(id, null, 1f);

    public void ResetTrigger(string name) => Set(AnimationHash.Of(name), name, 0f);

    public void ResetTrigger(int id) => Set(id, null, 0f);

    private float Get(int id, string? name)
    {
        if (Runtime() is not { } r)
        {
            return 0f;
        }

        var i = r.FindParameter(id, name, this);
        return i >= 0 ? r.Values[i] : 0f;
    }

    private void Set(int id, string? name, float value)
    {
        if (Runtime() is not { } r)
        {
            return;
        }

        var i = r.FindParameter(id, name, this);
        if (i >= 0)
        {
            r.Values[i] = value;
            r.Velocities[i] = 0f;
        }
    }

    private void SetDamped(int id, string? name, float target, float dampTime, float deltaTime)
    {
        if (Runtime() is not { } r)
        {
            return;
        }

        var i = r.FindParameter(id, name, this);
        if (i < 0)
        {
            return;
        }

        if (dampTime <= 0f)
        {
            r.Values[i] = target;
            r.Velocities[i] = 0f;
            return;
        }

        if (!(deltaTime > 0f))
        {
            return;
        }

        // Exact step of x'' = -w²(x - target) - 2w x', so many short frames land where one long one does.
        var omega = DampStiffnessFactor / dampTime;
        var error = r.Values[i] - target;
        var velocity = r.Velocities[i];
        var decay = MathF.Exp(-omega * deltaTime);
        var drive = (velocity + (omega * error)) * deltaTime;
        var newError = (error + drive) * decay;
        var newVelocity = (velocity - (omega * drive)) * decay;
        if ((newError > 0f && error < 0f) || (newError < 0f && error > 0f) || (MathF.Abs(newError) < DampSettle && MathF.Abs(newVelocity) < DampSettle))
        {
            // Never past the target: a spring that would cross it (after a change of target) stops on it.
            newError = 0f;
            newVelocity = 0f;
        }

        r.Values[i] = target + newError;
        r.Velocities[i] = newVelocity;
    }
}
