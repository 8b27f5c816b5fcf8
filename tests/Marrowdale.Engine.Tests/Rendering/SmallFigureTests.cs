namespace Marrowdale.Engine.Tests.Rendering;

/// <summary>A figure with levels of detail that is small on screen is drawn "small" (its light worked
/// out per vertex), in a draw of its own; scenery without levels never is.</summary>
public sealed class SmallFigureTests
{
    [Fact]
    public void Only_figures_small_on_screen_are_drawn_small_and_never_in_one_draw_with_large_ones()
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = Vector3.Zero;
        // A picture 1000 px high: a 0.87-unit radius is ~200 px at 4 units and ~3 px at 300.
        cam.targetTexture = new RenderTexture(600, 1000);
        var figureMesh = Primitives.Sphere(0.5f, 12, 8);
        figureMesh.lowDetail = Primitives.Sphere(0.5f, 6, 3);
        figureMesh.lowDetailBelowPixels = 30f;
        var sceneryMesh = Primitives.Sphere(0.5f, 12, 8);
        GameObject Place(Mesh mesh, float distance, float side = 0f)
        {
            var go = new GameObject("thing");
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = new Material();
            go.transform.position = new Vector3(side, 0f, distance);
            return go;
        }
        var near = Place(figureMesh, 4f);
        var far = Place(figureMesh, 300f);
        var scenery = Place(sceneryMesh, 300f, 5f);
        var list = new DrawList();
        RenderWorld.Current.Gather(cam, list);

        DrawItem Of(GameObject go)
        {
            for (int i = 0; i < list.opaqueCount; i++)
                if (Vector3.Distance(list.opaque[i].world.Translation, go.transform.position) < 1e-3f) return list.opaque[i];
            throw new Xunit.Sdk.XunitException($"{go.name} at {go.transform.position} was not drawn");
        }
        Assert.False(Of(near).small);
        Assert.True(Of(far).small);
        Assert.False(Of(scenery).small);

        // Both figures at the same level: still two draws, one small and one not.
        near.transform.position = new Vector3(0f, 0f, 9f);
        far.transform.position = new Vector3(0f, 0f, 60f);
        figureMesh.lowDetailBelowPixels = 1f;
        RenderWorld.Current.Gather(cam, list);
        Assert.Same(Of(near).mesh, Of(far).mesh);
        Assert.NotEqual(Of(near).small, Of(far).small);
        int runsOfFigure = 0;
        for (int r = 0; r < list.runCount; r++) if (list.opaque[list.runs[r].start].mesh == figureMesh) runsOfFigure++;
        Assert.Equal(2, runsOfFigure);
    }
}
