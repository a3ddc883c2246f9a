using Outbreak.Platform.Services;
using Outbreak.Platform.Storage;

namespace Outbreak.Platform.Engine;

/// <summary>What a world is built with. Every part has a default that keeps nothing on disk.</summary>
public sealed class WorldOptions
{
    public Log? Log { get; init; }

    public ProgressStore? Store { get; init; }

    public WorldServices? Services { get; init; }

    /// <summary>Seed of the gameplay random source; the effects source is derived from it.</summary>
    public ulong Seed { get; init; } = 1;
}
