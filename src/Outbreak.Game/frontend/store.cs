using System.Collections.Immutable;
using Outbreak.Game.Progress;
using Outbreak.Platform.Engine;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Frontend;

/// <summary>
/// The gun store. Guns 1 to 7 are bought in two steps, buy (a balance test) then confirm (an order
/// test for the first two guns only), and paid from "Money"; owning gun N shows the use buttons of
/// guns 1 to N and hides their prices. Choosing a gun writes "UseGun" and moves on to the mission
/// panel. Everything shown is read back from the saved keys, so the store keeps no state of its own.
/// </summary>
#pragma warning disable CS8981, IDE1006 // the scenes know this behaviour by its lower-case name
public sealed class store : Behaviour
#pragma warning restore CS8981, IDE1006
{
    public const int GunCount = 7;

    /// <summary>Seconds the out-of-order popup stays up.</summary>
    public const float SequencePanelSeconds = 2f;

    /// <summary>Where the purchase effect appears.</summary>
    public const string EffectPointName = "Parjd";

    /// <summary>Prices of guns 1 to 7; the balance must be above the price, not equal to it.</summary>
    public static readonly ImmutableArray<int> Prices = [500, 1000, 1500, 2000, 2500, 3000, 3500];

    public SceneObject? MissionPanel;
    public SceneObject?[] UseButtonGuns = [];
    public SceneObject?[] DiscriptionAndPrice = [];
    public SceneObject? InsufficientBalancePopup;
    public SceneObject? AreYouSureOne;
    public SceneObject? AreYouSureTwo;
    public SceneObject? AreYouSureThree;
    public SceneObject? AreYouSureFour;
    public SceneObject? AreYouSureFive;
    public SceneObject? AreYouSureSix;
    public SceneObject? AreYouSureSeven;
    public Text? Money;
    public SceneObject? ParticleBuy;
    public SceneObject? SequencePanel;

    protected override void Start() => ShowOwnedGuns();

    protected override void Update()
    {
        Money?.SetNumber(World.Store.GetInt(ProgressKeys.Money));
        ShowOwnedGuns();
    }

    public void BuyOne() => Buy(1);

    public void BuyTwo() => Buy(2);

    public void BuyThree() => Buy(3);

    public void BuyFour() => Buy(4);

    public void BuyFive() => Buy(5);

    public void BuySix() => Buy(6);

    public void BuySeven() => Buy(7);

    public void PurchaseOneYes() => Confirm(1);

    public void PurchaseTwoYes() => Confirm(2);

    public void PurchaseThreeYes() => Confirm(3);

    public void PurchaseFourYes() => Confirm(4);

    public void PurchaseFiveYes() => Confirm(5);

    public void PurchaseSixYes() => Confirm(6);

    public void PurchaseSevenYes() => Confirm(7);

    public void CancelPurchaseOneNo() => Cancel(1);

    public void CancelPurchaseTwoNo() => Cancel(2);

    public void CancelPurchaseThreeNo() => Cancel(3);

    public void CancelPurchaseFourNo() => Cancel(4);

    public void CancelPurchaseFiveNo() => Cancel(5);

    public void CancelPurchaseSixNo() => Cancel(6);

    public void CancelPurchaseSevenNo() => Cancel(7);

    public void UseOneGun() => Use(1);

    public void UseTwoGun() => Use(2);

    public void UseThreeGun() => Use(3);

    public void UseFourGun() => Use(4);

    public void UseFiveGun() => Use(5);

    public void UseSixGun() => Use(6);

    public void UseSevenGun() => Use(7);

    /// <summary>Takes the free starting gun.</summary>
    public void BuyUseFirst() => Use(0);

    public void CancelInsuffientPopup() => SetActive(InsufficientBalancePopup, false);

    public void Off_SequencePanel() => SetActive(SequencePanel, false);

    /// <summary>Gun N's confirmation popup: <see cref="AreYouSureOne"/> for gun 1 ... <see cref="AreYouSureSeven"/> for gun 7.</summary>
    public SceneObject? ConfirmationOf(int gun) => gun switch
    {
        1 => AreYouSureOne,
        2 => AreYouSureTwo,
        3 => AreYouSureThree,
        4 => AreYouSureFour,
        5 => AreYouSureFive,
        6 => AreYouSureSix,
        7 => AreYouSureSeven,
        _ => null,
    };

    private void Buy(int gun)
    {
        var enough = World.Store.GetInt(ProgressKeys.Money) > Prices[gun - 1];
        SetActive(enough ? ConfirmationOf(gun) : InsufficientBalancePopup, true);
    }

    private void Confirm(int gun)
    {
        var saved = World.Store;
        var owned = saved.GetInt(ProgressKeys.Gun);
        if ((gun == 1 && owned != 0) || (gun == 2 && owned != 1))
        {
            SetActive(SequencePanel, true);
            Invoke(nameof(Off_SequencePanel), SequencePanelSeconds);
            return;
        }

        // A purchase never takes money for, or takes away, a gun already owned.
        if (owned >= gun)
        {
            SetActive(ConfirmationOf(gun), false);
            return;
        }

        saved.SetInt(ProgressKeys.Money, saved.GetInt(ProgressKeys.Money) - Prices[gun - 1]);
        SetActive(ConfirmationOf(gun), false);
        saved.SetInt(ProgressKeys.Gun, gun);
        SetActive(Entry(UseButtonGuns, gun - 1), true);
        if (ParticleBuy is { IsAlive: true } effect && World.Find(EffectPointName) is { } point)
        {
            // Templates wait switched off in the scene; the copy is the one that plays.
            World.Spawn(effect, point.Transform.Position).SetActive(true);
        }
    }

    private void Cancel(int gun) => SetActive(ConfirmationOf(gun), false);

    private void Use(int gun)
    {
        SetActive(MissionPanel, true);
        SceneObject.SetActive(false);
        World.Store.SetInt(ProgressKeys.UseGun, gun);
    }

    /// <summary>Shows the use buttons and hides the prices of every gun up to the highest bought; never the reverse.</summary>
    private void ShowOwnedGuns()
    {
        var owned = World.Store.GetInt(ProgressKeys.Gun);
        if (owned is < 1 or > GunCount)
        {
            return;
        }

        for (var i = 0; i < owned; i++)
        {
            SetActive(Entry(UseButtonGuns, i), true);
        }

        for (var i = 0; i < owned; i++)
        {
            SetActive(Entry(DiscriptionAndPrice, i), false);
        }
    }

    private static SceneObject? Entry(SceneObject?[] entries, int index) => index < entries.Length ? entries[index] : null;

    private static void SetActive(SceneObject? target, bool active)
    {
        if (target is { IsAlive: true })
        {
            target.SetActive(active);
        }
    }
}
