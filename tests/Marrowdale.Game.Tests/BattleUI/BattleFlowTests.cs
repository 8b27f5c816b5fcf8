/*
 * Plays battles through the game's own screens and checks what a player would see and keep:
 * winning, losing, reviving, quitting and switching away from the app. A test builds a
 * ScreensWorld, starts a battle from the hall, moves time on by frames or seconds, then reads
 * windows, saved user data and the GameConfig flags. strongSquad prepares a squad that can win
 * unaided, and runToEnd waits for the game-over event. Managers, flags and events are static, so a
 * world must exist before they are read, and a listener must be attached before the step that
 * raises its event.
 */
using Marrowdale.Game.Tests.Screens;

namespace Marrowdale.Game.Tests.BattleUI;

/// <summary>Battles played from the hall through the HUD, the revival offer and the settlement.</summary>
public class BattleFlowTests
{
    /// <summary>Every role owned at a level that wins the first maps unaided.</summary>
    static void strongSquad()
    {
        var user = UserData.Manage;
        // Covers the eight role types 1001 to 1008. The type is passed as the id too, which is how
        // a role stands before awakening.
        for (int type = 1001; type <= 1008; type++)
        {
            user.unlockRoleByType(type, type);
            user.saveRoleLevelByType(type, 70, false);
        }
    }

    static bool? runToEnd(ScreensWorld w, float maxSeconds)
    {
        // Stays null when time runs out before the event, and a null fails both Assert.True and
        // Assert.False, so a battle that never ends cannot pass as a defeat.
        bool? result = null;
        // The first outcome is kept: ??= ignores a later event. Subscribe before time moves on, or
        // an early end would be missed.
        GameEvents.OnGameOver += ok => result ??= ok;
        w.host.RunUntil(() => result is not null, maxSeconds);
        return result;
    }

    [Fact]
    public void A_battle_started_from_the_hall_is_won_settled_and_the_next_level_loads()
    {
        using var w = new ScreensWorld(beforeLaunch: strongSquad);
        w.startBattle();
        Assert.False(ScreensWorld.shown<UIMain>());
        Assert.True(ScreensWorld.active("TaskTips", ScreensWorld.window<UIBattle>()));

        var end = runToEnd(w, 120f);
        Assert.True(end, $"result {end} at {Time.time} s, roles {RoleManage.Manage.getControlRoleNum()}, {string.Join(",", RoleManage.Manage.controlRoles.Select(r => r.roleData!.id + ":" + r.life))}");
        var hud = ScreensWorld.window<UIBattle>();
        Assert.True(ScreensWorld.active("OverTip", hud));
        Assert.Equal(Localization.Manage.getValue("Result_Kill"), ScreensWorld.text("OverTip/Text", hud));
        Assert.False(ScreensWorld.shown<UIGameOver>());

        // The last kill plays in slow motion for a moment, so the hand-off takes a little longer.
        Assert.True(w.host.RunUntil(() => ScreensWorld.shown<UIGameOver>(), 4f));
        Assert.False(ScreensWorld.shown<UIBattle>());
        Assert.Equal((1, 1, 0), (RunReport.battles, RunReport.won, RunReport.lost));
        Assert.Equal((4002, 4002, 1), (w.user.maxLevel, w.user.mapId, w.user.passesGamelevels));
        Assert.True(w.user.getMapChall(4001));

        var over = ScreensWorld.window<UIGameOver>();
        // Gold is read after these frames and just before the tap, so the difference checked below
        // is the video reward alone.
        w.frames(5);
        int battleGold = BattleData.Manage.gold;
        int gold = w.user.gold;
        w.tap("window/BtnView/Btn_AD", over);
        Assert.Equal(gold + battleGold * UIGameOver.AD_REWARD_MUL, w.user.gold);
        Assert.True(over.isWatchRV);
        Assert.False(ScreensWorld.active("window/OCUpLv", over));   // the one-click level-up follows defeats only

        w.tap("window/ContinueBtn", over);
        // Waits for both the hall and the next map, since either one alone would not show that the
        // hand-off had finished.
        Assert.True(w.host.RunUntil(() => ScreensWorld.shown<UIMain>() && MapManage.Manage.curMapDat?.id == 4002, 20f));
        Assert.False(ScreensWorld.shown<UIGameOver>());
        Assert.Equal(0, w.host.exceptionCount);
    }

