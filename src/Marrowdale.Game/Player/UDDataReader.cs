/*
 * Turns stored JSON text into a UDData by walking the class's public fields and looking each one
 * up by name among the stored properties. The caller passes a new record, which is filled in place
 * and returned, so a field that fails keeps its starting value. Keyed values go through
 * readValues, which judges entries one at a time. Faults are only described in the caller's list;
 * range checks come later, in UserData.
 */
using System.Reflection;
using System.Text.Json;

namespace Marrowdale.Game;

/// <summary>Reads a stored record field by field, so one damaged value costs that value only: a
/// field that is missing or holds the wrong kind of value keeps the new-record value, a keyed
/// value that cannot be read is dropped, and each such fault is listed.</summary>
internal static class UDDataReader
{
    /// <summary>
    /// The serializer skips fields by default. Without this option UDKeyValue entries would come
    /// back with empty keys and be dropped.
    /// </summary>
    static readonly JsonSerializerOptions json = new() { IncludeFields = true };
    static readonly FieldInfo[] fields = typeof(UDData).GetFields(BindingFlags.Public | BindingFlags.Instance);

    /// <summary>The record in <paramref name="text"/>, or nothing when the text is not a JSON object.</summary>
    public static UDData? read(string text, UDData defaults, List<string> problems)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text); }
        catch (JsonException) { return null; }
        // The elements held in seen point into the document, so they must be read before it is
        // disposed.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            var seen = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var p in root.EnumerateObject())
            {
                if (seen.ContainsKey(p.Name)) problems.Add($"field {p.Name} is stored twice; the first is kept");
                else seen.Add(p.Name, p.Value);
            }
            // This is the caller's object, not a copy. With gem missing from the text, for
            // example, it keeps the 5 set by newRecord.
            var d = defaults;
            foreach (var f in fields)
            {
                if (!seen.TryGetValue(f.Name, out var value))
                {
                    problems.Add($"field {f.Name} is missing; set to {describe(f.GetValue(d))}");
                    continue;
                }
                if (f.Name == nameof(UDData.valueList))
                {
                    d.valueList = readValues(value, problems);
                    continue;
                }
                try
                {
                    var v = value.Deserialize(f.FieldType, json);
                    // A stored null gives a null string without any exception, so it is turned
                    // into a fault here.
                    if (v is null) throw new JsonException("null");
                    // A number too large for a float, such as 1e999, can parse to infinity, which
                    // would spoil later arithmetic.
                    if (v is float x && !float.IsFinite(x)) throw new JsonException("not finite");
                    f.SetValue(d, v);
                }
                catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
                {
                    // SetValue was not reached, so reading the field back gives the starting value
                    // that stays in force.
                    problems.Add($"field {f.Name} holds {clip(value.GetRawText())}, not a {f.FieldType.Name}; set to {describe(f.GetValue(d))}");
                }
            }
            return d;
        }
    }

    static List<UDKeyValue> readValues(JsonElement value, List<string> problems)
    {
        var list = new List<UDKeyValue>();
        if (value.ValueKind != JsonValueKind.Array)
        {
            problems.Add($"field valueList holds {clip(value.GetRawText())}, not a list; started empty");
            return list;
        }
        int i = 0, bad = 0;
        foreach (var e in value.EnumerateArray())
        {
            try
            {
                var kv = e.Deserialize<UDKeyValue>(json);
                // An entry without a key could never be looked up, so it counts as unreadable.
                if (kv is null || string.IsNullOrEmpty(kv.key)) bad++;
                else list.Add(kv);
            }
            catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException) { bad++; }
            i++;
        }
        if (bad > 0) problems.Add($"{bad} of {i} keyed values could not be read; dropped");
        return list;
    }

    static string clip(string raw) => raw.Length <= 40 ? raw : raw[..40] + "…";

    static string describe(object? v) => v switch
    {
        null => "nothing",
        string s => $"\"{s}\"",
        System.Collections.ICollection c => $"{c.Count} entries",
        IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => v.ToString() ?? "",
    };
}
