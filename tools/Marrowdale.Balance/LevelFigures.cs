using System.Globalization;

namespace Marrowdale.Balance;

/// <summary>One level's figures over its seeds.</summary>
public sealed record LevelFigures(int level, int type, bool boss, int runs, double winRate, double medianClear,
                                  double deaths, double gold, double squadLevel)
{
    public const string Header = "level,type,boss,win_rate,median_clear_s,deaths,gold_earned,runs,squad_level";

    public string ToCsv() => string.Create(CultureInfo.InvariantCulture,
        $"{level},{type},{(boss ? 1 : 0)},{winRate:0.###},{medianClear:0.#},{deaths:0.##},{gold:0},{runs},{squadLevel:0.#}");

    /// <summary>Win rate over all runs; clear time is the median of the won ones (0 with none);
    /// deaths and gold are means over all runs.</summary>
    public static LevelFigures Of(int level, IReadOnlyList<BattleResult> runs, DesignData d)
    {
        var info = d.levels[level];
        var wins = runs.Where(r => r.won).Select(r => (double)r.seconds).OrderBy(s => s).ToList();
        double median = wins.Count == 0 ? 0 : wins.Count % 2 == 1 ? wins[wins.Count / 2] : (wins[wins.Count / 2 - 1] + wins[wins.Count / 2]) / 2;
        return new LevelFigures(level, info.type, info.boss, runs.Count, runs.Count == 0 ? 0 : (double)wins.Count / runs.Count, median,
                                runs.Count == 0 ? 0 : runs.Average(r => r.deaths), runs.Count == 0 ? 0 : runs.Average(r => r.gold),
                                ExpectedSquad.Before(d, level).meanLevel);
    }
}
