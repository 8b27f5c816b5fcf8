namespace Marrowdale.Engine;

/// <summary>Triangles with per-vertex normals, texture coordinates and colours. Front faces wind so
/// that cross(b − a, c − a) points out of the surface (clockwise seen from outside in the game's
/// left-handed frame). Uploaded to the GPU once by the host, again only after a change.</summary>
public sealed class Mesh : Object
{
    Vector3[] verticesField = [];
    Vector3[] normalsField = [];
    Vector2[] uvField = [];
    Color32[] colorsField = [];
    readonly List<int[]> subMeshes = [[]];

    /// <summary>Bumped on every change; the host re-uploads when it differs from what it holds.</summary>
    internal int version;
    /// <summary>The pieces a wide mesh is drawn in (see <see cref="MeshPieces"/>), and the version they were cut from.</summary>
    internal Mesh[]? pieces;
    internal int piecesVersion = -1;
    internal object? hostHandle;

    public Mesh() { }
    public Mesh(string name) { this.name = name; }

    public Vector3[] vertices { get => verticesField; set { verticesField = value ?? []; Changed(); } }
    public Vector3[] normals { get => normalsField; set { normalsField = value ?? []; Changed(); } }
    public Vector2[] uv { get => uvField; set { uvField = value ?? []; Changed(); } }
    /// <summary>Vertex colours, multiplied with the material colour; empty means white.</summary>
    public Color32[] colors32 { get => colorsField; set { colorsField = value ?? []; Changed(); } }

    public int[] triangles
    {
        get => subMeshes[0];
        set { subMeshes.Clear(); subMeshes.Add(value ?? []); Changed(); }
    }

    public int vertexCount => verticesField.Length;
    public int subMeshCount
    {
        get => subMeshes.Count;
        set
        {
            value = Math.Max(1, value);
            while (subMeshes.Count < value) subMeshes.Add([]);
            while (subMeshes.Count > value) subMeshes.RemoveAt(subMeshes.Count - 1);
            Changed();
        }
    }

    public Bounds bounds { get; private set; }

    /// <summary>A coarser version drawn instead when the mesh covers fewer than
    /// <see cref="lowDetailBelowPixels"/> pixels of radius on screen (a crowd in the distance).</summary>
    public Mesh? lowDetail { get; set; }
    public float lowDetailBelowPixels { get; set; } = 22f;
    /// <summary>When above 0: the threshold used instead while the camera sees a crowd of figures (so
    /// a crowd takes this mesh's coarse level at sizes a lone figure keeps this one).</summary>
    public float lowDetailBelowPixelsInCrowd { get; set; }

    public int[] GetTriangles(int subMesh) => subMeshes[subMesh];

    public void SetTriangles(int[] tris, int subMesh)
    {
        if (subMesh >= subMeshes.Count) subMeshCount = subMesh + 1;
        subMeshes[subMesh] = tris ?? [];
        Changed();
    }

    public void Clear()
    {
        verticesField = []; normalsField = []; uvField = []; colorsField = [];
        subMeshes.Clear(); subMeshes.Add([]);
        Changed();
    }

    public void RecalculateBounds()
    {
        if (verticesField.Length == 0) { bounds = default; return; }
        Vector3 lo = verticesField[0], hi = lo;
        foreach (var v in verticesField) { lo = Vector3.Min(lo, v); hi = Vector3.Max(hi, v); }
        var b = new Bounds();
        b.SetMinMax(lo, hi);
        bounds = b;
    }

    /// <summary>Smooth normals from the triangles that share each vertex.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[verticesField.Length];
        foreach (var tris in subMeshes)
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                var f = Vector3.Cross(verticesField[b] - verticesField[a], verticesField[c] - verticesField[a]);
                n[a] += f; n[b] += f; n[c] += f;
            }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normalsField = n;
        Changed();
    }

    /// <summary>Checks the arrays agree; logs and returns false when they do not (the host then skips the mesh).</summary>
    internal bool Validate()
    {
        int n = verticesField.Length;
        if (normalsField.Length != 0 && normalsField.Length != n) { Debug.LogWarning($"mesh {name}: {normalsField.Length} normals for {n} vertices"); return false; }
        if (uvField.Length != 0 && uvField.Length != n) { Debug.LogWarning($"mesh {name}: {uvField.Length} uvs for {n} vertices"); return false; }
        if (colorsField.Length != 0 && colorsField.Length != n) { Debug.LogWarning($"mesh {name}: {colorsField.Length} colours for {n} vertices"); return false; }
        foreach (var tris in subMeshes)
        {
            if (tris.Length % 3 != 0) { Debug.LogWarning($"mesh {name}: index count {tris.Length} is not a multiple of 3"); return false; }
            foreach (var i in tris) if ((uint)i >= (uint)n) { Debug.LogWarning($"mesh {name}: index {i} out of {n} vertices"); return false; }
        }
        return true;
    }

    void Changed()
    {
        version++;
        RecalculateBounds();
    }
}
