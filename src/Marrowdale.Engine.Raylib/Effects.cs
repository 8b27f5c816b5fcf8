/*
 * Draws particles and trails as immediate-mode quads through Rlgl, with corners computed on the
 * CPU on each call. Both entry points convert positions with Frames.ToGl before doing any
 * geometry, so the camera axes, eye and points share raylib's mirrored frame. Each binds one
 * texture, emits its quads in a single Begin/End batch and then resets the texture to 0.
 */
using Raylib_cs;

namespace Marrowdale.Engine.RaylibHost;

/// <summary>Particles as camera-facing soft dots and trails as camera-facing ribbons.</summary>
internal static class Effects
{
    public static void DrawParticles(List<ParticleSystem> systems, RTexture dot, Transform cam)
    {
        if (systems.Count == 0) return;
        var right = Frames.ToGl(cam.right);
        var up = Frames.ToGl(cam.up);
        Rlgl.SetTexture(dot.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var ps in systems)
        {
            var tint = ps.material?.color ?? EColor.white;
            bool local = ps.main.simulationSpace == ParticleSystemSimulationSpace.Local;
            // Local-space particles follow their system's transform, while others already hold
            // world positions. Only the position goes through the matrix, so the transform's scale
            // does not change the dot's size.
            var m = local ? ps.transform.localToWorldMatrix : Matrix4x4.Identity;
            foreach (ref readonly var p in ps.GetParticles())
            {
                ps.Evaluate(p, out var size, out var col);
                col *= tint;
                var pos = Frames.ToGl(local ? Vector3.Transform(p.position, m) : p.position);
                var h = size * 0.5f;
                var rr = right * h; var uu = up * h;
                Rlgl.Color4ub(B(col.r), B(col.g), B(col.b), B(col.a));
                Vertex(pos - rr - uu, 0, 0);
                Vertex(pos + rr - uu, 1, 0);
                Vertex(pos + rr + uu, 1, 1);
                Vertex(pos - rr + uu, 0, 1);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public static void DrawTrails(List<TrailRenderer> trails, RTexture white, Transform cam)
    {
        if (trails.Count == 0) return;
        var eye = Frames.ToGl(cam.position);
        Rlgl.SetTexture(white.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var tr in trails)
        {
            var pts = tr.points;
            var tint = tr.sharedMaterial?.color ?? EColor.white;
            int n = pts.Count;
            for (int i = 0; i + 1 < n; i++)
            {
                // With 4 points, t runs 0 to 1/3, 1/3 to 2/3, then 2/3 to 1. A single point never
                // enters the loop, so n - 1 is not zero here.
                float t0 = (float)i / (n - 1), t1 = (float)(i + 1) / (n - 1);
                var a = Frames.ToGl(pts[i].p); var b = Frames.ToGl(pts[i + 1].p);
                var dir = b - a;
                // Coincident points give no direction to normalize.
                if (dir.LengthSquared() < 1e-10f) continue;
                var side = Vector3.Cross(Vector3.Normalize(dir), Vector3.Normalize(eye - a));
                // A segment seen end-on has a near-zero cross product, hence no usable width
                // direction.
                if (side.LengthSquared() < 1e-10f) continue;
                side = Vector3.Normalize(side);
                // Oldest point first: it is the thin, faded end.
                float w0 = Lerp(tr.endWidth, tr.startWidth, t0) * 0.5f, w1 = Lerp(tr.endWidth, tr.startWidth, t1) * 0.5f;
                var c0 = EColor.Lerp(tr.endColor, tr.startColor, t0) * tint; var c1 = EColor.Lerp(tr.endColor, tr.startColor, t1) * tint;
                Rlgl.Color4ub(B(c0.r), B(c0.g), B(c0.b), B(c0.a)); Vertex(a - side * w0, 0, 0);
                // The colour stays current until changed, so this one covers both corners at b.
                Rlgl.Color4ub(B(c1.r), B(c1.g), B(c1.b), B(c1.a)); Vertex(b - side * w1, 1, 0);
                Vertex(b + side * w1, 1, 1);
                Rlgl.Color4ub(B(c0.r), B(c0.g), B(c0.b), B(c0.a)); Vertex(a + side * w0, 0, 1);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Clamps before the cast so overbright tints saturate at 255; fractions truncate, so 0.5 gives
    /// 127.
    /// </summary>
    static byte B(float v) => (byte)Math.Clamp(v * 255f, 0f, 255f);

    static void Vertex(Vector3 p, float u, float v)
    {
        // The texture coordinate must precede Vertex3f, which records the vertex with the current
        // state.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
