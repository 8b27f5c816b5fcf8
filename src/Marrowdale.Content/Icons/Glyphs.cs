/*
 * Paints the interface symbols, each on its own transparent square canvas. Parts are usually
 * joined as distance functions before painting, so that one shadow, gradient or outline follows
 * the whole silhouette; the fills then go down from back to front, later ones covering earlier
 * ones. Nothing is shared between calls. The returned painter still holds its rented canvas, so
 * the caller has to take the pixels first and release it afterwards.
 */
using static Marrowdale.Content.Icons.IconPainter;

namespace Marrowdale.Content.Icons;

/// <summary>The small symbols of the windows: stars, lock, gear, pause, video, arrows, the
/// pointing hand and the hall's entry buttons.</summary>
internal static class Glyphs
{
    /// <summary>
    /// Coordinates below are absolute pixels around the centre (48, 48); a larger canvas would not
    /// scale the symbols.
    /// </summary>
    const int S = 96;

    static IconPainter canvas() => new(S, S);

    public static IconPainter starIcon(bool full)
    {
        var p = canvas();
        var s = star(48, 46, 42, 18);
        if (full)
        {
            p.shadow(s, 2, -3, 3, 0.3f);
            p.fill(s, vertical(hex("#f59f00"), hex("#ffe066"), 6, 90));
            p.stroke(s, hex("#b35c00"), 3f);
            p.fill(star(42, 56, 10, 4), new Color(1f, 1f, 1f, 0.6f));
        }
        else
        {
            // The empty star keeps the full star's outline, so the two line up in a row, but its
            // translucent fill lets the background through.
            p.fill(s, new Color(0.25f, 0.2f, 0.15f, 0.45f));
            p.stroke(s, new Color(1f, 1f, 1f, 0.5f), 3f);
        }
        return p;
    }

    public static IconPainter lockIcon()
    {
        var p = canvas();
        // The shackle is half a ring: the distance to radius 20, less 6, gives a band from radius
        // 14 to 26 around (48, 56), and the maximum with 48 - y removes everything below y 48. The
        // body, painted next up to y 60, hides the cut ends.
        p.fill((x, y) => MathF.Max(MathF.Abs(MathF.Sqrt((x - 48) * (x - 48) + (y - 56) * (y - 56)) - 20) - 6, 48 - y), hex("#adb5bd"));
        var body = box(48, 36, 30, 24, 6);
        p.shadow(body, 2, -3, 3, 0.3f);
        p.fill(body, vertical(hex("#e67700"), hex("#ffc078"), 12, 60));
        p.stroke(body, hex("#8a4b00"), 3f);
        p.fill(union(circle(48, 40, 6), box(48, 30, 3, 8)), hex("#5c2c00"));
        return p;
    }

    public static IconPainter gear()
    {
        var p = canvas();
        IconPainter.Sdf teeth = (x, y) =>
        {
            float dx = x - 48, dy = y - 48;
            float a = MathF.Atan2(dy, dx);
            float r = MathF.Sqrt(dx * dx + dy * dy);
            // The cosine peaks eight times per turn, giving eight teeth: angle 0 gives 1 and
            // radius 40, 22.5 degrees gives -1 and radius 32. The distance jumps at the tooth
            // flanks, so a thin stroke of this shape would miss them.
            float tooth = MathF.Cos(a * 8f) > 0.3f ? 40f : 32f;
            return r - tooth;
        };
        // Cutting the circle out leaves the hub transparent; only that round edge is outlined
        // below.
        p.fill(cut(teeth, circle(48, 48, 12)), vertical(hex("#868e96"), hex("#f1f3f5"), 8, 88), 1.5f);
        p.stroke(circle(48, 48, 12), hex("#495057"), 3f);
        return p;
    }

    public static IconPainter pause()
    {
        var p = canvas();
        // The bars cover x 25 to 43 and 53 to 71, leaving a 10 pixel gap centred on the canvas.
        p.fill(box(34, 48, 9, 28, 4), Color.white);
        p.fill(box(62, 48, 9, 28, 4), Color.white);
        return p;
    }

    /// <summary>A video screen with a play mark: every "watch a video" button carries it.</summary>
    public static IconPainter video()
    {
        var p = canvas();
        var screen = box(48, 48, 40, 30, 8);
        p.fill(screen, hex("#ffffff"));
        // Six pixels smaller on each side than the white box beneath, which remains as the
        // screen's frame.
        p.fill(box(48, 48, 34, 24, 5), vertical(hex("#e8590c"), hex("#ff922b"), 24, 72));
        p.fill(polygon(new(40, 34), new(40, 62), new(64, 48)), Color.white);
        return p;
    }

