using System.Text.Json;

namespace Marrowdale.Game.Tests.Platform;

/// <summary>Reads back the desktop's analytics file.</summary>
internal static class AnalyticsLines
{
    public static List<JsonElement> read(string dataDir)
    {
        var file = Path.Combine(dataDir, "analytics.jsonl");
        if (!File.Exists(file)) return new();
        return File.ReadAllLines(file).Where(l => l.Length > 0).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    /// <summary>"call id" for each line, e.g. "LevelStart BeginningOfEachPass".</summary>
    public static List<string> calls(string dataDir)
        => read(dataDir).Select(e => e.GetProperty("call").GetString() + " " + e.GetProperty("id").GetString()).ToList();
}
