using System.Buffers;
using static Marrowdale.Content.GroundNoise;

namespace Marrowdale.Content;

/// <summary>Paints a map's ground into one picture that covers the whole play area: the theme's
/// ground with paths and patches across it, darker edges where two grounds meet, fine detail (grass
/// blades, paving joints, plank grain, sand ripples), and the shadows the buildings and trees cast
/// in the map's own sunlight baked in. Nothing repeats: every joint and stone has its own tint.</summary>
internal sealed class GroundPainter
{
    /// <summary>Picture texels per world unit (about what the battle camera shows per unit).</summary>
    public const float TexelsPerUnit = 20f;
    const int MaxSize = 2048;

    readonly SceneTheme theme;
    readonly float sx, sz;
    readonly uint seed;
    readonly Vector3 baseColour, pathColour, patchColour;
    readonly (Vector2 origin, Vector2 dir)[] paths;
    readonly float pathHalfWidth, plaza;
    readonly List<(Vector3 centre, Vector3 size)> casters = new();
    readonly List<(Vector2 centre, float radius, float height)> roundCasters = new();
    readonly Vector3 sun;
    // Slow-changing noise sampled on a coarse grid and blended, instead of per texel (the paint
    // runs at load and must stay quick); absent when painting the small outskirts tile.
    float[]? broadField, patchField;
    int fieldW, fieldH;
    // Each path's sideways wobble along its length, tabulated.
    readonly float[][] wobbles;
    const float WobbleStep = 0.1f;
    readonly float wobbleReach;

    public GroundPainter(MapSceneDescription d, SceneTheme theme, Vector3 sunDirection)
    {
        this.theme = theme;
        sx = MapSceneBuilder.at(d.size, 0, 60f);
        sz = MapSceneBuilder.at(d.size, 1, 60f);
        seed = (uint)d.name.Aggregate(17, (h, c) => h * 31 + c);
        baseColour = rgb(ModelKit.hex(d.ground));
        pathColour = rgb(ModelKit.hex(theme.pathColour));
        patchColour = rgb(ModelKit.hex(theme.patchColour));
        sun = Vector3.Normalize(sunDirection.Y < -0.05f ? sunDirection : new Vector3(sunDirection.X, -0.6f, sunDirection.Z));
        // Two crossing paths through the middle, turned a little per map, and a small square where they meet.
        float turn = cell(1, 2, seed) * 0.5f - 0.25f;
        var c0 = new Vector2((cell(3, 4, seed) - 0.5f) * 8f, (cell(5, 6, seed) - 0.5f) * 8f);
        paths = new[]
        {
            (c0, new Vector2(MathF.Cos(turn), MathF.Sin(turn))),
            (c0, new Vector2(-MathF.Sin(turn * 0.7f), MathF.Cos(turn * 0.7f))),
        };
        wobbleReach = MathF.Sqrt(sx * sx + sz * sz);
        wobbles = new float[paths.Length][];
        for (int k = 0; k < paths.Length; k++)
        {
            var w = wobbles[k] = new float[(int)(2f * wobbleReach / WobbleStep) + 2];
            for (int i = 0; i < w.Length; i++) w[i] = (fbm((-wobbleReach + i * WobbleStep) * 0.05f, 3.3f, seed + 3u, 2) - 0.5f) * 7f;
        }
        pathHalfWidth = theme.ground == GroundKind.Planks ? 4.5f : 1.6f;
        plaza = theme.ground is GroundKind.Cobbles or GroundKind.Sand or GroundKind.Planks ? 7f : 4f;
        foreach (var b in d.boxes)
        {
            var size = MapSceneBuilder.vec3(b.size, 1f);
            if (size.Y > 0.3f) casters.Add((MapSceneBuilder.vec3(b.position), size));
        }
    }

    /// <summary>A round shadow caster (a tree's crown): centre on the ground, radius, crown height.</summary>
    public void addRoundCaster(Vector2 centre, float radius, float height) => roundCasters.Add((centre, radius, height));

    static Vector3 rgb(Color c) => new(c.r, c.g, c.b);

    /// <summary>World units one repeat of the land beyond the fence spans.</summary>
    public const float TileUnits = 12f;

