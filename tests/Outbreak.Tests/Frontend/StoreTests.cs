/*
 * Tests the weapon store through its button handlers, with the balance and the highest gun owned
 * kept in the world's saved values "Money" and "Gun". A purchase takes two calls: Buy compares the
 * balance with the price and opens either a confirmation or the low-balance popup, and Confirm
 * takes the money, saves the gun and spawns the effect. The Fixture seeds the saved values, builds
 * the panel with all its references and runs one step, so each test starts from a panel that has
 * already drawn itself. Guns are numbered from 1 in handlers and saved values, but the object
 * arrays count from 0.
 */
using System.Numerics;
using Outbreak.Game.Frontend;
using Outbreak.Platform.Engine;
using Outbreak.Platform.UI;
using Outbreak.Tests.Engine;

namespace Outbreak.Tests.Frontend;

public class StoreTests
{
    /// <summary>
    /// Index 0 belongs to gun 1. The words are parts of handler names, so they have to match the
    /// spelling used in the store's methods.
    /// </summary>
    private static readonly string[] Numbers = ["One", "Two", "Three", "Four", "Five", "Six", "Seven"];

    /// <summary>The store panel with its seven cards, popups, money text, effect template and "Parjd".</summary>
    private sealed class Fixture
    {
        public Fixture(int money, int gun = 0, bool withEffectPoint = true)
        {
            var w = T.World;
            // Both values are saved before the panel exists, so its first frame already sees them.
            w.Store.SetInt("Money", money);
            w.Store.SetInt("Gun", gun);
            using (w.Construct())
            {
                MissionPanel = w.CreateObject("MissionPanel");
                MissionPanel.SetActive(false);
                // The objects are named from 0, so gun N is at index N - 1: "Use4", "Price4" and
                // "AreYouSure4" all belong to gun 5.
                UseButtons = MenuFixtures.Objects(w, "Use", 7, active: false);
                Descriptions = MenuFixtures.Objects(w, "Price", 7, active: true);
                Confirmations = MenuFixtures.Objects(w, "AreYouSure", 7, active: false);
                Insufficient = w.CreateObject("Insufficient");
                Insufficient.SetActive(false);
                Sequence = w.CreateObject("Sequence");
                Sequence.SetActive(false);
                Effect = w.CreateObject("Buy Effect");
                Effect.SetActive(false);
                if (withEffectPoint)
                {
                    // An easily recognised position away from the origin; the effect copy is
                    // expected to appear exactly here.
                    w.CreateObject("Parjd").Transform.Position = new Vector3(1f, 2f, 3f);
                }

                var moneyText = w.CreateObject("Money Text").AddComponent<Text>();
                Panel = w.CreateObject("Store");
                Store = Panel.AddComponent<store>(s =>
                {
                    s.MissionPanel = MissionPanel;
                    s.UseButtonGuns = UseButtons;
                    s.DiscriptionAndPrice = Descriptions;
                    s.InsufficientBalancePopup = Insufficient;
                    s.AreYouSureOne = Confirmations[0];
                    s.AreYouSureTwo = Confirmations[1];
                    s.AreYouSureThree = Confirmations[2];
                    s.AreYouSureFour = Confirmations[3];
                    s.AreYouSureFive = Confirmations[4];
                    s.AreYouSureSix = Confirmations[5];
                    s.AreYouSureSeven = Confirmations[6];
                    s.Money = moneyText;
                    s.ParticleBuy = Effect;
                    s.SequencePanel = Sequence;
                });
                MoneyText = moneyText;
            }

            T.Step();
        }

        /// <summary>
        /// Property initializers run before the constructor body, which is why the constructor can
        /// already use T.
        /// </summary>
        public TestWorld T { get; } = new();

        public SceneObject MissionPanel { get; }

        public SceneObject[] UseButtons { get; }

        public SceneObject[] Descriptions { get; }

        public SceneObject[] Confirmations { get; }

        public SceneObject Insufficient { get; }

        public SceneObject Sequence { get; }

        public SceneObject Effect { get; }

        public SceneObject Panel { get; }

        public store Store { get; }

        public Text MoneyText { get; }

        public int Money => T.World.Store.GetInt("Money");

        public int Gun => T.World.Store.GetInt("Gun");

