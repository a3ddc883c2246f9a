using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Kit;

/// <summary>
/// What the kit's item pieces need of the game's inventory screen: the carried list, the open
/// and lock states, the item events, and the use, drop and leave calls. The game's inventory
/// behaviour answers it.
/// </summary>
#pragma warning disable IDE1006 // the inventory's events keep the game's names
public interface IItemInventory
{
    SceneObject SceneObject { get; }

    /// <summary>Set by the carrier; supplies the list that <see cref="CurrentItems"/> returns.</summary>
    GetItemsDelegate? ItemsHandler { get; set; }

    /// <summary>The carrier's items, or an empty list without a carrier.</summary>
    List<InventoryItem> CurrentItems { get; }

    bool IsInventoryOpen { get; }

    /// <summary>While true the inventory reads no input at all.</summary>
    bool InputLocked { get; set; }

    event Action<bool>? onOpenCloseInventory;

    event Action<InventoryItem>? onUseItem;

    event Action<InventoryItem, int>? onLeaveItem;

    event Action<InventoryItem, int>? onDropItem;

    event Action<EquipSlotGroup, InventoryItem>? onEquipItem;

    event Action<EquipSlotGroup, InventoryItem>? onUnequipItem;

    void OnUseItem(InventoryItem item);

    void OnLeaveItem(InventoryItem item, int amount);

    void OnDropItem(InventoryItem item, int amount);

    /// <summary>Called by a group when one of its slots is submitted: the picker window for it opens.</summary>
    void OpenItemPicker(EquipSlotGroup group, EquipSlot slot);
}
#pragma warning restore IDE1006