    /// <summary>A seamless picture (<paramref name="n"/> × <paramref name="n"/>) of the theme's ground in
    /// <paramref name="colourHex"/>, for the land beyond the fence (far from the play and softened by
    /// the haze, so a repeat does not show). Pure: safe off the main thread.</summary>
    public static Color32[] tilePixels(SceneTheme theme, string colourHex, string sceneName, int n)
    {
        var d = new MapSceneDescription { name = sceneName + " outskirts", ground = colourHex, size = new[] { TileUnits, TileUnits } };
        var p = new GroundPainter(d, theme, -Vector3.UnitY);
        var px = new Color32[n * n];
        Parallel.For(0, n, j =>
        {
            float z = (j + 0.5f) / n * TileUnits, wz = z / TileUnits;
            for (int i = 0; i < n; i++)
            {
                float x = (i + 0.5f) / n * TileUnits, wx = x / TileUnits;
                // Blend with the copies one repeat away, so opposite edges agree.
                var c = p.material(theme.ground, p.baseColour, x, z) * ((1 - wx) * (1 - wz))
                      + p.material(theme.ground, p.baseColour, x - TileUnits, z) * (wx * (1 - wz))
                      + p.material(theme.ground, p.baseColour, x, z - TileUnits) * ((1 - wx) * wz)
                      + p.material(theme.ground, p.baseColour, x - TileUnits, z - TileUnits) * (wx * wz);
                px[j * n + i] = new Color32(b(c.X), b(c.Y), b(c.Z), 255);
            }
        });
        return px;
    }

    /// <summary>The picture's size at a density of <paramref name="texelsPerUnit"/>.</summary>
    public (int w, int h) sizeAt(float texelsPerUnit)
        => (Math.Clamp((int)(sx * texelsPerUnit), 16, MaxSize), Math.Clamp((int)(sz * texelsPerUnit), 16, MaxSize));

    /// <summary>Paints the play area at <paramref name="texelsPerUnit"/>. Pure (no engine objects):
    /// the full picture is painted off the main thread while a coarse one stands in.</summary>
    public Color32[] paintPixels(float texelsPerUnit)
    {
        var (w, h) = sizeAt(texelsPerUnit);
        int sw = Math.Max(4, w / 4), sh = Math.Max(4, h / 4);
        var shadow = shadowMask(sw, sh);
        fieldW = sw; fieldH = sh;
        broadField = field(sw, sh, (x, z) => fbm(x * 0.09f, z * 0.09f, seed, 3));
        patchField = field(sw, sh, (x, z) => fbm(x * 0.07f, z * 0.07f, seed + 11u, 3));
        var px = new Color32[w * h];
        Parallel.For(0, h, j =>
        {
            float z = -sz / 2f + (j + 0.5f) / h * sz;
            for (int i = 0; i < w; i++)
            {
                float x = -sx / 2f + (i + 0.5f) / w * sx;
                var c = ground(x, z);
                float lit = sampleMask(shadow, sw, sh, (i + 0.5f) / w * sw - 0.5f, (j + 0.5f) / h * sh - 0.5f);
                // Shadow: darker and a little bluer, as the sky still lights it.
                c *= Vector3.Lerp(new Vector3(0.58f, 0.6f, 0.7f), Vector3.One, lit);
                px[j * w + i] = new Color32(b(c.X), b(c.Y), b(c.Z), 255);
            }
        });
        // The mask and fields are scratch: back to the pool for the next picture.
        ArrayPool<float>.Shared.Return(shadow);
        ArrayPool<float>.Shared.Return(broadField);
        ArrayPool<float>.Shared.Return(patchField);
        broadField = patchField = null;
        return px;
    }

    float wobbleAt(float[] table, float t)
    {
        float f = Math.Clamp((t + wobbleReach) / WobbleStep, 0f, table.Length - 1.001f);
        int i = (int)f;
        return table[i] + (table[i + 1] - table[i]) * (f - i);
    }

    // Every entry is written: a pooled array needs no clearing (its first w × h entries are the field).
    float[] field(int w, int h, Func<float, float, float> f)
    {
        var m = ArrayPool<float>.Shared.Rent(w * h);
        Parallel.For(0, h, j =>
        {
            float z = -sz / 2f + (j + 0.5f) / h * sz;
            for (int i = 0; i < w; i++) m[j * w + i] = f(-sx / 2f + (i + 0.5f) / w * sx, z);
        });
        return m;
    }

    float sampleField(float[] m, float x, float z)
        => sampleMask(m, fieldW, fieldH, (x + sx / 2f) / sx * fieldW - 0.5f, (z + sz / 2f) / sz * fieldH - 0.5f);

    static byte b(float v) => (byte)Math.Clamp(v * 255f + 0.5f, 0f, 255f);

