/*
 * Runs the benches, keeps each one's printed text and reads the figures back out of it. Run first
 * collects the texts by bench name, then Read turns them into values by figure label, Verdict
 * judges each table row against its goal, and OtherGoals gathers the goal lines the table did not
 * use. Reading finishes before the first row is printed, because goals and growth figures can
 * depend on the values of other figures.
 */
using System.Globalization;

namespace Outbreak.Bench.Report;

/// <summary>
/// Every bench once, then their figures side by side with the goals, by section. The benches'
/// own text goes to the progress writer as they run; lines of it that state a goal the table does
/// not hold are listed after it, so no goal goes unseen. Exit code 1 when a bench failed or a
/// figure of a bench that ran was not in its text (its wording changed: mend the pattern).
/// </summary>
public static class BenchReport
{
    public const string Argument = "report";

    /// <summary>
    /// Padding only: a longer label is not cut, it pushes its row's columns to the right.
    /// </summary>
    private const int LabelWidth = 40;

    /// <summary>
    /// Returns 1 when a bench threw or an expected figure was not found, otherwise 0. A missed goal
    /// shows in the table but leaves the exit code alone.
    /// </summary>
    public static int Run(IReadOnlyDictionary<string, Action<TextWriter>> benches, TextWriter output, TextWriter progress)
    {
        // Either variable being set and not empty counts as having a display, so X11 and Wayland
        // sessions both qualify.
        var display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        // Bench names match whatever their case when a figure looks up its text.
        var texts = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        var failures = new List<string>();
        foreach (var (name, run) in benches)
        {
            if (!display && ReportFigures.Windowed.Contains(name))
            {
                // A skipped bench leaves no text, so it counts neither as failed nor as missing
                // figures; its rows read "not run (no display)".
                continue;
            }

            progress.WriteLine($"report: running {name}");
            var capture = new StringWriter(CultureInfo.InvariantCulture);
            try
            {
                run(new EchoWriter(capture, progress));
                // Stored only once the bench has returned, so one that throws halfway leaves no
                // partial text and its figures read "not run". Line ends become plain "\n" because
                // OtherGoals splits on that and compares line numbers.
                texts[name] = capture.ToString().Replace("\r\n", "\n", StringComparison.Ordinal);
            }
            catch (Exception e)
            {
                // One bench's exception is noted here and the rest still run; the note makes the
                // exit code 1.
                failures.Add($"{name}: {e.GetType().Name}: {e.Message}");
            }
        }

        var (values, used, missing) = Read(ReportFigures.All, texts);
        output.WriteLine("Benchmark report: each figure beside its goal (one run on this machine; a shared machine makes them noisy)");
        var met = 0;
        var goals = 0;
        string? section = null;
        foreach (var figure in ReportFigures.All)
        {
            // A heading is printed whenever the section differs from the previous figure's, so
            // figures of one section must stand together in ReportFigures.All or the heading
            // repeats.
            if (figure.Section != section)
            {
                section = figure.Section;
                output.WriteLine();
                output.WriteLine(section);
            }

            var verdict = Verdict(figure, values, texts, display, out var counted, out var ok);
            // Figures without a goal, or without a value, stay out of both totals.
            goals += counted ? 1 : 0;
            met += ok ? 1 : 0;
            var shown = values.TryGetValue(figure.Label, out var value) ? $"{ReportFigure.Format(value)} {figure.Unit}" : "-";
            output.WriteLine($"  {figure.Label.PadRight(LabelWidth)} {shown,14}   goal {figure.Goal.Describe(values),-12} {verdict}");
        }

        var others = OtherGoals(texts, used);
        if (others.Count > 0)
        {
            output.WriteLine();
            output.WriteLine("Other figures with a goal, as their benches print them");
            foreach (var line in others)
            {
                output.WriteLine($"  {line}");
            }
        }

        output.WriteLine();
        output.WriteLine($"{met} of {goals} goals met.{(display ? string.Empty : " render, cityfight and startup need a display: run the report under xvfb-run.")}");
        foreach (var failure in failures)
        {
            output.WriteLine($"failed: {failure}");
        }

        foreach (var label in missing)
        {
            output.WriteLine($"not printed: \"{label}\" (its bench ran but its text no longer holds it)");
        }

        return failures.Count > 0 || missing.Count > 0 ? 1 : 0;
    }

