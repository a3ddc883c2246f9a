/*
 * Holds the table that ties each benchmark's printed wording to a line of the report and its goal.
 * A read entry carries a pattern, which ReportFigure.TryRead runs over the whole text of the bench
 * it names, while the growth entry carries no pattern and names two other entries instead. Labels
 * are therefore keys as well as captions: the growth entry and the NotBelow goals refer to other
 * figures by label, and a label changed in one place only no longer resolves. Bench names must
 * likewise be spelled the same in the entries and in the list of windowed benches.
 */
namespace Outbreak.Bench.Report;

/// <summary>
/// The figures the report lines up with their goals, by section, each found in the text its bench
/// prints. A bench that changes its wording shows here as a figure "not printed".
/// </summary>
internal static class ReportFigures
{
    /// <summary>
    /// Matches an unsigned number with a point as decimal mark, such as 12 or 12.5, and captures it
    /// in the group that TryRead parses. It takes no sign, exponent or thousands separator, so
    /// "allocated per frame: -3.0 bytes" is not found at all; the one figure here that accepts a
    /// negative number spells out its own group with an optional minus. It belongs in a pattern
    /// once, at the number wanted, and other numbers that have to be passed over on the way are
    /// written as a plain [0-9.]+ without a group.
    /// </summary>
    private const string N = @"(?<v>[0-9]+(?:\.[0-9]+)?)";

    /// <summary>The benches that open a window; the report runs them only with a display.</summary>
    public static readonly IReadOnlyList<string> Windowed = ["render", "cityfight", "startup"];

