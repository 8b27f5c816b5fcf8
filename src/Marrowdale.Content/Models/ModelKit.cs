namespace Marrowdale.Content;

/// <summary>Small helpers for building low-poly figures and scenery from primitives: flat-coloured
/// materials shared per colour, and parts placed below a parent.</summary>
internal static class ModelKit
{
    static readonly Dictionary<(Color, string), Material> materials = new();
    static readonly object gate = new();

    public static Color hex(string text)
    {
        if (Color.TryParseHtml(text, out var c)) return c;
        Debug.LogWarning($"colour \"{text}\" is not #rrggbb; grey is used");
        return Color.gray;
    }

    /// <summary>The shared material of a colour (renderers that flash take their own copies).</summary>
    public static Material mat(Color c, string shader = Shader.StandardName)
    {
        lock (gate)
        {
            if (!materials.TryGetValue((c, shader), out var m))
            {
                m = new Material(c, Shader.Find(shader)) { name = $"flat {c}" };
                materials[(c, shader)] = m;
            }
            return m;
        }
    }

    public static Material mat(string hexColour) => mat(hex(hexColour));

    static readonly Dictionary<(Color, float), Material> figureMaterials = new();

    /// <summary>The shared material of a figure's part: a colour with an edge style
    /// (<see cref="Material.RimProperty"/>: 1 heroes, 2 foes).</summary>
    public static Material figureMat(Color c, float rim)
    {
        lock (gate)
        {
            if (!figureMaterials.TryGetValue((c, rim), out var m))
            {
                m = new Material(c, Shader.standard) { name = $"figure {c} rim {rim}" };
                m.SetFloat(Material.RimProperty, rim);
                figureMaterials[(c, rim)] = m;
            }
            return m;
        }
    }

    /// <summary>Gives every opaque part below <paramref name="root"/> the figure material of its colour.</summary>
    public static void outline(Transform root, float rim)
    {
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
            if (r.sharedMaterial is { } m && !m.shader.isTransparent && m.shader.isLit)
                r.sharedMaterial = figureMat(m.color, rim);
        // Parts held for the figure's merge take the same edge.
        StaticMerge.remapHeldBelow(root, m => !m.shader.isTransparent && m.shader.isLit ? figureMat(m.color, rim) : m);
    }

    /// <summary>On this thread, figures merged make their meshes anew and keep none (to compare builds).</summary>
    [ThreadStatic] internal static bool freshFigureMeshes;

    // A solid leaf part of a figure: its renderer, or (r null) a part held for the merge without a node.
    readonly record struct FigurePart(MeshRenderer? r, Mesh mesh, Material material, Matrix4x4 m);

    static readonly Dictionary<string, (Mesh full, Mesh low)> figureMeshes = new(StringComparer.Ordinal);

    // Part sizes (largest side, in the figure's units) that choose a part's detail when merged.
    const float SmallPart = 0.22f, Speck = 0.06f, BigPart = 0.4f, Dot = 0.15f;
    static readonly Mesh crowdSphere = Primitives.Sphere(0.5f, 10, 5), crowdBead = Primitives.Sphere(0.5f, 5, 3);

