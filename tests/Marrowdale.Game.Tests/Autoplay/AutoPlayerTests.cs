/*
 * Plays the game headlessly with the autoplay bot attached and judges the bot by what it leaves
 * behind: saved user data, the RunReport counters and the analytics log. Each test builds a seeded
 * GameTest, registers the content and launches the game before it attaches anything, then advances
 * simulated time for a fixed stretch or until a condition holds. The last test leaves the bot out:
 * it starts a battle through BattleLauncher and calls the pilot's trap steering directly. User
 * data, battle flags and events are reached through statics, so the tests share that state.
 */
using Marrowdale.Content;
using Marrowdale.Game.Tests.Core;

namespace Marrowdale.Game.Tests.Autoplay;

public class AutoPlayerTests
{
    [Fact]
    public void From_a_new_record_the_bot_agrees_wins_levels_and_levels_a_role()
    {
        using var t = new GameTest(seed: 1);
        ContentCatalog.RegisterAll();
        GameMain.Launch(false);
        AutoPlayer.attach();

        t.host.RunSeconds(240f);

        var user = UserData.Manage;
        Assert.True(user.IsPassAgreementPolicy);
        Assert.True(RunReport.won >= 2, $"won {RunReport.won} of {RunReport.battles}");
        // Levels count up from 4001, so wins on 4001 and 4002 bring the highest level to 4003, in
        // step with the two wins asked for above.
        Assert.True(user.maxLevel >= 4003, $"maxLevel {user.maxLevel}");
        Assert.True(user.getRoleLevelByType(1001) > 1);
        Assert.Equal(0, t.host.exceptionCount);
        Assert.Empty(t.errors);
    }

    [Fact]
    public void The_bot_scrolls_the_role_strip_to_level_a_role_whose_card_is_out_of_view()
    {
        using var t = new GameTest(seed: 1);
        ContentCatalog.RegisterAll();
        GameMain.Launch(false);
        GameTest.guideSeen();
        var user = UserData.Manage;
        user.IsPassAgreementPolicy = true;
        // The first four cards are further on; the lowest roles sit at the strip's far end.
        for (int type = 1001; type <= 1007; type++)
        {
            user.unlockRoleByType(type, type);
            // The levels come out as 20, 20, 20, 20, 1, 1, 1 for types 1001 to 1007.
            user.saveRoleLevelByType(type, type <= 1004 ? 20 : 1, false);
        }
        user.gold = 5000;
        AutoPlayer.attach();

        // The wait ends as soon as role 1007 passes level 1; after 60 seconds without that it
        // fails and prints the seven levels and the gold left.
        Assert.True(t.host.RunUntil(() => user.getRoleLevelByType(1007) > 1, 60f),
                    $"levels {string.Join(" ", Enumerable.Range(1001, 7).Select(user.getRoleLevelByType))}, gold {user.gold}");
        // Role 1001 still at 20 shows that the gold was not spent on the first card in view.
        Assert.Equal(20, user.getRoleLevelByType(1001));
    }

    [Fact]
    public void The_bot_takes_the_daily_rewards_and_comes_back_from_every_reward_window()
    {
        // One-second videos keep the ads from eating up the 240 seconds in which two battles must
        // also fit.
        using var t = new GameTest(seed: 1, settings: new() { ["Ads:SimulatedVideoSeconds"] = "1" });
        ContentCatalog.RegisterAll();
        GameMain.Launch(false);
        AutoPlayer.attach();

        t.host.RunSeconds(240f);

        var user = UserData.Manage;
        Assert.Equal((1, true), (user.signInDays, user.isSignDay));
        Assert.Equal(UIAdActivity.StepsPerDay, user.supplyDataNum);
        Assert.True(user.doubleGoldBuffEndTime > 0);
        // A second battle can only start once the windows are closed, so the count shows the bot
        // got past them; the message names the window on top if it did not.
        Assert.True(RunReport.battles >= 2, $"{RunReport.battles} battles: the bot stalled behind a window ({RunReport.topWindow()})");
        Assert.Equal(0, t.host.exceptionCount);
    }

