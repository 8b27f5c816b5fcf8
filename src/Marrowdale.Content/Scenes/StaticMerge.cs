namespace Marrowdale.Content;

/// <summary>Scenery stands still, so each building (or each patch of props) is drawn as one mesh
/// with its parts' colours in the vertices: one renderer for the culling, the fader and the GPU
/// instead of dozens. Long things (a map's edge) are cut into lengths, so the part off screen is
/// culled. Parts with their own kind of surface (glowing, see-through, textured) stay.</summary>
internal static class StaticMerge
{
    const float Length = 16f;

    /// <summary>Merges the plain parts below <paramref name="root"/> into children "merged"; with
    /// <paramref name="coarse"/> (things far from the play or small) each part's coarse mesh is taken.</summary>
    public static void merge(Transform root, bool coarse = false)
    {
        var parts = root.GetComponentsInChildren<MeshRenderer>(true);
        if (parts.Length < 2) return;
        var toRoot = root.worldToLocalMatrix;
        var plain = new List<(MeshRenderer r, Mesh mesh, Matrix4x4 m, Vector3 at)>();
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        foreach (var r in parts)
        {
            var mat = r.sharedMaterial;
            if (mat is null || mat.shader != Shader.standard || mat.mainTexture is not null || mat.rim != 0f || mat.color.a < 1f) continue;
            var mesh = r.GetComponent<MeshFilter>()?.sharedMesh;
            if (coarse && mesh?.lowDetail is { } low) mesh = low;
            if (mesh is null || mesh.subMeshCount != 1) continue;
            var m = r.transform.localToWorldMatrix * toRoot;
            var at = Vector3.Transform(Vector3.Zero, m);
            lo = Vector3.Min(lo, at); hi = Vector3.Max(hi, at);
            plain.Add((r, mesh, m, at));
        }
        if (plain.Count < 2) return;
        bool cut = MathF.Max(hi.X - lo.X, hi.Z - lo.Z) > Length * 1.5f;
        var groups = plain.GroupBy(p => cut ? ((int)MathF.Floor((p.at.X - lo.X) / Length), (int)MathF.Floor((p.at.Z - lo.Z) / Length)) : (0, 0));
        foreach (var g in groups)
        {
            var b = new MeshBuilder();
            var done = new List<MeshRenderer>();
            foreach (var (r, mesh, m, _) in g)
            {
                if (b.vertexCount + mesh.vertexCount > ushort.MaxValue) break;
                b.Append(mesh, m, Color.ToColor32(r.sharedMaterial!.color));
                done.Add(r);
            }
            if (done.Count < 2) continue;
            foreach (var r in done)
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
}