    /// <summary>The edge pointer's arrow, pointing up.</summary>
    public static IconPainter arrow(string hexColour)
    {
        var p = canvas();
        var a = polygon(new(48, 92), new(84, 40), new(60, 48), new(60, 8), new(36, 8), new(36, 48), new(12, 40));
        p.shadow(a, 2, -3, 3, 0.35f);
        // The tip at y 92 gets the caller's colour and the tail at y 8 the same colour taken 30%
        // towards black, so one argument sets the whole gradient.
        p.fill(a, vertical(darker(hex(hexColour), 0.3f), hex(hexColour), 8, 92));
        p.stroke(a, Color.white, 4f);
        return p;
    }

    /// <summary>A pointing hand for the first-steps hints.</summary>
    public static IconPainter hand()
    {
        var p = canvas();
        var finger = segment(40, 60, 40, 88, 8);
        var palm = box(52, 38, 24, 22, 12);
        // The folded fingers step down away from the pointing one, their tops at y 73, 70 and 64.
        var knuckles = union(union(segment(56, 58, 56, 66, 7), segment(68, 56, 68, 63, 7)), segment(78, 52, 78, 58, 6));
        // Joined before painting, so the outline runs around the hand and not between its parts.
        var shape = union(union(finger, palm), knuckles);
        p.shadow(shape, 2, -3, 3, 0.35f);
        p.fill(shape, hex("#ffe3c2"));
        p.stroke(shape, hex("#8a5a3c"), 3f);
        // The cuff comes last to cover the outline along the bottom of the palm at y 16.
        p.fill(box(52, 16, 20, 6, 3), hex("#4dabf7"));
        return p;
    }

    public static IconPainter close()
    {
        var p = canvas();
        var d = circle(48, 48, 40);
        p.shadow(d, 2, -3, 3, 0.35f);
        p.fill(d, vertical(hex("#c92a2a"), hex("#ff8787"), 8, 88));
        p.stroke(d, Color.white, 5f);
        p.fill(union(segment(34, 34, 62, 62, 5), segment(34, 62, 62, 34, 5)), Color.white);
        return p;
    }

    public static IconPainter check()
    {
        var p = canvas();
        // Both strokes share the point (40, 30), where their round ends close the corner.
        p.fill(union(segment(22, 50, 40, 30, 7), segment(40, 30, 76, 70, 7)), hex("#2f9e44"));
        return p;
    }

    public static IconPainter calendar()
    {
        var p = canvas();
        var page = box(48, 42, 36, 34, 8);
        p.shadow(page, 2, -3, 3, 0.3f);
        p.fill(page, Color.white);
        // The band reaches y 78, just above the page's top at 76, so no white shows over it.
        p.fill(box(48, 68, 36, 10, 6), hex("#fa5252"));
        p.fill(segment(32, 70, 32, 84, 4), hex("#495057"));
        p.fill(segment(64, 70, 64, 84, 4), hex("#495057"));
        p.fill(union(segment(34, 40, 44, 30, 4), segment(44, 30, 62, 50, 4)), hex("#40c057"));
        return p;
    }

    public static IconPainter bag()
    {
        var p = canvas();
        // The handle is the upper half of a ring, radius 12 to 20 around (48, 62). The body's top
        // edge at y 64 later covers its ends.
        p.fill((x, y) => MathF.Max(MathF.Abs(MathF.Sqrt((x - 48) * (x - 48) + (y - 62) * (y - 62)) - 16) - 4, 62 - y), hex("#8a5a3c"));
        var body = polygon(new(18, 64), new(78, 64), new(86, 12), new(10, 12));
        p.shadow(body, 2, -3, 3, 0.3f);
        p.fill(body, vertical(hex("#d9480f"), hex("#ffa94d"), 12, 64));
        p.stroke(body, hex("#7c2d12"), 3f);
        p.fill(star(48, 38, 14, 6), hex("#fff3bf"));
        return p;
    }

    public static IconPainter chest()
    {
        var p = canvas();
        var body = box(48, 34, 38, 24, 6);
        var lid = box(48, 64, 38, 14, 10);
        // Body and lid overlap between y 50 and 58; their union casts one shadow and takes one
        // outline, with no line along the seam.
        p.shadow(union(body, lid), 2, -3, 3, 0.3f);
        p.fill(body, vertical(hex("#8a4b08"), hex("#c77c2b"), 10, 58));
        p.fill(lid, vertical(hex("#a85f14"), hex("#e09444"), 50, 78));
        p.fill(box(48, 50, 38, 4, 1), hex("#ffd43b"));
        p.fill(box(48, 44, 8, 10, 2), hex("#ffd43b"));
        // Stroked after the gold band, whose ends reach the chest's sides, so the outline stays
        // unbroken.
        p.stroke(union(body, lid), hex("#5c3305"), 3f);
        return p;
    }

