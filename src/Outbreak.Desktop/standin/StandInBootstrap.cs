using Outbreak.Platform.Engine;

namespace Outbreak.Desktop.StandIn;

/// <summary>
/// Builds a world with a test street as scene "1" until the game's own bootstrap is merged into
/// this branch; then the launcher calls the game's and this folder goes.
/// </summary>
public static class StandInBootstrap
{
    public static World CreateWorld(WorldOptions options)
    {
        var world = new World(options);
        world.Scenes.Register("1", StandInStreet.Build);
        return world;
    }
}
