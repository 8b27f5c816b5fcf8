/*
 * Checks how the player's record is turned into stored text and back: UserData.save() writes JSON,
 * encrypts it and puts it in PlayerPrefs under UserData.StorageKey, and the first use of
 * UserData.Manage reads it again. Most tests create a GameTest, load the player tables, plant or
 * save a record, and then decrypt the stored text themselves to see what is in it. Anything
 * planted in PlayerPrefs must be there before UserData.Manage is first touched, since that is when
 * loading happens.
 */
using System.Text.Json.Nodes;
using Marrowdale.Game;
using Marrowdale.Game.Tests.Core;

namespace Marrowdale.Game.Tests.Player;

public class SaveTests
{
    /// <summary>
    /// Has to be 32 characters: taken as bytes they form the 256-bit key that the AES cases below
    /// use.
    /// </summary>
    const string Shipped = "40217330492810674401937220460133";

    /// <summary>
    /// PKCS7 pads to whole 16-byte blocks: the 18-character JSON becomes 32 bytes and 44 Base64
    /// characters, "hello" becomes 16 bytes and 24 characters. Existing saves depend on this
    /// format, so a change here would make them unreadable.
    /// </summary>
    [Theory]
    // Made with: printf '<text>' | openssl enc -aes-256-ecb -K <hex of the shipped key> -base64 -A
    [InlineData("{\"gold\":0,\"gem\":5}", "oC1kIkbge0i4EI/rsu07hQnvKEemPw4VpNgTJAz80GQ=")]
    [InlineData("hello", "p3tS15SQvDEAXsrUjBYu5g==")]
    public void Records_are_standard_AES_256_ECB_with_PKCS7_in_Base64(string plain, string fromOpenssl)
    {
        Assert.Equal(fromOpenssl, DataStorageHelper.ConductEncryption(plain, Shipped));
        Assert.Equal(plain, DataStorageHelper.ConductDecrypt(fromOpenssl, Shipped));
    }

    [Fact]
    public void A_saved_record_decrypts_to_its_JSON_and_saving_again_stores_the_same_text()
    {
        using var t = new GameTest();
        GameTest.playerTables();
        var ud = UserData.Manage;
        ud.save();
        var first = PlayerPrefs.GetString(UserData.StorageKey);
        ud.save();
        // ECB takes no random start value, so equal JSON under one key gives equal stored text.
        Assert.Equal(first, PlayerPrefs.GetString(UserData.StorageKey));
        Assert.Equal(0, Convert.FromBase64String(first).Length % 16);

        var json = JsonNode.Parse(DataStorageHelper.ConductDecrypt(first, Shipped))!.AsObject();
        var keys = json.Select(p => p.Key).ToList();
        // Field order is part of the stored format: these five lead, and valueList closes the
        // record.
        Assert.Equal(new[] { "id", "name", "gold", "gem", "getGoldTotal" }, keys.Take(5));
        Assert.Equal("valueList", keys[^1]);
        Assert.Equal((0, 5, 4001), ((int)json["gold"]!, (int)json["gem"]!, (int)json["mapId"]!));
        // The match relies on compact JSON without spaces, and on the starting character being
        // entered in a new record.
        Assert.Contains("{\"key\":\"RoleId_1001\",\"value\":1001,\"longValue\":0}", json.ToJsonString());
    }

    [Fact]
    public void An_unchanged_record_is_not_stored_again_and_the_log_gets_its_size_not_its_text()
    {
        using var t = new GameTest();
        GameTest.playerTables();
        Debug.logEnabled = true;
        var ud = UserData.Manage;
        ud.gold = 4321;
        ud.save();
        var first = PlayerPrefs.GetString(UserData.StorageKey);
        ud.save();
        // Checks for the same string object, not just equal text: a second store of a newly
        // encrypted string would pass Equal but fail here.
        Assert.Same(first, PlayerPrefs.GetString(UserData.StorageKey));

        // Something else put its own text under the key: the record is stored again.
        PlayerPrefs.SetString(UserData.StorageKey, "");
        ud.save();
        Assert.Equal(first, PlayerPrefs.GetString(UserData.StorageKey));

        ud.gold = 4322;
        ud.save();
        var json = JsonNode.Parse(DataStorageHelper.ConductDecrypt(PlayerPrefs.GetString(UserData.StorageKey), Shipped))!;
        Assert.Equal(4322, (int)json["gold"]!);

        var saves = t.logs.Where(l => l.text.StartsWith($"saved \"{UserData.StorageKey}\": ", StringComparison.Ordinal)).ToList();
        // Four calls to save() but three stores: the first, the one after the key was overwritten,
        // and the one with 4322 gold. The second call found nothing changed.
        Assert.Equal(3, saves.Count);
        Assert.DoesNotContain(t.logs, l => l.text.Contains("\"gold\":", StringComparison.Ordinal));
    }

