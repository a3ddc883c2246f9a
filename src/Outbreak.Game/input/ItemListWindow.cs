using System.Diagnostics.CodeAnalysis;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Input;

/// <summary>
/// The item list: one row per carried item, made once for the most the bag holds. Opened from a
/// slot it is a picker (rows that fit the slot's group; a choice fills the slot and closes the
/// list); opened from the root window it is the bag, where a choice opens the action window.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "Names the scenes and the kit use.")]
public sealed class ItemListWindow : Behaviour
{
    public qorInventory? inventory;
    public ItemActionWindow? actionWindow;
    public Text? title;
    public List<Button> rows = [];
    public List<Text> rowLabels = [];

    /// <summary>Each row's item picture, when the rows have them.</summary>
    public List<TextureImage> rowIcons = [];

    /// <summary>The group and slot a picker fills; none while the list is the bag.</summary>
    public EquipSlotGroup? pickerGroup;
    public EquipSlot? pickerSlot;

    public const string BagTitle = "Bag";
    public const string PickerTitle = "Choose an item";

    private readonly List<InventoryItem?> shown = [];

    /// <summary>Opens as the picker of a slot.</summary>
    public void OpenFor(EquipSlotGroup group, EquipSlot slot)
    {
        pickerGroup = group;
        pickerSlot = slot;
        SceneObject.SetActive(true);
        Refresh();
    }

    /// <summary>Opens as the bag (a button handler of the root window).</summary>
    public void OpenBag()
    {
        pickerGroup = null;
        pickerSlot = null;
        SceneObject.SetActive(true);
        Refresh();
    }

    /// <summary>A row chosen: fills the picker's slot, or opens the action window on the item.</summary>
    public void Choose(int row)
    {
        if (row < 0 || row >= shown.Count || shown[row] is not { } item)
        {
            return;
        }

        if (pickerGroup is not null && pickerSlot is not null)
        {
            pickerGroup.AddItemToEquipSlot(pickerSlot, item);
            SceneObject.SetActive(false);
            return;
        }

        actionWindow?.Open(item);
    }

    protected override void OnEnable() => Refresh();

    /// <summary>One row per item that fits, the rest hidden; the first row takes the selection.</summary>
    public void Refresh()
    {
        shown.Clear();
        var carried = inventory?.items;
        var next = 0;
        for (var i = 0; carried is not null && i < carried.Count && next < rows.Count; i++)
        {
            var item = carried[i];
            if (pickerGroup is not null && !pickerGroup.Accepts(item))
            {
                continue;
            }

            shown.Add(item);
            if (next < rowLabels.Count)
            {
                rowLabels[next].Value = item.amount > 1 ? $"{item.name}  x{item.amount}" : item.name;
            }

            if (next < rowIcons.Count)
            {
                rowIcons[next].Texture = item.iconTexture;
                rowIcons[next].SceneObject.SetActive(item.iconTexture is not null);
            }

            rows[next].SceneObject.SetActive(true);
            next++;
        }

        for (var i = next; i < rows.Count; i++)
        {
            rows[i].SceneObject.SetActive(false);
        }

        if (title is not null)
        {
            title.Value = pickerGroup is null ? BagTitle : PickerTitle;
        }

        if (next > 0)
        {
            rows[0].Select();
        }
    }
}
