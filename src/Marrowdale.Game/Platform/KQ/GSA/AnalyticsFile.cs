using System.Text;
using System.Text.Json;

namespace KQ.GSA;

/// <summary>On the desktop the analytics records also go to "analytics.jsonl" in the data
/// folder, one JSON object a line: the call, the local time, then the record's fields.</summary>
internal static class AnalyticsFile
{
    public const string FileName = "analytics.jsonl";

    // Keeps non-Latin texts (event values may be localised) readable in the file.
    static readonly JsonWriterOptions Options = new()
    {
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string path => Path.Combine(Application.persistentDataPath, FileName);

    public static void append(string call, Param param)
    {
        string line;
        using (var buffer = new MemoryStream())
        {
            using (var w = new Utf8JsonWriter(buffer, Options))
            {
                w.WriteStartObject();
                w.WriteString("call", call);
                w.WriteString("time", DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture));
                param.writeFields(w);
                w.WriteEndObject();
            }
            line = Encoding.UTF8.GetString(buffer.ToArray());
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.AppendAllText(path, line + "\n", new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Analytics are a by-product; a full disk must not stop the game.
            Debug.LogWarning($"analytics record not written to {path}: {e.Message}");
        }
    }
}
