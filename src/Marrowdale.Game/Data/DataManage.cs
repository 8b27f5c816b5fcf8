using System.Text.Json;

namespace Marrowdale.Game;

/// <summary>Holds every design table for the whole run: table name → (row id → row).</summary>
public class DataManage : BaseManage<DataManage>
{
    Dictionary<string, Dictionary<int, Data>>? dataTables = new();
    // Set while the text of a missing asset is handed on: that is reported once, not again as empty.
    bool assetMissing;

    protected override void OnDestroy()
    {
        dataTables?.Clear();
        dataTables = null;
        base.OnDestroy();
    }

    /// <summary>Reads the text asset at <paramref name="tablePath"/> and hands its whole text on.</summary>
    public void laodDataTable(string tablePath, Action<string> overLoad)
    {
        var asset = Resources.Load<TextAsset>(tablePath);
        if (asset is null)
        {
            // The package is expected to be complete; say so and go on as with an empty text.
            Debug.LogError($"{tablePath}: table asset is missing");
            assetMissing = true;
            overLoad("");
            assetMissing = false;
            return;
        }
        overLoad(asset.text ?? "");
    }

    /// <summary>Reads a table asset and caches its rows: a single table under T's class name, or
    /// each inner table of a table of tables under its own name. A row with a bad value is skipped
    /// (an error line names the table, the row and the field) and the other rows still load; an
    /// empty table, or a document that is no table at all, is an error line too.</summary>
    public void laodDataTable<T>(string tablePath, bool isTableArray) where T : Data
    {
        laodDataTable(tablePath, text =>
        {
            if (string.IsNullOrEmpty(text))
            {
                if (!assetMissing) Debug.LogError(tablePath + "解析失败！   the table is empty");
                return;
            }
            try
            {
                using var doc = JsonDocument.Parse(text);
                var root = doc.RootElement;
                if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the document is not a JSON object");
                if (!isTableArray)
                {
                    cacheTable(tablePath, typeof(T).Name, readRows<T>(tablePath, typeof(T).Name, root));
                    return;
                }
                if (!root.TryGetProperty("tableArray", out var tables) || tables.ValueKind != JsonValueKind.Array)
                    throw new JsonException("tableArray is missing");
                int n = 0;
                foreach (var table in tables.EnumerateArray())
                {
                    n++;
                    try
                    {
                        if (table.ValueKind != JsonValueKind.Object) throw new JsonException($"table {n} of tableArray is not an object");
                        var name = table.TryGetProperty("tableName", out var tn) && tn.ValueKind == JsonValueKind.String ? tn.GetString()! : "";
                        if (name.Length == 0) throw new JsonException($"table {n} of tableArray has no tableName");
                        cacheTable(tablePath, name, readRows<T>(tablePath, name, table));
                    }
                    catch (Exception e) when (e is JsonException or InvalidOperationException)
                    {
                        // One broken inner table costs that table only.
                        Debug.LogError(tablePath + "解析失败！   " + e.Message);
                    }
                }
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException)
            {
                // The game goes on without this table; lookups into it then report the missing rows.
                Debug.LogError(tablePath + "解析失败！   " + e.Message);
            }
        });
    }

    /// <summary>The readable rows of one table object; each unreadable row is reported and skipped.</summary>
    static List<T> readRows<T>(string tablePath, string tableName, JsonElement table) where T : Data
    {
        if (!table.TryGetProperty("dataArray", out var rows) || rows.ValueKind != JsonValueKind.Array)
            throw new JsonException($"table {tableName}: dataArray is missing");
        var list = new List<T>(rows.GetArrayLength());
        int i = 0;
        foreach (var row in rows.EnumerateArray())
        {
            try
            {
                list.Add(row.Deserialize<T>(TableJson.Options) ?? throw new JsonException("the row is null"));
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
            {
                var id = row.ValueKind == JsonValueKind.Object && row.TryGetProperty("id", out var v) ? v.GetRawText() : "?";
                var field = e is JsonException { Path: { Length: > 2 } path } ? path.TrimStart('$', '.') : "";
                var where = field.Length > 0 ? $", field {field}" : "";
                Debug.LogError($"{tablePath}解析失败！   table {tableName}, row {i} (id {id}){where}: {firstLine(e.Message)}; row skipped");
            }
            i++;
        }
        return list;
    }

    static string firstLine(string m) => m.Split('\n')[0].Trim();

    /// <summary>Caches rows under <paramref name="tableName"/>; the first row of an id wins, and a
    /// name that is already cached is refused (the first table stays).</summary>
    void cacheTable<T>(string tablePath, string tableName, List<T> rows) where T : Data
    {
        var tables = dataTables ?? throw new InvalidOperationException("the table store is gone");
        if (tables.ContainsKey(tableName)) throw new InvalidOperationException($"table {tableName} is already cached");
        if (rows.Count == 0)
        {
            Debug.LogError($"{tablePath}解析失败！   table {tableName} has no rows");
            return;
        }
        var table = new Dictionary<int, Data>(rows.Count);
        foreach (var row in rows) table.TryAdd(row.id, row);
        tables.Add(tableName, table);
    }

    public Dictionary<int, Data>? getTable<T>() where T : Data => getTable(typeof(T).Name);

    public Dictionary<int, Data>? getTable(string type)
        => dataTables is not null && dataTables.TryGetValue(type, out var table) ? table : null;

    public T? getData<T>(int modelId) where T : Data => getData<T>(typeof(T).Name, modelId);

    /// <summary>The row <paramref name="modelId"/> of table <paramref name="type"/>, or nothing (logged).</summary>
    public T? getData<T>(string type, int modelId) where T : Data
    {
        if (getTable(type) is { } table && table.TryGetValue(modelId, out var row) && row is T found) return found;
        Debug.Log(string.Format("没有找到 {0} {1} 的数据", type, modelId));
        return null;
    }
}
