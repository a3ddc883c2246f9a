using System.Numerics;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Kit;

/// <summary>
/// The items a character carries, and the link between them and the inventory screen. On its
/// first frame it finds its inventory (the one assigned, else the first in the scene, else a
/// copy of its template) and hands it the item list; from then on it switches equipped items on
/// and off under the character's equip points, applies what consumables do, takes dropped and
/// left items out of the list, and locks the character's input while the inventory is open or an
/// equip is under way. After every late update of the character's input it copies that input's
/// inventory lock into the inventory.
/// </summary>
#pragma warning disable IDE1006 // the inventory and the scene use these by their names
public sealed class ItemCarrier : Behaviour
{
    public const string NoInventoryMessage = "No qorInventory assigned!";

    /// <summary>The attribute of a consumable that says how much health it gives back.</summary>
    public const string HealthAttribute = "Health";

    /// <summary>The attribute of a consumable that says how many rounds it adds to the gun in hand's reserve.</summary>
    public const string AmmoAttribute = "Ammo";

    /// <summary>Seconds an equip holds the character's input (the draw of a gun or a bat).</summary>
    public const float DefaultEquipTime = 0.35f;

    public IItemInventory? inventory;

    /// <summary>Copied into the scene when the scene has no inventory of its own.</summary>
    public SceneObject? inventoryTemplate;

    public List<InventoryItem> items = [];

    public float equipTime = DefaultEquipTime;

    /// <summary>Time left of the equip under way, in scaled seconds.</summary>
    public float equipTimer;

    public bool isEquipping => equipTimer > 0f;

    /// <summary>An amount of an item was dropped at a place: the game puts a pick-up there.</summary>
    public event Action<InventoryItem, int, Vector3>? onDropItemInWorld;

    private readonly Dictionary<string, SceneObject?> equipPoints = new(StringComparer.Ordinal);
    private GetItemsDelegate? itemsHandler;
    private CombatInput? input;

    protected internal override void Start()
    {
        inventory ??= FindInventory();
        if (inventory is null)
        {
            World.Log.Error(NoInventoryMessage);
        }
        else
        {
            Link(inventory);
        }

        input = GetComponent<CombatInput>();
        if (input is not null)
        {
            input.onUpdateInput -= OnUpdateInput;
            input.onUpdateInput += OnUpdateInput;
        }

        World.SceneLoaded -= OnSceneLoaded;
        World.SceneLoaded += OnSceneLoaded;
    }

    private void Link(IItemInventory target)
    {
        itemsHandler ??= GetItems;
        target.ItemsHandler = itemsHandler;
        target.onEquipItem -= EquipItem;
        target.onEquipItem += EquipItem;
        target.onUnequipItem -= UnequipItem;
        target.onUnequipItem += UnequipItem;
        target.onDropItem -= DropItem;
        target.onDropItem += DropItem;
        target.onLeaveItem -= LeaveItem;
        target.onLeaveItem += LeaveItem;
        target.onUseItem -= UseItem;
        target.onUseItem += UseItem;
        target.onOpenCloseInventory -= OnOpenCloseInventory;
        target.onOpenCloseInventory += OnOpenCloseInventory;
    }

    // A character kept across a load whose inventory was taken away takes up the new scene's.
    private void OnSceneLoaded(string sceneName)
    {
        if (inventory is { SceneObject.IsAlive: false } && World.FindFirst<IItemInventory>() is { } next)
        {
            inventory = next;
            Link(next);
        }
    }

    protected internal override void Update()
    {
        if (equipTimer > 0f)
        {
            equipTimer = MathF.Max(0f, equipTimer - World.Time.DeltaTime);
        }
    }

    protected internal override void OnDestroy()
    {
        World.SceneLoaded -= OnSceneLoaded;
        if (input is not null)
        {
            input.onUpdateInput -= OnUpdateInput;
        }

        if (inventory is not null)
        {
            inventory.onEquipItem -= EquipItem;
            inventory.onUnequipItem -= UnequipItem;
            inventory.onDropItem -= DropItem;
            inventory.onLeaveItem -= LeaveItem;
            inventory.onUseItem -= UseItem;
            inventory.onOpenCloseInventory -= OnOpenCloseInventory;
        }
    }

    public List<InventoryItem> GetItems() => items;

