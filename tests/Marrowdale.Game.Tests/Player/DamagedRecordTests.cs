using System.Text;
using System.Text.Json.Nodes;
using Marrowdale.Content;
using Marrowdale.Game.Tests.Core;

namespace Marrowdale.Game.Tests.Player;

/// <summary>Seeded damage to the store file and to the record inside it: whatever is damaged, the
/// game reaches the hall, says what it mended, keeps the original, writes a valid record and keeps
/// the progress that was still readable.</summary>
public class DamagedRecordTests
{
    const string Shipped = "40217330492810674401937220460133";
    const int Gold = 1234, MaxLevel = 4005;

    static readonly Lazy<string> validRecord = new(() =>
    {
        using var t = new GameTest();
        ContentCatalog.RegisterAll();
        GameMain.Launch(false);
        t.host.RunSeconds(1f);
        var ud = UserData.Manage;
        ud.gold = Gold;
        ud.maxLevel = MaxLevel;
        ud.mapId = 4004;
        ud.unlockRoleByType(1002, 1002);
        ud.saveRoleLevelByType(1002, 7, false);
        return JsonSerializerText(ud);
    });

    static string JsonSerializerText(UserData ud)
    {
        ud.save();
        return DataStorageHelper.ConductDecrypt(PlayerPrefs.GetString(UserData.StorageKey), Shipped);
    }

    // Values of the wrong kind for a text field, a number field and the list.
    static readonly string[] notText = { "true", "{}", "[]", "null", "5" };
    static readonly string[] notNumber = { "\"abc\"", "true", "{}", "[]", "null", "1e30", "-5.5" };
    static readonly string[] notList = { "\"abc\"", "true", "{}", "null", "5" };

    /// <summary>The damaged prefs.json text, and whether the record's gold is still readable in it.</summary>
    static (string file, bool goldKept, bool damaged) make(string kind, System.Random r)
    {
        var rec = JsonNode.Parse(validRecord.Value)!.AsObject();
        string enc(JsonObject o) => DataStorageHelper.ConductEncryption(o.ToJsonString(), Shipped);
        string file(string value) => $"{{\"SetLanguage\":\"EN\",\"UserData\":{value}}}";
        string q(string s) => JsonValue.Create(s)!.ToJsonString();
        var fields = rec.Select(p => p.Key).ToArray();
        switch (kind)
        {
            case "map":
                if (r.Next(2) == 0) rec["mapId"] = new[] { 99999, 4000, MaxLevel + 1 }[r.Next(3)];
                else rec["maxLevel"] = new[] { 99999, 0, 4000 }[r.Next(3)];
                return (file(q(enc(rec))), true, true);
            case "empty":
                return (file(q(DataStorageHelper.ConductEncryption("{}", Shipped))), false, true);
            case "missing":
                var gone = fields.OrderBy(_ => r.Next()).Take(1 + r.Next(fields.Length)).ToArray();
                foreach (var f in gone) rec.Remove(f);
                return (file(q(enc(rec))), !gone.Contains("gold"), true);
            case "wrong kind":
                var bad = fields[r.Next(fields.Length)];
                var kinds = rec[bad] switch
                {
                    JsonArray => notList,
                    JsonValue v when v.TryGetValue<string>(out _) => notText,
                    // A huge play time is still a play time; only the whole-number fields refuse 1e30.
                    _ when bad == "onlineTime" => notNumber.Where(k => k != "1e30").ToArray(),
                    _ => notNumber,
                };
                rec[bad] = JsonNode.Parse(kinds[r.Next(kinds.Length)]);
                return (file(q(enc(rec))), bad != "gold", true);
            case "negative":
                foreach (var f in new[] { "gem", "level", "experience", "passesGamelevels", "onlineTime" }) rec[f] = -1 - r.Next(100);
                return (file(q(enc(rec))), true, true);
            case "roles":
                var list = rec["valueList"]!.AsArray();
                list.Add(null);
                list.Add(JsonNode.Parse("{\"key\":5}"));
                list.Add(JsonNode.Parse("{\"key\":\"RoleId_1003\",\"value\":77777}"));
                foreach (var kv in list) if (kv?["key"]?.ToString() == "RoleLevel_1002") kv["value"] = 100000;
                return (file(q(enc(rec))), true, true);
            case "plain":
                return (file(q(rec.ToJsonString())), true, true);
            case "cipher":
                var c = enc(rec).ToCharArray();
                // Never the last quartet (a decoder may ignore its spare bits) and never the same letter
                // again: the record carries a play clock, so its text and the letter at a spot vary by run.
                int spot = r.Next(c.Length - 4);
                var others = "AZaz09+/=%".Where(ch => ch != c[spot]).ToArray();
                c[spot] = others[r.Next(others.Length)];
                return (file(q(new string(c))), false, true);
            case "duplicate":
                return ($"{{\"UserData\":\"a\",\"UserData\":{q(enc(rec))}}}", true, true);
            case "object":
                return (file(rec.ToJsonString()), true, true);
            case "truncated":
                var whole = file(q(enc(rec)));
                // Cut inside the record's text the record is lost (and kept aside); after it, kept.
                int cut = r.Next(3);
                return (whole[..(whole.Length - 1 - cut)], cut == 0, true);
            case "byte":
                var text = file(q(enc(rec))).ToCharArray();
                // A broken byte outside the record's own text: in the keys before it, or its closing brace.
                int at = r.Next(2) == 0 ? r.Next(1, 20) : text.Length - 1;
                text[at] = "\u0001{}[],:\"x"[r.Next(9)];
                var broken = new string(text);
                return (broken, true, !parsesCleanly(broken));
            default:
                return (file(q(enc(rec))), true, false);
        }
    }

