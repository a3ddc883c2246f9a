/*
 * Holds the fixed text that SidePanels.BuildStory reads while building the story panel: the tale
 * fills the banner page and the chapters fill the list page.
 */
using System.Collections.Immutable;
namespace Outbreak.Game.Frontend;

/// <summary>What the story panel tells: how the city fell, and the chapters the missions play out.</summary>
public static class StoryText
{
    public const string Tale =
        "The outbreak began in the harbour district on a Friday evening. By dusk the streets were full of the dead, " +
        "and the last helicopter was waiting on the roof of the hospital. You stayed behind.";

    /// <summary>
    /// Array order is display order, and each pair becomes two labels. The heading also names their
    /// scene objects, so "2  The bomb" yields that name and "2  The bomb Line"; keep headings
    /// distinct if objects are looked up by name.
    /// </summary>
    public static readonly ImmutableArray<(string Heading, string Line)> Chapters =
    [
        ("1  The girl", "Find the girl hiding in the yard and take her to the helicopter."),
        ("2  The bomb", "Carry the charge across the street and plant it in the infested building."),
        ("3  The route", "Follow the four map points through the city before the horde closes in."),
        ("4  The door", "Find the key, open the locked door and reach the way out."),
        ("5  The stand", "Hold the street until the clock runs out. Nothing is coming to help."),
        ("6 to 10", "The rest of the story is still being written."),
    ];
}
