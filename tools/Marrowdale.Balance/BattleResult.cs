/*
 * Carries a battle's outcome between processes as one line of text; ToLine and Parse share the
 * prefix, the field order and the invariant culture, so they must change together.
 */
using System.Globalization;

namespace Marrowdale.Balance;

/// <summary>What one battle came to.</summary>
public sealed record BattleResult(int level, int seed, bool won, bool finished, float seconds, int deaths, int gold, int errors)
{
    const string Prefix = "battle ";

    public string ToLine() => string.Create(CultureInfo.InvariantCulture,
        $"{Prefix}{level} {seed} {(won ? 1 : 0)} {(finished ? 1 : 0)} {seconds:0.##} {deaths} {gold} {errors}");

    public static BattleResult? Parse(string line)
    {
        // Null means "not a result line", which lets a reader try each line of mixed output.
        if (!line.StartsWith(Prefix, StringComparison.Ordinal)) return null;
        var f = line[Prefix.Length..].Split(' ');
        if (f.Length != 8) return null;
        var inv = CultureInfo.InvariantCulture;
        return new BattleResult(int.Parse(f[0], inv), int.Parse(f[1], inv), f[2] == "1", f[3] == "1",
                                float.Parse(f[4], inv), int.Parse(f[5], inv), int.Parse(f[6], inv), int.Parse(f[7], inv));
    }
}
