using Marrowdale.Content;
using Marrowdale.Game.Tests.Battle;

namespace Marrowdale.Game.Tests.Content;

/// <summary>Scenery whose plain parts go straight into their merges (no renderer made for the merge to
/// drop) draws exactly what the same scenery built renderer by renderer and then merged draws.</summary>
public class SceneMergeTests
{
    /// <summary>
    /// MemberData looks for its member on the test class, so the shared list is passed on here.
    /// </summary>
    public static TheoryData<string> Scenes() => SceneArtTests.Scenes();

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Buildings_and_props_built_into_their_merges_draw_what_they_drew_part_by_part(string scene)
    {
        using var w = new BattleWorld(shippedTables: false);
        var d = MapSceneBuilder.read(scene)!;
        var theme = SceneTheme.of(d);
        // Placed once and given to both builds, so a difference can come only from how the parts
        // are built.
        var props = SceneDressing.place(d, theme);
        Transform build(string name)
        {
            var root = ModelKit.node(null, name).transform;
            var builds = ModelKit.node(root, "Builds").transform;
            foreach (var b in d.boxes)
            {
                var size = MapSceneBuilder.vec3(b.size, 1f);
                var box = ModelKit.node(builds, b.name, MapSceneBuilder.vec3(b.position));
                // The layer is set before dressing, so parts made under the box can take it over.
                if (b.fadable) box.layer = MapSceneBuilder.TransparentLayer;
                BuildingKit.dress(box.transform, b, size, theme);
                // Merged box by box: each building keeps its own meshes and can fade without its
                // neighbours.
                StaticMerge.merge(box.transform);
            }
            SceneDressing.build(ModelKit.node(root, "Props").transform, props, theme);
            return root;
        }
        var byRenderer = build("by renderer");
        Transform held;
        // The scope covers the second build alone and is closed before anything is compared.
        using (StaticMerge.holdParts()) held = build("held");

        var expected = drawing(byRenderer);
        var got = drawing(held);
        // Keeps the comparison from passing on two empty or nearly empty trees.
        Assert.True(expected.Count > 10, $"{scene}: {expected.Count} renderers");
        Assert.Equal(expected.Count, got.Count);
        // Path, mesh, material, place and layer must all agree, and in the same order.
        for (int i = 0; i < expected.Count; i++) Assert.Equal(expected[i], got[i]);
    }

