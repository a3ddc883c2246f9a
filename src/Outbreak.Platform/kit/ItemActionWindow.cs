using Outbreak.Platform.UI;

namespace Outbreak.Platform.Kit;

/// <summary>
/// The window that opens over the item list for one item: use (consumables), drop at the feet,
/// or leave behind. Dropping or leaving part of a stack asks how many through the amount pop-up
/// (plus, minus, confirm); a single item goes at once. The window closes itself once the action
/// is done, which takes it off the inventory's window stack on the next late update.
/// </summary>
#pragma warning disable IDE1006 // the scene wires these by their names
public sealed class ItemActionWindow : Engine.Behaviour
{
    public IItemInventory? inventory;
    public InventoryItem? item;

    public Text? itemNameText;
    public Text? itemAmountText;
    public Button? useButton;
    public Button? dropButton;
    public Button? leaveButton;

    /// <summary>The amount chooser shown over this window, with its count.</summary>
    public PopupPanel? amountPopup;
    public Text? amountText;

    /// <summary>The amount chosen in the pop-up, 1 up to the stack.</summary>
    public int amount = 1;

    /// <summary>The action the pop-up confirms.</summary>
    public bool pendingIsDrop;

    /// <summary>Opens the window on an item.</summary>
    public void Open(InventoryItem chosen)
    {
        item = chosen;
        amount = 1;
        SceneObject.SetActive(true);
        Refresh();
        if (useButton is not null)
        {
            useButton.Interactable = chosen.isConsumable && chosen.amount > 0;
            (useButton.Interactable ? useButton : dropButton)?.Select();
        }
    }

    public void UseItem()
    {
        if (item is not { isConsumable: true, amount: >= 1 } used || inventory is null)
        {
            return;
        }

        used.amount--;
        inventory.OnUseItem(used);
        Close();
    }

    public void DropItem() => AskAmount(drop: true);

    public void LeaveItem() => AskAmount(drop: false);

    public void IncreaseAmount() => SetAmount(amount + 1);

    public void DecreaseAmount() => SetAmount(amount - 1);

    /// <summary>The pop-up's confirm: the chosen amount is dropped or left.</summary>
    public void ConfirmAmount()
    {
        amountPopup?.SceneObject.SetActive(false);
        Finish(pendingIsDrop, amount);
    }

    protected internal override void OnEnable()
    {
        if (amountPopup is not null && amountPopup.SceneObject.ActiveSelf)
        {
            amountPopup.SceneObject.SetActive(false);
        }
    }

    private void AskAmount(bool drop)
    {
        if (item is null)
        {
            return;
        }

        pendingIsDrop = drop;
        if (item.amount <= 1 || amountPopup is null)
        {
            Finish(drop, item.amount);
            return;
        }

        // Half the stack is offered first: the usual reason to split one.
        SetAmount(Math.Max(1, item.amount / 2));
        amountPopup.SceneObject.SetActive(true);
    }

    private void SetAmount(int value)
    {
        amount = Math.Clamp(value, 1, Math.Max(1, item?.amount ?? 1));
        amountText?.SetNumber(amount);
    }

    private void Finish(bool drop, int count)
    {
        if (item is null || inventory is null || count <= 0)
        {
            return;
        }

        if (drop)
        {
            inventory.OnDropItem(item, count);
        }
        else
        {
            inventory.OnLeaveItem(item, count);
        }

        Close();
    }

    private void Close()
    {
        item = null;
        SceneObject.SetActive(false);
    }

    private void Refresh()
    {
        if (itemNameText is not null)
        {
            itemNameText.Value = item?.name ?? string.Empty;
        }

        if (item is not null)
        {
            itemAmountText?.SetNumber(item.amount);
        }
    }
}
#pragma warning restore IDE1006
