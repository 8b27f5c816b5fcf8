namespace Marrowdale.Content;

/// <summary>Scenery stands still, so each building (or each patch of props) is drawn as one mesh
/// with its parts' colours in the vertices: one renderer for the culling, the fader and the GPU
/// instead of dozens. Long things (a map's edge) are cut into lengths, so the part off screen is
/// culled. Parts with their own kind of surface (glowing, see-through, textured) stay.
/// A merged mesh is kept by what it is made of, so a map built again reuses the meshes of its
/// earlier build instead of making (and uploading) them anew.</summary>
internal static class StaticMerge
{
    const float Length = 16f;

    readonly struct Part(MeshRenderer r, Mesh mesh, Matrix4x4 m, int group)
    {
        public readonly MeshRenderer r = r;
        public readonly Mesh mesh = mesh;
        public readonly Matrix4x4 m = m;
        public readonly int group = group;
    }

    // What a merged mesh is made of: its name, vertex count and a 64-bit print of its parts.
    static readonly Dictionary<(string name, int vertices, ulong print), Mesh> made = new();
    static readonly object gate = new();

    // Scratch per building thread (scenes of separate engines may build at once).
    [ThreadStatic] static List<Part>? partsScratch;
    [ThreadStatic] static List<MeshRenderer>? doneScratch;
    [ThreadStatic] static Dictionary<(int, int), int>? groupScratch;

    /// <summary>How many merged meshes were found made by an earlier build / made now.</summary>
    internal static int reused, built;

    /// <summary>Merges the plain parts below <paramref name="root"/> into children "merged"; with
    /// <paramref name="coarse"/> (things far from the play or small) each part's coarse mesh is taken.</summary>
    public static void merge(Transform root, bool coarse = false)
    {
        var renderers = root.GetComponentsInChildren<MeshRenderer>(true);
        if (renderers.Length < 2) return;
        var toRoot = root.worldToLocalMatrix;
        var plain = partsScratch ??= new List<Part>();
        var at = new Vector3[renderers.Length];
        plain.Clear();
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        foreach (var r in renderers)
        {
            var mat = r.sharedMaterial;
            if (mat is null || mat.shader != Shader.standard || mat.mainTexture is not null || mat.rim != 0f || mat.color.a < 1f) continue;
            var mesh = r.GetComponent<MeshFilter>()?.sharedMesh;
            if (coarse && mesh?.lowDetail is { } low) mesh = low;
            if (mesh is null || mesh.subMeshCount != 1) continue;
            var m = r.transform.localToWorldMatrix * toRoot;
            var p = Vector3.Transform(Vector3.Zero, m);
            lo = Vector3.Min(lo, p); hi = Vector3.Max(hi, p);
            at[plain.Count] = p;
            plain.Add(new Part(r, mesh, m, 0));
        }
        if (plain.Count < 2) return;
        bool cut = MathF.Max(hi.X - lo.X, hi.Z - lo.Z) > Length * 1.5f;
        // Groups in the order their first part comes, parts in their order within a group.
        var groups = groupScratch ??= new Dictionary<(int, int), int>();
        groups.Clear();
        for (int i = 0; i < plain.Count; i++)
        {
            var key = cut ? ((int)MathF.Floor((at[i].X - lo.X) / Length), (int)MathF.Floor((at[i].Z - lo.Z) / Length)) : (0, 0);
            if (!groups.TryGetValue(key, out int g)) groups.Add(key, g = groups.Count);
            var p = plain[i];
            plain[i] = new Part(p.r, p.mesh, p.m, g);
        }
        var done = doneScratch ??= new List<MeshRenderer>();
        for (int g = 0; g < groups.Count; g++)
        {
            done.Clear();
            int vertices = 0, indices = 0;
            ulong print = 14695981039346656037UL;
            for (int i = 0; i < plain.Count; i++)
            {
                var p = plain[i];
                if (p.group != g) continue;
                if (vertices + p.mesh.vertexCount > ushort.MaxValue) break;
                vertices += p.mesh.vertexCount;
                indices += p.mesh.triangles.Length;
                print = mix(print, p.mesh.GetInstanceID());
                print = mix(print, p.m);
                var c = Color.ToColor32(p.r.sharedMaterial!.color);
                print = mix(print, c.r | c.g << 8 | c.b << 16 | c.a << 24);
                done.Add(p.r);
            }
            if (done.Count < 2) continue;
            var mesh = meshFor(root.name, vertices, indices, print, plain, g, done.Count);
            foreach (var r in done)
            {
                // Empty nodes stay (they name what is where); only their drawing goes.
                Object.DestroyImmediate(r);
                if (r.gameObject.GetComponent<MeshFilter>() is { } f) Object.DestroyImmediate(f);
            }
            var go = ModelKit.node(root, "merged");
            go.layer = root.gameObject.layer;
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = ModelKit.mat(Color.white);
        }
        plain.Clear();
        done.Clear();
    }

    static Mesh meshFor(string name, int vertices, int indices, ulong print, List<Part> plain, int group, int count)
    {
        var key = (name, vertices, print);
        lock (gate)
        {
            if (made.TryGetValue(key, out var known)) { reused++; return known; }
        }
        // Only untextured parts are merged: the mesh needs no texture coordinates.
        var b = new MeshBuilder { texcoords = false };
        b.Reserve(vertices, indices);
        for (int i = 0, taken = 0; i < plain.Count && taken < count; i++)
        {
            var p = plain[i];
            if (p.group != group) continue;
            b.Append(p.mesh, p.m, Color.ToColor32(p.r.sharedMaterial!.color));
            taken++;
        }
        var mesh = b.ToMesh(name);
        lock (gate)
        {
            built++;
            made.TryAdd(key, mesh);
            return made[key];
        }
    }

    static ulong mix(ulong h, int v)
    {
        unchecked { return (h ^ (uint)v) * 1099511628211UL; }
    }

    static ulong mix(ulong h, in Matrix4x4 m)
    {
        h = mix(h, BitConverter.SingleToInt32Bits(m.M11)); h = mix(h, BitConverter.SingleToInt32Bits(m.M12)); h = mix(h, BitConverter.SingleToInt32Bits(m.M13));
        h = mix(h, BitConverter.SingleToInt32Bits(m.M21)); h = mix(h, BitConverter.SingleToInt32Bits(m.M22)); h = mix(h, BitConverter.SingleToInt32Bits(m.M23));
        h = mix(h, BitConverter.SingleToInt32Bits(m.M31)); h = mix(h, BitConverter.SingleToInt32Bits(m.M32)); h = mix(h, BitConverter.SingleToInt32Bits(m.M33));
        h = mix(h, BitConverter.SingleToInt32Bits(m.M41)); h = mix(h, BitConverter.SingleToInt32Bits(m.M42)); h = mix(h, BitConverter.SingleToInt32Bits(m.M43));
        return h;
    }
}
