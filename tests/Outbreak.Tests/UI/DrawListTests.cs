/*
 * Checks the flat command list that the UI tree is turned into: draw order, pixel coordinates,
 * text lines, fills, clips and textures. Most tests create elements under the fixture's root, call
 * Build to step the UI and refill the shared list, then read the commands by index or through
 * Sprites and Lines. Layout positions run y up from the bottom left, while commands run y down
 * from the top left, so expected Y values are flipped against the window height.
 */
using System.Numerics;
using Outbreak.Platform.Rendering;
using Outbreak.Platform.UI;

namespace Outbreak.Tests.UI;

public class DrawListTests
{
    private readonly UiFixture ui = new(1920f, 1080f);
    private readonly UiDrawList list = new();

    /// <summary>
    /// The canvas with sort order -1 comes first although it was created later. An inactive object,
    /// a disabled image and the child of an inactive parent add no command.
    /// </summary>
    [Fact]
    public void Canvases_draw_by_sort_order_and_trees_depth_first_with_children_over_parents()
    {
        var panel = Named(ui.Root, "Panel");
        Named(panel.SceneObject, "A");
        var b = Named(panel.SceneObject, "B");
        Named(b.SceneObject, "B1");
        Named(ui.Root, "Hidden").SceneObject.SetActive(false);
        Named(ui.Root, "Off").Enabled = false;
        var under = UiFactory.CreateCanvas(ui.World, "Under", sortOrder: -1);
        Named(under.SceneObject, "Beneath");
        var hiddenParent = Named(ui.Root, "Parent");
        Named(hiddenParent.SceneObject, "ChildOfHidden");
        hiddenParent.SceneObject.SetActive(false);

        Build();

        Assert.Equal(["Beneath", "Panel", "A", "B", "B1"], Sprites());
    }

    /// <summary>
    /// The inner canvas's sort order of 10 does not lift it over its siblings: Nested stays between
    /// First and Last, in tree order. Building twice also shows that the list is refilled and not
    /// appended to.
    /// </summary>
    [Fact]
    public void A_canvas_inside_another_is_drawn_once_as_part_of_the_outer_tree()
    {
        Named(ui.Root, "First");
        var inner = UiFactory.CreateCanvas(ui.World, "Inner", sortOrder: 10, parent: ui.Root);
        var nested = Named(inner.SceneObject, "Nested");
        nested.Layout.Place(Vector2.Zero, new Vector2(10f, 10f), new Vector2(50f, 50f));
        Named(ui.Root, "Last");

        Build();
        Build();

        Assert.Equal(["First", "Nested", "Last"], Sprites());
        Assert.Equal(new ScreenRect(10f, 10f, 50f, 50f), nested.Layout.ScreenRect);
    }

    [Fact]
    public void Commands_are_in_window_pixels_from_the_top_left_with_group_alpha_and_state_tint()
    {
        // A 1280x720 window scales reference units by 2/3, so 30 becomes 20, 60 becomes 40, 300
        // becomes 200 and the corner radius 30 becomes 20. Build steps the other fixture, so this
        // test steps and builds by itself.
        var small = new UiFixture(1280f, 720f);
        var group = UiFactory.CreateElement(small.Root, "Group");
        group.Stretch();
        group.SceneObject.AddComponent<PanelGroup>(g => g.Alpha = 0.5f);
        var image = UiFactory.CreateImage(group.SceneObject, "Card", new Rgba(1f, 1f, 1f, 0.8f), cornerRadius: 30f);
        image.Layout.Place(new Vector2(0f, 1f), new Vector2(30f, -60f), new Vector2(300f, 150f));
        var button = small.Button("Go", new Vector2(900f, 0f), new Vector2(300f, 150f));
        small.Step();
        // The button covers x 600 to 800 and the lowest 100 pixels, so this point hovers it
        // without pressing.
        small.Mouse(new Vector2(700f, 50f), held: false);

        small.World.Ui.BuildDrawList(list, small.Input.ScreenSize);

        var card = list[0];
        Assert.Equal(20f, card.X, 3);
        Assert.Equal(40f, card.Y, 3);
        Assert.Equal(200f, card.Width, 3);
        Assert.Equal(20f, card.CornerRadius, 3);
        // The image's own alpha times the group's: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, card.Color.A, 3);
        // The card starts at x 20 and the button at 600, so the X test singles out the button's
        // box.
        var hovered = First(UiDrawKind.Box, c => c.X > 500f);
        Assert.Equal(UiFactory.ButtonColor.R * button.Colors.Highlighted.R, hovered.Color.R, 4);
    }

    /// <summary>
    /// The box spans y 980 to 1080 from the top. Two 20 px lines leave 60 px spare, so the first
    /// line starts at 980, 980 + 30 or 980 + 60. "gamma" is 50 px wide, which leaves 50 px: the
    /// second line starts at 0, 25 or 50.
    /// </summary>
    [Theory]
    [InlineData(Alignment.UpperLeft, 0f, 980f)]
    [InlineData(Alignment.MiddleCenter, 25f, 1010f)]
    [InlineData(Alignment.LowerRight, 50f, 1040f)]
    public void Text_wraps_at_spaces_and_aligns_its_lines(Alignment alignment, float secondLineX, float firstLineY)
    {
        // The estimate makes a 20 px character 10 px wide: ten characters fill the 100 px box.
        var text = UiFactory.CreateText(ui.Root, "Label", "alpha beta gamma", fontSize: 20f, alignment);
        text.Layout.Place(Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f));

