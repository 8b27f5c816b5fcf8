namespace Marrowdale.Engine.Tests.Rendering;

/// <summary>Opaque draws go as instanced runs of one mesh, the nearest run first (what it covers is
/// then rejected by depth before it is shaded), big scenery after every small thing.</summary>
public sealed class DrawListTests
{
    [Fact]
    public void Opaque_runs_are_drawn_nearest_first_with_big_scenery_last_and_cover_every_draw_once()
    {
        using var host = new HeadlessHost();
        var a = Primitives.Box(Vector3.One);
        var b = Primitives.Box(Vector3.One);
        var c = Primitives.Box(Vector3.One);
        var ground = Primitives.Box(Vector3.One);
        a.name = "a"; b.name = "b"; c.name = "c"; ground.name = "ground";
        var list = new DrawList();
        list.Clear();
        // (mesh, distance, order): the ground is nearest of all but big, so it goes last.
        (Mesh mesh, float distance, int order)[] draws =
        [
            (a, 30f, 0), (b, 50f, 0), (a, 10f, 0), (c, 20f, 0), (ground, 1f, 1), (b, 5f, 0), (c, 60f, 0),
        ];
        foreach (var (mesh, distance, order) in draws)
            list.Add(new DrawItem { mesh = mesh, world = Matrix4x4.Identity, color = Color.white, distance = distance, order = order });
        list.Sort();

        var runs = list.runs.AsSpan(0, list.runCount).ToArray();
        Assert.Equal("b a c ground", string.Join(' ', runs.Select(r => list.opaque[r.start].mesh.name)));
        Assert.Equal(new[] { 2, 2, 2, 1 }, runs.Select(r => r.count));
        var covered = new HashSet<int>();
        foreach (var r in runs)
            for (int i = r.start; i < r.start + r.count; i++)
            {
                Assert.True(covered.Add(i), $"draw {i} in two runs");
                Assert.Same(list.opaque[r.start].mesh, list.opaque[i].mesh);
            }
        Assert.Equal(draws.Length, covered.Count);
        // Within a run, nearest first too.
        Assert.Equal(new[] { 5f, 50f }, new[] { list.opaque[runs[0].start].distance, list.opaque[runs[0].start + 1].distance });
    }
}
