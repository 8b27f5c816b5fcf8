using System.Text.Json;

namespace Marrowdale.Game.Tests.Tables;

/// <summary>What the data checks need from a map scene description: its obstacles, the
/// walkable rule and the guide zones.</summary>
internal sealed class MapSceneFile
{
    public readonly List<(string name, Vector3 centre, Vector3 size)> boxes = new();
    public readonly List<int> guideTasks = new();
    public Vector2 min, max;
    public float clearance;
    public string theme = "";
    public bool hasMood;

    public static MapSceneFile parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        var scene = new MapSceneFile();
        foreach (var box in root.GetProperty("boxes").EnumerateArray())
            scene.boxes.Add((box.GetProperty("name").GetString()!, vec(box.GetProperty("position")), vec(box.GetProperty("size"))));
        foreach (var guide in root.GetProperty("guides").EnumerateArray())
            scene.guideTasks.Add(guide.GetProperty("task").GetInt32());
        scene.theme = root.TryGetProperty("theme", out var theme) ? theme.GetString() ?? "" : "";
        scene.hasMood = root.TryGetProperty("mood", out var mood) && mood.ValueKind == JsonValueKind.Object;
        var walk = root.GetProperty("walkable");
        scene.min = vec2(walk.GetProperty("min"));
        scene.max = vec2(walk.GetProperty("max"));
        scene.clearance = walk.GetProperty("clearance").GetSingle();
        return scene;
    }

    /// <summary>Inside the walkable bounds and at least the clearance away from every box.</summary>
    public bool walkable(float x, float z)
    {
        if (x < min.X || x > max.X || z < min.Y || z > max.Y) return false;
        foreach (var (_, c, s) in boxes)
        {
            var dx = MathF.Max(MathF.Abs(x - c.X) - s.X / 2, 0);
            var dz = MathF.Max(MathF.Abs(z - c.Z) - s.Z / 2, 0);
            if (MathF.Sqrt(dx * dx + dz * dz) < clearance - 1e-4f) return false;
        }
        return true;
    }

    static Vector3 vec(JsonElement e) => new(e[0].GetSingle(), e[1].GetSingle(), e[2].GetSingle());
    static Vector2 vec2(JsonElement e) => new(e[0].GetSingle(), e[1].GetSingle());
}
