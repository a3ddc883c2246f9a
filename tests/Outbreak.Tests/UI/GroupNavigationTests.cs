/*
 * Checks that arrow keys and a gamepad can move the selection through a grid inside a scroll view,
 * press the selected card and cancel out to the panel around it. The constructor builds the shared
 * scene. Each test then selects a starting card, feeds input one step at a time, and checks the
 * selected object, the fixture's event record or the scroll offset.
 */
using System.Numerics;
using Outbreak.Platform.Devices;
using Outbreak.Platform.UI;

namespace Outbreak.Tests.UI;

public class GroupNavigationTests
{
    private readonly UiFixture ui = new(1920f, 1080f);
    private readonly ScrollView view;

    // Eight 200x120 cards in a three-column grid, scrolled in a 700x300 view inside a panel that takes cancel.
    public GroupNavigationTests()
    {
        var panel = ui.Box("Panel", new Vector2(0f, 0f), new Vector2(1920f, 1080f));
        view = UiFactory.CreateScrollView<GridLayoutGroup>(panel.SceneObject, "Cards", new Vector2(700f, 300f), out var grid);
        view.Layout.Place(new Vector2(0f, 1f), new Vector2(100f, -100f), new Vector2(700f, 300f));
        grid.CellSize = new Vector2(200f, 120f);
        grid.Spacing = new Vector2(20f, 20f);
        grid.Columns = 3;
        grid.Padding = RectPadding.All(10f);
        for (var i = 0; i < 8; i++)
        {
            // The zero position and size do not matter, because the grid gives each child its cell
            // size and place.
            ui.Button($"Card{i}", Vector2.Zero, Vector2.Zero, grid.SceneObject);
        }

        // With mouse reading off, the selection depends only on the test's own calls, the keys and
        // the gamepad.
        ui.Events.ReadMouse = false;
        ui.Steps(2);
    }

    /// <summary>
    /// The rows are 0 1 2, 3 4 5 and 6 7. Nothing lies straight below Card5, so down goes to Card7,
    /// the nearest in the short last row. Right from Card2 finds nothing and keeps the selection,
    /// with no wrap to the next row.
    /// </summary>
    [Theory]
    [InlineData("Card0", Key.RightArrow, "Card1")]
    [InlineData("Card1", Key.DownArrow, "Card4")]
    [InlineData("Card4", Key.DownArrow, "Card7")]
    [InlineData("Card5", Key.DownArrow, "Card7")]
    [InlineData("Card3", Key.UpArrow, "Card0")]
    [InlineData("Card2", Key.RightArrow, "Card2")]
    [InlineData("Card7", Key.LeftArrow, "Card6")]
    public void Arrows_move_through_a_grid_in_a_scroll_view_cell_by_cell(string from, Key key, string expected)
    {
        ui.Events.SetSelectedObject(ui.World.Find(from));
        ui.Step();

        ui.Step(i => i.SetKey(key, true));

        Assert.Equal(expected, ui.Events.SelectedObject?.Name);
    }

    [Theory]
    [InlineData("stick")]
    [InlineData("pad")]
    public void A_controller_alone_moves_through_the_grid_presses_with_A_and_backs_out_with_B(string how)
    {
        ui.Events.SetSelectedObject(ui.World.Find("Card0"));
        ui.Step(i => i.SetGamepadConnected(0, true));

        // Both variants mean "down": the stick at -1 on its Y axis, or the pad's down button. Each
        // press is followed by a release so that the next one counts as a new move.
        void Down(bool held) => ui.Step(i =>
        {
            if (how == "stick")
            {
                i.SetGamepadAxis(0, GamepadAxis.LeftY, held ? -1f : 0f);
            }
            else
            {
                i.SetGamepadButton(0, GamepadButton.DPadDown, held);
            }
        });

        Down(true);
        Down(false);
        Down(true);
        Down(false);
        ui.Step(i => i.SetGamepadButton(0, GamepadButton.South, true));
        ui.Step(i => i.SetGamepadButton(0, GamepadButton.South, false));
        ui.Step(i => i.SetGamepadButton(0, GamepadButton.East, true));

        // Two moves down the first column go from Card0 to Card3 to Card6. The content is 3 * 120
        // + 2 * 20 + 2 * 10 = 420 high, so a 300 high view can scroll by at most 120.
        Assert.Equal("Card6", ui.Events.SelectedObject?.Name);
        Assert.Equal(["click Card6", "cancel Panel"], ui.Record);
        Assert.Equal(120f, view.Offset.Y, 3);
    }

    [Fact]
    public void Submit_presses_a_card_brought_into_view_and_cancel_reaches_the_panel_around_it()
    {
        ui.Events.SetSelectedObject(ui.World.Find("Card1"));
        ui.Step();
        ui.Step(i => i.SetKey(Key.DownArrow, true));
        ui.Step(i => i.SetKey(Key.DownArrow, false));
        ui.Step(i => i.SetKey(Key.DownArrow, true));
        ui.Step(i => i.SetKey(Key.DownArrow, false));

        // Card4's row (150..270 of the content) needs 270 + 16 - 300 of scroll: none. Card7's
        // (290..410) would need 126, but 420 of content in a view of 300 stops at 120.
        Assert.Equal("Card7", ui.Events.SelectedObject?.Name);
        Assert.Equal(120f, view.Offset.Y, 3);

        ui.Step(i => i.SetKey(Key.Return, true));
        ui.Step(i => i.SetKey(Key.Return, false));
        ui.Step(i => i.SetKey(Key.Escape, true));

        // Submitting with the keyboard is recorded as a click, the same entry a pointer press
        // leaves.
        Assert.Equal(["click Card7", "cancel Panel"], ui.Record);
    }
}
