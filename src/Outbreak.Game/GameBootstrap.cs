using Outbreak.Game.Content;
using Outbreak.Game.Input;
using Outbreak.Game.Player;
using Outbreak.Game.Scenes;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Services;

namespace Outbreak.Game;

/// <summary>Builds a world that knows every scene of the game. The host and the tests start here.</summary>
public static class GameBootstrap
{
    /// <summary>The scene a plain start opens: the title, which loads the menu.</summary>
    public const string FirstScene = MainScreenScene.Name;

    public static World CreateWorld(WorldOptions options)
    {
        var world = new World(options);

        // Zombies no camera sees hold their pose, and far off in view are posed every 2nd or 4th frame.
        world.Animation.Lod.Enabled = true;
        qorInput.UseForBindings(world);
        SettingsEffects.Bind(world);
        MoveKeysFromSettings.Bind(world);
        world.Items.Set<Func<IControllerRumble>>(() => new PlayerRumble(world));
        RegisterScenes(world.Scenes);
        return world;
    }

    /// <summary>Every scene the game can open, known before a world is made (to refuse a bad name first).</summary>
    public static SceneRegistry Scenes()
    {
        var scenes = new SceneRegistry();
        RegisterScenes(scenes);
        return scenes;
    }

    private static void RegisterScenes(SceneRegistry scenes)
    {
        scenes.Register(GameplayScene.Name, GameplayScene.Build);
        scenes.Register(MainScreenScene.Name, MainScreenScene.Build);
        scenes.RegisterStaged(LayoutScene.Name, LayoutScene.Plan);
    }

    /// <summary>Hands the synthesized sounds to the world; without them the game runs silent.</summary>
    public static void UseSounds(World world, SoundLibrary sounds) => world.Items.Set(sounds);

    /// <summary>The world's sounds, or none in a silent (headless) world.</summary>
    public static SoundLibrary? Sounds(World world) => world.Items.Get<SoundLibrary>();
}
