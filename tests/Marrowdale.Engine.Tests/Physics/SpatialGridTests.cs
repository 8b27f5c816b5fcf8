namespace Marrowdale.Engine.Tests.PhysicsTests;

/// <summary>The crowd grid answers exactly what a scan over every item answers: neighbours, the
/// nearest, the k nearest and everything within a radius, over randomized crowds that put items on
/// cell borders, give some radii larger than a cell and ask from points off the grid.</summary>
public class SpatialGridTests
{
    readonly struct Even : IGridFilter
    {
        public bool Keep(int item) => item % 2 == 0;
    }

    static (Vector2[] at, float[] r) Crowd(int seed, int n, float spread, float cell)
    {
        var rnd = new System.Random(seed);
        var at = new Vector2[n];
        var r = new float[n];
        for (int i = 0; i < n; i++)
        {
            // A third snapped to the cell lines (and some onto one point), the rest anywhere.
            float x = (float)rnd.NextDouble() * spread, z = (float)rnd.NextDouble() * spread;
            if (i % 3 == 0) { x = MathF.Round(x / cell) * cell; z = MathF.Round(z / cell) * cell; }
            if (i % 17 == 5 && i > 0) { x = at[i - 1].X; z = at[i - 1].Y; }
            at[i] = new Vector2(x, z);
            // Mostly fighter-sized, now and then wider than a cell.
            r[i] = i % 11 == 0 ? cell * (1f + (float)rnd.NextDouble() * 2f) : 0.2f + (float)rnd.NextDouble() * 0.3f;
        }
        return (at, r);
    }

    public static TheoryData<int, int, float> Crowds => new()
    {
        { 1, 300, 30f },    // a battle-sized crowd
        { 2, 60, 4f },      // packed tight: many in one cell
        { 3, 200, 400f },   // spread wide: coarser cells than asked for
        { 4, 1, 0f },       // alone
    };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void Neighbours_agree_with_a_scan_of_every_pair(int seed, int n, float spread)
    {
        const float cell = 1.0f, reach = 0.25f;
        var (at, r) = Crowd(seed, n, spread, cell);
        var grid = new SpatialGrid();
        grid.Build(at, r, cell);
        // Everybody asks (the crowd's lists), then only some do (the squad among the crowd).
        var asks = new bool[n];
        for (int i = 0; i < n; i++) asks[i] = i % 4 != 1;
        foreach (bool some in new[] { false, true })
        {
            grid.ListNeighbours(reach, some ? asks : default);
            for (int i = 0; i < n; i++)
            {
                var want = new List<int>();
                if (!some || asks[i])
                    for (int j = 0; j < n; j++)
                        if (j != i && Vector2.DistanceSquared(at[i], at[j]) < (r[i] + r[j] + reach) * (r[i] + r[j] + reach)) want.Add(j);
                Assert.Equal(want, grid.Neighbours(i).ToArray());
            }
        }
    }

