using System.Globalization;
using System.Numerics;
using Outbreak.Game.Content;
using Outbreak.Game.Frontend;
using Outbreak.Game.Progress;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Scenes;

/// <summary>
/// The gun store panel: eight cards in a sideways scroll view, each with the gun turning in a 3D
/// preview, its numbers and its buy or use button; the money; the confirmation, too-little-money
/// and buy-in-order popups; and the point where a purchase sparkles.
/// </summary>
internal static class LayoutStore
{
    /// <summary>The layer the gun previews live on; only their own cameras draw it.</summary>
    public const int PreviewLayer = 20;

    /// <summary>Where the turntables stand, far below the city so no other camera sees them.</summary>
    public static readonly Vector3 TurntableOrigin = new(0f, -200f, 0f);

    public const float TurntableSpacing = 10f;

    /// <summary>Degrees per second the guns turn in their previews.</summary>
    public const float TurntableSpeed = 40f;

    /// <summary>How far the preview cameras stand back from a pistol and from a long gun, in metres.</summary>
    public const float HandGunViewDistance = 0.75f;
    public const float LongGunViewDistance = 1.7f;

    private static readonly string[] Numbers = ["One", "Two", "Three", "Four", "Five", "Six", "Seven"];

    public static SceneObject Build(SceneObject canvas, MainMenuController menu, SceneObject missions, GunModels guns)
    {
        var panel = MenuPieces.Panel(canvas, "Store", "GUN STORE");
        var shop = panel.AddComponent<store>();
        shop.MissionPanel = missions;
        var moneyLabel = UiFactory.CreateText(panel, "Money Label", "MONEY", 40f, Alignment.MiddleRight);
        moneyLabel.Layout.Place(new Vector2(1f, 1f), new Vector2(-290f, -60f), new Vector2(200f, 70f));
        var money = UiFactory.CreateText(panel, "Money", "0", 56f, Alignment.MiddleLeft);
        money.Bold = true;
        money.Color = MenuPieces.Gold;
        money.Layout.Place(new Vector2(1f, 1f), new Vector2(-40f, -60f), new Vector2(240f, 80f));
        shop.Money = money;

        var view = UiFactory.CreateScrollView<HorizontalLayoutGroup>(panel, "Cards", new Vector2(1700f, 700f), out var row, horizontal: true);
        // Below the heading row (back button, title, money) with the cards' full height.
        view.Layout.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(1700f, 700f));
        row.Spacing = 24f;
        row.Padding = new RectPadding(20f, 20f, 20f, 20f);
        shop.UseButtonGuns = new SceneObject?[store.GunCount];
        shop.DiscriptionAndPrice = new SceneObject?[store.GunCount];
        Button? first = null;
        for (var gun = 0; gun < GunTable.Count; gun++)
        {
            var action = Card(row.SceneObject, shop, guns, gun);
            first ??= action;
        }