    [Fact]
    public void A_held_part_that_no_merge_takes_is_drawn_on_its_own()
    {
        using var w = new BattleWorld(shippedTables: false);
        Transform alone, unmerged;
        using (StaticMerge.holdParts())
        {
            // A building of one plain part and one glowing part: nothing to merge.
            alone = ModelKit.node(null, "alone").transform;
            alone.gameObject.layer = MapSceneBuilder.TransparentLayer;
            ModelKit.part(alone, "wall", PrimitiveType.Cube, Color.red, Vector3.Zero, Vector3.One);
            ModelKit.part(alone, "glow", PrimitiveType.Cube, ModelKit.mat(Color.yellow, Shader.UnlitName), Vector3.Zero, Vector3.One);
            // Only the wall could be merged, as the glowing part has another material, and one
            // part alone makes no merge. The wall must then get the renderer it was not given at
            // first.
            StaticMerge.merge(alone);
            // Parts below a node that is never merged.
            unmerged = ModelKit.node(null, "unmerged").transform;
            ModelKit.part(unmerged, "a", PrimitiveType.Sphere, Color.blue, Vector3.Zero, Vector3.One);
            ModelKit.part(unmerged, "b", PrimitiveType.Sphere, Color.green, Vector3.One, Vector3.One);
        }
        var wall = alone.Find("wall")!.GetComponent<MeshRenderer>();
        Assert.NotNull(wall);
        Assert.Equal(Color.red, wall!.sharedMaterial!.color);
        // The shared cube itself and not a merged copy, which shows that the part was drawn on its
        // own.
        Assert.Same(Primitives.Get(PrimitiveType.Cube), wall.GetComponent<MeshFilter>()!.sharedMesh);
        Assert.Equal(MapSceneBuilder.TransparentLayer, wall.gameObject.layer);
        Assert.Equal(new[] { "a", "b" }, unmerged.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.name));
    }

    [Theory]
    [InlineData(true)]    // a merge finds too little to merge
    [InlineData(false)]   // no merge ever comes
    public void Held_parts_drawn_on_their_own_stand_where_their_nodes_would_have_stood(bool merged)
    {
        using var w = new BattleWorld(shippedTables: false);
        var glow = ModelKit.mat(Color.yellow, Shader.UnlitName);
        Transform build(string name)
        {
            // Plain parts between glowing ones (never held) and an empty node.
            var root = ModelKit.node(null, name).transform;
            ModelKit.part(root, "plain_a", PrimitiveType.Cube, Color.red, Vector3.Zero, Vector3.One);
            ModelKit.part(root, "glow_b", PrimitiveType.Cube, glow, Vector3.One, Vector3.One);
            ModelKit.node(root, "empty_c");
            ModelKit.part(root, "glow_d", PrimitiveType.Cube, glow, Vector3.One, Vector3.One);
            // Decides which way the held part is given back: by a merge that declines it, or by
            // the end of the scope.
            if (merged) StaticMerge.merge(root);
            return root;
        }
        var expected = build("by renderer");
        Transform held;
        using (StaticMerge.holdParts()) held = build("held");
        static string[] names(Transform t) => Enumerable.Range(0, t.childCount).Select(i => t.GetChild(i).name).ToArray();
        // The usual build is checked against a written list first, so the next line cannot pass
        // with both trees wrong in the same way. Child names are compared because drawing lists
        // renderers only and would miss empty_c.
        Assert.Equal(new[] { "plain_a", "glow_b", "empty_c", "glow_d" }, names(expected));
        Assert.Equal(names(expected), names(held));
        Assert.Equal(drawing(expected).Select(d => (d.path, d.mesh, d.material, d.at)), drawing(held).Select(d => (d.path, d.mesh, d.material, d.at)));
    }

    [Fact]
    public void Building_onto_what_a_held_part_hands_back_is_an_error()
    {
        using var w = new BattleWorld(shippedTables: false);
        using var log = new Marrowdale.Game.Tests.Tables.LogCapture();
        using (StaticMerge.holdParts())
        {
            var root = ModelKit.node(null, "root").transform;
            var standIn = ModelKit.part(root, "plain", PrimitiveType.Cube, Color.red, Vector3.Zero, Vector3.One);
            // A glowing part is never held, so it would become a real node below something that
            // only stands in for one.
            ModelKit.part(standIn.transform, "on it", PrimitiveType.Cube, ModelKit.mat(Color.yellow, Shader.UnlitName), Vector3.Zero, Vector3.One);
        }
        // The mistake is logged and not thrown. Looking after the scope has closed accepts the
        // error whether it came with the part or at the end.
        Assert.Contains(log.of(LogType.Error), l => l.Contains("stand-in"));
    }

    // Every renderer below the root in order: where its node is, what it draws (merged meshes are kept
    // by what they are made of, so the same parts give the very same mesh), its surface and layer.
    static List<(string path, Mesh mesh, Material material, Matrix4x4 at, int layer)> drawing(Transform root)
    {
        // Places are taken relative to the root, so two trees compare equal wherever their roots
        // stand.
        var toRoot = root.worldToLocalMatrix;
        return root.GetComponentsInChildren<MeshRenderer>(true).Select(r =>
        {
            var names = new List<string>();
            // Stops below the root, whose name differs between the two builds, and collects from
            // the leaf upwards, hence the reversal: "Builds", then the box, then the part.
            for (var t = r.transform; t != root; t = t.parent!) names.Add(t.name);
            names.Reverse();
            return (string.Join("/", names), r.GetComponent<MeshFilter>()!.sharedMesh!, r.sharedMaterial!,
                    r.transform.localToWorldMatrix * toRoot, r.gameObject.layer);
        }).ToList();
    }
}
