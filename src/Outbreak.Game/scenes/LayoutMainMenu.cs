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

    /// <summary>Space between the window's top edge and the top bar, in reference pixels.</summary>
    private const float TopBarMargin = 25f;

    /// <summary>The big buttons' column, its top button's height in the panel and the step down to the next.</summary>
    private const float ButtonColumnX = 0.8f;
    private const float ButtonColumnTop = 0.8f;
    private const float ButtonColumnStep = 0.19f;
    private static readonly Vector2 BigButtonSize = new(520f, 120f);

    /// <summary>A hint's hand and arrow stand this far left of the button they point at, clear of it.</summary>
    private const float HintGap = 12f;
    private static readonly Vector2 HintSize = new(190f, 90f);

    private static readonly Vector2 BannerSize = new(740f, 520f);
    private static readonly Vector2 PromotionSize = new(180f, 70f);
    private const float PromotionSpacing = 14f;
    private const float MoreButtonWidth = 160f;

    /// <summary>The top bar and the play menu, wired to the controller; returns the play menu.</summary>
    public static SceneObject Build(SceneObject canvas, MainMenuController menu)
    {
        var bar = UiFactory.CreateGroup<HorizontalLayoutGroup>(canvas, "Top Bar", g =>
        {
            g.Spacing = 16f;
            g.ChildAlignment = Alignment.MiddleCenter;
        });
        // Its top edge sits just under the window's, so the whole bar fits in the room every panel leaves it.
        bar.SceneObject.GetComponent<RectLayout>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -TopBarMargin), new Vector2(1800f, 100f));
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
        var missions = BigButton(play, "Missions", "MISSIONS", menu.StoryBtn, 0);
        var quick = BigButton(play, "Quick Play", "QUICK PLAY", menu.Quick_Play, 1);
        var store = BigButton(play, "Gun Store", "GUN STORE", menu.StoreBtn, 2);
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
    /// "MORE" at the end of the cross-promotion row opens the share panel through the panel
    /// switch that lives on it (<see cref="palen.on_Share"/>), which hides the play menu.
    /// </summary>
    public static void AddShareButton(SceneObject play, palen panels)
    {
        var row = play.FindChild("More Games")!;
        var button = UiFactory.CreateButton(row, "More Games Button", "MORE", panels.on_Share);
        button.Layout.SizeDelta = new Vector2(MoreButtonWidth, PromotionSize.Y);
        button.SceneObject.GetComponentInChildren<Text>()!.FontSize = 28f;
    }

    /// <summary>"STORY", the last button of the column, opens the story panel in the play menu's place.</summary>
    public static Button AddStoryButton(SceneObject play, SidePanel story, MainMenuController menu)
    {
        return BigButton(play, "Story Button", "STORY", () =>
        {
            menu.PlayMenu?.SetActive(false);
            SidePanels.OpenStory(story);
        }, 3);
    }

    private static Button BigButton(SceneObject panel, string name, string label, Action onClick, int place)
    {
        var button = UiFactory.CreateButton(panel, name, label, onClick);
        button.Layout.Place(new Vector2(ButtonColumnX, ButtonColumnTop - (place * ButtonColumnStep)), Vector2.Zero, BigButtonSize);
        return button;
    }

    private static SceneObject Hint(SceneObject parent, string name, Button? target)
    {
        var hint = UiFactory.CreateElement(parent, name);
        if (target is not null)
        {
            // A placed rect pivots on its anchor: the hint's right edge ends a gap short of the button's left edge.
            var at = target.Layout.AnchorMin;
            var buttonLeft = -at.X * BigButtonSize.X;
            var hintPivot = buttonLeft - HintGap - ((1f - at.X) * HintSize.X);
            hint.Place(at, new Vector2(hintPivot, 0f), HintSize);
        }
        else
        {
            hint.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(460f, 60f));
        }

        var hand = UiFactory.CreateImage(hint.SceneObject, "Hand", MenuPieces.Gold, 30f);
        hand.RaycastTarget = false;
        // The hand ends a little short of where the arrow's text starts, so it never covers a letter.
        hand.Layout.Place(new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(56f, 56f));
        var arrow = UiFactory.CreateText(hint.SceneObject, "Arrow", target is null ? "^ MORE UP HERE ^" : "TAP >>", 30f);
        arrow.Bold = true;
        arrow.Color = MenuPieces.Gold;
        arrow.Layout.Stretch(70f, 0f, 0f, 0f);
        return hint.SceneObject;
    }

    private static void BuildBanners(SceneObject play, MainMenuController menu)
    {
        var frame = UiFactory.CreateElement(play, "Banners");
        // A placed rect pivots on its anchor: at 0.06 the banner starts near the panel's left edge and ends short of the buttons.
        frame.Place(new Vector2(0.06f, 0.55f), Vector2.Zero, BannerSize);
        menu.BannerView = new SceneObject?[Banners.Length];
        for (var i = 0; i < Banners.Length; i++)
        {
            var (title, line, color) = Banners[i];
            var view = UiFactory.CreateImage(frame.SceneObject, $"Banner {i}", color, 28f);
            view.Layout.Stretch();
            view.RaycastTarget = false;
            var heading = UiFactory.CreateText(view.SceneObject, "Title", title, 88f);
            heading.Bold = true;
            heading.Layout.Place(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(BannerSize.X - 40f, 140f));
            var text = UiFactory.CreateText(view.SceneObject, "Line", line, 40f);
            text.Layout.Place(new Vector2(0.5f, 0.32f), Vector2.Zero, new Vector2(BannerSize.X - 60f, 120f));
            view.SceneObject.SetActive(false);
            menu.BannerView[i] = view.SceneObject;
        }
    }

    private static void BuildPromotions(SceneObject play, MainMenuController menu)
    {
        var row = UiFactory.CreateGroup<HorizontalLayoutGroup>(play, "More Games", g =>
        {
            g.Spacing = PromotionSpacing;
            g.ChildAlignment = Alignment.MiddleCenter;
        });
        // Wide enough for the five links and MORE, so none of them sticks out of the play menu.
        var width = (PromotionLabels.Length * (PromotionSize.X + PromotionSpacing)) + MoreButtonWidth;
        row.SceneObject.GetComponent<RectLayout>()!.Place(new Vector2(0.06f, 0f), new Vector2(0f, 90f), new Vector2(width, PromotionSize.Y + 10f));
        Action[] links = [menu.Bramble, menu.Corvid, menu.Dunmore, menu.Fenwick, menu.Galloway];
        for (var i = 0; i < links.Length; i++)
        {
            var button = UiFactory.CreateButton(row.SceneObject, PromotionLabels[i], PromotionLabels[i], links[i]);
            button.Layout.SizeDelta = PromotionSize;
            button.SceneObject.GetComponentInChildren<Text>()!.FontSize = 28f;
        }
    }
}
