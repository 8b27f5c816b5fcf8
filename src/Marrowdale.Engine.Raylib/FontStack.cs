using System.Text.Json;
using Raylib_cs;

namespace Marrowdale.Engine.RaylibHost;

/// <summary>The bundled fonts merged into one glyph atlas: each font (in the order of
/// assets/Fonts/fonts.json, written by the subset script) gives the characters the earlier ones
/// lack, so every script draws from a single texture and text never breaks the draw batch. The
/// atlas also holds a white square that untextured UI draws from, for the same reason.</summary>
internal sealed unsafe class FontStack : ITextMeasurer, IDisposable
{
    public const int BaseSize = 48;
    const int Padding = 4;
    const int WhiteCodepoint = 0xE000;
    const float LineFactor = 1.3f;

    RFont font;
    readonly Dictionary<int, int> index = new();
    int questionIndex;
    bool loaded;

    public RTexture atlas => font.Texture;
    /// <summary>Texture coordinate inside the atlas's white square.</summary>
    public Vector2 whiteUv { get; private set; }
    public bool isLoaded => loaded;

    public void Load(string fontsDir)
    {
        var list = Path.Combine(fontsDir, "fonts.json");
        if (!File.Exists(list))
        {
            Debug.LogWarning($"fonts: {list} is missing; text uses raylib's built-in font");
            font = Rl.GetFontDefault();
            return;
        }
        var glyphs = new List<GlyphInfo>();
        var seen = new HashSet<int>();
        using var doc = JsonDocument.Parse(File.ReadAllText(list));
        foreach (var f in doc.RootElement.GetProperty("fonts").EnumerateArray())
        {
            var file = f.GetProperty("file").GetString() ?? "";
            var cps = f.GetProperty("codepoints").EnumerateArray().Select(e => e.GetInt32()).Where(seen.Add).ToArray();
            var path = Path.Combine(fontsDir, file);
            if (cps.Length == 0) continue;
            if (!File.Exists(path)) { Debug.LogWarning($"fonts: {path} is missing"); continue; }
            var data = File.ReadAllBytes(path);
            GlyphInfo* g;
            fixed (byte* d = data)
            fixed (int* c = cps)
                g = Rl.LoadFontData(d, data.Length, BaseSize, c, cps.Length, FontType.Default);
            if (g == null) { Debug.LogWarning($"fonts: {file} did not load"); continue; }
            for (int i = 0; i < cps.Length; i++) glyphs.Add(g[i]);
            // The glyph images now belong to the merged list; only the array goes.
            Rl.MemFree(g);
        }
        var white = Rl.GenImageColor(8, 8, RColor.White);
        glyphs.Add(new GlyphInfo { Value = WhiteCodepoint, OffsetX = 0, OffsetY = 0, AdvanceX = 0, Image = white });

        int n = glyphs.Count;
        var arr = (GlyphInfo*)Rl.MemAlloc((uint)(n * sizeof(GlyphInfo)));
        for (int i = 0; i < n; i++) arr[i] = glyphs[i];
        Raylib_cs.Rectangle* recs = null;
        var image = Rl.GenImageFontAtlas(arr, &recs, n, BaseSize, Padding, 0);
        font = new RFont { BaseSize = BaseSize, GlyphCount = n, GlyphPadding = Padding, Glyphs = arr, Recs = recs, Texture = Rl.LoadTextureFromImage(image) };
        Rl.UnloadImage(image);
        Rl.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        Debug.Log($"fonts: {n} glyphs in a {font.Texture.Width}×{font.Texture.Height} atlas");
        for (int i = 0; i < n; i++) index.TryAdd(arr[i].Value, i);
        questionIndex = index.GetValueOrDefault('?', 0);
        var wr = recs[index[WhiteCodepoint]];
        whiteUv = new Vector2((wr.X + wr.Width / 2) / font.Texture.Width, (wr.Y + wr.Height / 2) / font.Texture.Height);
        loaded = true;
    }

    int Glyph(int cp) => index.TryGetValue(cp, out var i) ? i : questionIndex;

    public float Advance(Font f, int cp, float size)
    {
        if (!loaded) return size * 0.55f;
        int i = Glyph(cp);
        var g = font.Glyphs[i];
        float adv = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
        return adv * size / BaseSize;
    }

    public float LineHeight(Font f, float size) => size * LineFactor;

    /// <summary>Adds one glyph to the current quad batch (the atlas must be the bound texture);
    /// <paramref name="topLeft"/> is in raylib's window coordinates (y down).</summary>
    public void Quad(int cp, Vector2 topLeft, float size, RColor c)
    {
        if (!loaded) { Rl.DrawTextCodepoint(font, cp, topLeft, size, c); return; }
        int i = Glyph(cp);
        var r = font.Recs[i];
        var g = font.Glyphs[i];
        float k = size / BaseSize;
        float x = topLeft.X + (g.OffsetX - Padding) * k, y = topLeft.Y + (g.OffsetY - Padding) * k;
        float w = (r.Width + 2 * Padding) * k, h = (r.Height + 2 * Padding) * k;
        float tw = font.Texture.Width, th = font.Texture.Height;
        float u0 = (r.X - Padding) / tw, v0 = (r.Y - Padding) / th, u1 = (r.X + r.Width + Padding) / tw, v1 = (r.Y + r.Height + Padding) / th;
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x, y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x, y + h);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x + w, y + h);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x + w, y);
    }

    public void Dispose()
    {
        if (loaded) Rl.UnloadFont(font);
        loaded = false;
    }
}
