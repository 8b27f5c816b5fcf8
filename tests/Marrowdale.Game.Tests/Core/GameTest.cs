using Marrowdale.Game;

namespace Marrowdale.Game.Tests.Core;

/// <summary>A headless host with the game's global state reset, a log recorder and small fixture tables.</summary>
internal sealed class GameTest : IDisposable
{
    public readonly HeadlessHost host;
    public readonly List<(LogType type, string text)> logs = new();
    public readonly string dataDir;

    public GameTest(int seed = 1, Dictionary<string, string?>? settings = null, string? dataDir = null)
    {
        Debug.logEnabled = true;
        GameEvents.clearAll();
        GameConfig.resetAll();
        GMButtons.isClear = false;
        Utils.clock = () => DateTime.Now;
        RunReport.Reset();
        this.dataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "marrowdale-tests", Guid.NewGuid().ToString("N"));
        host = new HeadlessHost(new HostOptions
        {
            seed = seed,
            dataDir = this.dataDir,
            settings = settings ?? new Dictionary<string, string?>(),
        });
        Debug.logged += onLog;
    }

    void onLog(LogType type, string text) => logs.Add((type, text));

    public IEnumerable<string> errors => logs.Where(l => l.type == LogType.Error).Select(l => l.text);
    public IEnumerable<string> warnings => logs.Where(l => l.type == LogType.Warning).Select(l => l.text);

    /// <summary>Loads a fixture table (JSON rows) under its record class, as the game's loader does.</summary>
    public static void table<T>(string rowsJson) where T : Data
    {
        var path = $"TestData/{typeof(T).Name}_{Guid.NewGuid():N}";
        Resources.RegisterText(path, $"{{\"tableName\":\"{typeof(T).Name}\",\"dataArray\":[{rowsJson}]}}");
        DataManage.Manage.laodDataTable<T>(path, false);
        Resources.UnregisterText(path);
    }

    /// <summary>Levels 1: 100, 2: 100, 3: 500; characters 1001 (stage 1), 1101 (stage 2), 1005 (stage 1);
    /// map 4001 and the interesting map 5001 (30 minutes).</summary>
    public static void playerTables()
    {
        table<DLevel>("{\"id\":1,\"exp\":100},{\"id\":2,\"exp\":100},{\"id\":3,\"exp\":500}");
        table<DCharacter>("{\"id\":1001,\"roleType\":1001,\"awakeLv\":1},{\"id\":1101,\"roleType\":1001,\"awakeLv\":2},{\"id\":1005,\"roleType\":1005,\"awakeLv\":1}");
        table<DMap>("{\"id\":4001,\"type\":1},{\"id\":5001,\"type\":11,\"tasteTime\":30}");
    }

    /// <summary>A returning player: every guide step is already seen, so battles start unfrozen.
    /// Call once the tables are loaded (the player record is made from them).</summary>
    public static void guideSeen()
    {
        for (int i = 0; i < NewbieGuide.TaskCount; i++) UserData.Manage.saveNewbieGuideTaskState(i, 1);
        NewbieGuide.Manage.init();
    }

    /// <summary>Call right after the launch: true once the loading screen has handed over to the hall.</summary>
    public static Func<bool> hallReached()
    {
        bool loaded = false;
        GameEvents.OnLoaded += () => loaded = true;
        return () => loaded;
    }

    /// <summary>The key-value store as it is on disk.</summary>
    public Dictionary<string, string> storedTexts()
    {
        PlayerPrefs.Save();
        return storedTextsAfterShutdown();
    }

    /// <summary>The store file as the last run left it (no host needed).</summary>
    public Dictionary<string, string> storedTextsAfterShutdown()
    {
        var file = Path.Combine(dataDir, "prefs.json");
        var r = new Dictionary<string, string>();
        if (!File.Exists(file)) return r;
        var doc = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        foreach (var (k, v) in doc)
            if (v is System.Text.Json.Nodes.JsonValue jv && jv.TryGetValue<string>(out var s)) r[k] = s;
        return r;
    }

    public void Dispose()
    {
        Debug.logged -= onLog;
        host.Shutdown();
        Utils.clock = () => DateTime.Now;
        Debug.logEnabled = true;
    }
}
