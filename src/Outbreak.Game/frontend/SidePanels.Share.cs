using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Frontend;

public static partial class SidePanels
{
    public const string ShareName = "Share";

    private static readonly Vector2 ShareButtonSize = new(520f, 110f);

    /// <summary>
    /// The share panel: one button that opens the developer's page (<see cref="share.onclcik"/>).
    /// Its opener carries <see cref="share"/>; the back button only hides the panel, so the menu
    /// adds what should show instead.
    /// </summary>
    public static SidePanel BuildShare(World world, SceneObject parent)
    {
        using var building = world.Construct();
        var card = Frame(parent, ShareName, "MORE GAMES", out var panel, out var back, out var anim);
        var body = Body(card);
        var text = UiFactory.CreateText(body.SceneObject, "Text", "See the other games of the people who made this one.", BodySize);
        text.Layout.Place(new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(CardSize.X - 200f, 120f));
        share? opener = null;
        var open = UiFactory.CreateButton(body.SceneObject, "Open Page", "Open the page", () => opener?.onclcik());
        open.Layout.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, ShareButtonSize);
        SelectFirst(panel, open);
        return Finish(world, parent, panel, back, anim, ShareName, (o, p, b) =>
        {
            opener = o.AddComponent<share>(c => c.shares = p);
            return () => p.SetActive(false);
        });
    }
}
