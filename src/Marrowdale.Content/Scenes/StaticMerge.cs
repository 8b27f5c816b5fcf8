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

    // A part to merge: a renderer already made, or (r null) a held part drawn only through the merge,
    // entry `held` of its parent's list (its own mesh is what it draws if no merge takes it).
    readonly struct Part(MeshRenderer? r, Transform node, int held, Material material, Mesh own, Mesh mesh, Matrix4x4 m, int group)
    {
        public readonly MeshRenderer? r = r;
        public readonly Transform node = node;
        public readonly int held = held;
        public readonly Material material = material;
        public readonly Mesh own = own;
        public readonly Mesh mesh = mesh;
        public readonly Matrix4x4 m = m;
        public readonly int group = group;

        public Part inGroup(int g) => new(r, node, held, material, own, mesh, m, g);
    }

    // What a merged mesh is made of: its name, vertex count and a 64-bit print of its parts.
    static readonly Dictionary<(string name, int vertices, ulong print), Mesh> made = new();
    static readonly object gate = new();

    // Scratch per building thread (scenes of separate engines may build at once).
    [ThreadStatic] static List<Part>? partsScratch;
    [ThreadStatic] static List<int>? doneScratch;
    [ThreadStatic] static Dictionary<(int, int), int>? groupScratch;
    [ThreadStatic] static List<Vector3>? atScratch;
    [ThreadStatic] static List<(Transform node, int held)>? walkScratch;

    // A plain part of the scenery being built, held without a node of its own until the merge of a
    // node above it takes it (or the build ends and it gets its node and renderer after all). Its
    // slot is where its node would stand among its parent's children (nodes and held parts counted).
    struct Held
    {
        public int slot;
        public string name;
        public Vector3 position, scale;
        // As given (Euler); a node normalises it when it is set, and only when there is a turn.
        public Quaternion rotation;
        public bool turned;
        public Mesh mesh;
        public Material material;
        // Set by a merge: taken into a merged mesh, or left to be drawn on its own.
        public bool merged, leftOver;
    }

    [ThreadStatic] static Dictionary<Transform, List<Held>>? held;
    [ThreadStatic] static Stack<List<Held>>? spareLists;
    [ThreadStatic] static int holding;
    [ThreadStatic] static GameObject? standIn;

    /// <summary>While the returned scope is open, plain parts built on this thread are held for their
    /// merge instead of getting a node, filter and renderer that the merge would drop; closing it gives
    /// the parts no merge took their nodes and renderers.</summary>
    public static HoldScope holdParts(bool when = true)
    {
        if (!when) return default;
        holding++;
        return new HoldScope(true);
    }

    public readonly struct HoldScope(bool live) : IDisposable
    {
        public void Dispose()
        {
            if (!live || --holding > 0) return;
            if (held is { Count: > 0 } h)
            {
                foreach (var (parent, list) in h)
                {
                    for (int i = 0; i < list.Count; i++) { var e = list[i]; e.leftOver = true; list[i] = e; }
                    settle(parent, list, 0);
                    (spareLists ??= new Stack<List<Held>>()).Push(list);
                }
                h.Clear();
            }
            if (standIn is { } s && (s.transform.childCount > 0 || componentsOf(s) > 1))
            {
                Debug.LogError("a held scenery part's stand-in was built on; hold only parts nothing is added to");
                standIn = null;
            }
        }
    }

    [ThreadStatic] static List<Component>? componentScratch;

    static int componentsOf(GameObject go)
    {
        var list = componentScratch ??= new List<Component>();
        go.GetComponents(list);
        int n = list.Count;
        list.Clear();
        return n;
    }

    /// <summary>What <see cref="ModelKit.part(Transform, string, Mesh, Color, Vector3, Vector3, Vector3)"/> hands
    /// back for a held part: it stands for a node that does not exist, so nothing may be added to it.</summary>
    internal static GameObject heldStandIn => standIn ??= GameObject.CreateDetached("held part");

    /// <summary>Holds a plain part (opaque, untextured, one sub-mesh) below <paramref name="parent"/>
    /// for the merge when parts are being held; false when it must be built and drawn on its own.</summary>
    internal static bool hold(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler)
    {
        if (holding == 0 || !plain(material) || mesh.subMeshCount != 1) return false;
        var h = held ??= new Dictionary<Transform, List<Held>>();
        if (!h.TryGetValue(parent, out var list))
        {
            list = spareLists is { Count: > 0 } spare ? spare.Pop() : new List<Held>();
            h.Add(parent, list);
        }
        list.Add(new Held
        {
            slot = parent.childCount + list.Count, name = name, position = position, scale = scale,
            rotation = euler != Vector3.Zero ? Mathf.Euler(euler) : Quaternion.Identity, turned = euler != Vector3.Zero,
            mesh = mesh, material = material,
        });
        return true;
    }

    static bool plain(Material mat)
        => mat.shader == Shader.standard && mat.mainTexture is null && mat.rim == 0f && mat.color.a >= 1f;

    // Done with a parent's held parts after a merge (or the build's end): merged ones go, left-over ones
    // get their node, at the sibling index the node would have had, with their filter and renderer.
    static void settle(Transform parent, List<Held> list, int layer, List<GameObject>? made = null)
    {
        int gone = 0, stillHeld = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (e.merged) { gone++; continue; }
            if (!e.leftOver) { e.slot -= gone; list[stillHeld++] = e; continue; }
            var go = ModelKit.node(parent, e.name, e.position);
            go.transform.localScale = e.scale;
            if (e.turned) go.transform.localRotation = e.rotation;
            go.transform.SetSiblingIndex(e.slot - gone - stillHeld);
            go.AddComponent<MeshFilter>().sharedMesh = e.mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = e.material;
            go.layer = layer;
            made?.Add(go);
        }
        list.RemoveRange(stillHeld, list.Count - stillHeld);
    }

    // ---- held parts of a figure (its merge is the figure's own, see ModelKit.mergeFigure) ----

    /// <summary>Fills <paramref name="owners"/> with the nodes at or below <paramref name="root"/> that
    /// hold parts, in no particular order.</summary>
    internal static void heldOwnersBelow(Transform root, List<Transform> owners)
    {
        owners.Clear();
        if (held is null) return;
        foreach (var (owner, list) in held)
        {
            if (list.Count == 0) continue;
            for (var t = owner; t is not null; t = t.parent)
                if (t == root) { owners.Add(owner); break; }
        }
    }

    internal static int heldCount(Transform owner) => held is not null && held.TryGetValue(owner, out var l) ? l.Count : 0;

    /// <summary>Held part <paramref name="i"/> of <paramref name="owner"/>: its drawing and its matrix in the owner's frame.</summary>
    internal static (Mesh mesh, Material material, Matrix4x4 local) heldPart(Transform owner, int i)
    {
        var e = held![owner][i];
        return (e.mesh, e.material, Transform.LocalMatrix(e.position, e.turned ? Quaternion.Normalize(e.rotation) : Quaternion.Identity, e.scale));
    }

    /// <summary>Gives every part held at or below <paramref name="root"/> the material <paramref name="remap"/> makes of its own.</summary>
    internal static void remapHeldBelow(Transform root, Func<Material, Material> remap)
    {
        var owners = ownersScratch ??= new List<Transform>();
        heldOwnersBelow(root, owners);
        foreach (var owner in owners)
        {
            var list = held![owner];
            for (int i = 0; i < list.Count; i++) { var e = list[i]; e.material = remap(e.material); list[i] = e; }
        }
        owners.Clear();
    }

    [ThreadStatic] static List<Transform>? ownersScratch;

    /// <summary>The parts held by <paramref name="owner"/> are taken into a merge of the caller's (true) or
    /// get their nodes and renderers where those would stand (false, the nodes added to <paramref name="shown"/>).</summary>
    internal static void releaseHeld(Transform owner, bool merged, List<GameObject>? shown = null)
    {
        if (held is null || !held.TryGetValue(owner, out var list)) return;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (merged) e.merged = true; else e.leftOver = true;
            list[i] = e;
        }
        settle(owner, list, 0, shown);
        held.Remove(owner);
        (spareLists ??= new Stack<List<Held>>()).Push(list);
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
        var walk = walkScratch ??= new List<(Transform, int)>();
        plainParts.Clear(); at.Clear(); walk.Clear();
        // Depth first, a node before its children, held parts where their nodes would stand: the order
        // the parts were built in.
        walk.Add((root, -1));
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        int drawn = 0;
        bool tookHeld = false;
        while (walk.Count > 0)
        {
            var (t, heldAt) = walk[^1];
            walk.RemoveAt(walk.Count - 1);
            Mesh? own; Material? mat; MeshRenderer? r = null;
            Matrix4x4 m;
            if (heldAt >= 0)
            {
                var e = held![t][heldAt];
                drawn++;
                tookHeld = true;
                (own, mat) = (e.mesh, e.material);
                var turn = e.turned ? Quaternion.Normalize(e.rotation) : Quaternion.Identity;
                m = Transform.LocalMatrix(e.position, turn, e.scale) * t.localToWorldMatrix * toRoot;
            }
            else
            {
                pushChildren(t, walk);
                r = t.gameObject.GetComponent<MeshRenderer>();
                if (r is null) continue;
                drawn++;
                mat = r.sharedMaterial;
                if (mat is null || !plain(mat)) continue;
                own = r.GetComponent<MeshFilter>()?.sharedMesh;
                m = t.localToWorldMatrix * toRoot;
            }
            var mesh = coarse && own?.lowDetail is { } low ? low : own;
            if (own is null || mesh is null || mesh.subMeshCount != 1)
            {
                // A held part that cannot be merged is drawn on its own.
                if (heldAt >= 0) markHeld(t, heldAt, merged: false);
                continue;
            }
            var p = Vector3.Transform(Vector3.Zero, m);
            lo = Vector3.Min(lo, p); hi = Vector3.Max(hi, p);
            at.Add(p);
            plainParts.Add(new Part(r, t, heldAt, mat, own, mesh, m, 0));
        }
        if (drawn < 2 || plainParts.Count < 2)
        {
            foreach (var p in plainParts) if (p.r is null) markHeld(p.node, p.held, merged: false);
            plainParts.Clear();
            if (tookHeld) settleBelow(root);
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
                if (p.r is null)
                {
                    markHeld(p.node, p.held, merged: true);
                    continue;
                }
                // Empty nodes stay (they name what is where); only their drawing goes.
                Object.DestroyImmediate(p.r);
                if (p.r.gameObject.GetComponent<MeshFilter>() is { } f) Object.DestroyImmediate(f);
            }
            var go = ModelKit.node(root, "merged");
            go.layer = root.gameObject.layer;
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = ModelKit.mat(Color.white);
        }
        foreach (var p in plainParts) if (p.group >= 0 && p.r is null) markHeld(p.node, p.held, merged: false);
        plainParts.Clear();
        done.Clear();
        if (tookHeld) settleBelow(root);
    }

    // The children of t pushed in reverse (so they come off in order), held parts at their slots.
    static void pushChildren(Transform t, List<(Transform, int)> walk)
    {
        int real = t.childCount;
        if (held is null || !held.TryGetValue(t, out var list) || list.Count == 0)
        {
            for (int i = real - 1; i >= 0; i--) walk.Add((t.GetChild(i), -1));
            return;
        }
        // Combined positions, last first: a held part stands at its slot, nodes fill the rest in order.
        int v = list.Count - 1, r = real - 1;
        for (int pos = real + list.Count - 1; pos >= 0; pos--)
        {
            if (v >= 0 && list[v].slot == pos) walk.Add((t, v--));
            else if (r >= 0) walk.Add((t.GetChild(r--), -1));
        }
    }

    static void markHeld(Transform parent, int index, bool merged)
    {
        var list = held![parent];
        var e = list[index];
        if (merged) e.merged = true; else e.leftOver = true;
        list[index] = e;
    }

    // After a merge of root: every parent below it whose held parts were all decided settles them
    // (left-over parts drawn on their own take the root's layer).
    [ThreadStatic] static List<Transform>? settleScratch;

    static void settleBelow(Transform root)
    {
        var parents = settleScratch ??= new List<Transform>();
        parents.Clear();
        foreach (var (parent, list) in held!)
        {
            bool decided = list.Count > 0;
            foreach (var e in list) decided &= e.merged || e.leftOver;
            if (decided) parents.Add(parent);
        }
        foreach (var parent in parents)
        {
            var list = held[parent];
            settle(parent, list, root.gameObject.layer);
            if (list.Count > 0) continue;
            held.Remove(parent);
            (spareLists ??= new Stack<List<Held>>()).Push(list);
        }
        parents.Clear();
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
