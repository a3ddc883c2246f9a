/*
 * Checks how the report pulls figures out of the benches' printed text and judges them. Texts
 * stands in for what two benches printed and Figures for the report's table; both are fixed, and
 * Read passes them to BenchReport.Read afresh for each test. That call returns the values by
 * label, the bench lines they came from and the labels it missed, and Verdict then compares a
 * value with its goal. The last test leaves these samples aside and checks the real table in
 * ReportFigures.All for labels that clash or lead nowhere.
 */
using Outbreak.Bench.Report;

namespace Outbreak.Bench.Tests;

public class BenchReportTests
{
    /// <summary>
    /// The number to report is whatever the group v captures, so a pattern holds N once. Other
    /// numbers on the way are matched without a name, as the median before the churn's bytes is.
    /// </summary>
    private const string N = @"(?<v>[0-9]+(?:\.[0-9]+)?)";

    // Two benches' worth of text in the shape the benches print: a crowd at two sizes, each with a
    // second line, and a physics run with our rays and the library's.
    private static readonly Dictionary<string, string> Texts = new()
    {
        ["crowd"] = "Crowd: N zombies\n  N =  200: median 2.000 ms; 0.0 bytes a frame (goal 0)\n           churning: median 2.100 ms, 16.0 bytes a frame (goal 0)\n  N = 1000: median 12.500 ms; 0.0 bytes a frame (goal 0)\n",
        ["rays"] = "Physics\n  nearest-hit rays: 1.50 million/s\n  library tree, nearest-hit rays: 2.00 million/s\n",
    };

    /// <summary>
    /// The patterns must tell similar lines apart. "N = +200" allows for the padding before 200,
    /// the churn's pattern crosses exactly one line break, and the two leading spaces of "ours"
    /// keep it off the library's line, where "nearest-hit" follows a single space. No text has a
    /// 5000 line, and no bench called startup is in Texts.
    /// </summary>
    private static readonly ReportFigure[] Figures =
    [
        ReportFigure.Read("Simulation", "200", "crowd", $@"N = +200: median {N} ms", "ms", ReportGoal.Max(4)),
        ReportFigure.Read("Simulation", "200 churning", "crowd", $@"N = +200:.*\n.*median [0-9.]+ ms, {N} bytes a frame", "B/frame", ReportGoal.Max(0)),
        ReportFigure.Read("Simulation", "1000", "crowd", $@"N = +1000: median {N} ms", "ms", ReportGoal.None),
        ReportFigure.GrowthOf("Simulation", "growth", "crowd", ("200", 200), ("1000", 1000)),
        ReportFigure.Read("Simulation", "5000", "crowd", $@"N = +5000: median {N} ms", "ms", ReportGoal.None),
        ReportFigure.Read("Rays", "ours", "rays", $@"  nearest-hit rays: {N} million/s", "M/s", ReportGoal.NotBelow("theirs")),
        ReportFigure.Read("Rays", "theirs", "rays", $@"tree, nearest-hit rays: {N} million/s", "M/s", ReportGoal.None),
        ReportFigure.Read("Start-up", "window", "startup", $@"ratio wall time: {N}", "x", ReportGoal.Max(2)),
    ];

    private static (Dictionary<string, double> Values, HashSet<(string Bench, int Line)> Used, List<string> Missing) Read() => BenchReport.Read(Figures, Texts);

    /// <summary>
    /// The growth is (12.5 / 2.0) / (1000 / 200) = 6.25 / 5 = 1.25: the cost rose a quarter more
    /// than the size did.
    /// </summary>
    [Theory]
    [InlineData("200", 2.0)]
    [InlineData("200 churning", 16.0)]
    [InlineData("1000", 12.5)]
    [InlineData("growth", 1.25)]
    [InlineData("ours", 1.5)]
    public void Each_figure_takes_its_own_number_from_its_bench_and_a_growth_is_the_cost_of_one_at_the_larger_size_over_the_smaller(string label, double expected)
    {
        Assert.Equal(expected, Read().Values[label], 6);
    }

    [Fact]
    public void A_figure_its_bench_no_longer_prints_is_missing_but_one_of_a_bench_that_did_not_run_is_not()
    {
        var (values, _, missing) = Read();

        Assert.Equal(["5000"], missing);
        Assert.DoesNotContain("window", values.Keys);
    }

    [Fact]
    public void The_lines_that_gave_a_figure_are_known_so_only_the_others_are_listed_after_the_table()
    {
        var used = Read().Used;

        // The 200 line gave the median, its second line the churn's bytes; line 0 is the title.
        Assert.Equal([("crowd", 1), ("crowd", 2), ("crowd", 3), ("rays", 1), ("rays", 2)], used.Order().ToArray());
    }

    /// <summary>
    /// By the sample numbers, 2.0 is within 4, 16 bytes exceed 0, and our 1.5 falls below the
    /// library's 2.0. A figure without a goal gets an empty verdict.
    /// </summary>
    [Theory]
    [InlineData("200", "ok")]
    [InlineData("200 churning", "OVER")]
    [InlineData("1000", "")]
    [InlineData("growth", "OVER")]
    [InlineData("ours", "UNDER")]
    [InlineData("5000", "not printed")]
    [InlineData("window", "not run (no display)")]
    public void A_figure_is_judged_against_its_goal_or_another_figure_and_says_why_it_has_none(string label, string verdict)
    {
        var values = Read().Values;
        var figure = Figures.Single(f => f.Label == label);

        Assert.Equal(verdict, BenchReport.Verdict(figure, values, Texts, display: false, out _, out _));
    }

    [Fact]
    public void Every_figure_of_the_report_has_its_own_label_and_every_figure_a_goal_or_growth_names_is_in_the_report()
    {
        // Values are looked up by label alone, without the section, so a label used twice would
        // make two rows share one number.
        var labels = ReportFigures.All.Select(f => f.Label).ToList();
        Assert.Equal(labels.Count, labels.Distinct().Count());

        foreach (var figure in ReportFigures.All)
        {
            if (figure.Goal.Against is { } against)
            {
                Assert.Contains(against, labels);
            }

            if (figure.Growth is { } growth)
            {
                Assert.Contains(growth.Label, labels);
                Assert.Contains(growth.LargerLabel, labels);
            }
        }
    }
}
