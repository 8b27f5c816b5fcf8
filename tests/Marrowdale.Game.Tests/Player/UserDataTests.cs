/*
 * Covers the rules UserData applies when its properties and keyed values are set: clamping,
 * level-ups, events and the entries kept in its value list. Most tests call fresh() for a new
 * record backed by the player tables, subscribe to an event where one matters, make one or more
 * changes and compare the result. Typed helpers for roles, skill cards, maps and scores store
 * their numbers in the same keyed list that changeDate and getValue use, so several tests look at
 * both sides.
 */
using Marrowdale.Game;
using Marrowdale.Game.Tests.Core;

namespace Marrowdale.Game.Tests.Player;

public class UserDataTests
{
    /// <summary>
    /// The game has to outlive the record, so it is returned too and the caller must dispose it;
    /// the tests do so with a using variable.
    /// </summary>
    static (GameTest t, UserData ud) fresh()
    {
        var t = new GameTest();
        GameTest.playerTables();
        return (t, UserData.Manage);
    }

    [Fact]
    public void A_first_start_creates_the_new_record_with_the_carrot_owned()
    {
        using var t = new GameTest();
        GameTest.playerTables();
        var unlocked = new List<int>();
        // Subscribed before UserData.Manage is first read, because creating the record is what
        // unlocks 1001 and raises the event.
        GameEvents.OnRoleLevelChange += unlocked.Add;
        var ud = UserData.Manage;
        Assert.Equal((0, 5, 4001, 4001, 1, 1), (ud.gold, ud.gem, ud.mapId, ud.maxLevel, ud.level, ud.offlineGainAwardRate));
        // Combat power 4 is level 1 plus 3 for stage 1.
        Assert.Equal((1001, 1, 4), (ud.getRoleIdByType(1001), ud.getRoleLevelByType(1001), ud.getRoleCombatByType(1001)));
        Assert.Equal(new[] { 1001 }, unlocked);
        Assert.Same(ud, UserData.Manage);
    }

    [Theory]
    [InlineData(0, -5, 0, 0)]
    [InlineData(10, 25, 25, 15)]
    [InlineData(25, 10, 10, 0)]
    public void Gold_never_falls_below_zero_and_only_gains_count_towards_the_total(int start, int set, int stored, int totalGain)
    {
        var (t, ud) = fresh();
        using var _ = t;
        ud.gold = start;
        // Read after the starting gold is set, as that assignment may itself count as a gain.
        var before = ud.getGoldTotal;
        var seen = new List<int>();
        ud.OnGoldChange += seen.Add;
        ud.gold = set;
        Assert.Equal(stored, ud.gold);
        Assert.Equal(totalGain, ud.getGoldTotal - before);
        // The event carries the stored value, not the requested one, and comes even when gold
        // drops or is clamped: setting -5 reports 0.
        Assert.Equal(new[] { stored }, seen);
    }

    [Fact]
    public void Experience_levels_up_while_it_exceeds_the_need_and_reports_progress()
    {
        var (t, ud) = fresh();
        using var _ = t;
        var levels = new List<int>();
        var progress = new List<string>();
        ud.OnLeveChange += levels.Add;
        ud.OnEmpiricalProgresChange += progress.Add;

        // Levels 1 and 2 each need 100: 250 - 100 - 100 leaves 50 at level 3, which needs 500.
        // Each level raises its own event, but progress is reported once, after the loop.
        ud.exp = 250;

        Assert.Equal((3, 50), (ud.level, ud.exp));
        Assert.Equal(new[] { 2, 3 }, levels);
        Assert.Equal(new[] { "50/500" }, progress);
    }

    [Theory]
    [InlineData(1, 100, 1, 100, true)]   // reaching the need exactly does not level up
    [InlineData(9, 40, 9, 40, false)]    // no row for level 9: the loop stops without an event
    public void Experience_edges(int level, int exp, int wantLevel, int wantExp, bool progressEvent)
    {
        var (t, ud) = fresh();
        using var _ = t;
        ud.level = level;
        var progress = 0;
        ud.OnEmpiricalProgresChange += _ => progress++;
        ud.exp = exp;
        Assert.Equal((wantLevel, wantExp), (ud.level, ud.exp));
        Assert.Equal(progressEvent ? 1 : 0, progress);
    }

    /// <summary>
    /// The value is held between 0 and the cap, so a cap of 0 keeps the bank empty whatever is set.
    /// </summary>
    [Theory]
    [InlineData(500, 1000, 500)]
    [InlineData(500, 80, 80)]
    [InlineData(500, -3, 0)]
    [InlineData(0, 10, 0)]
    public void Piggy_bank_stays_within_the_cap(int cap, int set, int stored)
    {
        var (t, ud) = fresh();
        using var _ = t;
        GameConfig.IncomeUppermost = cap;
        ud.dailyIncomeGold = set;
        Assert.Equal(stored, ud.dailyIncomeGold);
    }

