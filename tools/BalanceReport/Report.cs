/*
 * Turns a list of finished or stopped playthroughs into a Markdown text and a PNG chart, comparing
 * runs with sponsor breaks to runs without. Markdown and Plot are independent entry points that
 * can be called in either order, since both only read the same runs. Both select their figures
 * through Of, by kind of run and level; Markdown formats them with Span and appends the verdicts
 * that Checks yields. The seed count is only printed, while all the figures come from the runs
 * themselves.
 */
using System.Globalization;
using System.Text;
using Brinehold.Autopilot;

namespace Brinehold.BalanceReport;

/// <summary>The report of a set of playthroughs: a table per kind of run, the checks against the curve, the plot.</summary>
public sealed class Report(IReadOnlyList<Playthrough> runs, int seeds)
{
    /// <summary>
    /// Drives every loop over levels, but the phrases "level 6" and "all five levels" in the report
    /// are fixed text and have to be changed along with it.
    /// </summary>
    public const int Levels = 5;

    /// <summary>The curve the campaign is tuned to.</summary>
    public const double MinMinutes = 8, MaxMinutes = 20;

    /// <summary>
    /// Held against the worst single playthrough of a level, not the mean, so one run with 3
    /// sinkings at a boss fails that level.
    /// </summary>
    public const int MaxBossSinkings = 2;

    /// <summary>
    /// Keeps the decimal point the same whatever the machine's locale.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// Lazy: each enumeration walks the runs again, so callers that need the pages more than once
    /// take a list first. It does not look at Finished, so the pages of a stopped playthrough count
    /// too.
    /// </summary>
    private IEnumerable<CampaignLedger.LevelPage> Of(bool breaks, int level) =>
        runs.Where(r => r.Breaks == breaks).SelectMany(r => r.Levels).Where(l => l.Level == level);

    /// <summary>
    /// Gives the mean, followed by the range only when the values differ: 8, 10 and 12 with "0.0"
    /// become "10.0 (8.0–12.0)", while 2, 2, 2 with "0.#" become "2".
    /// </summary>
    private static string Span(IEnumerable<double> values, string format)
    {
        var v = values.ToList();
        // Average, Min and Max throw on an empty list, so a level nobody reached shows a dash.
        if (v.Count == 0) return "–";
        var mean = v.Average().ToString(format, Inv);
        // The comparison is on unrounded values, so 10.01 and 10.02 still print a range, "10.0
        // (10.0–10.0)".
        return v.Min() == v.Max() ? mean : $"{mean} ({v.Min().ToString(format, Inv)}–{v.Max().ToString(format, Inv)})";
    }

