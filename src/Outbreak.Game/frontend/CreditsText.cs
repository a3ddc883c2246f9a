/*
 * Holds the credits wording as fixed heading-and-body pairs in one static list, with no logic of
 * its own, so a change to the credits is an edit to these entries.
 */
using System.Collections.Immutable;
namespace Outbreak.Game.Frontend;

/// <summary>What the credits panel says: the game, and the libraries it is built with and tested by.</summary>
public static class CreditsText
{
    /// <summary>
    /// Readonly only stops the field being reassigned; the immutable array also stops callers
    /// changing the shared entries. Nothing derives the list from the build, so a library added or
    /// dropped needs its entry edited by hand.
    /// </summary>
    public static readonly ImmutableArray<(string Heading, string Body)> Sections =
    [
        ("Outbreak", "A third-person zombie shooter. Every model, animation, sound and street of the city is made in code by this project; no asset comes from outside."),
        (".NET", "The C# language, runtime and libraries the game is written in and runs on."),
        ("Raylib-cs and raylib", "The window, drawing, sound and devices: raylib, through its C# bindings Raylib-cs."),
        ("Jitter2", "Collision shapes and queries: capsule sweeps, overlaps and push-out depths."),
        ("xunit", "The tests that step the game's world frame by frame and drive the real window."),
        ("Thanks", "To everyone who plays, and to the people who build and share the libraries above."),
    ];
}
