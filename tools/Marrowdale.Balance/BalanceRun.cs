using System.Collections.Concurrent;
using System.Diagnostics;

namespace Marrowdale.Balance;

/// <summary>Plays every (level, seed) in worker processes of this program, a few at a time, with a
/// progress bar on standard error.</summary>
public static class BalanceRun
{
    public static List<BattleResult> Play(BalanceOptions o, IReadOnlyCollection<int> levels, TextWriter progress)
    {
        var work = levels.SelectMany(l => Enumerable.Range(o.firstSeed, o.seeds).Select(s => (l, s))).ToList();
        var results = new ConcurrentBag<BattleResult>();
        int done = 0;
        var clock = Stopwatch.StartNew();
        var gate = new object();
        void report()
        {
            lock (gate)
            {
                int n = Volatile.Read(ref done);
                const int width = 40;
                int filled = work.Count == 0 ? width : n * width / work.Count;
                var eta = n == 0 ? "" : $" eta {TimeSpan.FromSeconds(clock.Elapsed.TotalSeconds / n * (work.Count - n)):mm\\:ss}";
                progress.Write($"\r[{new string('#', filled)}{new string('.', width - filled)}] {n}/{work.Count} battles{eta}   ");
                progress.Flush();
            }
        }
        report();
        Parallel.ForEach(work, new ParallelOptions { MaxDegreeOfParallelism = o.jobs }, job =>
        {
            results.Add(runWorker(job.l, job.s));
            Interlocked.Increment(ref done);
            report();
        });
        progress.WriteLine();
        return results.OrderBy(r => r.level).ThenBy(r => r.seed).ToList();
    }

    static BattleResult runWorker(int level, int seed)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Run as this program was run: through its own launcher, or through dotnet and its assembly.
        var self = Environment.ProcessPath ?? "dotnet";
        psi.FileName = self;
        if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            psi.ArgumentList.Add(typeof(BalanceRun).Assembly.Location);
        foreach (var a in new[] { "--worker", level.ToString(), seed.ToString() }) psi.ArgumentList.Add(a);
        // One battle is one thread's work: no background collector or profiling recompiles, so a
        // worker takes one core of the shared machine.
        psi.Environment["DOTNET_gcConcurrent"] = "0";
        psi.Environment["DOTNET_TieredPGO"] = "0";
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start a worker");
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        foreach (var line in output.Split('\n'))
            if (line.StartsWith("stuck ", StringComparison.Ordinal)) Console.Error.WriteLine("\n" + line.Trim());
        foreach (var line in output.Split('\n'))
            if (BattleResult.Parse(line.Trim()) is { } r) return r;
        Console.Error.WriteLine($"\nlevel {level} seed {seed}: the worker gave no result (exit {p.ExitCode}) {err.Result.Split('\n').LastOrDefault(l => l.Length > 0)}");
        return new BattleResult(level, seed, false, false, 0f, 0, 0, 1);
    }
}
