namespace Marrowdale.Content.Icons;

/// <summary>A small vector painter for the generated pictures: shapes given as signed distance
/// functions (negative inside, in pixels) are blended over the picture with one pixel of
/// anti-aliasing. Coordinates are pixels, origin bottom-left, y up (the texture's own frame).</summary>
internal sealed class IconPainter
{
    public readonly int w, h;
    // The canvas is lent by a pool shared by all painters (pictures are painted one after another
    // and dropped once turned into pixels); only its first w × h entries are the picture.
    Color[] px;

    public IconPainter(int width, int height)
    {
        w = width;
        h = height;
        px = System.Buffers.ArrayPool<Color>.Shared.Rent(w * h);
        Array.Clear(px, 0, w * h);
    }

    /// <summary>The picture's pixels (row-major, bottom row first) in a new array of exactly w × h.</summary>
    public Color32[] pixels32()
    {
        var raw = new Color32[w * h];
        for (int i = 0; i < raw.Length; i++) raw[i] = Color.ToColor32(px[i]);
        return raw;
    }

    /// <summary>Gives the canvas back to the pool; the painter cannot be used afterwards.</summary>
    public void release()
    {
        System.Buffers.ArrayPool<Color>.Shared.Return(px);
        px = Array.Empty<Color>();
    }

    public delegate float Sdf(float x, float y);
    public delegate Color Paint(float x, float y);

    /// <summary>Blends <paramref name="paint"/> wherever <paramref name="sdf"/> is inside.</summary>
    public IconPainter fill(Sdf sdf, Paint paint, float softness = 1f)
    {
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float fx = x + 0.5f, fy = y + 0.5f;
                float d = sdf(fx, fy);
                float cover = Math.Clamp(0.5f - d / softness, 0f, 1f);
                if (cover <= 0f) continue;
                var c = paint(fx, fy);
                blend(x, y, c, c.a * cover);
            }
        return this;
    }

    public IconPainter fill(Sdf sdf, Color c, float softness = 1f) => fill(sdf, (_, _) => c, softness);

    /// <summary>An outline of <paramref name="width"/> pixels centred on the shape's edge.</summary>
    public IconPainter stroke(Sdf sdf, Color c, float width) => fill((x, y) => MathF.Abs(sdf(x, y)) - width * 0.5f, c);

    /// <summary>A soft shadow: the shape, offset and blurred.</summary>
    public IconPainter shadow(Sdf sdf, float dx, float dy, float blur, float alpha)
        => fill((x, y) => sdf(x - dx, y - dy), new Color(0f, 0f, 0f, alpha), Math.Max(1f, blur));

    void blend(int x, int y, Color c, float a)
    {
        ref var d = ref px[y * w + x];
        float outA = a + d.a * (1f - a);
        if (outA <= 1e-5f) { d = Color.clear; return; }
        d = new Color(
            (c.r * a + d.r * d.a * (1f - a)) / outA,
            (c.g * a + d.g * d.a * (1f - a)) / outA,
            (c.b * a + d.b * d.a * (1f - a)) / outA,
            outA);
    }

    public Texture2D texture(string name)
    {
        var t = new Texture2D(w, h, pixels32()) { name = name };
        t.Apply();
        return t;
    }

    /// <summary>The picture as a sprite; a border makes it nine-sliced (left, bottom, right, top).</summary>
    public Sprite sprite(string name, float border = 0f)
    {
        var t = texture(name);
        var s = border > 0f
            ? Sprite.Create(t, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), 100f, new Vector4(border, border, border, border))
            : Sprite.Create(t);
        s.name = name;
        return s;
    }

    // ---- shapes -------------------------------------------------------------------------------

    public static Sdf circle(float cx, float cy, float r) => (x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    public static Sdf ellipse(float cx, float cy, float rx, float ry) => (x, y) =>
    {
        // A good-enough distance for icons: the circle distance in the ellipse's stretched frame.
        float nx = (x - cx) / rx, ny = (y - cy) / ry;
        float k = MathF.Sqrt(nx * nx + ny * ny);
        return (k - 1f) * MathF.Min(rx, ry);
    };

    public static Sdf box(float cx, float cy, float hw, float hh, float radius = 0f) => (x, y) =>
    {
        float qx = MathF.Abs(x - cx) - hw + radius, qy = MathF.Abs(y - cy) - hh + radius;
        float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    };

    /// <summary>A stroke from a to b with round ends.</summary>
    public static Sdf segment(float ax, float ay, float bx, float by, float r) => (x, y) =>
    {
        float px_ = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        float t = Math.Clamp((px_ * dx + py * dy) / MathF.Max(1e-6f, dx * dx + dy * dy), 0f, 1f);
        float ex = px_ - dx * t, ey = py - dy * t;
        return MathF.Sqrt(ex * ex + ey * ey) - r;
    };

    /// <summary>A closed polygon (any winding).</summary>
    public static Sdf polygon(params Vector2[] p) => (x, y) =>
    {
        var q = new Vector2(x, y);
        float d = Vector2.DistanceSquared(q, p[0]);
        float s = 1f;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i, i++)
        {
            var e = p[j] - p[i];
            var wv = q - p[i];
            var b = wv - e * Math.Clamp(Vector2.Dot(wv, e) / MathF.Max(1e-6f, Vector2.Dot(e, e)), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = q.Y >= p[i].Y, c2 = q.Y < p[j].Y, c3 = e.X * wv.Y > e.Y * wv.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    };

    /// <summary>A star of <paramref name="points"/> tips, the first pointing up.</summary>
    public static Sdf star(float cx, float cy, float outer, float inner, int points = 5)
    {
        var p = new Vector2[points * 2];
        for (int i = 0; i < p.Length; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            p[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return polygon(p);
    }

    public static Sdf union(Sdf a, Sdf b) => (x, y) => MathF.Min(a(x, y), b(x, y));
    public static Sdf cut(Sdf a, Sdf b) => (x, y) => MathF.Max(a(x, y), -b(x, y));
    public static Sdf intersect(Sdf a, Sdf b) => (x, y) => MathF.Max(a(x, y), b(x, y));
    public static Sdf grow(Sdf a, float r) => (x, y) => a(x, y) - r;

    // ---- paints -------------------------------------------------------------------------------

    /// <summary>Top colour to bottom colour across [y0, y1].</summary>
    public static Paint vertical(Color bottom, Color top, float y0, float y1)
        => (_, y) => Color.Lerp(bottom, top, (y - y0) / MathF.Max(1f, y1 - y0));

    /// <summary>A lit sphere look: lighter towards the upper left.</summary>
    public static Paint radial(Color centre, Color edge, float cx, float cy, float r)
        => (x, y) => Color.Lerp(centre, edge, MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / MathF.Max(1f, r));

    public static Color hex(string text) => ModelKit.hex(text);

    public static Color lighter(Color c, float k) => Color.Lerp(c, Color.white, k).WithAlpha(c.a);
    public static Color darker(Color c, float k) => Color.Lerp(c, Color.black, k).WithAlpha(c.a);
}