    /// <summary>Takes an item in: onto stacks of the same id while they have room, the rest as a new stack.</summary>
    public void AddItem(InventoryItem item)
    {
        var left = item.amount;
        for (var i = 0; i < items.Count && left > 0; i++)
        {
            var stack = items[i];
            if (stack != item && stack.id == item.id && stack.amount < stack.maxStack)
            {
                var moved = Math.Min(left, stack.maxStack - stack.amount);
                stack.amount += moved;
                left -= moved;
            }
        }

        if (left > 0 && !items.Contains(item))
        {
            item.amount = left;
            items.Add(item);
        }
    }

    /// <summary>The character's input follows the inventory: the inventory's lock from the input, the input's lock from the open inventory or an equip.</summary>
    public void OnUpdateInput(CombatInput combatInput)
    {
        if (inventory is not null)
        {
            inventory.InputLocked = combatInput.lockInventory;
        }

        combatInput.lockInputByItemManager = (inventory?.IsInventoryOpen ?? false) || isEquipping;
    }

    public void EquipItem(EquipSlotGroup group, InventoryItem item)
    {
        if (HeldObject(group, item) is { } held)
        {
            held.SetActive(true);
            equipTimer = equipTime;
        }
    }

    public void UnequipItem(EquipSlotGroup group, InventoryItem item)
    {
        if (HeldObject(group, item) is { } held && IsEquippedElsewhere(group, item) is false)
        {
            held.SetActive(false);
        }
    }

    /// <summary>A consumable's effect (health back for a medkit or bandage, rounds for the gun in hand); a used-up stack leaves the list.</summary>
    public void UseItem(InventoryItem item)
    {
        var heal = item.GetAttribute(HealthAttribute);
        if (heal > 0 && GetComponent<LivingCharacter>() is { isDead: false } living)
        {
            living.currentHealth = MathF.Min(living.maxHealth, living.currentHealth + heal);
        }

        var rounds = item.GetAttribute(AmmoAttribute);
        if (rounds > 0 && GetComponent<WeaponManager>() is { rWeapon: { } gun } weapons && weapons.ammoListData.Find(gun.settings.ammoID) is { } reserve)
        {
            reserve.count += rounds;
        }

        if (item.amount <= 0)
        {
            items.Remove(item);
        }
    }

    /// <summary>Drops an amount at the character's feet: out of the list, and a pick-up for the game to place.</summary>
    public void DropItem(InventoryItem item, int amount)
    {
        var taken = TakeOut(item, amount);
        if (taken > 0)
        {
            onDropItemInWorld?.Invoke(item, taken, Transform.Position + Transform.Forward);
        }
    }

    /// <summary>Leaves an amount behind for good.</summary>
    public void LeaveItem(InventoryItem item, int amount) => TakeOut(item, amount);

    private int TakeOut(InventoryItem item, int amount)
    {
        var taken = Math.Clamp(amount, 0, item.amount);
        item.amount -= taken;
        if (item.amount <= 0)
        {
            items.Remove(item);
        }

        return taken;
    }

    private void OnOpenCloseInventory(bool open)
    {
        if (open && GetComponent<CharacterMotor>() is { } motor)
        {
            // The character stands still under the screen rather than running on in the last pose.
            motor.input = Vector2.Zero;
            motor.Sprint(false);
        }
    }

    private bool IsEquippedElsewhere(EquipSlotGroup group, InventoryItem item) =>
        group.currentEquippedItem is { } equipped && equipped != item && equipped.equipObjectName == item.equipObjectName;

    private SceneObject? HeldObject(EquipSlotGroup group, InventoryItem item)
    {
        if (item.equipObjectName.Length == 0 || EquipPoint(group.equipPointName) is not { } point)
        {
            return null;
        }

        return FindBelow(point, item.equipObjectName);
    }

    private SceneObject? EquipPoint(string pointName)
    {
        if (!equipPoints.TryGetValue(pointName, out var point) || point is not { IsAlive: true })
        {
            point = FindBelow(SceneObject, pointName);
            equipPoints[pointName] = point;
        }

        return point;
    }

    private static SceneObject? FindBelow(SceneObject root, string objectName)
    {
        var children = root.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].Name == objectName)
            {
                return children[i];
            }
        }

        for (var i = 0; i < children.Count; i++)
        {
            if (FindBelow(children[i], objectName) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private IItemInventory? FindInventory()
    {
        if (World.FindFirst<IItemInventory>() is { } inScene)
        {
            return inScene;
        }

        if (inventoryTemplate is null)
        {
            return null;
        }

        // A template waits switched off; its copy is the scene's inventory from now on.
        var copy = World.Spawn(inventoryTemplate, Vector3.Zero);
        copy.SetActive(true);
        return copy.GetComponentInChildren<IItemInventory>(includeInactive: true);
    }
}
#pragma warning restore IDE1006
