namespace Outbreak.Platform.Engine;

/// <summary>Scenes by name, each a builder that creates the scene's objects in a fresh world state.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<World>> builders = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => builders.Keys;

    public void Register(string name, Action<World> builder) => builders[name] = builder;

    public bool Contains(string name) => builders.ContainsKey(name);

    internal Action<World>? Find(string name) => builders.TryGetValue(name, out var builder) ? builder : null;
}
