using Outbreak.Platform.Rendering;
using Outbreak.Platform.UI;

namespace Outbreak.Platform.Kit;

/// <summary>
/// Shows one equipped item on screen (a quick slot on the HUD): its icon, its amount while it
/// stacks, and the number of the slot it sits in. Cleared, it shows an empty frame.
/// </summary>
#pragma warning disable IDE1006 // the inventory uses these by their names
public sealed class EquippedItemView : Engine.Behaviour
{
    /// <summary>The tint of an icon with nothing in it.</summary>
    public static readonly Rgba EmptyTint = new(1f, 1f, 1f, 0.12f);

    public InventoryItem? item;
    public Image? icon;
    public TextureImage? iconPicture;
    public Text? nameText;
    public Text? amountText;
    public Text? slotNumberText;

    private int shownAmount = int.MinValue;
    private RenderTexture? shownPicture;

    /// <summary>Shows an item in place of whatever was shown.</summary>
    public void AddItem(InventoryItem newItem)
    {
        item = newItem;
        Refresh();
    }

    /// <summary>Shows nothing; the slot number goes too.</summary>
    public void RemoveItem()
    {
        item = null;
        SetSlotNumber(0, show: false);
        Refresh();
    }

    public void SetSlotNumber(int number, bool show)
    {
        if (slotNumberText is null)
        {
            return;
        }

        slotNumberText.SetNumber(number);
        slotNumberText.SceneObject.SetActive(show);
    }

    protected internal override void LateUpdate()
    {
        // A stack used up from elsewhere (the action window) shows its new amount without a call.
        if (item is not null && item.amount != shownAmount)
        {
            RefreshAmount();
        }

        // The item's picture may be taken after the item was put on show.
        if (item is not null && item.iconTexture != shownPicture)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        if (icon is not null)
        {
            icon.Sprite = item?.icon;
            icon.Color = item?.iconColor ?? EmptyTint;
        }

        shownPicture = item?.iconTexture;
        if (iconPicture is not null)
        {
            iconPicture.Texture = item?.iconTexture;
            iconPicture.SceneObject.SetActive(item?.iconTexture is not null);
        }

        if (nameText is not null)
        {
            nameText.Value = item?.name ?? string.Empty;
        }

        RefreshAmount();
    }

    private void RefreshAmount()
    {
        shownAmount = item?.amount ?? int.MinValue;
        if (amountText is null)
        {
            return;
        }

        // A single gun or bat shows no count; a stack shows how many are left, down to 0.
        var show = item is not null && (item.maxStack > 1 || item.amount != 1);
        if (show)
        {
            amountText.SetNumber(item!.amount);
        }

        amountText.SceneObject.SetActive(show);
    }
}
#pragma warning restore IDE1006
