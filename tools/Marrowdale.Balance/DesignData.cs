/*
 * Load reads the tables into dictionaries keyed by id, and killGold then works from those alone.
 * The order inside Load matters: gold items are needed to value packages, packages to value
 * monster drops, and waves to tell which levels have a boss. List columns hold text such as
 * "3,10;4,5" or "7,8,9", which pairs and ints take apart. A missing file or column throws, while a
 * malformed entry inside a list is skipped or read as zero.
 */
using System.Text.Json;

namespace Marrowdale.Balance;

/// <summary>The few columns of the design tables the balance tool reasons about, read straight from
/// the shipped JSON (the game's own loader belongs to a running game).</summary>
public sealed class DesignData
{
    public sealed record Level(int id, int type, int difficulty, int passGold, int dailyIncome, int[] initialRole,
                               int firstWave, int lastWave, bool boss);
    public sealed record Wave(int group, int ordNum, int eliteNum, int bossNum);
    public sealed record Group(int[] ordMon, int[] eliteMon, int[] bossMon);

    public readonly Dictionary<int, Level> levels = new();
    public readonly Dictionary<int, Wave> waves = new();
    public readonly Dictionary<int, Group> groups = new();
    /// <summary>Gold a monster drops on average when it dies.</summary>
    public readonly Dictionary<int, double> dropGold = new();
    /// <summary>Per role type: the gold to go from each level to the next (index = level).</summary>
    public readonly Dictionary<int, int[]> upCost = new();
    /// <summary>Per role type: its forms in order with the level at which each awakens into the next.</summary>
    public readonly Dictionary<int, List<(int id, int awakeAt)>> forms = new();
    /// <summary>Role types only a shop pack grants (unlock by purchase), not won on the way.</summary>
    public readonly HashSet<int> boughtRoles = new();

