/*
 * Runs in one of three modes picked from the command line: a single battle, a listing of expected
 * squads, or the full balance report. The first matching branch returns, so their order decides
 * which mode wins. The report folds the battle results into one row per level, then writes the
 * tables and chart. Bad arguments or an empty level selection exit with 2.
 */
using Marrowdale.Balance;

BalanceOptions options;
try { options = BalanceOptions.Parse(args); }
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine("usage: Marrowdale.Balance [--levels 4001-4100] [--seeds N|A-B] [--out DIR] [--jobs N] [--squads]");
    return 2;
}

var design = DesignData.Load(Path.Combine(AppContext.BaseDirectory, "assets", "Data"));
if (options.worker is { } w)
{
    Console.WriteLine(BattleWorker.Play(w.level, w.seed, design).ToLine());
    return 0;
}

// Both ends count, hence the + 1: 4001-4100 spans 100 ids. Ids without a level are dropped here
// because ExpectedSquad.Before and LevelFigures.Of index the levels directly and would throw.
var levels = Enumerable.Range(options.firstLevel, options.lastLevel - options.firstLevel + 1).Where(design.levels.ContainsKey).ToList();
if (levels.Count == 0)
{
    Console.Error.WriteLine($"no level in {options.firstLevel}-{options.lastLevel}");
    return 2;
}
if (options.squads)
{
    foreach (var l in levels)
    {
        var squad = ExpectedSquad.Before(design, l);
        Console.WriteLine($"{l} mean Lv {squad.meanLevel:0.0} gold spent {squad.goldSpent:0}  " + string.Join(" ", squad.roles.Select(r => $"{r.Key}:{r.Value.level}")));
    }
    return 0;
}
Console.Error.WriteLine($"{levels.Count} levels × {options.seeds} seeds on {options.jobs} cores");
var results = BalanceRun.Play(options, levels, Console.Error);
// A level without results still gets a row, with zero rates and means.
var rows = levels.Select(l => LevelFigures.Of(l, results.Where(r => r.level == l).ToList(), design)).ToList();
Directory.CreateDirectory(options.outDir);
BalanceReport.WriteCsv(Path.Combine(options.outDir, "balance.csv"), rows);
BalanceReport.WriteBattles(Path.Combine(options.outDir, "battles.csv"), results);
BalanceReport.WritePng(Path.Combine(options.outDir, "balance.png"), rows);
Console.WriteLine(BalanceReport.Summary(rows));
// Stuck battles and logged errors are only reported; the exit code stays 0.
int stuck = results.Count(r => !r.finished), errors = results.Sum(r => r.errors);
if (stuck > 0)
    Console.WriteLine($"{stuck} battles did not end within {BattleWorker.MaxSeconds:0} s (counted as lost): "
                      + string.Join(", ", results.Where(r => !r.finished).Select(r => $"{r.level} seed {r.seed}")));
if (errors > 0) Console.WriteLine($"{errors} error-level log lines in the battles");
Console.WriteLine($"wrote {Path.Combine(options.outDir, "balance.csv")} and balance.png");
return 0;
