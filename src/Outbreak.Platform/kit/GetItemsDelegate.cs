namespace Outbreak.Platform.Kit;

/// <summary>Supplies the carrier's current item list to its inventory.</summary>
public delegate List<InventoryItem> GetItemsDelegate();
