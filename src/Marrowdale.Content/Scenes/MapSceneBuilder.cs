using System.Text.Json;
using static Marrowdale.Content.ModelKit;

namespace Marrowdale.Content;

/// <summary>Builds a map scene from its description: the ground (tag "Floor"), buildings and walls
/// (tag "Build", static box colliders; fadable ones on the "Transparent" layer), decoration, the
/// guide zones and the light.</summary>
internal static class MapSceneBuilder
{
    public const string TransparentLayerName = "Transparent";
    public const int TransparentLayer = 8;
    /// <summary>Height from which a box can hide a fighter standing behind it.</summary>
    const float HidesFighter = 1.5f;

    /// <summary>Called for each guide zone built (the newbie guide hangs its trigger on it).</summary>
    public static Action<GameObject, int>? guideZoneBuilt;

    static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip };

    /// <summary>The description of scene <paramref name="name"/>, or null (logged) when it is missing or unreadable.</summary>
    public static MapSceneDescription? read(string name)
    {
        var asset = Resources.Load<TextAsset>("Scenes/" + name);
        if (asset is null) return null;
        try
        {
            return JsonSerializer.Deserialize<MapSceneDescription>(asset.text, Json)
                   ?? throw new JsonException("the document is null");
        }
        catch (JsonException e)
        {
            Debug.LogError($"scene \"{name}\" could not be read: {e.Message}");
            return null;
        }
    }

    public static void build(Scene scene, MapSceneDescription d)
    {
        _ = scene;
        var root = new GameObject("Map");
        buildGround(root.transform, d);
        var builds = node(root.transform, "Builds").transform;
        foreach (var b in d.boxes) buildBox(builds, b);
        var decor = node(root.transform, "Decorations").transform;
        foreach (var dec in d.decorations) SceneDecorations.build(decor, dec);
        var guides = node(root.transform, "Guides").transform;
        foreach (var g in d.guides) buildGuide(guides, g);
        buildLight(root.transform, SceneMood.of(d));
    }

    static void buildGround(Transform root, MapSceneDescription d)
    {
        float sx = at(d.size, 0, 60f), sz = at(d.size, 1, 60f);
        var colour = hex(d.ground);
        var ground = node(root, "Ground");
        ground.tag = "Floor";
        var col = ground.AddComponent<BoxCollider>();
        col.size = new Vector3(sx, 1f, sz);
        col.center = new Vector3(0f, -0.5f, 0f);
        part(ground.transform, "surface", PrimitiveType.Cube, colour, v(0f, -0.05f, 0f), v(sx, 0.1f, sz));
        // A faint grid of darker tiles so that movement reads on the flat ground.
        var tile = Color.Lerp(colour, Color.black, 0.06f);
        for (int i = 0; i * 6f < sx; i++)
            for (int j = 0; j * 6f < sz; j++)
            {
                if ((i + j) % 2 == 0) continue;
                float x = -sx / 2f + 3f + i * 6f, z = -sz / 2f + 3f + j * 6f;
                part(ground.transform, "tile", PrimitiveType.Cube, tile, v(x, 0.002f, z), v(6f, 0.004f, 6f));
            }
        // Land beyond the fence, so the camera never looks past the world's edge.
        var outside = Color.Lerp(colour, Color.black, 0.25f);
        part(root, "Outskirts", PrimitiveType.Cube, outside, v(0f, -0.2f, 0f), v(sx * 4f, 0.1f, sz * 4f));
    }

    static void buildBox(Transform parent, SceneBox b)
    {
        var pos = vec3(b.position);
        var size = vec3(b.size, 1f);
        var go = node(parent, b.name, pos);
        go.tag = string.IsNullOrEmpty(b.tag) ? "Build" : b.tag;
        // Anything tall enough to hide a fighter fades when it does, whatever the scene says.
        if (b.fadable || size.Y >= HidesFighter) go.layer = TransparentLayer;
        go.AddComponent<BoxCollider>().size = size;
        var colour = hex(b.color);
        part(go.transform, "body", PrimitiveType.Cube, colour, Vector3.Zero, size);
        if (size.Y < 2.5f) return;
        // Buildings: a roof slab, windows and a door on the side that faces the camera.
        var roof = Color.Lerp(colour, Color.black, 0.35f);
        part(go.transform, "roof", PrimitiveType.Cube, roof, v(0f, size.Y / 2f + 0.15f, 0f), v(size.X + 0.4f, 0.3f, size.Z + 0.4f));
        var glass = hex("#37474f");
        float front = -size.Z / 2f - 0.02f;
        int windows = Math.Clamp((int)(size.X / 3f), 1, 4);
        for (int i = 0; i < windows; i++)
        {
            float x = -size.X / 2f + size.X * (i + 0.5f) / windows;
            part(go.transform, "window", PrimitiveType.Cube, glass, v(x, size.Y * 0.2f, front), v(0.9f, 0.8f, 0.04f));
        }
        part(go.transform, "door", PrimitiveType.Cube, Color.Lerp(colour, Color.black, 0.5f),
             v(0f, -size.Y / 2f + 0.75f, front), v(1.1f, 1.5f, 0.05f));
    }

    static void buildGuide(Transform parent, SceneGuide g)
    {
        var go = node(parent, "NGTrigger_" + g.task, vec3(g.position));
        var col = go.AddComponent<BoxCollider>();
        col.size = vec3(g.size, 1f);
        col.isTrigger = true;
        guideZoneBuilt?.Invoke(go, g.task);
    }

    static void buildLight(Transform root, SceneMood mood)
    {
        var sun = node(root, "Sun");
        sun.transform.localRotation = Mathf.Euler(mood.sunEuler);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = hex(mood.sun);
        // The ground faces the sky and the sun at once; scale both so that it shows about its own
        // colour instead of washing out to white under a bright noon.
        var sky = hex(mood.ambientSky);
        float skyLevel = (sky.r + sky.g + sky.b) / 3f;
        float sunOnGround = mood.intensity * MathF.Max(0.2f, MathF.Sin(mood.sunEuler.X * Mathf.Deg2Rad));
        float k = MathF.Min(1f, GroundExposure / (skyLevel + sunOnGround));
        light.intensity = mood.intensity * k;
        RenderSettings.sun = light;
        RenderSettings.ambientSkyColor = scaled(sky, k);
        RenderSettings.ambientGroundColor = scaled(hex(mood.ambientGround), k);
        RenderSettings.skyHorizonColor = hex(mood.skyHorizon);
        RenderSettings.skyZenithColor = hex(mood.skyZenith);
    }

    const float GroundExposure = 1.1f;

    static Color scaled(Color c, float k) => new(c.r * k, c.g * k, c.b * k, 1f);

    internal static float at(float[]? a, int i, float fallback) => a is not null && a.Length > i ? a[i] : fallback;

    internal static Vector3 vec3(float[]? a, float fallback = 0f) => new(at(a, 0, fallback), at(a, 1, fallback), at(a, 2, fallback));
}
