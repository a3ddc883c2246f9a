using Outbreak.Platform.Devices;

namespace Outbreak.Platform.Kit;

/// <summary>
/// One quick slot handled while the inventory is closed: its use, previous and next bindings,
/// the group it steps through and the view on the HUD that shows what the group holds.
/// </summary>
#pragma warning disable IDE1006 // the inventory reads these by their names
[Serializable]
public sealed class QuickSlotControl
{
    public ButtonInput useItemInput = new("U", "Start", "Start");
    public ButtonInput previousItemInput = new("LeftArrow", "D - Pad Horizontal", "D-Pad Horizontal", controllerIsAxis: true, mobileIsAxis: true);
    public ButtonInput nextItemInput = new("RightArrow", "D - Pad Horizontal", "D-Pad Horizontal", controllerIsAxis: true, mobileIsAxis: true);
    public EquipSlotGroup? equipArea;
    public EquippedItemView? display;
}
#pragma warning restore IDE1006
