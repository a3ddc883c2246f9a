/*
 * Checks how a RectLayout's anchors, pivot, offset and size become a rect in window pixels, y up,
 * and when that rect is computed again. Layouts holds named set-ups and Cases gives the rect
 * expected for each at two window sizes. The other tests cover the canvas scale, parents and
 * visual scale, moving an element through its transform, the count of recomputed rects, and
 * subtrees hidden during a resize. Changes show up in ScreenRect after a step.
 */
using System.Numerics;
using Outbreak.Platform.UI;

namespace Outbreak.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Place uses its anchor as the pivot too: the bottom-right set-up ends 50 units short of the
    /// right edge, at 1920 - 50 - 100 = 1770. Code that wants another pivot sets it after Place.
    /// </summary>
    private static readonly Dictionary<string, Action<RectLayout>> Layouts = new()
    {
        ["centred 200x100"] = r => r.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 100f)),
        ["top-left inset 20,30"] = r => r.Place(new Vector2(0f, 1f), new Vector2(20f, -30f), new Vector2(300f, 60f)),
        ["bottom-right inset 50"] = r => r.Place(new Vector2(1f, 0f), new Vector2(-50f, 50f), new Vector2(100f, 100f)),
        ["stretched with margins 10,20,30,40"] = r => r.Stretch(10f, 20f, 30f, 40f),
        ["top bar 120 high"] = r =>
        {
            r.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
            r.Pivot = new Vector2(0.5f, 1f);
            // The anchors span the parent's full width, so SizeDelta.X is added to that width and
            // zero means exactly as wide. The Y anchors coincide, so 120 is the plain height.
            r.SizeDelta = new Vector2(0f, 120f);
        },
        ["pivot off the anchor"] = r =>
        {
            r.SetAnchors(new Vector2(0.25f, 0.5f), new Vector2(0.25f, 0.5f));
            r.Pivot = new Vector2(1f, 0f);
            r.AnchoredPosition = new Vector2(30f, -60f);
            r.SizeDelta = new Vector2(90f, 30f);
        },
    };

    /// <summary>
    /// At 1280x720 each value is 2/3 of the one at 1920x1080. In "pivot off the anchor" the anchor
    /// is at (480, 540) and the offset moves the pivot to (510, 480). The pivot is the bottom-right
    /// corner, so x is 510 - 90 = 420 and y stays 480. Stretch takes left, bottom, right and top:
    /// 1920 - 10 - 30 = 1880 wide and 1080 - 20 - 40 = 1020 high.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float, float> Cases => new()
    {
        // layout, window width, height, then the expected rect: x, y (bottom edge, y up), width, height.
        { "centred 200x100", 1920f, 1080f, 860f, 490f, 200f, 100f },
        { "centred 200x100", 1280f, 720f, 573.333f, 326.667f, 133.333f, 66.667f },
        { "top-left inset 20,30", 1920f, 1080f, 20f, 990f, 300f, 60f },
        { "top-left inset 20,30", 1280f, 720f, 13.333f, 660f, 200f, 40f },
        { "bottom-right inset 50", 1920f, 1080f, 1770f, 50f, 100f, 100f },
        { "bottom-right inset 50", 1280f, 720f, 1180f, 33.333f, 66.667f, 66.667f },
        { "stretched with margins 10,20,30,40", 1920f, 1080f, 10f, 20f, 1880f, 1020f },
        { "stretched with margins 10,20,30,40", 1280f, 720f, 6.667f, 13.333f, 1253.333f, 680f },
        { "top bar 120 high", 1920f, 1080f, 0f, 960f, 1920f, 120f },
        { "top bar 120 high", 1280f, 720f, 0f, 640f, 1280f, 80f },
        { "pivot off the anchor", 1920f, 1080f, 420f, 480f, 90f, 30f },
        { "pivot off the anchor", 1280f, 720f, 280f, 320f, 60f, 20f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_and_reference_scale_place_the_rect(string layout, float width, float height, float x, float y, float w, float h)
    {
        var ui = new UiFixture(width, height);
        var element = UiFactory.CreateElement(ui.Root, "Element");
        Layouts[layout](element);
        ui.Step();

        AssertRect(new ScreenRect(x, y, w, h), element.ScreenRect);
    }

    /// <summary>
    /// The blend is geometric: the width ratio to the power of 1 - match, times the height ratio to
    /// the power of match. At 3840x1080 the ratios are 2 and 1, so a match of 0.5 gives the square
    /// root of 2, about 1.4142, where a plain average would give 1.5.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f, 0.5f, 1f)]
    [InlineData(1280f, 720f, 0.5f, 0.6667f)]
    [InlineData(3840f, 1080f, 0.5f, 1.4142f)]
    [InlineData(1920f, 540f, 0f, 1f)]
    [InlineData(1920f, 540f, 1f, 0.5f)]
    [InlineData(1920f, 540f, 0.5f, 0.7071f)]
    public void The_scale_blends_width_and_height_by_the_match(float width, float height, float match, float expected)
    {
        var ui = new UiFixture(width, height);
        ui.Canvas.MatchWidthOrHeight = match;
        ui.Step();

        Assert.Equal(expected, ui.Canvas.ScaleFactor, 3);
    }

    [Fact]
    public void Children_follow_their_parent_and_its_visual_scale_about_its_pivot()
    {
        var ui = new UiFixture(1920f, 1080f);
        var panel = UiFactory.CreateElement(ui.Root, "Panel").Place(Vector2.Zero, new Vector2(100f, 100f), new Vector2(400f, 200f));
        var child = UiFactory.CreateElement(panel.SceneObject, "Child").Place(new Vector2(1f), new Vector2(-10f, -10f), new Vector2(50f, 50f));
        ui.Step();
        AssertRect(new ScreenRect(440f, 240f, 50f, 50f), child.ScreenRect);

        panel.Pivot = new Vector2(0.5f);
        // The pivot moves from the corner to the centre, so the position changes with it to keep
        // the laid-out rect where it was; only the scale then alters the result.
        panel.AnchoredPosition = new Vector2(300f, 200f);
        panel.Scale = new Vector2(0.5f);
        ui.Step();

        // The panel spans 100..500 x 100..300 laid out, centred on (300, 200); at half size the
        // child's corner point (490, 290) moves halfway towards that centre.
        AssertRect(new ScreenRect(200f, 150f, 200f, 100f), panel.ScreenRect);
        AssertRect(new ScreenRect(370f, 220f, 25f, 25f), child.ScreenRect);
    }

    [Fact]
    public void The_transform_sits_at_the_pivot_and_moving_it_moves_the_element()
    {
        var ui = new UiFixture(1280f, 720f);
        var element = UiFactory.CreateElement(ui.Root, "Knob").Place(Vector2.Zero, new Vector2(300f, 150f), new Vector2(60f, 60f));
        var child = UiFactory.CreateElement(element.SceneObject, "Dot").Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10f, 10f));
        ui.Step();
        // The transform is in window pixels and the layout in reference units: (300, 150) * 2/3 =
        // (200, 100).
        Assert.Equal(new Vector3(200f, 100f, 0f), element.Transform.Position);

        element.Transform.Position = new Vector3(260f, 80f, 0f);
        ui.Step();

        // The step turns the moved transform back into layout units: 260 / (2/3) = 390 and 80 /
        // (2/3) = 120. The 60-unit element is 40 pixels wide, so its centred child lands at 260 +
        // 20 = 280 and 80 + 20 = 100.
        Assert.Equal(new Vector2(390f, 120f), element.AnchoredPosition);
        AssertRect(new ScreenRect(260f, 80f, 40f, 40f), element.ScreenRect);
        Assert.Equal(new Vector2(280f, 100f), child.ScreenRect.Center);
        Assert.Equal(new Vector3(280f, 100f, 0f), child.Transform.Position);
    }

    [Fact]
    public void Still_frames_recompute_nothing_and_a_change_recomputes_only_its_subtree()
    {
        var ui = new UiFixture();
        var panel = UiFactory.CreateElement(ui.Root, "Panel");
        UiFactory.CreateElement(panel.SceneObject, "A");
        UiFactory.CreateElement(panel.SceneObject, "B");
        UiFactory.CreateElement(ui.Root, "Other");
        ui.Step();
        var tree = ui.Canvas.Tree;
        var settled = tree.Recomputed;

        ui.Steps(3);
        Assert.Equal(settled, tree.Recomputed);

        panel.SizeDelta = new Vector2(300f, 300f);
        ui.Step();
        // The three are the panel, A and B; Other must not be touched.
        Assert.Equal(settled + 3, tree.Recomputed);

        ui.Input.ScreenSize = new Vector2(1920f, 1080f);
        ui.Step();
        // A new window size reaches the whole tree: the four elements made here and the root above
        // them.
        Assert.Equal(settled + 3 + 5, tree.Recomputed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_subtree_hidden_while_the_window_changed_is_laid_out_for_the_new_window_when_shown(bool hideTheCanvas)
    {
        var ui = new UiFixture();
        var canvas = hideTheCanvas ? UiFactory.CreateCanvas(ui.World, "Second").SceneObject : ui.Root;
        var panel = UiFactory.CreateElement(canvas, "Panel");
        panel.Stretch();
        var button = UiFactory.CreateElement(panel.SceneObject, "Button");
        // Place would leave the pivot in the corner, so it is set to the centre afterwards.
        button.Place(new Vector2(1f, 0f), new Vector2(-170f, 170f), new Vector2(190f, 190f)).Pivot = new Vector2(0.5f);
        ui.Step();
        var hidden = hideTheCanvas ? canvas : panel.SceneObject;
        hidden.SetActive(false);
        ui.Input.ScreenSize = new Vector2(1920f, 1080f);
        // This step runs with the new window size while the subtree is hidden, so the change must
        // not be lost for the time it is shown again.
        ui.Step();

        hidden.SetActive(true);
        ui.Step();

        // At scale 1 the pivot is at (1920 - 170, 170) = (1750, 170), and half of 190 less on each
        // axis gives (1655, 75).
        AssertRect(new ScreenRect(1655f, 75f, 190f, 190f), button.ScreenRect);
    }

    /// <summary>
    /// Two decimals leave room for the thirds that the 1280x720 cases round to three places.
    /// </summary>
    private static void AssertRect(ScreenRect expected, ScreenRect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
