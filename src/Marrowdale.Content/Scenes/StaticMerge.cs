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

    // A part to merge: a renderer already made, or (r null) a held part drawn only through the merge
    // (its own mesh is what it draws if no merge takes it).
    readonly struct Part(MeshRenderer? r, Transform node, Material material, Mesh own, Mesh mesh, Matrix4x4 m, int group)
    {
        public readonly MeshRenderer? r = r;
        public readonly Transform node = node;
        public readonly Material material = material;
        public readonly Mesh own = own;
        public readonly Mesh mesh = mesh;
        public readonly Matrix4x4 m = m;
        public readonly int group = group;

        public Part inGroup(int g) => new(r, node, material, own, mesh, m, g);
    }

    // What a merged mesh is made of: its name, vertex count and a 64-bit print of its parts.
    static readonly Dictionary<(string name, int vertices, ulong print), Mesh> made = new();
    static readonly object gate = new();

    // Scratch per building thread (scenes of separate engines may build at once).
    [ThreadStatic] static List<Part>? partsScratch;
    [ThreadStatic] static List<int>? doneScratch;
    [ThreadStatic] static Dictionary<(int, int), int>? groupScratch;
    [ThreadStatic] static List<Vector3>? atScratch;
    [ThreadStatic] static List<Transform>? walkScratch;

    // Plain parts of the scenery being built, held by their node until the merge of a node above them
    // takes them (or the build ends and they get a renderer after all).
    [ThreadStatic] static Dictionary<Transform, (Mesh mesh, Material material)>? held;
    [ThreadStatic] static int holding;

    /// <summary>While the returned scope is open, plain parts built on this thread are held for their
    /// merge instead of getting a filter and renderer that the merge would drop; closing it gives the
    /// parts no merge took their renderers.</summary>
    public static HoldScope holdParts()
    {
        holding++;
        return new HoldScope();
    }

    public readonly struct HoldScope : IDisposable
    {
        public void Dispose()
        {
            if (--holding > 0 || held is not { Count: > 0 } h) return;
            foreach (var (node, (mesh, material)) in h) show(node, mesh, material);
            h.Clear();
        }
    }

    /// <summary>Holds a plain part (opaque, untextured, one sub-mesh) for the merge when parts are
    /// being held; false when it must be drawn on its own.</summary>
    internal static bool hold(Transform node, Mesh mesh, Material material)
    {
        if (holding == 0 || !plain(material) || mesh.subMeshCount != 1) return false;
        (held ??= new Dictionary<Transform, (Mesh, Material)>())[node] = (mesh, material);
        return true;
    }

    static bool plain(Material mat)
        => mat.shader == Shader.standard && mat.mainTexture is null && mat.rim == 0f && mat.color.a >= 1f;

    static void show(Transform node, Mesh mesh, Material material)
    {
        node.gameObject.AddComponent<MeshFilter>().sharedMesh = mesh;
        node.gameObject.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    /// <summary>How many merged meshes were found made by an earlier build / made now.</summary>
    internal static int reused, built;

    /// <summary>Merges the plain parts below <paramref name="root"/> into children "merged"; with
    /// <paramref name="coarse"/> (things far from the play or small) each part's coarse mesh is taken.</summary>
    public static void merge(Transform root, bool coarse = false)
    {
        var toRoot = root.worldToLocalMatrix;
        var plainParts = partsScratch ??= new List<Part>();
        var at = atScratch ??= new List<Vector3>();
        var walk = walkScratch ??= new List<Transform>();
        plainParts.Clear(); at.Clear(); walk.Clear();
        // Depth first, a node before its children: the order the parts were built in.
        walk.Add(root);
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        int drawn = 0;
        while (walk.Count > 0)
        {
            var t = walk[^1];
            walk.RemoveAt(walk.Count - 1);
            for (int i = t.childCount - 1; i >= 0; i--) walk.Add(t.GetChild(i));
            var r = t.gameObject.GetComponent<MeshRenderer>();
            Mesh? own; Material? mat;
            if (r is not null)
            {
                drawn++;
                mat = r.sharedMaterial;
                if (mat is null || !plain(mat)) continue;
                own = r.GetComponent<MeshFilter>()?.sharedMesh;
            }
            else if (held is not null && held.Remove(t, out var h)) { drawn++; (own, mat) = h; }
            else continue;
            var mesh = coarse && own?.lowDetail is { } low ? low : own;
            if (own is null || mesh is null || mesh.subMeshCount != 1) continue;
            var m = t.localToWorldMatrix * toRoot;
            var p = Vector3.Transform(Vector3.Zero, m);
            lo = Vector3.Min(lo, p); hi = Vector3.Max(hi, p);
            at.Add(p);
            plainParts.Add(new Part(r, t, mat, own, mesh, m, 0));
        }
        if (drawn < 2 || plainParts.Count < 2)
        {
            foreach (var p in plainParts) if (p.r is null) showAlone(root, p);
            plainParts.Clear();
            return;
        }
        bool cut = MathF.Max(hi.X - lo.X, hi.Z - lo.Z) > Length * 1.5f;
        // Groups in the order their first part comes, parts in their order within a group.
        var groups = groupScratch ??= new Dictionary<(int, int), int>();
        groups.Clear();
        for (int i = 0; i < plainParts.Count; i++)
        {
            var key = cut ? ((int)MathF.Floor((at[i].X - lo.X) / Length), (int)MathF.Floor((at[i].Z - lo.Z) / Length)) : (0, 0);
            if (!groups.TryGetValue(key, out int g)) groups.Add(key, g = groups.Count);
            var p = plainParts[i];
            plainParts[i] = p.inGroup(g);
        }
        var done = doneScratch ??= new List<int>();
        for (int g = 0; g < groups.Count; g++)
        {
            done.Clear();
            int vertices = 0, indices = 0;
            ulong print = 14695981039346656037UL;
            for (int i = 0; i < plainParts.Count; i++)
            {
                var p = plainParts[i];
                if (p.group != g) continue;
                if (vertices + p.mesh.vertexCount > ushort.MaxValue) break;
                vertices += p.mesh.vertexCount;
                indices += p.mesh.triangles.Length;
                print = mix(print, p.mesh.GetInstanceID());
                print = mix(print, p.m);
                var c = Color.ToColor32(p.material.color);
                print = mix(print, c.r | c.g << 8 | c.b << 16 | c.a << 24);
                done.Add(i);
            }
            if (done.Count < 2) continue;
            var mesh = meshFor(root.name, vertices, indices, print, plainParts, g, done.Count);
            foreach (int i in done)
            {
                var p = plainParts[i];
                // Marked merged, so the held parts left over get their own renderers below.
                plainParts[i] = p.inGroup(-1);
                if (p.r is null) continue;
                // Empty nodes stay (they name what is where); only their drawing goes.
                Object.DestroyImmediate(p.r);
                if (p.r.gameObject.GetComponent<MeshFilter>() is { } f) Object.DestroyImmediate(f);
            }
            var go = ModelKit.node(root, "merged");
            go.layer = root.gameObject.layer;
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = ModelKit.mat(Color.white);
        }
        foreach (var p in plainParts) if (p.group >= 0 && p.r is null) showAlone(root, p);
        plainParts.Clear();
        done.Clear();
    }

    // A held part no merge took is drawn on its own, on its building's layer.
    static void showAlone(Transform root, in Part p)
    {
        show(p.node, p.own, p.material);
        p.node.gameObject.layer = root.gameObject.layer;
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
            b.Append(p.mesh, p.m, Color.ToColor32(p.material.color));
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
