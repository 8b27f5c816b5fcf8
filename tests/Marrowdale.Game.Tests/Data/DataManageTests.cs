/*
 * Checks how JSON design tables are loaded, cached and looked up, and what is logged when a
 * document, table or row is bad. Each test registers its JSON as a text asset through fixture,
 * loads it with laodDataTable, then reads rows back with getData or getTable. The log capture
 * matters as much as the data: most failure tests demand exactly one error, so both a silent skip
 * and a double report fail.
 */
namespace Marrowdale.Game.Tests.Tables;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters because
/// the manager and the registered texts are reached through static members.
/// </summary>
[Collection("Data tables")]
public sealed class DataManageTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each starts with its own host. Initialisers run
    /// in written order: the host is up before the log capture begins.
    /// </summary>
    readonly HeadlessHost host = new(HostOptions.ForTests());
    readonly LogCapture log = new();
    readonly List<string> fixtures = new();

    /// <summary>
    /// Read afresh on each use, because Manage turns null once the manager is destroyed.
    /// </summary>
    DataManage data => DataManage.Manage!;

    string fixture(string json)
    {
        // The Guid keeps paths unique across tests, so no text cached under an earlier path can
        // answer for this one.
        var path = $"TestData/fixture_{fixtures.Count}_{Guid.NewGuid():N}";
        Resources.RegisterText(path, json);
        fixtures.Add(path);
        return path;
    }

    public void Dispose()
    {
        // Registered texts are held statically and would outlive the test if not removed here.
        foreach (var f in fixtures) Resources.UnregisterText(f);
        log.Dispose();
        host.Dispose();
    }

    [Fact]
    public void A_single_table_is_cached_under_the_row_class_whatever_its_own_name()
    {
        // The false flag means a single table: its key is the row class DMap, and the name
        // "levels" inside the document is ignored.
        data.laodDataTable<DMap>(fixture("""{"tableName": "levels", "dataArray": [{"id": 4001, "name": "a", "type": 1}]}"""), false);

        Assert.Equal(1, data.getData<DMap>(4001)!.type);
        Assert.NotNull(data.getTable<DMap>());
        Assert.Null(data.getTable("levels"));
        Assert.Empty(log.of(LogType.Error));
    }

    [Fact]
    public void A_table_of_tables_caches_each_inner_table_under_its_own_name()
    {
        // The true flag means a table of tables: the inner names "1" and "2" become the keys, so
        // the same id can exist in both.
        data.laodDataTable<DCLevel>(fixture("""
            {"tableArray": [
              {"tableName": "1", "dataArray": [{"id": 1, "upCost": 10}, {"id": 2, "upCost": 20}]},
              {"tableName": "2", "dataArray": [{"id": 1, "upCost": 30}]}
            ]}
            """), true);

        Assert.Equal(20, data.getData<DCLevel>("1", 2)!.upCost);
        Assert.Equal(30, data.getData<DCLevel>("2", 1)!.upCost);
        // Id 2 exists only in table "1"; a lookup must not fall through to a sibling table.
        Assert.Null(data.getData<DCLevel>("2", 2));
    }

    [Fact]
    public void The_first_row_of_a_repeated_id_wins_silently()
    {
        data.laodDataTable<DItem>(fixture("""{"tableName": "DItem", "dataArray": [{"id": 5, "icon": 1}, {"id": 5, "icon": 2}]}"""), false);

        Assert.Equal(1, data.getData<DItem>(5)!.icon);
        // Checks all log levels, so not even a warning is allowed for the repeated id.
        Assert.Empty(log.lines);
    }

    [Fact]
    public void Absent_keys_keep_the_field_defaults()
    {
        data.laodDataTable<DEmeny>(fixture("""{"tableName": "DEmeny", "dataArray": [{"id": 101}]}"""), false);

        // Defaults come from the row class, not from zeroing: size stays 1 and drop is an empty
        // text, not null.
        var row = data.getData<DEmeny>(101)!;
        Assert.Equal(1f, row.size);
        Assert.Equal("", row.drop);
        Assert.Equal(0L, row.life);
    }

    /// <summary>
    /// The first case has the table but not the row, the second has no such table; both must end in
    /// the same line and a null.
    /// </summary>
    [Theory]
    [InlineData("DMap", 9999)]
    [InlineData("NoSuchTable", 3)]
    public void A_missing_row_or_table_logs_the_not_found_line_and_gives_nothing(string table, int id)
    {
        data.laodDataTable<DMap>(fixture("""{"tableName": "DMap", "dataArray": [{"id": 4001}]}"""), false);

        Assert.Null(data.getData<DMap>(table, id));
        // A failed lookup is logged at the plain Log level, not as an error.
        Assert.Equal($"没有找到 {table} {id} 的数据", Assert.Single(log.of(LogType.Log)));
    }

    [Fact]
    public void Loading_the_same_table_twice_reports_the_second_and_keeps_the_first()
    {
        data.laodDataTable<DItem>(fixture("""{"tableName": "DItem", "dataArray": [{"id": 1, "icon": 1}]}"""), false);
        var second = fixture("""{"tableName": "DItem", "dataArray": [{"id": 1, "icon": 2}]}""");
        data.laodDataTable<DItem>(second, false);

        Assert.Equal(1, data.getData<DItem>(1)!.icon);
        // The error starts with the path of the second asset, so the log names the file that was
        // refused and not the one in use.
        Assert.StartsWith(second + "解析失败！   ", Assert.Single(log.of(LogType.Error)));
    }

    /// <summary>
    /// All four fail as whole documents: an empty or absent row list counts as unreadable, just
    /// like broken syntax, and leaves no empty table behind.
    /// </summary>
    [Theory]
    [InlineData("""{"tableName": "DItem", "dataArray": [{"id": 1,}]}""")]            // malformed
    [InlineData("""{"tableName": "DItem"}""")]                                        // no rows at all
    [InlineData("""{"tableName": "DItem", "dataArray": []}""")]                        // an empty table
    [InlineData("""[1, 2]""")]
    public void A_document_that_cannot_be_read_logs_the_parse_failure_and_caches_nothing(string json)
    {
        var path = fixture(json);
        data.laodDataTable<DItem>(path, false);

        Assert.Null(data.getTable<DItem>());
        Assert.StartsWith(path + "解析失败！   ", Assert.Single(log.of(LogType.Error)));
    }

    [Theory]
    [InlineData("""{"id": "one"}""", "id")]             // text where a number belongs
    [InlineData("""{"id": 7, "icon": 1.5}""", "icon")]  // fraction in an int
    [InlineData("""{"id": 7, "name": null}""", "name")] // null text
    [InlineData("""{"id": 7, "name": true}""", "name")]
    [InlineData("null", "")]
    public void A_row_with_a_bad_value_is_skipped_with_its_table_row_and_field_named_and_the_rest_load(string bad, string field)
    {
        // The bad row sits between two good ones, so loading must carry on past it. Rows are
        // counted from 0, which makes it row 1 in the message. With two dollar signs only double
        // braces are filled in, and the single ones stay JSON.
        var path = fixture($$"""{"tableName": "DItem", "dataArray": [{"id": 1, "icon": 3}, {{bad}}, {"id": 2, "icon": 4}]}""");
        data.laodDataTable<DItem>(path, false);

        Assert.Equal((3, 4), (data.getData<DItem>(1)!.icon, data.getData<DItem>(2)!.icon));
        // The count proves the bad row was dropped, not stored with default values.
        Assert.Equal(2, data.getTable<DItem>()!.Count);
        var error = Assert.Single(log.of(LogType.Error));
        Assert.StartsWith(path + "解析失败！   table DItem, row 1", error);
        // A row that is null as a whole has no field to blame, so its case passes an empty name
        // and skips this check.
        if (field.Length > 0) Assert.Contains($"field {field}:", error);
    }

    [Fact]
    public void A_level_with_a_bad_value_costs_that_level_only()
    {
        var path = fixture("""{"tableName": "DMap", "dataArray": [{"id": 4001, "rolePos": "0:0"}, {"id": 4002, "rolePos": true}]}""");
        data.laodDataTable<DMap>(path, false);

        Assert.NotNull(data.getData<DMap>(4001));
        Assert.Null(data.getData<DMap>(4002));
        // The id was readable although rolePos was not, so the message gives it beside the row
        // index.
        Assert.Contains("row 1 (id 4002), field rolePos", Assert.Single(log.of(LogType.Error)));
    }

    [Fact]
    public void A_repeated_inner_table_name_costs_that_inner_table_only()
    {
        var path = fixture("""
            {"tableArray": [
              {"tableName": "1", "dataArray": [{"id": 1, "upCost": 10}]},
              {"tableName": "1", "dataArray": [{"id": 1, "upCost": 99}]},
              {"tableName": "3", "dataArray": [{"id": 1, "upCost": 30}]}
            ]}
            """);
        data.laodDataTable<DCLevel>(path, true);

        // The first table named "1" is kept: 10, not 99. Table "3" comes after the clash and must
        // still load.
        Assert.Equal(10, data.getData<DCLevel>("1", 1)!.upCost);
        Assert.Equal(30, data.getData<DCLevel>("3", 1)!.upCost);
        Assert.StartsWith(path + "解析失败！   ", Assert.Single(log.of(LogType.Error)));
    }

    [Fact]
    public void An_empty_asset_text_caches_nothing_and_says_so()
    {
        // The asset exists but holds no text, which is reported differently from an asset that
        // cannot be found.
        var path = fixture("");
        data.laodDataTable<DItem>(path, false);

        Assert.Null(data.getTable<DItem>());
        Assert.StartsWith(path + "解析失败！   the table is empty", Assert.Single(log.of(LogType.Error)));
    }

    [Fact]
    public void A_missing_asset_is_reported_and_the_game_goes_on()
    {
        data.laodDataTable<DItem>("TestData/no_such_table", false);

        Assert.Null(data.getTable<DItem>());
        // Only the path is required in the message, and the call must return without throwing.
        Assert.Contains("TestData/no_such_table", Assert.Single(log.of(LogType.Error)));
    }

    [Fact]
    public void The_text_form_hands_over_the_whole_asset_text()
    {
        const string json = """{"tableName": "x", "dataArray": []}""";
        string? seen = null;
        // The callback must run before the call returns, since seen is checked straight after. The
        // text arrives unparsed, so even an empty dataArray is no error here.
        data.laodDataTable(fixture(json), text => seen = text);

        Assert.Equal(json, seen);
    }

    [Fact]
    public void Destroying_the_manager_drops_its_tables()
    {
        data.laodDataTable<DItem>(fixture("""{"tableName": "DItem", "dataArray": [{"id": 1}]}"""), false);
        // Keeps the reference, because the property gives null after the destruction and the old
        // object's tables could not be inspected.
        var manager = data;
        Object.DestroyImmediate(manager);

        Assert.Null(manager.getTable<DItem>());
        Assert.Null(DataManage.Manage);
    }
}
