namespace Outbreak.Platform.Engine;

/// <summary>Closes a construction scope; see <see cref="World.Construct"/>.</summary>
public readonly struct ConstructionScope : IDisposable
{
    private readonly World world;

    internal ConstructionScope(World world) => this.world = world;

    public void Dispose() => world.EndConstruction();
}
