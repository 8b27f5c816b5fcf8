using static Marrowdale.Content.Icons.IconPainter;

namespace Marrowdale.Content.Icons;

/// <summary>The windows' frames: panels, buttons, bars and chips, nine-sliced so one picture
/// serves every size.</summary>
internal static class SkinSprites
{
    public const int FrameBorder = 30;

    /// <summary>A cream card with a warm brown edge and a soft drop.</summary>
    public static IconPainter panel()
    {
        var p = new IconPainter(96, 96);
        var shape = box(48, 49, 42, 42, 22);
        p.shadow(shape, 0, -3, 4, 0.35f);
        p.fill(shape, hex("#b9763a"));
        p.fill(box(48, 50, 37, 37, 18), vertical(hex("#ffeccc"), hex("#fff8e8"), 12, 88));
        return p;
    }

    /// <summary>The paler inner field of a panel (lists, info boxes).</summary>
    public static IconPainter well()
    {
        var p = new IconPainter(96, 96);
        p.fill(box(48, 48, 44, 44, 20), hex("#f3d9ae"));
        p.fill(box(48, 46, 41, 40, 17), hex("#fbe9c9"));
        return p;
    }

    /// <summary>A dark glassy chip for texts over the battlefield.</summary>
    public static IconPainter chip()
    {
        var p = new IconPainter(96, 96);
        p.fill(box(48, 48, 44, 44, 26), new Color(0.08f, 0.1f, 0.16f, 0.62f));
        p.stroke(box(48, 48, 43, 43, 25), new Color(1f, 1f, 1f, 0.25f), 2f);
        return p;
    }

    /// <summary>A raised candy button: body gradient, darker base lip and a top gloss.</summary>
    public static IconPainter button(string topHex, string bottomHex, string lipHex)
    {
        var p = new IconPainter(96, 96);
        p.shadow(box(48, 46, 42, 40, 24), 0, -3, 4, 0.3f);
        p.fill(box(48, 44, 42, 40, 24), hex(lipHex));
        p.fill(box(48, 50, 42, 38, 24), vertical(hex(bottomHex), hex(topHex), 12, 88));
        p.fill(box(48, 74, 34, 10, 10), new Color(1f, 1f, 1f, 0.28f));
        p.stroke(box(48, 50, 41, 37, 23), new Color(1f, 1f, 1f, 0.35f), 2f);
        return p;
    }

    /// <summary>A round button face (side buttons of the hall).</summary>
    public static IconPainter disc(string topHex, string bottomHex)
    {
        var p = new IconPainter(128, 128);
        var c = circle(64, 66, 56);
        p.shadow(c, 0, -4, 5, 0.35f);
        p.fill(circle(64, 62, 56), darker(hex(bottomHex), 0.3f));
        p.fill(c, vertical(hex(bottomHex), hex(topHex), 10, 122));
        p.stroke(circle(64, 66, 53), new Color(1f, 1f, 1f, 0.85f), 5f);
        p.fill(ellipse(64, 100, 30, 12), new Color(1f, 1f, 1f, 0.25f));
        return p;
    }

    /// <summary>A bar's trough.</summary>
    public static IconPainter barBack()
    {
        var p = new IconPainter(64, 32);
        p.fill(box(32, 16, 30, 14, 13), new Color(0.1f, 0.08f, 0.08f, 0.75f));
        p.stroke(box(32, 16, 30, 14, 13), new Color(1f, 1f, 1f, 0.6f), 2f);
        return p;
    }

    /// <summary>A bar's fill: a plain gradient strip (filled images cut it, so no rounding).</summary>
    public static IconPainter barFill(string topHex, string bottomHex)
    {
        var p = new IconPainter(16, 32);
        p.fill((_, _) => -1f, vertical(hex(bottomHex), hex(topHex), 0, 32));
        p.fill(box(8, 24, 10, 3, 0), new Color(1f, 1f, 1f, 0.3f));
        return p;
    }

    /// <summary>A white square: tinted plain areas.</summary>
    public static IconPainter white()
    {
        var p = new IconPainter(8, 8);
        p.fill((_, _) => -1f, Color.white);
        return p;
    }

    /// <summary>Blue-edged vignette shown while time runs slow.</summary>
    public static IconPainter vignette()
    {
        var p = new IconPainter(128, 128);
        p.fill((_, _) => -1f, (x, y) =>
        {
            float dx = (x - 64) / 64f, dy = (y - 64) / 64f;
            float k = Math.Clamp((MathF.Sqrt(dx * dx + dy * dy) - 0.55f) / 0.6f, 0f, 1f);
            return new Color(0.2f, 0.45f, 0.9f, 0.7f * k * k);
        });
        return p;
    }

    /// <summary>A soft round glow.</summary>
    public static IconPainter glow(string hexColour)
    {
        var c = hex(hexColour);
        var p = new IconPainter(128, 128);
        p.fill((_, _) => -1f, (x, y) =>
        {
            float d = MathF.Sqrt((x - 64) * (x - 64) + (y - 64) * (y - 64)) / 64f;
            float k = Math.Clamp(1f - d, 0f, 1f);
            return c.WithAlpha(k * k);
        });
        return p;
    }

    /// <summary>Sun rays behind the victory banner.</summary>
    public static IconPainter rays()
    {
        var p = new IconPainter(256, 256);
        p.fill((_, _) => -1f, (x, y) =>
        {
            float dx = x - 128, dy = y - 128;
            float r = MathF.Sqrt(dx * dx + dy * dy) / 128f;
            float a = MathF.Atan2(dy, dx);
            float ray = MathF.Max(0f, MathF.Cos(a * 12f));
            float fade = Math.Clamp(1f - r, 0f, 1f);
            return new Color(1f, 0.93f, 0.55f, 0.55f * ray * fade + 0.35f * fade * fade);
        });
        return p;
    }

    /// <summary>The thin ring of the piggy bank's ten-second clock (filled radially in the hall).</summary>
    public static IconPainter ring()
    {
        var p = new IconPainter(128, 128);
        p.fill((x, y) => MathF.Abs(MathF.Sqrt((x - 64) * (x - 64) + (y - 64) * (y - 64)) - 56f) - 5f, hex("#ffe066"));
        return p;
    }
}
