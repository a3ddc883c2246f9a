/*
 * Builds the inventory as a tree of scene objects and joins its components by direct references,
 * so that the windows, the slots and the HUD work on the same data. Build makes that tree once
 * and, on a later load that finds a kept one, hands the old tree back. Equip works on the soldier
 * instead, and the two halves meet only by name: the weapon slots point at the gun handle, which
 * is where Equip hangs the bat. The private helpers each make one window or one repeated element,
 * and every window is left switched off when it is finished.
 */
using System.Numerics;
using Outbreak.Game.Content;
using Outbreak.Game.Input;
using Outbreak.Game.Progress;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Rendering;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Scenes;

/// <summary>
/// The inventory of the gameplay scene: the root "Inventory" (tagged "Inven") with its canvas,
/// the root window over the stopped game (weapons and consumables slots, the bag and close
/// buttons), the item list, the action window with its amount pop-up, the two quick slots on the
/// HUD with their key hints, and the game controller that announces every scene load. The
/// soldier gets his carrier and the bat in his gun hand through <see cref="Equip"/>.
/// </summary>
public static class InventoryLayer
{
    public const string RootName = "Inventory";
    public const string GameControllerName = "Game Controller";
    /// <summary>
    /// Higher than the 5 given to the HUD's canvas; keep the two apart when changing either, since
    /// they share the screen.
    /// </summary>
    public const int CanvasSortOrder = 20;

    /// <summary>Rows made for the bag: the most stacks it ever shows.</summary>
    public const int ListRows = 40;

    /// <summary>
    /// Three slots and their gaps take 3 * 300 + 2 * 30 = 960 of the 1080 the row is wide. A fourth
    /// would need 1290 and run past the window.
    /// </summary>
    public const int WeaponSlots = 3;
    public const int ConsumableSlots = 2;

    /// <summary>The consumables sit in a pouch that has no object of its own: nothing is held in a hand for them.</summary>
    public const string PouchPointName = "Pouch";

    /// <summary>The quick slots' top-left corners, from the screen's top-left corner (y down is negative).</summary>
    public static readonly Vector2 WeaponQuickSlotAt = new(150f, -110f);
    /// <summary>
    /// Starts 250 to the right of the weapon slot, which is 230 wide, so 20 remain between the two
    /// frames.
    /// </summary>
    public static readonly Vector2 ItemQuickSlotAt = new(400f, -110f);

    /// <summary>The virtual buttons the on-screen quick-slot buttons hold, read by the quick slots' mobile names.</summary>
    public const string TouchNextWeapon = QuickSlotBindings.TouchNextWeapon;
    public const string TouchPreviousWeapon = QuickSlotBindings.TouchPreviousWeapon;
    public const string TouchUseItem = QuickSlotBindings.TouchUseItem;
    public const string TouchNextItem = QuickSlotBindings.TouchNextItem;

    /// <summary>
    /// World positions, 2.5 to either side and 4 north of the yard's start at the origin. They do
    /// not move with the start point of another mission.
    /// </summary>
    public static readonly Vector3 MedkitPickupAt = new(2.5f, 0f, -4f);
    public static readonly Vector3 AmmoPickupAt = new(-2.5f, 0f, -4f);

    public static readonly Vector2 WindowSize = new(1180f, 760f);
    /// <summary>
    /// The height is used up exactly: a gap of 6, the picture's 96, the label's 44 and a gap of 4
    /// make 150. A taller picture or label needs a taller slot.
    /// </summary>
    public static readonly Vector2 SlotSize = new(300f, 150f);
    public static readonly Vector2 QuickSlotSize = new(230f, 150f);
    public static readonly Vector2 RowSize = new(560f, 70f);
    /// <summary>
    /// The bag and close buttons sit at -150 and 150, so a width of 260 leaves 40 between them.
    /// </summary>
    public static readonly Vector2 SmallButton = new(260f, 90f);

    /// <summary>Item pictures, each the shape of the studio's pictures (twice as wide as tall).</summary>
    public static readonly Vector2 SlotIconSize = new(192f, 96f);
    public static readonly Vector2 QuickIconSize = new(120f, 60f);
    public static readonly Vector2 RowIconSize = new(120f, 60f);

