/*
 * Holds the fixed table of rebindable actions that the binding code walks. Capturing defaults,
 * applying the player's choices and searching for clashes all loop over the same list, and each
 * entry's id is the key that ties them together: it picks the live binding in BindingTargets.Find,
 * the remembered default and the saved choice.
 */
namespace Outbreak.Game.Input;

/// <summary>
/// Every action the controls page lets the player rebind, in the page's order. The four
/// movement directions change their first key on the keyboard (the arrows stay as the second);
/// the sticks and the mouse look stay as the input settings define them.
/// </summary>
public static class ControlActions
{
    /// <summary>
    /// Both quick slots have a previousItemInput, so the prefix keeps their ids apart. Saved
    /// choices are looked up by these strings; a changed value would no longer match them.
    /// </summary>
    public const string WeaponPrevious = "weaponSlot.previousItemInput";
    public const string WeaponNext = "weaponSlot.nextItemInput";
    public const string ItemUse = "itemSlot.useItemInput";
    public const string ItemPrevious = "itemSlot.previousItemInput";

    /// <summary>
    /// A new entry without a key axis also needs a case in BindingTargets.Find, or it has no name
    /// to capture and is skipped. For movement, the number picks the axis end: moveBack's -1 on
    /// "Vertical" selects NegativeKeys, moveForward's 1 PositiveKeys.
    /// </summary>
    public static IReadOnlyList<BindableAction> All { get; } =
    [
        new("moveForward", "Move forward", BindingContext.Playing, 1, "Vertical"),
        new("moveBack", "Move back", BindingContext.Playing, -1, "Vertical"),
        new("moveLeft", "Move left", BindingContext.Playing, -1, "Horizontal"),
        new("moveRight", "Move right", BindingContext.Playing, 1, "Horizontal"),
        new("sprintInput", "Sprint", BindingContext.Playing),
        new("jumpInput", "Jump", BindingContext.Playing),
        new("crouchInput", "Crouch", BindingContext.Playing),
        new("rollInput", "Roll", BindingContext.Playing),
        new("strafeInput", "Strafe", BindingContext.Playing),
        new("aimInput", "Aim", BindingContext.Playing),
        new("shotInput", "Shoot", BindingContext.Playing),
        new("reloadInput", "Reload", BindingContext.Playing),
        new("switchCameraSideInput", "Camera shoulder", BindingContext.Playing),
        new("switchScopeViewInput", "Scope view", BindingContext.Playing),
        new("exitGameInput", "Pause", BindingContext.Playing),
        new("openInventory", "Open inventory", BindingContext.Always),
        new(WeaponPrevious, "Previous gun", BindingContext.Playing, -1),
        new(WeaponNext, "Next gun", BindingContext.Playing, 1),
        new(ItemUse, "Use item", BindingContext.Playing, 1),
        new(ItemPrevious, "Switch item", BindingContext.Playing, -1),
        new("openCurrentSlot", "Inventory: open slot", BindingContext.InventoryOpen),
        new("submit", "Inventory: confirm", BindingContext.InventoryOpen),
        new("removeEquipment", "Inventory: remove", BindingContext.InventoryOpen),
        new("cancel", "Inventory: back", BindingContext.InventoryOpen),
    ];

    /// <summary>
    /// Scans in list order with a case-sensitive match; an unknown id gives null.
    /// </summary>
    public static BindableAction? Find(string id)
    {
        foreach (var action in All)
        {
            if (action.Id == id)
            {
                return action;
            }
        }

        return null;
    }
}
