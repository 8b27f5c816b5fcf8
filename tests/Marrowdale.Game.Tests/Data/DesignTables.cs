/*
 * Boots a headless host, runs the loader over the start-up tables and copies the results into
 * fields that the checks read after that host is gone. The constructor does all the work in a
 * fixed order: load the tables, copy them by name, read the scenes the map rows refer to, then
 * keep the logged errors. Afterwards rows and has answer from the parsed tables, while rawRows
 * goes back to the stored JSON text.
 */
using System.Reflection;
using System.Text.Json;

namespace Marrowdale.Game.Tests.Tables;

/// <summary>The shipped design tables, loaded once through the game's own loader, plus the raw
/// documents and the map scene descriptions the checks compare them with.</summary>
public sealed class DesignTables
{
    /// <summary>
    /// The flag is handed to the loader unchanged. Only character_level sets it, and its row type
    /// is absent from the names copied below.
    /// </summary>
    internal static readonly (string asset, Type row, bool isTableArray)[] StartUpTables =
    {
        ("player_level", typeof(DLevel), false), ("character", typeof(DCharacter), false),
        ("skill", typeof(DSkill), false), ("map_level", typeof(DMap), false), ("monster", typeof(DEmeny), false),
        ("monster_refresh", typeof(DERefresh), false), ("monster_list", typeof(DEGroup), false),
        ("character_level", typeof(DCLevel), true), ("package", typeof(DPackage), false), ("item", typeof(DItem), false),
        ("sign_in", typeof(DSign), false), ("shop", typeof(DShop), false), ("resident_ad", typeof(DSupplyStation), false),
        ("carrier", typeof(CarrierData), false), ("carrier_level", typeof(CarrierLevelData), false),
        ("trap", typeof(DTrap), false), ("tmpl_language", typeof(LanguageData), false),
    };

    readonly Dictionary<string, Dictionary<int, Data>> tables = new();
    internal readonly Dictionary<string, string> texts = new();
    internal readonly Dictionary<int, MapSceneFile?> scenes = new();
    internal readonly List<string> loadErrors = new();

    public DesignTables()
    {
        // Both live until the constructor ends, so the capture hears every load that follows.
        using var host = new HeadlessHost(HostOptions.ForTests());
        using var log = new LogCapture();
        var data = DataManage.Manage;
        // The row type is known only at run time, hence reflection. The spelling must match the
        // loader's method, and Single throws if no generic overload, or more than one, has that
        // name.
        var load = typeof(DataManage).GetMethods().Single(m => m.Name == "laodDataTable" && m.IsGenericMethod);
        foreach (var (asset, row, isTableArray) in StartUpTables)
        {
            var path = Res.getDataTablePath(asset);
            texts[asset] = Resources.Load<TextAsset>(path)?.text ?? "";
            load.MakeGenericMethod(row).Invoke(data, new object[] { path, isTableArray });
        }
        // A name with no table is left out, so has returns false and rows returns an empty
        // dictionary for it.
        foreach (var name in new[] { "DLevel", "DCharacter", "DSkill", "DMap", "DEmeny", "DERefresh", "DEGroup", "DPackage",
                                     "DItem", "DSign", "DShop", "DSupplyStation", "CarrierData", "CarrierLevelData", "DTrap",
                                     "LanguageData", "1001", "1002", "1003", "1004", "1005", "1006", "1007", "1008" })
            if (data.getTable(name) is { } t) tables[name] = t;
        // Maps may share a scene, so each is parsed once. A scene without a description keeps a
        // null entry.
        foreach (var map in rows<DMap>().Values.Select(m => m.map).Distinct())
        {
            var text = Resources.Load<TextAsset>($"Scenes/map_{map}")?.text;
            scenes[map] = text is null ? null : MapSceneFile.parse(text);
        }
        loadErrors.AddRange(log.of(LogType.Error));
    }

    /// <summary>
    /// Pass a name for tables not called after their row class, such as "1001". The dictionary is
    /// new on each call, but the row objects are shared.
    /// </summary>
    public Dictionary<int, T> rows<T>(string? table = null) where T : Data
        => tables.TryGetValue(table ?? typeof(T).Name, out var t)
            ? t.ToDictionary(p => p.Key, p => (T)p.Value)
            : new Dictionary<int, T>();

    public bool has(string table) => tables.ContainsKey(table);

    /// <summary>Each row object of a single-table document, as written in the file.</summary>
    internal IEnumerable<JsonElement> rawRows(string asset)
    {
        using var doc = JsonDocument.Parse(texts[asset]);
        var root = doc.RootElement;
        var arrays = root.TryGetProperty("tableArray", out var inner)
            ? inner.EnumerateArray().Select(t => t.GetProperty("dataArray")).ToList()
            : new List<JsonElement> { root.GetProperty("dataArray") };
        // Clone and ToList must both run before the document is disposed on return, or the
        // elements would be unreadable.
        return arrays.SelectMany(a => a.EnumerateArray()).Select(r => r.Clone()).ToList();
    }

    /// <summary>The JSON keys a row class reads: its public fields, base fields included.</summary>
    internal static HashSet<string> fieldsOf(Type row)
        => row.GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name).ToHashSet();
}
