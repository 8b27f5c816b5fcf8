namespace Marrowdale.Engine;

/// <summary>The look of a surface: a shader, a main colour ("_Color"), a texture and float
/// properties such as "_Add" (hit flash: add white) and "_Mixture" (blend to grey stone).</summary>
public sealed class Material : Object, IHasColor
{
    public const string ColorProperty = "_Color";
    public const string AddProperty = "_Add";
    public const string MixtureProperty = "_Mixture";
    /// <summary>Edge style of a figure: 0 none, 1 a soft light rim (heroes), 2 a hot red rim (foes).</summary>
    public const string RimProperty = "_Rim";

    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    Shader shaderField;
    Color colorField = Color.white;

    /// <summary>Bumped on every change so the host can tell when cached draw data is stale.</summary>
    internal int version;

    public Material(Shader? shader = null)
    {
        shaderField = shader ?? Shader.standard;
        name = shaderField.name;
    }

    public Material(Color color, Shader? shader = null) : this(shader) => colorField = color;

    /// <summary>A copy with every property of <paramref name="source"/>.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        shaderField = source.shaderField;
        colorField = source.colorField;
        mainTexture = source.mainTexture;
        renderQueue = source.renderQueue;
        foreach (var (k, v) in source.floats) floats[k] = v;
        foreach (var (k, v) in source.colors) colors[k] = v;
        name = source.name;
    }

    public Shader shader
    {
        get => shaderField;
        set { shaderField = value ?? Shader.standard; version++; }
    }

    public Color color
    {
        get => colorField;
        set { colorField = value; version++; }
    }

    public Texture? mainTexture { get; set; }

    /// <summary>Draw order bucket; transparent shaders draw after opaque ones whatever this says.</summary>
    public int renderQueue { get; set; } = 2000;

    /// <summary>Hit-flash amount (0..1): how far the surface is pushed to white.</summary>
    public float add => floats.TryGetValue(AddProperty, out var v) ? v : 0f;

    /// <summary>Stone amount (0..1): how far the surface is blended to grey stone.</summary>
    public float mixture => floats.TryGetValue(MixtureProperty, out var v) ? v : 0f;

    /// <summary>Edge style (see <see cref="RimProperty"/>).</summary>
    public float rim => floats.TryGetValue(RimProperty, out var v) ? v : 0f;

    public bool HasProperty(string property)
        => property == ColorProperty || floats.ContainsKey(property) || colors.ContainsKey(property)
           || property == AddProperty || property == MixtureProperty;

    public void SetFloat(string property, float value)
    {
        if (property == ColorProperty) { color = colorField.WithAlpha(value); return; }
        floats[property] = value;
        version++;
    }

    public float GetFloat(string property)
    {
        if (property == ColorProperty) return colorField.a;
        return floats.TryGetValue(property, out var v) ? v : 0f;
    }

    public void SetColor(string property, Color value)
    {
        if (property == ColorProperty) { color = value; return; }
        colors[property] = value;
        version++;
    }

    public Color GetColor(string property)
    {
        if (property == ColorProperty) return colorField;
        return colors.TryGetValue(property, out var v) ? v : Color.clear;
    }

    public void SetInt(string property, int value) => SetFloat(property, value);
    public int GetInt(string property) => (int)GetFloat(property);

    public void CopyPropertiesFromMaterial(Material other)
    {
        shaderField = other.shaderField;
        colorField = other.colorField;
        mainTexture = other.mainTexture;
        floats.Clear(); colors.Clear();
        foreach (var (k, v) in other.floats) floats[k] = v;
        foreach (var (k, v) in other.colors) colors[k] = v;
        version++;
    }
}
