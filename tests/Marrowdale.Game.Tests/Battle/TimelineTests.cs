/*
 * Checks how the rows of a map's wave table become nodes on the battle's second-by-second
 * timeline, and how that timeline and the battle clock behave. Most tests call world() to fill the
 * map, wave and group tables and choose map 4001, then build the timeline with intTimeLine or add
 * a range of rows with analyzingMonsterInterval, and read the nodes back through at(). The tables
 * have to be filled before MapManage.init, since the map row passed to it is looked up in them.
 * The managers are reached through static Manage members, so each test keeps its GameTest in a
 * using.
 */
using Marrowdale.Game.Tests.Core;
using static Marrowdale.Game.Tests.Battle.BattleFixtures;

namespace Marrowdale.Game.Tests.Battle;

public class TimelineTests
{
    /// <summary>Waves 1..8 of a kill map; rows 1 and 2 share second 3.</summary>
    static GameTest world(int mapType = 1, string typePara = "101,5")
    {
        var t = new GameTest();
        GameTest.table<DMap>(map(4001, mapType, typePara, monsterList: "1,8"));
        // The first three arguments are row id, second and monster group. The seconds are
        // deliberately out of id order (3, 3, 7, 9, 12, 0, 5, 2), so a node's place must come from
        // its time and not from its row.
        GameTest.table<DERefresh>(string.Join(",",
            wave(1, 3, 11, ordNum: 2), wave(2, 3, 12, ordNum: 1), wave(3, 7, 11, ordNum: 3, eliteNum: 2),
            wave(4, 9, 13, bossNum: 1, point: "4:-6", prompt: "Wave_Tip_Boss"), wave(5, 12, 11),
            wave(6, 0, 11, ordNum: 1), wave(7, 5, 11, ordNum: 1), wave(8, 2, 14, ordNum: 1, point: "oops")));
        // Group 14 starts with an unreadable id: its wave must still pick 101 from what is left.
        GameTest.table<DEGroup>(string.Join(",",
            group(11, ord: "101", elite: "150", reward: 10), group(12, ord: "102,103", reward: 20),
            group(13, ord: "101", boss: "201"), group(14, ord: "x,101")));
        MapManage.Manage!.init(DataManage.Manage.getData<DMap>(4001)!);
        return t;
    }

    /// <summary>
    /// A second without waves may give null rather than an empty list, so callers must allow for
    /// both.
    /// </summary>
    static List<TimeLineNode>? at(int second) => BattleData.Manage!.tryGetEnemyTimeLine(second);

    /// <summary>
    /// Both ends of the range count: 1 to 3 gives two nodes at second 3 and one at second 7. A
    /// reversed range such as 6 to 5 adds nothing.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 1)]
    [InlineData(6, 5, 0)]
    [InlineData(1, 3, 3)]
    public void A_wave_range_adds_exactly_its_rows(int first, int last, int expected)
    {
        using var t = world();
        BattleData.Manage!.analyzingMonsterInterval(new Vector2(first, last), 0f, 0);
        // Seconds -1 to 38 are summed, well past the latest row at 12, so a node put on a wrong
        // second nearby is still counted.
        int nodes = Enumerable.Range(-1, 40).Sum(s => at(s)?.Count ?? 0);
        Assert.Equal(expected, nodes);
    }

    [Fact]
    public void Rows_of_one_second_share_a_list_in_id_order_and_picks_fill_the_lists()
    {
        using var t = world();
        BattleData.Manage!.intTimeLine();
        var third = at(3)!;
        // The rewards tell the rows apart: 10 is group 11 from row 1, 20 is group 12 from row 2.
        Assert.Equal(new[] { 10, 20 }, third.Select(n => n.reward));
        Assert.Equal(new[] { 101, 101 }, third[0].enemyList);
        // Group 12 offers two monsters, so only membership can be checked, not which one was
        // picked.
        Assert.All(third[1].enemyList!, id => Assert.Contains(id, new[] { 102, 103 }));
        // Ordinary picks first, then the elites, in one list.
        Assert.Equal(new[] { 101, 101, 101, 150, 150 }, at(7)![0].enemyList);
        // The point "4:-6" is read as x and z, with y left at 0. The row asks for no ordinary or
        // elite monsters, so enemyList is null, not empty.
        var boss = at(9)![0];
        Assert.Equal((new Vector3(4, 0, -6), "Wave_Tip_Boss"), (boss.enemyBornPoint, boss.timeTips));
        Assert.Null(boss.enemyList);
        Assert.Equal(new[] { 201 }, boss.bossList);
        // A row without picks still makes its node; an unreadable point leaves the centre to the spawner.
        Assert.True(at(12)![0] is { enemyList: null, bossList: null, timeTips: null });
        var bad = at(2)![0];
        Assert.Equal(Vector3.Zero, bad.enemyBornPoint);
        Assert.Equal(new[] { 101 }, bad.enemyList);
        Assert.Contains(t.warnings, w => w.Contains("oops"));
        // The clock stops after the last wave's second on maps other than type 3.
        Assert.Equal(12, MapManage.Manage!.limiTime);
    }

