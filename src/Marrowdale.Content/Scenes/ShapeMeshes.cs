namespace Marrowdale.Content;

/// <summary>The few shapes scenery needs beyond the engine's primitives, made once and shared: a
/// gable roof (a prism of unit size, ridge along x) and ground planes with their own texture mapping.</summary>
internal static class ShapeMeshes
{
    static readonly Dictionary<string, Mesh> cache = new(StringComparer.Ordinal);
    static readonly object gate = new();

    static Mesh cached(string key, Func<Mesh> make)
    {
        lock (gate)
        {
            if (!cache.TryGetValue(key, out var m)) cache[key] = m = make();
            return m;
        }
    }

    /// <summary>A prism 1 wide (x), 1 high (y) and 1 deep (z), base centred on the origin, ridge on top along x.</summary>
    public static Mesh gable => cached("gable", () =>
    {
        var b = new MeshBuilder();
        Vector3 l0 = new(-0.5f, 0f, -0.5f), l1 = new(-0.5f, 0f, 0.5f), lt = new(-0.5f, 1f, 0f);
        Vector3 r0 = new(0.5f, 0f, -0.5f), r1 = new(0.5f, 0f, 0.5f), rt = new(0.5f, 1f, 0f);
        b.AddFlatQuad(l0, r0, rt, lt, new Vector3(0f, 0.5f, -1f));
        b.AddFlatQuad(l1, lt, rt, r1, new Vector3(0f, 0.5f, 1f));
        b.AddFlatTriangle(l0, lt, l1, -Vector3.UnitX);
        b.AddFlatTriangle(r0, r1, rt, Vector3.UnitX);
        b.AddFlatQuad(l0, l1, r1, r0, -Vector3.UnitY);
        return b.ToMesh("gable");
    });

    /// <summary>A rounder sphere than the shared primitive, for big soft shapes seen up close (hedges).</summary>
    public static Mesh roundSphere => cached("round sphere", () => Primitives.Sphere(0.5f, 12, 8));

    /// <summary>The engine's flat plane of <paramref name="w"/> × <paramref name="d"/> whose texture repeats every
    /// <paramref name="tile"/> units (or spans it once when <paramref name="tile"/> is 0).</summary>
    public static Mesh plane(float w, float d, float tile, int subdivisions = 8)
        => cached(FormattableString.Invariant($"plane {w} {d} {tile} {subdivisions}"), () =>
        {
            var m = Primitives.Plane(w, d, subdivisions);
            m.name = "ground plane";
            if (tile > 0f) m.uv = Array.ConvertAll(m.vertices, p => new Vector2(p.X / tile, p.Z / tile));
            return m;
        });
}