    /// <summary>The figures found, the lines they came from (by bench), and the labels of those missing from a bench that ran.</summary>
    internal static (Dictionary<string, double> Values, HashSet<(string Bench, int Line)> Used, List<string> Missing) Read(IReadOnlyList<ReportFigure> figures, IReadOnlyDictionary<string, string> texts)
    {
        var values = new Dictionary<string, double>();
        var used = new HashSet<(string, int)>();
        var missing = new List<string>();
        // First pass: figures read straight from a bench's text. Growth figures wait for the
        // second pass, since they are worked out from these values.
        foreach (var figure in figures.Where(f => f.Growth is null))
        {
            if (!texts.TryGetValue(figure.Bench, out var text))
            {
                // No text means the bench was skipped or failed, which is not the same as a figure
                // missing from its output.
                continue;
            }

            if (figure.TryRead(text, out var value, out var line))
            {
                values[figure.Label] = value;
                used.Add((figure.Bench, line));
            }
            else
            {
                missing.Add(figure.Label);
            }
        }

        // A growth figure that cannot be worked out gets no value but is not added to the missing
        // list, so by itself it does not change the exit code.
        foreach (var figure in figures.Where(f => f.Growth is not null))
        {
            var growth = figure.Growth!.Value;
            if (values.TryGetValue(growth.Label, out var small) && values.TryGetValue(growth.LargerLabel, out var large) && small > 0)
            {
                // Cost per unit at the larger size over cost per unit at the smaller. With 2 at
                // size 100 and 30 at size 1000 it is 0.03 / 0.02 = 1.5; a result of 1 means cost
                // grew in step with size. The check that small is above zero keeps the divisor
                // from being zero.
                values[figure.Label] = large / growth.LargerSize / (small / growth.Size);
            }
        }

        return (values, used, missing);
    }

    /// <summary>
    /// The checks run from bench to value to goal, and the first one lacking decides the wording.
    /// Both out flags stay false until a goal has been resolved, so ok is never true without
    /// counted.
    /// </summary>
    internal static string Verdict(ReportFigure figure, IReadOnlyDictionary<string, double> values, IReadOnlyDictionary<string, string> texts, bool display, out bool counted, out bool ok)
    {
        counted = false;
        ok = false;
        if (!texts.ContainsKey(figure.Bench))
        {
            return !display && ReportFigures.Windowed.Contains(figure.Bench) ? "not run (no display)" : "not run";
        }

        if (!values.TryGetValue(figure.Label, out var value))
        {
            return "not printed";
        }

        if (figure.Goal.Resolve(values) is not { } goal)
        {
            // No goal to compare with: the row shows its value with a blank verdict.
            return string.Empty;
        }

        counted = true;
        ok = figure.Goal.IsMet(value, goal);
        // The word tells which side was missed: OVER for a goal that is an upper limit, UNDER for
        // a lower one.
        return ok ? "ok" : figure.Goal.AtMost ? "OVER" : "UNDER";
    }

    /// <summary>Lines that state a goal ("goal ...") and gave no figure to the table, with their bench.</summary>
    private static List<string> OtherGoals(IReadOnlyDictionary<string, string> texts, HashSet<(string Bench, int Line)> used)
    {
        var lines = new List<string>();
        foreach (var (bench, text) in texts)
        {
            var all = text.Split('\n');
            for (var i = 0; i < all.Length; i++)
            {
                // The match is case-sensitive and the line index counts from zero. A line that
                // gave a figure is left out whole, even if it states a second goal.
                if (all[i].Contains("goal", StringComparison.Ordinal) && !used.Contains((bench, i)))
                {
                    lines.Add($"{bench,-10} {all[i].Trim()}");
                }
            }
        }

        return lines;
    }

    /// <summary>Writes to the capture and, as it comes, to the progress writer.</summary>
    private sealed class EchoWriter(TextWriter capture, TextWriter echo) : TextWriter
    {
        public override System.Text.Encoding Encoding => capture.Encoding;

        /// <summary>
        /// Numbers written straight to this writer get a decimal point whatever the machine's
        /// culture.
        /// </summary>
        public override IFormatProvider FormatProvider => CultureInfo.InvariantCulture;

        /// <summary>
        /// TextWriter's other overloads end up here one character at a time; the string overrides
        /// below hand whole strings on instead.
        /// </summary>
        public override void Write(char value)
        {
            capture.Write(value);
            echo.Write(value);
        }

        public override void Write(string? value)
        {
            capture.Write(value);
            echo.Write(value);
        }

        public override void WriteLine(string? value)
        {
            capture.WriteLine(value);
            echo.WriteLine(value);
        }
    }
}
