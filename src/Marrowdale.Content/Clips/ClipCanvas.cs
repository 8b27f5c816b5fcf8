/*
 * Paints flat shapes straight into a pixel array that the caller passes in, so a frame is built by
 * calling the painters from back to front. clear and ground overwrite what was there, while rect,
 * disc and ring clip themselves to the canvas and hand single pixels to blend. The array must hold
 * at least w * h entries, stored row by row.
 */
namespace Marrowdale.Content;

/// <summary>A tiny painter over one frame's pixels (row 0 at the bottom, y upward): the guide clips
/// are drawn with flat discs, boxes and rings.</summary>
internal readonly ref struct ClipCanvas
{
    readonly Color32[] px;
    public readonly int w, h;

    public ClipCanvas(Color32[] pixels, int width, int height)
    {
        px = pixels;
        w = width;
        h = height;
    }

    public void clear(Color32 c) => Array.Fill(px, c);

    /// <summary>The ground: a base colour with faint checker tiles, so movement reads.</summary>
    public void ground(Color32 a, Color32 b, int tile, float scrollX = 0f, float scrollY = 0f)
    {
        int ox = (int)scrollX, oy = (int)scrollY;
        // The parity of the two tile indices picks the colour: with tile 20 and no scroll, pixel
        // (25, 5) gives 1 + 0, which is odd, so b. A tile of 0 would divide by zero.
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
            px[y * w + x] = (((x + ox) / tile + (y + oy) / tile) & 1) == 0 ? a : b;
    }

    public void rect(float x, float y, float rw, float rh, Color32 c)
    {
        // Edges are cut to whole pixels, and the right and top ones are exclusive: x 222 with
        // width 32 fills columns 222 to 253.
        int x0 = Math.Max(0, (int)x), y0 = Math.Max(0, (int)y);
        int x1 = Math.Min(w, (int)(x + rw)), y1 = Math.Min(h, (int)(y + rh));
        for (int yy = y0; yy < y1; yy++)
        for (int xx = x0; xx < x1; xx++)
            blend(xx, yy, c);
    }

    public void disc(float cx, float cy, float r, Color32 c)
    {
        int x0 = Math.Max(0, (int)(cx - r)), x1 = Math.Min(w - 1, (int)(cx + r));
        int y0 = Math.Max(0, (int)(cy - r)), y1 = Math.Min(h - 1, (int)(cy + r));
        float rr = r * r;
        for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
        {
            // Distance is taken from the pixel's centre, hence the 0.5; the loop bounds are only a
            // coarse box.
            float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
            if (dx * dx + dy * dy <= rr) blend(x, y, c);
        }
    }

    public void ring(float cx, float cy, float r, float thickness, Color32 c)
    {
        int x0 = Math.Max(0, (int)(cx - r - 1)), x1 = Math.Min(w - 1, (int)(cx + r + 1));
        int y0 = Math.Max(0, (int)(cy - r - 1)), y1 = Math.Min(h - 1, (int)(cy + r + 1));
        // r is the outer edge and thickness goes inward: r 40 with thickness 3 keeps squared
        // distances from 1369 to 1600. A thickness above r clamps to 0 and fills the disc.
        float outer = r * r, inner = MathF.Max(0f, r - thickness);
        inner *= inner;
        for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
        {
            float dx = x + 0.5f - cx, dy = y + 0.5f - cy, d = dx * dx + dy * dy;
            if (d <= outer && d >= inner) blend(x, y, c);
        }
    }

    /// <summary>A fighter seen from above: a body disc with a darker rim and two eyes facing +x.</summary>
    public void fighter(float cx, float cy, float r, Color32 body)
    {
        // The wider dark disc must come first, so that the body leaves only a 1.5 pixel rim of it
        // showing.
        disc(cx, cy, r + 1.5f, new Color32((byte)(body.r / 2), (byte)(body.g / 2), (byte)(body.b / 2), 255));
        disc(cx, cy, r, body);
        disc(cx + r * 0.35f, cy + r * 0.3f, r * 0.22f, White);
        disc(cx + r * 0.35f, cy - r * 0.3f, r * 0.22f, White);
        disc(cx + r * 0.45f, cy + r * 0.3f, r * 0.1f, Black);
        disc(cx + r * 0.45f, cy - r * 0.3f, r * 0.1f, Black);
    }

    /// <summary>
    /// Does no bounds check, so callers clip first. The result is opaque whatever c.a is: red 255
    /// at alpha 110 over red 122 gives (28050 + 17690) / 255 = 179.
    /// </summary>
    void blend(int x, int y, Color32 c)
    {
        ref var d = ref px[y * w + x];
        if (c.a == 255) { d = c; return; }
        int a = c.a, ia = 255 - a;
        d = new Color32((byte)((c.r * a + d.r * ia) / 255), (byte)((c.g * a + d.g * ia) / 255), (byte)((c.b * a + d.b * ia) / 255), 255);
    }

    public static readonly Color32 White = new(255, 255, 255, 255);
    public static readonly Color32 Black = new(20, 20, 20, 255);
}
