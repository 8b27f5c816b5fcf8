/*
 * Runs the Python generator into a fresh temporary folder and compares its JSON files byte for
 * byte with those under assets. Differences are gathered across both folders before the single
 * assertion, so one run reports them all. It needs python3 on the path and a test folder somewhere
 * below the repository root.
 */
using System.Diagnostics;

namespace Marrowdale.Game.Tests.Tables;

/// <summary>The design tables and scene descriptions are generated: what is committed must be
/// exactly what the generator writes today.</summary>
public sealed class GeneratedTablesTests
{
    static string repositoryRoot()
    {
        // Climbs from the test binaries towards the drive root until a folder holds the solution
        // file.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Marrowdale.sln"))) return dir.FullName;
        throw new InvalidOperationException("the repository root (Marrowdale.sln) is not above the test folder");
    }

    [Fact]
    public async Task Regenerating_the_tables_and_scenes_gives_exactly_what_is_committed()
    {
        var root = repositoryRoot();
        var output = Path.Combine(Path.GetTempPath(), "marrowdale-gen-" + Guid.NewGuid().ToString("N"));
        try
        {
            var psi = new ProcessStartInfo("python3") { RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(Path.Combine(root, "tools", "data", "gen_tables.py"));
            psi.ArgumentList.Add("--out");
            psi.ArgumentList.Add(output);
            using var p = Process.Start(psi)!;
            // The error stream is read while output is drained. Reading them one after the other
            // could leave the generator blocked on a full pipe.
            var err = p.StandardError.ReadToEndAsync();
            await p.StandardOutput.ReadToEndAsync();
            await p.WaitForExitAsync();
            Assert.True(p.ExitCode == 0, "the generator failed: " + await err);

            var problems = new List<string>();
            foreach (var folder in new[] { "Data", "Scenes" })
            {
                var committed = Path.Combine(root, "assets", folder);
                var fresh = Path.Combine(output, folder);
                // The union covers names found on one side only. With a and b committed but b and
                // c generated, a and c are reported and b is compared.
                var names = Directory.GetFiles(committed, "*.json").Select(Path.GetFileName)
                    .Union(Directory.GetFiles(fresh, "*.json").Select(Path.GetFileName)).Order();
                foreach (var name in names)
                {
                    var a = Path.Combine(committed, name!);
                    var b = Path.Combine(fresh, name!);
                    if (!File.Exists(a)) problems.Add($"{folder}/{name}: generated but not committed");
                    else if (!File.Exists(b)) problems.Add($"{folder}/{name}: committed but no longer generated");
                    else if (!File.ReadAllBytes(a).AsSpan().SequenceEqual(File.ReadAllBytes(b))) problems.Add($"{folder}/{name}: differs from the generator's output (run tools/data/gen_tables.py)");
                }
            }
            Assert.Empty(problems);
        }
        finally
        {
            // Runs after a failed assertion too. The folder may not exist if the generator stopped
            // early.
            if (Directory.Exists(output)) Directory.Delete(output, true);
        }
    }
}
