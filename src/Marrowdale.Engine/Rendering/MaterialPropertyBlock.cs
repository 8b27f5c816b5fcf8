namespace Marrowdale.Engine;

/// <summary>Per-renderer overrides of material properties that leave the shared material alone
/// (many monsters share one material but flash one at a time).</summary>
public sealed class MaterialPropertyBlock
{
    internal readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    internal Color? color;

    public bool isEmpty => floats.Count == 0 && color is null;

    public void SetFloat(string property, float value)
    {
        if (property == Material.ColorProperty) { color = (color ?? Color.white).WithAlpha(value); return; }
        floats[property] = value;
    }

    public float GetFloat(string property)
        => property == Material.ColorProperty ? (color?.a ?? 1f) : floats.TryGetValue(property, out var v) ? v : 0f;

    public void SetColor(string property, Color value)
    {
        if (property == Material.ColorProperty) color = value;
    }

    public Color GetColor(string property) => property == Material.ColorProperty ? color ?? Color.white : Color.clear;

    public void Clear() { floats.Clear(); color = null; }

    internal bool TryGet(string property, out float v) => floats.TryGetValue(property, out v);
}
