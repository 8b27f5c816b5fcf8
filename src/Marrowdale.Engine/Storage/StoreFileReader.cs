using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Marrowdale.Engine;

/// <summary>Reads the store file and salvages what it can from a damaged one: a key stored twice
/// keeps its last value, a value that is neither text nor a whole number is kept as its JSON text,
/// and a file broken part-way still yields every "key": value pair that can be read.</summary>
internal static partial class StoreFileReader
{
    public sealed record Result(Dictionary<string, object> values, List<string> problems);

    public static Result Read(byte[] bytes)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        var problems = new List<string>();
        if (!ReadStrict(bytes, values, problems))
        {
            // Whatever the strict pass could not reach: every readable pair of the text.
            int found = 0;
            foreach (var (k, v) in ReadLenient(bytes))
                if (values.TryAdd(k, v)) found++;
            if (found > 0) problems.Add($"{found} more value(s) recovered from the readable parts");
        }
        return new Result(values, problems);
    }

    static bool ReadStrict(byte[] bytes, Dictionary<string, object> values, List<string> problems)
    {
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                problems.Add("the file does not hold a JSON object");
                return false;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = reader.GetString()!;
                reader.Read();
                object? value = null;
                switch (reader.TokenType)
                {
                    case JsonTokenType.String:
                        value = reader.GetString()!;
                        break;
                    case JsonTokenType.Number:
                        if (reader.TryGetInt32(out var i)) value = i;
                        else if (reader.TryGetInt64(out var l)) value = (int)Math.Clamp(l, int.MinValue, int.MaxValue);
                        else problems.Add($"key \"{key}\" holds {Encoding.UTF8.GetString(reader.ValueSpan)}, not a whole number; dropped");
                        break;
                    case JsonTokenType.StartObject or JsonTokenType.StartArray:
                        using (var doc = JsonDocument.ParseValue(ref reader)) value = doc.RootElement.GetRawText();
                        problems.Add($"key \"{key}\" holds a JSON {(value is string s && s.StartsWith('{') ? "object" : "array")}; kept as its text");
                        break;
                    default:
                        problems.Add($"key \"{key}\" holds {reader.TokenType.ToString().ToLowerInvariant()}; dropped");
                        break;
                }
                if (value is null) continue;
                if (values.ContainsKey(key)) problems.Add($"key \"{key}\" is stored twice; the last value is kept");
                values[key] = value;
            }
            if (reader.TokenType != JsonTokenType.EndObject || reader.Read())
            {
                problems.Add("the file goes on after its object");
                return false;
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            problems.Add($"not valid JSON from byte {reader.BytesConsumed} ({e.GetType().Name})");
            return false;
        }
    }

    static IEnumerable<(string key, object value)> ReadLenient(byte[] bytes)
    {
        var text = new UTF8Encoding(false, false).GetString(bytes);
        // A pair may start after every "{" or "," (a broken quote earlier must not swallow the
        // next key), so each such place is tried on its own.
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] is not ('{' or ',')) continue;
            var m = Pair().Match(text, i + 1);
            if (!m.Success) continue;
            var key = Unquote(m.Groups["k"].Value);
            if (key is null) continue;
            if (m.Groups["s"].Success)
            {
                if (Unquote(m.Groups["s"].Value) is { } s) yield return (key, s);
            }
            else if (long.TryParse(m.Groups["n"].Value, out var l))
                yield return (key, (int)Math.Clamp(l, int.MinValue, int.MaxValue));
        }
    }

    static string? Unquote(string quoted)
    {
        try { return JsonSerializer.Deserialize<string>(quoted); }
        catch (JsonException) { return null; }
    }

    [GeneratedRegex("""\G[\s\x00-\x1f]*(?<k>"(?:[^"\\\x00-\x1f]|\\.)*")\s*:\s*(?:(?<s>"(?:[^"\\\x00-\x1f]|\\.)*")|(?<n>-?\d{1,19})(?![\d.eE]))""")]
    private static partial Regex Pair();
}
