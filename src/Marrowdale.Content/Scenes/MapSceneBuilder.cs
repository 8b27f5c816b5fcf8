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
        var theme = SceneTheme.of(d);
        var mood = SceneMood.of(d);
        var root = new GameObject("Map");
        var props = SceneDressing.place(d, theme);
        buildGround(root.transform, d, theme, mood, props);
        // Buildings, decoration and props are merged as they are built: their plain parts go straight in.
        using (StaticMerge.holdParts())
        {
            var builds = node(root.transform, "Builds").transform;
            foreach (var b in d.boxes) buildBox(builds, b, theme);
            var decor = node(root.transform, "Decorations").transform;
            foreach (var dec in d.decorations) SceneDecorations.build(SceneDressing.chunk(decor, vec3(dec.position)), dec);
            // The little things strewn about are seen small: their coarse meshes do.
            for (int i = 0; i < decor.childCount; i++) StaticMerge.merge(decor.GetChild(i), coarse: true);
            SceneDressing.build(node(root.transform, "Props").transform, props, theme);
        }
        var guides = node(root.transform, "Guides").transform;
        foreach (var g in d.guides) buildGuide(guides, g);
        buildLight(root.transform, mood);
    }

    static readonly Dictionary<string, GroundPictures> painted = new(StringComparer.Ordinal);
    static readonly object paintGate = new();
    const float CoarseTexels = 3f;
    const int TileTexels = 256, CoarseTileTexels = 32;

    /// <summary>The ground's pictures, made once per scene and run (a map reloaded keeps them): coarse
    /// ones at once, the full ones painted on worker threads and swapped in when done.</summary>
    static GroundPictures groundPictures(MapSceneDescription d, SceneTheme theme, SceneMood mood, List<PlacedProp> props)
    {
        string key = FormattableString.Invariant($"{d.name}|{theme.name}|{d.ground}|{d.boxes.Count}|{props.Count}|{mood.sunEuler}");
        lock (paintGate)
        {
            if (painted.TryGetValue(key, out var p)) return p;
            GroundPainter painter()
            {
                var g = new GroundPainter(d, theme, mood.sunDirection);
                foreach (var prop in props)
                    if (prop.crown.radius > 0f) g.addRoundCaster(new Vector2(prop.position.X, prop.position.Z), prop.crown.radius * prop.scale, prop.crown.height * prop.scale);
                return g;
            }
            var coarse = painter();
            var (cw, ch) = coarse.sizeAt(CoarseTexels);
            var ground = picture("ground", cw, ch, coarse.paintPixels(CoarseTexels), TextureWrapMode.Clamp);
            var outskirts = picture("outskirts", CoarseTileTexels, CoarseTileTexels,
                                    GroundPainter.tilePixels(theme, theme.outskirtsGround, d.name, CoarseTileTexels), TextureWrapMode.Repeat);
            p = new GroundPictures(ground, outskirts);
            var full = painter();
            var (fw, fh) = full.sizeAt(GroundPainter.TexelsPerUnit);
            p.pending.Add((ground, fw, fh, Task.Run(() => full.paintPixels(GroundPainter.TexelsPerUnit))));
            p.pending.Add((outskirts, TileTexels, TileTexels, Task.Run(() => GroundPainter.tilePixels(theme, theme.outskirtsGround, d.name, TileTexels))));
            painted[key] = p;
            return p;
        }
    }

    static Texture2D picture(string name, int w, int h, Color32[] px, TextureWrapMode wrap)
    {
        // The painted pixels become the picture's own.
        var t = new Texture2D(w, h, px) { name = name, filterMode = FilterMode.Trilinear, wrapMode = wrap };
        t.Apply();
        return t;
    }

    /// <summary>Waits (briefly) for this run's full ground pictures: for tools and tests that look at them.</summary>
    internal static bool finishPainting(float seconds = 10f)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        List<GroundPictures> all;
        lock (paintGate) all = painted.Values.ToList();
        foreach (var p in all)
        {
            List<Task> tasks;
            lock (p.pending) tasks = p.pending.Select(e => (Task)e.pixels).ToList();
            var left = until - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || !Task.WaitAll(tasks.ToArray(), left)) return false;
            p.refine();
        }
        return true;
    }

    static void buildGround(Transform root, MapSceneDescription d, SceneTheme theme, SceneMood mood, List<PlacedProp> props)
    {
        float sx = at(d.size, 0, 60f), sz = at(d.size, 1, 60f);
        var pictures = groundPictures(d, theme, mood, props);
        var ground = node(root, "Ground");
        ground.tag = "Floor";
        var col = ground.AddComponent<BoxCollider>();
        col.size = new Vector3(sx, 1f, sz);
        col.center = new Vector3(0f, -0.5f, 0f);
        var surface = part(ground.transform, "surface", ShapeMeshes.plane(sx, sz, 0f), Color.white, Vector3.Zero, Vector3.One);
        surface.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Color.white) { name = "ground", mainTexture = pictures.ground };
        // Land beyond the fence, so the camera never looks past the world's edge.
        var outside = part(root, "Outskirts", ShapeMeshes.plane(sx * 4f, sz * 4f, GroundPainter.TileUnits), Color.white, v(0f, -0.03f, 0f), Vector3.One);
        outside.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Color.white) { name = "outskirts", mainTexture = pictures.outskirts };
        bool waiting;
        lock (pictures.pending) waiting = pictures.pending.Count > 0;
        if (waiting) ground.AddComponent<GroundRefiner>().pictures = pictures;
    }

    static void buildBox(Transform parent, SceneBox b, SceneTheme theme)
    {
        var pos = vec3(b.position);
        var size = vec3(b.size, 1f);
        var go = node(parent, b.name, pos);
        go.tag = string.IsNullOrEmpty(b.tag) ? "Build" : b.tag;
        // Anything tall enough to hide a fighter fades when it does, whatever the scene says.
        if (b.fadable || size.Y >= HidesFighter) go.layer = TransparentLayer;
        go.AddComponent<BoxCollider>().size = size;
        BuildingKit.dress(go.transform, b, size, theme);
        StaticMerge.merge(go.transform);
        // Parts take the box's layer, so the fader's rays and the cameras treat the building as one.
        foreach (var r in go.GetComponentsInChildren<MeshRenderer>(true)) r.gameObject.layer = go.layer;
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
