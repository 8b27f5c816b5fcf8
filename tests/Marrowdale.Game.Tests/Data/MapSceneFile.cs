/*
 * Turns a scene's JSON into plain fields for the data checks. parse reads the same text twice:
 * once into the content's own description, which answers walkable, and once element by element for
 * the fields the checks compare.
 */
using System.Text.Json;

namespace Marrowdale.Game.Tests.Tables;

/// <summary>What the data checks need from a map scene description: its obstacles, the
/// walkable rule and the guide zones.</summary>
internal sealed class MapSceneFile
{
    /// <summary>
    /// Filled in document order by parse, one entry per box.
    /// </summary>
    public readonly List<(string name, Vector3 centre, Vector3 size)> boxes = new();
    public readonly List<int> guideTasks = new();
    public Vector2 min, max;
    public float clearance;
    public string theme = "";
    public bool hasMood;
    /// <summary>
    /// Set by parse. An instance made any other way has none, and walkable would throw.
    /// </summary>
    Marrowdale.Content.MapSceneDescription? description;

    public static MapSceneFile parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        var scene = new MapSceneFile
        {
            description = JsonSerializer.Deserialize<Marrowdale.Content.MapSceneDescription>(json, new JsonSerializerOptions { PropertyNameCaseInsensitive = true }),
        };
        // Boxes, guides and walkable are required, so GetProperty throws when one is missing.
        // Theme and mood below are optional.
        foreach (var box in root.GetProperty("boxes").EnumerateArray())
            scene.boxes.Add((box.GetProperty("name").GetString()!, vec(box.GetProperty("position")), vec(box.GetProperty("size"))));
        foreach (var guide in root.GetProperty("guides").EnumerateArray())
            scene.guideTasks.Add(guide.GetProperty("task").GetInt32());
        scene.theme = root.TryGetProperty("theme", out var theme) ? theme.GetString() ?? "" : "";
        // A mood written as null or as a plain value counts as none.
        scene.hasMood = root.TryGetProperty("mood", out var mood) && mood.ValueKind == JsonValueKind.Object;
        var walk = root.GetProperty("walkable");
        scene.min = vec2(walk.GetProperty("min"));
        scene.max = vec2(walk.GetProperty("max"));
        scene.clearance = walk.GetProperty("clearance").GetSingle();
        return scene;
    }

    /// <summary>The scene's own rule (the one the content keeps with the description).</summary>
    public bool walkable(float x, float z) => description!.isWalkable(x, z);

    /// <summary>
    /// Reads the first three numbers as x, y, z. A shorter array throws.
    /// </summary>
    static Vector3 vec(JsonElement e) => new(e[0].GetSingle(), e[1].GetSingle(), e[2].GetSingle());
    static Vector2 vec2(JsonElement e) => new(e[0].GetSingle(), e[1].GetSingle());
}
