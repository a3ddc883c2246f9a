using System.Numerics;
using Outbreak.Game.Input;
using Outbreak.Platform.Engine;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Frontend;

public static partial class SidePanels
{
    public const string ControlsName = "Controls";
    public const float ControlsRowHeight = 64f;
    public const float ControlsTopHeight = 80f;
    public const float ControlsCellFontSize = 28f;

    /// <summary>Widths of the controls page's columns: action, keyboard and mouse cell, controller cell, clash note.</summary>
    private static readonly float[] ControlsColumns = [330f, 300f, 300f, 250f];

    private static readonly Vector2 ResetButtonSize = new(300f, 70f);

    /// <summary>
    /// The controls page: a reset button and a status line, then a scrolling table with a line per
    /// action of <see cref="ControlActions.All"/> and a cell to rebind on each side. Up and down
    /// walk the lines, left and right go between the sides; the first line's up is the reset.
    /// </summary>
    public static SidePanel BuildControls(World world, SceneObject parent)
    {
        using var building = world.Construct();
        var card = Frame(parent, ControlsName, "CONTROLS", out var panel, out var back, out var anim);
        var body = Body(card);
        var page = panel.SceneObject.AddComponent<ControlsPage>();

        var top = UiFactory.CreateGroup<HorizontalLayoutGroup>(body.SceneObject, "Top", g =>
        {
            g.Spacing = 24f;
            g.ChildAlignment = Alignment.MiddleLeft;
        });
        top.SceneObject.GetComponent<RectLayout>()!.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        top.SceneObject.GetComponent<RectLayout>()!.OffsetMin = new Vector2(0f, -ControlsTopHeight);
        top.SceneObject.GetComponent<RectLayout>()!.OffsetMax = Vector2.Zero;
        var reset = UiFactory.CreateButton(top.SceneObject, "Reset Controls", "Reset all", page.ResetAll);
        reset.Layout.SizeDelta = ResetButtonSize;
        page.Status = Label(top.SceneObject, "Status", ControlsPage.IdleText, CardSize.X - (2f * CardPadding) - ResetButtonSize.X - 24f, ControlsTopHeight, 26f);

        var tableArea = UiFactory.CreateElement(body.SceneObject, "Table Area");
        tableArea.Stretch(0f, 0f, 0f, ControlsTopHeight + 12f);
        var view = UiFactory.CreateScrollView<VerticalLayoutGroup>(tableArea.SceneObject, "Bindings", Vector2.Zero, out var table);
        view.Layout.Stretch();
        table.Spacing = 4f;
        table.Padding = RectPadding.All(8f);

        ControlsHeader(table.SceneObject);
        foreach (var action in ControlActions.All)
        {
            page.Rows.Add(ControlsLine(table.SceneObject, page, action));
        }

        // Up and down walk a side's column; left and right cross to the other side of the same line.
        // The movement lines' controller cells (the stick) cannot be chosen, so the controller
        // column skips them.
        var rows = page.Rows;
        Selectable? controllerAbove = null;
        for (var i = 0; i < rows.Count; i++)
        {
            var up = i > 0 ? rows[i - 1] : null;
            var down = i + 1 < rows.Count ? rows[i + 1] : null;
            var fixedStick = rows[i].Action.KeyAxis is not null;
            rows[i].Controller.Interactable = !fixedStick;
            rows[i].Keyboard.Navigation = Navigation.Explicit(up?.Keyboard ?? (Selectable)reset, down?.Keyboard ?? back, null, fixedStick ? null : rows[i].Controller);
            if (!fixedStick)
            {
                rows[i].Controller.Navigation = Navigation.Explicit(controllerAbove ?? reset, down?.Controller ?? back, rows[i].Keyboard, null);
                controllerAbove = rows[i].Controller;
            }
        }

        reset.Navigation = Navigation.Explicit(null, rows[0].Keyboard, null, null);
        back.Navigation = Navigation.Explicit(rows[^1].Keyboard, null, null, null);
        SelectFirst(panel, rows[0].Keyboard);
        return FinishPage(world, parent, panel, back, anim, ControlsName);
    }

    private static void ControlsHeader(SceneObject table)
    {
        var line = UiFactory.CreateGroup<HorizontalLayoutGroup>(table, "Header", g => g.Spacing = 8f);
        line.SceneObject.GetComponent<RectLayout>()!.SizeDelta = new Vector2(0f, ControlsRowHeight);
        string[] titles = ["Action", "Keyboard and mouse", "Controller", string.Empty];
        for (var i = 0; i < titles.Length; i++)
        {
            var text = Label(line.SceneObject, "Heading" + i, titles[i], ControlsColumns[i], ControlsRowHeight, BodySize);
            text.Bold = true;
            text.Color = HeadingColor;
        }
    }

    private static ControlsRow ControlsLine(SceneObject table, ControlsPage page, BindableAction action)
    {
        var line = UiFactory.CreateGroup<HorizontalLayoutGroup>(table, action.Label, g =>
        {
            g.Spacing = 8f;
            g.ChildAlignment = Alignment.MiddleLeft;
        });
        line.SceneObject.GetComponent<RectLayout>()!.SizeDelta = new Vector2(0f, ControlsRowHeight);
        Label(line.SceneObject, "Action", action.Label, ControlsColumns[0], ControlsRowHeight, BodySize).Bold = true;
        var keyboard = UiFactory.CreateButton(line.SceneObject, "Keyboard", string.Empty);
        keyboard.Layout.SizeDelta = new Vector2(ControlsColumns[1], ControlsRowHeight - 6f);
        var controller = UiFactory.CreateButton(line.SceneObject, "Controller", string.Empty);
        controller.Layout.SizeDelta = new Vector2(ControlsColumns[2], ControlsRowHeight - 6f);
        foreach (var cell in (ReadOnlySpan<Button>)[keyboard, controller])
        {
            cell.SceneObject.FindChild("Label")!.GetComponent<Text>()!.FontSize = ControlsCellFontSize;
        }

        var clash = Label(line.SceneObject, "Clash", string.Empty, ControlsColumns[3], ControlsRowHeight, 24f);
        clash.Color = ControlsPage.ClashColor;
        var row = new ControlsRow(action, keyboard, controller, clash);
        keyboard.OnClick.AddListener(() => page.BeginCapture(row, BindingSide.Keyboard));
        controller.OnClick.AddListener(() => page.BeginCapture(row, BindingSide.Controller));
        return row;
    }

    /// <summary>A page over the options: hidden at first, opened by a <see cref="SubPanelOpener"/> whose close the back button calls.</summary>
    private static SidePanel FinishPage(World world, SceneObject parent, Image panel, Button back, BackAnim anim, string name) =>
        Finish(world, parent, panel, back, anim, name, (o, p, _) =>
        {
            var opener = o.AddComponent<SubPanelOpener>(s => s.Page = p);
            return opener.Close;
        });
}
