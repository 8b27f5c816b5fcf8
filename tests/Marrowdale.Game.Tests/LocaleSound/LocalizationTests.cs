/*
 * Tests language choice, text lookup and labels against a tiny table registered in memory, and
 * finally against the shipped one. Each test opens a Fixture, which starts a game, replaces the
 * static desktop-language hook and loads the table, and puts the hook back when disposed. Restarts
 * are played by opening a second Fixture on the same data folder after the first has closed.
 */
using Marrowdale.Game.Tests.Core;

namespace Marrowdale.Game.Tests.LocaleSound;

public class LocalizationTests
{
    const string TablePath = "TestData/tmpl_language_fixture";

    /// <summary>
    /// Languages not passed are written as empty texts. Values go into the JSON unescaped, so they
    /// must not contain quotes or backslashes; "/n" is plain text here.
    /// </summary>
    static string row(int id, string key, string en, string pt = "", string cn = "")
        => $"{{\"id\":{id},\"name\":\"{key}\",\"Key\":\"{key}\",\"EN\":\"{en}\",\"PT\":\"{pt}\",\"CN\":\"{cn}\"}}";

    /// <summary>A running game whose desktop speaks <paramref name="desktop"/>, with a tiny table.</summary>
    sealed class Fixture : IDisposable
    {
        public readonly GameTest game;
        public readonly Localization loc;
        /// <summary>
        /// The initialiser runs before the constructor body, so this holds the hook as it was
        /// before being replaced.
        /// </summary>
        readonly Func<string?> before = Localization.systemLanguage;

        public Fixture(string? desktop, string? dataDir = null, params string[] rows)
        {
            game = new GameTest(dataDir: dataDir);
            // The event is static, so handlers left from another test would otherwise still be
            // called.
            Localization.OnChangeLanguage = null;
            Localization.systemLanguage = () => desktop;
            // The third default row repeats the key "Level" to show that the first one wins.
            // "OnlyEnglish" leaves PT and CN empty.
            if (rows.Length == 0)
                rows = [row(1, "Level", "Level/n{0}", "Nível/n{0}", "第{0}关"), row(2, "OnlyEnglish", "Hello"), row(3, "Level", "Second row")];
            Resources.RegisterText(TablePath, $"{{\"tableName\":\"LanguageData\",\"dataArray\":[{string.Join(",", rows)}]}}");
            loc = Localization.Manage;
            // Comes last because it needs both the registered text and the replaced hook.
            loc.init(TablePath);
        }

        /// <summary>
        /// Undoes the static changes, which would otherwise carry over into later tests.
        /// </summary>
        public void Dispose()
        {
            Resources.UnregisterText(TablePath);
            Localization.systemLanguage = before;
            Localization.OnChangeLanguage = null;
            game.Dispose();
        }
    }

    /// <summary>
    /// Covers hyphen and underscore forms, encoding suffixes and modifiers. Chinese depends on
    /// script or region: plain zh gives CN, while Hant, TW and HK give TW. A language the game
    /// lacks, such as it-IT, gives EN.
    /// </summary>
    [Theory]
    [InlineData("pt-BR", "PT")]
    [InlineData("pt_PT.UTF-8", "PT")]
    [InlineData("zh-Hans-CN", "CN")]
    [InlineData("zh_CN.UTF-8", "CN")]
    [InlineData("zh", "CN")]
    [InlineData("zh-Hant", "TW")]
    [InlineData("zh_TW.UTF-8", "TW")]
    [InlineData("zh-HK", "TW")]
    [InlineData("ja-JP", "JP")]
    [InlineData("ko_KR", "KO")]
    [InlineData("sv-SE", "SV")]
    [InlineData("th", "TH")]
    [InlineData("de_AT@euro", "DE")]
    [InlineData("en-GB", "EN")]
    [InlineData("it-IT", "EN")]
    [InlineData("C", "EN")]
    [InlineData("", "EN")]
    [InlineData(null, "EN")]
    public void The_desktop_language_maps_to_a_game_language(string? locale, string code)
    {
        using var f = new Fixture(locale);
        Assert.Equal(code, f.loc.CurrentLanguage);
    }

    [Fact]
    public void A_first_start_stores_the_desktop_language_and_keeps_it_when_the_desktop_changes()
    {
        var dir = Path.Combine(Path.GetTempPath(), "marrowdale-tests", Guid.NewGuid().ToString("N"));
        // The block closes the first game before the second opens the same folder. Only the stored
        // choice can then explain PT on a German desktop.
        using (var first = new Fixture("pt-BR", dir))
        {
            Assert.Equal("PT", first.loc.CurrentLanguage);
            Assert.Equal("PT", PlayerPrefs.GetString(Localization.StorageKey));
        }
        using var second = new Fixture("de-DE", dir);
        Assert.Equal("PT", second.loc.CurrentLanguage);
    }

    [Fact]
    public void An_unknown_saved_language_falls_back_to_the_desktop_with_a_warning()
    {
        var dir = Path.Combine(Path.GetTempPath(), "marrowdale-tests", Guid.NewGuid().ToString("N"));
        // Written after the fixture has chosen a language, so the bad code replaces the good one
        // for the next start.
        using (var first = new Fixture("en-US", dir)) PlayerPrefs.SetString(Localization.StorageKey, "XX");
        using var second = new Fixture("sv-SE", dir);
        Assert.Equal("SV", second.loc.CurrentLanguage);
        Assert.Contains(second.game.warnings, w => w.Contains("XX"));
    }

