using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;

namespace Outbreak.Game.Input;

/// <summary>
/// Puts the carried kit into the slots once the carrier has handed its items to the inventory:
/// guns and the bat into the weapons row (the first, the store gun, equipped), medkits and
/// bandages into the consumables row. Then it switches itself off, and fills them again after
/// every later scene load, once the inventory has emptied its equipment.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "Names the scenes use.")]
public sealed class StartingKitFill : Behaviour
{
    public EquipSlotGroup? weapons;
    public EquipSlotGroup? consumables;

    private RespawnController? respawn;

    protected override void Start()
    {
        respawn = World.FindFirst<RespawnController>(includeInactive: true);
        if (respawn is not null)
        {
            respawn.onReloadGame -= OnReloadGame;
            respawn.onReloadGame += OnReloadGame;
        }
    }

    protected override void OnDestroy()
    {
        if (respawn is not null)
        {
            respawn.onReloadGame -= OnReloadGame;
        }
    }

    private void OnReloadGame()
    {
        if (SceneObject.ActiveInHierarchy)
        {
            StartCoroutine(RefillAfterReload());
        }
    }

    // The inventory empties its slots at the end of the load's frame; the kit goes back in the frame after.
    private IEnumerator RefillAfterReload()
    {
        yield return Wait.EndOfFrame;
        yield return Wait.NextFrame;
        Enabled = true;
    }

    protected override void Update()
    {
        if (GetComponent<qorInventory>() is not { GetItemsHandler: not null } inventory)
        {
            return;
        }

        var items = inventory.items;
        int nextWeapon = 0, nextConsumable = 0;
        for (var i = 0; i < items.Count; i++)
        {
            if (Fill(weapons, items[i], ref nextWeapon) is false)
            {
                Fill(consumables, items[i], ref nextConsumable);
            }
        }

        Enabled = false;
    }

    private static bool Fill(EquipSlotGroup? group, InventoryItem item, ref int next)
    {
        if (group is null || !group.Accepts(item) || next >= group.equipSlots.Count)
        {
            return false;
        }

        group.AddItemToEquipSlot(group.equipSlots[next], item);
        next++;
        return true;
    }
}
