namespace Marrowdale.Engine.Tests.Rendering;

/// <summary>Levels of detail chosen per renderer: coarser as a figure shrinks on screen, finer again
/// only once clearly bigger, and the crowd level for all of them while a camera sees a crowd.</summary>
public sealed class DetailLevelTests
{
    // Full below 100 px goes to battle; battle below 30 px (or below 100 px in a crowd) to crowd.
    static Mesh Chain()
    {
        var full = Primitives.Sphere(0.5f, 12, 8);
        var battle = Primitives.Sphere(0.5f, 8, 5);
        var crowd = Primitives.Sphere(0.5f, 4, 2);
        full.lowDetail = battle; full.lowDetailBelowPixels = 100f;
        battle.lowDetail = crowd; battle.lowDetailBelowPixels = 30f; battle.lowDetailBelowPixelsInCrowd = 100f;
        return full;
    }

    [Fact]
    public void A_figure_steps_down_as_it_shrinks_and_back_up_only_once_clearly_bigger()
    {
        var full = Chain();
        var levels = new[] { full, full.lowDetail!, full.lowDetail!.lowDetail! };
        int level = 0;
        // (radius on screen, crowd in view, level drawn)
        (float radius, bool crowded, int want)[] steps =
        [
            (150f, false, 0), (95f, false, 1), (105f, false, 1), (119f, false, 1), (125f, false, 0),
            (25f, false, 2), (33f, false, 2), (37f, false, 1), (50f, true, 2), (115f, true, 2),
            (125f, true, 0), (99f, true, 2), (29f, false, 2), (40f, false, 1),
        ];
        foreach (var (radius, crowded, want) in steps)
        {
            var mesh = DetailLevels.Choose(full, radius, crowded, ref level);
            Assert.True(want == level, $"at {radius} px (crowd {crowded}): level {level}, wanted {want}");
            Assert.Same(levels[want], mesh);
        }
    }

    [Fact]
    public void A_camera_draws_every_figure_at_its_crowd_level_while_it_sees_a_crowd_of_figures_not_of_renderers()
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 0f, -12f);
        var mesh = Chain();
        var material = new Material();
        var figures = new List<GameObject>();
        for (int i = 0; i < 62; i++)
        {
            var root = new GameObject("figure");
            root.SetActive(false);
            // Two parts each: the crowd is counted in figures (one model, one animator).
            for (int p = 0; p < 2; p++)
            {
                var part = new GameObject("part");
                part.transform.SetParent(root.transform, false);
                part.AddComponent<MeshFilter>().sharedMesh = mesh;
                part.AddComponent<MeshRenderer>().sharedMaterial = material;
            }
            root.AddComponent<Animator>();
            root.transform.position = new Vector3((i % 8 - 3.5f) * 0.5f, (i / 8 - 3.5f) * 0.5f, 0f);
            figures.Add(root);
        }
        var list = new DrawList();
        int[] Levels()
        {
            RenderWorld.Current.Gather(cam, list);
            var chain = new List<Mesh> { mesh, mesh.lowDetail!, mesh.lowDetail!.lowDetail! };
            var count = new int[3];
            for (int i = 0; i < list.opaqueCount; i++) count[chain.IndexOf(list.opaque[i].mesh)]++;
            return count;
        }
        void Show(int n) { for (int i = 0; i < figures.Count; i++) figures[i].SetActive(i < n); }

        // 31 figures are 62 renderers: no crowd; each is drawn at its battle level (between 30 and 100 px).
        Show(31);
        Assert.Equal(new[] { 0, 62, 0 }, Levels());
        Assert.Equal(new[] { 0, 62, 0 }, Levels());
        Assert.False(cam.crowded);
        // 61 figures are a crowd: from the next frame all take the crowd level...
        Show(61);
        Assert.Equal(new[] { 0, 122, 0 }, Levels());
        Assert.Equal(new[] { 0, 0, 122 }, Levels());
        // ...until fewer than the crowd's lower bound are left.
        Show(45);
        Assert.Equal(new[] { 0, 0, 90 }, Levels());
        Assert.Equal(new[] { 0, 0, 90 }, Levels());
        Show(44);
        Levels();
        Assert.Equal(new[] { 0, 88, 0 }, Levels());
    }
}