    [Fact]
    public void A_wiped_out_squad_is_offered_a_revival_that_counts_down_and_then_loses()
    {
        using var w = new ScreensWorld();
        w.startBattle();
        w.seconds(1f);
        ScreensWorld.wipeSquad();
        w.frames(1);
        Assert.True(ScreensWorld.shown<UIResurrection>());
        Assert.True(GameConfig.IsFuHuo);
        var revive = ScreensWorld.window<UIResurrection>();
        // Taken while the offer is open, to compare with the battle clock once the countdown has
        // run out.
        int clock = BattleData.Manage.battleTime;
        var seen = new List<string>();
        // Ends when the window closes. The cap of 160 frames keeps a window that stays open from
        // hanging the test.
        for (int i = 0; i < 4 * 40 && ScreensWorld.shown<UIResurrection>(); i++)
        {
            var s = ScreensWorld.text("window/Image/Text", revive);
            // Records a text when it differs from the last one, so many frames of 3, 3, 2, 2, 1
            // become 3, 2, 1. The Count test comes first because seen[^1] throws on an empty list.
            if (seen.Count == 0 || seen[^1] != s) seen.Add(s);
            w.frames(1);
        }
        Assert.Equal(new[] { "3", "2", "1" }, seen);
        Assert.Equal(clock, BattleData.Manage.battleTime);   // the waves waited
        Assert.False(GameConfig.IsFuHuo);
        Assert.False(GameConfig.IsBattle);
        var hud = ScreensWorld.window<UIBattle>();
        Assert.Equal(Localization.Manage.getValue(UIBattle.AllRoleDeathTips), ScreensWorld.text("OverTip/Text", hud));
        // The settlement opens after SettlementDelay; the extra tenth of a second carries the wait
        // past that boundary.
        w.seconds(UIBattle.SettlementDelay + 0.1f);
        Assert.True(ScreensWorld.shown<UIGameOver>());
        Assert.Equal((1, 0, 1), (RunReport.battles, RunReport.won, RunReport.lost));
        Assert.Equal(1, w.user.failureClearance);
        Assert.Equal(4001, w.user.maxLevel);
    }

    [Fact]
    public void Three_revivals_bring_the_squad_back_and_the_fourth_wipe_out_ends_the_battle()
    {
        using var w = new ScreensWorld();
        w.startBattle();
        var revive = ScreensWorld.window<UIResurrection>();
        for (int k = 1; k <= 3; k++)
        {
            // Past the shield that guards a revived squad for three seconds.
            w.seconds(3.5f);
            ScreensWorld.wipeSquad();
            w.frames(6);
            Assert.True(ScreensWorld.shown<UIResurrection>(), $"no revival offered after wipe-out {k}");
            w.tap("window/ResBtn", revive);
            Assert.False(ScreensWorld.shown<UIResurrection>());
            // Revivals left after each round: 2, 1, then 0, which is why the fourth wipe-out gets
            // no offer.
            Assert.Equal(3 - k, GameConfig.EachShutFuHuoTimes);
            Assert.True(RoleManage.Manage.getControlRoleNum() > 0);
            Assert.True(GameConfig.IsBattle);
        }
        // Read after the last revival and compared 3.5 s later, to show that the battle clock is
        // running again.
        int clock = BattleData.Manage.battleTime;
        w.seconds(3.5f);
        Assert.True(BattleData.Manage.battleTime > clock);   // the waves came on again
        ScreensWorld.wipeSquad();
        w.frames(2);
        // With no revivals left the battle ends within these two frames, without a countdown
        // first.
        Assert.False(ScreensWorld.shown<UIResurrection>());
        Assert.False(GameConfig.IsBattle);
        Assert.Equal(3, revive.resurrectionNum);
    }

