using System.Text.Json;

namespace Marrowdale.Game;

/// <summary>Holds every design table for the whole run: table name → (row id → row).</summary>
public class DataManage : BaseManage<DataManage>
{
    Dictionary<string, Dictionary<int, Data>>? dataTables = new();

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
            overLoad("");
            return;
        }
        overLoad(asset.text ?? "");
    }

    /// <summary>Reads a table asset and caches its rows: a single table under T's class name, or
    /// each inner table of a table of tables under its own name.</summary>
    public void laodDataTable<T>(string tablePath, bool isTableArray) where T : Data
    {
        laodDataTable(tablePath, text =>
        {
            if (string.IsNullOrEmpty(text)) return;
            try
            {
                if (!isTableArray)
                {
                    var doc = JsonSerializer.Deserialize<DataArray<T>>(text, TableJson.Options)
                              ?? throw new JsonException("the document is null");
                    cacheTable(typeof(T).Name, doc.dataArray);
                }
                else
                {
                    var doc = JsonSerializer.Deserialize<DataTableArray<T>>(text, TableJson.Options)
                              ?? throw new JsonException("the document is null");
                    if (doc.tableArray is null) throw new JsonException("tableArray is missing");
                    foreach (var table in doc.tableArray)
                    {
                        if (table is null) throw new JsonException("a table of tableArray is null");
                        cacheTable(table.tableName, table.dataArray);
                    }
                }
            }
            catch (Exception e)
            {
                // The game goes on without this table; lookups into it then report the missing rows.
                Debug.LogError(tablePath + "解析失败！   " + e.Message);
            }
        });
    }

    /// <summary>Caches rows under <paramref name="tableName"/>; the first row of an id wins, and a
    /// name that is already cached is refused (the first table stays).</summary>
    void cacheTable<T>(string tableName, T[]? rows) where T : Data
    {
        if (rows is null) throw new JsonException($"table {tableName}: dataArray is missing");
        var tables = dataTables ?? throw new InvalidOperationException("the table store is gone");
        if (tables.ContainsKey(tableName)) throw new InvalidOperationException($"table {tableName} is already cached");
        var table = new Dictionary<int, Data>(rows.Length);
        for (var i = 0; i < rows.Length; i++)
        {
            var row = rows[i] ?? throw new JsonException($"table {tableName}: row {i} is null");
            table.TryAdd(row.id, row);
        }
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
