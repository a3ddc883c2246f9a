using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Kit;

/// <summary>
/// A row of equip slots that share one equip point on the character (the right hand's gun
/// holder, the belt). One slot at a time is the equipped one; stepping moves to the next or
/// previous slot that holds an item, wrapping at the ends, and raises the equip event for the new
/// item and then the unequip event for the one before. Removing empties a slot; submitting a
/// slot opens the inventory's item picker for it; selecting a slot selects the group.
/// </summary>
#pragma warning disable IDE1006 // the inventory and the scene use these by their names
public sealed class EquipSlotGroup : Behaviour
{
    /// <summary>The name of the object on the character under which this group's items are held.</summary>
    public string equipPointName = string.Empty;

    /// <summary>Only items of these types go into the group's slots; empty takes any.</summary>
    public List<int> itemTypes = [];

    public List<EquipSlot> equipSlots = [];

    /// <summary>The equipped slot's index, -1 before anything is equipped.</summary>
    public int indexOfEquippedItem = -1;

    public EquipSlot? currentSelectedSlot;

    /// <summary>The slot the item picker is filling, from its submit until the picker chooses.</summary>
    public EquipSlot? slotBeingFilled;

    public IItemInventory? inventory;

    public event Action<EquipSlotGroup, InventoryItem>? onEquipItem;

    public event Action<EquipSlotGroup, InventoryItem>? onUnequipItem;

    public event Action<EquipSlotGroup>? onSelectEquipArea;

    private readonly List<EquipSlot> found = [];

    public EquipSlot? currentEquippedSlot =>
        indexOfEquippedItem >= 0 && indexOfEquippedItem < equipSlots.Count ? equipSlots[indexOfEquippedItem] : null;

    public InventoryItem? currentEquippedItem => currentEquippedSlot?.item;

    /// <summary>Finds the inventory among the parents (when none is given), gathers the slots below and wires them to this group.</summary>
    public void Init(IItemInventory? owner = null)
    {
        inventory = owner ?? FindInventory();
        if (equipSlots.Count == 0)
        {
            found.Clear();
            SceneObject.GetComponentsInChildren(found, includeInactive: true);
            equipSlots.AddRange(found);
        }

        for (var i = 0; i < equipSlots.Count; i++)
        {
            equipSlots[i].group = this;
        }
    }

    public bool Accepts(InventoryItem item)
    {
        if (itemTypes.Count == 0)
        {
            return true;
        }

        for (var i = 0; i < itemTypes.Count; i++)
        {
            if (itemTypes[i] == item.type)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Equips the next slot that holds an item, after the last comes the first.</summary>
    public void NextEquipSlot() => Step(+1);

    /// <summary>Equips the previous slot that holds an item, before the first comes the last.</summary>
    public void PreviousEquipSlot() => Step(-1);

    /// <summary>Empties a slot (the selected one when none is given) and raises the unequip event with what it held.</summary>
    public void RemoveItemOfEquipSlot(EquipSlot? slot = null)
    {
        slot ??= currentSelectedSlot;
        if (slot?.item is not { } removed)
        {
            return;
        }

        slot.item = null;
        slot.Refresh();
        onUnequipItem?.Invoke(this, removed);
    }

    /// <summary>Puts an item into a slot. In the equipped slot (or when nothing is equipped yet) it is equipped at once.</summary>
    public void AddItemToEquipSlot(EquipSlot slot, InventoryItem item)
    {
        var index = equipSlots.IndexOf(slot);
        if (index < 0 || !Accepts(item))
        {
            return;
        }

        // One item sits in one slot of a group: taking it elsewhere empties the slot it was in.
        for (var i = 0; i < equipSlots.Count; i++)
        {
            if (i != index && equipSlots[i].item == item)
            {
                RemoveItemOfEquipSlot(equipSlots[i]);
            }
        }

        var before = slot.item;
        slot.item = item;
        slot.Refresh();
        if (indexOfEquippedItem < 0 || indexOfEquippedItem == index || currentEquippedItem is null)
        {
            var previous = currentEquippedItem == item ? before : currentEquippedItem;
            indexOfEquippedItem = index;
            onEquipItem?.Invoke(this, item);
            if (previous is not null && previous != item)
            {
                onUnequipItem?.Invoke(this, previous);
            }
        }
    }

    /// <summary>Opens a slot for choosing its item: the inventory shows its picker for this group.</summary>
    public void OnSubmitSlot(EquipSlot slot)
    {
        currentSelectedSlot = slot;
        slotBeingFilled = slot;
        inventory?.OpenItemPicker(this, slot);
    }

    public void OnSelectSlot(EquipSlot slot)
    {
        currentSelectedSlot = slot;
        onSelectEquipArea?.Invoke(this);
    }

    private void Step(int direction)
    {
        var count = equipSlots.Count;
        if (count == 0)
        {
            return;
        }

        var start = indexOfEquippedItem < 0 ? (direction > 0 ? -1 : 0) : indexOfEquippedItem;
        for (var n = 1; n <= count; n++)
        {
            var index = (((start + (direction * n)) % count) + count) % count;
            if (index == indexOfEquippedItem || !equipSlots[index].isValid)
            {
                continue;
            }

            var previous = currentEquippedItem;
            indexOfEquippedItem = index;
            onEquipItem?.Invoke(this, equipSlots[index].item!);
            if (previous is not null && previous != equipSlots[index].item)
            {
                onUnequipItem?.Invoke(this, previous);
            }

            return;
        }
    }

    private IItemInventory? FindInventory()
    {
        for (var p = SceneObject.Parent; p is not null; p = p.Parent)
        {
            if (p.GetComponent<IItemInventory>() is { } owner)
            {
                return owner;
            }
        }

        return null;
    }
}
#pragma warning restore IDE1006
