namespace Marrowdale.Engine;

/// <summary>A wide mesh (a merged wall along a map's side, a long hedge) cut into pieces of about
/// <see cref="Size"/> units across, each with its own bounds, so a camera draws only the pieces it
/// can see: a whole wall is one box far bigger than the strip of it on screen.</summary>
internal static class MeshPieces
{
    /// <summary>Side of a piece's cell on the ground, in the mesh's own units.</summary>
    public const float Size = 8f;
    /// <summary>Meshes at least this long on the ground, and of at least this many triangles, are cut.</summary>
    public const float CutFrom = 2f * Size;
    public const int CutTriangles = 200;

    /// <summary>The pieces of <paramref name="mesh"/>, cut once per version; null when it is kept whole
    /// (small, several sub-meshes, levels of detail).</summary>
    public static Mesh[]? Of(Mesh mesh)
    {
        if (mesh.piecesVersion == mesh.version) return mesh.pieces;
        mesh.piecesVersion = mesh.version;
        var e = mesh.bounds.extents;
        mesh.pieces = 2f * MathF.Max(e.X, e.Z) >= CutFrom && mesh.triangles.Length >= 3 * CutTriangles && mesh.subMeshCount == 1 && mesh.lowDetail is null ? Cut(mesh) : null;
        return mesh.pieces;
    }

    static Mesh[]? Cut(Mesh mesh)
    {
        var v = mesh.vertices; var n = mesh.normals; var uv = mesh.uv; var col = mesh.colors32;
        var tris = mesh.triangles;
        var lo = mesh.bounds.min;
        // Each triangle goes to the cell of its centre, whole (pieces may overlap a little at their edges).
        var cells = new Dictionary<(int, int), List<int>>();
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            var c = (v[tris[t]] + v[tris[t + 1]] + v[tris[t + 2]]) / 3f - lo;
            var key = ((int)(c.X / Size), (int)(c.Z / Size));
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = new();
            list.Add(t);
        }
        if (cells.Count < 2) return null;
        var pieces = new Mesh[cells.Count];
        int k = 0;
        var remap = new int[v.Length];
        foreach (var (key, list) in cells)
        {
            Array.Fill(remap, -1);
            var pv = new List<Vector3>(); var pn = new List<Vector3>(); var puv = new List<Vector2>(); var pc = new List<Color32>();
            var pt = new int[list.Count * 3];
            int w = 0;
            foreach (int t in list)
                for (int j = 0; j < 3; j++)
                {
                    int i = tris[t + j];
                    if (remap[i] < 0)
                    {
                        remap[i] = pv.Count;
                        pv.Add(v[i]);
                        if (n.Length == v.Length) pn.Add(n[i]);
                        if (uv.Length == v.Length) puv.Add(uv[i]);
                        if (col.Length == v.Length) pc.Add(col[i]);
                    }
                    pt[w++] = remap[i];
                }
            pieces[k++] = new Mesh($"{mesh.name} [{key.Item1},{key.Item2}]")
            {
                vertices = pv.ToArray(), normals = pn.ToArray(), uv = puv.ToArray(), colors32 = pc.ToArray(), triangles = pt,
            };
        }
        return pieces;
    }
}