    /// <summary>Folds the solid leaf parts of each node of a figure into one mesh per node (colours
    /// kept in the vertices), so a crowd of figures is a few renderers each and the same mesh across
    /// copies (drawn instanced). Nodes stay, so the clips still move them; see-through and glowing
    /// parts stay separate. <paramref name="key"/> names the figure: its meshes are made once.</summary>
    public static void mergeFigure(Transform model, string key)
    {
        // A leaf of the figure drawn solid (opaque, untextured, one sub-mesh); see-through or glowing
        // leaves are told apart (they stay, but go coarse with a monster's body).
        static bool leaf(MeshRenderer r, out Transform parent)
        {
            var t = r.transform;
            parent = t.parent!;
            return t.childCount == 0 && parent is not null && r.gameObject.activeSelf;
        }
        static bool opaque(MeshRenderer r)
            => r.sharedMaterial is { } m && m.shader == Shader.standard && m.mainTexture is null && m.color.a >= 1f;
        static bool solid(MeshRenderer r, out Transform parent)
            => leaf(r, out parent) && opaque(r) && r.GetComponent<MeshFilter>()?.sharedMesh is { subMeshCount: 1 };
        // Parts held without nodes (a figure built while parts are held) merge by their own node too;
        // one that shares its node with solid parts built the usual way gets its renderer first.
        var heldOwners = new List<Transform>();
        StaticMerge.heldOwnersBelow(model, heldOwners);
        var renderers = model.GetComponentsInChildren<MeshRenderer>(true);
        if (heldOwners.Count > 0)
        {
            bool mixed = false;
            foreach (var r in renderers)
                if (solid(r, out var parent) && heldOwners.Remove(parent)) { StaticMerge.releaseHeld(parent, merged: false); mixed = true; }
            if (mixed) renderers = model.GetComponentsInChildren<MeshRenderer>(true);
        }
        var groups = new Dictionary<Transform, List<FigurePart>>();
        List<MeshFilter>? seeThrough = null;
        foreach (var r in renderers)
        {
            if (!leaf(r, out var parent)) continue;
            if (!opaque(r))
            {
                if (r.GetComponent<MeshFilter>() is { sharedMesh.lowDetail: not null } f) (seeThrough ??= new()).Add(f);
                continue;
            }
            if (r.GetComponent<MeshFilter>()?.sharedMesh is not { subMeshCount: 1 }) continue;
            if (!groups.TryGetValue(parent, out var list)) groups[parent] = list = new();
            list.Add(new FigurePart(r, r.GetComponent<MeshFilter>()!.sharedMesh!, r.sharedMaterial!, r.transform.localToWorldMatrix * parent.worldToLocalMatrix));
        }
        foreach (var owner in heldOwners)
        {
            var list = groups[owner] = new List<FigurePart>();
            for (int i = 0, n = StaticMerge.heldCount(owner); i < n; i++)
            {
                var (mesh, material, local) = StaticMerge.heldPart(owner, i);
                list.Add(new FigurePart(null, mesh, material, local));
            }
        }
        // A monster's see-through and glowing parts (wings) stay apart, but go coarse with its body.
        if (seeThrough is not null && groups.Values.Any(g => g[0].material.rim >= 2f))
            foreach (var f in seeThrough)
                f.sharedMesh = crowdPart(f.sharedMesh!, f.transform.lossyScale,
                    CrowdShapes.of(f.sharedMesh!, f.transform.localToWorldMatrix * model.worldToLocalMatrix));
        foreach (var (owner, parts) in groups)
        {
            float rim = parts[0].material.rim;
            bool isHeld = parts[0].r is null;
            if (parts.Count < 2 || parts.Any(p => p.material.rim != rim))
            {
                var alone = parts.Select(p => p.r).ToList();
                if (isHeld)
                {
                    var shown = new List<GameObject>();
                    StaticMerge.releaseHeld(owner, merged: false, shown);
                    alone = shown.Select(g => g.GetComponent<MeshRenderer>()).ToList();
                }
                // A monster's lone part (a foot, a stalk) goes coarse at battle distance like its body.
                if (parts.Count < 2 && rim >= 2f && alone[0]?.GetComponent<MeshFilter>() is { sharedMesh.lowDetail: not null } lone)
                    lone.sharedMesh = crowdPart(lone.sharedMesh!, lone.transform.lossyScale,
                        CrowdShapes.of(lone.sharedMesh!, lone.transform.localToWorldMatrix * owner.worldToLocalMatrix));
                continue;
            }
            string path = owner == model ? "" : pathOf(owner, model);
            string k = key + "|" + path;
            (Mesh full, Mesh low) meshes;
            lock (gate)
            {
                if (freshFigureMeshes || !figureMeshes.TryGetValue(k, out meshes))
                {
                    var bf = new MeshBuilder(); var bl = new MeshBuilder();
                    bool monster = rim >= 2f;
                    var bc = monster ? new MeshBuilder() : null;
                    foreach (var part in parts)
                    {
                        var mesh = part.mesh;
                        var m = part.m;
                        var c = Color.ToColor32(part.material.color);
                        var e = mesh.bounds.Transformed(m).extents;
                        float size = 2f * MathF.Max(e.X, MathF.Max(e.Y, e.Z));
                        // Close up, small parts (eyes, studs, antennae) are a few pixels across:
                        // their coarse mesh looks the same and costs a third.
                        bf.Append(size < SmallPart ? mesh.lowDetail ?? mesh : mesh, m, c);
                        // At battle distance the figure is a crowd member: specks go, big round
                        // parts keep a rounder ball than the coarsest, small balls (eyes, noses,
                        // a few pixels there) take a bead, the rest are coarse.
                        if (size < Speck) continue;
                        bool ball = mesh == Primitives.Get(PrimitiveType.Sphere);
                        // A monster's thin sticks are lines there, and its balls as round as their middle size shows.
                        float middle = monster && ball ? CrowdShapes.middleSize(m) : size;
                        var thin = monster ? CrowdShapes.thin(mesh, m) : null;
                        var bigBall = monster ? CrowdShapes.battleBall : crowdSphere;
                        var smallBall = monster && middle < Dot ? CrowdShapes.dot : crowdBead;
                        bl.Append(thin ?? (ball && middle >= BigPart ? bigBall : ball && middle < SmallPart ? smallBall : mesh.lowDetail ?? mesh), m, c);
                        // In a crowd every part takes its coarsest shape.
                        bc?.Append(CrowdShapes.of(mesh, m) ?? mesh.lowDetail ?? mesh, m, c);
                    }
                    meshes = (bf.ToMesh(k), bl.ToMesh(k + " (low)"));
                    meshes.full.lowDetail = meshes.low;
                    if (bc is not null) crowdLevel(meshes.low, bc.ToMesh(k + " (crowd)"));
                    // Each part alone would drop to its coarse mesh at battle distance; the whole node
                    // does the same: coarse unless it is seen close up (the role window). Monsters
                    // come by the hundred, so they take the coarse mesh at battle distance too;
                    // the few heroes keep their detail there.
                    meshes.full.lowDetailBelowPixels = monster ? MonsterPixels : 45f;
                    if (!freshFigureMeshes) figureMeshes[k] = meshes;
                }
            }
            var mat = rim != 0f ? figureMat(Color.white, rim) : ModelKit.mat(Color.white);
            if (isHeld) StaticMerge.releaseHeld(owner, merged: true);
            foreach (var p in parts) p.r?.gameObject.SetActive(false);
            foreach (var p in parts) if (p.r is { } r) Object.DestroyImmediate(r.gameObject);
            var go = node(owner, "merged");
            go.AddComponent<MeshFilter>().sharedMesh = meshes.full;
            go.AddComponent<MeshRenderer>().sharedMaterial = mat;
            // The merged part goes first, so it is the body renderer the actor finds first.
            go.transform.SetSiblingIndex(0);
        }
    }

