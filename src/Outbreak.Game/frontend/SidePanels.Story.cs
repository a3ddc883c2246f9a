/*
 * Builds a two-page story panel inside the shared frame: a banner with the tale, and a chapter
 * list generated from StoryText.Chapters. Both pages fill the same body, so one must be hidden
 * while the other shows. Their buttons call the storys component on the opener, which flips the
 * two pages, and then move the selection to the button on the page now visible. OpenStory resets
 * to the banner before it shows the panel.
 */
using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Frontend;

public static partial class SidePanels
{
    public const string StoryName = "Story";
    public const string StoryBannerName = "Story Banner";
    public const string StorySelectionName = "Story Selection";

    private static readonly Vector2 StoryButtonSize = new(440f, 96f);

    /// <summary>
    /// The story panel: a banner with the tale of the outbreak and a CHAPTERS button, which swaps
    /// it for the list of chapters (<see cref="storys.onclick"/>); the list's own button swaps back
    /// (<see cref="storys.onback"/>). The opener carries <see cref="storys"/> and the panel's
    /// open and close: opening always starts on the banner.
    /// </summary>
    public static SidePanel BuildStory(World world, SceneObject parent)
    {
        using var building = world.Construct();
        var card = Frame(parent, StoryName, "THE STORY", out var panel, out var back, out var anim);
        var body = Body(card);
        // Captured by both button handlers but assigned only in the Finish callback, because the
        // component lives on the opener; until then a click swaps nothing.
        storys? pages = null;

        var banner = UiFactory.CreateElement(body.SceneObject, StoryBannerName);
        banner.Stretch();
        var tale = UiFactory.CreateText(banner.SceneObject, "Tale", StoryText.Tale, BodySize + 4f, Alignment.UpperLeft);
        // The bottom inset is 96 + 40 = 136, while the button reaches 10 + 96 = 106, so 30 pixels
        // stay clear under the tale.
        tale.Layout.Stretch(24f, StoryButtonSize.Y + 40f, 24f, 24f);
        // Declared ahead of its creation so the CHAPTERS handler can capture it; the handler reads
        // the variable when clicked, by which time it is set.
        Button? list = null;
        var chapters = UiFactory.CreateButton(banner.SceneObject, "Chapters", "CHAPTERS", () =>
        {
            pages?.onclick();
            Select(world, list);
        });
        chapters.Layout.Place(new Vector2(0.5f, 0f), new Vector2(0f, 10f), StoryButtonSize);

        var selection = UiFactory.CreateElement(body.SceneObject, StorySelectionName);
        selection.Stretch();
        var rows = UiFactory.CreateGroup<VerticalLayoutGroup>(selection.SceneObject, "Chapter List", g =>
        {
            g.Spacing = 6f;
            g.StretchChildren = true;
        });
        rows.SceneObject.GetComponent<RectLayout>()!.Stretch(24f, StoryButtonSize.Y + 30f, 24f, 0f);
        foreach (var (heading, line) in StoryText.Chapters)
        {
            var title = Label(rows.SceneObject, heading, heading, 0f, 44f, LabelSize);
            title.Bold = true;
            title.Color = HeadingColor;
            Label(rows.SceneObject, heading + " Line", line, 0f, 40f, BodySize);
        }

        list = UiFactory.CreateButton(selection.SceneObject, "Story Back", "THE STORY", () =>
        {
            pages?.onback();
            Select(world, chapters);
        });
        list.Layout.Place(new Vector2(0.5f, 0f), new Vector2(0f, 10f), StoryButtonSize);
        chapters.Navigation = Navigation.Explicit(null, back, null, null);
        list.Navigation = Navigation.Explicit(null, back, null, null);
        // Start on the banner, the state that onback restores.
        selection.SceneObject.SetActive(false);
        SelectFirst(panel, chapters);

        return Finish(world, parent, panel, back, anim, StoryName, (o, p, b) =>
        {
            pages = o.AddComponent<storys>(s =>
            {
                s.banner = banner.SceneObject;
                s.selection = selection.SceneObject;
                s.play = chapters.SceneObject;
            });
            // Closing hides the panel without changing the page, which is why OpenStory resets it.
            return () => p.SetActive(false);
        });
    }

    /// <summary>Opens the story panel on its banner, whichever page it was left on.</summary>
    public static void OpenStory(SidePanel story)
    {
        // Runs before activation, so a chapter list left open is already hidden when the panel
        // appears.
        story.Opener.GetComponent<storys>()?.onback();
        story.Panel.SetActive(true);
    }

    /// <summary>
    /// Needed after a swap because the button just pressed is now on the hidden page; without a
    /// target or a current event system the selection stays as it was.
    /// </summary>
    private static void Select(World world, Selectable? target)
    {
        if (target is not null && EventSystem.Current(world) is { } events)
        {
            events.SetSelectedObject(target.SceneObject);
        }
    }
}
