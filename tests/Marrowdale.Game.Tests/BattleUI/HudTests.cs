/*
 * Checks what the battle HUD tells the player: the target pointer, skill button prices, the
 * time-limit timer and the score rewards of endless maps. The pointer test builds a bare pointer
 * by hand inside a GameTest, while the others start a ScreensWorld and read the real battle
 * window. Level and saved scores are set in beforeLaunch, ahead of the map being loaded. Endless
 * rewards are checked through the analytics file the game writes, which the analytics helper
 * parses line by line.
 */
using System.Text.Json.Nodes;
using Marrowdale.Game.Tests.Core;
using Marrowdale.Game.Tests.Screens;

namespace Marrowdale.Game.Tests.BattleUI;

public class HudTests
{
    /// <summary>
    /// World x and z become screen x and y at 20 units per metre, then are clamped: 12.6 m gives
    /// 252, 100 m would give 2000 but stops at 350, and -60 m stops at -560. The label rounds to
    /// the nearest metre. The angle counts anticlockwise from straight up and uses the unclamped
    /// direction: for (-6, -60) it is 174.3 degrees, where the clamped point would give about 168.
    /// </summary>
    [Theory]
    [InlineData(4f, 0f, false, "", 0f, 0f, 0f)]
    [InlineData(-3f, -4f, false, "", 0f, 0f, 0f)]        // exactly 5 metres still counts as here
    [InlineData(0f, 12.6f, true, "13M", 0f, 252f, 0f)]
    [InlineData(100f, 0f, true, "100M", 350f, 0f, -90f)] // held at the screen's side
    [InlineData(-6f, -60f, true, "60M", -120f, -560f, 174.3f)]
    public void A_pointer_rides_towards_its_target_inside_the_screen(float x, float z, bool shown, string text, float px, float py, float angle)
    {
        using var t = new GameTest();
        var go = new GameObject("Pointer", typeof(RectTransform));
        var arrow = new GameObject("Arrow", typeof(RectTransform));
        arrow.transform.SetParent(go.transform, false);
        var label = new GameObject("Text", typeof(RectTransform)).AddComponent<Text>();
        label.transform.SetParent(go.transform, false);
        var pointer = go.AddComponent<WdPointer>();
        // The arrow and label are wired by hand before the first update, as no prefab does it
        // here.
        pointer.pointerRotate = arrow.transform;
        pointer.pointerText = label;

        pointer.updataPointer(new Vector3(x, 0f, z));
        Assert.Equal(shown, go.activeSelf);
        // A hidden pointer has no text, place or angle worth checking, so those columns are zeros
        // in its rows.
        if (!shown) return;
        Assert.Equal(text, label.text);
        Assert.Equal(px, go.transform.localPosition.X, 1);
        Assert.Equal(py, go.transform.localPosition.Y, 1);
        // DeltaAngle turns an Euler angle such as 270 into -90, so it can be compared with the
        // signed value in the row.
        Assert.Equal(angle, Mathf.DeltaAngle(0f, Mathf.ToEuler(arrow.transform.localRotation).Z), 1);
    }

    /// <summary>The first level keeps the skills out of the way; the second is the first with them.</summary>
    static void secondLevel()
    {
        UserData.Manage.mapId = UserData.Manage.maxLevel = 4002;
        UserData.Manage.passesGamelevels = 1;
    }

    [Fact]
    public void The_first_level_has_no_skill_buttons()
    {
        using var w = new ScreensWorld();
        w.startBattle();
        Assert.False(ScreensWorld.active("Skills", ScreensWorld.window<UIBattle>()));
    }

    [Fact]
    public void Gem_paid_skills_climb_the_price_ladder_and_stop_after_ten_uses()
    {
        using var w = new ScreensWorld(beforeLaunch: secondLevel);
        // The ten uses cost 155 gems in total, so 845 remain and the button's refusal afterwards
        // comes from the use limit, not from lack of gems.
        w.user.gem = 1000;
        w.startBattle();
        var hud = ScreensWorld.window<UIBattle>();
        const string button = "Skills/SkillBtns/Skill_1/SkillBtn";
        var paid = new List<int>();
        for (int i = 0; i < 10; i++)
        {
            int gems = w.user.gem;
            w.tap(button, hud);
            // The price is measured as the drop in gems across one tap, not read from the label.
            paid.Add(gems - w.user.gem);
        }
        Assert.Equal(new[] { 5, 10, 10, 15, 15, 20, 20, 20, 20, 20 }, paid);
        Assert.False(w.pressable(button, hud));
        Assert.Equal("X20", ScreensWorld.text("Skills/SkillBtns/Skill_1/num", hud));
        Assert.Equal("item_3002", hud.skillBtn_1.icon.sprite!.name);   // no card: the price is in gems
    }