    [Fact]
    public void Abandoning_the_revival_video_resumes_the_countdown_where_it_stood()
    {
        // A five-second video is still playing when the test cuts it short after two seconds.
        using var w = new ScreensWorld(videoSeconds: 5f);
        w.startBattle();
        w.seconds(1f);
        ScreensWorld.wipeSquad();
        w.frames(6);
        var revive = ScreensWorld.window<UIResurrection>();
        w.seconds(0.6f);
        w.tap("window/ResBtn", revive);
        w.seconds(2f);
        Assert.True(ScreensWorld.shown<UIResurrection>());   // the countdown waits for the video
        // The player closes the video early: no reward.
        ADManager.Manage.SDKVideoAD_callBack(ADManager.False);
        // A countdown started afresh would read 3, and one that had kept running behind the two
        // seconds of video would be below 2.
        Assert.Equal("2", ScreensWorld.text("window/Image/Text", revive));
        w.seconds(0.5f);
        Assert.True(ScreensWorld.shown<UIResurrection>());
        // Together with the half second above, this is enough to use up what was left of the
        // countdown, so the offer lapses and the battle is lost.
        w.seconds(1.6f);
        Assert.False(ScreensWorld.shown<UIResurrection>());
        Assert.False(GameConfig.IsBattle);
        // An abandoned video uses up no revival.
        Assert.Equal(3, GameConfig.EachShutFuHuoTimes);
    }

    [Theory]
    [InlineData(3, true)]    // leaving a time-limit level counts as holding out
    [InlineData(1, false)]
    public void Leaving_through_the_pause_menu_ends_the_battle(int mapType, bool success)
    {
        using var w = new ScreensWorld(beforeLaunch: () =>
        {
            // mapType is not handed to the game; it picks the level, 4003 for the time-limit case
            // and 4001 otherwise. This runs before launch so that the hall opens on that level.
            UserData.Manage.maxLevel = mapType == 3 ? 4003 : 4001;
            UserData.Manage.mapId = UserData.Manage.maxLevel;
        });
        w.startBattle();
        bool? result = null;
        // Attached before the menu tap, because the outcome is checked straight after it with no
        // frame in between.
        GameEvents.OnGameOver += ok => result ??= ok;
        w.tap("Pause", ScreensWorld.window<UIBattle>());
        Assert.True(GameConfig.IsPauseGame);
        Assert.Equal(0f, Time.timeScale);
        var pause = ScreensWorld.window<UIPause>();
        // Frames still advance while timeScale is 0, so the pause window can be worked although
        // the battle stands still.
        w.frames(5);
        w.tap("window/Menu", pause);
        Assert.Equal(success, result);
        Assert.False(GameConfig.IsPauseGame);
        Assert.False(GameConfig.IsBattle);
    }

    [Fact]
    public void Leaving_the_app_pauses_a_battle_but_not_the_revival_offer_or_the_hall()
    {
        using var w = new ScreensWorld();
        // In the hall, losing and regaining focus must leave the pause window closed.
        w.host.SetFocus(false);
        w.host.SetFocus(true);
        Assert.False(ScreensWorld.shown<UIPause>());

        w.startBattle();
        w.host.SetFocus(false);
        Assert.True(ScreensWorld.shown<UIPause>());
        Assert.True(GameConfig.IsPauseGame);
        w.host.SetFocus(true);
        // Getting focus back does not resume the battle: the pause window is still there and has
        // to be dismissed by its Continue button.
        var pause = ScreensWorld.window<UIPause>();
        w.frames(5);
        w.tap("window/Continue", pause);
        Assert.False(GameConfig.IsPauseGame);

        w.seconds(1f);
        ScreensWorld.wipeSquad();
        w.frames(2);
        // Confirms that the offer is open before focus is lost; otherwise the last check would not
        // be testing the revival case.
        Assert.True(GameConfig.IsFuHuo);
        w.host.SetFocus(false);
        Assert.False(ScreensWorld.shown<UIPause>());
    }
}
