namespace Outbreak.Platform.Kit;

/// <summary>Extra item types and item attributes a game adds to the inventory's own; both lists start empty.</summary>
#pragma warning disable IDE1006 // the inventory reads these by their names
[Serializable]
public sealed class vItemEnumsList
{
    public List<string> itemTypeEnumValues = [];
    public List<string> itemAttributesEnumValues = [];
}
#pragma warning restore IDE1006
