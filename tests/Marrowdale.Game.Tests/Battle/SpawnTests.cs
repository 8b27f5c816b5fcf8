/*
 * Tests how monsters enter and leave a battle: waves by the clock, crowds, bosses, summoned waves,
 * the hall's background waves, and what a kill pays. The world helper loads wave and group rows
 * and a map that refers to them; a test then starts play through battleFromStart, or through the
 * hall and battle calls of BattleWorld. Time moves only when frames are run, so the tests run it
 * for a while and then read EnemyManage's list, or use watch to record arrivals. The tables must
 * be in place before the map is loaded.
 */
using Marrowdale.Game.Tests.Core;
using static Marrowdale.Game.Tests.Battle.BattleFixtures;

namespace Marrowdale.Game.Tests.Battle;

public class SpawnTests
{
    /// <summary>Fixture fighters on map_1 with the given waves (rows 1..n, groups as given).</summary>
    static BattleWorld world(string waves, string groups, int rows, int mapType = 1, string typePara = "101,99")
    {
        var w = new BattleWorld(shippedTables: false);
        fighters();
        // monsterList names the first and last wave row of the map, so a row outside 1 to rows is
        // not part of its own timeline.
        GameTest.table<DMap>(map(4001, mapType, typePara, initialRole: "1001", monsterList: $"1,{rows}"));
        GameTest.table<DERefresh>(waves);
        GameTest.table<DEGroup>(groups);
        ownRoles();
        w.loadMap(4001);
        return w;
    }

    /// <summary>
    /// Reads the manager's current list on every use; a dead monster leaves it, so index 0 then
    /// means the next one.
    /// </summary>
    static List<Enemy> monsters => EnemyManage.Manage!.controlEnemys;

    /// <summary>Runs <paramref name="seconds"/>, noting where and when each new monster first stood.</summary>
    static List<(Enemy m, Vector3 at, float time)> watch(BattleWorld w, float seconds)
    {
        var seen = new List<(Enemy, Vector3, float)>();
        // Monsters already standing count as known, so only newcomers are reported.
        var known = new HashSet<Enemy>(monsters);
        // Rounded up to whole frames, so the watch never runs shorter than asked.
        int frames = (int)MathF.Ceiling(seconds / w.host.frameStep);
        for (int i = 0; i < frames; i++)
        {
            w.host.RunFrame();
            // Add returns true only the first time, so a monster is noted in the frame it first
            // shows up, with its position after that frame.
            foreach (var m in monsters)
                if (known.Add(m)) seen.Add((m, m.transform.position, Time.time));
        }
        return seen;
    }

    /// <summary>A battle started straight away, without the hall's background battle before it.</summary>
    static void battleFromStart()
    {
        // EnemyManage comes last because its init spawns the wave of second 1 at once, which needs
        // the flags and the timeline in place.
        GameConfig.IsBattle = true;
        GameConfig.IsRunGame = true;
        BattleData.Manage!.intTimeLine();
        RoleManage.Manage!.init();
        EnemyManage.Manage!.init();
    }

    [Fact]
    public void The_clock_spawns_each_seconds_waves_and_stops_after_the_last()
    {
        using var w = world(wave(1, 1, 1, ordNum: 1, point: "0:0") + "," + wave(2, 3, 1, ordNum: 2, point: "0:0") + ","
                            + wave(3, 4, 1, ordNum: 1, point: "0:0"), group(1, ord: "101"), 3);
        battleFromStart();                           // second 1 at once, then one second a second
        var counts = new List<int>();
        // Half a second of offset puts the samples between two ticks of the clock, away from the
        // moment of spawning.
        w.run(0.5f);
        for (int s = 0; s < 6; s++)
        {
            counts.Add(monsters.Count);
            w.run(1f);
        }
        // Second 1 brings one, second 2 none, second 3 two and second 4 one; after that nothing
        // more is added.
        Assert.Equal(new[] { 1, 1, 3, 4, 4, 4 }, counts);
        Assert.Equal(4, BattleData.Manage!.battleTime);   // held at the last wave's second
    }

