using System.Globalization;

namespace Marrowdale.Balance;

/// <summary>The command line: [--levels 4001-4100] [--seeds N|A-B] [--out DIR] [--jobs N].</summary>
public sealed class BalanceOptions
{
    public int firstLevel = 4001, lastLevel = 4100;
    /// <summary>The seeds each level is played with: 1..N, or a range "6-10" to add seeds to an earlier run.</summary>
    public int firstSeed = 1, seeds = 5;
    public string outDir = "balance";
    /// <summary>Battles played at once; the machine is shared, so half its cores unless told.</summary>
    public int jobs = Math.Max(1, Environment.ProcessorCount / 2);
    /// <summary>Set when this process is a worker: play (level, seed) and print the result.</summary>
    public (int level, int seed)? worker;
    /// <summary>Only print the expected squad of each level (no battles).</summary>
    public bool squads;

    public static BalanceOptions Parse(string[] args)
    {
        var o = new BalanceOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--levels":
                    var range = value().Split('-');
                    o.firstLevel = number(range[0], "--levels");
                    o.lastLevel = range.Length > 1 ? number(range[1], "--levels") : o.firstLevel;
                    if (o.lastLevel < o.firstLevel) throw new ArgumentException("--levels: the range runs backwards");
                    break;
                case "--seeds":
                    var seeds = value().Split('-');
                    o.firstSeed = seeds.Length > 1 ? Math.Max(1, number(seeds[0], "--seeds")) : 1;
                    o.seeds = Math.Max(1, number(seeds[^1], "--seeds") - o.firstSeed + 1);
                    break;
                case "--out": o.outDir = value(); break;
                case "--squads": o.squads = true; break;
                case "--jobs": o.jobs = Math.Max(1, number(value(), "--jobs")); break;
                case "--worker":
                    var level = number(value(), "--worker");
                    o.worker = (level, number(value(), "--worker"));
                    break;
                default: throw new ArgumentException($"unknown argument {args[i]}");
            }
        }
        return o;
    }

    static int number(string text, string what) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw new ArgumentException($"{what}: \"{text}\" is not a whole number");
}
