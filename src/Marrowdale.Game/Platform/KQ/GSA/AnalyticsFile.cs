using System.Buffers;
using System.Text.Json;
using Microsoft.Win32.SafeHandles;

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

    public static string path
    {
        get
        {
            var folder = Application.persistentDataPath;
            if (folder != pathFolder || pathOfFolder is null) (pathFolder, pathOfFolder) = (folder, Path.Combine(folder, FileName));
            return pathOfFolder;
        }
    }

    [ThreadStatic] static string? pathFolder, pathOfFolder;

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
            var file = path;
            SafeFileHandle handle;
            // The folder is made only when it is missing (the first record, or a folder taken away).
            try { handle = File.OpenHandle(file, FileMode.Append, FileAccess.Write, FileShare.Read); }
            catch (DirectoryNotFoundException)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                handle = File.OpenHandle(file, FileMode.Append, FileAccess.Write, FileShare.Read);
            }
            using var opened = handle;
            RandomAccess.Write(handle, buffer.WrittenSpan, RandomAccess.GetLength(handle));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Analytics are a by-product; a full disk must not stop the game.
            Debug.LogWarning($"analytics record not written to {path}: {e.Message}");
        }
    }
}
