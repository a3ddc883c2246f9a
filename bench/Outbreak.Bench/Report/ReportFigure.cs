using System.Globalization;
using System.Text.RegularExpressions;

namespace Outbreak.Bench.Report;

/// <summary>
/// One figure of the report: which bench prints it, and the pattern that finds it in that
/// bench's output (its number is the group "v"), or the two figures whose per-item growth it is.
/// </summary>
internal sealed record ReportFigure(string Section, string Label, string Bench, Regex? Pattern, string Unit, ReportGoal Goal)
{
    /// <summary>For a growth figure: the smaller run's label and size, then the larger one's.</summary>
    public (string Label, int Size, string LargerLabel, int LargerSize)? Growth { get; init; }

    /// <summary>A figure read from a bench's output with <paramref name="pattern"/>, whose group "v" is the number.</summary>
    public static ReportFigure Read(string section, string label, string bench, string pattern, string unit, ReportGoal goal) =>
        new(section, label, bench, new Regex(pattern, RegexOptions.CultureInvariant), unit, goal);

    /// <summary>
    /// The cost per item of the larger run over that of the smaller one: 1 is linear growth, more
    /// is worse than linear.
    /// </summary>
    public static ReportFigure GrowthOf(string section, string label, string bench, (string Label, int Size) smaller, (string Label, int Size) larger) =>
        new(section, label, bench, null, "x", ReportGoal.Max(1.0)) { Growth = (smaller.Label, smaller.Size, larger.Label, larger.Size) };

    /// <summary>A number as the report prints it: whole numbers as they are, others to three significant places or so.</summary>
    public static string Format(double value) => value switch
    {
        _ when value == Math.Round(value) => value.ToString("0", CultureInfo.InvariantCulture),
        >= 100 or <= -100 => value.ToString("0", CultureInfo.InvariantCulture),
        >= 10 or <= -10 => value.ToString("0.0", CultureInfo.InvariantCulture),
        _ => value.ToString("0.00#", CultureInfo.InvariantCulture),
    };

    /// <summary>This figure in <paramref name="output"/> (a bench's whole text), with the line it stood on.</summary>
    public bool TryRead(string output, out double value, out int line)
    {
        value = 0;
        line = -1;
        if (Pattern?.Match(output) is not { Success: true } match)
        {
            return false;
        }

        var number = match.Groups["v"];
        line = CountLines(output, number.Index);
        return double.TryParse(number.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    private static int CountLines(string text, int upTo)
    {
        var lines = 0;
        for (var i = 0; i < upTo; i++)
        {
            lines += text[i] == '\n' ? 1 : 0;
        }

        return lines;
    }
}
