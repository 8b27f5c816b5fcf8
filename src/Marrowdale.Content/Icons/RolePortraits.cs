/*
 * Paints a role's portrait from its id alone. The portrait method splits the id into food type and
 * form, then stacks layers on one painter: backdrop, body, face, and for higher forms the band and
 * crown. Later fills cover earlier ones, so the order of these calls matters. Coordinates are in
 * picture units with y pointing up, and face and band pick their heights by type to suit the shape
 * that body drew.
 */
using static Marrowdale.Content.Icons.IconPainter;

namespace Marrowdale.Content.Icons;

/// <summary>Portraits of the eight food roles in their three forms: the food's own shape with a
/// face, on a round backdrop whose colour tells the form (green, blue, gold); awakened forms wear
/// a band, the last form a crown.</summary>
internal static class RolePortraits
{
    /// <summary>
    /// The shapes below use literal coordinates meant for a 128 square, so changing this alone
    /// would shift or crop them.
    /// </summary>
    const int S = 128;

    /// <summary>
    /// Indexed by form, in step with backdropEdges.
    /// </summary>
    static readonly string[] backdrops = { "#7bd36b", "#5aa9f0", "#ffc53d" };
    static readonly string[] backdropEdges = { "#3f8f32", "#2f6fb8", "#c98a0c" };

    /// <summary>Role icon of character <paramref name="id"/> (1001…1208).</summary>
    public static IconPainter portrait(int id)
    {
        // The last two digits give the type and the hundreds the form: 1208 becomes type 1008 and
        // form 2, 1103 becomes type 1003 and form 1. The clamp keeps the form inside the backdrop
        // arrays for ids outside the range.
        int type = 1000 + id % 100;
        int form = Math.Clamp((id - type) / 100, 0, 2);
        var p = new IconPainter(S, S);
        var bg = circle(64, 64, 60);
        p.fill(bg, radial(lighter(hex(backdrops[form]), 0.35f), hex(backdrops[form]), 48, 84, 80));
        p.stroke(bg, hex(backdropEdges[form]), 5f);
        body(p, type);
        face(p, type);
        if (form >= 1) band(p, type, form);
        if (form == 2) crown(p);
        return p;
    }

    static float headY(int type) => type switch { 1001 => 98, 1003 => 100, 1005 => 104, 1008 => 104, _ => 96 };