    [Theory]
    [InlineData(3, 2, false, 3)]   // cards held but fewer than five gems: the button stays off
    [InlineData(3, 5, true, 2)]    // a card pays; the gems stay
    [InlineData(0, 7, true, 0)]    // the first paid use costs 5
    [InlineData(0, 4, false, 0)]
    public void A_skill_button_pays_with_a_card_when_it_can(int cards, int gems, bool usable, int cardsLeft)
    {
        using var w = new ScreensWorld(beforeLaunch: secondLevel);
        w.user.gem = gems;
        // Card 2006 is the one Skill_1 spends. Cards and gems are set before the battle starts, so
        // the HUD opens with them.
        w.user.saveSkillCardById(2006, cards);
        w.startBattle();
        var hud = ScreensWorld.window<UIBattle>();
        const string button = "Skills/SkillBtns/Skill_1/SkillBtn";
        Assert.Equal(usable, w.pressable(button, hud));
        // The label shows the number of cards when there are some and the first price of 5
        // otherwise, even on a disabled button: 3 cards with 2 gems reads X3, no cards with 4 gems
        // reads X5.
        Assert.Equal("X" + (cards > 0 ? cards : 5), ScreensWorld.text("Skills/SkillBtns/Skill_1/num", hud));
        if (!usable) return;
        w.tap(button, hud);
        Assert.Equal(cardsLeft, w.user.getSkillCardById(2006));
        // With 3 cards and 5 gems the gems stay at 5; with no cards and 7 gems, 2 are left.
        Assert.Equal(cards > 0 ? gems : gems - 5, w.user.gem);
    }

    [Fact]
    public void The_time_limit_timer_counts_down_what_is_left()
    {
        using var w = new ScreensWorld(beforeLaunch: () => UserData.Manage.mapId = UserData.Manage.maxLevel = 4003);
        w.startBattle();
        // The timer is under test: the lone starter role must outlast its first 30 s.
        foreach (var role in RoleManage.Manage!.controlRoles) role.isFromHarm = true;
        var hud = ScreensWorld.window<UIBattle>();
        Assert.True(ScreensWorld.active("Progres/Timer", hud));
        Assert.False(ScreensWorld.active("Progres/GameProgres", hud));
        // Stops on the first frame at which the clock reaches 30, which the exact text comparison
        // below depends on.
        Assert.True(w.host.RunUntil(() => BattleData.Manage.battleTime >= 30, 40f));
        Assert.Equal(Utils.GetTimeStringBySeconds(MapManage.Manage.limiTime - 30, false), ScreensWorld.text("Progres/Timer/Time", hud));
    }

    [Theory]
    [InlineData(2500, 6500, 3, 6500)]   // every target below the new best pays (6000 is the last)
    [InlineData(2500, 2000, 0, 2500)]   // no new best: nothing, and the best stays
    public void An_endless_run_pays_the_score_targets_of_a_new_best(int best, int score, int tiers, int bestAfter)
    {
        using var w = new ScreensWorld(beforeLaunch: () =>
        {
            UserData.Manage.mapId = 9001;
            // The old best has to be stored first, since the payout depends on whether the new
            // score beats it.
            UserData.Manage.saveMaxScoreByMapId(9001, best);
        });
        // An endless map goes straight from the hall into battle.
        Assert.True(GameConfig.IsBattle);
        Assert.True(ScreensWorld.active("Progres/Score", ScreensWorld.window<UIBattle>()));
        // The score is set directly and the game-over event raised by hand, so no endless run has
        // to be played.
        BattleData.Manage.score = score;
        GameEvents.OnGameOver?.Invoke(false);
        Assert.True(w.host.RunUntil(() => ScreensWorld.shown<UIGameOver>(), 4f));
        Assert.Equal(bestAfter, w.user.getMaxScoreByMapId(9001));
        Assert.False(GameConfig.isHaveTryRole);   // endless defeats bring no trial offer
        // The number of targets paid is read from the analytics record. A run without a new best
        // must leave no such record, rather than one that says 0.
        var counted = analytics(w.t).Where(r => (string?)r["id"] == EBPType.InfiniteRewardNumber).ToList();
        if (tiers == 0) Assert.Empty(counted);
        else Assert.Equal(tiers.ToString(), (string?)Assert.Single(counted)["dic"]![EBPType.InfiniteRewardNumber]);
    }

    static IEnumerable<JsonNode> analytics(GameTest t)
    {
        var file = Path.Combine(t.dataDir, "analytics.jsonl");
        // No file means that nothing was logged, so it counts as an empty list and not as an
        // error.
        return File.Exists(file) ? File.ReadAllLines(file).Select(l => JsonNode.Parse(l)!) : Enumerable.Empty<JsonNode>();
    }
}
