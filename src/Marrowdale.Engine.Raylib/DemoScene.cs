/*
 * Fills the scene with samples of what the engine draws and plays. Build sets the camera and
 * light, places the figures, effects and sound, then makes the role display and passes its texture
 * to BuildUi. Shapes come from small factories that return a root object with its mesh parts as
 * children, so callers can move the root or add behaviour to it. From then on the nested
 * MonoBehaviours animate things from Time, and ClickTint answers clicks. The settings demo-models
 * and demo-ui-full add load.
 */
using System.Text.Json;

namespace Marrowdale.Engine.RaylibHost;

/// <summary>The engine's proof scene (--demo): lit primitives and lathed food shapes on a ground,
/// a hit-flashing and a stone figure, a faded transparent wall, shadow blobs, particles, a trail,
/// a role-display camera into a raw image, and a UI panel with a radial fill and one line in each
/// of the twelve languages. "demo-models" adds that many six-part figures; "demo-ui-full" covers
/// the screen with UI (the rendering benchmark).</summary>
public static class DemoScene
{
    /// <summary>
    /// These double as property names in the language table rows and set the order of the lines in
    /// the panel.
    /// </summary>
    static readonly string[] Languages = ["CN", "TW", "EN", "JP", "DE", "RU", "FR", "KO", "SV", "PT", "ES", "TH"];

