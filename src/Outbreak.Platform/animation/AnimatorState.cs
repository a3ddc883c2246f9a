namespace Outbreak.Platform.Animation;

/// <summary>A state of a layer's state machine: what it plays, how fast, its tag and its ways out.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = [];

    internal AnimatorState(AnimatorLayer layer, string name, Motion? motion)
    {
        Layer = layer;
        Name = name;
        NameHash = AnimationHash.Of(name);
        Motion = motion;
    }

    public AnimatorLayer Layer { get; }

    public string Name { get; }

    public int NameHash { get; }

    /// <summary>Null for an empty state: the layer then changes nothing.</summary>
    public Motion? Motion { get; }

    /// <summary>A label several states can share ("Reload", "IsEquipping"), read back through the state info.</summary>
    public string Tag { get; private set; } = string.Empty;

    public int TagHash { get; private set; } = AnimationHash.Of(string.Empty);

    public float Speed { get; private set; } = 1f;

    /// <summary>A float parameter that multiplies <see cref="Speed"/>, or null.</summary>
    public string? SpeedParameter { get; private set; }

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public AnimatorState WithTag(string tag)
    {
        Layer.Controller.ThrowIfFrozen();
        Tag = tag;
        TagHash = AnimationHash.Of(tag);
        return this;
    }

    public AnimatorState WithSpeed(float speed, string? multiplierParameter = null)
    {
        Layer.Controller.ThrowIfFrozen();
        Speed = speed;
        SpeedParameter = multiplierParameter;
        return this;
    }

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        Layer.Controller.ThrowIfFrozen();
        if (destination.Layer != Layer)
        {
            throw new InvalidOperationException($"State '{Name}' cannot move to '{destination.Name}' of another layer.");
        }

        var transition = new AnimatorTransition(destination);
        transitions.Add(transition);
        return transition;
    }

    public override string ToString() => Name;
}
