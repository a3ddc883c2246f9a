namespace Outbreak.Game.Input;

/// <summary>
/// Every action the controls page lets the player rebind, in the page's order. Movement and the
/// camera are sticks and axes (W A S D, the mouse) and stay as the input settings define them.
/// </summary>
public static class ControlActions
{
    public const string WeaponPrevious = "weaponSlot.previousItemInput";
    public const string WeaponNext = "weaponSlot.nextItemInput";
    public const string ItemUse = "itemSlot.useItemInput";
    public const string ItemPrevious = "itemSlot.previousItemInput";

    public static IReadOnlyList<BindableAction> All { get; } =
    [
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
