namespace Marrowdale.Content;

/// <summary>A map scene as authored in assets/Scenes/map_{n}.json.</summary>
internal sealed class MapSceneDescription
{
    public string name { get; set; } = "";
    public string title { get; set; } = "";
    /// <summary>What the place is (garden, bazaar, snow_farm…): the builder dresses the scene by it.</summary>
    public string theme { get; set; } = "";
    /// <summary>The scene's light; absent: a plain morning.</summary>
    public SceneLight? mood { get; set; }
    public float[] size { get; set; } = { 60f, 60f };
    public string ground { get; set; } = "#8bc34a";
    public List<SceneBox> boxes { get; set; } = new();
    public List<SceneDecoration> decorations { get; set; } = new();
    public List<SceneGuide> guides { get; set; } = new();
    public List<SceneProp> props { get; set; } = new();
    public SceneWalkable? walkable { get; set; }

    /// <summary>Where a level may put a point (a birth, a spawn, a survivor, a trap…): inside the
    /// walkable bounds and at least the clearance away (horizontally) from every box. The generator
    /// places its points by the same rule and checks them again.</summary>
    public bool isWalkable(float x, float z)
    {
        var w = walkable ?? new SceneWalkable();
        if (x < MapSceneBuilder.at(w.min, 0, -26f) || z < MapSceneBuilder.at(w.min, 1, -26f)
            || x > MapSceneBuilder.at(w.max, 0, 26f) || z > MapSceneBuilder.at(w.max, 1, 26f)) return false;
        foreach (var b in boxes)
        {
            float dx = MathF.Max(MathF.Abs(x - MapSceneBuilder.at(b.position, 0, 0f)) - MapSceneBuilder.at(b.size, 0, 1f) / 2f, 0f);
            float dz = MathF.Max(MathF.Abs(z - MapSceneBuilder.at(b.position, 2, 0f)) - MapSceneBuilder.at(b.size, 2, 1f) / 2f, 0f);
            if (MathF.Sqrt(dx * dx + dz * dz) < w.clearance - 1e-4f) return false;
        }
        return true;
    }
}

/// <summary>The light of a map as authored: the sun's colour, strength and direction (Euler degrees),
/// the ambient from above and below, and the sky at the horizon and overhead.</summary>
internal sealed class SceneLight
{
    public string sun { get; set; } = "#ffffff";
    public float intensity { get; set; } = 1f;
    public float[] sunEuler { get; set; } = { 50f, -30f, 0f };
    public string ambientSky { get; set; } = "#b9d7ef";
    public string ambientGround { get; set; } = "#6f7d4a";
    public string skyHorizon { get; set; } = "#d9f0ff";
    public string skyZenith { get; set; } = "#7fb8ea";
}

/// <summary>A solid, axis-aligned obstacle: a building, a wall, a crate stack.</summary>
internal sealed class SceneBox
{
    public string name { get; set; } = "box";
    public float[] position { get; set; } = { 0f, 0f, 0f };
    public float[] size { get; set; } = { 1f, 1f, 1f };
    public string tag { get; set; } = "Build";
    public bool fadable { get; set; }
    public string color { get; set; } = "#9e9e9e";
}

/// <summary>Looks only: no collider.</summary>
internal sealed class SceneDecoration
{
    public string kind { get; set; } = "stone";
    public float[] position { get; set; } = { 0f, 0f, 0f };
    public float scale { get; set; } = 1f;
    public string color { get; set; } = "#9e9e9e";
}

/// <summary>A newbie-guide trigger zone.</summary>
internal sealed class SceneGuide
{
    public int task { get; set; }
    public float[] position { get; set; } = { 0f, 0f, 0f };
    public float[] size { get; set; } = { 1f, 1f, 1f };
}

internal sealed class SceneWalkable
{
    public float[] min { get; set; } = { -26f, -26f };
    public float[] max { get; set; } = { 26f, 26f };
    public float clearance { get; set; } = 2f;
}

/// <summary>Set dressing: a tree, a lamp post, a cart… Looks only unless <see cref="solid"/>, when
/// it also blocks the way (a "Build" collider of its footprint).</summary>
internal sealed class SceneProp
{
    public string kind { get; set; } = "tree";
    public float[] position { get; set; } = { 0f, 0f, 0f };
    public float yaw { get; set; }
    public float scale { get; set; } = 1f;
    public string color { get; set; } = "";
    public bool solid { get; set; }
}
