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

    private InputScript(InputScriptEvent[] events, string? folder)
    {
        this.events = events;
        Folder = folder;
    }

    /// <summary>A bad line is quoted up to this many characters, so a huge line cannot flood the terminal.</summary>
    public const int MaxQuoted = 80;

    public IReadOnlyList<InputScriptEvent> Events => events;

    /// <summary>Text from a script as a message quotes it: never more than <see cref="MaxQuoted"/> characters.</summary>
    public static string Clip(string text) =>
        text.Length <= MaxQuoted ? text : string.Concat(text.AsSpan(0, MaxQuoted), "...");

    /// <summary>The folder of the script's file, which its screenshot lines write into; null for a script given as text.</summary>
    public string? Folder { get; }

    /// <summary>The script, or every bad line as "line N: "TEXT": what is wrong".</summary>
    public static bool TryParse(string text, [NotNullWhen(true)] out InputScript? script, out IReadOnlyList<string> errors) =>
        TryParse(text, folder: null, out script, out errors);

    /// <summary>
    /// As <see cref="TryParse(string, out InputScript?, out IReadOnlyList{string})"/>, for a script
    /// kept in <paramref name="folder"/>: a screenshot line must also be writable inside it.
    /// </summary>
    public static bool TryParse(string text, string? folder, [NotNullWhen(true)] out InputScript? script, out IReadOnlyList<string> errors)
    {
        var parsed = new List<InputScriptEvent>();
        var problems = new List<string>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (!InputScriptParser.TryParseLine(line, i + 1, out var e, out var reason))
            {
                problems.Add($"line {i + 1}: \"{Clip(line.Trim())}\": {reason}");
            }
            else if (e is { } ok)
            {
                if (ok.Action == InputScriptAction.Screenshot && folder is not null
                    && !ScriptScreenshotPath.TryResolve(folder, ok.Text!, out _, out var where))
                {
                    problems.Add($"line {i + 1}: \"{Clip(line.Trim())}\": {where}");
                    continue;
                }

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
        script = new InputScript(ordered, folder);
        return true;
    }

    /// <summary>Reads and parses a file; a file that cannot be read is one error.</summary>
    public static bool TryLoad(string path, [NotNullWhen(true)] out InputScript? script, out IReadOnlyList<string> errors)
    {
        string text;
        string folder;
        try
        {
            text = File.ReadAllText(path);
            folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? Directory.GetCurrentDirectory();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            script = null;
            errors = [$"cannot read the input script {path}: {ex.Message}"];
            return false;
        }

        return TryParse(text, folder, out script, out errors);
    }
}