    public string Markdown()
    {
        var sb = new StringBuilder();
        sb.AppendLine("# Balance");
        sb.AppendLine();
        sb.AppendLine($"Made by `tools/balance-report`: the autopilot plays the campaign from a fresh install, headless, on {seeds} seeds " +
                      "(1 to " + seeds.ToString(Inv) + "), once with sponsor breaks to be had (it watches one to come back when the ship " +
                      "sinks) and once with none (`AdAvailability: never`: a sunk ship starts again from its market and the boss mends). " +
                      "Each row is one level, from its arrival to its win; figures are the mean over the seeds, with the lowest and " +
                      "highest in brackets. Game minutes are the game's own clock (the `play_s` of the event log), the moments the game " +
                      "stands still under a panel included.");
        sb.AppendLine();
        sb.AppendLine("![Game minutes and sinkings per level, with and without sponsor breaks](balance.png)");
        sb.AppendLine();
        foreach (var breaks in new[] { true, false })
        {
            sb.AppendLine(breaks ? "## With sponsor breaks" : "## With no sponsor break ever watched");
            sb.AppendLine();
            var set = runs.Where(r => r.Breaks == breaks).ToList();
            // The list of stopped seeds and their endings is added only if some playthrough did
            // not finish.
            sb.AppendLine($"Through to level 6: {set.Count(r => r.Finished)} of {set.Count} playthroughs." +
                          (set.All(r => r.Finished) ? "" : " Stopped: " + string.Join("; ", set.Where(r => !r.Finished).Select(r => $"seed {r.Seed}: {r.Ending}")) + "."));
            sb.AppendLine();
            sb.AppendLine("| level | game minutes | sinkings (at the boss) | sponsor breaks | gold earned | gold spent | hull level at the boss | modules at the boss (first seed to get there) | boss fight, s |");
            sb.AppendLine("|---|---|---|---|---|---|---|---|---|");
            for (var level = 1; level <= Levels; level++)
            {
                var rows = Of(breaks, level).ToList();
                // Takes the lowest seed whose page for this level lists modules; the inner search
                // gives null for runs without one, and the outer search passes over those.
                var first = runs.Where(r => r.Breaks == breaks).OrderBy(r => r.Seed)
                    .Select(r => r.Levels.FirstOrDefault(l => l.Level == level && l.Modules.Count > 0)).FirstOrDefault(l => l != null);
                // The cells must keep the order of the header row above. Here r is a level page,
                // so r.Breaks is a count, unlike the yes-or-no Breaks of a playthrough.
                sb.Append($"| {level} | {Span(rows.Select(r => r.Seconds / 60), "0.0")} | {Span(rows.Select(r => (double)r.Sinkings), "0.#")} " +
                          $"({Span(rows.Select(r => (double)r.BossSinkings), "0.#")}) | {Span(rows.Select(r => (double)r.Breaks), "0.#")} | " +
                          $"{Span(rows.Select(r => (double)r.GoldEarned), "0")} | {Span(rows.Select(r => (double)r.GoldSpent), "0")} | " +
                          $"{Span(rows.Select(r => (double)r.HullLevel), "0.#")} | {(first == null ? "–" : string.Join(", ", first.Modules))} | " +
                          $"{Span(rows.Select(r => r.BossSeconds), "0")} |");
                sb.AppendLine();
            }
            // Only finished playthroughs are summed, since a partial one would pull the campaign's
            // length down; the level means above need not add up to this figure.
            var total = set.Where(r => r.Finished).Select(r => r.Levels.Sum(l => l.Seconds) / 60).ToList();
            // The empty line ends the table; without it Markdown would read the sentence as
            // another row.
            if (total.Count > 0) sb.AppendLine().AppendLine($"The whole campaign: {Span(total, "0")} game minutes.");
            sb.AppendLine();
        }
        sb.AppendLine("## Against the curve");
        sb.AppendLine();
        foreach (var line in Checks()) sb.AppendLine("- " + line);
        sb.AppendLine();
        var wall = runs.Where(r => r.Finished).Select(r => r.Wall.TotalSeconds).ToList();
        var cpu = runs.Where(r => r.Finished).Select(r => r.Cpu.TotalSeconds).ToList();
        // Both lists come from the same finished runs, so one count covers the two.
        if (wall.Count > 0)
            sb.AppendLine($"One playthrough took {Span(wall, "0")} s of wall time and {Span(cpu, "0")} s of processor time on the machine " +
                          $"that made this report ({Environment.ProcessorCount} logical processors, several playthroughs at a time).");
        return sb.ToString();
    }

    /// <summary>
    /// Judges only the runs with breaks against the curve; the runs without are asked just whether
    /// they all finished.
    /// </summary>
    private IEnumerable<string> Checks()
    {
        for (var level = 1; level <= Levels; level++)
        {
            var with = Of(true, level).ToList();
            if (with.Count == 0) continue;
            var minutes = with.Average(r => r.Seconds / 60);
            var sinks = with.Max(r => r.BossSinkings);
            // Both ends of the range pass, and the unrounded mean is tested: 20.04 prints as 20.0
            // yet is "not met".
            var ok = minutes >= MinMinutes && minutes <= MaxMinutes && sinks <= MaxBossSinkings;
            yield return string.Create(Inv, $"Level {level}: {minutes:0.0} game minutes on average (goal {MinMinutes}–{MaxMinutes}), " +
                                            $"at most {sinks} sinkings at the boss with breaks (goal at most {MaxBossSinkings}): {(ok ? "met" : "not met")}.");
        }
        // A level without pages counts as 0 seconds, which keeps Average from throwing and makes
        // the rising test fail if an earlier level has a time.
        var bossFights = Enumerable.Range(1, Levels).Select(l => Of(true, l).Select(r => r.BossSeconds).DefaultIfEmpty(0).Average()).ToList();
        // Pairs each level with the next, four pairs for five levels; equal times do not count as
        // rising.
        var rising = bossFights.Zip(bossFights.Skip(1)).All(p => p.Second > p.First);
        yield return $"Boss fights, with breaks: {string.Join(", ", bossFights.Select(s => s.ToString("0", Inv) + " s"))}: " +
                     (rising ? "each longer than the one before." : "not each longer than the one before.");
        var none = runs.Where(r => !r.Breaks).ToList();
        // The count is tested first because All is true for an empty list, which would report a
        // win with no runs.
        yield return none.Count > 0 && none.All(r => r.Finished)
            ? "With no break ever watched every playthrough won all five levels."
            : "With no break ever watched not every playthrough won all five levels.";
    }