    public static void Build()
    {
        Application.targetFrameRate = 40;
        RenderSettings.ambientSkyColor = new Color(0.58f, 0.64f, 0.75f);
        RenderSettings.ambientGroundColor = new Color(0.36f, 0.32f, 0.28f);

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        camGo.transform.position = new Vector3(0f, 8f, -12f);
        // The aim is worked out from the position, so the camera is placed first.
        camGo.transform.LookAt(new Vector3(0f, 0f, -3f));

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Mathf.Euler(50f, 35f, 0f);
        sun.intensity = 0.9f;

        var ground = Primitives.Create(PrimitiveType.Plane, new Material(new Color(0.45f, 0.66f, 0.36f)), "Ground");
        ground.transform.localScale = new Vector3(12f, 1f, 12f);

        Figure(new Vector3(-3.2f, 0f, 0.5f), Carrot(), 0.9f);
        var potato = Figure(new Vector3(-1.1f, 0f, -0.4f), Potato(), 0.8f);
        potato.AddComponent<Flasher>();
        LifeBar(potato, 1.7f, 0.7f);
        var egg = Figure(new Vector3(1.1f, 0f, -0.2f), Egg(), 0.7f);
        var stone = Figure(new Vector3(3.2f, 0f, 0.6f), Prim(PrimitiveType.Capsule, new Color(0.9f, 0.3f, 0.35f), new Vector3(0, 1f, 0), Vector3.One), 0.7f);
        foreach (var r in stone.GetComponentsInChildren<MeshRenderer>()) r.material.SetFloat(Material.MixtureProperty, 1f);
        Figure(new Vector3(0f, 0f, 3.2f), Prim(PrimitiveType.Cube, new Color(0.95f, 0.8f, 0.3f), new Vector3(0, 0.6f, 0), new Vector3(1.2f, 1.2f, 1.2f)), 1f)
            .AddComponent<Spinner>();
        Figure(new Vector3(-2.4f, 0f, 3.6f), Prim(PrimitiveType.Cylinder, new Color(0.4f, 0.55f, 0.95f), new Vector3(0, 0.8f, 0), new Vector3(0.8f, 0.8f, 0.8f)), 0.6f);
        Figure(new Vector3(2.4f, 0f, 3.6f), Prim(PrimitiveType.Cone, new Color(0.75f, 0.45f, 0.9f), new Vector3(0, 0.6f, 0), new Vector3(1.1f, 1.2f, 1.1f)), 0.6f);

        // A wall between the camera and the egg, faded the way blocking scenery is.
        var wall = Primitives.Create(PrimitiveType.Cube, new Material(new Color(0.85f, 0.85f, 0.9f, 0.35f), Shader.Find(Shader.TransparentName)), "Wall");
        // Half its height of 2 is 1, so at y 1 the wall stands on the ground, reaching from x -0.1
        // to 2.9 in front of the egg at 1.1.
        wall.transform.position = new Vector3(1.4f, 1f, -2.2f);
        wall.transform.localScale = new Vector3(3f, 2f, 0.3f);

        // A textured sign: an arrow that must point up and to the right (checks the picture's orientation).
        var sign = Primitives.Create(PrimitiveType.Quad, new Material(Color.white) { mainTexture = ArrowTexture() }, "Sign");
        sign.transform.position = new Vector3(3.6f, 1.5f, 5.4f);
        sign.transform.localScale = new Vector3(1.1f, 1.1f, 1f);

        var fountain = new GameObject("Sparks");
        fountain.transform.position = new Vector3(-1.4f, 0.2f, 2.4f);
        var ps = fountain.AddComponent<ParticleSystem>();
        ps.main.startColor = new Color(1f, 0.8f, 0.3f);
        ps.main.startSpeedMin = 2f; ps.main.startSpeedMax = 4f;
        ps.main.startLifetimeMin = 0.8f; ps.main.startLifetimeMax = 1.4f;
        ps.main.gravityModifier = 0.4f;
        ps.main.startSize = 0.25f;
        // With lifetimes of 0.8 to 1.4 seconds, about 48 to 84 particles are alive at a time.
        ps.emission.rateOverTime = 60f;
        ps.shape.angle = 20f;

        var orbiter = Primitives.Create(PrimitiveType.Sphere, new Material(new Color(1f, 0.45f, 0.2f)), "Orbiter");
        orbiter.transform.localScale = Vector3.One * 0.35f;
        orbiter.AddComponent<Orbiter>();
        var trail = orbiter.AddComponent<TrailRenderer>();
        trail.time = 0.6f; trail.startWidth = 0.3f; trail.startColor = new Color(1f, 0.6f, 0.2f, 0.9f);
        trail.sharedMaterial = new Material(Shader.Find(Shader.ParticlesName));

        // A quiet looping hum and a chirp on every tap of the ring.
        var music = new GameObject("Music").AddComponent<AudioSource>();
        // 0.8 seconds at 220 Hz is 176 whole cycles, so the end meets the start and the loop has
        // no click.
        music.clip = Tone("hum", 0.8f, 220f, 0.05f, loopable: true);
        music.loop = true;
        music.pitch = 1.1f;
        music.Play();

        int models = (int)Settings.GetFloat("demo-models", 0);
        if (models > 0) Crowd(models);

        var display = RoleDisplay();
        BuildUi(display, Settings.GetBool("demo-ui-full"));
    }

    /// <summary>
    /// Returns the shape it was given, so callers can go on adding components; position is set on
    /// the root and leaves the parts' own offsets alone.
    /// </summary>
    static GameObject Figure(Vector3 at, GameObject shape, float shadow)
    {
        shape.transform.position = at;
        var blob = shape.AddComponent<ShadowBlob>();
        blob.radius = shadow;
        return shape;
    }

    /// <summary>A world-space canvas over an actor: a life bar that turns to face the camera.</summary>
    static void LifeBar(GameObject actor, float height, float life)
    {
        var go = new GameObject("uiCanvas");
        var rt = (RectTransform)go.AddComponent(typeof(RectTransform));
        rt.SetParent(actor.transform, false);
        rt.localPosition = new Vector3(0, height, 0);
        // Canvas units shrink to hundredths, so the 130 by 18 bar measures 1.3 by 0.18 in the
        // world.
        rt.localScale = Vector3.One * 0.01f;
        rt.sizeDelta = new Vector2(130, 18);
        go.AddComponent<Canvas>().renderMode = RenderMode.WorldSpace;
        go.AddComponent<Billboard>();
        var back = Node("Back", rt, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        back.gameObject.AddComponent<Image>().color = new Color(0.1f, 0.1f, 0.1f, 0.7f);
        // Stretched over the canvas with a size of -4, the fill keeps a margin of 2 on each side.
        var fill = Node("Life", rt, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-4, -4));
        var img = fill.gameObject.AddComponent<Image>();
        img.color = new Color(0.9f, 0.2f, 0.2f);
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Horizontal;
        img.fillAmount = life;
    }

