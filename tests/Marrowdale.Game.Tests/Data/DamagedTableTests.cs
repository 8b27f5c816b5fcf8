using System.Text.Json.Nodes;
using Marrowdale.Content;
using Marrowdale.Game.Tests.Core;

namespace Marrowdale.Game.Tests.Tables;

/// <summary>Seeded damage to the shipped design tables: the bad rows are skipped and named, and the
/// game still reaches the hall.</summary>
public class DamagedTableTests
{
    static readonly string[] assets =
    {
        "player_level", "character", "skill", "map_level", "monster", "monster_refresh", "monster_list",
        "character_level", "package", "item", "sign_in", "shop", "resident_ad", "carrier", "carrier_level", "trap",
    };

    // Values of the wrong kind for a field that holds text, and for one that holds a number.
    static readonly string[] notText = { "true", "7", "{}", "[]", "null" };
    static readonly string[] notNumber = { "\"abc\"", "true", "{}", "[]", "null", "1e40" };

    static int Seeds => int.TryParse(Environment.GetEnvironmentVariable("MARROWDALE_FUZZ_SEEDS"), out var n) && n > 0 ? n : 2;

    public static TheoryData<string, int> Cases()
    {
        var d = new TheoryData<string, int>();
        foreach (var kind in new[] { "value", "row", "empty table", "no rows", "cut short" })
            for (int seed = 1; seed <= Seeds * 3; seed++) d.Add(kind, seed);
        return d;
    }

    // Read from the file: a text asset loaded through the running engine stays cached in it.
    static string shipped(string asset) => File.ReadAllText(Path.Combine(Resources.assetRoot, "Data", asset + ".json"));

    static JsonArray rowsOf(JsonObject doc, System.Random r)
        => doc["dataArray"] is JsonArray a ? a : doc["tableArray"]!.AsArray()[r.Next(doc["tableArray"]!.AsArray().Count)]!["dataArray"]!.AsArray();

    static readonly System.Text.Json.JsonSerializerOptions rowJson = new() { IncludeFields = true, RespectNullableAnnotations = true };

    /// <summary>Whether a damaged row still reads as a row of its table (a value of another kind
    /// can be one the field takes, or a key the row does not have).</summary>
    static bool stillReads(string asset, JsonNode row)
    {
        var type = DesignTables.StartUpTables.Single(x => x.asset == asset).row;
        try { return System.Text.Json.JsonSerializer.Deserialize(row, type, rowJson) is not null; }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or NotSupportedException) { return false; }
    }

    /// <summary>The asset damaged, its damaged text, and whether the damage is one the loader must report.</summary>
    static (string asset, string text, bool reported) damage(string kind, int seed)
    {
        var r = new System.Random(seed * 104729 + kind.Length);
        // The level list itself wiped leaves nothing to play: that is checked on its own below.
        var asset = assets[r.Next(assets.Length)];
        if (asset == "map_level" && kind is "empty table" or "no rows" or "cut short") asset = "monster";
        var text = shipped(asset);
        var doc = JsonNode.Parse(text)!.AsObject();
        var rows = rowsOf(doc, r);
        switch (kind)
        {
            case "value":
                var row = rows[r.Next(rows.Count)]!.AsObject();
                var fields = row.Select(p => p.Key).ToArray();
                var field = fields[r.Next(fields.Length)];
                var kinds = row[field] is JsonValue v && v.TryGetValue<string>(out _) ? notText : notNumber;
                row[field] = JsonNode.Parse(kinds[r.Next(kinds.Length)]);
                return (asset, doc.ToJsonString(), !stillReads(asset, row));
            case "row":
                rows[r.Next(rows.Count)] = JsonNode.Parse(new[] { "null", "7", "\"row\"", "[]" }[r.Next(4)]);
                return (asset, doc.ToJsonString(), true);
            case "empty table":
                return (asset, "", true);
            case "no rows":
                rows.Clear();
                return (asset, doc.ToJsonString(), true);
            default:
                // Cut in its last blank the document still reads whole.
                var cut = text[..r.Next(text.Length)];
                return (asset, cut, cut.TrimEnd() != text.TrimEnd());
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_table_skips_what_is_bad_says_so_and_the_game_reaches_the_hall(string kind, int seed)
    {
        using var t = new GameTest(seed);
        ContentCatalog.RegisterAll();
        var (asset, text, reported) = damage(kind, seed);
        var path = Res.getDataTablePath(asset);
        Resources.RegisterText(path, text);
        try
        {
            GameMain.Launch(false);
            var hall = GameTest.hallReached();
            Assert.True(t.host.RunUntil(hall, 30f), $"{asset} ({kind}): the hall never opened; {string.Join(" | ", t.errors)}");
            t.host.RunSeconds(2f);
        }
        finally { Resources.UnregisterText(path); }
        Assert.Equal(0, t.host.exceptionCount);
        if (reported) Assert.Contains(t.errors, e => e.StartsWith(path, StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_that_cannot_load_is_reported_and_the_nearest_level_loads_instead()
    {
        using var t = new GameTest();
        ContentCatalog.RegisterAll();
        var path = Res.getDataTablePath("map_level");
        var doc = JsonNode.Parse(shipped("map_level"))!.AsObject();
        var rows = doc["dataArray"]!.AsArray();
        // The row reads, but names a map scene that does not exist.
        foreach (var row in rows) if ((int)row!["id"]! == 4001) row["map"] = 999;
        Resources.RegisterText(path, doc.ToJsonString());
        try
        {
            GameMain.Launch(false);
            var hall = GameTest.hallReached();
            Assert.True(t.host.RunUntil(hall, 30f), "the hall never opened");
        }
        finally { Resources.UnregisterText(path); }
        Assert.Contains(t.errors, e => e.Contains("map 4001 cannot be loaded"));
        Assert.Equal(4002, MapManage.Manage.curMapDat!.id);
        Assert.Equal(0, t.host.exceptionCount);
    }
}
