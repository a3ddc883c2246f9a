/*
 * Builds a small inventory for tests and records what it reports. The constructor creates the
 * object tree, subscribes the OpenClose and Used lists to the inventory's events, then runs one
 * frame. Input goes through the InputFixture: Step writes one frame's input, while the press
 * helpers spend two frames. Items backs the inventory's item handler, and FillSlots puts the same
 * objects into both that list and the slots.
 */
using Outbreak.Game.Input;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.UI;
using Outbreak.Tests.Devices;

namespace Outbreak.Tests.Inventory;

/// <summary>
/// An inventory as the game builds one, without the drawing: the root window (closed) holding a
/// weapons group of three slots, a stacked window with two pop-ups, an event system, one quick
/// slot on the weapons group with its view, and a list of items the test owns.
/// </summary>
internal sealed class InventoryRig
{
    public const string EquipPoint = "Hand";

    /// <summary>
    /// With the default timeScaleWhileOpen of 0, opening the inventory stops world time. Tests that
    /// reload the scene can ask for a controller that is present from the start.
    /// </summary>
    public InventoryRig(int slots = 3, float timeScaleWhileOpen = 0f, bool withGameController = false)
    {
        using (World.Construct())
        {
            if (withGameController)
            {
                World.CreateObject("Game Controller").AddComponent<RespawnController>();
            }

            Events = UiFactory.CreateEventSystem(World);
            Module = Events.SceneObject.GetComponent<UiInputModule>()!;
            Root = World.CreateObject("Inventory");
            Root.Tag = qorInventory.InventoryTag;
            Inventory = Root.AddComponent<qorInventory>(i => i.timeScaleWhileIsOpen = timeScaleWhileOpen);
            // The handler returns the live list, so items added after construction are seen too.
            Inventory.GetItemsHandler = () => Items;

            var first = World.CreateObject("Root Window", Root);
            FirstWindow = first.AddComponent<qorInventoryWindow>();
            Inventory.firstWindow = FirstWindow;
            var groupObject = World.CreateObject("Weapons", first);
            Group = groupObject.AddComponent<EquipSlotGroup>(g => g.equipPointName = EquipPoint);
            for (var i = 0; i < slots; i++)
            {
                Slots.Add(World.CreateObject($"Slot {i + 1}", groupObject).AddComponent<EquipSlot>());
            }

            var stacked = World.CreateObject("Stacked Window", Root);
            Stacked = stacked.AddComponent<qorInventoryWindow>();
            PopA = World.CreateObject("Pop A", stacked).AddComponent<PopupPanel>();
            PopB = World.CreateObject("Pop B", stacked).AddComponent<PopupPanel>();
            PopC = World.CreateObject("Pop C", stacked).AddComponent<PopupPanel>();
            // The pop-ups are switched off themselves, not just hidden by their parent, so showing
            // the stacked window later brings up none of them.
            PopA.SceneObject.SetActive(false);
            PopB.SceneObject.SetActive(false);
            PopC.SceneObject.SetActive(false);
            stacked.SetActive(false);
            first.SetActive(false);

            View = World.CreateObject("Quick Slot View", Root).AddComponent<EquippedItemView>();
            // The quick slot changes what the group has equipped and shows it on the view. Adding
            // it to changeEquipmentControllers puts it under the inventory's control.
            Quick = new QuickSlotControl { equipArea = Group, display = View };
            Inventory.changeEquipmentControllers.Add(Quick);
        }

        // Subscribing after construction keeps anything raised while building out of the recorded
        // lists.
        Inventory.onOpenCloseInventory += OpenClose.Add;
        Inventory.onUseItem += Used.Add;
        F.Step();
    }

    public InputFixture F { get; } = new();

    public World World => F.World;

    public InputState Input => F.Input;

    public EventSystem Events { get; }

    public UiInputModule Module { get; }

    public SceneObject Root { get; }

    public qorInventory Inventory { get; }

    public qorInventoryWindow FirstWindow { get; }

    public qorInventoryWindow Stacked { get; }

    public PopupPanel PopA { get; }

    public PopupPanel PopB { get; }

    public PopupPanel PopC { get; }

    public EquipSlotGroup Group { get; }

    public List<EquipSlot> Slots { get; } = [];

    public EquippedItemView View { get; }

    public QuickSlotControl Quick { get; }

    public List<InventoryItem> Items { get; } = [];

    public List<bool> OpenClose { get; } = [];

    public List<InventoryItem> Used { get; } = [];

    /// <summary>
    /// The stack limit equals the amount but is at least 1: an amount of 5 makes a full stack of 5,
    /// and an amount of 0 still gets a limit of 1.
    /// </summary>
    public static InventoryItem Item(string name, int type = 1, int amount = 1) =>
        new() { name = name, type = type, amount = amount, maxStack = Math.Max(1, amount) };

    /// <summary>A carried item in every slot, the first one equipped (and shown on the quick slot).</summary>
    public List<InventoryItem> FillSlots()
    {
        var made = new List<InventoryItem>();
        for (var i = 0; i < Slots.Count; i++)
        {
            var item = Item($"Gun {i + 1}");
            // The item joins the carried list before it goes into a slot, so a slotted item is
            // also one the inventory can find through its handler.
            Items.Add(item);
            made.Add(item);
            Group.AddItemToEquipSlot(Slots[i], item);
        }

        return made;
    }

    public void Step(Action<InputState>? write = null) => F.Step(write);

    /// <summary>A key down for one frame, then up for one.</summary>
    public void Press(Key key)
    {
        F.Step(i => i.SetKey(key, true));
        F.Step(i => i.SetKey(key, false));
    }

    /// <summary>
    /// This does not connect the controller; the caller must do so in an earlier frame.
    /// </summary>
    public void PressPad(GamepadButton button)
    {
        F.Step(i => i.SetGamepadButton(0, button, true));
        F.Step(i => i.SetGamepadButton(0, button, false));
    }

    public void Open()
    {
        // Opening goes through the real key binding, so it needs canEquip set, lockInput clear and
        // the keyboard as the current device. The check stops a test here if the inventory stayed
        // shut.
        Press(Key.I);
        Assert.True(Inventory.isOpen);
    }
}
