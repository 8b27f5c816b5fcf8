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

    /// <summary>A visible part: a mesh in one colour, placed, scaled and turned (Euler degrees).</summary>
    public static GameObject part(Transform parent, string name, Mesh mesh, Color colour, Vector3 localPosition,
                                  Vector3 scale, Vector3 euler = default)
    {
        var go = node(parent, name, localPosition);
        go.transform.localScale = scale;
        if (euler != Vector3.Zero) go.transform.localRotation = Mathf.Euler(euler);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = mat(colour);
        return go;
    }

    public static GameObject part(Transform parent, string name, PrimitiveType type, Color colour, Vector3 localPosition,
                                  Vector3 scale, Vector3 euler = default)
        => part(parent, name, Primitives.Get(type), colour, localPosition, scale, euler);

    public static Vector3 v(float x, float y, float z) => new(x, y, z);

    public static Vector3 s(float k) => new(k, k, k);
}
