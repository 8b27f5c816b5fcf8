namespace Marrowdale.Game.Tests.Battle;

/// <summary>The homing volley's targets come from a query into the launcher's buffer; it must name
/// the very actors, in the very order, that the full sorted list starts with (selectable ones first,
/// each group nearest first), however many the buffer holds.</summary>
public class TargetQueryTests
{
    [Theory]
    [InlineData(1, 12)]
    [InlineData(3, 12)]
    [InlineData(5, 3)]
    [InlineData(8, 40)]
    public void The_nearest_few_are_the_head_of_the_sorted_list(int shots, int monsters)
    {
        using var w = new CombatWorld();
        var rng = new System.Random(shots * 100 + monsters);
        for (int i = 0; i < monsters; i++)
        {
            var e = w.enemy(new Vector3(rng.Next(-200, 200) * 0.1f, 0f, rng.Next(-200, 200) * 0.1f));
            if (i % 4 == 1) e.isCanSelected = false;   // dying or hidden: after every selectable one
        }
        var at = new Vector3(1.5f, 0f, -2f);
        var sorted = CodeFragment.getTargets_SortByDis(GameConfig.EnemyTag, at);
        var buffer = new Actor[shots];
        int n = CodeFragment.getNearestTargets(GameConfig.EnemyTag, at, buffer);
        Assert.Equal(Math.Min(shots, monsters), n);
        Assert.Equal(sorted.Take(n), buffer.Take(n));
    }

    /// <summary>The nearest selectable monster by a walk over the list: strictly nearer wins.</summary>
    static Enemy? scan(Vector3 at, float maxSquared)
    {
        Enemy? best = null;
        float bestD = maxSquared;
        foreach (var e in EnemyManage.Manage!.controlEnemys)
        {
            if (!e.isCanSelected) continue;
            float d = CodeFragment.sqrDistance(e.transform.localPosition, at);
            if (d < bestD) { bestD = d; best = e; }
        }
        return best;
    }

    [Theory]
    [InlineData(1, 300)]
    [InlineData(2, 40)]
    [InlineData(3, 1)]
    public void The_nearest_monster_is_the_one_a_walk_over_the_list_finds(int seed, int monsters)
    {
        using var w = new CombatWorld();
        var rng = new System.Random(seed);
        var all = new List<Enemy>();
        for (int i = 0; i < monsters; i++)
        {
            // On a half-unit lattice, so many stand equally far from a lattice point; some share a spot.
            var p = i % 9 == 4 && i > 0 ? all[i - 1].transform.localPosition
                : new Vector3(rng.Next(-60, 60) * 0.5f, 0f, rng.Next(-60, 60) * 0.5f);
            var e = w.enemy(p);
            if (i % 5 == 2) e.isCanSelected = false;
            all.Add(e);
        }
        for (int q = 0; q < 300; q++)
        {
            var at = new Vector3(rng.Next(-80, 80) * 0.5f, 0f, rng.Next(-80, 80) * 0.5f);
            float range = q % 7 == 0 ? 1e9f : rng.Next(1, 400);
            Assert.Same(scan(at, range), EnemyManage.Manage!.findNearestEnemy(at, range));
            if (q % 50 == 49)
            {
                // Between searches: monsters walk a little, one is put by hand right next to the point
                // searched from (it is the one found now), a frame passes, one falls.
                foreach (var e in all) e.transform.localPosition += new Vector3(0.3f, 0f, -0.2f);
                Assert.Same(scan(at, range), EnemyManage.Manage!.findNearestEnemy(at, range));
                var moved = EnemyManage.Manage!.controlEnemys.LastOrDefault(e => e.isCanSelected);
                if (moved is not null)
                {
                    WalkableGuard.moveTo(moved.transform, null, null, at + new Vector3(0.01f, 0f, 0f));
                    Assert.Same(moved, EnemyManage.Manage!.findNearestEnemy(at, range));
                }
                w.frames(1);
                var fallen = all[rng.Next(all.Count)];
                EnemyManage.Manage!.controlEnemys.Remove(fallen);
            }
        }
    }

    [Fact]
    public void Monsters_that_join_and_leave_between_builds_are_found_and_forgotten_in_list_order()
    {
        using var w = new CombatWorld();
        var enemies = EnemyManage.Manage!;
        var rng = new System.Random(11);
        for (int i = 0; i < 120; i++) w.enemy(new Vector3(rng.Next(-40, 40) * 0.5f, 0f, rng.Next(-40, 40) * 0.5f));
        var at = new Vector3(0.5f, 0f, -1f);
        var volley = new Actor[6];
        for (int round = 0; round < 40; round++)
        {
            Assert.Same(scan(at, 1e9f), enemies.findNearestEnemy(at, 1e9f));
            // As the spawner and deaths tell it: one joins (now and then exactly as near as another, or
            // right on the point), one leaves, all without a new frame.
            var p = round % 3 == 0 ? enemies.controlEnemys[rng.Next(enemies.controlEnemys.Count)].transform.localPosition
                : round % 3 == 1 ? at : new Vector3(rng.Next(-40, 40) * 0.5f, 0f, rng.Next(-40, 40) * 0.5f);
            var joined = w.enemy(p);
            enemies.targetGrid.added(joined);
            var gone = enemies.controlEnemys[rng.Next(enemies.controlEnemys.Count)];
            enemies.controlEnemys.Remove(gone);
            enemies.targetGrid.removed(gone);
            if (round % 4 == 0) enemies.controlEnemys[rng.Next(enemies.controlEnemys.Count)].isCanSelected = false;
            Assert.Same(scan(at, 1e9f), enemies.findNearestEnemy(at, 1e9f));
            // Selectable first, each group nearest first, the earlier in the list among equally near ones.
            var sorted = enemies.controlEnemys.OrderBy(e => e.isCanSelected ? 0 : 1)
                .ThenBy(e => CodeFragment.sqrDistance(e.transform.localPosition, at)).Take(volley.Length).ToArray();
            int n = CodeFragment.getNearestTargets(GameConfig.EnemyTag, at, volley);
            Assert.Equal<Actor>(sorted, volley.Take(n));
            if (round % 10 == 9) w.frames(1);
        }
    }
}
