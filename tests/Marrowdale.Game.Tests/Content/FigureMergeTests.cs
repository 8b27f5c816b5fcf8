using Marrowdale.Content;
using Marrowdale.Game.Tests.Battle;

namespace Marrowdale.Game.Tests.Content;

/// <summary>A monster whose solid parts go straight into its figure's merge (no node made for the merge
/// to drop) is the very monster built part by part and then merged.</summary>
[Collection(nameof(FigureMergeTests))]
public class FigureMergeTests
{
    public static TheoryData<int> Pests()
    {
        var d = new TheoryData<int>();
        for (int m = 3001; m <= 3026; m++) d.Add(m);
        return d;
    }

    [Theory]
    [MemberData(nameof(Pests))]
    public void A_monster_built_into_its_merge_is_the_monster_built_part_by_part(int model)
    {
        using var w = new BattleWorld(shippedTables: false);
        GameObject build(bool held)
        {
            MonsterModels.holdFigureParts = held;
            // Each build merges its own meshes, so the held parts' meshes are compared, not a kept one.
            ModelKit.freshFigureMeshes = true;
            try { return MonsterModels.build(model); }
            finally { MonsterModels.holdFigureParts = true; ModelKit.freshFigureMeshes = false; }
        }
        var byPart = build(false);
        var held = build(true);
        Assert.Equal(nodes(byPart.transform), nodes(held.transform));
        var expected = drawing(byPart.transform);
        var got = drawing(held.transform);
        Assert.True(expected.Count > 3, $"{model}: {expected.Count} renderers");
        Assert.Equal(expected.Count, got.Count);
        for (int i = 0; i < expected.Count; i++)
        {
            var (e, g) = (expected[i], got[i]);
            Assert.Equal((e.path, e.material, e.at, e.layer), (g.path, g.material, g.at, g.layer));
            for (Mesh? a = e.mesh, b = g.mesh; a is not null || b is not null; a = a?.lowDetail, b = b?.lowDetail)
                sameShape(e.path, a, b);
        }
        // The body renderer the actor draws and flashes is the same part of the figure.
        Assert.Equal(path(byPart.GetComponent<Actor>()!.meshRenderer!.transform, byPart.transform),
                     path(held.GetComponent<Actor>()!.meshRenderer!.transform, held.transform));
    }

    // The same mesh, or one merged anew from the same parts (to within float rounding of the placements).
    static void sameShape(string where, Mesh? a, Mesh? b)
    {
        Assert.True(a is not null && b is not null, $"{where}: one build has a level of detail the other lacks");
        if (ReferenceEquals(a, b)) return;
        Assert.Equal(a!.triangles, b!.triangles);
        Assert.Equal(a.colors32, b.colors32);
        Assert.Equal(a.vertexCount, b.vertexCount);
        for (int i = 0; i < a.vertexCount; i++)
        {
            Assert.True(Vector3.Distance(a.vertices[i], b.vertices[i]) < 1e-4f, $"{where} ({a.name}): vertex {i} at {b.vertices[i]}, not {a.vertices[i]}");
            Assert.True(Vector3.Distance(a.normals[i], b.normals[i]) < 1e-3f, $"{where} ({a.name}): normal {i}");
        }
        Assert.Equal(a.lowDetailBelowPixels, b.lowDetailBelowPixels);
    }

    static string path(Transform t, Transform root)
    {
        var names = new List<string>();
        for (; t != root; t = t.parent!) names.Add($"{t.name}#{t.GetSiblingIndex()}{(t.gameObject.activeSelf ? "" : " (off)")}");
        names.Reverse();
        return string.Join("/", names);
    }

    // Every node below the root, depth first, with its place among its siblings and whether it is on.
    static List<string> nodes(Transform root)
        => root.GetComponentsInChildren<Transform>(true).Select(t => t == root ? "" : path(t, root)).ToList();

    // Every renderer in order: where it is, what it draws (figure meshes are kept by figure, so the same
    // parts give the very same mesh), its surface, placement and layer.
    static List<(string path, Mesh mesh, Material material, Matrix4x4 at, int layer)> drawing(Transform root)
    {
        var toRoot = root.worldToLocalMatrix;
        return root.GetComponentsInChildren<MeshRenderer>(true).Select(r =>
            (path(r.transform, root), r.GetComponent<MeshFilter>()!.sharedMesh!, r.sharedMaterial!,
             r.transform.localToWorldMatrix * toRoot, r.gameObject.layer)).ToList();
    }
}
