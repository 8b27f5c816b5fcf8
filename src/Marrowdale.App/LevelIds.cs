using System.Text.Json;

namespace Marrowdale.App;

/// <summary>The level ids of the shipped level table, for checking --battle before the game starts.</summary>
internal static class LevelIds
{
    /// <summary>Null when the table itself cannot be read (the game then reports it).</summary>
    public static HashSet<int>? Read(string assetRoot)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(assetRoot, "Data", "map_level.json")));
            var ids = new HashSet<int>();
            foreach (var row in doc.RootElement.GetProperty("dataArray").EnumerateArray())
                if (row.ValueKind == JsonValueKind.Object && row.TryGetProperty("id", out var id) && id.TryGetInt32(out var n)) ids.Add(n);
            return ids;
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
