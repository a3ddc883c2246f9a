using System.Diagnostics.CodeAnalysis;

namespace Outbreak.Platform.Devices;

/// <summary>
/// A parsed input script: timed key, mouse, controller and touch events and host commands, in
/// time order (lines with the same time keep their order). A script with any bad line is refused
/// whole, so a run never plays half of what was meant.
/// </summary>
public sealed class InputScript
{
    private readonly InputScriptEvent[] events;

    private InputScript(InputScriptEvent[] events) => this.events = events;

    public IReadOnlyList<InputScriptEvent> Events => events;

    /// <summary>The script, or every bad line as "line N: "TEXT": what is wrong".</summary>
    public static bool TryParse(string text, [NotNullWhen(true)] out InputScript? script, out IReadOnlyList<string> errors)
    {
        var parsed = new List<InputScriptEvent>();
        var problems = new List<string>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (!InputScriptParser.TryParseLine(line, i + 1, out var e, out var reason))
            {
                problems.Add($"line {i + 1}: \"{line.Trim()}\": {reason}");
            }
            else if (e is { } ok)
            {
                parsed.Add(ok);
            }
        }

        errors = problems;
        if (problems.Count > 0)
        {
            script = null;
            return false;
        }

        // A stable sort: same-time lines keep the order they were written in.
        var ordered = parsed.ToArray();
        var keys = new (double Time, int Order)[ordered.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i] = (ordered[i].Time, i);
        }

        Array.Sort(keys, ordered);
        script = new InputScript(ordered);
        return true;
    }

    /// <summary>Reads and parses a file; a file that cannot be read is one error.</summary>
    public static bool TryLoad(string path, [NotNullWhen(true)] out InputScript? script, out IReadOnlyList<string> errors)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            script = null;
            errors = [$"cannot read the input script {path}: {ex.Message}"];
            return false;
        }

        return TryParse(text, out script, out errors);
    }
}