    /// <summary>The ground's colour at a point, before shadows.</summary>
    Vector3 ground(float x, float z)
    {
        // How far into a path (negative inside), with the edge frayed by noise.
        float fray = (fbm(x * 0.6f, z * 0.6f, seed + 7u, 2) - 0.5f) * 0.9f;
        float d = pathDistance(x, z) - pathHalfWidth + fray;
        var under = material(theme.ground, baseColour, x, z);
        float patchNoise = patchField is { } pf ? sampleField(pf, x, z) : fbm(x * 0.07f, z * 0.07f, seed + 11u, 3);
        float patchEdge = (1f - theme.patchShare * 2.2f) - patchNoise;
        if (theme.patchShare > 0f && patchEdge < 0.06f)
        {
            var p = material(theme.patch, patchColour, x, z);
            float t = Math.Clamp((0.06f - patchEdge) / 0.06f, 0f, 1f);
            under = Vector3.Lerp(under * 0.88f, p, t);
        }
        if (d >= 0.55f) return under;
        var path = material(theme.path, pathColour, x, z);
        if (d <= 0f)
        {
            // A kerb of darker stones or trodden earth along the inside of the edge.
            float kerb = Math.Clamp(1f + d / 0.35f, 0f, 1f);
            return path * (1f - 0.16f * kerb);
        }
        // Outside the edge: the base ground is worn and shaded where it meets the path.
        float k = d / 0.55f;
        return Vector3.Lerp(path * 0.8f, under * (0.82f + 0.18f * k), MathF.Min(1f, k * 1.6f));
    }

    float pathDistance(float x, float z)
    {
        var p = new Vector2(x, z);
        float best = float.MaxValue;
        for (int k = 0; k < paths.Length; k++)
        {
            var (o, dir) = paths[k];
            var r = p - o;
            float t = Vector2.Dot(r, dir);
            float wobble = wobbleAt(wobbles[k], t);
            float across = MathF.Abs(r.X * -dir.Y + r.Y * dir.X - wobble);
            best = MathF.Min(best, across);
        }
        float square = MathF.Max(MathF.Abs(x - paths[0].origin.X), MathF.Abs(z - paths[0].origin.Y)) - plaza + pathHalfWidth;
        return MathF.Min(best, square);
    }

    Vector3 material(GroundKind kind, Vector3 c, float x, float z) => kind switch
    {
        GroundKind.Grass => grass(c, x, z),
        GroundKind.Dirt => dirt(c, x, z),
        GroundKind.Paving => slabs(c, x, z, 1.3f, 0.85f),
        GroundKind.Cobbles => cobbles(c, x, z),
        // Boards are wood whatever the map's floor tint: the tint only steers the wood's shade.
        GroundKind.Planks => planks(Vector3.Lerp(c, new Vector3(0.69f, 0.49f, 0.31f), 0.6f), x, z),
        GroundKind.Sand => sand(c, x, z),
        GroundKind.Snow => snow(c, x, z),
        GroundKind.Soil => soil(c, x, z),
        _ => slabs(c, x, z, 1f, 1f),
    };

    Vector3 grass(Vector3 c, float x, float z)
    {
        float broad = broadField is { } bf ? sampleField(bf, x, z) : fbm(x * 0.09f, z * 0.09f, seed, 3);
        float mid = value(x * 1.1f, z * 1.1f, seed + 1u);
        // Blades: short strokes leaning one way, light tips and dark roots.
        float blades = value(x * 14f + z * 3f, z * 4f, seed + 2u);
        float speck = cell((int)MathF.Floor(x * 18f), (int)MathF.Floor(z * 18f), seed + 5u);
        // Pale tints still read as living grass: push the colour away from its grey.
        float grey = (c.X + c.Y + c.Z) / 3f;
        c = Vector3.Lerp(new Vector3(grey), c, 1.35f);
        var col = c * (0.86f + 0.26f * broad) * (0.94f + 0.1f * mid);
        col = Vector3.Lerp(col, col * new Vector3(1.08f, 1.05f, 0.8f), MathF.Max(0f, broad - 0.6f) * 0.8f);
        col *= 0.88f + 0.22f * blades;
        if (speck > 0.97f) col *= 1.18f;
        else if (speck < 0.03f) col *= 0.8f;
        return col;
    }

    Vector3 dirt(Vector3 c, float x, float z)
    {
        float n = fbm(x * 0.5f, z * 0.5f, seed + 20u, 3);
        float fine = value(x * 9f, z * 9f, seed + 21u);
        var col = c * (0.85f + 0.3f * n) * (0.93f + 0.12f * fine);
        float pebble = cell((int)MathF.Floor(x * 5f), (int)MathF.Floor(z * 5f), seed + 22u);
        if (pebble > 0.94f)
        {
            float fx = x * 5f - MathF.Floor(x * 5f) - 0.5f, fz = z * 5f - MathF.Floor(z * 5f) - 0.5f;
            if (fx * fx + fz * fz < 0.06f) col = col * 1.25f + new Vector3(0.04f);
        }
        return col;
    }

