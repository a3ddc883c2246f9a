using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Frontend;

/// <summary>
/// Builds the menu's side panels (options, guide, credits, share) as UI subtrees under a parent
/// the menu scene gives, each with its behaviours wired: the enter animation, the back button,
/// Escape or B to close, and the first control selected on opening so keyboard and controller
/// players can start at once. Every panel starts hidden; open it through its opener's
/// <c>onclick</c> or by activating <see cref="SidePanel.Panel"/>.
/// </summary>
public static partial class SidePanels
{
    public const float TitleSize = 64f;
    public const float LabelSize = 38f;
    public const float BodySize = 32f;

    /// <summary>The card in the middle of the screen that holds a panel's content, in reference pixels.</summary>
    public static readonly Vector2 CardSize = new(1320f, 900f);

    /// <summary>
    /// Room the menu's top bar keeps at the top of the screen, in reference pixels: every panel,
    /// side panels' cards included, stays below it.
    /// </summary>
    public const float TopBarRoom = 150f;
    public static readonly Vector2 BackButtonSize = new(300f, 96f);

    public static readonly Rgba ShadeColor = new(0f, 0f, 0f, 0.55f);
    public static readonly Rgba CardColor = new(0.09f, 0.1f, 0.12f, 0.94f);
    public static readonly Rgba TitleColor = new(0.95f, 0.78f, 0.35f);
    public static readonly Rgba HeadingColor = new(0.95f, 0.78f, 0.35f);

    private const float CardPadding = 48f;
    private const float TitleHeight = 110f;
    private const float TitleGap = 24f;
    private const float BodyGap = 24f;

    /// <summary>
    /// The common frame: a shade over the screen with a card, a title and a back button at the
    /// bottom; returns the card to fill. The panel carries its animator, <see cref="BackAnim"/> and
    /// <see cref="PanelBack"/>.
    /// </summary>
    private static SceneObject Frame(SceneObject parent, string name, string title, out Image panel, out Button back, out BackAnim anim)
    {
        panel = UiFactory.CreatePanel(parent, name, ShadeColor);
        // The card is centred in the room under the top bar, not on the screen, so its title never
        // slides under the top bar's buttons.
        var room = UiFactory.CreateElement(panel.SceneObject, "Room");
        room.Stretch(0f, 0f, 0f, TopBarRoom);
        var card = UiFactory.CreateImage(room.SceneObject, "Card", CardColor, 24f);
        card.Layout.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize);
        var heading = UiFactory.CreateText(card.SceneObject, "Title", title, TitleSize);
        heading.Color = TitleColor;
        heading.Bold = true;
        heading.Layout.Place(new Vector2(0.5f, 1f), new Vector2(0f, -TitleGap), new Vector2(CardSize.X - (2f * CardPadding), TitleHeight));
        back = UiFactory.CreateButton(card.SceneObject, "Back", "Back");
        back.Layout.Place(new Vector2(0.5f, 0f), new Vector2(0f, CardPadding), BackButtonSize);

        panel.SceneObject.AddComponent<PanelAnimator>();
        anim = panel.SceneObject.AddComponent<BackAnim>();
        var backButton = back;
        panel.SceneObject.AddComponent<PanelBack>(p => p.Back = backButton);
        return card.SceneObject;
    }

    /// <summary>The room between the title and the back button, stretched across the card.</summary>
    private static RectLayout Body(SceneObject card)
    {
        var body = UiFactory.CreateElement(card, "Body");
        body.Stretch(CardPadding, CardPadding + BackButtonSize.Y + BodyGap, CardPadding, TitleGap + TitleHeight);
        return body;
    }

    private static void SelectFirst(Image panel, Selectable first) => panel.SceneObject.GetComponent<PanelBack>()!.First = first;

    private static Text Label(SceneObject parent, string name, string value, float width, float height, float size = LabelSize, Alignment alignment = Alignment.MiddleLeft)
    {
        var text = UiFactory.CreateText(parent, name, value, size, alignment);
        text.Layout.SizeDelta = new Vector2(width, height);
        return text;
    }
}
