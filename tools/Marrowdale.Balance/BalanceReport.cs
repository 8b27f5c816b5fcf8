/*
 * Turns finished figures into files and text; no battle is played here. WriteCsv and WritePng take
 * figures per level, WriteBattles takes the single battles, and Summary returns text for the
 * caller to show. Writing to an existing path replaces the file. Callers should pass rows sorted
 * by level, since the chart line and the band labels follow the order given.
 */
using System.Globalization;
using ScottPlot;

namespace Marrowdale.Balance;

/// <summary>Writes balance.csv and balance.png, and sums the curve up per band of ten levels.</summary>
public static class BalanceReport
{
    public static void WriteCsv(string path, IEnumerable<LevelFigures> rows)
    {
        using var w = new StreamWriter(path);
        // A fixed line ending keeps the output the same on every platform.
        w.NewLine = "\n";
        w.WriteLine(LevelFigures.Header);
        foreach (var r in rows) w.WriteLine(r.ToCsv());
    }

    /// <summary>Every battle on its own line, so runs over different seeds can be pooled.</summary>
    public static void WriteBattles(string path, IEnumerable<BattleResult> results)
    {
        using var w = new StreamWriter(path);
        w.NewLine = "\n";
        w.WriteLine("level,seed,won,finished,seconds,deaths,gold,errors");
        // Numbers are written in the invariant culture because a decimal comma would split the
        // seconds into two columns.
        foreach (var r in results)
            w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{r.level},{r.seed},{(r.won ? 1 : 0)},{(r.finished ? 1 : 0)},{r.seconds:0.##},{r.deaths},{r.gold},{r.errors}"));
    }

    /// <summary>Win rate per level as bars (bosses in red), median clear time as a line on the right axis.</summary>
    public static void WritePng(string path, IReadOnlyList<LevelFigures> rows)
    {
        var plot = new Plot();
        var bars = new List<Bar>();
        // Positions count from 1, level 4001 being bar 1. The boss test comes first, so a boss
        // among the first ten levels is red and not green.
        foreach (var r in rows)
            bars.Add(new Bar
            {
                Position = r.level - 4000,
                Value = r.winRate * 100,
                FillColor = r.boss ? Color.FromHex("#e53935") : r.level - 4000 <= 10 ? Color.FromHex("#66bb6a") : Color.FromHex("#42a5f5"),
                LineWidth = 0,
                Size = 0.8,
            });
        plot.Add.Bars(bars);
        var clear = plot.Add.Scatter(rows.Select(r => (double)(r.level - 4000)).ToArray(), rows.Select(r => r.medianClear).ToArray());
        clear.Color = Color.FromHex("#ff9800");
        clear.LineWidth = 2;
        clear.MarkerSize = 4;
        clear.Axes.YAxis = plot.Axes.Right;
        clear.LegendText = "median clear time (s)";
        // These guide lines are heights on the left axis, in percent of battles won.
        foreach (var (y, colour) in new[] { (60.0, "#9e9e9e"), (90.0, "#9e9e9e"), (95.0, "#66bb6a") })
        {
            var line = plot.Add.HorizontalLine(y);
            line.Color = Color.FromHex(colour);
            line.LinePattern = LinePattern.Dashed;
            line.LineWidth = 1;
        }
        plot.Title("Win rate per level at the expected squad (bars: blue, first ten green, bosses red) and median clear time");
        plot.XLabel("level");
        plot.YLabel("win rate (%)");
        plot.Axes.Right.Label.Text = "median clear time (s)";
        plot.Axes.SetLimitsY(0, 105);
        // The right axis reaches at least 160 s, or a tenth above the slowest median: 200 s gives
        // 220. Max throws on an empty list, hence the count check.
        plot.Axes.SetLimitsY(0, Math.Max(160, rows.Count == 0 ? 0 : rows.Max(r => r.medianClear) * 1.1), plot.Axes.Right);
        plot.SavePng(path, 1800, 700);
    }

    /// <summary>Min, median and max win rate per band of ten levels, and the clear times.</summary>
    public static string Summary(IReadOnlyList<LevelFigures> rows)
    {
        var sb = new System.Text.StringBuilder();
        sb.AppendLine("band       win% min / median / max   clear s min / median / max");
        // Integer division makes the bands: 4001 to 4010 give 0, 4011 gives 1.
        foreach (var band in rows.GroupBy(r => (r.level - 4001) / 10))
        {
            var rates = band.Select(r => r.winRate * 100).OrderBy(x => x).ToList();
            // A median of zero is left out so that it cannot pull the minimum down; a band with
            // none left prints "-".
            var clears = band.Where(r => r.medianClear > 0).Select(r => r.medianClear).OrderBy(x => x).ToList();
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"{band.First().level}-{band.Last().level}  {rates[0],5:0} / {median(rates),5:0} / {rates[^1],5:0}      " +
                $"{(clears.Count == 0 ? "-" : $"{clears[0]:0} / {median(clears):0} / {clears[^1]:0}")}"));
        }
        return sb.ToString();
    }

    /// <summary>
    /// The list must already be sorted. An even count takes the mean of the middle two, so 40 and
    /// 60 give 50; an empty list gives 0.
    /// </summary>
    static double median(List<double> sorted) =>
        sorted.Count == 0 ? 0 : sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
}
