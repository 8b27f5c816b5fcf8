using Raylib_cs;

namespace Marrowdale.Engine.RaylibHost;

/// <summary>The GPU copy of one engine mesh: one raylib mesh per sub-mesh, uploaded once and again
/// only when the engine mesh's version moves. Positions and normals are mirrored in z (the game's
/// left-handed frame into raylib's right-handed one) and the winding reversed to match.</summary>
internal sealed unsafe class GpuMesh
{
    public Raylib_cs.Mesh[] parts = [];
    public int version = -1;
    public bool valid;

    public void Upload(Marrowdale.Engine.Mesh src)
    {
        Release();
        version = src.version;
        valid = src.Validate();
        if (!valid) return;
        parts = new Raylib_cs.Mesh[src.subMeshCount];
        for (int s = 0; s < parts.Length; s++) parts[s] = Build(src, src.GetTriangles(s));
    }

    static Raylib_cs.Mesh Build(Marrowdale.Engine.Mesh src, int[] tris)
    {
        // A sub-mesh without triangles draws nothing (and must not reach raylib without indices).
        if (tris.Length < 3) return default;
        var v = src.vertices; var n = src.normals; var uv = src.uv; var col = src.colors32;
        bool indexed = v.Length <= ushort.MaxValue;
        int count = indexed ? v.Length : tris.Length;
        var m = new Raylib_cs.Mesh { VertexCount = count, TriangleCount = tris.Length / 3 };
        m.Vertices = (float*)Rl.MemAlloc((uint)(count * 3 * sizeof(float)));
        m.Normals = (float*)Rl.MemAlloc((uint)(count * 3 * sizeof(float)));
        m.TexCoords = (float*)Rl.MemAlloc((uint)(count * 2 * sizeof(float)));
        m.Colors = (byte*)Rl.MemAlloc((uint)(count * 4));
        for (int k = 0; k < count; k++)
        {
            int i = indexed ? k : tris[k];
            var p = v[i];
            m.Vertices[k * 3] = p.X; m.Vertices[k * 3 + 1] = p.Y; m.Vertices[k * 3 + 2] = -p.Z;
            var nn = n.Length == v.Length ? n[i] : Vector3.UnitY;
            m.Normals[k * 3] = nn.X; m.Normals[k * 3 + 1] = nn.Y; m.Normals[k * 3 + 2] = -nn.Z;
            var t = uv.Length == v.Length ? uv[i] : Vector2.Zero;
            m.TexCoords[k * 2] = t.X; m.TexCoords[k * 2 + 1] = t.Y;
            var c = col.Length == v.Length ? col[i] : new Color32(255, 255, 255, 255);
            m.Colors[k * 4] = c.r; m.Colors[k * 4 + 1] = c.g; m.Colors[k * 4 + 2] = c.b; m.Colors[k * 4 + 3] = c.a;
        }
        if (indexed)
        {
            m.Indices = (ushort*)Rl.MemAlloc((uint)(tris.Length * sizeof(ushort)));
            for (int k = 0; k + 2 < tris.Length; k += 3)
            {
                // The z mirror turns faces inside out: swap two corners back.
                m.Indices[k] = (ushort)tris[k];
                m.Indices[k + 1] = (ushort)tris[k + 2];
                m.Indices[k + 2] = (ushort)tris[k + 1];
            }
        }
        else
        {
            for (int k = 0; k + 2 < count; k += 3)
            {
                Swap(m.Vertices, k + 1, k + 2, 3); Swap(m.Normals, k + 1, k + 2, 3);
                Swap(m.TexCoords, k + 1, k + 2, 2);
                for (int b = 0; b < 4; b++) (m.Colors[(k + 1) * 4 + b], m.Colors[(k + 2) * 4 + b]) = (m.Colors[(k + 2) * 4 + b], m.Colors[(k + 1) * 4 + b]);
            }
        }
        Rl.UploadMesh(ref m, false);
        return m;

        static void Swap(float* a, int i, int j, int w)
        {
            for (int b = 0; b < w; b++) (a[i * w + b], a[j * w + b]) = (a[j * w + b], a[i * w + b]);
        }
    }

    public void Release()
    {
        foreach (var p in parts) if (p.VaoId != 0 || p.Vertices != null) Rl.UnloadMesh(p);
        parts = [];
        valid = false;
    }
}
