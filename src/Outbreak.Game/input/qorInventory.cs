using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Input;

/// <summary>
/// The player's inventory screen, on the root of its windows. Every late update it reads the
/// inventory bindings under the current device: it opens and closes the root window (stopping
/// the world while it is open), walks back through stacked windows and their pop-ups, and while
/// the screen is closed steps the quick slots through their groups and uses consumables. It
/// relays equip and unequip between the groups and the carrier, keeps the HUD's quick-slot views
/// in step, points the UI navigation at the device's names while open, and empties the equipment
/// after the scene has been loaded again. Tagged "Inven": the result and pause panels take it
/// away before the player leaves the mission.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "Names the scenes and the kit use.")]
public class qorInventory : Behaviour, IItemInventory
{
    public const string InventoryTag = "Inven";

    public GetItemsDelegate? GetItemsHandler;
    public qorInventoryWindow? firstWindow;
    public float timeScaleWhileIsOpen;
    public bool dontDestroyOnLoad = true;
    public List<QuickSlotControl> changeEquipmentControllers = [];
    public List<qorInventoryWindow> windows = [];
    public qorInventoryWindow? currentWindow;
    public ButtonInput openInventory = new("I", "Start", "Start");
    public ButtonInput openCurrentSlot = new("O", "A", "A");
    public ButtonInput removeEquipment = new("Backspace", "X", "X");
    public ButtonInput horizontal = new("Horizontal", "D-Pad Horizontal", "Horizontal", keyboardIsAxis: true, controllerIsAxis: true, mobileIsAxis: true);
    public ButtonInput vertical = new("Vertical", "D-Pad Vertical", "Vertical", keyboardIsAxis: true, controllerIsAxis: true, mobileIsAxis: true);
    public ButtonInput submit = new("Return", "A", "A");
    public ButtonInput cancel = new("Backspace", "B", "B");

    public event Action<bool>? onOpenCloseInventory;

    public event Action<InventoryItem>? onUseItem;

    public event Action<InventoryItem, int>? onLeaveItem;

    public event Action<InventoryItem, int>? onDropItem;

    public event Action<EquipSlotGroup, InventoryItem>? onEquipItem;

    public event Action<EquipSlotGroup, InventoryItem>? onUnequipItem;

    public bool isOpen;
    public bool canEquip;
    public bool lockInput;
    public EquipSlotGroup[] equipAreas = [];
    public EquipSlotGroup? currentEquipArea;
    public UiInputModule? inputModule;

    /// <summary>The item list that a submitted slot opens to choose from; the scene sets it.</summary>
    public ItemListWindow? itemPicker;

    private readonly List<EquipSlotGroup> groupBuffer = [];
    private RespawnController? respawn;
    private bool cancelRequested;
    private bool closeRequested;

    /// <summary>The current item list: the carrier's, or a new empty one without a carrier.</summary>
    public List<InventoryItem> items => GetItemsHandler is { } handler ? handler() : [];

    GetItemsDelegate? IItemInventory.ItemsHandler
    {
        get => GetItemsHandler;
        set => GetItemsHandler = value;
    }

    List<InventoryItem> IItemInventory.CurrentItems => items;

    bool IItemInventory.IsInventoryOpen => isOpen;

    bool IItemInventory.InputLocked
    {
        get => lockInput;
        set => lockInput = value;
    }

    /// <summary>A button's "back" (the touch screen's, a close cross): counts as the cancel binding on the next late update.</summary>
    public void Cancel() => cancelRequested = true;

    /// <summary>A button's close of the whole screen, whatever window is on top.</summary>
    public void CloseInventory() => closeRequested = true;

    public void OnUseItem(InventoryItem item)
    {
        onUseItem?.Invoke(item);
        CheckEquipment();
    }

    public void OnLeaveItem(InventoryItem item, int amount)
    {
        onLeaveItem?.Invoke(item, amount);
        CheckEquipment();
    }

    public void OnDropItem(InventoryItem item, int amount)
    {
        onDropItem?.Invoke(item, amount);
        CheckEquipment();
    }

    /// <summary>A window that became visible: it goes on top of the stack, hiding the one below.</summary>
    public void SetCurrentWindow(qorInventoryWindow inventoryWindow)
    {
        if (windows.Contains(inventoryWindow))
        {
            return;
        }

        windows.Add(inventoryWindow);
        if (currentWindow is not null && currentWindow != inventoryWindow)
        {
            currentWindow.SceneObject.SetActive(false);
        }

        currentWindow = inventoryWindow;
    }

    public void EquipItem(EquipSlotGroup equipArea, InventoryItem item)
    {
        onEquipItem?.Invoke(equipArea, item);
        UpdateEquipmentDisplay(equipArea, item, removeItem: false);
    }

