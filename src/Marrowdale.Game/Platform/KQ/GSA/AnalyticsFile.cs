using System.Buffers;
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

    // One line is written into a buffer kept per thread and appended as bytes: a record leaves
    // no strings or streams behind.
    [ThreadStatic] static ArrayBufferWriter<byte>? line;
    [ThreadStatic] static Utf8JsonWriter? writer;

    public static void append(string call, Param param)
    {
        var buffer = line ??= new ArrayBufferWriter<byte>(512);
        buffer.ResetWrittenCount();
        var w = writer ??= new Utf8JsonWriter(buffer, Options);
        w.Reset(buffer);
        w.WriteStartObject();
        w.WriteString("call", call);
        Span<char> time = stackalloc char[19];
        DateTime.Now.TryFormat(time, out int n, "yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
        w.WriteString("time", time[..n]);
        param.writeFields(w);
        w.WriteEndObject();
        w.Flush();
        buffer.GetSpan(1)[0] = (byte)'\n';
        buffer.Advance(1);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using var file = File.OpenHandle(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            RandomAccess.Write(file, buffer.WrittenSpan, RandomAccess.GetLength(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Analytics are a by-product; a full disk must not stop the game.
            Debug.LogWarning($"analytics record not written to {path}: {e.Message}");
        }
    }
}
