namespace Outbreak.Platform.Animation;

/// <summary>
/// One state machine of a controller with its weight, bone mask and blending. Layer 0 is the base
/// and always counts fully; the layers above it blend over it in order.
/// </summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> states = [];
    private readonly List<AnimatorTransition> anyStateTransitions = [];

    internal AnimatorLayer(AnimatorController controller, int index, string name, BoneMask mask, float defaultWeight, LayerBlending blending)
    {
        Controller = controller;
        Index = index;
        Name = name;
        NameHash = AnimationHash.Of(name);
        Mask = mask;
        DefaultWeight = defaultWeight;
        Blending = blending;
    }

    public AnimatorController Controller { get; }

    public int Index { get; }

    public string Name { get; }

    public int NameHash { get; }

    public BoneMask Mask { get; }

    public float DefaultWeight { get; }

    public LayerBlending Blending { get; }

    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Where the layer starts; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; private set; }

    /// <summary>Transitions checked from whatever state plays, before the current state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;

    public AnimatorState AddState(string name, Motion? motion = null)
    {
        Controller.ThrowIfFrozen();
        if (FindState(name) is not null)
        {
            throw new InvalidOperationException($"Layer '{Name}' already has a state '{name}'.");
        }

        var state = new AnimatorState(this, name, motion);
        states.Add(state);
        DefaultState ??= state;
        return state;
    }

    public AnimatorLayer SetDefaultState(AnimatorState state)
    {
        Controller.ThrowIfFrozen();
        DefaultState = state;
        return this;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        Controller.ThrowIfFrozen();
        var transition = new AnimatorTransition(destination);
        anyStateTransitions.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var state in states)
        {
            if (state.Name == name)
            {
                return state;
            }
        }

        return null;
    }

    public override string ToString() => Name;
}