    /// <summary>
    /// The multiplier stays within 0 to 3: 7 is stored as 3 and -2 as 0. A surplus below zero
    /// resets itself and the length to 0 and takes one off the multiplier, 3 to 2.
    /// </summary>
    [Fact]
    public void An_exhausted_offline_gain_ends_the_period_and_lowers_the_multiplier()
    {
        var (t, ud) = fresh();
        using var _ = t;
        ud.offlineGainAwardRate = 7;
        Assert.Equal(3, ud.offlineGainAwardRate);
        ud.offlineGainLength = 600;
        ud.offlineGainSurplus = -1;
        Assert.Equal((0, 2, 0), (ud.offlineGainLength, ud.offlineGainAwardRate, ud.offlineGainSurplus));
        ud.offlineGainAwardRate = -2;
        Assert.Equal(0, ud.offlineGainAwardRate);
    }

    [Fact]
    public void A_map_id_of_zero_reads_as_the_highest_level()
    {
        var (t, ud) = fresh();
        using var _ = t;
        ud.maxLevel = 4007;
        ud.mapId = 0;
        Assert.Equal(4007, ud.mapId);
    }

    [Theory]
    // key present before?, add, value → stored value and long value
    [InlineData(false, true, 7, 7, 3)]
    [InlineData(true, true, 7, 12, 5)]
    [InlineData(true, false, 7, 7, 3)]
    public void changeDate_sets_a_new_key_and_adds_or_replaces_an_old_one(bool present, bool add, int value, int wantValue, long wantLong)
    {
        var (t, ud) = fresh();
        using var _ = t;
        // Starts the key at 5 and 2, so adding 7 and 3 gives 12 and 5, while replacing leaves 7
        // and 3.
        if (present) ud.changeDate("k", 5, 2, false);
        ud.changeDate("k", value, 3, add);
        Assert.Equal((wantValue, wantLong), (ud.getValue("k"), ud.getLongValue("k")));
    }

    /// <summary>
    /// Reads have a side effect: a lookup of an unknown key inserts it, and the next save writes it
    /// out.
    /// </summary>
    [Fact]
    public void Reading_a_key_never_written_adds_a_zero_entry_to_the_record()
    {
        var (t, ud) = fresh();
        using var _ = t;
        Assert.Equal(0, ud.getRoleLevelByType(1005));
        ud.save();
        var json = DataStorageHelper.ConductDecrypt(PlayerPrefs.GetString(UserData.StorageKey), UserData.DefaultSecretKey);
        Assert.Contains("{\"key\":\"RoleLevel_1005\",\"value\":0,\"longValue\":0}", json);
    }

    [Fact]
    public void Skill_cards_of_a_new_key_are_set_even_when_negative()
    {
        var (t, ud) = fresh();
        using var _ = t;
        var changed = new List<int>();
        ud.OnSkillCardChange += changed.Add;
        ud.saveSkillCardById(2005, -1);
        ud.saveSkillCardById(2006, 2);
        ud.saveSkillCardById(2006, 3);
        // The first value is stored as given, without a floor at zero; later ones are added, 2 + 3
        // = 5.
        Assert.Equal((-1, 5), (ud.getSkillCardById(2005), ud.getSkillCardById(2006)));
        // The event passes the card's id, not its count, and fires on every save, so 2006 appears
        // twice.
        Assert.Equal(new[] { 2005, 2006, 2006 }, changed);
    }

    /// <summary>
    /// Power is a stored number that only some calls recompute. After the plain set to level 50 it
    /// stays 18, though 50 + 3 × 2 would be 56.
    /// </summary>
    [Fact]
    public void Combat_power_follows_level_ups_and_awakening_but_not_plain_level_sets()
    {
        var (t, ud) = fresh();
        using var _ = t;
        ud.saveRoleLevelByType(1001, 11, true);               // 1 + 11 = 12 at stage 1
        Assert.Equal(15, ud.getRoleCombatByType(1001));
        ud.saveRoleIdByType(1001, 1101, true);                // stage 2
        Assert.Equal(18, ud.getRoleCombatByType(1001));
        ud.saveRoleLevelByType(1001, 50, false);              // a set keeps the stored power
        Assert.Equal(18, ud.getRoleCombatByType(1001));
        ud.saveRoleCombatByType(1002, 1002, 10);              // no such character row
        Assert.Equal(0, ud.getRoleCombatByType(1002));
    }

    [Fact]
    public void Scores_maps_and_waiting_times()
    {
        var (t, ud) = fresh();
        using var _ = t;
        // A fixed clock makes the end time computed inside the save and the one in the last
        // assertion start from the same instant.
        Utils.clock = () => new DateTime(2025, 3, 1, 12, 0, 0, DateTimeKind.Local);
        ud.saveMaxScoreByMapId(4001, 300);
        // A lower score must not replace the best one.
        ud.saveMaxScoreByMapId(4001, 0);
        Assert.Equal(300, ud.getMaxScoreByMapId(4001));
        Assert.False(ud.getMapChall(4001));
        ud.saveMapChall(4001, 5);
        Assert.True(ud.getMapChall(4001));
        // Any count passed in is reduced to a flag: 5 is stored as 1.
        Assert.Equal(1, ud.getValue("MapChall_4001"));
        ud.saveSurplusTimeByMapId(5001);
        Assert.Equal(Utils.GetCurrentTimeUnix(true) + 30 * 60, ud.getSurplusTimeByMapId(5001));
    }
}