    /// <summary>Reference pixels between a bag row's edge, its picture and its name.</summary>
    public const float RowInset = 20f;

    /// <summary>
    /// Used behind the windows and also for the frames of the quick slots, so a change here shows
    /// on the HUD during play too.
    /// </summary>
    private static readonly Rgba Shade = new(0f, 0f, 0f, 0.55f);
    private static readonly Rgba WindowColor = new(0.09f, 0.1f, 0.12f, 0.96f);
    private static readonly Rgba SlotColor = new(0.2f, 0.21f, 0.25f, 0.95f);
    private static readonly Rgba HintColor = new(1f, 1f, 1f, 0.75f);

    /// <summary>Gives the soldier his carrier with the starting kit, and the bat beside the guns in his hand.</summary>
    public static ItemCarrier Equip(World world, SceneObject player)
    {
        // The guns must already be attached to the player, because the handle is looked up by name
        // among his children. A character without one gets no bat but still gets his carrier.
        if (FindBelow(player, CarriedGuns.HandleName) is { } handle)
        {
            // Switched off like the guns built under the same handle, so the bat is not seen in
            // the hand before it is equipped.
            BatModel.Build(world, handle).SetActive(false);
        }

        ItemCarrier carrier;
        using (world.Construct())
        {
            // The kit is chosen from the saved gun at the moment of equipping; a later change of
            // that saved value does not reach the items already given.
            carrier = player.AddComponent<ItemCarrier>(c => c.items = CarriedItems.StartingKit(world.Store.GetInt(ProgressKeys.UseGun)));
        }

        // What the soldier drops lies at his feet, to be picked up again once he has stepped away from it.
        carrier.onDropItemInWorld += (item, amount, at) => PickupModels.Place(world, item.CopyWithAmount(amount), at).droppedBy = carrier;
        return carrier;
    }

    /// <summary>A medkit and a box of rounds lying in the yard, a few steps ahead of the soldier's start.</summary>
    public static void PlacePickups(World world)
    {
        PickupModels.Place(world, CarriedItems.Medkits(1), MedkitPickupAt);
        PickupModels.Place(world, CarriedItems.AmmoBoxes(1), AmmoPickupAt);
    }

    /// <summary>
    /// Returns the inventory kept from an earlier load if there is one, otherwise a new one. The
    /// kept one is searched for by tag among inactive objects too, and it counts only if it is
    /// marked as kept and carries the inventory component.
    /// </summary>
    public static qorInventory Build(World world)
    {
        // Must stay ahead of the search for a kept inventory: that branch returns early, and the
        // yard would then have no pickups on later loads.
        PlacePickups(world);

        // An inventory kept from the last load goes on (it empties its equipment after the load); no second one.
        if (world.FindWithTag(qorInventory.InventoryTag, includeInactive: true) is { KeptAcrossLoads: true } kept
            && kept.GetComponent<qorInventory>() is { } keptInventory)
        {
            // The end of mission 3 switches the inventory off instead of removing it, and the result
            // panel removes only an active one: the next game must find it switched on again.
            kept.SetActive(true);
            // Nothing below runs on this path, so the kept inventory goes on with the canvas,
            // slots and quick slots it was built with. A change to the layout below shows only in
            // a freshly built inventory.
            return keptInventory;
        }

        // Stays open to the end of the method, so references set after a component is added, such
        // as the first window and the item picker, are still set within it.
        using var scope = world.Construct();
        world.CreateObject(GameControllerName).AddComponent<RespawnController>();

        var root = world.CreateObject(RootName);
        root.Tag = qorInventory.InventoryTag;
        // A time scale of 0 stops the game while the inventory is open, so anything that must move
        // or time out in these windows cannot count scaled time.
        var inventory = root.AddComponent<qorInventory>(i => i.timeScaleWhileIsOpen = 0f);
        root.AddComponent<ItemIconStudio>(s => s.inventory = inventory);
        root.AddComponent<BindingsFromSettings>();
        var canvas = UiFactory.CreateCanvas(world, "Inventory Canvas", CanvasSortOrder, root).SceneObject;

        // The order follows the references: the list needs the action window, the root window's
        // bag button needs the list, and the quick slots need the two slot groups that the root
        // window returns.
        var action = BuildActionWindow(canvas, inventory);
        var list = BuildItemList(canvas, inventory, action);
        inventory.itemPicker = list;
        var (weapons, consumables) = BuildRootWindow(canvas, inventory, list);
        BuildQuickSlots(canvas, inventory, weapons, consumables);
        // Gets the same groups as the quick slots. It is added only here, so a kept inventory is
        // not given a second one.
        root.AddComponent<StartingKitFill>(s =>
        {
            s.weapons = weapons;
            s.consumables = consumables;
        });
        return inventory;
    }

