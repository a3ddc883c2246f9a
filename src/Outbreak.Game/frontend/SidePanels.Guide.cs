using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Frontend;

public static partial class SidePanels
{
    public const string GuideName = "Guide";
    public const float GuideRowHeight = 64f;

    /// <summary>Widths of the guide's four columns: action, keyboard and mouse, controller, touch.</summary>
    private static readonly float[] GuideColumns = [260f, 360f, 260f, 320f];

    /// <summary>
    /// The guide panel: a scrolling table of every action with what does it on the keyboard and
    /// mouse, a controller and the touch screen, written from <paramref name="bindings"/> (the
    /// player's input) or, when not given, from the game's own bindings of the soldier and the
    /// inventory with the player's rebound controls laid over them, again each time it opens.
    /// </summary>
    public static SidePanel BuildGuide(World world, SceneObject parent, LocomotionInput? bindings = null)
    {
        using var building = world.Construct();
        var card = Frame(parent, GuideName, "CONTROLS", out var panel, out var back, out var anim);
        var body = Body(card);
        var view = UiFactory.CreateScrollView<VerticalLayoutGroup>(body.SceneObject, "Table", Vector2.Zero, out var table);
        view.Layout.Stretch();
        table.Spacing = 4f;
        table.Padding = RectPadding.All(12f);

        GuideLine(table.SceneObject, "Header", new GuideRow("Action", "Keyboard and mouse", "Controller", "Touch"), bold: true);
        var lines = panel.SceneObject.AddComponent<GuideTable>(t => t.Given = bindings);
        foreach (var row in lines.CurrentRows())
        {
            lines.Lines.Add(GuideLine(table.SceneObject, row.Action, row, bold: false));
        }

        SelectFirst(panel, view);
        return Finish(world, parent, panel, back, anim, GuideName, (o, p, b) => o.AddComponent<guide>(c =>
        {
            c.guidepanel = p;
            c.back = b;
        }).onback);
    }

    private static Text[] GuideLine(SceneObject table, string name, GuideRow row, bool bold)
    {
        var line = UiFactory.CreateGroup<HorizontalLayoutGroup>(table, name, g => g.Spacing = 8f);
        line.SceneObject.GetComponent<RectLayout>()!.SizeDelta = new Vector2(0f, GuideRowHeight);
        string[] cells = [row.Action, row.Keyboard, row.Controller, row.Touch];
        var texts = new Text[cells.Length];
        for (var i = 0; i < cells.Length; i++)
        {
            var text = texts[i] = Label(line.SceneObject, "Cell" + i, cells[i], GuideColumns[i], GuideRowHeight, BodySize);
            text.Bold = bold || i == 0;
            if (bold)
            {
                text.Color = HeadingColor;
            }
        }

        return texts;
    }
}
