namespace Marrowdale.Content;

/// <summary>The light of one map: the sun's colour, strength and direction, the ambient and the sky.</summary>
internal sealed record SceneMood(string sun, float intensity, Vector3 sunEuler, string ambientSky, string ambientGround,
                                 string skyHorizon, string skyZenith)
{
    static readonly Dictionary<string, SceneMood> moods = new(StringComparer.Ordinal)
    {
        // garden: a fresh, warm morning
        ["map_1"] = new("#fff3d6", 1.05f, new Vector3(50f, -30f, 0f), "#b9d7ef", "#6f7d4a", "#d9f0ff", "#7fb8ea"),
        // market: bright noon
        ["map_2"] = new("#ffffff", 1.15f, new Vector3(65f, 20f, 0f), "#cfd8e3", "#8a7a66", "#eef6ff", "#8cc4f2"),
        // farm: golden afternoon
        ["map_3"] = new("#ffd9a0", 1.0f, new Vector3(38f, -55f, 0f), "#e3c9a6", "#7a6a45", "#ffe2b8", "#e9a46a"),
        // kitchen: cool indoor light
        ["map_4"] = new("#eef4ff", 0.9f, new Vector3(70f, 10f, 0f), "#d6dde8", "#9a9aa0", "#e9edf2", "#c5ccd6"),
        // greenhouse: soft light through glass
        ["map_5"] = new("#f0ffe6", 0.95f, new Vector3(55f, 35f, 0f), "#c8e6c9", "#5f7f4f", "#e8f8e0", "#a5d6a7"),
        // harbour: a cool, blue evening
        ["map_6"] = new("#ffc9a3", 0.85f, new Vector3(28f, 60f, 0f), "#9fb3cc", "#4e5a66", "#f4c7a1", "#5c7fa8"),
    };

    static readonly SceneMood Default = moods["map_1"];

    public static SceneMood of(string sceneName) => moods.TryGetValue(sceneName, out var m) ? m : Default;

    /// <summary>The description's own light when it has one, else the built-in light of its scene.</summary>
    public static SceneMood of(MapSceneDescription d)
    {
        if (d.mood is not { } m) return of(d.name);
        var e = m.sunEuler;
        return new SceneMood(m.sun, m.intensity, new Vector3(MapSceneBuilder.at(e, 0, 50f), MapSceneBuilder.at(e, 1, 0f), MapSceneBuilder.at(e, 2, 0f)),
                             m.ambientSky, m.ambientGround, m.skyHorizon, m.skyZenith);
    }

    /// <summary>The direction sunlight travels.</summary>
    public Vector3 sunDirection => Vector3.Transform(Vector3.UnitZ, Mathf.Euler(sunEuler));
}
