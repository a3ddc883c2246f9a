/*
 * Captures the end of a run from a live world, turns it into text and back, and compares two such
 * ends. Of takes the snapshot, Write and Read must agree on the line format, and Differences is
 * called on the expected end with the actual one as its argument. Characters are matched by name,
 * so Of numbers repeated names to keep them apart.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;

namespace Outbreak.PlayBot;

/// <summary>
/// Where a run ended: the frame and scene, the panel that was up, where every character and the
/// camera stood, and every saved key. Written as text lines so an expected end can sit beside its
/// recording and a difference reads plainly.
/// </summary>
public sealed record EndState(long Frame, string Scene, string Panel, IReadOnlyList<(string Name, Vector3 At)> Positions, IReadOnlyDictionary<string, int> Keys)
{
    /// <summary>How far a position may stray in a replay, in metres.</summary>
    public const float Tolerance = 1e-3f;

    /// <summary>
    /// The order matters: Of keeps the last name it finds, so a later panel wins if several are up.
    /// </summary>
    private static readonly string[] Panels = ["MissionSuccessPanel", "MissionFailedPanel", "PausePanel"];

    public static EndState Of(World world)
    {
        var positions = new List<(string, Vector3)>();
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var obj in world.Objects)
        {
            // A character counts only while active in the hierarchy; the camera is taken whatever
            // its state.
            var character = obj.GetComponent<LivingCharacter>() is not null && obj.ActiveInHierarchy;
            if (character || obj.Name == "Main Camera")
            {
                // The first object of a name keeps it and later ones get a number: "Walker
                // Zombie", "Walker Zombie#1", "Walker Zombie#2". The numbers follow the order of
                // the world's objects, so two runs compare properly only if that order is the
                // same.
                var n = seen.GetValueOrDefault(obj.Name);
                seen[obj.Name] = n + 1;
                positions.Add((n == 0 ? obj.Name : $"{obj.Name}#{n}", obj.Transform.Position));
            }
        }

        var panel = "none";
        foreach (var name in Panels)
        {
            if (world.Find(name) is not null)
            {
                panel = name;
            }
        }

        // Ordinal sorting gives the keys the same order on every machine, so the written text
        // stays stable.
        var keys = new SortedDictionary<string, int>(world.Store.Values.ToDictionary(), StringComparer.Ordinal);
        return new EndState(world.Input.Frame, world.ActiveScene, panel, positions, keys);
    }

    public string Write()
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.AppendLine(c, $"frame {Frame}");
        text.AppendLine(c, $"scene {Scene}");
        text.AppendLine(c, $"panel {Panel}");
        foreach (var (name, at) in Positions)
        {
            // The R format keeps enough digits to read the same float back. The name comes last
            // because it may contain spaces.
            text.AppendLine(c, $"position {at.X:R} {at.Y:R} {at.Z:R} {name}");
        }

        foreach (var (key, value) in Keys)
        {
            text.AppendLine(c, $"key {key} {value}");
        }

        return text.ToString();
    }

    /// <summary>
    /// Lines may come in any order, and one whose first word is unknown is skipped, as is the empty
    /// piece after the last newline. A number that does not parse throws.
    /// </summary>
    public static EndState Read(string text)
    {
        long frame = 0;
        string scene = string.Empty, panel = string.Empty;
        var positions = new List<(string, Vector3)>();
        var keys = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var raw in text.Split('\n'))
        {
            // AppendLine ends lines the platform's way, so a carriage return may be left after
            // splitting at the newline.
            var line = raw.TrimEnd('\r');
            // The limit of five keeps the name whole: "position 3 0 4 Walker Zombie" gives "Walker
            // Zombie" as its fifth part.
            var parts = line.Split(' ', 5);
            switch (parts[0])
            {
                case "frame":
                    frame = long.Parse(parts[1], CultureInfo.InvariantCulture);
                    break;
                case "scene":
                    scene = parts[1];
                    break;
                case "panel":
                    panel = parts[1];
                    break;
                case "position":
                    positions.Add((parts[4], new Vector3(Number(parts[1]), Number(parts[2]), Number(parts[3]))));
                    break;
                case "key":
                    keys[parts[1]] = int.Parse(parts[2], CultureInfo.InvariantCulture);
                    break;
            }
        }

        return new EndState(frame, scene, panel, positions, keys);
    }

    /// <summary>Every way <paramref name="actual"/> differs from this expected end; empty when it matches.</summary>
    public List<string> Differences(EndState actual)
    {
        var found = new List<string>();
        if (actual.Frame != Frame || actual.Scene != Scene || actual.Panel != Panel)
        {
            found.Add($"ended at frame {actual.Frame} in scene \"{actual.Scene}\" with {actual.Panel}, expected frame {Frame} in \"{Scene}\" with {Panel}");
        }

        // Names must be unique here, as ToDictionary throws on a duplicate. Each expected name is
        // removed as it is matched, so whatever is left at the end was not expected.
        var theirs = actual.Positions.ToDictionary(p => p.Name, p => p.At, StringComparer.Ordinal);
        foreach (var (name, at) in Positions)
        {
            if (!theirs.Remove(name, out var other))
            {
                found.Add($"{name} is missing (expected at {at})");
            }
            else if (Vector3.Distance(at, other) > Tolerance)
            {
                found.Add($"{name} is at {other}, expected {at} ({Vector3.Distance(at, other):0.######} m off)");
            }
        }

        foreach (var name in theirs.Keys)
        {
            found.Add($"{name} was not expected");
        }

        // The union visits a key held by both sides once and also catches one that only a single
        // side has. Comparing as text lets "missing" stand beside the numbers, so an absent key
        // differs from a saved 0.
        foreach (var key in Keys.Keys.Union(actual.Keys.Keys))
        {
            var want = Keys.TryGetValue(key, out var w) ? w.ToString(CultureInfo.InvariantCulture) : "missing";
            var got = actual.Keys.TryGetValue(key, out var g) ? g.ToString(CultureInfo.InvariantCulture) : "missing";
            if (want != got)
            {
                found.Add($"saved key {key} is {got}, expected {want}");
            }
        }

        return found;
    }

    /// <summary>
    /// The invariant culture matches Write, so a decimal point is read as such whatever the
    /// machine's regional settings.
    /// </summary>
    private static float Number(string text) => float.Parse(text, CultureInfo.InvariantCulture);
}
