namespace Outbreak.Platform.Engine;

/// <summary>
/// Scenes by name. A scene is a plan that lists the stages of its load (<see cref="SceneStages"/>),
/// made afresh for every load; a plain builder that creates the scene's objects at once is a plan
/// of one stage.
/// </summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Func<World, SceneStages>> plans = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => plans.Keys;

    public void Register(string name, Action<World> builder) => plans[name] = world => SceneStages.Single(builder, world);

    /// <summary>A scene loaded in stages over several frames; <paramref name="plan"/> runs when its load begins.</summary>
    public void RegisterStaged(string name, Func<World, SceneStages> plan) => plans[name] = plan;

    public bool Contains(string name) => plans.ContainsKey(name);

    internal Func<World, SceneStages>? Find(string name) => plans.TryGetValue(name, out var plan) ? plan : null;
}