    /// <summary>Game minutes per level as bars and the sinkings at each boss as lines, with and without breaks.</summary>
    public void Plot(string path)
    {
        var plot = new ScottPlot.Plot();
        var withColour = ScottPlot.Color.FromHex("#2a7ab8");
        var noneColour = ScottPlot.Color.FromHex("#e0892b");
        var bars = new List<ScottPlot.Bar>();
        for (var level = 1; level <= Levels; level++)
        {
            // The pair sits 0.2 either side of the level number; at width 0.38 the bars of level 1
            // cover 0.61–0.99 and 1.01–1.39, so they do not overlap.
            bars.Add(new ScottPlot.Bar { Position = level - 0.2, Value = Of(true, level).Select(r => r.Seconds / 60).DefaultIfEmpty(0).Average(), FillColor = withColour, Size = 0.38 });
            bars.Add(new ScottPlot.Bar { Position = level + 0.2, Value = Of(false, level).Select(r => r.Seconds / 60).DefaultIfEmpty(0).Average(), FillColor = noneColour, Size = 0.38 });
        }
        plot.Add.Bars(bars);
        var levels = Enumerable.Range(1, Levels).Select(l => (double)l).ToArray();
        var sinkWith = plot.Add.Scatter(levels, Enumerable.Range(1, Levels).Select(l => Of(true, l).Select(r => (double)r.Sinkings).DefaultIfEmpty(0).Average()).ToArray());
        sinkWith.Color = withColour.Darken(0.4);
        sinkWith.LineWidth = 2;
        sinkWith.MarkerSize = 9;
        // Sinkings are small numbers beside minutes, so both lines use the right axis with a scale
        // of its own.
        sinkWith.Axes.YAxis = plot.Axes.Right;
        var sinkNone = plot.Add.Scatter(levels, Enumerable.Range(1, Levels).Select(l => Of(false, l).Select(r => (double)r.Sinkings).DefaultIfEmpty(0).Average()).ToArray());
        sinkNone.Color = noneColour.Darken(0.4);
        sinkNone.LineWidth = 2;
        sinkNone.MarkerSize = 9;
        sinkNone.LinePattern = ScottPlot.LinePattern.Dashed;
        sinkNone.Axes.YAxis = plot.Axes.Right;
        // Shades the goal range of minutes across the chart.
        plot.Add.VerticalSpan(MinMinutes, MaxMinutes, ScottPlot.Colors.Green.WithAlpha(0.08));
        plot.Axes.SetLimitsX(0.4, Levels + 0.6);
        plot.Axes.Bottom.SetTicks(levels, levels.Select(l => "level " + l.ToString(Inv)).ToArray());
        plot.Axes.Left.Label.Text = "game minutes (bars)";
        plot.Axes.Right.Label.Text = "sinkings (lines)";
        // Reaches at least 22 so the goal band stays in view, and leaves 15% above a taller bar:
        // 24 minutes gives 27.6.
        plot.Axes.SetLimitsY(0, Math.Max(MaxMinutes + 2, bars.Max(b => b.Value) * 1.15), plot.Axes.Left);
        // The highest count of any single playthrough, while the lines draw means, so they cannot
        // leave the scale.
        var sinkMax = Enumerable.Range(1, Levels).SelectMany(l => Of(true, l).Concat(Of(false, l))).Select(r => (double)r.Sinkings).DefaultIfEmpty(1).Max();
        plot.Axes.SetLimitsY(0, Math.Max(4, sinkMax * 1.25), plot.Axes.Right);
        plot.Title($"The campaign by level ({seeds} seeds): minutes and sinkings");
        plot.Legend.IsVisible = true;
        // The legend is written by hand, so its colours and dash pattern have to match the series
        // above.
        plot.Legend.ManualItems.Add(new ScottPlot.LegendItem { LabelText = "minutes, with breaks", FillColor = withColour });
        plot.Legend.ManualItems.Add(new ScottPlot.LegendItem { LabelText = "minutes, no breaks", FillColor = noneColour });
        plot.Legend.ManualItems.Add(new ScottPlot.LegendItem { LabelText = "sinkings, with breaks", LineColor = sinkWith.Color, LineWidth = 2 });
        plot.Legend.ManualItems.Add(new ScottPlot.LegendItem { LabelText = "sinkings, no breaks", LineColor = sinkNone.Color, LineWidth = 2, LinePattern = ScottPlot.LinePattern.Dashed });
        plot.Legend.Alignment = ScottPlot.Alignment.UpperLeft;
        // The Markdown links to "balance.png" by bare name, so the path should end in that name,
        // beside the report.
        plot.SavePng(path, 900, 520);
    }
}
