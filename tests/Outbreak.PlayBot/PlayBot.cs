using Outbreak.Platform.Ads;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;

namespace Outbreak.PlayBot;

/// <summary>
/// A player made of code. Each frame it looks at the screen the game shows (the running scene,
/// the panels that are up, the selected button, the soldier, the objective and the zombies) and
/// answers with a controller: through the title and the menu into the next game of its plan,
/// through the mission, and through the result panel back to the menu. It reads the game and
/// writes only input.
/// </summary>
public sealed class PlayBot
{
    private const string TitleScene = "MainScreen";
    private const string MenuScene = "Layout";
    private const string GameplayScene = "1";

    /// <summary>What guns 1 to 7 cost in the store.</summary>
    private static readonly System.Collections.Immutable.ImmutableArray<int> GunPrices = Outbreak.Game.Frontend.store.Prices;

    private readonly BotGame[] plan;
    private readonly BotSettings settings;
    private readonly MenuDriver menu;
    private readonly FieldDriver field;
    private readonly List<BotGameResult> results = [];
    private int nextGame;
    private int lostFrames;
    private int panelFrames;
    private long gameStartFrame = -1;
    private double gameStartTime;
    private BotGame playing;
    private bool giveUp;

    public PlayBot(BotGame[] plan, ulong seed, BotSettings? settings = null)
    {
        this.plan = plan;
        this.settings = settings ?? new BotSettings();
        menu = new MenuDriver(Pad, this.settings);
        field = new FieldDriver(Pad, this.settings, new Random((int)(seed & 0x7fffffff)));
    }

    public BotPad Pad { get; } = new();

    /// <summary>Every game played to its end so far.</summary>
    public IReadOnlyList<BotGameResult> Results => results;

    /// <summary>The game being played, or none between games.</summary>
    public BotGame? Playing => gameStartFrame >= 0 ? playing : null;

    /// <summary>The game the bot picks next in the menu.</summary>
    public BotGame Wanted => plan[nextGame % plan.Length];

    /// <summary>Raised when a game reaches its result panel (or is given up).</summary>
    public event Action<BotGameResult>? GameEnded;

    /// <summary>Decides this frame's input and writes it into the snapshot.</summary>
    public void Feed(World world, InputState input)
    {
        Think(world);
        Pad.WriteTo(input);
    }

    private void Think(World world)
    {
        if (world.Items.Get<HouseAdDesk>() is { IsShowing: true })
        {
            Pad.Release();
            menu.Back();
            return;
        }

        if (world.ActiveScene != GameplayScene && gameStartFrame >= 0)
        {
            // Out of the game with no result panel seen: the game never ended as a game should.
            giveUp = true;
            EndGame(world, BotOutcome.Stuck);
        }

        switch (world.ActiveScene)
        {
            case TitleScene:
                Pad.Release();
                Choose(world, world.Find("Start"));
                break;
            case MenuScene:
                Pad.Release();
                Menu(world);
                break;
            case GameplayScene:
                Gameplay(world);
                break;
            default:
                Pad.Release();
                break;
        }
    }

    private void Menu(World world)
    {
        var want = ChoosableGame(world, Wanted);
        if (world.Find("StroyMode") is not null)
        {
            lostFrames = 0;
            if (want.IsQuickPlay)
            {
                menu.Back();
            }
            else
            {
                Choose(world, world.Find($"Mission {want.Mission}"));
            }
        }
        else if (world.Find("PlayMenu") is not null)
        {
            lostFrames = 0;
            Choose(world, world.Find(WantsToShop(world) ? "Gun Store" : want.IsQuickPlay ? "Quick Play" : "Missions"));
        }
        else if (world.Find("Store") is { } shop)
        {
            lostFrames = 0;
            Shop(world, shop);
        }
        else if (++lostFrames > settings.PanelReadFrames * 2)
        {
            // Some other panel (the store, the options): back out of it.
            menu.Back();
        }
    }

