/*
 * Exercises a vertical scroll view by wheel, drag, keys and direct changes of Offset, and checks
 * the offset, the clicks and the drawn items. The constructor builds the ten-item list and a
 * button below it afresh for each test case, as xUnit makes a new instance every time; the two
 * text tests add a view or column of their own. Offset.Y is 0 at the top and grows as the content
 * moves up, and most expected numbers follow from the items' pitch of 90. Steps run between a
 * layout change and the reading of rectangles, so that the rectangles are up to date.
 */
using System.Numerics;
using Outbreak.Platform.Devices;
using Outbreak.Platform.UI;

namespace Outbreak.Tests.UI;

public class ScrollViewTests
{
    // Ten 360x80 buttons 10 apart in a 400x300 view at the canvas's top-left: 890 of content, so
    // the view scrolls 0 to 590 reference pixels (pixels here, at the reference resolution).
    private const float MaxScroll = 590f;

    private readonly UiFixture ui = new(1920f, 1080f);
    private readonly ScrollView view;
    private readonly List<Button> items = [];
    private readonly Button below;

    public ScrollViewTests()
    {
        view = UiFactory.CreateScrollView<VerticalLayoutGroup>(ui.Root, "List", new Vector2(400f, 300f), out var content);
        view.Layout.Place(new Vector2(0f, 1f), new Vector2(100f, -100f), new Vector2(400f, 300f));
        content.Spacing = 10f;
        content.ChildAlignment = Alignment.UpperCenter;
        for (var i = 0; i < 10; i++)
        {
            var button = UiFactory.CreateButton(content.SceneObject, $"Item{i}", $"Item {i}");
            button.Layout.SizeDelta = new Vector2(360f, 80f);
            // Declared inside the loop so that each listener keeps its own button's name.
            var name = button.SceneObject.Name;
            button.OnClick.AddListener(() => ui.Record.Add($"click {name}"));
            items.Add(button);
        }

        // Lies under the view, as the element that navigation reaches after the end of the list.
        below = ui.Button("Below", new Vector2(100f, 500f), new Vector2(400f, 100f));
        ui.Steps(2);
    }

    private Vector2 ViewCentre => view.Layout.ScreenRect.Center;

    /// <summary>
    /// One notch is worth 120, and negative values scroll down. Two of -3 would reach 720 and stop
    /// at 590, while -2 then 1 gives 240 - 120 = 120.
    /// </summary>
    [Theory]
    [InlineData(new[] { -1f }, 120f)]
    [InlineData(new[] { -2f, -1f }, 360f)]
    [InlineData(new[] { -3f, -3f }, MaxScroll)]
    [InlineData(new[] { -2f, 1f }, 120f)]
    [InlineData(new[] { 1f }, 0f)]
    [InlineData(new[] { -10f, 10f }, 0f)]
    public void The_wheel_scrolls_by_steps_inside_the_content(float[] notches, float expected)
    {
        foreach (var n in notches)
        {
            ui.Step(i =>
            {
                i.MousePosition = ui.ToWindow(ViewCentre);
                i.MouseWheel = n;
            });
        }

        Assert.Equal(expected, view.Offset.Y, 3);
        // The items are checked a step later, when item 0's top edge stands above the view's by
        // the offset.
        ui.Step();
        Assert.Equal(expected, items[0].Layout.ScreenRect.YMax - view.Layout.ScreenRect.YMax, 2);
    }