    /// <summary>
    /// The offset and scale go on a child, so the root stays at ground level with scale 1 and can
    /// be moved, spun or given a shadow without disturbing them.
    /// </summary>
    static GameObject Prim(PrimitiveType t, Color c, Vector3 offset, Vector3 scale)
    {
        var root = new GameObject(t.ToString());
        var p = Primitives.Create(t, new Material(c));
        p.transform.SetParent(root.transform, false);
        p.transform.localPosition = offset;
        p.transform.localScale = scale;
        return root;
    }

    /// <summary>
    /// Hangs one coloured mesh below parent. The mesh is shared between parts while each call makes
    /// its own material; without euler the part keeps its default rotation.
    /// </summary>
    static GameObject Part(GameObject parent, Mesh mesh, Color c, Vector3 pos, Vector3 scale, Vector3? euler = null)
    {
        var go = new GameObject(mesh.name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = pos;
        go.transform.localScale = scale;
        if (euler is { } e) go.transform.localEulerAngles = e;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(c);
        return go;
    }

    /// <summary>
    /// Profile points are radius and height from bottom to top, with radius 0 at both ends to close
    /// the body. Held in static fields, each mesh is built once and serves repeated figures, such
    /// as the two carrots.
    /// </summary>
    static readonly Mesh carrotBody = Primitives.Lathe([new(0, 0), new(0.18f, 0.15f), new(0.34f, 0.9f), new(0.3f, 1.5f), new(0, 1.6f)], 10, "CarrotBody");
    static readonly Mesh potatoBody = Primitives.Lathe([new(0, 0), new(0.45f, 0.12f), new(0.6f, 0.5f), new(0.55f, 0.95f), new(0.3f, 1.2f), new(0, 1.25f)], 9, "PotatoBody");
    static readonly Mesh eggBody = Primitives.Lathe([new(0, 0), new(0.35f, 0.08f), new(0.5f, 0.45f), new(0.45f, 0.95f), new(0.25f, 1.3f), new(0, 1.4f)], 14, "EggBody", smooth: true);
    static readonly Mesh leaf = Primitives.Extrude([new(-0.08f, 0), new(0.08f, 0), new(0.02f, 0.5f), new(-0.02f, 0.5f)], 0.04f, "Leaf");

    static GameObject Carrot()
    {
        var root = new GameObject("Carrot");
        // Turning by 180 degrees puts profile height h at 1.6 - h: the narrow start rises to 1.6
        // and the broad end rests on the ground.
        Part(root, carrotBody, new Color(1f, 0.5f, 0.1f), new Vector3(0, 1.6f, 0), Vector3.One, new Vector3(180, 0, 0));
        for (int i = 0; i < 3; i++)
            Part(root, leaf, new Color(0.2f, 0.7f, 0.25f), new Vector3(0, 1.55f, 0), Vector3.One, new Vector3(-90 + 20 * (i - 1), 120 * i, 0));
        Eyes(root, 1.1f, 0.3f);
        return root;
    }

    static GameObject Potato()
    {
        var root = new GameObject("Potato");
        Part(root, potatoBody, new Color(0.8f, 0.62f, 0.38f), Vector3.Zero, Vector3.One);
        Eyes(root, 0.8f, 0.55f);
        return root;
    }

    static GameObject Egg()
    {
        var root = new GameObject("Egg");
        Part(root, eggBody, new Color(0.98f, 0.96f, 0.9f), Vector3.Zero, Vector3.One);
        Eyes(root, 0.85f, 0.46f);
        return root;
    }

    /// <summary>
    /// front is the distance towards -Z, the side the main camera looks from, and has to match the
    /// body's radius at height y or the eyes sink in or float.
    /// </summary>
    static void Eyes(GameObject root, float y, float front)
    {
        var sphere = Primitives.Get(PrimitiveType.Sphere);
        foreach (var x in new[] { -0.12f, 0.12f })
            Part(root, sphere, new Color(0.1f, 0.1f, 0.12f), new Vector3(x, y, -front), new Vector3(0.1f, 0.13f, 0.06f));
    }

    /// <summary>Six-part figures in rows behind the scene (body, head, two arms, two feet).</summary>
    static void Crowd(int n)
    {
        var body = Primitives.Get(PrimitiveType.Capsule);
        var head = Primitives.Get(PrimitiveType.Sphere);
        var limb = Primitives.Get(PrimitiveType.Cube);
        var parent = new GameObject("Crowd");
        // Makes the block wider than deep: 24 figures give the root of 36, so 6 columns and 4
        // rows; 100 give 12.2, rounded up to 13.
        int cols = (int)MathF.Ceiling(MathF.Sqrt(n * 1.5f));
        for (int i = 0; i < n; i++)
        {
            var fig = new GameObject("Monster" + i);
            fig.transform.SetParent(parent.transform, false);
            // The integer division i / cols picks the row and the remainder the column. With 6
            // columns x runs from -2.25 to 1.5, and each row stands 0.9 farther from the camera,
            // starting at z -5.
            fig.transform.position = new Vector3((i % cols - cols / 2f) * 0.75f, 0f, -5f + (i / cols) * 0.9f);
            var c = Color.Lerp(new Color(0.5f, 0.2f, 0.6f), new Color(0.3f, 0.6f, 0.3f), (i % 7) / 6f);
            Part(fig, body, c, new Vector3(0, 0.6f, 0), new Vector3(0.5f, 0.3f, 0.5f));
            Part(fig, head, c, new Vector3(0, 1.1f, 0), new Vector3(0.4f, 0.4f, 0.4f));
            Part(fig, limb, c, new Vector3(-0.3f, 0.6f, 0), new Vector3(0.12f, 0.4f, 0.12f));
            Part(fig, limb, c, new Vector3(0.3f, 0.6f, 0), new Vector3(0.12f, 0.4f, 0.12f));
            Part(fig, limb, c, new Vector3(-0.12f, 0.1f, 0), new Vector3(0.16f, 0.2f, 0.22f));
            Part(fig, limb, c, new Vector3(0.12f, 0.1f, 0), new Vector3(0.16f, 0.2f, 0.22f));
            fig.AddComponent<Bobber>().phase = i * 0.37f;
        }
    }

    /// <summary>A second camera watching a spinning carrot into a render texture (as the role display does).</summary>
    static RenderTexture RoleDisplay()
    {
        var rt = new RenderTexture(256, 256);
        var stage = new GameObject("RoleInfoCamera");
        stage.transform.position = new Vector3(50f, 0f, 0f);
        var camGo = new GameObject("DisplayCamera");
        camGo.transform.SetParent(stage.transform, false);
        camGo.transform.localPosition = new Vector3(0f, 1.2f, -3.2f);
        // LookAt is given a world point, hence the stage position is added; the parent and local
        // position must be set by now.
        camGo.transform.LookAt(stage.transform.position + new Vector3(0, 0.8f, 0));
        var cam = camGo.AddComponent<Camera>();
        cam.targetTexture = rt;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.25f, 0.2f, 0.35f);
        cam.fieldOfView = 40f;
        var model = Carrot();
        model.transform.SetParent(stage.transform, false);
        model.AddComponent<Spinner>();
        return rt;
    }