    // Money to spend on the next gun, or a better gun owned than the one carried: a trip to the store.
    private static bool WantsToShop(World world)
    {
        var store = world.Store;
        var owned = store.GetInt("Gun");
        return (owned < GunPrices.Length && store.GetInt("Money") > GunPrices[owned]) || store.GetInt("UseGun") != owned;
    }

    // In the store: say yes to a purchase or OK to a message, buy the next gun when the money is
    // there, take the best gun owned, and go back to the play menu when there is nothing to do.
    private void Shop(World world, SceneObject shop)
    {
        var store = world.Store;
        var owned = store.GetInt("Gun");
        foreach (var child in shop.Children)
        {
            if (child.ActiveSelf && (child.Name.StartsWith("AreYouSure", StringComparison.Ordinal) || child.Name is "InsufficientBalancePopup" or "SequencePanel"))
            {
                Choose(world, FindChild(child, "YES") ?? FindChild(child, "OK"));
                return;
            }
        }

        var card = (int gun) => world.Find($"Card {gun}");
        if (owned < GunPrices.Length && store.GetInt("Money") > GunPrices[owned] && card(owned + 1) is { } next)
        {
            Choose(world, FindChild(next, "Buy"));
        }
        else if (store.GetInt("UseGun") != owned && card(owned) is { } best)
        {
            Choose(world, FindChild(best, "Use"));
        }
        else
        {
            menu.Back();
        }
    }

    // A mission still locked is not offered: the nearest open one before it is played instead.
    private static BotGame ChoosableGame(World world, BotGame want)
    {
        for (var k = want.Mission; k > 1; k--)
        {
            var button = world.Find($"Mission {k}", includeInactive: true);
            var shade = button is null ? null : FindChild(button, "Lock");
            if (shade is null || !shade.ActiveSelf)
            {
                return new BotGame(k);
            }
        }

        return want.IsQuickPlay ? want : new BotGame(1);
    }

    private void Gameplay(World world)
    {
        var success = world.Find("MissionSuccessPanel");
        var failure = world.Find("MissionFailedPanel");
        var paused = world.Find("PausePanel");
        if (gameStartFrame < 0 && world.FindWithTag("Player") is not null && success is null && failure is null)
        {
            BeginGame(world);
        }

        if (success is not null || failure is not null)
        {
            Pad.Release();
            EndGame(world, success is not null ? BotOutcome.Success : BotOutcome.Failure);
            if (++panelFrames > settings.PanelReadFrames)
            {
                Choose(world, FindChild(success ?? failure!, "Menu"));
            }

            return;
        }

        panelFrames = 0;
        if (paused is not null)
        {
            Pad.Release();
            Choose(world, FindChild(paused, giveUp ? "Menu" : "Resume"));
            return;
        }

        if (gameStartFrame >= 0 && world.Time.Now - gameStartTime > settings.GameTimeLimit && !giveUp)
        {
            // No end in sight: leave through the pause panel and say so.
            giveUp = true;
            Pad.Release();
            Pad.Press(GamepadButton.Back);
            return;
        }

        field.Play(world);
    }

    private void BeginGame(World world)
    {
        gameStartFrame = world.Input.Frame;
        gameStartTime = world.Time.Now;
        var store = world.Store;
        playing = store.GetInt("QucikBtn") != 0 ? BotGame.QuickPlay : new BotGame(store.GetInt("Mission"));
        giveUp = false;
        field.Reset();
    }

    private void EndGame(World world, BotOutcome outcome)
    {
        if (gameStartFrame < 0)
        {
            return;
        }

        var result = new BotGameResult(playing, gameStartFrame, world.Input.Frame, world.Time.Now - gameStartTime, giveUp ? BotOutcome.Stuck : outcome);
        results.Add(result);
        gameStartFrame = -1;
        nextGame++;
        GameEnded?.Invoke(result);
    }

    private void Choose(World world, SceneObject? target)
    {
        if (target is not null)
        {
            menu.Choose(world, target);
        }
    }

    private static SceneObject? FindChild(SceneObject parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.Name == name)
            {
                return child;
            }

            if (FindChild(child, name) is { } deeper)
            {
                return deeper;
            }
        }

        return null;
    }
}
