/*
 * Measures the menu as it is laid out at several window sizes. Each test sets the size, loads the
 * scene, shows one panel at a time and steps until it has come to rest, then compares screen
 * rectangles. Faults are gathered as text and asserted at the end, so one run lists them all with
 * names and coordinates. Overlap and Inside share a tolerance of half a unit, and Unmasked decides
 * which parts of a panel count as visible.
 */
using System.Globalization;
using System.Numerics;
using Outbreak.Game;
using Outbreak.Platform.Engine;
using Outbreak.Platform.UI;

namespace Outbreak.Tests.Frontend;

/// <summary>Where the menu's panels land on screen: clear of the top bar, inside the window, nothing on top of anything else.</summary>
public class MenuLayoutTests
{
    private const float Dt = 1f / 60f;

    /// <summary>Panels whose face is the panel itself; the side panels' face is the card in their middle.</summary>
    private static readonly string[] MenuPanels = ["PlayMenu", "StroyMode", "Store"];
    /// <summary>
    /// These panels must have a child at Room/Card, which is measured in place of the whole panel.
    /// </summary>
    private static readonly string[] SidePanels = ["Options", "Guide", "Credits", "Share", "Story"];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 540)]
    [InlineData(1920, 1080)]
    public void Every_panel_stays_clear_of_the_top_bar_and_inside_the_window_with_nothing_overlapping(int width, int height)
    {
        var world = GameBootstrap.CreateWorld(new WorldOptions());
        // The window size is set before the scene loads, so the layout is built and settled at the
        // size under test.
        world.Input.ScreenSize = new Vector2(width, height);
        world.LoadScene("Layout");
        Step(world, 60);
        var bar = world.Find("Top Bar")!.Children.Where(c => c.ActiveSelf).Select(c => Rect(c)).ToList();
        // Guards the checks below: with no buttons found, nothing could overlap and the test would
        // pass for nothing.
        Assert.Equal(6, bar.Count);

        var faults = new List<string>();
        foreach (var name in MenuPanels.Concat(SidePanels))
        {
            ShowOnly(world, name);
            // Three quarters of a second for the newly shown panel to settle; measured earlier, it
            // could still be on its way to its place.
            Step(world, 45);
            var panel = world.Find(name)!;
            var face = SidePanels.Contains(name) ? panel.FindChild("Room/Card")! : panel;
            var faceRect = Rect(face);
            if (!Inside(faceRect, new ScreenRect(0f, 0f, width, height)))
            {
                faults.Add($"{name} leaves the window: {Show(faceRect)}");
            }

            foreach (var button in bar.Where(b => Overlap(b, faceRect)))
            {
                faults.Add($"{name} {Show(faceRect)} runs under the top bar's button at {Show(button)}");
            }

            // Only the direct children of the face are compared with each other, since a nested
            // part lies on top of its own parent by design. Starting the inner loop at i + 1 takes
            // each pair once and never pairs a part with itself.
            var parts = face.Children.Where(c => c.ActiveSelf && c.GetComponent<RectLayout>() is not null).ToList();
            for (var i = 0; i < parts.Count; i++)
            {
                for (var j = i + 1; j < parts.Count; j++)
                {
                    if (Overlap(Rect(parts[i]), Rect(parts[j])))
                    {
                        faults.Add($"{name}: {parts[i].Name} {Show(Rect(parts[i]))} overlaps {parts[j].Name} {Show(Rect(parts[j]))}");
                    }
                }
            }

            // In contrast to the overlap check, this one goes down through every level of the face
            // that is not clipped.
            foreach (var part in Unmasked(face))
            {
                if (!Inside(Rect(part), faceRect))
                {
                    faults.Add($"{name}: {Path(part, face)} {Show(Rect(part))} sticks out of {Show(faceRect)}");
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData(960, 540)]
    [InlineData(1280, 720)]
    public void Every_row_of_the_options_panel_lies_in_its_body_above_the_back_button_with_its_controls_inside_it(int width, int height)
    {
        var world = GameBootstrap.CreateWorld(new WorldOptions());
        world.Input.ScreenSize = new Vector2(width, height);
        world.LoadScene("Layout");
        Step(world, 60);
        ShowOnly(world, "Options");
        Step(world, 45);
        var card = world.Find("Options")!.FindChild("Room/Card")!;
        var body = Rect(card.FindChild("Body")!);
        var back = Rect(card.FindChild("Back")!);
        // Hidden rows take no part, so only what the panel really shows is measured.
        var rows = card.FindChild("Body")!.Children.Where(c => c.ActiveSelf).ToList();

        var faults = new List<string>();
        for (var i = 0; i < rows.Count; i++)
        {
            var row = Rect(rows[i]);
            if (!Inside(row, body) || Overlap(row, back))
            {
                faults.Add($"{rows[i].Name} {Show(row)} leaves the body {Show(body)}");
            }

            // Compares with later rows only, so a pair is reported once.
            faults.AddRange(rows.Skip(i + 1).Where(r => Overlap(row, Rect(r))).Select(r => $"{rows[i].Name} overlaps {r.Name}"));
            faults.AddRange(rows[i].Children.Where(c => c.ActiveSelf && !Inside(Rect(c), row)).Select(c => $"{rows[i].Name}/{c.Name} {Show(Rect(c))} sticks out of its row {Show(row)}"));
        }

        // Makes sure that the list holds real rows and that this one is among them; an empty body
        // would otherwise pass.
        Assert.Contains(rows, r => r.Name == "Render Scale Row");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static void ShowOnly(World world, string shown)
    {
        foreach (var name in MenuPanels.Concat(SidePanels))
        {
            // Hidden panels must be found too, hence includeInactive; a missing panel throws here
            // instead of being skipped.
            world.Find(name, includeInactive: true)!.SetActive(name == shown);
        }
    }

    // What a player sees of a face: its active descendants, except those a scroll view's mask clips.
    private static IEnumerable<SceneObject> Unmasked(SceneObject root)
    {
        foreach (var child in root.Children)
        {
            // Skipping a child skips all that is below it, because nothing under an inactive
            // object is visible.
            if (!child.ActiveSelf || child.GetComponent<RectLayout>() is null)
            {
                continue;
            }

            // The masked object itself is still returned, since its own rectangle must fit; only
            // what lies below it is left out, as scrolled content may reach past the edge.
            yield return child;
            if (child.GetComponent<RectMask>() is not null)
            {
                continue;
            }

            foreach (var below in Unmasked(child))
            {
                yield return below;
            }
        }
    }

    private static ScreenRect Rect(SceneObject obj) => obj.GetComponent<RectLayout>()!.ScreenRect;

    // Touching edges and rounding crumbs are not an overlap a player can see.
    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > 0.5f && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > 0.5f;

    /// <summary>
    /// Half a unit of slack on each side: an inner edge at -0.4 still counts as inside a window
    /// that starts at 0, one at -0.6 does not.
    /// </summary>
    private static bool Inside(ScreenRect inner, ScreenRect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    /// <summary>
    /// Rounds to whole units for reading, so a fault of less than one unit may print equal numbers.
    /// </summary>
    private static string Show(ScreenRect r) => string.Create(CultureInfo.InvariantCulture, $"({r.X:0},{r.Y:0})-({r.XMax:0},{r.YMax:0})");

    /// <summary>
    /// Climbs from obj to root and puts each name in front, leaving root out, so the result reads
    /// from the top down, as in "Body/Back".
    /// </summary>
    private static string Path(SceneObject obj, SceneObject root)
    {
        var names = new List<string>();
        for (var at = obj; at is not null && at != root; at = at.Parent)
        {
            names.Insert(0, at.Name);
        }

        return string.Join("/", names);
    }

    private static void Step(World world, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step(Dt);
        }
    }
}