        Build();

        Assert.Equal(2, list.Count);
        Assert.Equal("alpha beta", list[0].TextSpan.ToString());
        Assert.Equal("gamma", list[1].TextSpan.ToString());
        Assert.Equal(secondLineX, list[1].X, 3);
        Assert.Equal(firstLineY, list[0].Y, 3);
        Assert.Equal(firstLineY + 20f, list[1].Y, 3);
    }

    [Fact]
    public void Line_breaks_are_kept_and_a_word_too_long_for_the_line_gets_a_line_of_its_own()
    {
        // At 10 px a character, "unbreakable" needs 110 px in a 100 px box. It is neither split
        // nor dropped, and "word" moves on to the next line.
        var text = UiFactory.CreateText(ui.Root, "Label", "go\nunbreakable word", fontSize: 20f);
        text.Layout.Place(Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f));

        Build();

        Assert.Equal(["go", "unbreakable", "word"], Lines());
    }

    [Fact]
    public void A_filled_image_shows_its_fraction_from_either_end()
    {
        var bar = UiFactory.CreateImage(ui.Root, "Health", Rgba.White);
        bar.Layout.Place(Vector2.Zero, new Vector2(100f, 0f), new Vector2(200f, 20f));
        bar.Fill = ImageFill.Horizontal;
        // A quarter of 200 px is 50 px. Filling from the start keeps x at 100; filling from the
        // end puts it at 100 + 200 - 50 = 250.
        bar.FillAmount = 0.25f;
        Build();
        Assert.Equal((100f, 50f), (list[0].X, list[0].Width));

        bar.FillFromEnd = true;
        Build();
        Assert.Equal((250f, 50f), (list[0].X, list[0].Width));
    }

    [Fact]
    public void A_mask_clips_its_children_for_drawing_and_for_pointers()
    {
        var viewport = ui.Box("Viewport", new Vector2(0f, 0f), new Vector2(200f, 200f));
        viewport.SceneObject.AddComponent<RectMask>();
        ui.Box("Row", new Vector2(0f, 150f), new Vector2(400f, 100f), viewport.SceneObject);

        Build();
        // The point lies inside Row (x 0 to 400, y 150 to 250) but right of the viewport's edge at
        // 200, so the mask alone keeps the click from Row.
        ui.Click(new Vector2(300f, 180f));

        Assert.True(list[1].HasClip);
        // The viewport's top edge is at y 200 from the bottom, which is 1080 - 200 = 880 from the
        // top.
        Assert.Equal((0f, 880f, 200f, 200f), (list[1].ClipX, list[1].ClipY, list[1].ClipWidth, list[1].ClipHeight));
        Assert.DoesNotContain("click Row", ui.Record);
    }

    /// <summary>
    /// Without a texture the element adds no command at all, not an empty box, so the list stays
    /// empty until one is assigned.
    /// </summary>
    [Fact]
    public void A_texture_image_draws_only_once_it_has_a_texture()
    {
        var scope = UiFactory.CreateElement(ui.Root, "Scope").SceneObject.AddComponent<TextureImage>();
        Build();
        Assert.Equal(0, list.Count);

        var target = new RenderTexture("Scope", 64, 64);
        scope.Texture = target;
        Build();
        Assert.Equal(UiDrawKind.Texture, list[0].Kind);
        Assert.Same(target, list[0].Texture);
    }

    [Fact]
    public void A_still_frame_builds_the_same_list()
    {
        UiFactory.CreateButton(ui.Root, "Play", "PLAY");
        Build();
        // The array is a snapshot. The next Build refills the same list, so comparing against the
        // list itself would prove nothing.
        var first = list.Commands.ToArray();

        ui.Step();
        Build();

        Assert.Equal(first, list.Commands.ToArray());
    }

    /// <summary>
    /// The sprite carries the element's name into its draw command, which is how Sprites can tell
    /// the order of elements.
    /// </summary>
    private Image Named(Platform.Engine.SceneObject parent, string name)
    {
        var image = UiFactory.CreateImage(parent, name, Rgba.White);
        image.Sprite = name;
        return image;
    }

    /// <summary>
    /// The step comes first because layout runs in it; a list built without it would use the rects
    /// from before the test's latest changes.
    /// </summary>
    private void Build()
    {
        ui.Step();
        ui.World.Ui.BuildDrawList(list, ui.Input.ScreenSize);
    }

    /// <summary>
    /// Holds one entry per command in draw order, with null for a command that has no sprite.
    /// </summary>
    private List<string?> Sprites()
    {
        var names = new List<string?>();
        foreach (ref readonly var c in list.Commands)
        {
            names.Add(c.Sprite);
        }

        return names;
    }

    private List<string> Lines()
    {
        var lines = new List<string>();
        foreach (ref readonly var c in list.Commands)
        {
            lines.Add(c.TextSpan.ToString());
        }

        return lines;
    }

    /// <summary>
    /// Returns the earliest match in draw order and throws when there is none, so a missing command
    /// fails the test instead of passing as a default value.
    /// </summary>
    private UiDrawCommand First(UiDrawKind kind, Func<UiDrawCommand, bool> match)
    {
        foreach (ref readonly var c in list.Commands)
        {
            if (c.Kind == kind && match(c))
            {
                return c;
            }
        }

        throw new InvalidOperationException("no such command");
    }
}
