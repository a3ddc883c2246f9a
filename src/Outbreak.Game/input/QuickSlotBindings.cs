using Outbreak.Platform.Devices;
using Outbreak.Platform.Kit;

namespace Outbreak.Game.Input;

/// <summary>
/// The two quick slots' bindings as the gameplay scene sets them, in one place so the controls
/// page and the guide show what the scene really uses.
/// </summary>
public static class QuickSlotBindings
{
    /// <summary>The on-screen buttons under the quick slots, by the names their bindings read on a touch screen.</summary>
    public const string TouchNextWeapon = "QuickNextWeapon";
    public const string TouchPreviousWeapon = "QuickPreviousWeapon";
    public const string TouchUseItem = "QuickUseItem";
    public const string TouchNextItem = "QuickNextItem";

    /// <summary>The weapons slot: 1 and 2 or the pad's left and right step through the guns.</summary>
    public static QuickSlotControl Weapons() => new()
    {
        // Guns are never used up: the use binding of the weapons slot reads nothing.
        useItemInput = new ButtonInput("U", "Start", "Start") { useInput = false },
        previousItemInput = new ButtonInput("Alpha1", "D - Pad Horizontal", TouchPreviousWeapon, controllerIsAxis: true),
        nextItemInput = new ButtonInput("Alpha2", "D - Pad Horizontal", TouchNextWeapon, controllerIsAxis: true),
    };

    /// <summary>The items slot: U uses the item, 3 and 4 step; on a pad, up uses and down steps.</summary>
    public static QuickSlotControl Items() => new()
    {
        // On a controller the pad's up uses the item and its down steps to the other one; Start is taken by the inventory.
        useItemInput = new ButtonInput("U", "D-Pad Vertical", TouchUseItem, controllerIsAxis: true),
        previousItemInput = new ButtonInput("Alpha3", "D - Pad Vertical", TouchNextItem, controllerIsAxis: true),
        nextItemInput = new ButtonInput("Alpha4", "D - Pad Vertical", TouchNextItem, controllerIsAxis: true) { useInput = false },
    };
}
