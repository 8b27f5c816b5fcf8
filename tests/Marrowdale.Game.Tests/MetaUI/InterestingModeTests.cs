/*
 * These tests drive the endless-mode window and the battles it starts, pressing controls in a
 * headless game held by a ScreensWorld. A test first prepares saved values or map tables, then
 * opens the window with openMode and picks a map's card by id with card. Results are read from
 * label texts, from static managers such as RoleManage and MapManage, and from the analytics log
 * that events counts. Saved values and table edits have to come before openMode, because the
 * assertions read the cards as the window shows them on opening.
 */
using Marrowdale.Game.Tests.Screens;

namespace Marrowdale.Game.Tests.MetaUI;

public class InterestingModeTests
{
    static UIInterestingMode openMode(ScreensWorld w)
    {
        w.tap("ModeBtn", w.hall);
        w.frames(5);
        Assert.True(ScreensWorld.shown<UIInterestingMode>());
        return ScreensWorld.window<UIInterestingMode>();
    }

    /// <summary>
    /// Finds the card by its map's id, not by its place in the row; Single throws if no card, or
    /// more than one, carries that id.
    /// </summary>
    static UIInterestingItem card(UIInterestingMode mode, int mapId) => mode.modeList.Single(c => c.curMapDate.id == mapId);

    /// <summary>
    /// Counts log lines holding the exact quoted pair, so an id that merely begins with the same
    /// text does not match. A log not yet written counts as zero.
    /// </summary>
    static int events(ScreensWorld w, string id)
    {
        var file = Path.Combine(w.t.dataDir, "analytics.jsonl");
        return File.Exists(file) ? File.ReadAllLines(file).Count(l => l.Contains($"\"id\":\"{id}\"", StringComparison.Ordinal)) : 0;
    }

    /// <summary>
    /// The second argument reads days:hours:minutes:seconds. For 7384 seconds: 2 hours take 7200, 3
    /// minutes take 180 and 4 seconds are left, giving 0:2:3:4.
    /// </summary>
    [Theory]
    [InlineData(0, "1:0:0:0")]            // never started: a day of 1440 minutes begins
    [InlineData(-3600, "1:0:0:0")]        // ended an hour ago (the game was closed): renewed
    [InlineData(7384, "0:2:3:4")]         // running: what is left
    public void The_period_countdown_shows_days_hours_minutes_seconds_and_renews_once_ended(int endFromNow, string shown)
    {
        using var w = new ScreensWorld();
        // Zero stands for no stored end time at all, so nothing is written in that case. The other
        // cases store an absolute end in Unix seconds, and the text can be compared to the second
        // because the world's clock stands still until a test moves it.
        if (endFromNow != 0)
            w.user.chanageValue(string.Format(GameConfig.MapSurplusTimeKey, 9001), (int)Utils.GetCurrentTimeUnix(true) + endFromNow, false);
        var mode = openMode(w);
        Assert.Equal(1440, card(mode, 9001).curMapDate.tasteTime);
        Assert.Equal(shown, ScreensWorld.text("AwardTask/TimeShow", card(mode, 9001)));
    }

    /// <summary>
    /// Each task is a "score,reward" pair and pairs are split by semicolons. A best of 1200 reaches
    /// 1000 but not 2000 or 5000, so one Done mark shows; map 9002 has a single pair, so its second
    /// and third slots are inactive.
    /// </summary>
    [Fact]
    public void A_best_of_1200_marks_only_the_1000_task_and_missing_tasks_hide_their_slots()
    {
        using var w = new ScreensWorld();
        // The shared table rows are rewritten before the window opens, so the cards are filled
        // from these values.
        DataManage.Manage.getData<DMap>(9001)!.tasteReward = "1000,10;2000,20;5000,40";
        DataManage.Manage.getData<DMap>(9002)!.tasteReward = "1500,15";
        w.user.saveMaxScoreByMapId(9001, 1200);
        var mode = openMode(w);
        var first = card(mode, 9001);
        Assert.Equal("1200", ScreensWorld.text("MaxScore/ScoreNum", first));
        var slots = first.transform.Find("AwardTask/AwardScoreView")!;
        Assert.Equal(new[] { true, false, false }, Enumerable.Range(0, 3).Select(k => slots.GetChild(k).Find("Done")!.gameObject.activeSelf));
        Assert.Equal(("2000", "20"), (ScreensWorld.text("Task1/AwardScore", slots), ScreensWorld.text("Task1/Num", slots)));
        var second = card(mode, 9002).transform.Find("AwardTask/AwardScoreView")!;
        Assert.Equal(new[] { true, false, false }, Enumerable.Range(0, 3).Select(k => second.GetChild(k).gameObject.activeSelf));
    }

    /// <summary>
    /// With n cards the row can shift by at most n - 1 steps of moveDis to the left: three cards
    /// would end at -2 * moveDis. The left arrow cannot be pressed on the first card and can be on
    /// the last.
    /// </summary>
    [Fact]
    public void The_arrows_walk_the_cards_and_stop_at_both_ends()
    {
        using var w = new ScreensWorld();
        var mode = openMode(w);
        int n = mode.modeList.Count;
        Assert.True(n >= 2);
        Assert.False(w.pressable("window/LeftBtn", mode));
        // Two more rounds than there are cards, so the loop also tries to go past the end; a press
        // happens only while the arrow can be pressed, since tap fails on a control that is not on
        // top.
        for (int i = 0; i < n + 2; i++)
            if (w.pressable("window/RightBtn", mode)) w.tap("window/RightBtn", mode);
        Assert.Equal(-(n - 1) * mode.moveDis, mode.moveContent.anchoredPosition.X, 1f);
        mode.MoveView(-1);   // past the last card: clamped
        Assert.Equal(-(n - 1) * mode.moveDis, mode.moveContent.anchoredPosition.X, 1f);
        Assert.True(w.pressable("window/LeftBtn", mode));
    }

