namespace Outbreak.Platform.Kit;

/// <summary>A named whole-number property of an item ("Health" 40 on a medkit).</summary>
#pragma warning disable IDE1006 // the scene sets these by their names
[Serializable]
public sealed class InventoryItemAttribute
{
    public InventoryItemAttribute(string name, int value)
    {
        this.name = name;
        this.value = value;
    }

    public string name;
    public int value;
}
#pragma warning restore IDE1006