    /// <summary>
    /// Builds the window the inventory opens first and returns its two slot groups, which the
    /// caller passes on to the quick slots and the starting kit.
    /// </summary>
    private static (EquipSlotGroup Weapons, EquipSlotGroup Consumables) BuildRootWindow(SceneObject canvas, qorInventory inventory, ItemListWindow list)
    {
        var shade = UiFactory.CreatePanel(canvas, "Root Window", Shade);
        var window = shade.SceneObject.AddComponent<qorInventoryWindow>();
        inventory.firstWindow = window;
        var panel = UiFactory.CreateImage(shade.SceneObject, "Panel", WindowColor, 18f);
        panel.Layout.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, WindowSize);
        Title(panel.SceneObject, "INVENTORY");

        // The heights are chosen so the two groups do not touch: this row reaches from 55 to 205,
        // while the label of the consumables, centred at -90 + 110 = 20, ends at 45.
        var weapons = Group(panel.SceneObject, "Weapons", CarriedGuns.HandleName, WeaponSlots, 130f, [CarriedItems.GunType, CarriedItems.MeleeType]);
        var consumables = Group(panel.SceneObject, "Consumables", PouchPointName, ConsumableSlots, -90f, [InventoryItem.ConsumableType]);
        // The first child is the first weapon slot, because Group puts only slot buttons under the
        // row. Another child placed before them, or a group without slots, would break this.
        window.firstSelected = weapons.SceneObject.Children[0];

