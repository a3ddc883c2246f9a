using System.Diagnostics.CodeAnalysis;
using Outbreak.Platform.Engine;

namespace Outbreak.Game.Progress;

/// <summary>
/// The pause panel's ways out: back to the menu, or the same mission again. Both remove the player
/// character and the inventory root first, since those would outlive the load; neither writes a
/// saved key, so a retry sets up what was being played.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The scenes bind the panel's buttons to these handler names.")]
public sealed class Pause : Behaviour
{
    public void menu()
    {
        SceneExits.DestroyTagged(World, SceneExits.PlayerTag);
        SceneExits.DestroyTagged(World, SceneExits.InventoryTag);
        SceneExits.Load(World, SceneExits.MenuScene);
    }

    public void retery()
    {
        SceneExits.DestroyTagged(World, SceneExits.PlayerTag);
        SceneExits.DestroyTagged(World, SceneExits.InventoryTag);
        SceneExits.Load(World, SceneExits.GameplayScene);
    }
}
