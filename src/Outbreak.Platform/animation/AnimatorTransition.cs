namespace Outbreak.Platform.Animation;

/// <summary>
/// A move from one state (or from any state) to <see cref="Destination"/>: it fires when all its
/// conditions hold and, with an exit time, once the source has played that far. The two states
/// cross-fade over <see cref="DurationSeconds"/>.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = [];

    internal AnimatorTransition(AnimatorState destination) => Destination = destination;

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public float DurationSeconds { get; private set; } = 0.25f;

    public bool HasExitTime { get; private set; }

    /// <summary>Normalized time of the source at which the transition may fire (for a loop, in every cycle).</summary>
    public float ExitTime { get; private set; }

    /// <summary>Normalized time the destination starts at.</summary>
    public float Offset { get; private set; }

    /// <summary>For a transition from any state: may it restart the state that is already playing?</summary>
    public bool CanTransitionToSelf { get; private set; }

    public AnimatorTransition If(string parameter) => Add(parameter, ConditionMode.If, 0f);

    public AnimatorTransition IfNot(string parameter) => Add(parameter, ConditionMode.IfNot, 0f);

    public AnimatorTransition Greater(string parameter, float threshold) => Add(parameter, ConditionMode.Greater, threshold);

    public AnimatorTransition Less(string parameter, float threshold) => Add(parameter, ConditionMode.Less, threshold);

    public AnimatorTransition Equal(string parameter, int value) => Add(parameter, ConditionMode.Equal, value);

    public AnimatorTransition NotEqual(string parameter, int value) => Add(parameter, ConditionMode.NotEqual, value);

    public AnimatorTransition WithDuration(float seconds)
    {
        Destination.Layer.Controller.ThrowIfFrozen();
        DurationSeconds = MathF.Max(0f, seconds);
        return this;
    }

    public AnimatorTransition WithExitTime(float normalizedTime)
    {
        Destination.Layer.Controller.ThrowIfFrozen();
        HasExitTime = true;
        ExitTime = MathF.Max(0f, normalizedTime);
        return this;
    }

    public AnimatorTransition WithOffset(float normalizedTime)
    {
        Destination.Layer.Controller.ThrowIfFrozen();
        Offset = normalizedTime;
        return this;
    }

    public AnimatorTransition AllowSelf(bool value = true)
    {
        Destination.Layer.Controller.ThrowIfFrozen();
        CanTransitionToSelf = value;
        return this;
    }

    private AnimatorTransition Add(string parameter, ConditionMode mode, float threshold)
    {
        Destination.Layer.Controller.ThrowIfFrozen();
        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }
}