    /// <summary>
    /// TryRead takes the first match, so a pattern must rule out earlier lookalikes. Two leading
    /// spaces keep "  nearest-hit rays" off the "tree, nearest-hit rays" line, and "Chase:"
    /// followed by a lazy run of lines reaches the first N = 1000 line below that heading. A dot
    /// stops at a line end, so crossing lines needs an explicit \n, and " +" absorbs column
    /// padding. Fixed text counts too: the start-up peak memory patterns contain "(goal &lt;= 2)"
    /// exactly as StartupBench prints it. For the growth entry, 2 ms at 200 zombies and 12 ms at
    /// 1000 are 0.010 and 0.012 ms each, a growth of 1.2.
    /// </summary>
    public static readonly IReadOnlyList<ReportFigure> All =
    [
        // Bytes per frame while a game is played.
        ReportFigure.Read("Allocations in play", "gameplay scene, soldier walking", "game", $@"allocated per frame: {N} bytes", "B/frame", ReportGoal.Max(0)),
        ReportFigure.Read("Allocations in play", "rifle on 20 targets, every effect", "firefight", $@"allocated per frame: {N} bytes", "B/frame", ReportGoal.Max(0)),
        ReportFigure.Read("Allocations in play", "200 hunting zombies, kills and spawns", "zombies", $@"N = +200:.*\n(?:.*\n)*?.*with a kill and a spawn every \d+ frames: median [0-9.]+ ms, {N} bytes a frame", "B/frame", ReportGoal.Max(0)),
        ReportFigure.Read("Allocations in play", "props and figures, engine frames", "render", $@"engine allocations: {N} bytes per frame", "B/frame", ReportGoal.Max(0)),
        ReportFigure.Read("Allocations in play", "range fire, whole frames", "render", $@"engine allocations: {N} bytes per whole frame", "B/frame", ReportGoal.Max(0)),
        ReportFigure.Read("Allocations in play", "city firefight, whole frames", "cityfight", $@"allocated per frame: {N} bytes", "B/frame", ReportGoal.Max(0)),

        // The simulation of a hunting crowd: minds, flow field, animators.
        ReportFigure.Read("Simulation", "6 zombies", "zombies", $@"N = +6: median {N} ms", "ms", ReportGoal.Max(0.5)),
        ReportFigure.Read("Simulation", "50 zombies", "zombies", $@"N = +50: median {N} ms", "ms", ReportGoal.None),
        ReportFigure.Read("Simulation", "200 zombies", "zombies", $@"N = +200: median {N} ms", "ms", ReportGoal.Max(4)),
        ReportFigure.Read("Simulation", "1000 zombies", "zombies", $@"N = +1000: median {N} ms", "ms", ReportGoal.None),
        ReportFigure.GrowthOf("Simulation", "growth 200 to 1000, per zombie", "zombies", ("200 zombies", 200), ("1000 zombies", 1000)),
        ReportFigure.Read("Simulation", "1000 chasers on the flow field", "navigation", $@"Chase:.*\n(?:.*\n)*?\s+N = +1000: median {N} ms", "ms", ReportGoal.None),
        ReportFigure.Read("Simulation", "1000 walking rigs, no minds", "navigation", $@"Walking rigs:.*\n\s+per frame: median {N} ms", "ms", ReportGoal.None),

        // Drawing, against a bare loop that draws the same with no world behind it.
        ReportFigure.Read("Rendering", "props and figures, engine / bare loop", "render", $@"ratio engine/bare \(median\): {N}", "x", ReportGoal.Max(1.15)),
        ReportFigure.Read("Rendering", "range fire, engine / bare loop", "render", $@"ratio engine/bare \(median, no HUD\): {N}", "x", ReportGoal.Max(1.15)),
        ReportFigure.Read("Rendering", "scene \"1\" walk, median frame", "render", $@"with shadows: +median {N} ms", "ms", ReportGoal.Max(16.7)),
        ReportFigure.Read("Rendering", "scene \"1\" walk, 99th percentile", "render", $@"with shadows: +median [0-9.]+ ms, 99th percentile {N} ms", "ms", ReportGoal.Max(20)),
        ReportFigure.Read("Rendering", "50 zombies in a street, game's scale", "render", $@"in a street of scene.*\n.*\n\s+render scale [0-9.]+ \(this renderer's default\): median {N} ms", "ms", ReportGoal.Max(16.7)),
        ReportFigure.Read("Rendering", "50 zombies in a street, full scale", "render", $@"in a street of scene.*\n\s+full scale: median {N} ms", "ms", ReportGoal.None),
        ReportFigure.Read("Rendering", "50 zombies on open ground", "render", $@"crowd of 50 zombies in view.*\n\s+one skinned mesh each: median {N} ms", "ms", ReportGoal.None),

        // Physics queries on one thread, against the physics library's own tree.
        ReportFigure.Read("Ray casts", "nearest-hit rays", "physics", $@"  nearest-hit rays: {N} million/s \([^;]*; [0-9.]+ m, all layers", "M/s", ReportGoal.NotBelow("library tree, nearest-hit rays")),
        ReportFigure.Read("Ray casts", "all-hit rays, sorted", "physics", $@"  all-hit rays: {N} million/s", "M/s", ReportGoal.None),
        ReportFigure.Read("Ray casts", "sphere casts", "physics", $@"  sphere casts: {N} million/s", "M/s", ReportGoal.NotBelow("library tree, sphere casts")),
        ReportFigure.Read("Ray casts", "library tree, nearest-hit rays", "physics", $@"tree, nearest-hit rays: {N} million/s", "M/s", ReportGoal.None),
        ReportFigure.Read("Ray casts", "library tree, sphere casts", "physics", $@"tree, sphere casts: {N} million/s", "M/s", ReportGoal.None),

        // The real executable to its first drawn frame, against a bare window.
        ReportFigure.Read("Start-up", "title: wall time / bare window", "startup", $@"MainScreen +ratio wall time: {N}", "x", ReportGoal.Max(2)),
        ReportFigure.Read("Start-up", "title: peak memory / bare window", "startup", $@"MainScreen +ratio wall time: [0-9.]+ \(goal <= 2\), peak memory: {N}", "x", ReportGoal.Max(2.5)),
        ReportFigure.Read("Start-up", "streets: wall time / bare window", "startup", $@"  1 +ratio wall time: {N}", "x", ReportGoal.None),
        ReportFigure.Read("Start-up", "streets: peak memory / bare window", "startup", $@"  1 +ratio wall time: [0-9.]+ \(goal <= 2\), peak memory: {N}", "x", ReportGoal.None),

        // A firefight in the streets, whole frames on the software renderer.
        ReportFigure.Read("City firefight", "median frame", "cityfight", $@"frame time: median {N} ms", "ms", ReportGoal.Max(16.7)),
        ReportFigure.Read("City firefight", "99th percentile frame", "cityfight", $@"frame time: median [0-9.]+ ms, 99th percentile {N} ms", "ms", ReportGoal.Max(20)),
        ReportFigure.Read("City firefight", "first shot frame over the frames before it", "cityfight", $@"first shot frame over the frames before it: (?<v>-?[0-9]+(?:\.[0-9]+)?) ms", "ms", ReportGoal.None),

        // The front end.
        ReportFigure.Read("Menu", "menu idling, allocated", "menu", $@"allocated per frame: {N} bytes", "B/frame", ReportGoal.Max(0)),
        ReportFigure.Read("Menu", "menu idling, median step", "menu", $@"per frame: median {N} ms", "ms", ReportGoal.None),
        ReportFigure.Read("Menu", "ad hosts idle, allocated", "ads", $@"hosts idle, interstitial loaded +step \+ draw list [0-9.]+ ms, allocated {N} B/frame", "B/frame", ReportGoal.Max(0)),

        // The inventory opened and closed with 40 stacks.
        ReportFigure.Read("Inventory", "worst frame", "inventory", $@"worst {N} ms", "ms", ReportGoal.Max(2)),
        ReportFigure.Read("Inventory", "allocated while open", "inventory", $@"allocated per frame while open: {N} bytes", "B/frame", ReportGoal.Max(0)),
    ];
}
