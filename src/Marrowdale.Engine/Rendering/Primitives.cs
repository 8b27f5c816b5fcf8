/*
 * Builds simple meshes by feeding vertices and faces to a MeshBuilder. Get hands out one shared
 * mesh per primitive type, built on first request under a lock, and Create puts that mesh on a new
 * object. The other public builders return a new mesh on each call, which the caller may change
 * freely. Cylinder, Cone and Capsule only describe a profile and leave the surface to Lathe, while
 * Sphere and Plane lay out a vertex grid that Grid joins.
 */
namespace Marrowdale.Engine;

/// <summary>Generated meshes, each centred on the origin (y up) and cached per shape, plus a lathe
/// (a profile spun round the y axis) and an extrusion (an outline pushed along y) for food shapes.</summary>
public static class Primitives
{
    /// <summary>
    /// Meshes here are shared by all who ask for them, so changing one changes every object that
    /// shows it.
    /// </summary>
    static readonly Dictionary<string, Mesh> cache = new(StringComparer.Ordinal);
    static readonly object gate = new();

    /// <summary>
    /// The mesh is built inside the lock, so two threads asking at once cannot build the same key
    /// twice.
    /// </summary>
    static Mesh Cached(string key, Func<Mesh> make)
    {
        lock (gate)
        {
            if (!cache.TryGetValue(key, out var m)) cache[key] = m = make();
            return m;
        }
    }

    /// <summary>The shared unit mesh of a primitive (cube 1, sphere radius 0.5, cylinder and capsule
    /// 0.5 × 2, cone radius 0.5 height 1, plane 10 × 10 facing +y, quad 1 × 1 facing −z).</summary>
    public static Mesh Get(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => Cached("cube", () => Box(Vector3.One)),
        PrimitiveType.Sphere => Cached("sphere", () => WithLow(Sphere(0.5f, 10, 7), Sphere(0.5f, 6, 4))),
        PrimitiveType.Cylinder => Cached("cylinder", () => WithLow(Cylinder(0.5f, 2f, 10), Cylinder(0.5f, 2f, 6))),
        PrimitiveType.Capsule => Cached("capsule", () => WithLow(Capsule(0.5f, 2f, 10), Capsule(0.5f, 2f, 6, 2))),
        PrimitiveType.Cone => Cached("cone", () => WithLow(Cone(0.5f, 1f, 10), Cone(0.5f, 1f, 6))),
        PrimitiveType.Plane => Cached("plane", () => Plane(10f, 10f, 1)),
        _ => Cached("quad", Quad),
    };

    /// <summary>
    /// Attaches a coarser version of the same shape. A mesh with lowDetail set is also left whole
    /// by MeshPieces.
    /// </summary>
    static Mesh WithLow(Mesh full, Mesh low)
    {
        low.name = full.name + " (low)";
        full.lowDetail = low;
        return full;
    }

