namespace Marrowdale.Content.Icons;

/// <summary>Paints each generated picture once per process and hands every engine run its own
/// texture made from the painted pixels (painting is the slow part; copying is cheap).</summary>
internal static class IconCache
{
    sealed record Painted(int w, int h, Color32[] pixels, float border);

    static readonly Dictionary<string, Painted> painted = new(StringComparer.Ordinal);
    static readonly object gate = new();

    /// <summary>Registers <paramref name="path"/> as a sprite painted by <paramref name="paint"/>;
    /// <paramref name="border"/> &gt; 0 makes it nine-sliced.</summary>
    public static void register(string path, Func<IconPainter> paint, float border = 0f)
        => Resources.Register(path, () => make(path, paint, border));

    static Sprite make(string path, Func<IconPainter> paint, float border)
    {
        using var phase = AllocationPhases.measure("icons");
        Painted p;
        lock (gate)
        {
            if (!painted.TryGetValue(path, out p!))
            {
                var painter = paint();
                p = new Painted(painter.w, painter.h, painter.pixels32(), border);
                painter.release();
                painted[path] = p;
            }
        }
        var name = path[(path.LastIndexOf('/') + 1)..];
        var tex = new Texture2D(p.w, p.h) { name = name };
        tex.SetPixels32(p.pixels);
        tex.Apply();
        var sprite = p.border > 0f
            ? Sprite.Create(tex, new Rect(0, 0, p.w, p.h), new Vector2(0.5f, 0.5f), 100f, new Vector4(p.border, p.border, p.border, p.border))
            : Sprite.Create(tex);
        sprite.name = name;
        return sprite;
    }
}
