/*
 * Loads two maps in turn into one host, so that the second grid is made with the first one's still
 * at hand, and compares it with a grid built from nothing out of the same colliders. Size, origin,
 * blocked cells and regions must agree, and so must the path a search finds on each. BigMaze and
 * SmallField supply the two maps, and the theory runs them in both orders.
 */
namespace Marrowdale.Engine.Tests.Navigation;

public sealed class NavGridReuseTests
{
    static void Block(string name, Vector3 center, Vector3 size, string tag = "Build")
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = center;
        go.AddComponent<BoxCollider>().size = size;
    }

    // A large map with a maze of walls, then a smaller one with a single wall where the maze stood.
    static void BigMaze()
    {
        Block("floor", new Vector3(0, -0.5f, 0), new Vector3(90, 1, 90), "Floor");
        // Nine walls stand at x = -36 to 36, each 60 long and shifted by 6 in turn. Even ones span
        // z = -24 to 36 and odd ones -36 to 24, so the wide gap changes ends from wall to wall.
        for (int i = -4; i <= 4; i++) Block("wall" + i, new Vector3(i * 9f, 1, i % 2 == 0 ? 6f : -6f), new Vector3(1, 2, 60));
    }

    static void SmallField()
    {
        // The floor is off centre (x from -17 to 23, z from -20 to 16), so the grid's origin
        // differs from the maze's as well as its size.
        Block("floor", new Vector3(3, -0.5f, -2), new Vector3(40, 1, 36), "Floor");
        Block("wall", new Vector3(2, 1, 0), new Vector3(14, 2, 1));
    }

    [Theory]
    [InlineData(true)]    // the second map is smaller: it takes over the first one's arrays
    [InlineData(false)]   // the second map is larger: new arrays
    public void A_map_loaded_after_another_has_the_grid_and_paths_of_a_fresh_build(bool bigFirst)
    {
        using var host = new HeadlessHost();
        SceneManager.RegisterBuilder("nav_first", _ => { if (bigFirst) BigMaze(); else SmallField(); });
        SceneManager.RegisterBuilder("nav_second", _ => { if (bigFirst) SmallField(); else BigMaze(); });
        SceneManager.LoadScene("nav_first");
        host.RunFrames(2);
        SceneManager.LoadScene("nav_second");
        host.RunFrames(2);

        var world = EngineContext.Current.navigation;
        var statics = new List<Collider>();
        EngineContext.Current.physics.CollectStaticSolids(statics);
        // Uses the cell size and agent measures of the running world; with others the two grids
        // could differ for no fault of reuse.
        var fresh = NavGrid.Build(statics, world.cellSize, NavigationWorld.Clearance(), NavigationWorld.StepHeight, NavigationWorld.AgentHeight)!;
        var grid = world.walkable!;
        // Compared first, because the loops below index both grids with the fresh one's width and
        // height.
        Assert.Equal((fresh.width, fresh.height, fresh.x0, fresh.z0), (grid.width, grid.height, grid.x0, grid.z0));
        Assert.Equal(fresh.blockedCount, grid.blockedCount);
        for (int z = 0; z < fresh.height; z++)
            for (int x = 0; x < fresh.width; x++)
            {
                Assert.True(fresh.Walkable(x, z) == grid.Walkable(x, z), $"cell {x},{z}: walkable {grid.Walkable(x, z)}, fresh {fresh.Walkable(x, z)}");
                Assert.True(fresh.Region(x, z) == grid.Region(x, z), $"cell {x},{z}: region {grid.Region(x, z)}, fresh {fresh.Region(x, z)}");
            }

        // Round the wall from one side to the other: the same corners as a search on the fresh grid.
        var from = new Vector3(2, 0, -6); var to = new Vector3(2, 0, 6);
        // In the maze the straight line between these points crosses the wall at x = 0, which
        // spans z = -24 to 36.
        if (!bigFirst) { from = new Vector3(-4.5f, 0, 10); to = new Vector3(4.5f, 0, 10); }
        var a = new List<Vector3>(); var b = new List<Vector3>();
        Assert.True(world.pathfinder!.FindPath(from, grid.CellX(from.X), grid.CellZ(from.Z), to, grid.CellX(to.X), grid.CellZ(to.Z), a));
        Assert.True(new GridPathfinder(fresh).FindPath(from, fresh.CellX(from.X), fresh.CellZ(from.Z), to, fresh.CellX(to.X), fresh.CellZ(to.Z), b));
        // In the small field x = 2 is the middle of the wall, so both ways round are about equally
        // long; equal lists need the same choice between them too.
        Assert.Equal(b, a);
        Assert.True(a.Count >= 2, "the path must bend round the wall");
    }
}
