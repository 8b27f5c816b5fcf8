/*
 * Turns a sprite, a tint and a fill setting into triangles when Populate is called. Populate first
 * finds the sprite's texture coordinates and, if asked, shrinks the rectangle to the sprite's
 * proportions, then hands both to the sliced, filled or single-quad path. Horizontal and vertical
 * fills crop the quad and its coordinates together; partial radial fills become a triangle fan
 * built by RadialSector. The override sprite, when set, replaces the normal one for texture, size
 * and borders alike.
 */
namespace Marrowdale.Engine;

/// <summary>A sprite (or a plain tinted rectangle without one), drawn simple, nine-sliced, or
/// filled: horizontal, vertical or radial by <see cref="fillAmount"/>.</summary>
public sealed class Image : Graphic
{
    float fill = 1f;

    public Sprite? sprite { get; set; }
    /// <summary>Shown instead of <see cref="sprite"/> while set.</summary>
    public Sprite? overrideSprite { get; set; }
    public ImageType type { get; set; } = ImageType.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;
    /// <summary>See <see cref="FillOrigin"/>.</summary>
    public int fillOrigin { get; set; }
    public bool fillClockwise { get; set; } = true;
    public bool fillCenter { get; set; } = true;
    public bool preserveAspect { get; set; }

    public float fillAmount
    {
        get => fill;
        // Math.Clamp passes NaN through, so it is turned into an empty fill first.
        set => fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    Sprite? active => overrideSprite ?? sprite;

    internal override Texture? mainTexture => active?.texture;

    /// <summary>
    /// Sprite pixels per canvas unit, used to turn pixel sizes into rectangle sizes: a sprite at
    /// 200 on a canvas with reference 100 gives 2, so 64 pixels span 32 units.
    /// </summary>
    float pixelsPerUnit
    {
        get
        {
            var s = active;
            float reference = canvas?.referencePixelsPerUnit ?? 100f;
            return s is null ? 1f : s.pixelsPerUnit / reference;
        }
    }

    public override void SetNativeSize()
    {
        var s = active;
        if (s is null) return;
        var rt = rectTransform;
        // With both anchors at one point the parent's size no longer contributes, so sizeDelta is
        // the size itself.
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = s.rect.size / pixelsPerUnit;
    }

    public override Vector2 preferredSize => active is { } s ? s.rect.size / pixelsPerUnit : Vector2.Zero;

    /// <summary>
    /// Divides the sprite's pixel rectangle by the texture size, so a sprite that is part of a
    /// larger texture samples only its own area.
    /// </summary>
    void UvRange(out Vector2 lo, out Vector2 hi)
    {
        var s = active;
        if (s is null) { lo = Vector2.Zero; hi = Vector2.One; return; }
        var tw = (float)s.texture.width; var th = (float)s.texture.height;
        lo = new Vector2(s.rect.xMin / tw, s.rect.yMin / th);
        hi = new Vector2(s.rect.xMax / tw, s.rect.yMax / th);
    }

    internal override void Populate(UIMesh mesh)
    {
        var r = rectTransform.rect;
        UvRange(out var uvLo, out var uvHi);
        var c = color;
        var lo = r.min; var hi = r.max;
        if (preserveAspect && active is { } ps && type is ImageType.Simple or ImageType.Filled && ps.rect.height > 0 && r.height > 0)
        {
            // The tighter axis keeps its full length and the other shrinks about the centre: a 200
            // by 100 sprite in a 100 by 100 rectangle has want 2 against have 1, and is drawn 100
            // by 50.
            float want = ps.rect.width / ps.rect.height, have = r.width / r.height;
            var centre = r.center;
            var size = want > have ? new Vector2(r.width, r.width / want) : new Vector2(r.height * want, r.height);
            lo = centre - size * 0.5f; hi = centre + size * 0.5f;
        }
        switch (type)
        {
            // A sprite without borders has nothing to slice and falls through to the single quad.
            case ImageType.Sliced when active is { } s && s.border != Vector4.Zero:
                Sliced(mesh, s, lo, hi, uvLo, uvHi, c);
                break;
            case ImageType.Filled:
                Filled(mesh, lo, hi, uvLo, uvHi, c);
                break;
            default:
                mesh.Quad(lo, hi, uvLo, uvHi, c);
                break;
        }
    }

    void Sliced(UIMesh mesh, Sprite s, Vector2 lo, Vector2 hi, Vector2 uvLo, Vector2 uvHi, Color c)
    {
        var b = s.border;   // left, bottom, right, top (pixels)
        float ppu = pixelsPerUnit;
        float l = b.X / ppu, bo = b.Y / ppu, ri = b.Z / ppu, t = b.W / ppu;
        float w = hi.X - lo.X, h = hi.Y - lo.Y;
        // Borders wider than the rectangle shrink together.
        if (l + ri > w && l + ri > 0) { float k = w / (l + ri); l *= k; ri *= k; }
        // Both borders scale by one factor, keeping their proportion: 20 and 20 in a height of 30
        // become 15 and 15, leaving the middle band empty and not inverted.
        if (bo + t > h && bo + t > 0) { float k = h / (bo + t); bo *= k; t *= k; }
        float tw = s.texture.width, th = s.texture.height;
        float[] xs = [lo.X, lo.X + l, hi.X - ri, hi.X];
        float[] ys = [lo.Y, lo.Y + bo, hi.Y - t, hi.Y];
        // Texture cuts use the unshrunk pixel borders, so a squeezed border still shows its whole
        // artwork.
        float[] us = [uvLo.X, uvLo.X + b.X / tw, uvHi.X - b.Z / tw, uvHi.X];
        float[] vs = [uvLo.Y, uvLo.Y + b.Y / th, uvHi.Y - b.W / th, uvHi.Y];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !fillCenter) continue;
                mesh.Quad(new Vector2(xs[i], ys[j]), new Vector2(xs[i + 1], ys[j + 1]), new Vector2(us[i], vs[j]), new Vector2(us[i + 1], vs[j + 1]), c);
            }
    }

    void Filled(UIMesh mesh, Vector2 lo, Vector2 hi, Vector2 uvLo, Vector2 uvHi, Color c)
    {
        if (fill <= 0f) return;
        var size = hi - lo;
        var uvSize = uvHi - uvLo;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                // The texture range is cut by the same fraction as the quad, so filling reveals
                // the picture without stretching it.
                float w = size.X * fill;
                if (fillOrigin == FillOrigin.Right)
                    mesh.Quad(new Vector2(hi.X - w, lo.Y), hi, new Vector2(uvHi.X - uvSize.X * fill, uvLo.Y), uvHi, c);
                else
                    mesh.Quad(lo, new Vector2(lo.X + w, hi.Y), uvLo, new Vector2(uvLo.X + uvSize.X * fill, uvHi.Y), c);
                return;
            }
            case FillMethod.Vertical:
            {
                float h = size.Y * fill;
                if (fillOrigin == FillOrigin.Top)
                    mesh.Quad(new Vector2(lo.X, hi.Y - h), hi, new Vector2(uvLo.X, uvHi.Y - uvSize.Y * fill), uvHi, c);
                else
                    mesh.Quad(lo, new Vector2(hi.X, lo.Y + h), uvLo, new Vector2(uvHi.X, uvLo.Y + uvSize.Y * fill), c);
                return;
            }
        }
        if (fill >= 1f) { mesh.Quad(lo, hi, uvLo, uvHi, c); return; }
        // Radial: a sector from a centre, cut by the rectangle.
        Vector2 centre; float start, sweep;
        // Keeps the origin in 0 to 3, so the switches below cover every value; 4 acts as 0.
        int o = fillOrigin & 3;
        switch (fillMethod)
        {
            case FillMethod.Radial90:
                centre = o switch { 0 => lo, 1 => new Vector2(lo.X, hi.Y), 2 => hi, _ => new Vector2(hi.X, lo.Y) };
                // Angles are in degrees, counter-clockwise from the positive X axis. Each start is
                // the edge from which a clockwise quarter turn stays inside the rectangle: from
                // the lower-left corner, 90 down to 0.
                start = o switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f };
                sweep = 90f;
                break;
            case FillMethod.Radial180:
                centre = o switch { 0 => new Vector2((lo.X + hi.X) / 2, lo.Y), 1 => new Vector2(lo.X, (lo.Y + hi.Y) / 2), 2 => new Vector2((lo.X + hi.X) / 2, hi.Y), _ => new Vector2(hi.X, (lo.Y + hi.Y) / 2) };
                start = o switch { 0 => 180f, 1 => 90f, 2 => 0f, _ => 270f };
                sweep = 180f;
                break;
            default:
                centre = (lo + hi) * 0.5f;
                start = o switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
                sweep = 360f;
                break;
        }
        // Radial 90 and 180 sweep from their start edge across the rectangle; the clockwise flag
        // picks the direction for 360 (and mirrors the others).
        float dir = fillClockwise ? -1f : 1f;
        // Starts from the opposite edge so the reversed sweep covers the same area: Radial90 at
        // origin 0 runs 0 to 90 where clockwise runs 90 to 0.
        if (fillMethod != FillMethod.Radial360 && !fillClockwise) start += dir * -sweep;
        float a0 = start, a1 = start + dir * sweep * fill;
        RadialSector(mesh, centre, lo, hi, uvLo, uvSize, a0, a1, c);
    }

    static void RadialSector(UIMesh mesh, Vector2 centre, Vector2 lo, Vector2 hi, Vector2 uvLo, Vector2 uvSize, float a0Deg, float a1Deg, Color c)
    {
        var size = hi - lo;
        Vector2 Uv(Vector2 p) => uvLo + new Vector2(size.X > 0 ? (p.X - lo.X) / size.X : 0, size.Y > 0 ? (p.Y - lo.Y) / size.Y : 0) * uvSize;
        // Casts a ray from the centre and stops at the nearest side it faces. Components close to
        // zero are skipped, since a ray parallel to a side never meets it.
        Vector2 Edge(float deg)
        {
            float a = deg * Mathf.Deg2Rad;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float t = float.MaxValue;
            if (d.X > 1e-6f) t = MathF.Min(t, (hi.X - centre.X) / d.X);
            else if (d.X < -1e-6f) t = MathF.Min(t, (lo.X - centre.X) / d.X);
            if (d.Y > 1e-6f) t = MathF.Min(t, (hi.Y - centre.Y) / d.Y);
            else if (d.Y < -1e-6f) t = MathF.Min(t, (lo.Y - centre.Y) / d.Y);
            if (t == float.MaxValue || t < 0) t = 0;
            return centre + d * t;
        }
        // Corner angles seen from the centre; the sector's outline passes every corner it spans.
        Span<float> cornerAngles = stackalloc float[4];
        Vector2[] corners = [lo, new Vector2(hi.X, lo.Y), hi, new Vector2(lo.X, hi.Y)];
        for (int i = 0; i < 4; i++)
        {
            var v = corners[i] - centre;
            // A corner lying on the centre, as in Radial90, has no direction and is marked NaN to
            // be skipped.
            cornerAngles[i] = v.LengthSquared() < 1e-8f ? float.NaN : MathF.Atan2(v.Y, v.X) * Mathf.Rad2Deg;
        }
        var outline = new List<float> { a0Deg };
        float lowA = MathF.Min(a0Deg, a1Deg), highA = MathF.Max(a0Deg, a1Deg);
        var between = new List<float>();
        // Atan2 yields -180 to 180 while a sweep may lie beyond that, so whole turns are added. In
        // a square, a sweep from 270 to 202.5 picks up the corner at -135 as 225.
        foreach (var ca in cornerAngles)
        {
            if (float.IsNaN(ca)) continue;
            // Every turn of the corner's angle that falls strictly inside the sweep.
            for (float k = MathF.Floor((lowA - ca) / 360f) * 360f + ca; k < highA; k += 360f)
                if (k > lowA) between.Add(k);
        }
        between.Sort();
        // Outline points must follow the sweep from a0 to a1, which for a clockwise fill means
        // descending angles.
        if (a1Deg < a0Deg) between.Reverse();
        outline.AddRange(between);
        outline.Add(a1Deg);
        // Every triangle of the fan shares this centre vertex; the first outline point only sets
        // prev, as it has no predecessor to join.
        int ci = mesh.Add(centre, Uv(centre), c);
        int prev = -1;
        foreach (var a in outline)
        {
            var p = Edge(a);
            int idx = mesh.Add(p, Uv(p), c);
            if (prev >= 0) mesh.Triangle(ci, prev, idx);
            prev = idx;
        }
    }
}
