using System.Diagnostics.CodeAnalysis;
using Outbreak.Platform.Engine;

namespace Outbreak.Game.Progress;

/// <summary>
/// The game-over panel: the inventory root goes the moment it opens, so its buttons only have the
/// player character left to remove before they load the menu or the mission again.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The scenes bind the panel's buttons to these handler names.")]
public sealed class GameOver : Behaviour
{
    protected override void OnEnable() => SceneExits.DestroyTagged(World, SceneExits.InventoryTag);

    public void menu()
    {
        SceneExits.DestroyTagged(World, SceneExits.PlayerTag);
        SceneExits.Load(World, SceneExits.MenuScene);
    }

    public void retery()
    {
        SceneExits.DestroyTagged(World, SceneExits.PlayerTag);
        SceneExits.Load(World, SceneExits.GameplayScene);
    }
}