    static bool parsesCleanly(string text)
    {
        try { return JsonNode.Parse(text) is JsonObject o && o.All(p => p.Value is JsonValue v && v.TryGetValue<string>(out _)); }
        catch (System.Text.Json.JsonException) { return false; }
        catch (ArgumentException) { return false; }
    }

    // MARROWDALE_FUZZ_SEEDS raises the seeds per kind for a long fuzz run; the suite runs three.
    static int Seeds => int.TryParse(Environment.GetEnvironmentVariable("MARROWDALE_FUZZ_SEEDS"), out var n) && n > 0 ? n : 3;

    public static TheoryData<string, int> Cases()
    {
        var d = new TheoryData<string, int>();
        foreach (var kind in new[] { "intact", "map", "empty", "missing", "wrong kind", "negative", "roles", "plain",
                                     "cipher", "duplicate", "object", "truncated", "byte" })
            for (int seed = 1; seed <= Seeds; seed++) d.Add(kind, seed);
        return d;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_store_or_record_still_starts_the_game_and_keeps_what_was_readable(string kind, int seed)
    {
        var (content, goldKept, damaged) = make(kind, new System.Random(seed * 7919 + kind.Length));
        var dir = Path.Combine(Path.GetTempPath(), "marrowdale-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "prefs.json"), content, new UTF8Encoding(false));

        using var t = new GameTest(dataDir: dir);
        ContentCatalog.RegisterAll();
        GameMain.Launch(false);
        var hall = GameTest.hallReached();
        Assert.True(t.host.RunUntil(hall, 20f), $"{kind}: the hall never opened; {string.Join(" | ", t.errors)}");
        t.host.RunFrames(2);
        Assert.Equal(0, t.host.exceptionCount);
        Assert.Equal(damaged, t.errors.Any());

        var ud = UserData.Manage;
        var maps = DataManage.Manage.getTable<DMap>()!;
        Assert.True(maps.ContainsKey(ud.maxLevel) && maps.ContainsKey(ud.mapId), $"{kind}: map {ud.mapId}, max {ud.maxLevel}");
        Assert.True(ud.getRoleIdByType(1001) > 0 || ud.getRoleIdByType(1002) > 0);
        if (goldKept) Assert.Equal(Gold, ud.gold);

        // On disk: a store that parses, a record that decrypts and reads cleanly, the original aside.
        PlayerPrefs.WaitForWrites();
        var stored = t.storedTextsAfterShutdown();
        var saved = JsonNode.Parse(DataStorageHelper.ConductDecrypt(stored[UserData.StorageKey], Shipped))!.AsObject();
        Assert.Equal(ud.mapId, (int)saved["mapId"]!);
        if (goldKept) Assert.Equal(Gold, (int)saved["gold"]!);
        bool keptAside = stored.Keys.Any(k => k.StartsWith("UserData_", StringComparison.Ordinal))
                         || Directory.GetFiles(dir, "prefs.json.unreadable-*").Length > 0;
        Assert.Equal(damaged, keptAside);
    }
}
