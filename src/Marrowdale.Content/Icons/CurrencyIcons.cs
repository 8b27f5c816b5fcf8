/*
 * Paints the coin, the gem and the two skill cards as stacks of simple shapes on square canvases.
 * Each fill blends over what is already there, so the order of the calls is the layering: shadow,
 * body, details, then a translucent white highlight. The methods share no state and return the
 * painter with its rented canvas still open, leaving the caller to read the pixels and release it.
 */
using static Marrowdale.Content.Icons.IconPainter;

namespace Marrowdale.Content.Icons;

/// <summary>Gold coin, gem and the two skill cards.</summary>
internal static class CurrencyIcons
{
    /// <summary>
    /// Shape coordinates are absolute pixels, so changing this resizes the canvas but not the
    /// drawings.
    /// </summary>
    const int S = 128;

    public static IconPainter coin()
    {
        var p = new IconPainter(S, S);
        var rim = circle(64, 64, 54);
        // With y pointing up, the offset (3, -4) drops the shadow to the lower right.
        p.shadow(rim, 3, -4, 5, 0.35f);
        p.fill(rim, vertical(hex("#c97a12"), hex("#ffd54a"), 10, 118));
        var face = circle(64, 64, 42);
        p.fill(face, radial(hex("#ffe47a"), hex("#f2a91c"), 50, 80, 60));
        p.stroke(face, hex("#b86e0c"), 3f);
        // A star stamped on the face; a diagonal leaf read as a "no entry" sign at small sizes.
        p.fill(star(64, 62, 27, 12), hex("#d98f12"));
        // Smaller and 3 pixels higher than the darker star, which stays visible around it as a
        // stamped edge.
        p.fill(star(64, 65, 20, 9), hex("#ffe27a"));
        p.fill(ellipse(44, 92, 14, 7), new Color(1f, 1f, 1f, 0.55f));
        return p;
    }

    public static IconPainter gem()
    {
        var p = new IconPainter(S, S);
        var outline = polygon(new(64, 12), new(116, 74), new(96, 104), new(32, 104), new(12, 74));
        p.shadow(outline, 3, -4, 5, 0.35f);
        p.fill(outline, vertical(hex("#b0128a"), hex("#ff6fd8"), 12, 104));
        // Facets: the crown and two side planes.
        p.fill(polygon(new(32, 104), new(96, 104), new(84, 78), new(44, 78)), hex("#ff9be6"));
        // The lower facets meet at (64, 12) and share the corners (44, 78) and (84, 78) with the
        // crown; move a shared point in every facet or gaps open.
        p.fill(polygon(new(12, 74), new(44, 78), new(64, 12)), hex("#d42ba8"));
        p.fill(polygon(new(116, 74), new(84, 78), new(64, 12)), hex("#9c0d78"));
        p.fill(polygon(new(44, 78), new(84, 78), new(64, 12)), hex("#f04cc4"));
        p.stroke(outline, hex("#7a0a5e"), 3f);
        p.fill(polygon(new(40, 98), new(54, 98), new(48, 84)), new Color(1f, 1f, 1f, 0.7f));
        return p;
    }

    /// <summary>A skill card: a framed card with the skill's symbol.</summary>
    public static IconPainter card(bool petrify)
    {
        var p = new IconPainter(S, S);
        var body = box(64, 64, 42, 56, 10);
        p.shadow(body, 3, -4, 5, 0.35f);
        var top = petrify ? hex("#9fb4c7") : hex("#ff9b3d");
        var bottom = petrify ? hex("#4f6477") : hex("#c2410c");
        p.fill(body, vertical(bottom, top, 8, 120));
        p.stroke(body, hex("#fff3c4"), 4f);
        p.fill(box(64, 64, 32, 46, 6), new Color(0f, 0f, 0f, 0.18f));
        if (petrify)
        {
            // A cracked boulder.
            var rock = polygon(new(34, 44), new(44, 82), new(66, 94), new(90, 80), new(96, 52), new(78, 36), new(48, 34));
            p.fill(rock, vertical(hex("#6d7c8a"), hex("#d5dde4"), 34, 94));
            p.stroke(rock, hex("#3c4954"), 3f);
            p.fill(segment(56, 80, 64, 62, 1.8f), hex("#3c4954"));
            p.fill(segment(64, 62, 58, 46, 1.8f), hex("#3c4954"));
            p.fill(segment(64, 62, 80, 56, 1.8f), hex("#3c4954"));
        }
        else
        {
            // Three bullets in a fan.
            for (int i = -1; i <= 1; i++)
            {
                // The outer bullets sit 4 pixels lower: centres are (44, 58), (64, 62) and (84,
                // 58).
                float cx = 64 + i * 20, cy = 62 - MathF.Abs(i) * 4;
                p.fill(box(cx, cy - 8, 7, 18, 2), hex("#b8860b"));
                p.fill(union(circle(cx, cy + 12, 7), box(cx, cy + 6, 7, 6)), hex("#ffd54a"));
                p.fill(box(cx, cy - 24, 8, 3, 1), hex("#8a5a00"));
            }
        }
        p.fill(ellipse(48, 104, 16, 5), new Color(1f, 1f, 1f, 0.45f));
        return p;
    }
}
