/*
 * Paints the pictures tied to maps: task symbols, level cards, difficulty marks and small
 * landscapes. Each public method builds a new painter and returns it. Glyphs are reused by turning
 * them into a texture and sampling that from a fill whose shape function returns -1 everywhere,
 * which counts as inside, so the colour function alone decides what shows.
 */
using static Marrowdale.Content.Icons.IconPainter;

namespace Marrowdale.Content.Icons;

/// <summary>Task icons by map type, level-card backgrounds by difficulty and the interesting-mode
/// map pictures.</summary>
internal static class SceneryPictures
{
    /// <summary>The objective symbol of a map type on a coloured disc.</summary>
    public static IconPainter taskIcon(int mapType)
    {
        var (glyph, colour) = mapType switch
        {
            1 => (Glyphs.swords(), "#e8590c"),
            2 => (Glyphs.heart(), "#d6336c"),
            3 => (Glyphs.clock(), "#1971c2"),
            11 => (Glyphs.infinity(), "#5f3dc4"),
            _ => (Glyphs.heart(), "#2f9e44"),
        };
        var p = new IconPainter(96, 96);
        var d = circle(48, 48, 44);
        p.fill(d, radial(lighter(hex(colour), 0.4f), hex(colour), 36, 60, 56));
        p.stroke(d, Color.white, 5f);
        overlay(p, glyph, 0.62f);
        return p;
    }

    /// <summary>Draws <paramref name="src"/> scaled by <paramref name="k"/> about the centre.</summary>
    static void overlay(IconPainter dst, IconPainter src, float k)
    {
        // Made once, before the fill, because the colour function below runs for each pixel.
        var tex = src.texture("overlay");
        float cx = dst.w / 2f, cy = dst.h / 2f;
        dst.fill((_, _) => -1f, (x, y) =>
        {
            // Works backwards from target pixel to source pixel, hence the division by k. With
            // 96-wide pictures and k = 0.62, x = 48 reads source 48, while x = 78 gives about 96.4
            // and is left clear.
            float sx = (x - cx) / k + src.w / 2f, sy = (y - cy) / k + src.h / 2f;
            // Tested before the cast, since (int) would turn -0.5 into a valid 0.
            if (sx < 0 || sy < 0 || sx >= src.w || sy >= src.h) return Color.clear;
            return tex.GetPixel((int)sx, (int)sy);
        });
    }

    static readonly string[] cardColours = { "#69db7c", "#ffa94d", "#ff6b6b" };

    /// <summary>The level card of a difficulty (0 normal, 1 hard, 2 very hard).</summary>
    public static IconPainter levelBg(int difficulty, bool challenge)
    {
        var c = hex(cardColours[Math.Clamp(difficulty, 0, 2)]);
        // Leaves 45 % of the difficulty's colour, so challenge cards can still be told apart.
        if (challenge) c = Color.Lerp(c, hex("#845ef7"), 0.55f);
        var p = new IconPainter(96, 96);
        var shape = box(48, 48, 44, 44, 18);
        p.shadow(shape, 0, -3, 3, 0.3f);
        p.fill(shape, vertical(darker(c, 0.25f), lighter(c, 0.2f), 4, 92));
        p.stroke(box(48, 48, 42, 42, 16), new Color(1f, 1f, 1f, 0.7f), 3f);
        return p;
    }

    /// <summary>Difficulty mark: nothing for normal, one or two flames.</summary>
    public static IconPainter difficultyMark(int difficulty)
    {
        var p = new IconPainter(96, 96);
        // The unpainted picture is the mark for normal.
        if (difficulty <= 0) return p;
        var flame = Glyphs.flame().texture("flame");
        int n = Math.Min(difficulty, 2);
        for (int i = 0; i < n; i++)
        {
            // A lone flame is centred; a pair sits 20 either side, the right one painted over the
            // left where they overlap.
            float ox = n == 1 ? 0 : (i == 0 ? -20 : 20);
            p.fill((_, _) => -1f, (x, y) =>
            {
                // The same backward mapping as in overlay, at scale 0.7 and shifted by ox; it
                // counts on the flame being 96 by 96.
                float sx = (x - 48 - ox) / 0.7f + 48, sy = (y - 48) / 0.7f + 48;
                return sx < 0 || sy < 0 || sx >= 96 || sy >= 96 ? Color.clear : flame.GetPixel((int)sx, (int)sy);
            });
        }
        return p;
    }

    /// <summary>A little landscape for an interesting-mode map: sky, hills in the map's colours and a sun.</summary>
    public static IconPainter interestingPicture(int mapId) => landscape(mapId, 256, 160);

    static IconPainter landscape(int mapId, int w, int h)
    {
        var (sky, hill, accent) = (mapId % 4) switch
        {
            1 => ("#74c0fc", "#69db7c", "#ffd43b"),
            2 => ("#4dabf7", "#868e96", "#ff922b"),
            3 => ("#ffc078", "#c0eb75", "#ff6b6b"),
            _ => ("#b197fc", "#ffa8a8", "#ffe066"),
        };
        // Corner radii, sun and hills are laid out for a width of 256 and scale from it.
        float k = w / 256f;
        var p = new IconPainter(w, h);
        var frame = box(w / 2f, h / 2f, w / 2f - 2, h / 2f - 2, 18 * k);
        p.fill(frame, vertical(lighter(hex(sky), 0.5f), hex(sky), 0, h));
        p.fill(circle(w * 0.78f, h * 0.74f, 22 * k), hex(accent));
        // Both hills are circles centred below the picture, with tops at 90 and 70. The darker one
        // goes first so the nearer overlaps it, and the frame trims both to the rounded corners.
        p.fill(intersect(frame, circle(70 * k, -60 * k, 150 * k)), darker(hex(hill), 0.15f));
        p.fill(intersect(frame, circle(200 * k, -90 * k, 160 * k)), hex(hill));
        p.stroke(box(w / 2f, h / 2f, w / 2f - 4, h / 2f - 4, 16 * k), Color.white, 4f);
        return p;
    }
}