        var back = MenuPieces.Back(panel, menu.PlayBtn);
        MenuPieces.Wire(panel, first, back);
        Popups(panel, shop);
        var effectPoint = panel.World.CreateObject(store.EffectPointName);
        effectPoint.Transform.Position = MenuBackdrop.Focus + new Vector3(0f, -1.5f, 8f);
        shop.ParticleBuy = BuyEffect(panel.World);
        return panel;
    }

    /// <summary>One gun's card; returns the button a controller lands on first.</summary>
    private static Button Card(SceneObject row, store shop, GunModels guns, int gun)
    {
        var data = GunTable.Rows[gun];
        var card = UiFactory.CreateImage(row, $"Card {gun}", MenuPieces.PopupColor, 20f);
        card.Layout.SizeDelta = new Vector2(400f, 640f);
        Preview(card.SceneObject, guns, gun);
        var name = UiFactory.CreateText(card.SceneObject, "Name", data.Name.ToUpperInvariant(), 36f);
        name.Bold = true;
        name.Layout.Place(new Vector2(0.5f, 1f), new Vector2(0f, -265f), new Vector2(380f, 60f));
        var stats = UiFactory.CreateText(card.SceneObject, "Stats", Stats(data), 26f, Alignment.UpperLeft);
        stats.Layout.Place(new Vector2(0.5f, 1f), new Vector2(0f, -360f), new Vector2(360f, 130f));

        var use = UiFactory.CreateButton(card.SceneObject, "Use", "USE", UseHandler(shop, gun));
        use.Layout.Place(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(340f, 100f));
        if (gun == GunTable.StartingGun)
        {
            return use;
        }

        use.SceneObject.SetActive(false);
        shop.UseButtonGuns[gun - 1] = use.SceneObject;
        var offer = UiFactory.CreateElement(card.SceneObject, "Price And Buy");
        offer.Stretch();
        var price = UiFactory.CreateText(offer.SceneObject, "Price", store.Prices[gun - 1].ToString(CultureInfo.InvariantCulture), 40f);
        price.Color = MenuPieces.Gold;
        price.Layout.Place(new Vector2(0.5f, 0f), new Vector2(0f, 158f), new Vector2(360f, 50f));
        var buy = UiFactory.CreateButton(offer.SceneObject, "Buy", "BUY", BuyHandler(shop, gun));
        // In line with the use button it gives way to, so moving along the cards stays on one row.
        buy.Layout.Place(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(340f, 100f));
        shop.DiscriptionAndPrice[gun - 1] = offer.SceneObject;
        return buy;
    }

    private static string Stats(GunRow gun) => string.Create(
        CultureInfo.InvariantCulture,
        $"Damage {gun.Damage}{(gun.Pellets > 1 ? $" x{gun.Pellets}" : string.Empty)}\nRange {gun.Range:0} m\nRounds {gun.Clip} + {gun.Reserve}\n{(gun.Automatic ? "Automatic" : "Single shot")}");

    /// <summary>The gun on a turntable far below the city, its own camera, and the image that shows it.</summary>
    private static void Preview(SceneObject card, GunModels guns, int gun)
    {
        var world = card.World;
        var stand = world.CreateObject($"Turntable {gun}");
        stand.Transform.Position = TurntableOrigin + new Vector3(gun * TurntableSpacing, 0f, 0f);
        stand.AddComponent<RotateAxisObj>(r => r.Speed = TurntableSpeed);
        var model = guns.Build(world, gun, stand);
        model.Transform.LocalRotation = Angles.FromEuler(0f, 90f, 0f);
        SetLayer(stand, PreviewLayer);

        var eye = world.CreateObject($"Preview Camera {gun}");
        var distance = GunTable.Rows[gun].OneHanded ? HandGunViewDistance : LongGunViewDistance;
        eye.Transform.Position = stand.Transform.Position + new Vector3(0f, 0.15f * distance, distance);
        eye.Transform.LookAt(stand.Transform.Position + new Vector3(0f, 0.05f, 0f));
        var camera = eye.AddComponent<Camera>(c =>
        {
            c.CullingMask = 1 << PreviewLayer;
            c.FieldOfView = 30f;
            c.Clear = CameraClear.SolidColor;
            c.ClearColor = new Rgba(0.16f, 0.17f, 0.21f);

            // Off until its image shows: a preview camera must never draw over the screen.
            c.Enabled = false;
        });
        var image = UiFactory.CreateElement(card, "Preview");
        image.Place(new Vector2(0.5f, 1f), new Vector2(0f, -125f), new Vector2(370f, 220f));
        image.SceneObject.AddComponent<TextureImage>();
        image.SceneObject.AddComponent<CameraImage>(c => c.Camera = camera);
    }

    private static void Popups(SceneObject panel, store shop)
    {
        for (var gun = 1; gun <= store.GunCount; gun++)
        {
            var g = gun;
            var popup = MenuPieces.Popup(
                panel,
                $"AreYouSure{Numbers[gun - 1]}",
                $"Buy the {GunTable.Rows[gun].Name} for {store.Prices[gun - 1].ToString(CultureInfo.InvariantCulture)}?",
                out _,
                "YES",
                () => Call(shop, $"Purchase{Numbers[g - 1]}Yes"),
                "NO",
                () => Call(shop, $"CancelPurchase{Numbers[g - 1]}No"));
            SetConfirmation(shop, gun, popup);
        }

        shop.InsufficientBalancePopup = MenuPieces.Popup(panel, "InsufficientBalancePopup", "Not enough money for this gun yet.\nFinish missions to earn more.", out _, "OK", shop.CancelInsuffientPopup);
        shop.SequencePanel = MenuPieces.Popup(panel, "SequencePanel", "Buy the guns in order:\nthe machine pistol first, then the shotgun.", out _, "OK", shop.Off_SequencePanel);
    }

    private static void Call(store shop, string handler) => shop.World.SendMessage(shop.SceneObject, handler);

    private static Action UseHandler(store shop, int gun) => gun switch
    {
        0 => shop.BuyUseFirst,
        1 => shop.UseOneGun,
        2 => shop.UseTwoGun,
        3 => shop.UseThreeGun,
        4 => shop.UseFourGun,
        5 => shop.UseFiveGun,
        6 => shop.UseSixGun,
        _ => shop.UseSevenGun,
    };

    private static Action BuyHandler(store shop, int gun) => gun switch
    {
        1 => shop.BuyOne,
        2 => shop.BuyTwo,
        3 => shop.BuyThree,
        4 => shop.BuyFour,
        5 => shop.BuyFive,
        6 => shop.BuySix,
        _ => shop.BuySeven,
    };

    private static void SetConfirmation(store shop, int gun, SceneObject popup)
    {
        switch (gun)
        {
            case 1: shop.AreYouSureOne = popup; break;
            case 2: shop.AreYouSureTwo = popup; break;
            case 3: shop.AreYouSureThree = popup; break;
            case 4: shop.AreYouSureFour = popup; break;
            case 5: shop.AreYouSureFive = popup; break;
            case 6: shop.AreYouSureSix = popup; break;
            default: shop.AreYouSureSeven = popup; break;
        }
    }

    /// <summary>The sparkle of a purchase: a one-off burst that removes itself.</summary>
    private static SceneObject BuyEffect(World world)
    {
        var effect = world.CreateObject("Buy Effect");
        effect.AddComponent<ParticleEmitter>(p => p.Settings = ParticlePresets.PickupSparkle() with { Looping = false, Burst = 24, Rate = 0f });
        effect.AddComponent<DestroySOund>();
        effect.SetActive(false);
        return effect;
    }

    private static void SetLayer(SceneObject root, int layer)
    {
        root.Layer = layer;
        foreach (var child in root.Children)
        {
            SetLayer(child, layer);
        }
    }
}