    [Theory]
    [MemberData(nameof(Crowds))]
    public void Nearest_k_nearest_and_within_agree_with_a_scan(int seed, int n, float spread)
    {
        const float cell = 1.0f;
        var (at, r) = Crowd(seed, n, spread, cell);
        var grid = new SpatialGrid();
        grid.Build(at, r, cell);
        var rnd = new System.Random(seed + 100);
        var buffer = new int[7];
        var within = new int[n + 1];
        for (int q = 0; q < 200; q++)
        {
            // Asked from items' own places (ties at distance 0), cell lines, and off the grid.
            var p = q % 4 == 0 ? at[q % n]
                : q % 4 == 1 ? new Vector2(MathF.Round((float)rnd.NextDouble() * spread), MathF.Round((float)rnd.NextDouble() * spread))
                : new Vector2((float)rnd.NextDouble() * (spread + 20f) - 10f, (float)rnd.NextDouble() * (spread + 20f) - 10f);
            float maxSq = q % 5 == 0 ? float.MaxValue : (float)rnd.NextDouble() * 40f;
            var order = Enumerable.Range(0, n).Where(j => j % 2 == 0)
                .Select(j => (j, d: Vector2.DistanceSquared(p, at[j]))).Where(x => x.d < maxSq)
                .OrderBy(x => x.d).ThenBy(x => x.j).Select(x => x.j).ToArray();

            Assert.Equal(order.Length > 0 ? order[0] : -1, grid.Nearest(p, maxSq, new Even()));
            int got = grid.KNearest(p, maxSq, buffer, new Even());
            Assert.Equal(order.Take(buffer.Length).ToArray(), buffer.Take(got).ToArray());

            float range = (float)rnd.NextDouble() * 5f;
            bool touching = q % 2 == 1;
            var inside = Enumerable.Range(0, n).Where(j => j % 2 == 0)
                .Where(j => Vector2.DistanceSquared(p, at[j]) < (range + (touching ? r[j] : 0f)) * (range + (touching ? r[j] : 0f))).ToArray();
            int count = grid.Within(p, range, within, new Even(), touching);
            Assert.Equal(inside, within.Take(count).ToArray());
            // A short buffer still gets the lowest ones, and the full count.
            var two = new int[2];
            Assert.Equal(inside.Length, grid.Within(p, range, two, new Even(), touching));
            Assert.Equal(inside.Take(2).ToArray(), two.Take(Math.Min(2, inside.Length)).ToArray());
        }
    }

    [Fact]
    public void A_rebuild_forgets_the_last_crowd_and_a_bigger_one_fits()
    {
        var grid = new SpatialGrid();
        var (at, r) = Crowd(5, 2000, 60f, 1f);
        grid.Build(at, r, 1f);
        grid.Build(new[] { new Vector2(3f, 3f), new Vector2(3.5f, 3f) }, new[] { 0.4f, 0.4f }, 1f);
        Assert.Equal(2, grid.Count);
        grid.ListNeighbours(0.1f);
        Assert.Equal(new[] { 1 }, grid.Neighbours(0).ToArray());
        Assert.Equal(1, grid.Nearest(new Vector2(100f, 3f), float.MaxValue, new AnyItem()));
    }

    readonly struct MovedTo : IGridMeasure
    {
        readonly Vector2[] now;
        readonly Vector2 from;
        public MovedTo(Vector2[] now, Vector2 from) { this.now = now; this.from = from; }
        public float SquaredDistance(int item) => item % 3 == 1 ? float.PositiveInfinity : Vector2.DistanceSquared(from, now[item]);
    }

    [Theory]
    [MemberData(nameof(Crowds))]
    public void Items_moved_up_to_the_slack_since_the_build_are_still_found_in_order(int seed, int n, float spread)
    {
        const float cell = 1.0f, slack = 0.75f;
        var (at, r) = Crowd(seed, n, spread, cell);
        var grid = new SpatialGrid();
        grid.Build(at, r, cell);
        var rnd = new System.Random(seed + 7);
        // Each moved up to the slack in some direction; the ones that shared a spot still share one.
        var now = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = (float)(rnd.NextDouble() * Math.Tau), d = (float)rnd.NextDouble() * slack;
            now[i] = i > 0 && at[i] == at[i - 1] ? now[i - 1] : at[i] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * d;
        }
        var buffer = new int[5];
        for (int q = 0; q < 200; q++)
        {
            var p = q % 3 == 0 ? now[q % n] : new Vector2((float)rnd.NextDouble() * (spread + 8f) - 4f, (float)rnd.NextDouble() * (spread + 8f) - 4f);
            float maxSq = q % 4 == 0 ? float.PositiveInfinity : (float)rnd.NextDouble() * 30f;
            var want = Enumerable.Range(0, n).Where(j => j % 3 != 1)
                .Select(j => (j, d: Vector2.DistanceSquared(p, now[j]))).Where(x => x.d < maxSq)
                .OrderBy(x => x.d).ThenBy(x => x.j).Select(x => x.j).Take(buffer.Length).ToArray();
            int got = grid.KNearestBy(p, maxSq, slack, buffer, new MovedTo(now, p));
            Assert.Equal(want, buffer.Take(got).ToArray());
        }
    }
}
