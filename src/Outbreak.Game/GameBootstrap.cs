using Outbreak.Game.Input;
using Outbreak.Game.Scenes;
using Outbreak.Platform.Engine;

namespace Outbreak.Game;

/// <summary>Builds a world that knows every scene of the game. The host and the tests start here.</summary>
public static class GameBootstrap
{
    /// <summary>The scene a plain start opens.</summary>
    public const string FirstScene = GameplayScene.Name;

    public static World CreateWorld(WorldOptions options)
    {
        var world = new World(options);
        qorInput.UseForBindings(world);
        world.Scenes.Register(GameplayScene.Name, GameplayScene.Build);
        return world;
    }
}
