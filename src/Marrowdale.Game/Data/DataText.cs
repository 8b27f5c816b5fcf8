using System.Globalization;

namespace Marrowdale.Game;

/// <summary>Reading the small lists inside table texts: ";" between items, "," inside an item,
/// ":" between coordinates. A malformed item is logged and left out.</summary>
internal static class DataText
{
    /// <summary>"id,n;id,n;…" as items (id, n), in text order.</summary>
    public static List<WeightItem> parseWeightItems(string? text, string context)
    {
        var list = new List<WeightItem>();
        if (string.IsNullOrEmpty(text)) return list;
        foreach (var part in text.Split(';'))
        {
            var pair = part.Split(',');
            if (pair.Length >= 2 && int.TryParse(pair[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var a)
                && int.TryParse(pair[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var b))
                list.Add(new WeightItem { id = a, weight = b });
            else
                Debug.LogWarning($"{context}: \"{part}\" is not id,number");
        }
        return list;
    }
}