    public static IconPainter piggy()
    {
        var p = canvas();
        var body = union(ellipse(48, 44, 38, 30), union(circle(20, 48, 11), polygon(new(60, 66), new(72, 84), new(78, 62))));
        var legs = union(box(30, 14, 6, 8, 3), box(64, 14, 6, 8, 3));
        p.shadow(union(body, legs), 2, -3, 3, 0.3f);
        // Legs go down before the body, which hides their upper ends.
        p.fill(legs, hex("#e64980"));
        p.fill(body, vertical(hex("#f06595"), hex("#ffc9de"), 14, 78));
        p.fill(ellipse(14, 48, 6, 8), hex("#e64980"));
        p.fill(circle(36, 56, 4), hex("#343a40"));
        p.fill(box(52, 72, 12, 3, 1.5f), hex("#862e57"));
        return p;
    }

    /// <summary>A coin marked x2: the double-gold buff.</summary>
    public static IconPainter doubleGold()
    {
        var p = canvas();
        var c = circle(48, 50, 40);
        p.shadow(c, 2, -3, 3, 0.3f);
        p.fill(c, vertical(hex("#e8a317"), hex("#ffe066"), 10, 90));
        p.stroke(c, hex("#a86b00"), 4f);
        // "x2" drawn from strokes.
        p.fill(union(segment(24, 38, 40, 60, 4), segment(24, 60, 40, 38, 4)), hex("#a84300"));
        // The digit is a chain of four strokes, each starting where the last one ended; the round
        // ends fill the joints.
        var two = union(union(segment(50, 58, 58, 64, 4), segment(58, 64, 68, 58, 4)),
                        union(segment(68, 58, 50, 36, 4), segment(50, 36, 70, 36, 4)));
        p.fill(two, hex("#a84300"));
        return p;
    }

    public static IconPainter skull()
    {
        var p = canvas();
        // The jaw reaches up into the head circle, so their union is outlined without a line
        // between them.
        var head = union(circle(48, 54, 32), box(48, 26, 18, 12, 4));
        p.fill(head, hex("#f8f9fa"));
        p.stroke(head, hex("#343a40"), 3f);
        p.fill(circle(36, 54, 9), hex("#c92a2a"));
        p.fill(circle(60, 54, 9), hex("#c92a2a"));
        p.fill(polygon(new(48, 44), new(42, 34), new(54, 34)), hex("#343a40"));
        return p;
    }

    public static IconPainter clock()
    {
        var p = canvas();
        var face = circle(48, 48, 38);
        p.fill(face, Color.white);
        p.stroke(face, hex("#1971c2"), 6f);
        // The long hand points straight up and the shorter one right and slightly down, reading
        // about four o'clock.
        p.fill(segment(48, 48, 48, 74, 4), hex("#343a40"));
        p.fill(segment(48, 48, 66, 40, 4), hex("#343a40"));
        return p;
    }

    public static IconPainter trophy()
    {
        var p = canvas();
        // The box cuts the circle off above y 76, leaving a bowl, and the bar from y 70 to 82
        // closes it with a straight rim.
        var cup = union(intersect(circle(48, 62, 28), box(48, 54, 28, 22)), box(48, 76, 28, 6));
        var handles = union(segment(20, 70, 20, 56, 4), segment(76, 70, 76, 56, 4));
        // Painted before the cup, which covers the inner side of both handles.
        p.fill(handles, hex("#e8a317"));
        p.fill(union(cup, union(box(48, 26, 6, 10), box(48, 14, 20, 5, 2))), vertical(hex("#e8a317"), hex("#ffe066"), 8, 84));
        p.fill(star(48, 58, 10, 4.5f), Color.white);
        return p;
    }

    public static IconPainter flame()
    {
        var p = canvas();
        // At y 44 the circle is about 25 pixels wide to each side and the triangle 24, so the
        // round base runs into the tip without a visible step. The inner flame is matched the same
        // way at y 36.
        var outer = union(circle(48, 38, 26), polygon(new(24, 44), new(48, 92), new(72, 44)));
        p.fill(outer, vertical(hex("#e03131"), hex("#ff922b"), 12, 92));
        p.fill(union(circle(48, 32, 13), polygon(new(36, 36), new(48, 62), new(60, 36))), hex("#ffe066"));
        return p;
    }

    public static IconPainter gift()
    {
        var p = canvas();
        var body = box(48, 36, 34, 26, 4);
        p.fill(body, vertical(hex("#5f3dc4"), hex("#9775fa"), 10, 62));
        p.fill(box(48, 66, 38, 8, 3), hex("#7048e8"));
        // Painted after box and lid to cross both, and reaching y 86 so that it joins the two
        // loops of the bow.
        p.fill(box(48, 46, 7, 40), hex("#ffd43b"));
        p.fill(union(ellipse(36, 80, 12, 7), ellipse(60, 80, 12, 7)), hex("#ffd43b"));
        return p;
    }

