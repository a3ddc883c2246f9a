using System.Globalization;

namespace Outbreak.Bench.Report;

/// <summary>
/// What a figure should be: at most or at least a number, or at least another figure of the
/// report (our ray casts against the physics library's own tree), or nothing (shown for reference).
/// </summary>
internal sealed record ReportGoal(bool AtMost, double? Value, string? Against)
{
    public static readonly ReportGoal None = new(true, null, null);

    public static ReportGoal Max(double value) => new(true, value, null);

    public static ReportGoal Min(double value) => new(false, value, null);

    public static ReportGoal NotBelow(string label) => new(false, null, label);

    public bool IsSet => Value is not null || Against is not null;

    /// <summary>The goal's number, looking other figures up by label; null when it has none or it was not printed.</summary>
    public double? Resolve(IReadOnlyDictionary<string, double> figures) =>
        Value ?? (Against is not null && figures.TryGetValue(Against, out var other) ? other : null);

    public bool IsMet(double figure, double goal) => AtMost ? figure <= goal : figure >= goal;

    public string Describe(IReadOnlyDictionary<string, double> figures)
    {
        if (!IsSet)
        {
            return "-";
        }

        var sign = AtMost ? "<=" : ">=";
        return Resolve(figures) is { } goal
            ? string.Create(CultureInfo.InvariantCulture, $"{sign} {ReportFigure.Format(goal)}")
            : $"{sign} {Against} (not printed)";
    }
}
