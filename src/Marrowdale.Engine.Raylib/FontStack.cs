using System.Text.Json;
using Raylib_cs;

namespace Marrowdale.Engine.RaylibHost;

/// <summary>The bundled fonts, each loaded with exactly the characters it covers (listed in
/// assets/Fonts/fonts.json by the subset script), and the choice of font per character: the
/// label's own font when it has the glyph, else the first bundled font that does.</summary>
internal sealed unsafe class FontStack : ITextMeasurer, IDisposable
{
    public const int BaseSize = 48;
    const float LineFactor = 1.3f;

    readonly List<(string file, RFont font, HashSet<int> cps)> fonts = new();
    readonly Dictionary<int, int> fallback = new();
    readonly Dictionary<(int font, int cp), int> glyphIndex = new();

    public void Load(string fontsDir)
    {
        var list = Path.Combine(fontsDir, "fonts.json");
        if (!File.Exists(list))
        {
            Debug.LogWarning($"fonts: {list} is missing; text falls back to raylib's built-in font");
            return;
        }
        using var doc = JsonDocument.Parse(File.ReadAllText(list));
        foreach (var f in doc.RootElement.GetProperty("fonts").EnumerateArray())
        {
            var file = f.GetProperty("file").GetString() ?? "";
            var cps = f.GetProperty("codepoints").EnumerateArray().Select(e => e.GetInt32()).ToArray();
            var path = Path.Combine(fontsDir, file);
            if (!File.Exists(path)) { Debug.LogWarning($"fonts: {path} is missing"); continue; }
            var font = Rl.LoadFontEx(path, BaseSize, cps, cps.Length);
            if (font.Texture.Id == 0 || font.GlyphCount == 0) { Debug.LogWarning($"fonts: {file} did not load"); continue; }
            Rl.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            int idx = fonts.Count;
            var set = new HashSet<int>(cps);
            fonts.Add((file, font, set));
            foreach (var cp in cps) fallback.TryAdd(cp, idx);
        }
    }

    int IndexOf(Font f)
    {
        if (f.hostHandle is int i) return i;
        int found = fonts.FindIndex(x => string.Equals(x.file, f.fileName, StringComparison.OrdinalIgnoreCase));
        if (found < 0 && f != Font.defaultFont) Debug.LogWarning($"font {f.fileName} is not bundled; the default font shows its text");
        f.hostHandle = found < 0 ? 0 : found;
        return (int)f.hostHandle;
    }

    /// <summary>The raylib font that draws <paramref name="cp"/> for a label using <paramref name="f"/>.</summary>
    public (RFont font, bool found) Pick(Font f, int cp)
    {
        if (fonts.Count == 0) return (Rl.GetFontDefault(), true);
        int own = IndexOf(f);
        if (own < fonts.Count && fonts[own].cps.Contains(cp)) return (fonts[own].font, true);
        if (fallback.TryGetValue(cp, out var i)) return (fonts[i].font, true);
        return (fonts[0].font, false);
    }

    public float Advance(Font f, int cp, float size)
    {
        var (font, found) = Pick(f, cp);
        if (!found) cp = '?';
        int key = (int)font.Texture.Id;
        if (!glyphIndex.TryGetValue((key, cp), out var gi)) glyphIndex[(key, cp)] = gi = Rl.GetGlyphIndex(font, cp);
        var g = font.Glyphs[gi];
        float adv = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[gi].Width;
        return adv * size / font.BaseSize;
    }

    public float LineHeight(Font f, float size) => size * LineFactor;

    public void Dispose()
    {
        foreach (var (_, font, _) in fonts) Rl.UnloadFont(font);
        fonts.Clear();
    }
}
