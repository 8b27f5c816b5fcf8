namespace Marrowdale.Engine;

/// <summary>Builds meshes piece by piece: smooth surfaces share vertices, flat faces get their own
/// (the low-poly look). Faces are wound outward from the normal given or computed.</summary>
public sealed class MeshBuilder
{
    // Plain arrays and counts: an array exactly full is handed to the mesh as it is (a builder
    // reserved to the exact size copies nothing). The builder never writes below its counts, and
    // adding to a full array moves it to a new one, so a mesh's arrays are never touched again.
    Vector3[] positions = [], normals = [];
    Vector2[] uvs = [];
    Color32[] colors = [];
    int[] indices = [];
    int vcount, icount;
    // The arrays last handed to a mesh: never handed to a second one.
    Vector3[]? givenPositions, givenNormals;
    Vector2[]? givenUvs;
    Color32[]? givenColors;
    int[]? givenIndices;

    /// <summary>False for meshes drawn without a texture (merged scenery): no texture coordinates
    /// are kept or handed to the mesh.</summary>
    public bool texcoords { get; init; } = true;

    /// <summary>Colour given to vertices added without one.</summary>
    public Color32 color { get; set; } = new(255, 255, 255, 255);

    public int vertexCount => vcount;

    /// <summary>Room for <paramref name="vertices"/> more vertices and <paramref name="indices"/> more
    /// triangle indices: filled exactly, the mesh takes the builder's arrays as they are.</summary>
    public void Reserve(int vertices, int indices)
    {
        Grow(vcount + vertices);
        if (icount + indices > this.indices.Length) Array.Resize(ref this.indices, icount + indices);
    }

    void Grow(int need)
    {
        if (need <= positions.Length) return;
        Array.Resize(ref positions, need); Array.Resize(ref normals, need);
        if (texcoords) Array.Resize(ref uvs, need);
        Array.Resize(ref colors, need);
    }

    void AddIndex(int i)
    {
        if (icount == indices.Length) Array.Resize(ref indices, Math.Max(48, indices.Length * 2));
        indices[icount++] = i;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
        => AddVertex(position, normal, uv, color);

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color32 c)
    {
        if (vcount == positions.Length) Grow(Math.Max(16, positions.Length * 2));
        positions[vcount] = position;
        normals[vcount] = normal.LengthSquared() > 1e-20f ? Vector3.Normalize(normal) : Vector3.UnitY;
        if (texcoords) uvs[vcount] = uv;
        colors[vcount] = c;
        return vcount++;
    }

    /// <summary>A triangle of existing vertices, wound so its face points along <paramref name="outward"/>
    /// (the vertices' mean normal when not given). Degenerate triangles are dropped.</summary>
    public void AddTriangle(int a, int b, int c, Vector3? outward = null)
    {
        var f = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (f.LengthSquared() < 1e-24f) return;
        var want = outward ?? normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(f, want) < 0f) (b, c) = (c, b);
        AddIndex(a); AddIndex(b); AddIndex(c);
    }

    /// <summary>A quad a-b-c-d (in order round its edge) of existing vertices.</summary>
    public void AddQuad(int a, int b, int c, int d, Vector3? outward = null)
    {
        AddTriangle(a, b, c, outward);
        AddTriangle(a, c, d, outward);
    }

    /// <summary>A flat-shaded triangle with its own vertices; the face normal points along <paramref name="outward"/>.</summary>
    public void AddFlatTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color32? tint = null)
    {
        var f = Vector3.Cross(b - a, c - a);
        if (f.LengthSquared() < 1e-24f) return;
        if (Vector3.Dot(f, outward) < 0f) { (b, c) = (c, b); f = -f; }
        var col = tint ?? color;
        int i = AddVertex(a, f, Vector2.Zero, col), j = AddVertex(b, f, Vector2.UnitX, col), k = AddVertex(c, f, Vector2.One, col);
        AddIndex(i); AddIndex(j); AddIndex(k);
    }

    /// <summary>A flat quad with its own vertices (corners in order round the edge).</summary>
    public void AddFlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color32? tint = null)
    {
        var col = tint ?? color;
        int i = AddVertex(a, outward, new Vector2(0, 0), col), j = AddVertex(b, outward, new Vector2(1, 0), col);
        int k = AddVertex(c, outward, new Vector2(1, 1), col), l = AddVertex(d, outward, new Vector2(0, 1), col);
        AddQuad(i, j, k, l, outward);
    }

    /// <summary>Copies another mesh in, moved by <paramref name="m"/> and optionally tinted.</summary>
    public void Append(Mesh mesh, Matrix4x4 m, Color32? tint = null)
    {
        int start = vcount;
        var v = mesh.vertices; var n = mesh.normals; var uv = mesh.uv; var col = mesh.colors32;
        Matrix4x4.Invert(m, out var inv);
        var nm = Matrix4x4.Transpose(inv);
        for (int i = 0; i < v.Length; i++)
        {
            var c = tint ?? (col.Length == v.Length ? col[i] : color);
            AddVertex(Vector3.Transform(v[i], m), n.Length == v.Length ? Vector3.TransformNormal(n[i], nm) : Vector3.UnitY,
                uv.Length == v.Length ? uv[i] : Vector2.Zero, c);
        }
        // A mirroring matrix turns faces inside out; swap the winding back.
        bool flip = m.GetDeterminant() < 0f;
        var t = mesh.triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            AddIndex(start + t[i]);
            AddIndex(start + (flip ? t[i + 2] : t[i + 1]));
            AddIndex(start + (flip ? t[i + 1] : t[i + 2]));
        }
    }

    public Mesh ToMesh(string name = "mesh")
    {
        var mesh = new Mesh(name)
        {
            vertices = Take(positions, vcount, ref givenPositions),
            normals = Take(normals, vcount, ref givenNormals),
            uv = texcoords ? Take(uvs, vcount, ref givenUvs) : [],
            colors32 = Take(colors, vcount, ref givenColors),
            triangles = Take(indices, icount, ref givenIndices),
        };
        return mesh;
    }

    // The array itself when it is exactly full and not yet given to a mesh, else a copy.
    static T[] Take<T>(T[] a, int n, ref T[]? given)
    {
        if (n != a.Length || ReferenceEquals(a, given)) return a.AsSpan(0, n).ToArray();
        given = a;
        return a;
    }
}
