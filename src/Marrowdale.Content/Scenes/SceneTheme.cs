/*
 * Turns a map description into the set of materials, colours, wall style and prop kinds its
 * scenery is built from. The themes are a fixed table of shared records, built once when the type
 * is first used. A lookup tries the description's theme, or the scene's name when no theme is
 * given, and falls back to matching words inside that text, so an unknown name still yields a
 * theme. SceneDressing then draws props from the chosen theme's outskirts and picks low props by
 * its name.
 */
namespace Marrowdale.Content;

/// <summary>The kinds of ground the painter knows.</summary>
internal enum GroundKind { Grass, Dirt, Paving, Cobbles, Planks, Sand, Snow, Soil, Tiles }

/// <summary>How the low walls and the map's edge are dressed.</summary>
internal enum WallStyle { Hedge, Picket, Stone, Crates, Rail }

/// <summary>How a map is dressed: what its ground is made of, the paths across it, its walls, roofs
/// and the things that stand about. Chosen by the description's theme, so a new map with a known
/// theme is dressed without code.</summary>
internal sealed record SceneTheme(
    string name, GroundKind ground, GroundKind path, GroundKind patch, float patchShare, string pathColour, string patchColour,
    WallStyle walls, string wallColour, string[] roofs, string[] outskirts, string outskirtsGround, bool night = false,
    bool snowy = false)
{
    /// <summary>
    /// Both roof palettes must stay above the themes table: static fields initialise in textual
    /// order, so a palette declared below it would still be null when the table reads it. Themes
    /// share these arrays, so changing an element changes each theme that uses it.
    /// </summary>
    static readonly string[] warmRoofs = { "#c0504d", "#b5651d", "#8e3b2f", "#6d4c41", "#a0522d" };
    static readonly string[] coolRoofs = { "#546e7a", "#455a64", "#607d8b", "#37474f", "#5d6d7e" };

    /// <summary>
    /// Keep each record's name equal to its key, because SceneDressing.lowKind switches on the name
    /// with exact case. Outskirts must not be empty, since its length is used as a divisor, and a
    /// repeated entry weighs more: in "garden", "tree" fills two of five slots, about 40% of the
    /// picks.
    /// </summary>
    static readonly Dictionary<string, SceneTheme> themes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["garden"] = new("garden", GroundKind.Grass, GroundKind.Dirt, GroundKind.Soil, 0.08f, "#b08a5a", "#6b4a30",
            WallStyle.Hedge, "#4f8a2e", warmRoofs, new[] { "tree", "tree", "bush", "tree_round", "house" }, "#6fa83c"),
        ["market"] = new("market", GroundKind.Cobbles, GroundKind.Paving, GroundKind.Sand, 0.06f, "#d9cbb4", "#d8bf8c",
            WallStyle.Stone, "#b8a48a", warmRoofs, new[] { "house", "house", "tree_round", "lamp", "house" }, "#a8a08e"),
        ["farm"] = new("farm", GroundKind.Grass, GroundKind.Dirt, GroundKind.Sand, 0.12f, "#a67c52", "#e0c27a",
            WallStyle.Picket, "#8d6e4f", warmRoofs, new[] { "tree", "tree_round", "hay", "tree", "house" }, "#8fbf5a"),
        ["kitchen"] = new("kitchen", GroundKind.Planks, GroundKind.Tiles, GroundKind.Tiles, 0.0f, "#e8e2d6", "#e8e2d6",
            WallStyle.Crates, "#a47551", coolRoofs, new[] { "jar", "crate", "jar", "barrel" }, "#8a6a4a"),
        ["greenhouse"] = new("greenhouse", GroundKind.Grass, GroundKind.Paving, GroundKind.Soil, 0.1f, "#cfc8b8", "#5d4030",
            WallStyle.Hedge, "#3f7f34", coolRoofs, new[] { "tree_round", "bush", "tree", "bush" }, "#79b04a"),
        ["harbour"] = new("harbour", GroundKind.Paving, GroundKind.Planks, GroundKind.Cobbles, 0.1f, "#9c7a55", "#9aa3a8",
            WallStyle.Rail, "#5d6d7e", coolRoofs, new[] { "crate", "barrel", "lamp", "house", "crate" }, "#6f8796"),
        ["bazaar"] = new("bazaar", GroundKind.Sand, GroundKind.Paving, GroundKind.Cobbles, 0.1f, "#d8c3a0", "#c2a982",
            WallStyle.Stone, "#c9a77a", warmRoofs, new[] { "palm", "house", "palm", "jar" }, "#cfb283"),
        ["harbour_dusk"] = new("harbour_dusk", GroundKind.Paving, GroundKind.Planks, GroundKind.Cobbles, 0.1f, "#8a6a4a", "#8a8e90",
            WallStyle.Rail, "#4e5a66", coolRoofs, new[] { "crate", "lamp", "house", "barrel" }, "#5a6a78", night: true),
        ["snow_farm"] = new("snow_farm", GroundKind.Snow, GroundKind.Dirt, GroundKind.Snow, 0.0f, "#b9a58c", "#ffffff",
            WallStyle.Picket, "#7a5a40", warmRoofs, new[] { "pine", "pine", "house", "pine" }, "#e8eef4", snowy: true),
        ["night_garden"] = new("night_garden", GroundKind.Grass, GroundKind.Paving, GroundKind.Soil, 0.06f, "#8c8a96", "#3a2a22",
            WallStyle.Hedge, "#2f5a2a", coolRoofs, new[] { "tree", "tree_round", "lamp", "bush" }, "#2f4f2c", night: true),
    };

    /// <summary>Themes of the first maps, written before descriptions named their theme.</summary>
    static readonly Dictionary<string, string> byScene = new(StringComparer.Ordinal)
    {
        ["map_1"] = "garden", ["map_2"] = "market", ["map_3"] = "farm",
        ["map_4"] = "kitchen", ["map_5"] = "greenhouse", ["map_6"] = "harbour",
    };

    /// <summary>
    /// Picks the theme for a scene; a theme given in the description takes precedence over the
    /// scene's name.
    /// </summary>
    public static SceneTheme of(MapSceneDescription d)
    {
        if (!string.IsNullOrEmpty(d.theme))
        {
            if (themes.TryGetValue(d.theme, out var t)) return t;
            var guess = guessed(d.theme);
            Debug.LogWarning($"scene \"{d.name}\": theme \"{d.theme}\" is unknown; it is dressed as {guess.name}");
            return guess;
        }
        // Without a theme, the exact scene name decides: "map_2" gives market, while "Map_2"
        // misses this case-sensitive table and is guessed. Each value in byScene must be a key of
        // themes, or the indexer throws.
        return byScene.TryGetValue(d.name, out var n) ? themes[n] : guessed(d.name);
    }

    /// <summary>The nearest known theme by the words in a name (a "winter_market" is snowy, …).</summary>
    static SceneTheme guessed(string text)
    {
        // A whole key inside the text wins over the looser words below: "snow_market" gives
        // market, while "snow_village" holds no key and goes on to snow_farm.
        foreach (var (key, t) in themes)
            if (text.Contains(key, StringComparison.OrdinalIgnoreCase)) return t;
        if (text.Contains("snow", StringComparison.OrdinalIgnoreCase)) return themes["snow_farm"];
        if (text.Contains("night", StringComparison.OrdinalIgnoreCase)) return themes["night_garden"];
        // The last resort keeps the result from being null.
        return themes["garden"];
    }

    public static IEnumerable<string> names => themes.Keys;
}