    [Fact]
    public void A_single_monster_arrives_on_the_centre_and_a_crowd_spreads_round_it()
    {
        using var w = world(wave(1, 1, 1, ordNum: 1, point: "6:-6") + "," + wave(2, 2, 1, ordNum: 8, point: "-6:-6"), group(1, ord: "101"), 2);
        battleFromStart();
        // A lone monster gets the wave's exact point, read as x:z, with a height of 0.2.
        Assert.Equal(new Vector3(6f, 0.2f, -6f), Assert.Single(monsters).transform.position);
        var crowd = watch(w, 2f);
        Assert.InRange(crowd.Count, 1, 8);           // the circle search may place fewer
        // The crowd stays within 1.5 of its centre on the ground plane; the small addition allows
        // for float rounding.
        foreach (var (_, p, _) in crowd)
            Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(-6, -6)) <= 1.5f + 1e-3f);
        // Members of a crowd come at least 0.1 s apart, not all in one frame.
        for (int i = 1; i < crowd.Count; i++) Assert.True(crowd[i].time - crowd[i - 1].time >= 0.1f - 1e-3f);
    }

    [Fact]
    public void Bosses_arrive_a_second_after_their_warning_and_end_the_boss_phase_when_all_fall()
    {
        using var w = world(wave(1, 1, 1, bossNum: 2, point: "4:-4"), group(1, boss: "201"), 1);
        var phase = new List<bool>();
        GameEvents.OnBattleBossState += phase.Add;
        battleFromStart();
        Assert.True(GameConfig.IsBattleBoss);
        float warned = Time.time;
        Assert.Empty(monsters);
        Assert.DoesNotContain(activeEffects(), e => e == "YanWu");
        Assert.Contains("Boss", activeEffects());
        var bosses = watch(w, 1.5f);
        Assert.Equal(2, bosses.Count);
        Assert.All(bosses, b => Assert.InRange(b.time - warned, 0.95f, 1.05f));
        Assert.All(bosses, b => Assert.Equal(new Vector3(4, 0.2f, -4), b.at));
        // Both bosses must be counted as living, since the phase ends only when this count runs
        // out.
        Assert.Equal(2, EnemyManage.Manage!.livingBossNum);
        phase.Clear();
        monsters[0].takeDamage(100_000);
        Assert.True(GameConfig.IsBattleBoss);
        // The first boss has left the list, so this hits the second one.
        monsters[0].takeDamage(100_000);
        Assert.False(GameConfig.IsBattleBoss);
        // The list was cleared before the kills, so this proves one event, raised at the second
        // death and not at the first.
        Assert.Equal(new[] { false }, phase);
    }

    /// <summary>
    /// Pooled items can sit inactive under the container, so only those active in the hierarchy
    /// count.
    /// </summary>
    static IEnumerable<string> activeEffects()
        => BattleContainers.get("Effects").GetComponentsInChildren<PoolItem>().Where(p => p.gameObject.activeInHierarchy).Select(p => p.type);

    [Theory]
    [InlineData(false, 0, 0, 0)]
    [InlineData(true, 12, 3, 7)]
    public void Score_and_drops_are_paid_only_in_a_battle(bool inBattle, int gold, int gem, int score)
    {
        // The only wave is due at second 99, so no other monster disturbs the totals.
        using var w = world(wave(1, 99, 1), group(1), 1);
        w.hall();
        if (inBattle) w.battle();
        var kills = new List<Enemy>();
        GameEvents.OnEnemyDie += kills.Add;
        var m = EnemyManage.Manage!.createEnemy(301, new Vector3(2, 0, -2))!;
        m.takeDamage(1000);
        var data = BattleData.Manage!;
        Assert.Equal((gold, gem, score), (data.gold, data.gem, data.score));
        Assert.Equal(inBattle ? 3 : 0, data.getDrop().GetValueOrDefault(3002));
        // Kills are stored for the user under the monster's id as text, and only in a battle.
        Assert.Equal(inBattle ? 1 : 0, UserData.Manage.getValue("301"));
        Assert.Single(kills);                        // the kill counts in the hall too
        Assert.Equal(1, data.killEnemyNUm);
        Assert.DoesNotContain(m, monsters);
    }

    [Fact]
    public void A_summoning_monster_adds_its_waves_from_the_second_it_dies()
    {
        // Row 50 lies outside the map's wave range 1 to 1, so it can only come from the summoner's
        // death.
        using var w = world(wave(1, 1, 1) + "," + "{\"id\":50,\"time\":2,\"monGroup\":1,\"coe\":1,\"ordNum\":1,\"point\":\"5:-5\"}", group(1, ord: "102"), 1);
        w.hall();
        w.battle();
        w.run(3f);
        int now = BattleData.Manage!.battleTime;
        EnemyManage.Manage!.createEnemy(401, new Vector3(0, 0, -5))!.takeDamage(1000);
        // The row's time 2 is added to the second of the death: a death at second 3 puts the wave
        // at second 5.
        Assert.Single(BattleData.Manage.tryGetEnemyTimeLine(now + 2)!);
        w.run(2.5f);
        Assert.Contains(monsters, m => m.enemyData!.id == 102);
    }

    [Fact]
    public void The_halls_background_waves_arrive_ahead_of_the_squads_birth_point()
    {
        // Wave 2 is due at second 8, beyond the hall's cycle of 1 to 5, so it must never show up
        // here.
        using var w = world(wave(1, 1, 1, ordNum: 1, point: "6:-6") + "," + wave(2, 8, 1, ordNum: 1), group(1, ord: "101"), 2);
        w.hall();
        // The hall ignores the wave's own point 6:-6 and places the monster 15 ahead of the birth
        // point along z.
        var ahead = MapManage.Manage!.RoleBirthPoint + new Vector3(0, 0.2f, 15);
        Assert.Equal(ahead, Assert.Single(monsters).transform.position);
        // Seconds 1 to 5 over and over: the wave of second 1 comes again five seconds later.
        var again = watch(w, 5.5f);
        Assert.Equal(ahead, Assert.Single(again).at);
        Assert.InRange(again[0].time, 4.9f, 5.1f);
        Assert.InRange(BattleData.Manage!.battleTime, 1, 5);
    }

    [Fact]
    public void Monsters_chase_the_squad()
    {
        using var w = world(wave(1, 1, 1, ordNum: 1, point: "0:0"), group(1, ord: "101"), 1);
        w.hall();
        w.battle();
        w.host.RunUntil(() => monsters.Count == 1, 2.1f);
        var m = monsters[0];
        var target = RoleManage.Manage!.centerPoint!.transform.position;
        float before = Vector3.Distance(m.transform.position, target);
        w.run(2f);
        // The target is the centre's position sampled once; the monster must close more than 2
        // units in 2 s.
        Assert.True(Vector3.Distance(m.transform.position, target) < before - 2f);
        Assert.Equal(ActorAction.Run, m.currentAID);
    }
}