    /// <summary>Monsters drawn small (far off) or in a crowd take <paramref name="crowd"/> below
    /// <paramref name="battle"/>: a crowd at battle distance then draws no battle-distance mesh at all.</summary>
    static void crowdLevel(Mesh battle, Mesh crowd)
    {
        battle.lowDetail = crowd;
        battle.lowDetailBelowPixels = FarPixels;
        battle.lowDetailBelowPixelsInCrowd = MonsterPixels;
    }

    // A monster's radius on screen (pixels) below which it takes its battle-distance mesh, and
    // below which it is far enough off to take its crowd mesh even alone.
    const float MonsterPixels = 110f, FarPixels = 24f;

    static readonly Dictionary<(Mesh, bool, Mesh?), Mesh> crowdParts = new();

    /// <summary>The same shape as <paramref name="mesh"/>, but coarse below a monster body's threshold;
    /// a big ball keeps a rounder crowd ball.</summary>
    static Mesh crowdPart(Mesh mesh, Vector3 scale, Mesh? crowd)
    {
        bool bigBall = mesh == Primitives.Get(PrimitiveType.Sphere) && middleOf(scale) >= BigPart;
        lock (gate)
        {
            if (crowdParts.TryGetValue((mesh, bigBall, crowd), out var copy)) return copy;
            copy = copyOf(mesh);
            var battle = bigBall ? CrowdShapes.battleBall : mesh.lowDetail!;
            // The shared coarse mesh stays as it is for scenery: the monster's gets its own crowd level.
            if (crowd is not null) crowdLevel(battle = copyOf(battle), crowd);
            copy.lowDetail = battle;
            copy.lowDetailBelowPixels = MonsterPixels;
            return crowdParts[(mesh, bigBall, crowd)] = copy;
        }

        static float middleOf(Vector3 v) => MathF.Max(MathF.Min(v.X, v.Y), MathF.Min(MathF.Max(v.X, v.Y), v.Z));

        static Mesh copyOf(Mesh mesh)
        {
            var copy = new Mesh(mesh.name) { vertices = mesh.vertices, normals = mesh.normals, uv = mesh.uv, colors32 = mesh.colors32 };
            copy.SetTriangles(mesh.GetTriangles(0), 0);
            copy.RecalculateBounds();
            return copy;
        }
    }