    public static IconPainter heart()
    {
        var p = canvas();
        // The lobes and the triangle have nearly the same width at y 52, which keeps the sides
        // smooth where they meet.
        var h = union(union(circle(34, 58, 20), circle(62, 58, 20)), polygon(new(16, 52), new(80, 52), new(48, 14)));
        p.shadow(h, 2, -3, 3, 0.3f);
        p.fill(h, vertical(hex("#c2255c"), hex("#ff8787"), 14, 78));
        p.fill(ellipse(32, 64, 7, 5), new Color(1f, 1f, 1f, 0.6f));
        return p;
    }

    public static IconPainter swords()
    {
        var p = canvas();
        foreach (var s in new[] { 1f, -1f })
        {
            // The sign mirrors the blade about x 48: it runs from x 18 to 74 for 1 and from 78 to
            // 22 for -1. The second sword is painted over the first.
            float x0 = 48 - 30 * s, x1 = 48 + 26 * s;
            p.fill(segment(x0, 16, x1, 80, 5), vertical(hex("#adb5bd"), hex("#f8f9fa"), 16, 80));
            p.fill(segment(x0 + 4 * s - 10, 30, x0 + 4 * s + 10, 22, 4), hex("#e8a317"));
            p.fill(circle(x0 - 2 * s, 12, 5), hex("#8a5a3c"));
        }
        return p;
    }

    public static IconPainter infinity()
    {
        var p = canvas();
        // The minimum joins two circle outlines, and subtracting 6 afterwards thickens both into
        // bands from radius 10 to 22. With centres 36 apart, the bands overlap in the middle.
        IconPainter.Sdf loops = (x, y) => MathF.Min(
            MathF.Abs(MathF.Sqrt((x - 30) * (x - 30) + (y - 48) * (y - 48)) - 16),
            MathF.Abs(MathF.Sqrt((x - 66) * (x - 66) + (y - 48) * (y - 48)) - 16)) - 6;
        p.fill(loops, vertical(hex("#1c7ed6"), hex("#74c0fc"), 20, 76));
        return p;
    }

    public static IconPainter medal(string ribbonHex, string faceHex, string edgeHex)
    {
        var p = canvas();
        // The ribbon strips cross and end at y 52, under the disc painted later up to y 66. The
        // second strip is darker so the crossing stays readable.
        p.fill(polygon(new(30, 92), new(44, 92), new(56, 52), new(42, 52)), hex(ribbonHex));
        p.fill(polygon(new(66, 92), new(52, 92), new(40, 52), new(54, 52)), darker(hex(ribbonHex), 0.2f));
        var c = circle(48, 38, 28);
        p.shadow(c, 2, -3, 3, 0.3f);
        // The gradient's centre lies 8 pixels left of and above the disc's centre, which places
        // the light at the upper left.
        p.fill(c, radial(lighter(hex(faceHex), 0.4f), hex(faceHex), 40, 46, 32));
        p.stroke(c, hex(edgeHex), 4f);
        p.fill(star(48, 38, 14, 6), lighter(hex(faceHex), 0.6f));
        return p;
    }

    /// <summary>The "most valuable" crown badge.</summary>
    public static IconPainter mvp()
    {
        var p = canvas();
        var shape = polygon(new(12, 24), new(84, 24), new(90, 76), new(68, 52), new(48, 86), new(28, 52), new(6, 76));
        p.shadow(shape, 2, -3, 3, 0.3f);
        p.fill(shape, vertical(hex("#e8a317"), hex("#ffe066"), 24, 86));
        p.stroke(shape, hex("#a86b00"), 3f);
        // The band covers y 12 to 28 and so hides the outline along the crown's base at y 24.
        p.fill(box(48, 20, 36, 8, 3), hex("#c92a2a"));
        foreach (var x in new[] { 28f, 48f, 68f }) p.fill(circle(x, 38, 5), hex("#e03131"));
        return p;
    }

    /// <summary>The carrier: a little delivery truck.</summary>
    public static IconPainter truck()
    {
        var p = canvas();
        // Cargo box and cab overlap between x 58 and 66, so the union is outlined as one vehicle.
        var body = union(box(38, 52, 28, 20, 6), box(74, 44, 16, 14, 5));
        p.shadow(body, 2, -3, 3, 0.3f);
        p.fill(body, vertical(hex("#1971c2"), hex("#74c0fc"), 30, 72));
        p.fill(box(76, 50, 9, 6, 2), hex("#e7f5ff"));
        p.stroke(body, hex("#0b3d6e"), 3f);
        // Wheels follow the body's outline to cover it, and reach down to y 17, below the body.
        foreach (var x in new[] { 28f, 72f })
        {
            p.fill(circle(x, 28, 11), hex("#343a40"));
            p.fill(circle(x, 28, 4), hex("#ced4da"));
        }
        return p;
    }
}
