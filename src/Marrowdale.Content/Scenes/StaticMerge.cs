namespace Marrowdale.Content;

/// <summary>Scenery stands still, so each building (or each patch of props) is drawn as one mesh
/// with its parts' colours in the vertices: one renderer for the culling, the fader and the GPU
/// instead of dozens. Parts with their own kind of surface (glowing, see-through, textured) stay.</summary>
internal static class StaticMerge
{
    /// <summary>Merges the plain parts below <paramref name="root"/> into one child "merged".</summary>
    public static void merge(Transform root)
    {
        var parts = root.GetComponentsInChildren<MeshRenderer>(true);
        if (parts.Length < 2) return;
        var b = new MeshBuilder();
        var toRoot = root.worldToLocalMatrix;
        var merged = new List<MeshRenderer>();
        foreach (var r in parts)
        {
            var m = r.sharedMaterial;
            if (m is null || m.shader != Shader.standard || m.mainTexture is not null || m.rim != 0f || m.color.a < 1f) continue;
            var mesh = r.GetComponent<MeshFilter>()?.sharedMesh;
            if (mesh is null || mesh.subMeshCount != 1) continue;
            if (b.vertexCount + mesh.vertexCount > ushort.MaxValue) break;
            b.Append(mesh, r.transform.localToWorldMatrix * toRoot, Color.ToColor32(m.color));
            merged.Add(r);
        }
        if (merged.Count < 2) return;
        foreach (var r in merged)
        {
            // Empty nodes stay (they name what is where); only their drawing goes.
            Object.DestroyImmediate(r);
            if (r.gameObject.GetComponent<MeshFilter>() is { } f) Object.DestroyImmediate(f);
        }
        var go = ModelKit.node(root, "merged");
        go.layer = root.gameObject.layer;
        go.AddComponent<MeshFilter>().sharedMesh = b.ToMesh(root.name);
        go.AddComponent<MeshRenderer>().sharedMaterial = ModelKit.mat(Color.white);
    }
}