    Vector3 slabs(Vector3 c, float x, float z, float w, float h)
    {
        float row = MathF.Floor(z / h);
        float off = cell((int)row, 9, seed + 30u) * w;
        float col = MathF.Floor((x + off) / w);
        float fx = (x + off) / w - col, fz = z / h - row;
        float joint = MathF.Min(MathF.Min(fx, 1f - fx) * w, MathF.Min(fz, 1f - fz) * h);
        float tint = cell((int)col, (int)row, seed + 31u);
        var s = c * (0.88f + 0.2f * tint) * (0.95f + 0.1f * value(x * 6f, z * 6f, seed + 32u));
        // Worn, rounded edges: the joint darkens in, it does not cut.
        float g = Math.Clamp(joint / 0.07f, 0f, 1f);
        return s * (0.6f + 0.4f * g);
    }

    Vector3 cobbles(Vector3 c, float x, float z)
    {
        const float size = 0.5f;
        float gx = x / size, gz = z / size;
        int ix = (int)MathF.Floor(gx), iz = (int)MathF.Floor(gz);
        float f1 = 9f, f2 = 9f; int best = 0;
        for (int a = -1; a <= 1; a++)
            for (int bb = -1; bb <= 1; bb++)
            {
                int cx = ix + a, cz = iz + bb;
                float px = cx + 0.2f + 0.6f * cell(cx, cz, seed + 40u), pz = cz + 0.2f + 0.6f * cell(cx, cz, seed + 41u);
                float dd = (gx - px) * (gx - px) + (gz - pz) * (gz - pz);
                if (dd < f1) { f2 = f1; f1 = dd; best = cx * 7919 + cz; }
                else if (dd < f2) f2 = dd;
            }
        float edge = MathF.Sqrt(f2) - MathF.Sqrt(f1);
        float tint = cell(best, 3, seed + 42u);
        var s = c * (0.88f + 0.2f * tint);
        // Domed stones: lighter in the middle.
        s *= 0.9f + 0.18f * Math.Clamp(1f - MathF.Sqrt(f1) * 1.6f, 0f, 1f);
        return s * (0.68f + 0.32f * Math.Clamp(edge / 0.12f, 0f, 1f));
    }

    Vector3 planks(Vector3 c, float x, float z)
    {
        const float width = 0.55f;
        float row = MathF.Floor(z / width);
        float len = 2.4f + cell((int)row, 1, seed + 50u) * 1.6f;
        float off = cell((int)row, 2, seed + 51u) * len;
        float pl = MathF.Floor((x + off) / len);
        float fz = z / width - row, fx = (x + off) / len - pl;
        float tint = cell((int)pl, (int)row, seed + 52u);
        float grain = MathF.Sin((z * 38f + fbm(x * 0.8f, z * 3f, seed + 53u, 2) * 9f)) * 0.5f + 0.5f;
        var s = c * (0.8f + 0.3f * tint) * (0.93f + 0.09f * grain);
        float gap = MathF.Min(fz, 1f - fz) * width;
        float end = MathF.Min(fx, 1f - fx) * len;
        s *= 0.55f + 0.45f * Math.Clamp(gap / 0.04f, 0f, 1f);
        s *= 0.7f + 0.3f * Math.Clamp(end / 0.03f, 0f, 1f);
        // Two nail heads at each plank's ends.
        if (end < 0.12f && end > 0.05f && MathF.Abs(fz - 0.5f) > 0.18f && MathF.Abs(fz - 0.5f) < 0.3f) s *= 0.65f;
        return s;
    }

    Vector3 sand(Vector3 c, float x, float z)
    {
        float n = fbm(x * 0.15f, z * 0.15f, seed + 60u, 3);
        float ripple = MathF.Sin((x * 0.8f + z * 0.45f) * 5f + n * 6f) * 0.5f + 0.5f;
        float grain = cell((int)MathF.Floor(x * 20f), (int)MathF.Floor(z * 20f), seed + 61u);
        return c * (0.9f + 0.16f * n) * (0.95f + 0.07f * ripple) * (0.96f + 0.08f * grain);
    }

    Vector3 snow(Vector3 c, float x, float z)
    {
        float n = fbm(x * 0.12f, z * 0.12f, seed + 70u, 3);
        float drift = value(x * 0.9f, z * 0.9f, seed + 71u);
        var col = Vector3.Lerp(c * new Vector3(0.84f, 0.9f, 1f), c, 0.55f + 0.45f * n) * (0.96f + 0.05f * drift);
        if (cell((int)MathF.Floor(x * 22f), (int)MathF.Floor(z * 22f), seed + 72u) > 0.992f) col = Vector3.One;
        return col;
    }

