/*
 * Checks that PlayerPrefs keeps its values across restarts and copes with a damaged file. A
 * restart is played by disposing one HeadlessHost and opening another with the same options, which
 * point at the same data folder. Tests for damage write prefs.json before the host starts, then
 * look at the values, the copy set aside and the errors logged. Others compare the file's bytes
 * and wait for background writes.
 */
namespace Marrowdale.Engine.Tests.Storage;

public sealed class PlayerPrefsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and disposes it afterwards, so the handler goes
    /// even when an assertion failed. It is null in tests that never called Damaged.
    /// </summary>
    public void Dispose() { if (capture is not null) Debug.logged -= capture; }

    [Fact]
    public void Values_survive_a_restart_and_delete_all_clears_them()
    {
        // Reused by all three hosts, which is what lets the later ones find the earlier values.
        var opts = HostOptions.ForTests();
        using (var host = new HeadlessHost(opts))
        {
            PlayerPrefs.SetString("name", "Sprout \"the\" Carrot ✓");
            PlayerPrefs.SetInt("gold", 1234);
            PlayerPrefs.SetInt("debt", -5);
            Assert.True(PlayerPrefs.HasKey("gold"));
        }   // shutting down saves
        using (var host = new HeadlessHost(opts))
        {
            Assert.Equal("Sprout \"the\" Carrot ✓", PlayerPrefs.GetString("name"));
            Assert.Equal(1234, PlayerPrefs.GetInt("gold"));
            Assert.Equal(-5, PlayerPrefs.GetInt("debt"));
            Assert.Equal(0, PlayerPrefs.GetInt("name"));          // wrong type reads the default
            Assert.Equal("x", PlayerPrefs.GetString("missing", "x"));
            PlayerPrefs.DeleteKey("gold");
            Assert.False(PlayerPrefs.HasKey("gold"));
            PlayerPrefs.DeleteAll();
            PlayerPrefs.Save();
        }
        using (var host = new HeadlessHost(opts))
            Assert.False(PlayerPrefs.HasKey("name"));
        // No temporary file may remain beside the real one after the saves.
        Assert.False(File.Exists(Path.Combine(opts.dataDir!, "prefs.json.tmp")));
    }

    [Fact]
    public void Text_stored_as_utf8_is_written_and_read_back_as_the_same_text_stored_as_a_string()
    {
        // Base64's "+" and "/", quotes and a character beyond ASCII; the second text is shorter
        // than the first, so a reused buffer must not leak the first one's tail.
        string[] texts = { "q+R/z==\"quoted\" ✓ " + new string('x', 300), "ab+/" };
        // Each way of storing has its own folder, kept through the loop, so the second text
        // replaces the first in an existing file.
        var byString = HostOptions.ForTests();
        var byUtf8 = HostOptions.ForTests();
        foreach (var text in texts)
        {
            using (var host = new HeadlessHost(byString))
            {
                PlayerPrefs.SetString("record", text);
                PlayerPrefs.Save();
            }
            long stamp;
            using (var host = new HeadlessHost(byUtf8))
            {
                // Stores the long text first under the same key, so in the second round the short
                // text follows it directly. This stamp is dropped; the next call's is the one
                // checked.
                PlayerPrefs.SetStringUtf8("record", System.Text.Encoding.UTF8.GetBytes(texts[0]));
                stamp = PlayerPrefs.SetStringUtf8("record", System.Text.Encoding.UTF8.GetBytes(text));
                Assert.Equal(stamp, PlayerPrefs.StampOf("record"));
                Assert.Equal(text, PlayerPrefs.GetString("record"));
                PlayerPrefs.Save();
            }
            // The whole files are compared byte for byte, so escaping and layout must agree as
            // well as the value.
            Assert.Equal(File.ReadAllBytes(Path.Combine(byString.dataDir!, "prefs.json")), File.ReadAllBytes(Path.Combine(byUtf8.dataDir!, "prefs.json")));
            using (var host = new HeadlessHost(byUtf8))
            {
                Assert.Equal(text, PlayerPrefs.GetString("record"));
                // Read back from the file, the value is a plain string: it has no stamp.
                Assert.Equal(-1, PlayerPrefs.StampOf("record"));
            }
        }
        using (var host = new HeadlessHost(HostOptions.ForTests()))
        {
            long first = PlayerPrefs.SetStringUtf8("k", "a"u8);
            long second = PlayerPrefs.SetStringUtf8("k", "b"u8);
            // Writing the same key again gives a new stamp, so a stamp identifies one write and
            // not the key.
            Assert.NotEqual(first, second);
            Assert.Equal(second, PlayerPrefs.StampOf("k"));
            // A value set as a plain string has no stamp, so the earlier one must not linger.
            PlayerPrefs.SetString("k", "c");
            Assert.Equal(-1, PlayerPrefs.StampOf("k"));
        }
    }

    /// <summary>
    /// The first text is well-formed JSON but an array, the second starts with control characters
    /// and the third has no text at all. None of them offers a key to rescue.
    /// </summary>
    [Theory]
    [InlineData("[1, 2, 3]")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("")]
    public void An_unreadable_file_is_kept_aside_and_the_store_starts_empty(string content)
    {
        var (opts, file, errors) = Damaged(content);
        using (var host = new HeadlessHost(opts))
        {
            Assert.False(PlayerPrefs.HasKey("gold"));
            PlayerPrefs.SetInt("gold", 1);
            PlayerPrefs.Save();
        }
        var aside = Directory.GetFiles(opts.dataDir!, "prefs.json.unreadable-*");
        // One copy is set aside, holding exactly the text that could not be read.
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Single(errors);
        // The new values are saved under the usual file name.
        Assert.Contains("\"gold\": 1", File.ReadAllText(file));
    }

    public static TheoryData<string, string, string, int> Salvageable => new()
    {
        // what, file, key to read, its value as text (string) or number
        { "a key stored twice keeps its last value", "{\"UserData\":\"a\",\"UserData\":\"b\",\"n\":3}", "UserData=b", 3 },
        { "a value that is an object is kept as its JSON text", "{\"UserData\":{\"gold\":5},\"n\":3}", "UserData={\"gold\":5}", 3 },
        { "a value that is true is dropped, the rest kept", "{\"UserData\":\"rec\",\"flag\":true,\"n\":3}", "UserData=rec", 3 },
        { "a file cut short", "{\"UserData\":\"rec\",\"n\":3,\"other\":\"unfinish", "UserData=rec", 3 },
        { "a broken byte before the record", "{\"n\":3,\u0001 \"UserData\":\"rec\"}", "UserData=rec", 3 },
        { "a broken byte after the record", "{\"UserData\":\"rec\",\"n\":3 \"x\": ]}", "UserData=rec", 3 },
    };

    [Theory]
    [MemberData(nameof(Salvageable))]
    public void A_damaged_file_keeps_what_can_be_read_and_the_original_aside(string what, string content, string expect, int n)
    {
        _ = what;
        var (opts, file, errors) = Damaged(content);
        // Splits at the first "=" only, so a value may hold more of them. "UserData=rec" gives the
        // key UserData and the value rec.
        var (key, value) = (expect[..expect.IndexOf('=')], expect[(expect.IndexOf('=') + 1)..]);
        using (var host = new HeadlessHost(opts))
        {
            Assert.Equal(value, PlayerPrefs.GetString(key));
            Assert.Equal(n, PlayerPrefs.GetInt("n"));
        }
        var aside = Assert.Single(Directory.GetFiles(opts.dataDir!, "prefs.json.unreadable-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        // One error for the whole file, whatever the damage was.
        Assert.Single(errors);
        // The mended file is written back and reads cleanly next time.
        errors.Clear();
        using (var host = new HeadlessHost(opts)) Assert.Equal(value, PlayerPrefs.GetString(key));
        Assert.Empty(errors);
        // Still the one copy from the first start: the second start found nothing to set aside.
        Assert.Single(Directory.GetFiles(opts.dataDir!, "prefs.json.unreadable-*"));
    }

    [Fact]
    public void The_file_is_for_its_owner_only_and_background_writes_keep_the_newest_values()
    {
        var opts = HostOptions.ForTests();
        using (var host = new HeadlessHost(opts))
        {
            // Asks for 51 saves in quick succession. Whatever happens to the values between, the
            // last one, 50, must end up in the file.
            for (int i = 0; i <= 50; i++)
            {
                PlayerPrefs.SetInt("gold", i);
                PlayerPrefs.SaveInBackground();
            }
            // Without this wait the file could be read before the last background write has
            // finished.
            EngineContext.Current.store!.WaitForWrites();
            var file = Path.Combine(opts.dataDir!, "prefs.json");
            Assert.Contains("\"gold\": 50", File.ReadAllText(file));
            // Unix file modes are not available on Windows, so the check for owner-only read and
            // write is skipped there.
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        }
        using (var host = new HeadlessHost(opts)) Assert.Equal(50, PlayerPrefs.GetInt("gold"));
    }

    /// <summary>
    /// Kept in a field because removing a handler needs the same delegate that was added.
    /// </summary>
    Action<LogType, string>? capture;

    (HostOptions opts, string file, List<string> errors) Damaged(string content)
    {
        // Call this before opening the host: the file must be there when the store loads, and the
        // handler must already listen to catch errors logged while loading.
        var opts = HostOptions.ForTests();
        Directory.CreateDirectory(opts.dataDir!);
        var file = Path.Combine(opts.dataDir!, "prefs.json");
        File.WriteAllText(file, content);
        var errors = new List<string>();
        capture = (t, m) => { if (t == LogType.Error) errors.Add(m); };
        Debug.logged += capture;
        return (opts, file, errors);
    }
}