    /// <summary>
    /// Two cases that look alike differ. An unknown code reads English, but a known language with
    /// an empty text stays empty: "OnlyEnglish" in PT gives no text, not "Hello". A missing key
    /// gives an empty text too.
    /// </summary>
    [Theory]
    [InlineData("PT", "Level", "Nível/n{0}")]
    [InlineData("EN", "Level", "Level/n{0}")]
    [InlineData("PT", "OnlyEnglish", "")]
    [InlineData("PT", "Missing", "")]
    [InlineData("PT", "", "")]
    [InlineData("XX", "Level", "Level/n{0}")]
    public void Lookups_use_the_first_row_of_a_key_and_read_English_for_an_unknown_code(string language, string key, string expected)
    {
        using var f = new Fixture("en");
        f.loc.setLanguage(language);
        Assert.Equal(expected, f.loc.getValue(key));
    }

    [Fact]
    public void Changing_language_raises_the_event_once_and_the_same_code_raises_nothing()
    {
        using var f = new Fixture("en");
        int raised = 0;
        Localization.OnChangeLanguage += () => raised++;
        // The fixture already starts in EN, so this call changes nothing and must stay silent.
        f.loc.setLanguage("EN");
        Assert.Equal(0, raised);
        f.loc.setLanguage("CN");
        Assert.Equal(1, raised);
        Assert.Equal("CN", PlayerPrefs.GetString(Localization.StorageKey));
    }

    [Fact]
    public void A_label_shows_its_text_with_line_breaks_and_arguments_and_follows_the_language()
    {
        using var f = new Fixture("en");
        var go = new GameObject("label");
        var text = go.AddComponent<Text>();
        var cfg = go.AddComponent<LocalizationConfig>();
        cfg.Font = true;
        // "Level/n{0}" with 5 becomes "Level", a line break and "5".
        cfg.setKey("Level", 5);
        Assert.Equal("Level\n5", text.text);

        // No second setKey is made: the label has to redraw itself with the key and argument it
        // kept.
        f.loc.setLanguage("CN");
        Assert.Equal("第5关", text.text);
        // With Font set, the label also takes the current language's font, which for CN is not the
        // default.
        Assert.Same(f.loc.getCurrentFont(), text.font);
        Assert.NotSame(Font.defaultFont, text.font);

        // A key missing in this language keeps the old text.
        cfg.setKey("OnlyEnglish");
        Assert.Equal("第5关", text.text);

        Object.DestroyImmediate(go);
        f.loc.setLanguage("EN");
    }

    [Fact]
    public void A_label_refreshes_on_its_first_frame_and_a_bad_template_shows_as_written()
    {
        using var f = new Fixture("en", null, row(1, "Score", "Score {0} of {1}"), row(2, "Broken", "Score {1"));
        var go = new GameObject("label");
        var text = go.AddComponent<Text>();
        var cfg = go.AddComponent<LocalizationConfig>();
        // Setting the fields directly does not go through setKey, so the text is expected only
        // once a frame has run.
        cfg.Key = "Score";
        cfg.textParams = [3, 7];
        f.game.host.RunFrame();
        Assert.Equal("Score 3 of 7", text.text);
        // The placeholder is never closed and cannot be formatted, so the label shows the template
        // itself and a warning is logged.
        cfg.setKey("Broken", 1);
        Assert.Equal("Score {1", text.text);
        Assert.NotEmpty(f.game.warnings);
    }

    [Fact]
    public void A_table_that_does_not_parse_is_reported_and_the_old_table_stays()
    {
        using var f = new Fixture("en");
        // The id is text where a number is expected, which makes the parse fail.
        Resources.RegisterText("TestData/broken_language", "{\"tableName\":\"LanguageData\",\"dataArray\":[{\"id\":\"x\"}]}");
        try { f.loc.init("TestData/broken_language"); }
        finally { Resources.UnregisterText("TestData/broken_language"); }
        // The prefix, trailing spaces included, must match the logged message.
        Assert.Contains(f.game.errors, e => e.StartsWith("语言表解析失败！   "));
        Assert.Equal("Level/n{0}", f.loc.getValue("Level"));
    }

    [Fact]
    public void The_shipped_table_has_every_text_in_every_language()
    {
        using var f = new Fixture("en");
        f.loc.init("Data/tmpl_language");
        // The fixture table holds two distinct keys, so more than two shows that the shipped table
        // has replaced it.
        Assert.True(f.loc.languageTable.Count > 2);
        foreach (var (key, data) in f.loc.languageTable)
            foreach (var code in LanguageType.All)
                Assert.False(string.IsNullOrWhiteSpace(data.getValue(code)), $"{key} has no {code} text");
        // Reads the field itself, so a lookup that fell back to English could not hide an empty
        // Thai text.
        Assert.NotEmpty(f.loc.languageTable["Push_Title_01"].TH);
    }
}