    [Fact]
    public void A_record_is_read_back_by_the_next_run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "marrowdale-tests", Guid.NewGuid().ToString("N"));
        // Both games share one directory, and the first is disposed before the second opens it, so
        // the values can only come back through the file.
        using (var t = new GameTest(dataDir: dir))
        {
            GameTest.playerTables();
            UserData.Manage.gold = 1234;
            UserData.Manage.chanageValue("3001", 9, true);
            UserData.Manage.save();
        }
        using (var t = new GameTest(dataDir: dir))
        {
            GameTest.playerTables();
            Assert.Equal(1234, UserData.Manage.gold);
            Assert.Equal(9, UserData.Manage.getValue("3001"));
        }
    }

    /// <summary>
    /// Each entry fails at a different step: Base64 decoding, block length ("AAAA" is only 3
    /// bytes), decryption with the wrong key, JSON parsing, and finally text that parses but holds
    /// no object.
    /// </summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        { "not Base64", "%%%not base64%%%" },
        { "not a whole block", "AAAA" },
        { "another key", DataStorageHelper.ConductEncryption("{\"gold\":77}", "abcdefghijklmnopqrstuvwxyz012345") },
        { "not JSON", DataStorageHelper.ConductEncryption("gold=77", Shipped) },
        { "JSON null", DataStorageHelper.ConductEncryption("null", Shipped) },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_record_is_kept_under_a_key_of_its_own_and_a_new_one_starts(string what, string stored)
    {
        _ = what;
        using var t = new GameTest();
        GameTest.playerTables();
        PlayerPrefs.SetString(UserData.StorageKey, stored);

        var ud = UserData.Manage;
        // The defaults of a new record, not the 77 gold in some of the planted texts.
        Assert.Equal((0, 5), (ud.gold, ud.gem));
        Assert.Contains(t.errors, e => e.Contains("\"UserData\" could not be read"));
        ud.gold = 10;
        ud.save();

        var texts = t.storedTexts();
        // Exactly one copy is set aside, with its text untouched, so the player's old record
        // survives the new one being saved over the main key.
        var kept = Assert.Single(texts, kv => kv.Key.StartsWith("UserData_Unreadable_", StringComparison.Ordinal));
        Assert.Equal(stored, kept.Value);
        Assert.NotEqual(stored, texts[UserData.StorageKey]);
    }

    [Fact]
    public void Keys_stored_twice_keep_their_first_value()
    {
        using var t = new GameTest();
        GameTest.playerTables();
        // Holds one key twice, with 4 before 9, and a null entry; loading must keep the 4 and get
        // past the null.
        var json = "{\"gold\":3,\"valueList\":[{\"key\":\"SkillCard_2005\",\"value\":4},{\"key\":\"SkillCard_2005\",\"value\":9},null]}";
        PlayerPrefs.SetString(UserData.StorageKey, DataStorageHelper.ConductEncryption(json, Shipped));
        var ud = UserData.Manage;
        Assert.Equal((3, 4), (ud.gold, ud.getSkillCardById(2005)));
        ud.save();
        var saved = DataStorageHelper.ConductDecrypt(PlayerPrefs.GetString(UserData.StorageKey), Shipped);
        // Saving writes the cleaned list. The predicate would throw on a null entry, so this also
        // shows that the null is gone.
        Assert.Single(JsonNode.Parse(saved)!["valueList"]!.AsArray(), kv => (string)kv!["key"]! == "SkillCard_2005");
    }

    /// <summary>
    /// A usable setting replaces the shipped key. One of the wrong length falls back to it and logs
    /// an error, while a missing one falls back silently.
    /// </summary>
    [Theory]
    [InlineData("abcdefghijklmnopqrstuvwxyz012345", "abcdefghijklmnopqrstuvwxyz012345", false)]
    [InlineData("too short", Shipped, true)]
    [InlineData(null, Shipped, false)]
    public void The_key_is_the_Save_SecretKey_setting(string? setting, string usedKey, bool logsError)
    {
        var settings = new Dictionary<string, string?> { ["Save:SecretKey"] = setting };
        using var t = new GameTest(settings: settings);
        GameTest.playerTables();
        UserData.Manage.save();
        var json = DataStorageHelper.ConductDecrypt(PlayerPrefs.GetString(UserData.StorageKey), usedKey);
        Assert.StartsWith("{\"id\":0", json);
        Assert.Equal(logsError, t.errors.Any(e => e.Contains("Save:SecretKey")));
        // The key itself must not appear in the log, even when it is rejected.
        Assert.DoesNotContain(t.logs, l => setting is not null && l.text.Contains(setting));
    }

    [Fact]
    public void Nothing_is_written_after_the_debug_wipe()
    {
        using var t = new GameTest();
        GameTest.playerTables();
        UserData.Manage.save();
        new GameObject("gm").AddComponent<GMButtons>().btn_Clear();
        // The changed gold makes the record differ from what was last saved, so the missing key
        // cannot be explained by the skip for unchanged records.
        UserData.Manage.gold = 50;
        UserData.Manage.save();
        Assert.False(PlayerPrefs.HasKey(UserData.StorageKey));
    }
}
