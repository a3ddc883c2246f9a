using Outbreak.Game.Player;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Kit;

namespace Outbreak.Game.Input;

/// <summary>
/// The inputs whose bindings the player can change: the soldier's input and the inventory with
/// its quick slots. Either may be missing (the menu scene has neither until it makes copies).
/// </summary>
public sealed class BindingTargets(LocomotionInput? player, qorInventory? inventory)
{
    public const int WeaponSlot = 0;
    public const int ItemSlot = 1;

    public LocomotionInput? Player { get; } = player;

    public qorInventory? Inventory { get; } = inventory;

    /// <summary>Fresh copies with the game's own bindings, as the gameplay scene sets them up.</summary>
    public static BindingTargets Defaults()
    {
        var inventory = new qorInventory();
        inventory.changeEquipmentControllers.Add(QuickSlotBindings.Weapons());
        inventory.changeEquipmentControllers.Add(QuickSlotBindings.Items());
        return new BindingTargets(new vShooterMeleeInput(), inventory);
    }

    /// <summary>The binding behind an action of <see cref="ControlActions.All"/>, or null when these inputs lack it.</summary>
    public ButtonInput? Find(string id)
    {
        var shooter = Player as vShooterMeleeInput;
        return id switch
        {
            "sprintInput" => Player?.sprintInput,
            "jumpInput" => Player?.jumpInput,
            "crouchInput" => Player?.crouchInput,
            "rollInput" => Player?.rollInput,
            "strafeInput" => Player?.strafeInput,
            "aimInput" => shooter?.aimInput,
            "shotInput" => shooter?.shotInput,
            "reloadInput" => shooter?.reloadInput,
            "switchCameraSideInput" => shooter?.switchCameraSideInput,
            "switchScopeViewInput" => shooter?.switchScopeViewInput,
            "exitGameInput" => Player?.exitGameInput,
            "openInventory" => Inventory?.openInventory,
            "openCurrentSlot" => Inventory?.openCurrentSlot,
            "removeEquipment" => Inventory?.removeEquipment,
            "submit" => Inventory?.submit,
            "cancel" => Inventory?.cancel,
            ControlActions.WeaponPrevious => Slot(WeaponSlot)?.previousItemInput,
            ControlActions.WeaponNext => Slot(WeaponSlot)?.nextItemInput,
            ControlActions.ItemUse => Slot(ItemSlot)?.useItemInput,
            ControlActions.ItemPrevious => Slot(ItemSlot)?.previousItemInput,
            _ => null,
        };
    }

    public QuickSlotControl? Slot(int index) =>
        Inventory is { } inventory && index < inventory.changeEquipmentControllers.Count ? inventory.changeEquipmentControllers[index] : null;
}