    static void body(IconPainter p, int type)
    {
        switch (type)
        {
            case 1001:   // carrot: an orange cone, point down, with leaves
                p.fill(segment(56, 112, 48, 122, 5), hex("#3fae3a"));
                p.fill(segment(64, 112, 64, 124, 5), hex("#4cc944"));
                p.fill(segment(72, 112, 80, 122, 5), hex("#3fae3a"));
                p.fill(polygon(new(38, 106), new(90, 106), new(64, 14)), vertical(hex("#e8590c"), hex("#ff922b"), 14, 106));
                p.fill(segment(48, 78, 58, 80, 1.5f), hex("#c44a06"));
                p.fill(segment(70, 58, 78, 60, 1.5f), hex("#c44a06"));
                break;
            case 1002:   // potato: a lumpy brown oval
                // The gradient's ends are the oval's own bottom and top, 60 - 34 = 26 and 60 + 34
                // = 94; the other bodies mostly follow the same rule, so move both together.
                p.fill(ellipse(64, 60, 42, 34), vertical(hex("#9c6b3a"), hex("#d9a066"), 26, 94));
                foreach (var (x, y) in new[] { (44f, 70f), (80f, 48f), (72f, 78f) })
                    p.fill(circle(x, y, 3), hex("#7a4f26"));
                break;
            case 1003:   // pepper: a long red pod with a green stalk
                p.fill(segment(64, 100, 70, 116, 5), hex("#2f9e44"));
                // One union rather than two fills, so a single gradient runs unbroken from 14 to
                // 102 across both ovals.
                p.fill(union(ellipse(64, 64, 30, 38), ellipse(64, 36, 18, 22)), vertical(hex("#c92a2a"), hex("#ff6b6b"), 14, 102));
                p.fill(ellipse(52, 78, 6, 14), new Color(1f, 1f, 1f, 0.35f));
                break;
            case 1004:   // egg: a white oval
                p.fill(ellipse(64, 62, 34, 44), vertical(hex("#e9e2d0"), hex("#ffffff"), 18, 106));
                p.fill(ellipse(52, 84, 8, 12), new Color(1f, 1f, 1f, 0.8f));
                break;
            case 1005:   // broccoli: a green cloud on a pale stalk
                p.fill(box(64, 34, 14, 22, 6), hex("#b2d98a"));
                // Painted after the stalk, whose top at 56 disappears behind the cloud.
                var crown_ = union(union(circle(44, 74, 20), circle(84, 74, 20)), union(circle(64, 90, 22), circle(64, 66, 22)));
                p.fill(crown_, vertical(hex("#2b8a3e"), hex("#69db7c"), 50, 112));
                break;
            case 1006:   // watermelon: a striped green ball
                var ball = circle(64, 60, 42);
                p.fill(ball, hex("#2f9e44"));
                // Stripe centres fall at 30, 47, 64, 81 and 98. Each is cut to the ball because a
                // stripe reaches 44 from the centre line, beyond the ball's radius of 42.
                for (int i = -2; i <= 2; i++)
                    p.fill(intersect(ball, ellipse(64 + i * 17, 60, 5, 44)), hex("#1b6e2d"));
                p.fill(ellipse(50, 82, 10, 6), new Color(1f, 1f, 1f, 0.3f));
                break;
            case 1007:   // onion: a purple bulb with a sprout
                p.fill(segment(64, 96, 64, 118, 4), hex("#51cf66"));
                p.fill(union(circle(64, 56, 38), polygon(new(40, 76), new(88, 76), new(64, 104))), vertical(hex("#862e9c"), hex("#da77f2"), 18, 104));
                p.fill(segment(54, 30, 50, 80, 1.5f), new Color(1f, 1f, 1f, 0.3f));
                p.fill(segment(74, 30, 78, 80, 1.5f), new Color(1f, 1f, 1f, 0.3f));
                break;
            // Besides 1008, any type without a case above is drawn as a mushroom.
            default:     // mushroom: a red cap with white spots on a stem
                p.fill(box(64, 38, 18, 26, 8), hex("#f1e3c8"));
                // The oval spans 30 to 110 and the box starts at 64, so the cut leaves a dome with
                // a flat underside at 64, just where the stem ends.
                var cap = intersect(ellipse(64, 70, 50, 40), box(64, 92, 60, 28));
                p.fill(cap, vertical(hex("#c92a2a"), hex("#ff6b6b"), 64, 110));
                foreach (var (x, y, r) in new[] { (44f, 84f, 7f), (68f, 98f, 8f), (88f, 80f, 6f) })
                    p.fill(circle(x, y, r), hex("#fff5f5"));
                break;
        }
    }

    static void face(IconPainter p, int type)
    {
        // Broccoli and mushroom carry the face low, on the stalk or stem. The carrot's sits high
        // because the cone narrows downward and eyes at 66 would hang over its edges.
        float ey = type switch { 1001 => 80, 1005 => 38, 1008 => 40, 1003 => 66, _ => 66 };
        float mouth = ey - 16;
        foreach (var ex in new[] { 52f, 76f })
        {
            p.fill(circle(ex, ey, 7), Color.white);
            p.fill(circle(ex + 1.5f, ey - 1, 4), hex("#212529"));
            p.fill(circle(ex + 3, ey + 2, 1.5f), Color.white);
        }
        // The circle spans mouth - 4 to mouth + 16 and the box stops at mouth + 4, so what remains
        // is a bowl with a flat top: 46 to 54 when the eyes are at 66.
        var smile = intersect(circle(64, mouth + 6, 10), box(64, mouth - 2, 12, 6));
        p.fill(smile, hex("#7f1d1d"));
        p.fill(circle(44, ey - 10, 4), new Color(1f, 0.45f, 0.45f, 0.45f));
        p.fill(circle(84, ey - 10, 4), new Color(1f, 0.45f, 0.45f, 0.45f));
    }

    static void band(IconPainter p, int type, int form)
    {
        // Keeps the band clear of the eyes: on the carrot the eyes end at 80 + 7 = 87, where the
        // band, 5 either side of 92, begins.
        float y = type is 1005 or 1008 ? 54 : (type == 1001 ? 92 : 86);
        var c = form == 1 ? hex("#1c7ed6") : hex("#e03131");
        p.fill(box(64, y, 30, 5, 3), c);
        p.fill(star(64, y, 8, 3.5f), hex("#fff3bf"));
    }

    static void crown(IconPainter p)
    {
        // The middle tip at 128 touches the picture's top edge, so the crown cannot move up
        // without being cropped.
        var shape = polygon(new(40, 106), new(88, 106), new(92, 126), new(78, 114), new(64, 128), new(50, 114), new(36, 126));
        p.fill(shape, vertical(hex("#e8a317"), hex("#ffe066"), 104, 126));
        p.stroke(shape, hex("#a86b00"), 2f);
        p.fill(circle(64, 112, 3.5f), hex("#e03131"));
    }
}