    /// <summary>A game object with a mesh filter and a renderer showing the primitive.</summary>
    public static GameObject Create(PrimitiveType type, Material? material = null, string? name = null)
    {
        var go = new GameObject(name ?? type.ToString());
        go.AddComponent<MeshFilter>().sharedMesh = Get(type);
        var r = go.AddComponent<MeshRenderer>();
        if (material is not null) r.sharedMaterial = material;
        return go;
    }

    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // The first edge direction must not be parallel to the normal, or the cross product
            // would be zero; so top and bottom use x and the sides use y.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            // Multiplying by the half size picks the face's centre: size (2, 4, 6) puts the +x
            // face at (1, 0, 0), with half edges of 2 along y and 3 along z.
            var c = n * h;
            var du = u * h; var dv = v * h;
            b.AddFlatQuad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, n);
        }
        return b.ToMesh("Box");
    }

    public static Mesh Sphere(float radius, int segments = 16, int rings = 12)
    {
        // Fewer than 3 segments enclose no volume, and a single ring would have only the two
        // poles.
        segments = Math.Max(3, segments); rings = Math.Max(2, rings);
        var b = new MeshBuilder();
        for (int i = 0; i <= rings; i++)
        {
            float th = MathF.PI * i / rings;
            // One column more than there are segments: the last repeats the first position but has
            // u = 1, so the texture does not run backwards across the seam. 10 segments and 7
            // rings give 11 × 8 = 88 vertices.
            for (int j = 0; j <= segments; j++)
            {
                float ph = 2f * MathF.PI * j / segments;
                var n = new Vector3(MathF.Sin(th) * MathF.Cos(ph), MathF.Cos(th), MathF.Sin(th) * MathF.Sin(ph));
                b.AddVertex(n * radius, n, new Vector2((float)j / segments, 1f - (float)i / rings));
            }
        }
        Grid(b, rings, segments, 0);
        return b.ToMesh("Sphere");
    }

    /// <summary>Quads between consecutive rows of a (rows + 1) × (cols + 1) vertex grid.</summary>
    static void Grid(MeshBuilder b, int rows, int cols, int start)
    {
        int w = cols + 1;
        for (int i = 0; i < rows; i++)
            for (int j = 0; j < cols; j++)
            {
                // c is the vertex below a in the next row: with 10 columns, row 1 and column 2
                // give a = 13 and c = 24.
                int a = start + i * w + j, c = a + w;
                b.AddQuad(a, a + 1, c + 1, c);
            }
    }

    /// <summary>
    /// The first and last points lie on the axis, so the first and last bands become the flat caps.
    /// </summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16)
        => Lathe([new Vector2(0, -height / 2), new Vector2(radius, -height / 2), new Vector2(radius, height / 2), new Vector2(0, height / 2)], segments, "Cylinder");

    /// <summary>
    /// The first band is the base disc; the second narrows to the tip.
    /// </summary>
    public static Mesh Cone(float radius, float height, int segments = 16)
        => Lathe([new Vector2(0, -height / 2), new Vector2(radius, -height / 2), new Vector2(0, height / 2)], segments, "Cone");

    /// <summary>
    /// The profile is a quarter circle from the bottom pole to the side, then another from the side
    /// to the top pole. The straight side is simply the band between the two arcs.
    /// </summary>
    public static Mesh Capsule(float radius, float height, int segments = 16, int arc = 3)
    {
        var profile = new List<Vector2>();
        // Half the length of the straight part: height 2 and radius 0.5 give 0.5. If the height is
        // under twice the radius it is 0, and the result is a sphere of that radius, taller than
        // asked.
        float half = Math.Max(0f, height / 2 - radius);
        arc = Math.Max(1, arc);
        for (int i = 0; i <= arc; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI / 2 * i / arc;
            profile.Add(new Vector2(MathF.Cos(a) * radius, -half + MathF.Sin(a) * radius));
        }
        for (int i = 0; i <= arc; i++)
        {
            float a = MathF.PI / 2 * i / arc;
            profile.Add(new Vector2(MathF.Cos(a) * radius, half + MathF.Sin(a) * radius));
        }
        return Lathe(profile.ToArray(), segments, "Capsule", smooth: true);
    }

    public static Mesh Plane(float width, float depth, int subdivisions = 1)
    {
        // Each side has n + 1 vertices, so one subdivision gives 4 vertices and a single quad.
        int n = Math.Max(1, subdivisions);
        var b = new MeshBuilder();
        for (int i = 0; i <= n; i++)
            for (int j = 0; j <= n; j++)
            {
                float u = (float)j / n, v = (float)i / n;
                b.AddVertex(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        Grid(b, n, n, 0);
        return b.ToMesh("Plane");
    }

    /// <summary>A 1 × 1 square in the x-y plane facing −z (towards a camera looking along +z).</summary>
    public static Mesh Quad()
    {
        var b = new MeshBuilder();
        b.AddFlatQuad(new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0), -Vector3.UnitZ);
        return b.ToMesh("Quad");
    }

    /// <summary>Spins a profile of (radius, y) points, bottom to top, round the y axis. Points with
    /// radius 0 close the shape. <paramref name="smooth"/> shares normals along the profile;
    /// otherwise each band is flat along the profile (a faceted, low-poly silhouette).</summary>
    public static Mesh Lathe(Vector2[] profile, int segments = 16, string name = "Lathe", bool smooth = false, Color32? tint = null)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        if (tint is { } t) b.color = t;
        // A single point spans no band, so the mesh comes back empty.
        if (profile.Length < 2) return b.ToMesh(name);
        if (smooth) return SmoothLathe(b, profile, segments, name);
        for (int k = 0; k + 1 < profile.Length; k++)
        {
            var p0 = profile[k]; var p1 = profile[k + 1];
            var d = p1 - p0;
            // Outward normal of the band in the (r, y) plane.
            var bandN = Vector2.Normalize(new Vector2(d.Y, -d.X) == Vector2.Zero ? Vector2.UnitX : new Vector2(d.Y, -d.X));
            Vector2 n0 = bandN, n1 = bandN;
            // Each band adds its own two rings, so neighbouring bands do not share normals and the
            // edge between them stays sharp.
            int start = b.vertexCount;
            for (int j = 0; j <= segments; j++)
            {
                float a = 2f * MathF.PI * j / segments;
                float c = MathF.Cos(a), s = MathF.Sin(a);
                b.AddVertex(new Vector3(p0.X * c, p0.Y, p0.X * s), new Vector3(n0.X * c, n0.Y, n0.X * s), new Vector2((float)j / segments, (float)k / (profile.Length - 1)));
                b.AddVertex(new Vector3(p1.X * c, p1.Y, p1.X * s), new Vector3(n1.X * c, n1.Y, n1.X * s), new Vector2((float)j / segments, (float)(k + 1) / (profile.Length - 1)));
            }
            for (int j = 0; j < segments; j++)
            {
                // a0 and a1 are the lower and upper vertices of column j, b0 and b1 those of the
                // next column.
                int a0 = start + j * 2, a1 = a0 + 1, b0 = a0 + 2, b1 = a0 + 3;
                // The outward direction is taken at the middle of the quad: with 10 segments the
                // first is at 18 degrees.
                float mid = 2f * MathF.PI * (j + 0.5f) / segments;
                var outward = new Vector3(bandN.X * MathF.Cos(mid), bandN.Y, bandN.X * MathF.Sin(mid));
                b.AddQuad(a0, b0, b1, a1, outward);
            }
        }
        return b.ToMesh(name);

    }

    /// <summary>A lathe whose rings share vertices: one ring per profile point, normals blended along the profile.</summary>
    static Mesh SmoothLathe(MeshBuilder b, Vector2[] profile, int segments, string name)
    {
        for (int k = 0; k < profile.Length; k++)
        {
            var p = profile[k];
            // The normal comes from the line between both neighbours, which blends the two bands
            // that meet here. The end points have one neighbour and use themselves as the other.
            var prev = profile[Math.Max(0, k - 1)]; var next = profile[Math.Min(profile.Length - 1, k + 1)];
            var d = next - prev;
            var n = new Vector2(d.Y, -d.X);
            // If the neighbours coincide there is no direction to turn, so the normal falls back
            // to straight up instead of NaN.
            n = n.LengthSquared() < 1e-12f ? Vector2.UnitY : Vector2.Normalize(n);
            for (int j = 0; j <= segments; j++)
            {
                float a = 2f * MathF.PI * j / segments;
                float c = MathF.Cos(a), s = MathF.Sin(a);
                b.AddVertex(new Vector3(p.X * c, p.Y, p.X * s), new Vector3(n.X * c, n.Y, n.X * s), new Vector2((float)j / segments, (float)k / (profile.Length - 1)));
            }
        }
        // Vertices per ring, seam column included; adding it to an index gives the same column one
        // ring higher.
        int w = segments + 1;
        for (int k = 0; k + 1 < profile.Length; k++)
        {
            var p0 = profile[k]; var p1 = profile[k + 1];
            var d = p1 - p0;
            // Left at its raw length, as it only tells AddQuad which side is out; the shading
            // normals were set on the vertices above.
            var bandN = new Vector2(d.Y, -d.X);
            for (int j = 0; j < segments; j++)
            {
                int a0 = k * w + j, a1 = a0 + w;
                float mid = 2f * MathF.PI * (j + 0.5f) / segments;
                var outward = new Vector3(bandN.X * MathF.Cos(mid), bandN.Y, bandN.X * MathF.Sin(mid));
                b.AddQuad(a0, a0 + 1, a1 + 1, a1, outward);
            }
        }
        return b.ToMesh(name);
    }

    /// <summary>Pushes a closed outline of (x, z) points (counter-clockwise seen from above) up
    /// along y from 0 to <paramref name="height"/>, with flat caps (fan from the centroid, so the
    /// outline should be star-shaped about it).</summary>
    public static Mesh Extrude(Vector2[] outline, float height, string name = "Extrude", Color32? tint = null)
    {
        var b = new MeshBuilder();
        if (tint is { } t) b.color = t;
        int n = outline.Length;
        // Fewer than three points enclose no area, so the mesh is empty.
        if (n < 3) return b.ToMesh(name);
        // The centre is the average of the points, not of the area, so closely spaced points pull
        // it towards them.
        var centre = Vector2.Zero;
        foreach (var p in outline) centre += p;
        centre /= n;
        for (int i = 0; i < n; i++)
        {
            // The modulo joins the last point back to the first, so the outline must not repeat
            // its first point at the end.
            var p0 = outline[i]; var p1 = outline[(i + 1) % n];
            // The outline's second coordinate becomes z. The base lies at y = 0, so unlike the
            // primitives the shape is not centred in height.
            var a = new Vector3(p0.X, 0, p0.Y); var c = new Vector3(p1.X, 0, p1.Y);
            // A wall's outside is taken as the way from the centre to the middle of its edge: with
            // the centre at (1, 1), the edge from (0, 0) to (2, 0) has its middle at (1, 0) and
            // faces -z.
            var mid = (p0 + p1) * 0.5f - centre;
            var outward = new Vector3(mid.X, 0, mid.Y);
            b.AddFlatQuad(a, c, c + new Vector3(0, height, 0), a + new Vector3(0, height, 0), outward);
            // Each edge also adds one triangle to the bottom cap and one to the top, both meeting
            // at the centre.
            var cen0 = new Vector3(centre.X, 0, centre.Y);
            b.AddFlatTriangle(cen0, a, c, -Vector3.UnitY);
            b.AddFlatTriangle(cen0 + new Vector3(0, height, 0), a + new Vector3(0, height, 0), c + new Vector3(0, height, 0), Vector3.UnitY);
        }
        return b.ToMesh(name);
    }
}
