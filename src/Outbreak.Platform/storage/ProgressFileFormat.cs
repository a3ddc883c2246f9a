using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Outbreak.Platform.Storage;

/// <summary>
/// The save file's text: one JSON object of key to whole number, indented, keys in ordinal order,
/// so a player can read and edit it and two saves of the same values are byte for byte equal.
/// </summary>
internal sealed class ProgressFileFormat
{
    // Comments and a trailing comma are what a hand edit most often adds; losing the save for
    // them would be harsh.
    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private const int MaxProblemsNamed = 5;

    private readonly ArrayBufferWriter<byte> buffer = new(1024);
    private readonly Utf8JsonWriter writer;

    public ProgressFileFormat()
    {
        writer = new Utf8JsonWriter(buffer, new JsonWriterOptions
        {
            Indented = true,
            // The file never ends up in a web page; keep keys readable as typed.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        });
    }

    /// <summary>
    /// Reads every valid entry into <paramref name="into"/>. Returns null for a clean file, else what
    /// was wrong; <paramref name="parsed"/> tells whether the entries that were kept are worth keeping
    /// (false: the file is not a JSON object at all).
    /// </summary>
    public static string? Read(ReadOnlyMemory<byte> bytes, Dictionary<string, int> into, out bool parsed)
    {
        parsed = false;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, ReadOptions);
        }
        catch (JsonException e)
        {
            return "is not valid JSON (" + e.Message + ")";
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return "holds " + Describe(root) + " instead of an object of key to number";
            }

            parsed = true;
            var problems = new List<string>();
            foreach (var entry in root.EnumerateObject())
            {
                if (!TryName(entry, out var name))
                {
                    problems.Add("an entry's name is not valid text (broken UTF-8 or half of a surrogate pair)");
                    continue;
                }

                if (entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out var value))
                {
                    if (!into.TryAdd(name, value))
                    {
                        into[name] = value;
                        problems.Add($"\"{name}\" appears more than once (kept the last)");
                    }
                }
                else
                {
                    problems.Add($"\"{name}\" is {Describe(entry.Value)}, not a whole number from {int.MinValue} to {int.MaxValue}");
                }
            }

            return problems.Count == 0 ? null : "has entries that are not saved values: " + Summarize(problems);
        }
    }

    /// <summary>The file's bytes for these values; valid until the next call.</summary>
    public ReadOnlySpan<byte> Write(Dictionary<string, int> values, List<string> keysInOrder)
    {
        buffer.ResetWrittenCount();
        writer.Reset(buffer);
        writer.WriteStartObject();
        foreach (var key in keysInOrder)
        {
            writer.WriteNumber(key, values[key]);
        }

        writer.WriteEndObject();
        writer.Flush();
        buffer.Write("\n"u8);
        return buffer.WrittenSpan;
    }

    // The reader checks the text of a name only when it is asked for it; a name that is not valid
    // UTF-8, or escapes half of a surrogate pair, cannot become a key.
    private static bool TryName(JsonProperty entry, out string name)
    {
        try
        {
            name = entry.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = string.Empty;
            return false;
        }
    }

    private static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Number => element.GetRawText(),
        JsonValueKind.String => "a text",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => element.ValueKind.ToString(),
    };

    private static string Summarize(List<string> problems)
    {
        var shown = string.Join("; ", problems.Take(MaxProblemsNamed));
        return problems.Count <= MaxProblemsNamed
            ? shown
            : shown + string.Format(CultureInfo.InvariantCulture, "; and {0} more", problems.Count - MaxProblemsNamed);
    }
}