        var bag = UiFactory.CreateButton(panel.SceneObject, "Bag Button", "BAG", list.OpenBag);
        bag.Layout.Place(new Vector2(0.5f, 0f), new Vector2(-150f, 80f), SmallButton);
        var close = UiFactory.CreateButton(panel.SceneObject, "Close Button", "CLOSE", inventory.CloseInventory);
        close.Layout.Place(new Vector2(0.5f, 0f), new Vector2(150f, 80f), SmallButton);
        Hint(panel.SceneObject, "Enter: choose   Backspace: back / remove   I: close", new Vector2(0f, 20f));
        shade.SceneObject.SetActive(false);
        return (weapons, consumables);
    }

    /// <summary>
    /// Makes a labelled row of equip slots centred at height y. The point names the object in the
    /// character under which the equipment is found, and the types say which items the group is
    /// for. The label hangs on the panel, not on the row, so that the row's children are the slots
    /// alone.
    /// </summary>
    private static EquipSlotGroup Group(SceneObject panel, string name, string point, int slots, float y, List<int> types)
    {
        var label = UiFactory.CreateText(panel, name + " Label", name.ToUpperInvariant(), 34f, Alignment.MiddleLeft);
        // Sits 110 above the row's centre: 75 for half the row, 25 for half the label and a gap of
        // 10.
        label.Layout.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, y + 110f), new Vector2(WindowSize.X - 100f, 50f));
        var row = UiFactory.CreateElement(panel, name);
        row.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(WindowSize.X - 100f, SlotSize.Y));
        var group = row.SceneObject.AddComponent<EquipSlotGroup>(g =>
        {
            g.equipPointName = point;
            g.itemTypes = types;
        });
        var step = SlotSize.X + 30f;
        for (var i = 0; i < slots; i++)
        {
            // Spreads the slots evenly about the row's middle. With a step of 330, three slots
            // stand at -330, 0 and 330, and two at -165 and 165. The division must be by a float:
            // whole numbers would turn 1 / 2 into 0 and put two slots at 0 and 330.
            var x = (i - ((slots - 1) / 2f)) * step;
            var button = UiFactory.CreateButton(row.SceneObject, $"{name} Slot {i + 1}", string.Empty);
            button.Layout.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0f), SlotSize);
            var picture = Picture(button.SceneObject, new Vector2(0.5f, 1f), new Vector2(0f, -6f), SlotIconSize);
            // Relies on the button factory naming its text child "Label"; under another name this
            // line would throw. The text is then moved to the bottom edge, clear of the picture.
            var label2 = button.SceneObject.FindChild("Label")!.GetComponent<Text>()!;
            label2.Layout.Place(new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(SlotSize.X - 20f, 44f));
            label2.FontSize = 28f;
            button.SceneObject.AddComponent<EquipSlot>(s =>
            {
                s.iconPicture = picture;
                s.label = label2;
            });
        }

        return group;
    }

    /// <summary>
    /// Makes the list window with a fixed set of rows that are created once, each with its picture
    /// and label, for the list component to fill. The action window must exist already, as the list
    /// holds a reference to it.
    /// </summary>
    private static ItemListWindow BuildItemList(SceneObject canvas, qorInventory inventory, ItemActionWindow action)
    {
        var shade = UiFactory.CreatePanel(canvas, "Item List Window", Shade);
        shade.SceneObject.AddComponent<qorInventoryWindow>();
        var panel = UiFactory.CreateImage(shade.SceneObject, "Panel", WindowColor, 18f);
        panel.Layout.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(RowSize.X + 80f, WindowSize.Y));
        var title = Title(panel.SceneObject, ItemListWindow.BagTitle);
        // The 220 taken off the height leaves room for the title and the hint. In the remaining
        // 540, six rows fit whole (6 * 70 + 5 * 8 + 20 = 480); a seventh would need 558, so the
        // rest is reached by scrolling.
        var scroll = UiFactory.CreateScrollView<VerticalLayoutGroup>(panel.SceneObject, "Items", new Vector2(RowSize.X + 20f, WindowSize.Y - 220f), out var content);
        scroll.GetComponent<RectLayout>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(RowSize.X + 20f, WindowSize.Y - 220f));
        content.Spacing = 8f;
        content.Padding = new RectPadding(10f, 10f, 10f, 10f);
        // Added before the rows, because each row's click handler calls this component.
        var list = shade.SceneObject.AddComponent<ItemListWindow>(l =>
        {
            l.inventory = inventory;
            l.actionWindow = action;
            l.title = title;
        });
        for (var i = 0; i < ListRows; i++)
        {
            // A copy for each row. The handler runs long after the loop, and a captured i would by
            // then be 40 for every row.
            var index = i;
            var row = UiFactory.CreateButton(content.SceneObject, $"Row {i + 1}", string.Empty, () => list.Choose(index));
            row.Layout.SizeDelta = RowSize;
            // The rows, pictures and labels are three lists matched by index, which is also the
            // number passed to Choose. Add to all three in each pass, or a row would show another
            // item's picture or name.
            list.rows.Add(row);
            list.rowIcons.Add(Picture(row.SceneObject, new Vector2(0f, 0.5f), new Vector2(RowInset, 0f), RowIconSize));
            var rowLabel = row.SceneObject.FindChild("Label")!.GetComponent<Text>()!;
            // Starts after the inset, the picture and a second inset, at 2 * 20 + 120 = 160, and
            // is 560 - 120 - 60 = 380 wide. It ends at 540, leaving one inset free at the right
            // edge.
            rowLabel.Layout.Place(new Vector2(0f, 0.5f), new Vector2((2f * RowInset) + RowIconSize.X, 0f), new Vector2(RowSize.X - RowIconSize.X - (3f * RowInset), RowSize.Y));
            rowLabel.Alignment = Alignment.MiddleLeft;
            list.rowLabels.Add(rowLabel);
        }

        Hint(panel.SceneObject, "Backspace: back", new Vector2(0f, 30f));
        shade.SceneObject.SetActive(false);
        return list;
    }

    /// <summary>
    /// Makes the window for one chosen item, with the pop-up that asks for an amount inside its
    /// panel. The component is added before the buttons because they call its methods, and the
    /// buttons are assigned to it afterwards.
    /// </summary>
    private static ItemActionWindow BuildActionWindow(SceneObject canvas, qorInventory inventory)
    {
        var shade = UiFactory.CreatePanel(canvas, "Item Action Window", Shade);
        shade.SceneObject.AddComponent<qorInventoryWindow>();
        var panel = UiFactory.CreateImage(shade.SceneObject, "Panel", WindowColor, 18f);
        panel.Layout.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520f, 560f));
        var name = Title(panel.SceneObject, string.Empty);
        var action = shade.SceneObject.AddComponent<ItemActionWindow>(a =>
        {
            a.inventory = inventory;
            a.itemNameText = name;
        });
        // ActionButton lowers each height by 30, so the three stand at 90, -30 and -150. At 96
        // tall, they have 24 between them.
        action.useButton = ActionButton(panel.SceneObject, "Use Button", "USE", action.UseItem, 120f);
        action.dropButton = ActionButton(panel.SceneObject, "Drop Button", "DROP", action.DropItem, 0f);
        action.leaveButton = ActionButton(panel.SceneObject, "Leave Button", "LEAVE", action.LeaveItem, -120f);

        var pop = UiFactory.CreateImage(panel.SceneObject, "Amount Pop-up", SlotColor, 14f);
        pop.Layout.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(480f, 300f));
        Title(pop.SceneObject, "HOW MANY?");
        var amount = UiFactory.CreateText(pop.SceneObject, "Amount", "1", 56f);
        amount.Layout.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(140f, 80f));
        amount.Bold = true;
        var minus = UiFactory.CreateButton(pop.SceneObject, "Less", "-", action.DecreaseAmount);
        minus.Layout.Place(new Vector2(0.5f, 0.5f), new Vector2(-150f, 10f), new Vector2(100f, 90f));
        var plus = UiFactory.CreateButton(pop.SceneObject, "More", "+", action.IncreaseAmount);
        plus.Layout.Place(new Vector2(0.5f, 0.5f), new Vector2(150f, 10f), new Vector2(100f, 90f));
        var ok = UiFactory.CreateButton(pop.SceneObject, "Confirm", "OK", action.ConfirmAmount);
        ok.Layout.Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(200f, 80f));
        var popup = pop.SceneObject.AddComponent<PopupPanel>();
        // Puts the selection on OK at opening, so a keyboard or controller acts on the pop-up and
        // not on the button behind it.
        popup.onOpen += _ => ok.Select();

        // Backed out of, the pop-up hands the selection back to the button that asked, so a
        // keyboard or controller is never left with nothing selected.
        popup.onClose += _ => (action.pendingIsDrop ? action.dropButton : action.leaveButton)?.Select();
        action.amountPopup = popup;
        action.amountText = amount;
        // Needs its own switch-off although the whole window is switched off next: otherwise the
        // pop-up would appear each time the window is shown.
        pop.SceneObject.SetActive(false);
        shade.SceneObject.SetActive(false);
        return action;
    }

    /// <summary>
    /// Joins each quick slot on the HUD to a slot group of the root window, so both show and change
    /// the same equipment.
    /// </summary>
    private static void BuildQuickSlots(SceneObject canvas, qorInventory inventory, EquipSlotGroup weapons, EquipSlotGroup consumables)
    {
        var weaponView = QuickSlot(canvas, "Weapon Quick Slot", WeaponQuickSlotAt, inventory, BindingTargets.WeaponSlot);
        var itemView = QuickSlot(canvas, "Item Quick Slot", ItemQuickSlotAt, inventory, BindingTargets.ItemSlot);
        var weaponSlot = QuickSlotBindings.Weapons();
        weaponSlot.equipArea = weapons;
        weaponSlot.display = weaponView;
        // Weapons go in first and items second. The key hints are given the inventory and a slot
        // number, not the controller itself, so check the numbers in BindingTargets before
        // changing this order.
        inventory.changeEquipmentControllers.Add(weaponSlot);
        var itemSlot = QuickSlotBindings.Items();
        itemSlot.equipArea = consumables;
        itemSlot.display = itemView;
        inventory.changeEquipmentControllers.Add(itemSlot);
    }

    // Top left, clear of the touch joystick at the bottom left and the ammunition at the bottom right.
    private static EquippedItemView QuickSlot(SceneObject canvas, string name, Vector2 position, qorInventory inventory, int slot)
    {
        var frame = UiFactory.CreateImage(canvas, name, Shade, 12f);
        frame.Layout.Place(new Vector2(0f, 1f), position, QuickSlotSize);
        // The frame lies on the screen during play, so it must not catch touches or clicks meant
        // for what is under it.
        frame.RaycastTarget = false;
        var picture = Picture(frame.SceneObject, new Vector2(0.5f, 1f), new Vector2(0f, -6f), QuickIconSize);
        var label = UiFactory.CreateText(frame.SceneObject, "Name", string.Empty, 22f);
        label.Layout.Place(new Vector2(0.5f, 0f), new Vector2(0f, 52f), new Vector2(QuickSlotSize.X - 10f, 30f));
        var amount = UiFactory.CreateText(frame.SceneObject, "Amount", string.Empty, 26f, Alignment.MiddleRight);
        amount.Layout.Place(new Vector2(1f, 1f), new Vector2(-20f, -30f), new Vector2(40f, 30f));
        amount.Bold = true;
        var number = UiFactory.CreateText(frame.SceneObject, "Slot Number", string.Empty, 22f, Alignment.MiddleLeft);
        number.Layout.Place(new Vector2(0f, 1f), new Vector2(20f, -30f), new Vector2(30f, 30f));
        var keys = UiFactory.CreateText(frame.SceneObject, "Key Hint", string.Empty, 18f);
        keys.Layout.Place(new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(QuickSlotSize.X, 26f));
        keys.Color = HintColor;
        // The hint's text starts empty and is left to this component, so the key names are not
        // written into the layout.
        keys.SceneObject.AddComponent<QuickSlotHint>(h =>
        {
            h.label = keys;
            h.inventory = inventory;
            h.slot = slot;
        });
        return frame.SceneObject.AddComponent<EquippedItemView>(v =>
        {
            v.iconPicture = picture;
            v.nameText = label;
            v.amountText = amount;
            v.slotNumberText = number;
        });
    }

    // An item's picture from the icon studio; hidden until there is one to show.
    private static TextureImage Picture(SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var element = UiFactory.CreateElement(parent, "Icon");
        element.Place(anchor, position, size);
        var picture = element.SceneObject.AddComponent<TextureImage>();
        // Pictures lie on top of slot and row buttons; as raycast targets they would take the
        // click from the button.
        picture.RaycastTarget = false;
        // The object is switched off, not just the image, so whoever sets a texture must also
        // switch the object on.
        element.SceneObject.SetActive(false);
        return picture;
    }

    private static Button ActionButton(SceneObject panel, string name, string label, Action onClick, float y)
    {
        var button = UiFactory.CreateButton(panel, name, label, onClick);
        button.Layout.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, y - 30f), new Vector2(320f, 96f));
        return button;
    }

    /// <summary>
    /// Returns the text so that a window can change it later, as the list and the action window do;
    /// the action window starts with an empty one.
    /// </summary>
    private static Text Title(SceneObject panel, string value)
    {
        var title = UiFactory.CreateText(panel, "Title", value, 44f);
        title.Layout.Place(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(600f, 70f));
        title.Bold = true;
        return title;
    }

    private static void Hint(SceneObject panel, string value, Vector2 position)
    {
        var hint = UiFactory.CreateText(panel, "Hint", value, 22f);
        hint.Layout.Place(new Vector2(0.5f, 0f), position, new Vector2(1000f, 30f));
        hint.Color = HintColor;
    }

    /// <summary>
    /// Searches depth first and returns the first child whose name matches exactly, or null. The
    /// root itself is not compared, and with two objects of the same name the one in the earlier
    /// branch wins.
    /// </summary>
    private static SceneObject? FindBelow(SceneObject root, string name)
    {
        for (var i = 0; i < root.Children.Count; i++)
        {
            var child = root.Children[i];
            if (child.Name == name)
            {
                return child;
            }

            if (FindBelow(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
