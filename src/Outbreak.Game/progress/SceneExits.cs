using System.Numerics;
using Outbreak.Platform.Engine;

namespace Outbreak.Game.Progress;

/// <summary>
/// The steps every way out of the gameplay scene shares: the player character and the inventory
/// root outlive a scene load, so they are destroyed before the next scene is asked for.
/// </summary>
public static class SceneExits
{
    public const string PlayerTag = "Player";
    public const string InventoryTag = "Inven";

    /// <summary>The menu scene and the gameplay scene, by the names the two scenes share.</summary>
    public const string MenuScene = "Layout";
    public const string GameplayScene = "1";

    /// <summary>Destroys the active object with the tag, when there is one.</summary>
    public static void DestroyTagged(World world, string tag)
    {
        if (world.FindWithTag(tag) is { } found)
        {
            world.Destroy(found);
        }
    }

    /// <summary>
    /// Asks for the next scene. A build without the menu scene (a test world, a bare gameplay
    /// build) starts the gameplay scene again instead, with a warning, rather than failing the load.
    /// </summary>
    public static void Load(World world, string scene)
    {
        if (!world.Scenes.Contains(scene) && world.Scenes.Contains(GameplayScene))
        {
            world.Log.Warning($"There is no scene \"{scene}\" in this build; the gameplay scene starts again.");
            scene = GameplayScene;
        }

        world.LoadScene(scene);
    }

    /// <summary>
    /// Spawns a switched-on copy of a template at a place, with no turn, from the template's pool
    /// when the scene made one; a missing template spawns nothing.
    /// </summary>
    public static SceneObject? SpawnCopy(World world, SceneObject? template, Vector3 position)
    {
        if (template is not { IsAlive: true })
        {
            return null;
        }

        var copy = TemplatePools.Of(world).Spawn(world, template, position);
        copy.SetActive(true);
        return copy;
    }
}