    static string pathOf(Transform t, Transform root)
    {
        var names = new List<string>();
        for (var p = t; p is not null && p != root; p = p.parent) names.Add(p.name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>An empty node below <paramref name="parent"/> (a template part when the parent is detached).</summary>
    public static GameObject node(Transform? parent, string name, Vector3 localPosition = default)
    {
        // Parts of a template stay outside every scene, like the template itself.
        var go = parent is not null && !parent.gameObject.scene.IsValid()
            ? GameObject.CreateDetached(name)
            : new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go;
    }

    static GameObject placed(Transform parent, string name, Vector3 localPosition, Vector3 scale, Vector3 euler)
    {
        var go = node(parent, name, localPosition);
        go.transform.localScale = scale;
        if (euler != Vector3.Zero) go.transform.localRotation = Mathf.Euler(euler);
        return go;
    }

    /// <summary>A visible part: a mesh in one colour, placed, scaled and turned (Euler degrees). While
    /// scenery is built with its parts held for their merge, a plain part gets no node: what comes back
    /// then only stands for it (see <see cref="StaticMerge.holdParts"/>).</summary>
    public static GameObject part(Transform parent, string name, Mesh mesh, Color colour, Vector3 localPosition,
                                  Vector3 scale, Vector3 euler = default)
    {
        var material = mat(colour);
        // Scenery being built goes straight into its merge: no node, filter or renderer made to be dropped.
        if (StaticMerge.hold(parent, name, mesh, material, localPosition, scale, euler)) return StaticMerge.heldStandIn;
        var go = placed(parent, name, localPosition, scale, euler);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    /// <summary>A visible part with its own kind of surface (glowing, see-through): never merged.</summary>
    public static GameObject part(Transform parent, string name, PrimitiveType type, Material material, Vector3 localPosition,
                                  Vector3 scale, Vector3 euler = default)
    {
        var go = placed(parent, name, localPosition, scale, euler);
        go.AddComponent<MeshFilter>().sharedMesh = Primitives.Get(type);
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    public static GameObject part(Transform parent, string name, PrimitiveType type, Color colour, Vector3 localPosition,
                                  Vector3 scale, Vector3 euler = default)
        => part(parent, name, Primitives.Get(type), colour, localPosition, scale, euler);

    public static Vector3 v(float x, float y, float z) => new(x, y, z);

    public static Vector3 s(float k) => new(k, k, k);
}