    static Texture2D ArrowTexture()
    {
        var tex = new Texture2D(64, 64) { name = "Arrow" };
        tex.Fill(new Color(0.97f, 0.95f, 0.88f));
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                // A stem rising from the bottom-left towards a head at the top-right corner.
                bool stem = MathF.Abs((x - 8) - (y - 8)) < 5 && x > 6 && y > 6 && x < 50 && y < 50;
                // The sum test cuts the square along its diagonal and keeps the corner half: (50,
                // 50) is in, (40, 40) with 80 is out.
                bool head = x > 36 && y > 36 && x < 58 && y < 58 && (x + y) > 84;
                if (stem || head) tex.SetPixel(x, y, new Color(0.85f, 0.2f, 0.15f));
            }
        tex.Apply();
        return tex;
    }

    static Sprite RingSprite()
    {
        var tex = new Texture2D(128, 128) { name = "Ring" };
        for (int y = 0; y < 128; y++)
            for (int x = 0; x < 128; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(64, 64));
                // The alpha is full from 42 to 60 pixels off the centre and fades over two pixels
                // on either side: at 41 it is 0.5, at 40 and 62 it is 0.
                float a = Math.Clamp(Math.Min(d - 40f, 62f - d) / 2f, 0f, 1f);
                tex.SetPixel(x, y, new Color(1f, 0.85f, 0.25f, a));
            }
        tex.Apply();
        return Sprite.Create(tex);
    }

    /// <summary>
    /// Size goes into sizeDelta: where the anchors coincide it is the real size, where they are
    /// apart it is added to the span between them, so negative values make margins.
    /// </summary>
    static RectTransform Node(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(name);
        var rt = (RectTransform)go.AddComponent(typeof(RectTransform));
        rt.SetParent(parent, false);
        rt.anchorMin = anchorMin; rt.anchorMax = anchorMax;
        rt.sizeDelta = size;
        rt.anchoredPosition = pos;
        return rt;
    }

    static Text Label(Transform parent, string name, string text, int size, Vector2 pos, Vector2 box, TextAnchor align = TextAnchor.MiddleLeft)
    {
        var rt = Node(name, parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), pos, box);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text; t.fontSize = size; t.alignment = align; t.color = new Color(0.15f, 0.12f, 0.1f);
        return t;
    }

    static void BuildUi(RenderTexture display, bool full)
    {
        var canvasGo = new GameObject("MainCanvas");
        canvasGo.AddComponent(typeof(RectTransform));
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();
        var root = canvasGo.transform;

        // Bottom panel with the twelve languages.
        var panel = Node("Panel", root, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 290), new Vector2(-40, 540));
        panel.gameObject.AddComponent<Image>().color = new Color(1f, 0.97f, 0.9f, 0.88f);
        var title = Label(panel, "Title", "Marrowdale — <color=#d0561b>engine demo</color>", 34, new Vector2(0, 235), new Vector2(640, 50), TextAnchor.MiddleCenter);
        title.gameObject.AddComponent<Shadow>().effectColor = new Color(0.85f, 0.7f, 0.45f, 0.6f);
        // A floating number over the battle, outlined so it reads on any ground.
        var dmg = Label(root, "Damage", "-128", 44, new Vector2(-60, 560), new Vector2(200, 60), TextAnchor.MiddleCenter);
        dmg.color = new Color(1f, 0.85f, 0.2f);
        var outline = dmg.gameObject.AddComponent<Outline>();
        outline.effectColor = new Color(0.35f, 0.1f, 0f, 0.9f);
        outline.effectDistance = new Vector2(2, -2);
        var lines = LanguageLines();
        // Rows step down 36 units from 185, so the twelfth sits at -211, inside the panel's lower
        // edge at -270.
        for (int i = 0; i < lines.Count; i++)
            Label(panel, "Lang" + i, lines[i], 24, new Vector2(-70, 185 - i * 36), new Vector2(520, 36));

        // Radial fill ring with a tapping target that turns the ring's colour.
        var ringBack = Node("RingBack", panel, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-90, -130), new Vector2(130, 130));
        var back = ringBack.gameObject.AddComponent<Image>();
        back.sprite = RingSprite();
        back.color = new Color(0.3f, 0.3f, 0.3f, 0.35f);
        // The same size and sprite as its parent, so the dim ring shows through where the fill has
        // not reached.
        var ring = Node("Ring", ringBack, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130, 130));
        var fill = ring.gameObject.AddComponent<Image>();
        fill.sprite = back.sprite;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Radial360;
        fill.fillOrigin = FillOrigin.RadialTop;
        fill.color = new Color(1f, 0.55f, 0.15f);
        ring.gameObject.AddComponent<FillAnimator>();
        ring.gameObject.AddComponent<ClickTint>();

        // The display camera's picture.
        var view = Node("RoleView", panel, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-90, -320), new Vector2(150, 150));
        view.gameObject.AddComponent<RawImage>().texture = display;

        // A horizontal bar filling up.
        var bar = Node("Bar", root, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(500, 28));
        bar.gameObject.AddComponent<Image>().color = new Color(0, 0, 0, 0.4f);
        var barFill = Node("Fill", bar, new Vector2(0, 0), new Vector2(1, 1), Vector2.Zero, Vector2.Zero);
        var bf = barFill.gameObject.AddComponent<Image>();
        bf.type = ImageType.Filled; bf.fillMethod = FillMethod.Horizontal; bf.color = new Color(0.3f, 0.85f, 0.35f);
        barFill.gameObject.AddComponent<FillAnimator>().speed = 0.2f;

        if (full) FullScreenUi(root);
    }

    /// <summary>A grid of tinted tiles with labels over the whole screen (the UI part of the benchmark).</summary>
    static void FullScreenUi(Transform root)
    {
        var grid = Node("Grid", root, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // Cells are anchored by fractions of the grid, 96 in total, so they scale with it; the
        // size of -8 leaves 4 units of margin per side.
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 6; x++)
            {
                var cell = Node($"Cell{x}_{y}", grid, new Vector2(x / 6f, y / 16f), new Vector2((x + 1) / 6f, (y + 1) / 16f), Vector2.Zero, new Vector2(-8, -8));
                cell.gameObject.AddComponent<Image>().color = new Color(x / 6f, y / 16f, 0.6f, 0.25f);
                var t = Label(cell, "N", $"{x},{y} 金币", 20, Vector2.Zero, new Vector2(110, 30), TextAnchor.MiddleCenter);
                t.rectTransform.anchorMin = Vector2.Zero; t.rectTransform.anchorMax = Vector2.One; t.rectTransform.sizeDelta = Vector2.Zero;
            }
    }

    /// <summary>One line per language from the language table ("XX  text"), from a row every language fills.</summary>
    static List<string> LanguageLines()
    {
        var lines = new List<string>();
        var asset = Resources.Load<TextAsset>("Data/tmpl_language");
        if (asset is null) { lines.Add("(no language table)"); return lines; }
        try
        {
            using var doc = JsonDocument.Parse(asset.text);
            // Holds the first complete row in reserve. With English lengths of 5, 40 and 20 the
            // first is kept, the second ignored, and the third replaces it and ends the search.
            JsonElement? best = null;
            foreach (var row in doc.RootElement.GetProperty("dataArray").EnumerateArray())
            {
                // A row counts when each language has a non-empty string; a missing, null or
                // numeric value rules it out.
                bool all = Languages.All(l => row.TryGetProperty(l, out var v) && v.ValueKind == JsonValueKind.String && v.GetString()!.Length > 0);
                if (!all) continue;
                int len = row.GetProperty("EN").GetString()!.Length;
                if (len is >= 12 and <= 34) { best = row; break; }
                best ??= row;
            }
            // Read inside the using block, because the elements depend on the open document.
            // Without a complete row the list stays empty.
            if (best is { } r)
                foreach (var l in Languages) lines.Add($"<color=#7a4a1e>{l}</color>  {r.GetProperty(l).GetString()}");
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            // Bad JSON, a missing property or a value of the wrong kind ends up here, and the
            // lines gathered so far are returned.
            Debug.LogWarning($"demo: language table unreadable: {e.Message}");
        }
        return lines;
    }

    sealed class Spinner : MonoBehaviour
    {
        /// <summary>
        /// Scaling by deltaTime makes it 45 degrees a second at any frame rate, a full turn in 8
        /// seconds.
        /// </summary>
        protected override void Update() => transform.Rotate(new Vector3(0, 45f * Time.deltaTime, 0));
    }

    sealed class Billboard : MonoBehaviour
    {
        /// <summary>
        /// Runs after the Update calls, so movement in this frame is already done. Copying the
        /// camera's rotation keeps the bar parallel to the view; without a main camera it stays as
        /// it was.
        /// </summary>
        protected override void LateUpdate()
        {
            if (Camera.main is { } cam) transform.rotation = cam.transform.rotation;
        }
    }

    sealed class Bobber : MonoBehaviour
    {
        public float phase;
        protected override void Update()
        {
            var p = transform.localPosition;
            // The absolute sine gives hops from 0 to 0.2, one every pi / 4 or about 0.79 seconds,
            // and never below 0. X and Z keep the place Crowd gave them.
            transform.localPosition = p with { Y = MathF.Abs(MathF.Sin(Time.time * 4f + phase)) * 0.2f };
        }
    }

    sealed class Orbiter : MonoBehaviour
    {
        protected override void Update()
        {
            float a = Time.time * 1.6f;
            // An ellipse round (0, 1.6, 1.5), completed in 2 pi / 1.6 or about 3.9 seconds; the
            // doubled angle makes it rise and dip twice a round.
            transform.position = new Vector3(MathF.Cos(a) * 2.2f, 1.6f + MathF.Sin(a * 2f) * 0.3f, 1.5f + MathF.Sin(a) * 1.6f);
        }
    }

    sealed class Flasher : MonoBehaviour
    {
        protected override void Update()
        {
            // Flash for a tenth of a second now and then, as a hit does.
            float v = Time.time % 0.8f is > 0.3f and < 0.4f ? 1f : 0f;
            // Written each frame, so the 0 outside the flash clears it again; the lookup covers
            // the eyes as well as the body.
            foreach (var r in GetComponentsInChildren<MeshRenderer>()) r.material.SetFloat(Material.AddProperty, v);
        }
    }

    sealed class FillAnimator : MonoBehaviour
    {
        public float speed = 0.35f;
        protected override void Update()
        {
            // The fraction wraps from 1 back to 0. At time 0 it is 0.62, so at speed 0.35 the
            // first wrap comes after about 1.1 seconds.
            if (GetComponent<Image>() is { } img) img.fillAmount = (Time.time * speed + 0.62f) % 1f;
        }
    }

    /// <summary>
    /// Synthesises a sine at 44100 samples a second. Unless loopable, it decays by exp(-12t): after
    /// 0.25 seconds about 5 percent is left. A loopable tone keeps its full level, so seconds times
    /// hz has to be whole to avoid a jump at the seam.
    /// </summary>
    static AudioClip Tone(string name, float seconds, float hz, float volume, bool loopable = false)
    {
        int n = (int)(44100 * seconds);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / 44100f;
            float env = loopable ? 1f : MathF.Exp(-t * 12f);
            s[i] = MathF.Sin(MathF.Tau * hz * t) * env * volume;
        }
        return new AudioClip(name, s);
    }

    sealed class ClickTint : MonoBehaviour, IPointerClickHandler
    {
        int n;
        AudioClip? chirp;
        public void OnPointerClick(PointerEventData e)
        {
            // The count goes up first, so odd clicks turn the ring blue and even ones bring back
            // its starting orange.
            if (GetComponent<Image>() is { } img) img.color = ++n % 2 == 0 ? new Color(1f, 0.55f, 0.15f) : new Color(0.3f, 0.6f, 1f);
            var src = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
            // Kept in the field, the clip is made once; AudioOut caches voices by clip reference,
            // so a new clip per click would add a new set each time.
            src.PlayOneShot(chirp ??= Tone("chirp", 0.25f, 880f, 0.3f));
        }
    }
}
