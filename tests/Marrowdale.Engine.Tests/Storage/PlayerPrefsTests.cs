namespace Marrowdale.Engine.Tests.Storage;

public sealed class PlayerPrefsTests
{
    [Fact]
    public void Values_survive_a_restart_and_delete_all_clears_them()
    {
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
        Assert.False(File.Exists(Path.Combine(opts.dataDir!, "prefs.json.tmp")));
    }

    [Theory]
    [InlineData("{ \"gold\": 12, ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\u0000\u0001garbage")]
    public void An_unreadable_file_is_kept_aside_and_the_store_starts_empty(string content)
    {
        var opts = HostOptions.ForTests();
        Directory.CreateDirectory(opts.dataDir!);
        var file = Path.Combine(opts.dataDir!, "prefs.json");
        File.WriteAllText(file, content);
        var errors = new List<string>();
        void OnLog(LogType t, string m) { if (t == LogType.Error) errors.Add(m); }
        Debug.logged += OnLog;
        try
        {
            using var host = new HeadlessHost(opts);
            Assert.False(PlayerPrefs.HasKey("gold"));
            PlayerPrefs.SetInt("gold", 1);
            PlayerPrefs.Save();
        }
        finally { Debug.logged -= OnLog; }
        var aside = Directory.GetFiles(opts.dataDir!, "prefs.json.unreadable-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Single(errors);
        Assert.Contains("\"gold\": 1", File.ReadAllText(file));
    }
}
