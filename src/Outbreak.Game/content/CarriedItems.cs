using Outbreak.Platform.Kit;
using Outbreak.Platform.Rendering;

namespace Outbreak.Game.Content;

/// <summary>
/// What the soldier carries into a mission: the gun chosen in the store, a sidearm, a bat, and
/// medkits and bandages. Ids: a gun's id is its table number, the rest sit above the guns.
/// </summary>
public static class CarriedItems
{
    /// <summary>Item types beside the consumables (type 0).</summary>
    public const int GunType = 1;
    public const int MeleeType = 2;

    public const int BatId = 100;
    public const int MedkitId = 101;
    public const int BandageId = 102;
    public const int AmmoBoxId = 103;

    /// <summary>Health a medkit and a bandage give back.</summary>
    public const int MedkitHeal = 60;
    public const int BandageHeal = 20;

    public const int StartingMedkits = 2;
    public const int StartingBandages = 4;
    public const int MedkitStack = 5;
    public const int BandageStack = 10;
    public const int AmmoBoxStack = 5;

    /// <summary>Rounds a box of ammunition adds to the reserve of the gun in hand.</summary>
    public const int AmmoBoxRounds = 30;

    /// <summary>The sidearm: the service pistol, or the heavy revolver when the service pistol is the store gun.</summary>
    public const int Sidearm = 0;
    public const int SidearmWhenPistolCarried = 4;

    public const string BatName = "Baseball Bat";

    /// <summary>The bat's swings: slower than a punch and twice as hard, reaching a little further.</summary>
    public static MeleeAttack BatSwing() => new()
    {
        name = "Bat Swing",
        damage = 30,
        hitTime = 0.25f,
        duration = 0.6f,
        range = 1.3f,
        radius = 0.6f,
        staminaCost = 12f,
        animatorTrigger = MeleeAttackSet.WeakAttackTrigger,
    };

    public static MeleeAttack BatSmash() => new()
    {
        name = "Bat Smash",
        damage = 60,
        hitTime = 0.45f,
        duration = 1f,
        range = 1.4f,
        radius = 0.7f,
        staminaCost = 28f,
        animatorTrigger = MeleeAttackSet.StrongAttackTrigger,
    };

    public static readonly Rgba GunTint = new(0.75f, 0.78f, 0.82f);
    public static readonly Rgba BatTint = new(0.78f, 0.55f, 0.3f);
    public static readonly Rgba MedkitTint = new(0.9f, 0.2f, 0.2f);
    public static readonly Rgba BandageTint = new(0.95f, 0.92f, 0.85f);
    public static readonly Rgba AmmoTint = new(0.45f, 0.5f, 0.3f);

    public static InventoryItem Gun(int number)
    {
        var row = GunTable.Row(number) ?? GunTable.Rows[0];
        return new InventoryItem
        {
            id = number,
            name = row.Name,
            type = GunType,
            amount = 1,
            iconColor = GunTint,
            equipObjectName = row.Name,
        };
    }

    public static InventoryItem Bat() => new()
    {
        id = BatId,
        name = BatName,
        type = MeleeType,
        iconColor = BatTint,
        equipObjectName = BatName,
    };

    public static InventoryItem Medkits(int amount) => Consumable(MedkitId, "Medkit", amount, MedkitStack, MedkitHeal, MedkitTint);

    public static InventoryItem Bandages(int amount) => Consumable(BandageId, "Bandage", amount, BandageStack, BandageHeal, BandageTint);

    /// <summary>Boxes of rounds: used, each adds its rounds to the reserve of the gun in hand.</summary>
    public static InventoryItem AmmoBoxes(int amount)
    {
        var box = Consumable(AmmoBoxId, "Ammo Box", amount, AmmoBoxStack, 0, AmmoTint);
        box.attributes = [new InventoryItemAttribute(ItemCarrier.AmmoAttribute, AmmoBoxRounds)];
        return box;
    }

    /// <summary>
    /// The store gun first, then the sidearm, the bat, the medkits and the bandages. A saved gun
    /// outside the table sends the soldier out with his fists: no guns and no bat, only the first aid.
    /// </summary>
    public static List<InventoryItem> StartingKit(int storeGun)
    {
        if (GunTable.Row(storeGun) is null)
        {
            return [Medkits(StartingMedkits), Bandages(StartingBandages)];
        }

        var sidearm = storeGun == Sidearm ? SidearmWhenPistolCarried : Sidearm;
        return [Gun(storeGun), Gun(sidearm), Bat(), Medkits(StartingMedkits), Bandages(StartingBandages)];
    }

    private static InventoryItem Consumable(int id, string name, int amount, int stack, int heal, Rgba tint) => new()
    {
        id = id,
        name = name,
        type = InventoryItem.ConsumableType,
        amount = amount,
        maxStack = stack,
        iconColor = tint,
        attributes = [new InventoryItemAttribute(ItemCarrier.HealthAttribute, heal)],
    };
}
