using System.Numerics;
using Outbreak.Game.Frontend;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Scenes;

/// <summary>
/// The menu scene's canvas around the main menu: the top bar, the play menu with its banners,
/// hints and cross-promotion row, and the option, guide and credit panels (plain pages until
/// their own behaviours arrive). The mission and store panels are built by their own builders.
/// </summary>
internal static class LayoutMainMenu
{
    private static readonly string[] TopBarLabels = ["PLAY", "MISSIONS", "STORE", "OPTIONS", "GUIDE", "CREDITS"];

    private static readonly (string Title, string Line, Rgba Color)[] Banners =
    [
        ("OUTBREAK", "The city fell at dusk. Hold the streets.", new Rgba(0.45f, 0.12f, 0.1f, 0.9f)),
        ("TEN MISSIONS", "Clear them one after another and earn the stars.", new Rgba(0.12f, 0.22f, 0.4f, 0.9f)),
        ("SEVEN GUNS", "From the machine pistol to the battle rifle.", new Rgba(0.3f, 0.25f, 0.08f, 0.9f)),
        ("QUICK PLAY", "No story, no waiting: straight into the horde.", new Rgba(0.1f, 0.3f, 0.16f, 0.9f)),
        ("500 A MISSION", "Every mission you finish pays for the next gun.", new Rgba(0.28f, 0.12f, 0.32f, 0.9f)),
    ];

    private static readonly string[] PromotionLabels = ["BRAMBLE", "CORVID", "DUNMORE", "FENWICK", "GALLOWAY"];

    /// <summary>The top bar and the play menu, wired to the controller; returns the play menu.</summary>
    public static SceneObject Build(SceneObject canvas, MainMenuController menu)
    {
        var bar = UiFactory.CreateGroup<HorizontalLayoutGroup>(canvas, "Top Bar", g =>
        {
            g.Spacing = 16f;
            g.ChildAlignment = Alignment.MiddleCenter;
        });
        bar.SceneObject.GetComponent<RectLayout>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -75f), new Vector2(1800f, 100f));
        Action[] topBarActions = [menu.PlayBtn, menu.StoryBtn, menu.StoreBtn, menu.OptionBtn, menu.GuideBtn, menu.CreditsBtn];
        menu.TopBarButtons = new SceneObject?[TopBarLabels.Length];
        for (var i = 0; i < TopBarLabels.Length; i++)
        {
            var button = UiFactory.CreateButton(bar.SceneObject, $"Top {TopBarLabels[i]}", TopBarLabels[i], topBarActions[i]);
            button.Layout.SizeDelta = new Vector2(270f, 90f);
            button.SceneObject.SetActive(false);
            menu.TopBarButtons[i] = button.SceneObject;
        }

        var play = MenuPieces.Panel(canvas, "PlayMenu", string.Empty);
        BuildBanners(play, menu);
        var missions = BigButton(play, "Missions", "MISSIONS", menu.StoryBtn, 0.68f);
        var quick = BigButton(play, "Quick Play", "QUICK PLAY", menu.Quick_Play, 0.48f);
        var store = BigButton(play, "Gun Store", "GUN STORE", menu.StoreBtn, 0.28f);
        menu.HandAndArrows =
        [
            Hint(play, "Hint Missions", missions),
            Hint(play, "Hint Quick Play", quick),
            Hint(play, "Hint Store", store),
            Hint(play, "Hint Top Bar", null),
        ];
        BuildPromotions(play, menu);
        MenuPieces.Wire(play, missions, null);
        return play;
    }

    /// <summary>
    /// "MORE GAMES" at the end of the cross-promotion row opens the share panel; the play menu
    /// goes while it shows, as it does for every other panel.
    /// </summary>
    public static void AddShareButton(SceneObject play, SidePanel share, MainMenuController menu)
    {
        var row = play.FindChild("More Games")!;
        var button = UiFactory.CreateButton(row, "More Games Button", "MORE", () =>
        {
            menu.PlayMenu?.SetActive(false);
            share.Panel.SetActive(true);
        });
        button.Layout.SizeDelta = new Vector2(160f, 70f);
        button.SceneObject.GetComponentInChildren<Text>()!.FontSize = 28f;
        share.Panel.AddComponent<SharePanelGivesWay>(g => g.Menu = menu);
    }

    private static Button BigButton(SceneObject panel, string name, string label, Action onClick, float height)
    {
        var button = UiFactory.CreateButton(panel, name, label, onClick);
        button.Layout.Place(new Vector2(0.8f, height), Vector2.Zero, new Vector2(520f, 140f));
        return button;
    }

    private static SceneObject Hint(SceneObject parent, string name, Button? target)
    {
        var hint = UiFactory.CreateElement(parent, name);
        if (target is not null)
        {
            var at = target.Layout.AnchorMin;
            hint.Place(at, new Vector2(-380f, 0f), new Vector2(220f, 90f));
        }
        else
        {
            hint.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(460f, 60f));
        }

        var hand = UiFactory.CreateImage(hint.SceneObject, "Hand", MenuPieces.Gold, 30f);
        hand.RaycastTarget = false;
        hand.Layout.Place(new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(56f, 56f));
        var arrow = UiFactory.CreateText(hint.SceneObject, "Arrow", target is null ? "^ MORE UP HERE ^" : "TAP >>", 34f);
        arrow.Bold = true;
        arrow.Color = MenuPieces.Gold;
        arrow.Layout.Stretch(70f, 0f, 0f, 0f);
        return hint.SceneObject;
    }

    private static void BuildBanners(SceneObject play, MainMenuController menu)
    {
        var frame = UiFactory.CreateElement(play, "Banners");
        // A placed rect pivots on its anchor: at 0.06 the banner starts near the panel's left edge and ends short of the buttons.
        frame.Place(new Vector2(0.06f, 0.55f), Vector2.Zero, new Vector2(860f, 520f));
        menu.BannerView = new SceneObject?[Banners.Length];
        for (var i = 0; i < Banners.Length; i++)
        {
            var (title, line, color) = Banners[i];
            var view = UiFactory.CreateImage(frame.SceneObject, $"Banner {i}", color, 28f);
            view.Layout.Stretch();
            view.RaycastTarget = false;
            var heading = UiFactory.CreateText(view.SceneObject, "Title", title, 96f);
            heading.Bold = true;
            heading.Layout.Place(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(820f, 140f));
            var text = UiFactory.CreateText(view.SceneObject, "Line", line, 42f);
            text.Layout.Place(new Vector2(0.5f, 0.32f), Vector2.Zero, new Vector2(780f, 120f));
            view.SceneObject.SetActive(false);
            menu.BannerView[i] = view.SceneObject;
        }
    }

    private static void BuildPromotions(SceneObject play, MainMenuController menu)
    {
        var row = UiFactory.CreateGroup<HorizontalLayoutGroup>(play, "More Games", g =>
        {
            g.Spacing = 14f;
            g.ChildAlignment = Alignment.MiddleCenter;
        });
        row.SceneObject.GetComponent<RectLayout>()!.Place(new Vector2(0.06f, 0f), new Vector2(0f, 90f), new Vector2(1100f, 80f));
        Action[] links = [menu.Bramble, menu.Corvid, menu.Dunmore, menu.Fenwick, menu.Galloway];
        for (var i = 0; i < links.Length; i++)
        {
            var button = UiFactory.CreateButton(row.SceneObject, PromotionLabels[i], PromotionLabels[i], links[i]);
            button.Layout.SizeDelta = new Vector2(200f, 70f);
            button.SceneObject.GetComponentInChildren<Text>()!.FontSize = 28f;
        }
    }
}
