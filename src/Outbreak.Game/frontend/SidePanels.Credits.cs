/*
 * Builds the credits panel by turning each heading and text pair of CreditsText.Sections into two
 * stacked texts inside a scroll view. The shared Finish helper then creates the opener object with
 * its credit component, hides the panel and returns both. The texts are filled in once, during the
 * build.
 */
using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Frontend;

public static partial class SidePanels
{
    public const string CreditsName = "Credits";

    /// <summary>The credits panel: the game and the libraries it is built with, in a scroll view.</summary>
    public static SidePanel BuildCredits(World world, SceneObject parent)
    {
        using var building = world.Construct();
        var card = Frame(parent, CreditsName, "CREDITS", out var panel, out var back, out var anim);
        var body = Body(card);
        var view = UiFactory.CreateScrollView<VerticalLayoutGroup>(body.SceneObject, "Sections", Vector2.Zero, out var column);
        view.Layout.Stretch();
        column.Spacing = 12f;
        column.Padding = RectPadding.All(16f);
        column.StretchChildren = true;
        foreach (var (heading, text) in CreditsText.Sections)
        {
            var title = UiFactory.CreateText(column.SceneObject, heading, heading, LabelSize, TextAlignment.MiddleLeft);
            title.Bold = true;
            title.Color = HeadingColor;
            title.FitsLines = true;
            var lines = UiFactory.CreateText(column.SceneObject, heading + " Text", text, BodySize, TextAlignment.UpperLeft);
            lines.FitsLines = true;
        }

        SelectFirst(panel, view);
        // Finish runs this callback first and binds the onback it returns to the back button, so
        // the component has its panel and button before a click can reach it.
        return Finish(world, parent, panel, back, anim, CreditsName, (o, p, b) => o.AddComponent<credit>(c =>
        {
            c.creditpanel = p;
            c.back = b;
        }).onback);
    }
}
