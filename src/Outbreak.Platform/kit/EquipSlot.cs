using Outbreak.Platform.Rendering;
using Outbreak.Platform.UI;

namespace Outbreak.Platform.Kit;

/// <summary>
/// One slot of an <see cref="EquipSlotGroup"/>: a button that holds an item or nothing. Selecting
/// it tells the group which slot the player is on; clicking or submitting it opens the slot for
/// choosing an item. Its icon and label show what it holds.
/// </summary>
#pragma warning disable IDE1006 // the group and the scene use these by their names
public sealed class EquipSlot : Engine.Behaviour, ISelectHandler, IPointerClickHandler, ISubmitHandler
{
    public InventoryItem? item;
    public EquipSlotGroup? group;

    /// <summary>Shows the item's icon while one is held; tinted for an empty slot.</summary>
    public Image? icon;
    public TextureImage? iconPicture;
    public Text? label;

    private InventoryItem? shownItem;
    private int shownAmount = -1;
    private RenderTexture? shownPicture;

    public bool isValid => item is not null && SceneObject.ActiveSelf;

    public void OnSelect(UiEventData eventData) => group?.OnSelectSlot(this);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
        {
            group?.OnSubmitSlot(this);
        }
    }

    public void OnSubmit(UiEventData eventData) => group?.OnSubmitSlot(this);

    protected internal override void LateUpdate()
    {
        // A picture taken after the item arrived shows as soon as it is there.
        if (shownItem != item || (item is not null && (item.amount != shownAmount || item.iconTexture != shownPicture)))
        {
            Refresh();
        }
    }

    /// <summary>Brings the icon and label in line with the item now.</summary>
    public void Refresh()
    {
        shownItem = item;
        shownAmount = item?.amount ?? -1;
        shownPicture = item?.iconTexture;
        if (icon is not null)
        {
            icon.Sprite = item?.icon;
            icon.Color = item is null ? EquippedItemView.EmptyTint : item.iconColor;
        }

        if (iconPicture is not null)
        {
            iconPicture.Texture = item?.iconTexture;
            iconPicture.SceneObject.SetActive(item?.iconTexture is not null);
        }

        if (label is not null)
        {
            label.Value = item is null ? string.Empty : item.amount > 1 ? $"{item.name} x{item.amount}" : item.name;
        }
    }
}
#pragma warning restore IDE1006