    public void UnequipItem(EquipSlotGroup equipArea, InventoryItem item)
    {
        onUnequipItem?.Invoke(equipArea, item);
        UpdateEquipmentDisplay(equipArea, item, removeItem: true);
    }

    public void OnReloadGame()
    {
        if (IsActiveAndEnabled)
        {
            StartCoroutine(ReloadEquipmentControl());
        }
    }

    void IItemInventory.OpenItemPicker(EquipSlotGroup group, EquipSlot slot) => itemPicker?.OpenFor(group, slot);

    protected override void Start()
    {
        canEquip = true;
        inputModule = World.FindFirst<UiInputModule>(includeInactive: true);

        groupBuffer.Clear();
        SceneObject.GetComponentsInChildren(groupBuffer, includeInactive: true);
        equipAreas = [.. groupBuffer];
        for (var i = 0; i < equipAreas.Length; i++)
        {
            var area = equipAreas[i];
            area.Init(this);
            area.onEquipItem -= EquipItem;
            area.onEquipItem += EquipItem;
            area.onUnequipItem -= UnequipItem;
            area.onUnequipItem += UnequipItem;
            area.onSelectEquipArea -= OnSelectEquipArea;
            area.onSelectEquipArea += OnSelectEquipArea;
        }

        if (dontDestroyOnLoad)
        {
            World.KeepAcrossLoads(SceneObject);
        }

        respawn = World.FindFirst<RespawnController>(includeInactive: true);
        if (respawn is not null)
        {
            respawn.onReloadGame -= OnReloadGame;
            respawn.onReloadGame += OnReloadGame;
        }
    }

    protected override void OnDestroy()
    {
        if (respawn is not null)
        {
            respawn.onReloadGame -= OnReloadGame;
        }
    }

    protected override void LateUpdate()
    {
        if (lockInput)
        {
            // A locked inventory reads nothing, a button's request included.
            cancelRequested = false;
            closeRequested = false;
            return;
        }

        ControlWindowsInput();
        cancelRequested = false;
        closeRequested = false;
        if (isOpen)
        {
            UpdateEventSystemInput();
            RemoveEquipmentInput();
            OpenCurrentSlotInput();
        }
        else
        {
            ChangeEquipmentInput();
        }
    }

    /// <summary>Opens and closes the root window, and walks back through stacked windows and their pop-ups.</summary>
    public virtual void ControlWindowsInput()
    {
        var input = World.Input;
        var cancelPressed = cancel.GetButtonDown(input) || cancelRequested;
        if (firstWindow is not null && (windows.Count == 0 || windows[^1] == firstWindow))
        {
            var root = firstWindow.SceneObject;
            // The pause panel stopped the time first: the bag waits until the game is resumed.
            if (!root.ActiveSelf && openInventory.GetButtonDown(input) && canEquip && World.FindFirst<IScenePauseMenu>() is not { IsPauseOpen: true })
            {
                root.SetActive(true);
                isOpen = true;
                onOpenCloseInventory?.Invoke(true);
                World.Time.TimeScale = timeScaleWhileIsOpen;
            }
            else if (root.ActiveSelf && (openInventory.GetButtonDown(input) || cancelPressed || closeRequested))
            {
                Close();
            }
        }
        else if (closeRequested && isOpen)
        {
            CloseAll();
        }

        if (!isOpen)
        {
            return;
        }

        if (windows.Count > 0 && windows[^1] != firstWindow && cancelPressed)
        {
            currentEquipArea = null;
            var top = windows[^1];
            if (top.ContainsPop_up())
            {
                top.RemoveLastPop_up();
                return;
            }

            top.SceneObject.SetActive(false);
            windows.Remove(top);
            ShowTopWindow();
        }

        if (currentWindow is not null && !currentWindow.SceneObject.ActiveSelf)
        {
            windows.Remove(currentWindow);
            ShowTopWindow();
        }
    }

    private void Close()
    {
        currentEquipArea = null;
        firstWindow?.SceneObject.SetActive(false);
        isOpen = false;
        onOpenCloseInventory?.Invoke(false);
        World.Time.TimeScale = 1f;
    }

    // The close cross on a stacked window shuts the whole screen: the windows above the root go first.
    private void CloseAll()
    {
        for (var i = windows.Count - 1; i >= 0; i--)
        {
            if (windows[i] != firstWindow)
            {
                windows[i].SceneObject.SetActive(false);
                windows.RemoveAt(i);
            }
        }

        currentWindow = firstWindow;
        Close();
    }

    private void ShowTopWindow()
    {
        if (windows.Count > 0)
        {
            var top = windows[^1];
            top.SceneObject.SetActive(true);
            currentWindow = top;
        }
        else
        {
            currentWindow = null;
        }
    }

