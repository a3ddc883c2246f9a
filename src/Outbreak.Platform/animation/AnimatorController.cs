namespace Outbreak.Platform.Animation;

/// <summary>
/// The shared definition behind animators: parameters and layers of state machines. Build it once
/// (content code does) and give it to any number of animators. The first animator that uses it
/// freezes it; after that it cannot change, so every character reads the same tables.
/// </summary>
public sealed class AnimatorController
{
    public const string BaseLayerName = "Base Layer";

    private readonly List<AnimatorParameter> parameters = [];
    private readonly List<AnimatorLayer> layers = [];
    private CompiledController? compiled;

    public AnimatorController(string name)
    {
        Name = name;
        layers.Add(new AnimatorLayer(this, 0, BaseLayerName, BoneMask.Everything, 1f, LayerBlending.Override));
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorLayer> Layers => layers;

    public AnimatorLayer BaseLayer => layers[0];

    public bool IsFrozen => compiled is not null;

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);

    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);

    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    /// <summary>Adds a layer above the others. A mask limits the bones it moves; its weight starts at <paramref name="defaultWeight"/>.</summary>
    public AnimatorLayer AddLayer(string name, BoneMask mask, float defaultWeight = 0f, LayerBlending blending = LayerBlending.Override)
    {
        ThrowIfFrozen();
        if (FindLayer(name) is not null)
        {
            throw new InvalidOperationException($"Controller '{Name}' already has a layer '{name}'.");
        }

        var layer = new AnimatorLayer(this, layers.Count, name, mask, Math.Clamp(defaultWeight, 0f, 1f), blending);
        layers.Add(layer);
        return layer;
    }

    public AnimatorLayer? FindLayer(string name)
    {
        foreach (var layer in layers)
        {
            if (layer.Name == name)
            {
                return layer;
            }
        }

        return null;
    }

    public AnimatorParameter? FindParameter(string name)
    {
        foreach (var parameter in parameters)
        {
            if (parameter.Name == name)
            {
                return parameter;
            }
        }

        return null;
    }

    internal void ThrowIfFrozen()
    {
        if (compiled is not null)
        {
            throw new InvalidOperationException($"Controller '{Name}' is in use by an animator and can no longer change.");
        }
    }

    /// <summary>Freezes the controller and returns its lookup tables, building them the first time.</summary>
    internal CompiledController Compile() => compiled ??= CompiledController.Build(this);

    private AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        ThrowIfFrozen();
        if (FindParameter(name) is not null)
        {
            throw new InvalidOperationException($"Controller '{Name}' already has a parameter '{name}'.");
        }

        parameters.Add(new AnimatorParameter(name, type, defaultValue));
        return this;
    }
}
