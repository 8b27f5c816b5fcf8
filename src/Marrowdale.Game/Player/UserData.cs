using System.Globalization;
using System.Text;

namespace Marrowdale.Game;

/// <summary>The player's record and everything counted per role, map, skill, commodity or guide
/// task. Loaded once on first use; written back when progress is earned (each grant asks for a
/// save, at most one per frame), at least once a minute while it changes, and when the app is left.</summary>
public partial class UserData
{
    public const string StorageKey = "UserData";
    /// <summary>The shipped key: records written by every release so far are encrypted with it.</summary>
    internal const string DefaultSecretKey = "40217330492810674401937220460133";

    static UserData? _manage;
    // The record belongs to one running engine (its key-value store); a new host starts over.
    static EngineContext? owner;

    public static UserData Manage
    {
        get
        {
            if (owner != EngineContext.Current)
            {
                owner = EngineContext.Current;
                _manage = null;
            }
            if (_manage is null)
            {
                // Stored before init so that listeners of the events raised while creating a new
                // record reach this same instance.
                _manage = new UserData();
                _manage.init();
            }
            return _manage;
        }
    }

    /// <summary>Whether the running host has loaded (or created) the record yet.</summary>
    internal static bool isLoaded => _manage is not null && EngineContext.HasCurrent && owner == EngineContext.Current;

    internal string SecretKey { get; } = readSecretKey();

    UDData _udData = null!;
    readonly Dictionary<string, UDKeyValue> valueDic = new(StringComparer.Ordinal);

    /// <summary>Minutes since the app was last left; computed at start-up, not saved.</summary>
    public int offLineLength;

    public Action<string>? OnEmpiricalProgresChange;
    public Action<int>? OnLeveChange;
    public Action<int>? OnGoldChange;
    public Action<int>? OnGemChange;
    public Action<int>? OnSkillCardChange;
    public Action<float>? OnlineTimeChange;
    public Action<int>? OnMaxScoreChange;
    public Action<int>? OnDailyIncomeChange;

    static string readSecretKey()
    {
        var key = Settings.Get("Save:SecretKey");
        if (string.IsNullOrEmpty(key)) return DefaultSecretKey;
        if (Encoding.UTF8.GetByteCount(key) == 32) return key;
        // Never log the value itself.
        Debug.LogError("Save:SecretKey must be 32 bytes of UTF-8 text (an AES-256 key); the shipped key is used instead");
        return DefaultSecretKey;
    }

    // The stored text as it was read, kept aside if the record has to be mended.
    string storedText = "";

    public void init()
    {
        if (_udData is not null) return;
        var problems = new List<string>();
        var stored = readStored(problems);
        if (stored is null)
        {
            _udData = newRecord();
            unlockRoleByType((int)RoleType.Carrot, 1001);
            return;
        }
        _udData = stored;
        repair(stored, problems);
        mendValues(stored, problems);
        valueDic.Clear();
        foreach (var kv in _udData.valueList) valueDic.TryAdd(kv.key, kv);
        mendAgainstTables(problems);
        reportMended(problems);
    }

    /// <summary>Checks the record against the design tables once they are loaded (start-up reads
    /// the record before it needs the maps); mends and reports what does not fit.</summary>
    public void checkAgainstTables()
    {
        var problems = new List<string>();
        mendAgainstTables(problems);
        reportMended(problems);
    }

    /// <summary>The stored record read field by field, or nothing (first start, or a text that is
    /// no record at all, which is then kept aside).</summary>
    UDData? readStored(List<string> problems)
    {
        var text = PlayerPrefs.GetString(StorageKey, "");
        if (string.IsNullOrEmpty(text)) return null;
        storedText = text;
        var json = DataStorageHelper.tryDecrypt(text, SecretKey, out var reason);
        if (json is null && text.TrimStart().StartsWith('{'))
        {
            // A record written out as plain JSON (by hand, or a salvaged store) is still the player's.
            problems.Add("the record was stored unencrypted");
            json = text;
        }
        var record = json is null ? null : UDDataReader.read(json, newRecord(), problems);
        if (record is not null) return record;
        DataStorageHelper.reportUnreadable(StorageKey, text, json is null ? reason : "it decrypts to something that is not a record");
        problems.Clear();
        return null;
    }

    void reportMended(List<string> problems)
    {
        if (problems.Count == 0) return;
        var aside = storedText.Length > 0 ? DataStorageHelper.keepAside(StorageKey, storedText, "Original") : "";
        var kept = aside.Length > 0 ? $"; the record as stored is kept under \"{aside}\"" : "";
        Debug.LogError($"player record mended: {string.Join("; ", problems)}{kept}");
        // The mended record replaces the damaged one at once.
        earned();
    }

    /// <summary>Mends what a hand-edited or damaged record may hold: absent texts and lists, empty
    /// entries, and keys stored twice (the first one is the one the game has been reading).</summary>
    static void repair(UDData d, List<string> problems)
    {
        d.name ??= "";
        d.dailyLoginTime ??= "";
        d._onAppFirstStartTime ??= "";
        d.isRemoveAD ??= "";
        d._firstPlayInfiniteMode ??= "";
        d.valueList ??= new List<UDKeyValue>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        int dropped = d.valueList.RemoveAll(kv => kv is null || kv.key is null || !seen.Add(kv.key));
        if (dropped > 0) problems.Add($"{dropped} empty or repeated keyed values dropped");
    }

    /// <summary>Writes the record now and waits for the disk (the app is being left).</summary>
    public void save()
    {
        if (GMButtons.isClear) return;
        saveWanted = unsaved = false;
        lastSaveTime = Time.realtimeSinceStartup;
        DataStorageHelper.saveData(StorageKey, SecretKey, _udData);
    }

    // A grant (gold, gems, a level, a role, a purchase, a day's counter) asks for a save; play-time
    // clocks and kill counts only mark the record changed.
    bool saveWanted, unsaved;
    float lastSaveTime;

    /// <summary>Longest time a change waits in memory while the game runs.</summary>
    public const float SaveInterval = 60f;

    void earned() { saveWanted = true; unsaved = true; }
    void touched() => unsaved = true;

    /// <summary>Whether a grant since the last save is waiting to be written.</summary>
    internal bool isSaveWanted => saveWanted;

    /// <summary>Once a frame: writes the record if a grant asked for it, or if a change has waited a
    /// minute. The disk write runs on a worker so a slow disk never holds up a frame.</summary>
    internal void saveIfDue()
    {
        var now = Time.realtimeSinceStartup;
        if (!saveWanted && !(unsaved && now - lastSaveTime >= SaveInterval)) return;
        if (GMButtons.isClear) return;
        saveWanted = unsaved = false;
        lastSaveTime = now;
        DataStorageHelper.saveData(StorageKey, SecretKey, _udData, inBackground: true);
    }

    /// <summary>Raises the level, gold, gem and experience events so a new screen shows current values.</summary>
    public void refresh()
    {
        OnLeveChange?.Invoke(level);
        OnGoldChange?.Invoke(gold);
        OnGemChange?.Invoke(gem);
        if (levelRow(level) is { } row) OnEmpiricalProgresChange?.Invoke(progressText(row));
    }

    static string key(string template, int n) => string.Format(CultureInfo.InvariantCulture, template, n);

    static DLevel? levelRow(int lv)
        => DataManage.Manage?.getTable<DLevel>() is { } t && t.TryGetValue(lv, out var r) ? r as DLevel : null;

    string progressText(DLevel row)
        => string.Format(CultureInfo.InvariantCulture, "{0:d}/{1:d}", _udData.experience, row.exp);
}