    /// <summary>
    /// NaN and positive infinity both give 0, so infinity is not treated as a large value like
    /// 10000, which gives 590. The x of 35 is dropped because this list scrolls vertically.
    /// </summary>
    [Theory]
    [InlineData(-50f, 0f)]
    [InlineData(200f, 200f)]
    [InlineData(10000f, MaxScroll)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void The_offset_is_clamped_to_the_content(float wanted, float expected)
    {
        view.Offset = new Vector2(35f, wanted);

        Assert.Equal(new Vector2(0f, expected), view.Offset);
    }

    [Fact]
    public void Content_that_shrinks_pulls_the_offset_back_into_range()
    {
        view.Offset = new Vector2(0f, MaxScroll);
        // Deactivated items take no room in the group, so the offset of 590 lies past the new end
        // until the steps pull it back.
        for (var i = 5; i < 10; i++)
        {
            items[i].SceneObject.SetActive(false);
        }

        ui.Steps(3);

        // Five items: 440 of content in 300 of view.
        Assert.Equal(140f, view.Offset.Y, 3);
    }

    /// <summary>
    /// Moves of 6 and 9 pixels stay a click and leave the offset alone; 40 scrolls by the full 40,
    /// so the distance up to the threshold is not lost. Dragging by -80 at offset 0 scrolls nothing
    /// but still cancels the click.
    /// </summary>
    [Theory]
    [InlineData(false, 6f, 0f, 0f, true)]
    [InlineData(false, 150f, 0f, 150f, false)]
    [InlineData(false, 40f, 0f, 40f, false)]
    [InlineData(false, -80f, 0f, 0f, false)]
    [InlineData(false, 2000f, 0f, MaxScroll, false)]
    [InlineData(false, 9f, 100f, 100f, true)]
    [InlineData(true, 6f, 0f, 0f, true)]
    [InlineData(true, 150f, 0f, 150f, false)]
    [InlineData(true, -80f, 100f, 20f, false)]
    public void A_drag_past_the_threshold_scrolls_and_clicks_nothing_while_a_short_one_still_clicks(bool finger, float upwards, float startOffset, float expected, bool clicks)
    {
        view.Offset = new Vector2(0f, startOffset);
        // This step moves the items to startOffset before the centre of item 2 is read; otherwise
        // the press would aim at its old place.
        ui.Step();
        var start = UiFixture.CenterOf(items[2]);
        var end = start + new Vector2(0f, upwards);

        if (finger)
        {
            ui.Touches((0, start, TouchPhase.Began));
            ui.Touches((0, start + ((end - start) * 0.5f), TouchPhase.Moved));
            ui.Touches((0, end, TouchPhase.Moved));
            ui.Touches((0, end, TouchPhase.Ended));
        }
        else
        {
            ui.Mouse(start, true);
            ui.Mouse(start + ((end - start) * 0.5f), true);
            ui.Mouse(end, true);
            ui.Mouse(end, false);
        }

        Assert.Equal(expected, view.Offset.Y, 3);
        Assert.Equal(clicks ? ["click Item2"] : [], ui.Record);
        Assert.False(view.IsDragging);
    }

    /// <summary>
    /// Partly visible items count as shown: at offset 100 the view spans 100 to 400, which leaves
    /// out item 0 (0 to 80) and cuts through item 4 (360 to 440).
    /// </summary>
    [Theory]
    [InlineData(0f, "Item 0,Item 1,Item 2,Item 3")]
    [InlineData(100f, "Item 1,Item 2,Item 3,Item 4")]
    [InlineData(MaxScroll, "Item 6,Item 7,Item 8,Item 9")]
    public void Only_the_items_in_the_view_are_drawn(float offset, string shown)
    {
        view.Offset = new Vector2(0f, offset);
        ui.Step();
        var list = new UiDrawList();

        ui.World.Ui.BuildDrawList(list, ui.Input.ScreenSize);

        // A text command refers to a slice of its string, so the label is cut out by start and
        // length. The prefix filter drops the label of the button below.
        var labels = list.Commands.ToArray().Where(c => c.Kind == UiDrawKind.Text).Select(c => c.Text!.Substring(c.TextStart, c.TextLength)).Where(t => t.StartsWith("Item", StringComparison.Ordinal));
        Assert.Equal(shown.Split(','), labels);
        Assert.Equal(4, list.Commands.ToArray().Count(c => c.Kind == UiDrawKind.Box && c.HasClip));
    }

    [Fact]
    public void Items_scrolled_out_of_the_view_take_no_clicks()
    {
        // Item 5's centre is 5 * 90 + 40 = 490 under the top of the content, beyond the 300 of
        // view.
        var hiddenItem = UiFixture.CenterOf(items[5]);
        Assert.True(hiddenItem.Y < view.Layout.ScreenRect.Y);

        ui.Click(hiddenItem);

        Assert.Empty(ui.Record);
    }

    [Fact]
    public void Keyboard_navigation_scrolls_each_newly_selected_item_into_view_and_submit_presses_it()
    {
        ui.Events.SetSelectedObject(items[0].SceneObject);
        ui.Step();
        var seen = new List<float>();
        for (var i = 1; i < 10; i++)
        {
            ui.Step(input => input.SetKey(Key.DownArrow, true));
            // Releasing between presses makes each one a new move rather than a held repeat.
            ui.Step(input => input.SetKey(Key.DownArrow, false));
            seen.Add(MathF.Round(view.Offset.Y));
        }

        Assert.Equal("Item9", ui.Events.SelectedObject?.Name);
        // Item k's bottom edge is at 90k + 80; it shows whole once the view reaches 90k + 80 + 16 - 300.
        Assert.Equal([0f, 0f, 66f, 156f, 246f, 336f, 426f, 516f, MaxScroll], seen);

        ui.Step(input => input.SetKey(Key.Return, true));
        Assert.Equal(["click Item9"], ui.Record);

        // Going back up, item 1's top edge at 90 less the same margin of 16 gives 74.
        ui.Events.SetSelectedObject(items[1].SceneObject);
        ui.Step();
        Assert.Equal(74f, view.Offset.Y, 3);
    }

    [Fact]
    public void The_wheel_leaves_the_selected_item_where_the_player_scrolled_it()
    {
        ui.Events.SetSelectedObject(items[0].SceneObject);
        ui.Step();

        ui.Step(i =>
        {
            i.MousePosition = ui.ToWindow(ViewCentre);
            i.MouseWheel = -3f;
        });
        // Item 0 is out of view by now. The offset holding at 360 shows that an unchanged
        // selection is not scrolled back into view each frame.
        ui.Steps(3);

        Assert.Equal(360f, view.Offset.Y, 3);
    }

    [Fact]
    public void A_view_that_is_a_navigation_stop_scrolls_with_the_keys_then_moves_on_at_its_end()
    {
        foreach (var item in items)
        {
            // Takes the items out of navigation, so the down key cannot select one of them instead
            // of scrolling.
            item.Navigation = Navigation.None;
        }

        view.Navigation = Navigation.Automatic;
        ui.Events.SetSelectedObject(view.SceneObject);
        ui.Step();

        var offsets = new List<float>();
        for (var i = 0; i < 7; i++)
        {
            ui.Step(input => input.SetKey(Key.DownArrow, true));
            ui.Step(input => input.SetKey(Key.DownArrow, false));
            offsets.Add(view.Offset.Y);
        }

        // Four presses scroll 120 each, the fifth takes the remaining 110, the sixth moves to the
        // button below, and the seventh finds nothing further down.
        Assert.Equal([120f, 240f, 360f, 480f, MaxScroll, MaxScroll, MaxScroll], offsets);
        Assert.Equal(below.SceneObject, ui.Events.SelectedObject);
    }

    [Fact]
    public void A_page_of_text_sets_the_height_its_lines_take_so_it_scrolls_to_its_last_line()
    {
        var page = UiFactory.CreateScrollView<VerticalLayoutGroup>(ui.Root, "Credits", new Vector2(800f, 300f), out var column);
        page.Layout.Place(new Vector2(1f, 1f), new Vector2(-100f, -100f), new Vector2(800f, 300f));
        column.StretchChildren = true;
        column.Padding = RectPadding.All(10f);
        var text = UiFactory.CreateText(column.SceneObject, "Lines", string.Join('\n', Enumerable.Range(1, 20).Select(i => $"Line {i}")), 40f);
        text.FitsLines = true;
        ui.Steps(2);

        // Twenty lines of 40 make 800. The width is 800 less 10 of padding on each side, and the
        // range is 800 + 20 - 300 = 520.
        Assert.Equal(800f, text.Layout.ScreenRect.Height, 2);
        Assert.Equal(780f, text.Layout.ScreenRect.Width, 2);
        Assert.Equal(520f, page.MaxOffset.Y, 2);

        page.Offset = new Vector2(0f, 520f);
        text.Value = "Line 1\nLine 2";
        ui.Steps(3);

        // Two lines and the padding take 100, less than the 300 of view, so nothing is left to
        // scroll.
        Assert.Equal(0f, page.Offset.Y);
        Assert.Equal(80f, text.Layout.ScreenRect.Height, 2);
    }

    [Fact]
    public void A_long_line_wraps_to_the_column_and_the_column_grows_with_it()
    {
        var column = UiFactory.CreateGroup<VerticalLayoutGroup>(ui.Root, "Column", g =>
        {
            g.StretchChildren = true;
            g.FitHeight = true;
        });
        var columnLayout = column.SceneObject.GetComponent<RectLayout>()!;
        columnLayout.Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(1200f, 0f));
        var text = UiFactory.CreateText(column.SceneObject, "Story", string.Join(' ', Enumerable.Repeat("The city fell silent after dark.", 12)), 40f);
        text.FitsLines = true;
        ui.Steps(2);
        var wide = columnLayout.ScreenRect.Height;

        columnLayout.SizeDelta = new Vector2(400f, 0f);
        ui.Steps(2);

        Assert.True(wide >= 80f, $"the wide column is {wide} high");
        // A third of the width needs about three times the lines; the factor of 2.5 leaves room
        // for where the words happen to break.
        Assert.True(columnLayout.ScreenRect.Height >= wide * 2.5f, $"narrowing from {wide} gave {columnLayout.ScreenRect.Height}");
        Assert.Equal(columnLayout.ScreenRect.Height, text.Layout.ScreenRect.Height, 2);
    }
}
