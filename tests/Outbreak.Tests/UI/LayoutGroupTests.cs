/*
 * Checks how column, row and grid groups place and size their children, and how a group fits
 * itself around them. Groups holds named set-ups and Cases pairs each name with the expected
 * rects, written as text with y down from the canvas's top left. Make builds a group with its
 * children, a step runs the layout, and AssertTopDown compares the text with the real y-up rects.
 * The remaining tests cover hidden and added children, nested fitting and the absence of needless
 * layout work.
 */
using System.Globalization;
using System.Numerics;
using Outbreak.Platform.UI;

namespace Outbreak.Tests.UI;

public class LayoutGroupTests
{
    // Three children of 100x50, 200x80 and 150x60 (a fourth, 120x40, for the grids) in a 600x400
    // group at the canvas's top-left, at the reference resolution so reference pixels are pixels.
    private static readonly Vector2[] ChildSizes = [new(100f, 50f), new(200f, 80f), new(150f, 60f), new(120f, 40f)];

    /// <summary>
    /// The entries are factories, because each test case needs a group in its own fixture. Cases
    /// looks them up by key, so a renamed key must change in both places or the lookup throws.
    /// </summary>
    private static readonly Dictionary<string, Func<UiFixture, LayoutGroup>> Groups = new()
    {
        ["column, top left"] = ui => Make<VerticalLayoutGroup>(ui, 3, g => g.Spacing = 5f),
        ["column, centred"] = ui => Make<VerticalLayoutGroup>(ui, 3, g =>
        {
            g.Spacing = 5f;
            g.ChildAlignment = Alignment.MiddleCenter;
        }),
        ["column, stretched"] = ui => Make<VerticalLayoutGroup>(ui, 3, g => g.StretchChildren = true),
        ["column, fitted"] = ui => Make<VerticalLayoutGroup>(ui, 3, g =>
        {
            g.Spacing = 5f;
            g.FitHeight = true;
            g.FitWidth = true;
        }),
        ["row, lower right"] = ui => Make<HorizontalLayoutGroup>(ui, 3, g =>
        {
            g.Spacing = 5f;
            g.ChildAlignment = Alignment.LowerRight;
        }),
        ["row, stretched"] = ui => Make<HorizontalLayoutGroup>(ui, 3, g =>
        {
            g.Spacing = 5f;
            g.StretchChildren = true;
        }),
        ["grid, as many columns as fit"] = ui => Make<GridLayoutGroup>(ui, 7, g =>
        {
            g.CellSize = new Vector2(100f, 50f);
            g.Spacing = new Vector2(10f, 10f);
        }),
        ["grid, three columns centred"] = ui => Make<GridLayoutGroup>(ui, 4, g =>
        {
            g.CellSize = new Vector2(100f, 50f);
            g.Spacing = new Vector2(10f, 10f);
            g.Columns = 3;
            g.ChildAlignment = Alignment.UpperCenter;
        }),
        ["grid, fitted"] = ui => Make<GridLayoutGroup>(ui, 4, g =>
        {
            g.CellSize = new Vector2(100f, 50f);
            g.Columns = 2;
            g.FitHeight = true;
        }),
    };

