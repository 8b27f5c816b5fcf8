namespace Marrowdale.Game.Tests.Battle;

/// <summary>Monster pools are made at the hall's reset to what a level keeps alive at once, not to
/// everything it spawns over its minutes: loading a long level builds a few dozen of a model, and
/// still enough that its densest minute is served from the pool.</summary>
public class MonsterPoolSizeTests
{
    [Fact]
    public void A_long_level_makes_its_densest_minute_of_each_model_and_not_its_whole_stream()
    {
        using var w = new BattleWorld(shippedTables: true, seed: 3);
        BattleWorld.ownAllRoles(10);
        w.loadMap(9001);
        w.hall();

        var spawns = new List<(int time, int row)>();
        BattleData.Manage!.listTimeLineEnemies(spawns);
        var table = DataManage.Manage.getTable<DEmeny>()!;
        var byModel = spawns.GroupBy(s => ((DEmeny)table[s.row]).model, s => s.time);
        var made = ObjectPool.Manage!.madeByKind.ToDictionary(k => k.kind, k => k.made);
        int longStreams = 0;
        foreach (var model in byModel)
        {
            var times = model.ToList();
            int densestMinute = Enumerable.Range(times.Min(), times.Max() - times.Min() + 1)
                .Max(t => times.Count(s => s >= t && s < t + 60));
            int have = made.GetValueOrDefault(CodeFragment.text(model.Key));
            Assert.True(have >= densestMinute, $"model {model.Key}: {have} made, {densestMinute} spawn within a minute");
            if (times.Count < 60) continue;
            longStreams++;
            Assert.True(have < times.Count / 2, $"model {model.Key}: {have} made of the {times.Count} it spawns in all");
        }
        Assert.True(longStreams > 0, "the level spawns no model sixty times: the fixture shows nothing");
    }

    [Theory]
    [InlineData(new[] { 5, 0, 30, 59 }, 4)]        // all within the first minute
    [InlineData(new[] { 0, 60, 120, 61 }, 2)]      // a minute later is the next minute (60, 61)
    [InlineData(new[] { 0, 0, 0, 100, 101 }, 3)]   // one burst outweighs a later pair
    public void The_peak_counts_spawns_within_any_minute(int[] seconds, int peak)
        => Assert.Equal(peak, EnemyManage.peakWithin(seconds.ToList(), 60));
}