    [Fact]
    public void The_bot_revives_a_fallen_squad_through_the_offer()
    {
        using var t = new GameTest(seed: 3, settings: new Dictionary<string, string?> { ["Ads:SimulatedVideoSeconds"] = "0" });
        ContentCatalog.RegisterAll();
        GameMain.Launch(false);
        GameTest.guideSeen();
        AutoPlayer.attach();
        Assert.True(t.host.RunUntil(() => GameConfig.IsBattle, 30f));
        t.host.RunSeconds(1f);
        // The loop runs over a copy because a role that dies may leave controlRoles. The damage is
        // far above full life: 11000 for a maxLife of 100.
        foreach (var role in RoleManage.Manage.controlRoles.ToArray()) role.takeDamage(role.maxLife * 100 + 1000);
        t.host.RunFrames(2);
        Assert.True(GameConfig.IsFuHuo);
        Assert.True(t.host.RunUntil(() => !GameConfig.IsFuHuo, 3f));
        Assert.True(GameConfig.IsBattle);
        Assert.Equal(2, GameConfig.EachShutFuHuoTimes);
        Assert.True(RoleManage.Manage.getControlRoleNum() > 0);
    }

    [Fact]
    public void Between_levels_the_bot_shops_and_plays_an_endless_map()
    {
        using var t = new GameTest(seed: 1);
        ContentCatalog.RegisterAll();
        GameMain.Launch(false);
        AutoPlayer.attach();
        bool endless = false;
        // The |= latches the flag, so one endless battle is enough even if later battles are
        // ordinary; the pattern is false when there is no current map.
        GameEvents.OnBattleState += on => endless |= on && MapManage.Manage.curMapDat is { isInteresting: true };

        Assert.True(t.host.RunUntil(() => endless, 900f), $"no endless battle in {RunReport.battles} battles");
        var file = Path.Combine(t.dataDir, "analytics.jsonl");
        // The log holds one JSON object per line; only the distinct ids matter here, not their
        // order or number.
        var ids = File.ReadAllLines(file).Select(l => System.Text.Json.Nodes.JsonNode.Parse(l)!["id"]?.ToString()).ToHashSet();
        Assert.Contains(EBPType.NumberOfExchange, ids);    // the exchange opened from the shop
        Assert.Contains(EBPType.CommodityPayPersontime, ids);   // and a pack was bought
        Assert.Contains(EBPType.InfiniteGetIntoNumber, ids);
        Assert.Equal(0, t.host.exceptionCount);
    }

    // Squad placed (dx, dz) from a trap, heading along (wx, wz): how far the stick still points
    // into the trap's ring, and whether it still moves the squad on its way.
    [Theory]
    [InlineData(-2f, 0f, 1f, 0f, true)]      // heading straight at it: turned aside
    [InlineData(-1f, 1.5f, 1f, 0f, true)]    // passing close by: pushed off to the far side
    [InlineData(-9f, 0f, 1f, 0f, false)]     // far off: left alone
    public void The_pilot_steers_the_squad_round_a_placed_trap(float dx, float dz, float wx, float wz, bool bent)
    {
        using var t = new GameTest(seed: 1);
        ContentCatalog.RegisterAll();
        GameMain.Launch(false);
        GameTest.guideSeen();
        BattleLauncher.attach(4013);
        // The battle flag alone is not enough, because the next line takes the first trap from the
        // list.
        Assert.True(t.host.RunUntil(() => GameConfig.IsBattle && TrapManage.Manage.trapList.Count > 0, 20f));
        var trap = TrapManage.Manage.trapList[0].transform.localPosition;
        var centre = trap + new Vector3(dx, 0f, dz);
        // Only this trap counts: the level's others stand well apart.
        Assert.All(TrapManage.Manage.trapList.Skip(1), o => Assert.True((o.transform.localPosition - centre).Length() > BattlePilot.TrapClearance + 1f));
        var want = Vector2.Normalize(new Vector2(wx, wz));

        var stick = BattlePilot.avoidTraps(centre, want);

        // The squad stands at the trap plus (dx, dz), so the way to the trap is the negated
        // offset: (-2, 0) gives (1, 0).
        var toTrap = Vector2.Normalize(new Vector2(-dx, -dz));
        if (!bent)
        {
            Assert.Equal(want, stick);
            return;
        }
        // Heading straight at the trap the wanted dot product is 1, so the stick must fall below
        // 0.7, about 45 degrees aside. For the offset (-1, 1.5) it starts near 0.55 and must fall
        // below 0.25.
        Assert.True(Vector2.Dot(stick, toTrap) < Vector2.Dot(want, toTrap) - 0.3f, $"stick {stick} still heads into the trap");
        // A dot product of -0.2 lets the stick turn slightly more than a right angle from the
        // wanted way, but not back.
        Assert.True(Vector2.Dot(stick, want) > -0.2f, $"stick {stick} turns the squad back");
    }
}