        /// <summary>
        /// Copies carry the template's name, so the template itself is excluded by reference. The
        /// count equals the number of effects spawned and still present.
        /// </summary>
        public List<SceneObject> EffectCopies => T.World.Objects.Where(o => o.Name == "Buy Effect" && o != Effect).ToList();

        /// <summary>
        /// A handler name that doesn't exist yields null and throws here, so a typing error can't
        /// pass as a handler that did nothing.
        /// </summary>
        public void Call(string handler) => typeof(store).GetMethod(handler)!.Invoke(Store, null);

        /// <summary>
        /// Gun 5 gives "BuyFive" here and "PurchaseFiveYes" in Confirm.
        /// </summary>
        public void Buy(int gun) => Call("Buy" + Numbers[gun - 1]);

        public void Confirm(int gun) => Call($"Purchase{Numbers[gun - 1]}Yes");

        public string UsesShown => MenuFixtures.ActiveNames(UseButtons);

        public string PricesShown => MenuFixtures.ActiveNames(Descriptions);
    }

    [Theory]
    [InlineData(1, 500)]
    [InlineData(2, 1000)]
    [InlineData(3, 1500)]
    [InlineData(4, 2000)]
    [InlineData(5, 2500)]
    [InlineData(6, 3000)]
    [InlineData(7, 3500)]
    public void A_balance_equal_to_the_price_is_too_low_and_one_more_offers_the_confirmation(int gun, int price)
    {
        // The comparison is strict: with gun 1 at 500, a balance of 500 is refused and 501 gets
        // the confirmation.
        var poor = new Fixture(price);
        poor.Buy(gun);
        Assert.True(poor.Insufficient.ActiveSelf);
        Assert.All(poor.Confirmations, c => Assert.False(c.ActiveSelf));

        var rich = new Fixture(price + 1);
        rich.Buy(gun);
        Assert.False(rich.Insufficient.ActiveSelf);
        Assert.Equal($"AreYouSure{gun - 1}", MenuFixtures.ActiveNames(rich.Confirmations));
        // Opening the confirmation takes no money yet.
        Assert.Equal(price + 1, rich.Money);
    }

    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, false)]
    [InlineData(1, 4, false)]
    [InlineData(2, 0, false)]
    [InlineData(2, 1, true)]
    [InlineData(2, 2, false)]
    [InlineData(2, 6, false)]
    public void Guns_1_and_2_are_bought_only_in_order(int gun, int owned, bool sells)
    {
        // 5000 is well above both prices, so only the gun already owned decides the outcome.
        var f = new Fixture(5000, owned);
        f.Buy(gun);

        f.Confirm(gun);

        // A sale needs the owned gun to be exactly one below: gun 2 sells at owned 1 and leaves
        // 5000 - 1000 = 4000. A refusal leaves money and gun alone and keeps the confirmation open
        // next to the sequence popup.
        Assert.Equal(sells ? 5000 - (500 * gun) : 5000, f.Money);
        Assert.Equal(sells ? gun : owned, f.Gun);
        Assert.Equal(!sells, f.Sequence.ActiveSelf);
        Assert.Equal(!sells, f.Confirmations[gun - 1].ActiveSelf);
        Assert.Equal(sells ? 1 : 0, f.EffectCopies.Count);
    }

    [Fact]
    public void The_out_of_order_popup_closes_two_seconds_after_it_was_first_shown()
    {
        var f = new Fixture(5000, gun: 1);

        f.Confirm(1);
        // The second refusal comes 1 s after the first. The popup is still up at 1.95 s and gone
        // at 2.05 s; had the second call restarted the two seconds, it would have stayed until 3
        // s.
        f.T.StepSeconds(1f);
        f.Confirm(1);
        f.T.StepSeconds(0.95f);
        Assert.True(f.Sequence.ActiveSelf);
        f.T.StepSeconds(0.1f);

        Assert.False(f.Sequence.ActiveSelf);
    }

    [Fact]
    public void Gun_5_bought_first_charges_its_price_alone_and_opens_every_gun_below_it()
    {
        // Gun 5 costs 2500, so 100 is left. The four cheaper guns are neither required first nor
        // charged for.
        var f = new Fixture(2600);
        f.Buy(5);

        f.Confirm(5);

        Assert.Equal(100, f.Money);
        Assert.Equal(5, f.Gun);
        // Right after the purchase only the bought gun's use button is on. The buttons below it
        // and the hidden prices follow in the next step.
        Assert.Equal("Use4", f.UsesShown);
        Assert.False(f.Confirmations[4].ActiveSelf);
        var effect = Assert.Single(f.EffectCopies);
        Assert.Equal(new Vector3(1f, 2f, 3f), effect.Transform.Position);
        f.T.Step();
        Assert.Equal("Use0,Use1,Use2,Use3,Use4", f.UsesShown);
        Assert.Equal("Price5,Price6", f.PricesShown);
    }

    [Theory]
    [InlineData(0, "", "Price0,Price1,Price2,Price3,Price4,Price5,Price6")]
    [InlineData(-2, "", "Price0,Price1,Price2,Price3,Price4,Price5,Price6")]
    [InlineData(8, "", "Price0,Price1,Price2,Price3,Price4,Price5,Price6")]
    [InlineData(2, "Use0,Use1", "Price2,Price3,Price4,Price5,Price6")]
    [InlineData(7, "Use0,Use1,Use2,Use3,Use4,Use5,Use6", "")]
    public void Owning_gun_N_shows_the_use_buttons_and_hides_the_prices_of_guns_1_to_N(int gun, string uses, string prices)
    {
        // A saved gun outside 1 to 7, such as -2 or 8, is displayed as if none were owned.
        var f = new Fixture(0, gun);

        Assert.Equal(uses, f.UsesShown);
        Assert.Equal(prices, f.PricesShown);
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(1234567, "1234567")]
    [InlineData(-250, "-250")]
    public void The_money_text_is_the_balance_in_plain_digits_with_its_sign(int money, string shown)
    {
        var f = new Fixture(money);

        Assert.Equal(shown, f.MoneyText.Value);
    }

    [Fact]
    public void A_negative_balance_buys_nothing()
    {
        var f = new Fixture(-1);

        for (var gun = 1; gun <= 7; gun++)
        {
            f.Buy(gun);
        }

        // One popup serves all seven refusals, so a single cancel is enough to close it.
        Assert.True(f.Insufficient.ActiveSelf);
        Assert.All(f.Confirmations, c => Assert.False(c.ActiveSelf));
        f.Call("CancelInsuffientPopup");
        Assert.False(f.Insufficient.ActiveSelf);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(4, 6)]
    [InlineData(7, 7)]
    public void Confirming_a_gun_already_owned_charges_and_writes_nothing(int gun, int owned)
    {
        // Owning gun 6 counts as owning gun 4, so the check is on the highest gun owned and not on
        // an exact match.
        var f = new Fixture(9000, owned);

        f.Confirm(gun);

        Assert.Equal(9000, f.Money);
        Assert.Equal(owned, f.Gun);
        Assert.Empty(f.EffectCopies);
    }

    [Fact]
    public void A_purchase_without_the_effect_point_is_still_saved()
    {
        // Without "Parjd" there is no place for the effect. 600 - 500 = 100 is still saved along
        // with the gun, so the sale doesn't depend on the effect.
        var f = new Fixture(600, withEffectPoint: false);

        f.Confirm(1);

        Assert.Equal(100, f.Money);
        Assert.Equal(1, f.Gun);
        Assert.Empty(f.EffectCopies);
    }

    [Fact]
    public void Cancelling_closes_only_that_gun_popup_and_writes_nothing()
    {
        var f = new Fixture(9000);
        f.Buy(3);
        f.Buy(4);

        f.Call("CancelPurchaseThreeNo");

        // Gun 3's popup is index 2 and is closed; "AreYouSure3" is gun 4's and stays open.
        Assert.Equal("AreYouSure3", MenuFixtures.ActiveNames(f.Confirmations));
        Assert.Equal(9000, f.Money);
    }

    [Theory]
    [InlineData("BuyUseFirst", 0)]
    [InlineData("UseOneGun", 1)]
    [InlineData("UseFourGun", 4)]
    [InlineData("UseSevenGun", 7)]
    public void Choosing_a_gun_saves_it_and_moves_on_to_the_missions(string handler, int useGun)
    {
        // All seven guns are owned, so any of the choices is open to the player. BuyUseFirst saves
        // 0, and the others save the number of their gun.
        var f = new Fixture(0, gun: 7);

        f.Call(handler);

        Assert.Equal(useGun, f.T.World.Store.GetInt("UseGun"));
        Assert.True(f.MissionPanel.ActiveSelf);
        Assert.False(f.Panel.ActiveSelf);
    }
}