    public static DesignData Load(string dataDir)
    {
        var d = new DesignData();
        JsonElement rows(string asset) => JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, asset + ".json"))).RootElement.GetProperty("dataArray");

        var goldItems = new HashSet<int>();
        foreach (var r in rows("item").EnumerateArray())
            if (r.GetProperty("type").GetInt32() == 1) goldItems.Add(r.GetProperty("id").GetInt32());
        // Only the gold in a package counts: each pair in its content is an item and an amount,
        // and other items add nothing.
        var packageGold = new Dictionary<int, double>();
        foreach (var r in rows("package").EnumerateArray())
            packageGold[r.GetProperty("id").GetInt32()] = pairs(r.GetProperty("content").GetString()).Where(p => goldItems.Contains(p.a)).Sum(p => (double)p.b);
        foreach (var r in rows("monster").EnumerateArray())
        {
            var drop = pairs(r.GetProperty("drop").GetString());
            double expected = 0;
            // The weights are running totals: each package's share is its step above the previous one.
            int top = drop.Count == 0 ? 0 : drop[^1].b, prev = 0;
            // For "1,30;2,100" the shares are 30 and 70 of 100. If package 1 holds 10 gold and
            // package 2 holds 20, the expected gold is 3 + 14 = 17.
            foreach (var (pkg, w) in drop)
            {
                if (top > 0) expected += packageGold.GetValueOrDefault(pkg) * (w - prev) / top;
                prev = w;
            }
            // dropPro is a percentage, so 17 gold at 50 comes to 8.5 per kill.
            d.dropGold[r.GetProperty("id").GetInt32()] = expected * r.GetProperty("dropPro").GetInt32() / 100.0;
        }
        foreach (var r in rows("monster_refresh").EnumerateArray())
            d.waves[r.GetProperty("id").GetInt32()] = new Wave(r.GetProperty("monGroup").GetInt32(), r.GetProperty("ordNum").GetInt32(),
                                                               r.GetProperty("eliteNum").GetInt32(), r.GetProperty("bossNum").GetInt32());
        foreach (var r in rows("monster_list").EnumerateArray())
            d.groups[r.GetProperty("id").GetInt32()] = new Group(ints(r.GetProperty("ordMon").GetString()), ints(r.GetProperty("eliteMon").GetString()),
                                                                ints(r.GetProperty("bossMon").GetString()));
        foreach (var r in rows("map_level").EnumerateArray())
        {
            // "5,8" means waves 5 to 8 inclusive, a single number means just that wave, and empty
            // text gives 0 to 0.
            var range = ints(r.GetProperty("monsterList").GetString());
            int first = range.Length > 0 ? range[0] : 0, last = range.Length > 1 ? range[1] : first;
            // Needs the waves loaded above. Max keeps the count from going negative, which Range
            // would refuse, when the range runs backwards.
            bool boss = Enumerable.Range(first, Math.Max(0, last - first + 1)).Any(w => d.waves.TryGetValue(w, out var wave) && wave.bossNum > 0);
            var id = r.GetProperty("id").GetInt32();
            d.levels[id] = new Level(id, r.GetProperty("type").GetInt32(), r.GetProperty("difficulty").GetInt32(), r.GetProperty("passGold").GetInt32(),
                                     r.GetProperty("dailyIncome").GetInt32(), ints(r.GetProperty("initialRole").GetString()), first, last, boss);
        }
        using (var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "character_level.json"))))
            foreach (var table in doc.RootElement.GetProperty("tableArray").EnumerateArray())
            {
                // Indexed by level, so ids must lie within 0 to 121; levels without a row keep a
                // cost of 0.
                var costs = new int[122];
                foreach (var r in table.GetProperty("dataArray").EnumerateArray())
                    costs[r.GetProperty("id").GetInt32()] = r.GetProperty("upCost").GetInt32();
                // Each table is named by its role type as a number; any other name makes the load
                // fail.
                d.upCost[int.Parse(table.GetProperty("tableName").GetString()!)] = costs;
            }
        var characters = rows("character").EnumerateArray().ToDictionary(r => r.GetProperty("id").GetInt32());
        foreach (var (id, r) in characters)
        {
            // Only the row whose id equals its roleType starts a chain; the later forms are
            // reached through awakeRole.
            if (id != r.GetProperty("roleType").GetInt32()) continue;
            if (r.GetProperty("unlockType").GetInt32() == 3) d.boughtRoles.Add(id);
            var chain = new List<(int, int)>();
            var form = r;
            // Follows awakeRole from form to form until it is zero or names no known character.
            // The links must come to an end, as nothing else stops the loop.
            while (true)
            {
                int next = form.GetProperty("awakeRole").GetInt32();
                // A form with no successor gets int.MaxValue, a level no role reaches, so it never
                // counts as due to awaken.
                chain.Add((form.GetProperty("id").GetInt32(), next > 0 ? form.GetProperty("awakeCoe").GetInt32() : int.MaxValue));
                if (next <= 0 || !characters.TryGetValue(next, out form)) break;
            }
            d.forms[id] = chain;
        }
        return d;
    }

    /// <summary>Gold the monsters of a level drop on average, every wave fought to the end.</summary>
    public double killGold(Level level)
    {
        double sum = 0;
        for (int w = level.firstWave; w <= level.lastWave; w++)
        {
            // A wave or group missing from the tables adds no gold instead of failing the level.
            if (!waves.TryGetValue(w, out var wave) || !groups.TryGetValue(wave.group, out var g)) continue;
            // Each pool counts as its average drop times the number spawned: ordinary monsters
            // worth 2 and 4 gold with ordNum 10 give 30.
            sum += average(g.ordMon) * wave.ordNum + average(g.eliteMon) * wave.eliteNum + average(g.bossMon) * wave.bossNum;
        }
        return sum;
    }

    /// <summary>
    /// Every entry in the pool weighs the same, and an unknown monster counts as 0 gold but still
    /// lowers the average.
    /// </summary>
    double average(int[] pool) => pool.Length == 0 ? 0 : pool.Average(m => dropGold.GetValueOrDefault(m));

    static List<(int a, int b)> pairs(string? text)
    {
        var list = new List<(int, int)>();
        // Parts that are not exactly two whole numbers are dropped: "3,10;x;4,5" gives (3,10) and
        // (4,5).
        foreach (var part in (text ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries))
            if (part.Split(',') is [var a, var b] && int.TryParse(a, out var x) && int.TryParse(b, out var y)) list.Add((x, y));
        return list;
    }

    /// <summary>
    /// Unlike pairs, an unreadable entry stays as 0, so "7,x,9" gives 7, 0, 9; null or empty text
    /// gives an empty array.
    /// </summary>
    static int[] ints(string? text) =>
        (text ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries).Select(s => int.TryParse(s, out var v) ? v : 0).ToArray();
}