    Vector3 soil(Vector3 c, float x, float z)
    {
        float clump = value(x * 4f, z * 4f, seed + 80u);
        float furrow = MathF.Sin(z * 6f + value(x * 0.5f, z * 0.5f, seed + 81u) * 2f) * 0.5f + 0.5f;
        return c * (0.8f + 0.3f * clump) * (0.85f + 0.2f * furrow);
    }

    // ---- baked shadows ------------------------------------------------------------------

    /// <summary>1 where the sun reaches the ground, down to 0 in a building's shadow; blurred soft.</summary>
    float[] shadowMask(int w, int h)
    {
        // Pooled (every entry is written); the caller gives it back.
        var m = ArrayPool<float>.Shared.Rent(w * h);
        var toSun = -sun;
        Parallel.For(0, h, j =>
        {
            float z = -sz / 2f + (j + 0.5f) / h * sz;
            for (int i = 0; i < w; i++)
            {
                float x = -sx / 2f + (i + 0.5f) / w * sx;
                float lit = 1f;
                var p = new Vector3(x, 0.02f, z);
                foreach (var (c, s) in casters)
                {
                    if (rayHitsBox(p, toSun, c - s / 2f, c + s / 2f)) { lit = 0f; break; }
                    // Contact shade at the foot of walls.
                    float dx = MathF.Max(MathF.Abs(x - c.X) - s.X / 2f, 0f), dz = MathF.Max(MathF.Abs(z - c.Z) - s.Z / 2f, 0f);
                    float dist = MathF.Sqrt(dx * dx + dz * dz);
                    if (dist < 0.9f) lit = MathF.Min(lit, 0.55f + 0.45f * dist / 0.9f);
                }
                if (lit > 0f)
                    foreach (var (c, r, ht) in roundCasters)
                    {
                        float t = ht / MathF.Max(0.2f, toSun.Y);
                        var q = new Vector2(x + toSun.X * t, z + toSun.Z * t) - c;
                        if (q.LengthSquared() < r * r) { lit = 0.15f; break; }
                    }
                m[j * w + i] = lit;
            }
        });
        blur(m, w, h); blur(m, w, h);
        return m;
    }

    static bool rayHitsBox(Vector3 o, Vector3 d, Vector3 lo, Vector3 hi)
    {
        float t0 = 0f, t1 = 200f;
        for (int a = 0; a < 3; a++)
        {
            float oo = a == 0 ? o.X : a == 1 ? o.Y : o.Z, dd = a == 0 ? d.X : a == 1 ? d.Y : d.Z;
            float l = a == 0 ? lo.X : a == 1 ? lo.Y : lo.Z, hh = a == 0 ? hi.X : a == 1 ? hi.Y : hi.Z;
            if (MathF.Abs(dd) < 1e-6f) { if (oo < l || oo > hh) return false; continue; }
            float ta = (l - oo) / dd, tb = (hh - oo) / dd;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta); t1 = MathF.Min(t1, tb);
            if (t0 > t1) return false;
        }
        return true;
    }

    static void blur(float[] m, int w, int h)
    {
        var tmp = ArrayPool<float>.Shared.Rent(w * h);
        for (int j = 0; j < h; j++)
            for (int i = 0; i < w; i++)
            {
                float s = 0f; int n = 0;
                for (int k = -2; k <= 2; k++) { int ii = i + k; if (ii >= 0 && ii < w) { s += m[j * w + ii]; n++; } }
                tmp[j * w + i] = s / n;
            }
        for (int j = 0; j < h; j++)
            for (int i = 0; i < w; i++)
            {
                float s = 0f; int n = 0;
                for (int k = -2; k <= 2; k++) { int jj = j + k; if (jj >= 0 && jj < h) { s += tmp[jj * w + i]; n++; } }
                m[j * w + i] = s / n;
            }
        ArrayPool<float>.Shared.Return(tmp);
    }

    static float sampleMask(float[] m, int w, int h, float fx, float fy)
    {
        fx = Math.Clamp(fx, 0f, w - 1.001f); fy = Math.Clamp(fy, 0f, h - 1.001f);
        int x0 = (int)fx, y0 = (int)fy;
        float tx = fx - x0, ty = fy - y0;
        float a = m[y0 * w + x0], b = m[y0 * w + x0 + 1], c = m[(y0 + 1) * w + x0], d = m[(y0 + 1) * w + x0 + 1];
        return (a + (b - a) * tx) * (1f - ty) + (c + (d - c) * tx) * ty;
    }
}
