using Outbreak.Platform.Rendering;

namespace Outbreak.Platform.Kit;

/// <summary>
/// One kind of thing the player carries: its id, name, type (consumables are type 0), how many,
/// its attributes (a medkit's heal, a gun's table number) and its icon. A weapon names the object
/// under its group's equip point that it switches on.
/// </summary>
#pragma warning disable IDE1006 // the inventory and the scene read these by their names
[Serializable]
public sealed class InventoryItem
{
    /// <summary>Items of this type are used up from a quick slot or the action window.</summary>
    public const int ConsumableType = 0;

    public int id;
    public string name = string.Empty;
    public int type = ConsumableType;
    public int amount = 1;

    /// <summary>The most one stack holds; a pick-up beyond it starts another stack.</summary>
    public int maxStack = 1;

    public List<InventoryItemAttribute> attributes = [];

    /// <summary>The icon's picture: a sprite name, a tint, and the render-to-texture picture when one is made.</summary>
    public string? icon;
    public Rgba iconColor = Rgba.White;
    public RenderTexture? iconTexture;

    /// <summary>The object under the equip point that this item switches on while equipped; empty for items that are never held.</summary>
    public string equipObjectName = string.Empty;

    public bool isConsumable => type == ConsumableType;

    /// <summary>The value of a named attribute, or 0 when the item has none.</summary>
    public int GetAttribute(string attributeName)
    {
        for (var i = 0; i < attributes.Count; i++)
        {
            if (attributes[i].name == attributeName)
            {
                return attributes[i].value;
            }
        }

        return 0;
    }

    /// <summary>A separate stack of the same kind (for a drop that splits a stack).</summary>
    public InventoryItem CopyWithAmount(int newAmount)
    {
        var copy = (InventoryItem)MemberwiseClone();
        copy.amount = newAmount;
        copy.attributes = [.. attributes];
        return copy;
    }

    public override string ToString() => $"{name} x{amount}";
}
#pragma warning restore IDE1006