    /// <summary>
    /// Every set-up has a padding of 10. Centred column: 50 + 80 + 60 plus two gaps of 5 is 200, so
    /// it starts at 10 + (380 - 200) / 2 = 100. Lower-right row: the widths and gaps make 460, so
    /// it starts at 590 - 460 = 130. Free grid: five 100-wide cells with gaps of 10 take 540 of the
    /// 580 available and a sixth would need 650, so the sixth child starts a new row. Fitted grid:
    /// two rows of 50 plus the padding give 120.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        // group, its rect (x, top, w, h), then each child's rect, all from the canvas's top-left, y down.
        { "column, top left", "0 0 600 400", "10 10 100 50 | 10 65 200 80 | 10 150 150 60" },
        { "column, centred", "0 0 600 400", "250 100 100 50 | 200 155 200 80 | 225 240 150 60" },
        { "column, stretched", "0 0 600 400", "10 10 580 50 | 10 60 580 80 | 10 140 580 60" },
        { "column, fitted", "0 0 220 220", "10 10 100 50 | 10 65 200 80 | 10 150 150 60" },
        { "row, lower right", "0 0 600 400", "130 340 100 50 | 235 310 200 80 | 440 330 150 60" },
        { "row, stretched", "0 0 600 400", "10 10 100 380 | 115 10 200 380 | 320 10 150 380" },
        { "grid, as many columns as fit", "0 0 600 400", "10 10 100 50 | 120 10 100 50 | 230 10 100 50 | 340 10 100 50 | 450 10 100 50 | 10 70 100 50 | 120 70 100 50" },
        { "grid, three columns centred", "0 0 600 400", "140 10 100 50 | 250 10 100 50 | 360 10 100 50 | 140 70 100 50" },
        { "grid, fitted", "0 0 600 120", "10 10 100 50 | 110 10 100 50 | 10 60 100 50 | 110 60 100 50" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Groups_place_their_children_by_padding_spacing_and_alignment(string group, string own, string children)
    {
        var ui = new UiFixture(1920f, 1080f);
        var made = Groups[group](ui);
        ui.Step();

        AssertTopDown(own, made.SceneObject.GetComponent<RectLayout>()!.ScreenRect);
        var expected = children.Split('|');
        var placed = made.SceneObject.Children;
        // The count is checked first, so an expected list of the wrong length fails here and not
        // as an index error or an unnoticed extra child.
        Assert.Equal(expected.Length, placed.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            AssertTopDown(expected[i], placed[i].GetComponent<RectLayout>()!.ScreenRect);
        }
    }

    [Fact]
    public void A_hidden_child_leaves_no_gap_and_a_new_one_takes_its_place_in_the_same_frame()
    {
        var ui = new UiFixture(1920f, 1080f);
        var column = Make<VerticalLayoutGroup>(ui, 3, g =>
        {
            g.Spacing = 5f;
            g.FitHeight = true;
        });
        ui.Step();
        var children = column.SceneObject.Children;

        children[1].SetActive(false);
        ui.Step();
        // With the 80-high child gone, the third moves up to 10 + 50 + 5 = 65, and the fitted
        // height becomes 10 + 50 + 5 + 60 + 10 = 135.
        AssertTopDown("10 65 150 60", children[2].GetComponent<RectLayout>()!.ScreenRect);
        AssertTopDown("0 0 600 135", column.SceneObject.GetComponent<RectLayout>()!.ScreenRect);

        var added = UiFactory.CreateElement(column.SceneObject, "Added");
        added.SizeDelta = new Vector2(80f, 20f);
        ui.Step();
        // The new child follows the last visible one: 65 + 60 + 5 = 130. One step is enough for it
        // to be placed.
        AssertTopDown("10 130 80 20", added.ScreenRect);
    }

    [Fact]
    public void A_fitted_group_inside_a_fitted_group_is_measured_first()
    {
        var ui = new UiFixture(1920f, 1080f);
        var column = UiFactory.CreateGroup<VerticalLayoutGroup>(ui.Root, "Column", g => g.FitHeight = true);
        // The column starts with no height, so its final 110 can only come from fitting its
        // children.
        column.SceneObject.GetComponent<RectLayout>()!.Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(600f, 0f));
        var row = UiFactory.CreateGroup<HorizontalLayoutGroup>(column.SceneObject, "Row", g =>
        {
            g.FitWidth = true;
            g.FitHeight = true;
            g.Padding = RectPadding.All(5f);
        });
        UiFactory.CreateElement(row.SceneObject, "A").SizeDelta = new Vector2(100f, 70f);
        UiFactory.CreateElement(row.SceneObject, "B").SizeDelta = new Vector2(100f, 50f);
        UiFactory.CreateElement(column.SceneObject, "Below").SizeDelta = new Vector2(100f, 30f);

        ui.Step();

        // The row measures 100 + 100 + 2 * 5 = 210 wide and 70 + 2 * 5 = 80 high. The column needs
        // that height before it can put Below at 80 and end at 80 + 30 = 110; measuring the column
        // first would use a stale row height.
        AssertTopDown("0 0 210 80", row.SceneObject.GetComponent<RectLayout>()!.ScreenRect);
        AssertTopDown("0 80 100 30", column.SceneObject.Children[1].GetComponent<RectLayout>()!.ScreenRect);
        AssertTopDown("0 0 600 110", column.SceneObject.GetComponent<RectLayout>()!.ScreenRect);
    }

    [Fact]
    public void A_settled_group_lays_nothing_out_again()
    {
        var ui = new UiFixture(1920f, 1080f);
        Make<GridLayoutGroup>(ui, 7, g => g.FitHeight = true);
        ui.Steps(2);
        // Taken after two steps, once the fitted height has settled. Any later rise means that a
        // group keeps marking its own layout as changed.
        var settled = ui.Canvas.Tree.Recomputed;

        ui.Steps(3);

        Assert.Equal(settled, ui.Canvas.Tree.Recomputed);
    }

    private static T Make<T>(UiFixture ui, int children, Action<T> setUp) where T : LayoutGroup, new()
    {
        var group = UiFactory.CreateGroup<T>(ui.Root, "Group", g =>
        {
            g.Padding = RectPadding.All(10f);
            // Runs after the default padding is set, so a set-up can override it.
            setUp(g);
        });
        // This is the group's starting size; the fitted set-ups replace the axes they fit.
        group.SceneObject.GetComponent<RectLayout>()!.Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(600f, 400f));
        for (var i = 0; i < children; i++)
        {
            var child = UiFactory.CreateElement(group.SceneObject, $"Child{i}");
            child.SizeDelta = ChildSizes[i % ChildSizes.Length];
            // The off-centre pivot makes a group that ignores pivots place its children visibly
            // wrong. The sizes repeat after the fourth child, which is harmless in the seven-child
            // grids because cells set the size there.
            child.Pivot = new Vector2(0.3f, 0.8f);
        }

        return group;
    }

    // "x top w h" from the canvas's top-left corner, y down, against a y-up screen rect.
    private static void AssertTopDown(string expected, ScreenRect actual)
    {
        // Empty parts are dropped because splitting a case at its bars leaves spaces around each
        // rect. The invariant culture keeps parsing independent of the machine's settings.
        var n = expected.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        // The flip assumes a canvas 1080 pixels high, so this helper only suits fixtures of that
        // height.
        var top = 1080f - actual.YMax;
        Assert.True(
            MathF.Abs(n[0] - actual.X) < 0.01f && MathF.Abs(n[1] - top) < 0.01f && MathF.Abs(n[2] - actual.Width) < 0.01f && MathF.Abs(n[3] - actual.Height) < 0.01f,
            $"expected {expected}, got {actual.X} {top} {actual.Width} {actual.Height}");
    }
}
