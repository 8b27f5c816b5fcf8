/*
 * Checks when a level counts as won for kill, rescue and time-limit maps, and how the battle's
 * score, drops and squad counts are kept. world() sets up a one-row map, records each OnGameOver
 * result in a list and resets the battle data. The tests then feed kills, hostages or seconds into
 * BattleData and look at the recorded list, where a single true means the level was won exactly
 * once. Order matters in the setup: clear() already tests the goal, so the listener and IsBattle
 * must be set before it.
 */
using Marrowdale.Game.Tests.Core;
using static Marrowdale.Game.Tests.Battle.BattleFixtures;

namespace Marrowdale.Game.Tests.Battle;

public class VictoryTests
{
    static (GameTest t, BattleData data, List<bool> overs) world(int mapType, string typePara, bool inBattle = true)
    {
        var t = new GameTest();
        // The 40 monsters are what kill progress is measured against, whatever the kill targets
        // say.
        GameTest.table<DMap>(map(4001, mapType, typePara, monsterNum: 40));
        MapManage.Manage!.init(DataManage.Manage.getData<DMap>(4001)!);
        var overs = new List<bool>();
        GameEvents.OnGameOver += overs.Add;
        GameConfig.IsBattle = inBattle;
        var data = BattleData.Manage!;
        data.clear();
        return (t, data, overs);
    }

    [Fact]
    public void Kill_targets_are_met_by_the_kill_that_completes_the_last_of_them()
    {
        var (t, data, overs) = world(1, "101,5;102,3");
        using var _ = t;
        var progress = new List<float>();
        data.OnGameProgresChange += progress.Add;
        // These nine kills hold five of 101, two of 102 and two of 103. The first target is met,
        // the second is one short, and 103 belongs to no target.
        foreach (var id in new[] { 101, 101, 103, 101, 102, 101, 102, 103, 101 }) data.addKillInfo(id);
        Assert.Empty(overs);
        Assert.Equal(1f, Time.timeScale);
        data.addKillInfo(102);                       // the eighth qualifying kill
        Assert.Equal(new[] { true }, overs);
        Assert.Equal(0.2f, Time.timeScale, 3);
        // The slow motion lasts 0.3 s of game time: 1.5 s of real time at 0.2.
        t.host.RunSeconds(1.2f);
        Assert.Equal(0.2f, Time.timeScale, 3);
        // 1.2 s have passed and up to 0.5 s more are allowed, which brackets the expected 1.5 s
        // from both sides.
        Assert.True(t.host.RunUntil(() => Time.timeScale == 1f, 0.5f));
        // Kills of 103 count here too: 8 qualifying and 2 others make 10, and progress is 10 of
        // the map's 40.
        Assert.Equal(10, data.killEnemyNUm);
        Assert.Equal(10 / 40f, progress[^1], 4);
    }

    [Fact]
    public void Kills_in_the_halls_background_battle_never_win_the_level()
    {
        var (t, data, overs) = world(1, "101,1", inBattle: false);
        using var _ = t;
        // One kill would meet the target of one 101. With IsBattle off, neither the win nor its
        // slow motion may follow.
        data.addKillInfo(101);
        data.addKillInfo(101);
        Assert.Empty(overs);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Rescue_maps_count_towards_the_hostage_target_of_their_row()
    {
        var (t, data, overs) = world(2, "3");
        using var _ = t;
        Assert.Empty(overs);                         // clearing tests the goal with 0 of 3
        var progress = new List<float>();
        data.OnGameProgresChange += progress.Add;
        // Assigning the count is what reports progress and tests the goal; no frame has to run.
        data.hostagesRescued = 1;
        data.hostagesRescued = 2;
        Assert.Empty(overs);
        data.hostagesRescued = 3;
        Assert.Equal(new[] { true }, overs);
        Assert.Equal(new[] { 1 / 3f, 2 / 3f, 1f }, progress);
    }

    /// <summary>
    /// "0" is a number but no usable target, and "many" is no number. Both fall back to 1, with a
    /// warning that quotes the text.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("many")]
    public void A_rescue_map_without_a_usable_count_needs_one_hostage(string typePara)
    {
        var (t, data, overs) = world(2, typePara);
        using var _ = t;
        Assert.Equal(1, MapManage.Manage!.rescueNumber);
        // With a target of 0 the test made by clear() could already be met, so the level would be
        // won before it began.
        Assert.Empty(overs);
        data.hostagesRescued = 1;
        Assert.Equal(new[] { true }, overs);
        Assert.Contains(t.warnings, w => w.Contains(typePara));
    }

    [Fact]
    public void Time_limit_maps_are_won_when_the_clock_reaches_the_limit()
    {
        var (t, data, overs) = world(3, "90");
        using var _ = t;
        data.battleTime = 89;
        Assert.Empty(overs);
        // Reaching the limit is enough; the clock need not pass it.
        data.battleTime = 90;
        Assert.Equal(new[] { true }, overs);
    }

    [Fact]
    public void Score_raises_the_best_score_at_once_and_drops_keep_their_order()
    {
        var (t, data, _) = world(1, "101,5");
        // Named with two underscores because the line above uses a single one as a discard, which
        // a local of that name would clash with.
        using var __ = t;
        UserData.Manage.maxScore = 50;
        data.score = 40;
        Assert.Equal(50, UserData.Manage.maxScore);
        data.score = 60;
        Assert.Equal(60, UserData.Manage.maxScore);
        data.addDrop(3002, 2);
        data.addDrop(3005, 1);
        // The second drop of 3002 is added to its entry, 2 + 3 = 5, and the entry keeps its place
        // ahead of 3005.
        data.addDrop(3002, 3);
        Assert.Equal(new[] { (3002, 5), (3005, 1) }, data.getDrop().Select(p => (p.Key, p.Value)));
    }

    [Fact]
    public void Squad_counts_never_fall_below_zero_and_the_strongest_type_leads_the_list()
    {
        using var t = new GameTest();
        BattleFixtures.fighters();
        var ud = UserData.Manage;
        ud.unlockRoleByType(1002, 1002);
        ud.unlockRoleByType(1005, 1005);
        ud.saveRoleLevelByType(1002, 90, false);
        ud.saveRoleLevelByType(1005, 2, false);
        var data = BattleData.Manage!;
        // Taking one from a type with no survivors leaves 0. The type still gets an entry, which
        // is why 1001 appears in the list below.
        data.changeRoleSurvivalInfo(1001, -1);
        Assert.Equal(0, data.roleSurvivalInfo[1001]);
        data.changeRoleSurvivalInfo(1005, 1);
        data.changeRoleSurvivalInfo(1002, 1);
        // Powers: 1001 at level 1 (10), 1005 at 2 (20), 1002 at 90 (900): weakest first, strongest in front.
        Assert.Equal(new[] { 1002, 1001, 1005 }, data.getRoleSurvivalInfo());
    }
}