    [Fact]
    public void Waves_added_during_a_battle_count_from_the_current_second()
    {
        using var t = world();
        var data = BattleData.Manage!;
        data.intTimeLine();
        GameConfig.IsBattle = true;
        data.battleTime = 40;
        // In a battle the row's second is added to the clock: row 7 has time 5, so 40 + 5 = 45.
        // The limit moves from 12 to 45 with it, otherwise the new wave would lie beyond the end.
        data.analyzingMonsterInterval(new Vector2(7, 7), 0f, 1);
        Assert.Single(at(45)!);
        Assert.Equal(45, MapManage.Manage!.limiTime);
        // Time 0 lands on the second the clock has already passed.
        data.analyzingMonsterInterval(new Vector2(6, 6), 0f, 1);
        Assert.Single(at(40)!);
    }

    [Fact]
    public void A_time_limit_map_keeps_its_limit_whatever_the_waves()
    {
        // On type 3 the parameter is the limit in seconds. The last wave comes at 12, yet the 90
        // must stand.
        using var t = world(mapType: 3, typePara: "90");
        BattleData.Manage!.intTimeLine();
        Assert.Equal(90, MapManage.Manage!.limiTime);
    }

    /// <summary>
    /// Outside a battle, going from 5 to 6 stores 1, while 3 to 4 passes unchanged; in a battle 6
    /// is stored as it is.
    /// </summary>
    [Theory]
    [InlineData(false, 5, 6, 1)]
    [InlineData(true, 5, 6, 6)]
    [InlineData(false, 3, 4, 4)]
    public void The_hall_replays_the_first_five_seconds(bool inBattle, int from, int to, int stored)
    {
        using var t = world();
        var data = BattleData.Manage!;
        GameConfig.IsBattle = inBattle;
        data.battleTime = from;
        var seen = new List<int>();
        // Subscribed after the starting value is set, so Single() proves that one assignment
        // raises one event, carrying the stored second and not the one assigned.
        data.OnGameTimeChange += seen.Add;
        data.battleTime = to;
        Assert.Equal((stored, stored), (data.battleTime, seen.Single()));
    }

    [Fact]
    public void Interesting_maps_pick_the_group_by_the_squads_average_power()
    {
        using var t = new GameTest();
        GameTest.table<DMap>(map(5001, 11, "600", monsterList: "1,1", roleRefTyp: 2, roleWeight: "1001,10;1002,5;1005,5"));
        GameTest.table<DERefresh>("{\"id\":1,\"time\":2,\"monGroup\":100,\"coe\":1.1,\"ordNum\":1}");
        // Only group 123 yields monster 103. If the power were left out, the row's own group 100
        // would yield 101 and the test would fail.
        GameTest.table<DEGroup>(group(100, ord: "101") + "," + group(123, ord: "103"));
        var ud = UserData.Manage;
        ud.unlockRoleByType(1002, 1002);
        // Owned among the weighted types: 1001 (power 10) and 1002 (power 15); 1005 is not owned.
        ud.chanageValue(string.Format(GameConfig.RoleCombatPowerKey, 1001), 10, false);
        ud.chanageValue(string.Format(GameConfig.RoleCombatPowerKey, 1002), 15, false);
        MapManage.Manage!.init(DataManage.Manage.getData<DMap>(5001)!);
        BattleData.Manage!.intTimeLine();
        // floor((100 + 12.5) × 1.1) = 123
        Assert.Equal(new[] { 103 }, at(2)![0].enemyList);
        // The weights list three types, but only the two owned ones are kept.
        Assert.Equal(2, BattleData.Manage._roleWeight.getItemList().Count);
    }
}
