using Outbreak.Game.Player;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Kit;

namespace Outbreak.Game.Input;

/// <summary>
/// The inputs whose bindings the player can change: the soldier's input, the inventory with its
/// quick slots, and the input settings whose key axes carry the movement keys. Any may be
/// missing (the menu scene has none of the first two until it makes copies).
/// </summary>
public sealed class BindingTargets(LocomotionInput? player, qorInventory? inventory, InputSettings? movement = null)
{
    public const int WeaponSlot = 0;
    public const int ItemSlot = 1;

    public LocomotionInput? Player { get; } = player;

    public qorInventory? Inventory { get; } = inventory;

    public InputSettings? Movement { get; } = movement;

    /// <summary>Fresh copies with the game's own bindings, as the gameplay scene sets them up.</summary>
    public static BindingTargets Defaults()
    {
        var inventory = new qorInventory();
        inventory.changeEquipmentControllers.Add(QuickSlotBindings.Weapons());
        inventory.changeEquipmentControllers.Add(QuickSlotBindings.Items());
        return new BindingTargets(new vShooterMeleeInput(), inventory, InputSettings.CreateDefault());
    }

    /// <summary>What one side of an action reads now, or null when these inputs do not have it.</summary>
    public BoundName? NameOf(BindableAction action, BindingSide side)
    {
        if (action.KeyAxis is not null)
        {
            return side == BindingSide.Keyboard && MoveKeys(action) is [var key, ..] ? new BoundName(key.ToString(), false) : null;
        }

        return Find(action.Id) is { } binding ? BoundName.Of(binding, side) : null;
    }

    /// <summary>True when the game reads the action at all (a binding switched off by the scene reads nothing).</summary>
    public bool Reads(BindableAction action) =>
        action.KeyAxis is not null ? MoveKeys(action) is { Length: > 0 } : Find(action.Id) is { useInput: true };

    /// <summary>True when a movement action's end of its axis has the key of <paramref name="name"/> among its keys (the arrows too).</summary>
    public bool MovesWith(BindableAction action, BoundName name) =>
        MoveKeys(action) is { } keys && Enum.TryParse<Key>(name.Name, out var key) && Array.IndexOf(keys, key) >= 0;

    /// <summary>Makes one side of an action read <paramref name="name"/>; a movement key takes keys only.</summary>
    public void Write(BindableAction action, BindingSide side, BoundName name)
    {
        if (action.KeyAxis is not null)
        {
            if (side == BindingSide.Keyboard && MoveKeys(action) is [_, ..] keys && Enum.TryParse<Key>(name.Name, out var key))
            {
                keys[0] = key;
            }

            return;
        }

        if (Find(action.Id) is { } binding)
        {
            name.WriteTo(binding, side);
        }
    }

    // The keys of the action's end of its axis, changed in place so every reader of the axis sees them.
    private Key[]? MoveKeys(BindableAction action) =>
        Movement is { } settings && settings.TryGet(action.KeyAxis!, out var definition)
            ? action.AxisEnd > 0 ? definition.PositiveKeys : definition.NegativeKeys
            : null;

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
