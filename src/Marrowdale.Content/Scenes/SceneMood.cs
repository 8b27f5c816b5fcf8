namespace Marrowdale.Content;

/// <summary>The light of one map: the sun's colour, strength and direction, the ambient and the sky.</summary>
internal sealed record SceneMood(string sun, float intensity, Vector3 sunEuler, string ambientSky, string ambientGround,
                                 string skyHorizon, string skyZenith)
{
    /// <summary>A fresh, warm morning: for a scene that names no light of its own.</summary>
    static readonly SceneMood Default = new("#fff3d6", 1.05f, new Vector3(50f, -30f, 0f), "#b9d7ef", "#6f7d4a", "#d9f0ff", "#7fb8ea");

    /// <summary>The light the scene's description names.</summary>
    public static SceneMood of(MapSceneDescription d)
    {
        if (d.mood is not { } l)
        {
            Debug.LogWarning($"scene \"{d.name}\" names no light; it gets a plain morning");
            return Default;
        }
        return new SceneMood(l.sun, l.intensity, MapSceneBuilder.vec3(l.sunEuler), l.ambientSky, l.ambientGround, l.skyHorizon, l.skyZenith);
    }

    /// <summary>The direction sunlight travels.</summary>
    public Vector3 sunDirection => Vector3.Transform(Vector3.UnitZ, Mathf.Euler(sunEuler));
}