    private void UpdateEventSystemInput()
    {
        if (inputModule is not { IsAlive: true })
        {
            inputModule = World.FindFirst<UiInputModule>(includeInactive: true);
            return;
        }

        var input = World.Input;
        inputModule.HorizontalAxis = horizontal.CurrentName(input);
        inputModule.VerticalAxis = vertical.CurrentName(input);
        inputModule.SubmitButton = submit.CurrentName(input);
        inputModule.CancelButton = cancel.CurrentName(input);
    }

    private void RemoveEquipmentInput()
    {
        if (currentEquipArea is not null && removeEquipment.GetButtonDown(World.Input))
        {
            currentEquipArea.RemoveItemOfEquipSlot(currentEquipArea.currentSelectedSlot);
        }
    }

    private void OpenCurrentSlotInput()
    {
        var input = World.Input;
        if (input.Device.Current == InputDevice.Mobile
            && currentEquipArea?.currentSelectedSlot is { } slot
            && openCurrentSlot.GetButtonDown(input))
        {
            currentEquipArea.OnSubmitSlot(slot);
        }
    }

    private void ChangeEquipmentInput()
    {
        if (changeEquipmentControllers.Count == 0 || !canEquip)
        {
            return;
        }

        var input = World.Input;
        var device = input.Device.Current;
        for (var i = 0; i < changeEquipmentControllers.Count; i++)
        {
            var control = changeEquipmentControllers[i];
            if (control.display?.item is { isConsumable: true } item && control.useItemInput.GetButtonDown(input) && item.amount >= 1)
            {
                item.amount--;
                OnUseItem(item);
            }

            if (control.equipArea is not { } area)
            {
                continue;
            }

            // A pad axis steps back on its low end and on through its high end; a controller
            // button the player bound instead steps like a key.
            if (device == InputDevice.Joystick && control.previousItemInput.ControllerIsAxis
                ? control.previousItemInput.GetAxisButtonDown(input, -1f)
                : control.previousItemInput.GetButtonDown(input))
            {
                area.PreviousEquipSlot();
            }

            if (device == InputDevice.Joystick && control.nextItemInput.ControllerIsAxis
                ? control.nextItemInput.GetAxisButtonDown(input, 1f)
                : control.nextItemInput.GetButtonDown(input))
            {
                area.NextEquipSlot();
            }
        }
    }

    private void OnSelectEquipArea(EquipSlotGroup area) => currentEquipArea = area;

    /// <summary>Keeps the quick slot of the group's equip point showing the group's equipped item.</summary>
    private void UpdateEquipmentDisplay(EquipSlotGroup equipArea, InventoryItem item, bool removeItem)
    {
        QuickSlotControl? match = null;
        for (var i = 0; i < changeEquipmentControllers.Count; i++)
        {
            var c = changeEquipmentControllers[i];
            if (c.equipArea is not null && c.display is not null && c.equipArea.equipPointName == equipArea.equipPointName)
            {
                match = c;
                break;
            }
        }

        if (match?.display is not { } view)
        {
            return;
        }

        if (removeItem && view.item == item)
        {
            view.RemoveItem();
            return;
        }

        if (equipArea.currentEquippedItem == item)
        {
            view.AddItem(item);
            view.SetSlotNumber(match.equipArea!.indexOfEquippedItem + 1, show: true);
        }
    }

    /// <summary>After a use, drop or leave: whatever the carrier no longer holds leaves its slot and its view.</summary>
    private void CheckEquipment()
    {
        var carried = items;
        for (var i = 0; i < changeEquipmentControllers.Count; i++)
        {
            var control = changeEquipmentControllers[i];
            if (control.equipArea is not { } area)
            {
                continue;
            }

            for (var s = 0; s < area.equipSlots.Count; s++)
            {
                var slot = area.equipSlots[s];
                if (slot.item is { } held && !carried.Contains(held))
                {
                    area.RemoveItemOfEquipSlot(slot);
                    control.display?.RemoveItem();
                }
            }
        }
    }

    private IEnumerator ReloadEquipmentControl()
    {
        yield return Wait.EndOfFrame;
        inputModule = World.FindFirst<UiInputModule>(includeInactive: true);
        isOpen = true;
        for (var i = 0; i < changeEquipmentControllers.Count; i++)
        {
            if (changeEquipmentControllers[i].equipArea is not { } area)
            {
                continue;
            }

            for (var s = 0; s < area.equipSlots.Count; s++)
            {
                var slot = area.equipSlots[s];
                if (area.currentEquippedItem is null && slot.item is { } item)
                {
                    UnequipItem(area, item);
                }

                area.RemoveItemOfEquipSlot(slot);
            }
        }

        isOpen = false;
    }
}
