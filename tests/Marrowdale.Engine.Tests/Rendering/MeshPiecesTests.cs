namespace Marrowdale.Engine.Tests.Rendering;

/// <summary>A wide mesh (a wall along a map's side) is drawn in pieces: only those a camera can see,
/// and all of them together are the whole mesh, no triangle lost or drawn twice.</summary>
public sealed class MeshPiecesTests
{
    [Fact]
    public void A_wide_wall_is_drawn_only_in_the_pieces_in_view_and_all_its_pieces_make_the_whole()
    {
        using var host = new HeadlessHost();
        var b = new MeshBuilder();
        var box = Primitives.Box(Vector3.One);
        for (int i = 0; i < 40; i++) b.Append(box, Matrix4x4.CreateTranslation(i * 2f, 0.5f, 0f), new Color32((byte)i, 0, 0, 255));
        var wall = b.ToMesh("wall");
        int whole = wall.triangles.Length / 3;
        var go = new GameObject("wall");
        go.AddComponent<MeshFilter>().sharedMesh = wall;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material();
        var cam = new GameObject("cam").AddComponent<Camera>();
        var list = new DrawList();
        (int pieces, int triangles, int colours) drawn(Vector3 from, Vector3 at)
        {
            cam.transform.position = from;
            cam.transform.LookAt(at);
            RenderWorld.Current.Gather(cam, list);
            var colours = new HashSet<Color32>();
            int sum = 0;
            for (int i = 0; i < list.opaqueCount; i++)
            {
                sum += list.opaque[i].mesh.triangles.Length / 3;
                colours.UnionWith(list.opaque[i].mesh.colors32);
            }
            return (list.opaqueCount, sum, colours.Count);
        }

        // From far off the whole wall is in view: every piece, every triangle once, every box.
        var all = drawn(new Vector3(40f, 30f, -120f), new Vector3(40f, 0f, 0f));
        Assert.True(all.pieces > 2, $"{all.pieces} pieces");
        Assert.Equal(whole, all.triangles);
        Assert.Equal(40, all.colours);
        // Close to one end, looking across it: only the few pieces there.
        var end = drawn(new Vector3(0f, 3f, -6f), new Vector3(0f, 0f, 0f));
        Assert.InRange(end.triangles, 1, whole / 3);
    }
}
