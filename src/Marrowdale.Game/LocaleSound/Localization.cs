using System.Globalization;
using System.Text.Json;

namespace Marrowdale.Game;

/// <summary>Every visible text, by key, in the chosen language: the player's saved choice, else the
/// desktop's language. Labels follow <see cref="OnChangeLanguage"/> when the choice changes.</summary>
public class Localization : MonoBehaviour
{
    public const string StorageKey = "SetLanguage";

    static Localization? _manage;
    static EngineContext? manageContext;

    /// <summary>Raised, synchronously, whenever the language changes.</summary>
    public static Action? OnChangeLanguage;

    /// <summary>Where the desktop's language comes from (tests set one).</summary>
    internal static Func<string?> systemLanguage = SystemLanguage.current;

    public Dictionary<string, LanguageData> languageTable = new(StringComparer.Ordinal);
    public List<FontInfo> fontList = new();
    public string currentLanguage = "";

    public static Localization Manage
    {
        get
        {
            if (manageContext == EngineContext.Current && _manage) return _manage!;
            var go = new GameObject("Localization");
            DontDestroyOnLoad(go);
            return go.AddComponent<Localization>();
        }
    }

    protected override void Awake()
    {
        if (fontList.Count == 0) fontList = LanguageFonts.all();
        _manage = this;
        manageContext = EngineContext.Current;
    }

    protected override void OnDestroy()
    {
        if (_manage == this) _manage = null;
    }

    public string CurrentLanguage => currentLanguage;

    public void init(string tablePath)
    {
        loadLanguageTable(tablePath);
        var saved = PlayerPrefs.GetString(StorageKey, "");
        if (saved.Length > 0 && Array.IndexOf(LanguageType.All, saved) < 0)
        {
            Debug.LogWarning($"saved language \"{saved}\" is not one of the game's; using the desktop's");
            saved = "";
        }
        setLanguage(saved.Length > 0 ? saved : SystemLanguage.toCode(systemLanguage()));
    }

    public void setLanguage(string language)
    {
        if (language == currentLanguage) return;
        currentLanguage = language;
        PlayerPrefs.SetString(StorageKey, language);
        raiseChange();
    }

    /// <summary>The text of <paramref name="key"/>; empty for an empty or unknown key.</summary>
    public string getValue(string? key)
    {
        if (string.IsNullOrEmpty(key) || !languageTable.TryGetValue(key, out var row)) return "";
        return row.getValue(currentLanguage) ?? "";
    }

    public Font? getCurrentFont()
    {
        foreach (var f in fontList)
            if (f.name == currentLanguage) return f.font;
        return null;
    }

    void loadLanguageTable(string tablePath)
    {
        var data = DataManage.Manage;
        if (data is null) return;
        data.laodDataTable(tablePath, text =>
        {
            if (string.IsNullOrEmpty(text)) return;
            try
            {
                var doc = JsonSerializer.Deserialize<DataArray<LanguageData>>(text, TableJson.Options)
                          ?? throw new JsonException("the document is null");
                var rows = doc.dataArray ?? throw new JsonException("dataArray is missing");
                var table = new Dictionary<string, LanguageData>(rows.Length, StringComparer.Ordinal);
                foreach (var row in rows)
                    if (row is not null && !string.IsNullOrEmpty(row.Key)) table.TryAdd(row.Key, row);
                languageTable = table;
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
            {
                Debug.LogError("语言表解析失败！   " + e.Message);
            }
        });
    }

    // One label failing to refresh must not leave the others in the old language.
    static void raiseChange()
    {
        var list = OnChangeLanguage;
        if (list is null) return;
        foreach (var d in list.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { Debug.LogError("language change: " + e); }
        }
    }

    /// <summary>Fills a text template with its arguments ("{0}"), keeping the template when it
    /// does not fit them (a translation with a stray brace shows as written).</summary>
    internal static string format(string template, object?[] args)
    {
        try { return string.Format(CultureInfo.InvariantCulture, template, args); }
        catch (FormatException)
        {
            Debug.LogWarning($"text \"{template}\" does not fit its {args.Length} argument(s)");
            return template;
        }
    }
}
