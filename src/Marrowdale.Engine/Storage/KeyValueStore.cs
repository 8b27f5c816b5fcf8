using System.Text.Json;
using System.Text.Json.Nodes;

namespace Marrowdale.Engine;

/// <summary>String and integer values by key, kept in one JSON file and written atomically.</summary>
internal sealed class KeyValueStore
{
    readonly string file;
    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    bool dirty;

    public KeyValueStore(string file)
    {
        this.file = file;
        Load();
    }

    public string path => file;

    void Load()
    {
        if (!File.Exists(file)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(file)) as JsonObject
                       ?? throw new JsonException("the file does not hold a JSON object");
            foreach (var (k, v) in root)
            {
                if (v is JsonValue jv && jv.TryGetValue<string>(out var s)) values[k] = s;
                else if (v is JsonValue iv && iv.TryGetValue<int>(out var i)) values[k] = i;
                else if (v is JsonValue lv && lv.TryGetValue<long>(out var l)) values[k] = (int)Math.Clamp(l, int.MinValue, int.MaxValue);
                else Debug.LogWarning($"prefs: key \"{k}\" holds neither text nor a whole number; ignored");
            }
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException or FormatException)
        {
            values.Clear();
            var aside = $"{file}.unreadable-{DateTime.UtcNow:yyyyMMddHHmmss}";
            for (int n = 1; File.Exists(aside); n++) aside = $"{file}.unreadable-{DateTime.UtcNow:yyyyMMddHHmmss}-{n}";
            try
            {
                File.Move(file, aside);
                Debug.LogError($"prefs: {file} could not be read ({e.Message}); kept as {aside}, starting empty");
            }
            catch (IOException moveError)
            {
                Debug.LogError($"prefs: {file} could not be read ({e.Message}) nor moved aside ({moveError.Message}); starting empty");
            }
        }
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public string GetString(string key, string fallback)
        => values.TryGetValue(key, out var v) && v is string s ? s : fallback;

    public int GetInt(string key, int fallback)
        => values.TryGetValue(key, out var v) && v is int i ? i : fallback;

    public void SetString(string key, string value) { values[key] = value ?? ""; dirty = true; }
    public void SetInt(string key, int value) { values[key] = value; dirty = true; }
    public void DeleteKey(string key) { if (values.Remove(key)) dirty = true; }
    public void DeleteAll() { if (values.Count > 0) dirty = true; values.Clear(); dirty = true; }

    /// <summary>Writes the file if anything changed: a temporary file first, flushed, then renamed over.</summary>
    public void Save()
    {
        if (!dirty) return;
        var obj = new JsonObject();
        foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            obj[k] = v is int i ? JsonValue.Create(i) : JsonValue.Create((string)v);
        var dir = Path.GetDirectoryName(file);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = file + ".tmp";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = System.Text.Encoding.UTF8.GetBytes(obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, file, overwrite: true);
            dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"prefs: could not write {file}: {e.Message}");
        }
    }
}