    [Fact]
    public void From_the_hall_to_an_endless_battle_and_back_with_the_mouse_alone()
    {
        using var w = new ScreensWorld();
        // Remembers the map the hall stood on, to prove later that leaving the battle leads back
        // to it.
        int home = w.user.mapId;
        var mode = openMode(w);
        w.tap("StartBtn", card(mode, 9001));
        Assert.Empty(RoleManage.Manage.controlRoles);   // the hall's squad goes before the load
        Assert.True(w.host.RunUntil(() => GameConfig.IsBattle && ScreensWorld.shown<UIBattle>(), 10f));
        Assert.Equal(9001, MapManage.Manage.curMapDat!.id);
        w.frames(5);   // the window's closing pop
        Assert.False(ScreensWorld.shown<UIInterestingMode>());
        // The first number counts the player's first entry and the second counts entries; both are
        // 1 after one start and become 1 and 2 after the second.
        Assert.Equal((1, 1), (events(w, EBPType.InfiniteGetIntoPeopleNumber), events(w, EBPType.InfiniteGetIntoNumber)));

        w.seconds(2f);
        w.tap("Pause", ScreensWorld.window<UIBattle>());
        w.tap("window/Menu", ScreensWorld.window<UIPause>());
        Assert.True(w.host.RunUntil(() => ScreensWorld.shown<UIGameOver>(), 5f));
        var over = ScreensWorld.window<UIGameOver>();
        w.frames(10);   // the panel's opening pop
        // The OK button is pressed only if this result panel offers it; the continue button is
        // then needed in either case.
        if (w.pressable("window/BtnView/Btn_OK", over)) w.tap("window/BtnView/Btn_OK", over);
        w.tap("window/ContinueBtn", over);
        Assert.True(w.host.RunUntil(() => ScreensWorld.shown<UIMain>() && MapManage.Manage.curMapDat?.id == home, 10f));
        Assert.False(GameConfig.IsBattle);

        // A second start is not the first any more.
        mode = openMode(w);
        // The second card has to be brought into view first, because tap requires its start button
        // to be the topmost target at its centre.
        w.tap("window/RightBtn", mode);
        w.tap("StartBtn", card(mode, 9002));
        Assert.True(w.host.RunUntil(() => GameConfig.IsBattle, 10f));
        Assert.Equal((1, 2), (events(w, EBPType.InfiniteGetIntoPeopleNumber), events(w, EBPType.InfiniteGetIntoNumber)));
    }

    /// <summary>
    /// The map is set before launch, so the game goes straight into the endless battle. The test
    /// then walks the conditions for settling: with waves left the battle goes on, with the
    /// timeline spent but monsters standing it still goes on, and only once those have fallen does
    /// the result window show.
    /// </summary>
    [Fact]
    public void An_endless_battle_whose_waves_are_spent_settles_with_its_score_and_pays_its_tasks()
    {
        using var w = new ScreensWorld(beforeLaunch: () => UserData.Manage.mapId = 9001);
        Assert.True(GameConfig.IsBattle);
        foreach (var role in RoleManage.Manage.controlRoles) role.isFromHarm = true;
        w.seconds(3f);
        Assert.False(ScreensWorld.shown<UIGameOver>());   // waves remain: the battle goes on
        // Taken before the settlement, so that the difference at the end is the task pay alone.
        int gems = w.user.gem;
        // 3500 passes the tasks at 1000 and 3000, which pay 10 and 20 gems, 30 together.
        BattleData.Manage.score = 3500;
        MapManage.Manage.limiTime = BattleData.Manage.battleTime;   // the timeline is spent
        // Stops at whichever comes first, a monster on the field or the end of the battle; the
        // next assertion then tells the two apart.
        Assert.True(w.host.RunUntil(() => EnemyManage.Manage.controlEnemys.Count > 0 || !GameConfig.IsBattle, 5f));
        Assert.True(GameConfig.IsBattle);   // monsters still stand
        // The last monsters fall; nothing is left to come.
        Assert.True(w.host.RunUntil(() =>
        {
            // Runs again on each check until the result shows, so monsters that appear later fall
            // too. The loop goes over a copy because a death may change the live list.
            foreach (var e in EnemyManage.Manage.controlEnemys.ToArray()) e.takeDamage(e.maxLife * 100 + 1000);
            return ScreensWorld.shown<UIGameOver>();
        }, 8f));
        Assert.True(ScreensWorld.window<UIGameOver>().transform.Find("window/Success")!.gameObject.activeSelf);
        // A range, not an exact value, as the last kills may add to the 3500 set above.
        Assert.InRange(w.user.getMaxScoreByMapId(9001), 3500, 5999);
        Assert.Equal(1, events(w, EBPType.InfiniteRewardNumber));
        // The 1000 and 3000 tasks pay their 10 and 20 gems through the score-achievement window.
        Assert.True(ScreensWorld.shown<UIReachActivity>());
        Assert.Equal(gems + 30, w.user.gem);
    }
}
