/*
 * Checks the settlement window shown after a battle: gold offers, item drops, the step to the next
 * level, the one-click level-up and the badges on the role cards. Most tests call settle, which
 * fills BattleData by hand and opens the window without a battle being played, then tap its
 * buttons and compare the user's gold, gems and levels. Buffs and the levels of fighters are set
 * before the window opens. The badge test needs no world and calls badgeOrder directly.
 */
using Marrowdale.Game.Tests.Screens;

namespace Marrowdale.Game.Tests.BattleUI;

public class SettlementTests
{
    /// <summary>A lost battle that earned <paramref name="gold"/>, settled on the real window.</summary>
    static UIGameOver settle(ScreensWorld w, int gold, bool success = false, params int[] fought)
    {
        var battle = BattleData.Manage;
        // Both resets come before the fighters and gold are filled in, so nothing from an earlier
        // battle reaches the window.
        battle.clear();
        battle.clearRoleSurvivalInfo();
        foreach (var type in fought) battle.changeRoleSurvivalInfo(type, 1);
        battle.gold = gold;
        var over = ScreensWorld.window<UIGameOver>();
        over.show(success);
        w.frames(5);
        return over;
    }

    /// <summary>
    /// Counts the icons now visible on the flying layer. The layer must already exist, or the
    /// lookup yields null and this throws.
    /// </summary>
    static int flyingIcons()
        => GameObject.Find(FlyImageManage.LayerName)!.GetComponentsInChildren<FlyImage>().Count(f => f.gameObject.activeInHierarchy);

    /// <summary>
    /// The buff doubles first and the video triples the result: 120 becomes 240, then 720. Without
    /// the buff 3 becomes 9. The icons follow the amount paid up to five, so 3 gold sends three and
    /// 9 gold sends five.
    /// </summary>
    [Theory]
    [InlineData(120, true, true, "240", "720", 720, 5)]
    [InlineData(120, true, false, "240", "720", 240, 5)]
    [InlineData(3, false, false, "3", "9", 3, 3)]
    [InlineData(3, false, true, "3", "9", 9, 5)]
    public void The_gold_offer_doubles_with_the_buff_and_triples_for_the_video(int gold, bool buff, bool video, string ok, string ad, int paid, int icons)
    {
        using var w = new ScreensWorld();
        // The end time is in Unix seconds, here five minutes ahead. It is set before settle
        // because the window shows the doubled amounts as it opens.
        if (buff) w.user.doubleGoldBuffEndTime = (int)Utils.GetCurrentTimeUnix(true) + 300;
        var over = settle(w, gold);
        Assert.Equal((ok, ad), (ScreensWorld.text("window/BtnView/Btn_OK/Num", over), ScreensWorld.text("window/BtnView/Btn_AD/Num", over)));
        Assert.Equal(buff, ScreensWorld.active("window/BtnView/Btn_OK/DoubleBuff", over));
        Assert.False(ScreensWorld.active("window/ContinueBtn", over));

        int before = w.user.gold;
        w.tap(video ? "window/BtnView/Btn_AD" : "window/BtnView/Btn_OK", over);
        Assert.Equal(before + paid, w.user.gold);
        Assert.Equal(icons, flyingIcons());
        // Taking an offer swaps the buttons: the offers go away and Continue, hidden until now,
        // appears.
        Assert.False(ScreensWorld.active("window/BtnView/Btn_OK", over));
        Assert.True(ScreensWorld.active("window/ContinueBtn", over));
        Assert.Equal(video, over.isWatchRV);
    }

    /// <summary>
    /// Winning 4099 moves the player on to 4100 without the message. Winning 4100 shows it and
    /// leaves both maxLevel and mapId at 4100.
    /// </summary>
    [Theory]
    [InlineData(4099, false, 4100)]
    [InlineData(4100, true, 4100)]
    public void Winning_the_last_level_keeps_the_player_there_and_says_the_campaign_is_complete(int level, bool told, int next)
    {
        using var w = new ScreensWorld(agree: false, beforeLaunch: () => UserData.Manage.mapId = UserData.Manage.maxLevel = level);
        // Makes sure the chosen level is the one loaded, since the settlement is then opened
        // without playing it.
        Assert.Equal(level, MapManage.Manage.curMapDat!.id);
        var over = settle(w, 10, success: true, 1001);
        Assert.Equal(told, ScreensWorld.active("window/Success/CampaignDone", over));
        Assert.Equal((next, next), (w.user.maxLevel, w.user.mapId));
    }

    [Fact]
    public void An_expired_buff_is_cleared_and_pays_single()
    {
        using var w = new ScreensWorld();
        w.user.doubleGoldBuffEndTime = (int)Utils.GetCurrentTimeUnix(true) - 5;
        var over = settle(w, 50);
        // Opening the window is enough to reset an end time that has passed; no button has been
        // tapped yet.
        Assert.Equal(0, w.user.doubleGoldBuffEndTime);
        Assert.Equal("50", ScreensWorld.text("window/BtnView/Btn_OK/Num", over));
    }

    [Fact]
    public void A_defeat_without_gold_goes_straight_to_continue()
    {
        using var w = new ScreensWorld();
        // A fighter is recorded, yet with no gold to collect there is neither an offer nor a
        // level-up, just Continue.
        var over = settle(w, 0, false, 1001);
        Assert.False(ScreensWorld.active("window/BtnView/Btn_OK", over));
        Assert.False(ScreensWorld.active("window/BtnView/Btn_AD", over));
        Assert.True(ScreensWorld.active("window/ContinueBtn", over));
        Assert.False(ScreensWorld.active("window/OCUpLv", over));
    }

    [Fact]
    public void Two_drops_show_on_both_offers_and_the_video_triples_the_gems()
    {
        using var w = new ScreensWorld();
        var battle = BattleData.Manage;
        // Done by hand instead of through settle, which clears the battle data and opens the
        // window in one go and so leaves no moment to add drops.
        battle.clear();
        battle.addDrop(3002, 4);
        battle.addDrop(2005, 1);
        battle.gold = 10;
        var over = ScreensWorld.window<UIGameOver>();
        over.show(false);
        w.frames(5);
        var list = over.transform.Find("window/BtnView/Btn_AD/Reward/List")!;
        // Counts active children, because the list may also hold inactive ones.
        Assert.Equal(2, Enumerable.Range(0, list.childCount).Count(i => list.GetChild(i).gameObject.activeSelf));
        // The video offer shows the gems already tripled: 4 dropped, 12 promised.
        Assert.Equal("12", ScreensWorld.text("Item/Num", list));
        Assert.Equal(2, over.ok_RewardList.Count);
        int gems = w.user.gem;
        w.tap("window/BtnView/Btn_AD", over);
        Assert.Equal(gems + 12, w.user.gem);   // the skill card is shown, not granted
    }

    [Fact]
    public void The_one_click_level_up_raises_the_fighters_pass_by_pass_in_list_order()
    {
        using var w = new ScreensWorld();
        w.user.unlockRoleByType(1002, 1002);
        var over = settle(w, 1, false, 1001, 1002);
        // The gold offer is taken first, and the level-up button is tested after it.
        w.tap("window/BtnView/Btn_OK", over);
        Assert.True(w.pressable("window/OCUpLv", over));
        // Levels 1 and 2 cost 50 and 55 for both: two first levels, then one second level.
        w.user.gold = 50 + 50 + 55;
        w.tap("window/OCUpLv", over);
        Assert.Equal(0, w.user.gold);
        // The settlement leads with its second-strongest fighter: the potato levels first.
        Assert.Equal((2, 3), (w.user.getRoleLevelByType(1001), w.user.getRoleLevelByType(1002)));
        Assert.False(w.pressable("window/OCUpLv", over));
    }

    [Fact]
    public void The_one_click_level_up_never_raises_a_role_at_the_top_level_and_awakens_on_the_way()
    {
        using var w = new ScreensWorld();
        w.user.unlockRoleByType(1002, 1002);
        // 1001 starts at the top level and 1002 one step below its awakening at 40, so one tap
        // covers both limits.
        w.user.saveRoleLevelByType(1001, 120, false);
        w.user.saveRoleLevelByType(1002, 39, false);
        var over = settle(w, 1, false, 1001, 1002);
        w.tap("window/BtnView/Btn_OK", over);
        int awakened = 0;
        // The listener must be in place before the tap. The event carries the role's type, 1002,
        // while the role's id changes to 1102.
        GameEvents.OnRoleAwake += t => awakened = t;
        w.user.gold = 460;
        w.tap("window/OCUpLv", over);
        Assert.Equal(120, w.user.getRoleLevelByType(1001));
        Assert.Equal(40, w.user.getRoleLevelByType(1002));
        Assert.Equal((1002, 1102), (awakened, w.user.getRoleIdByType(1002)));
        // The whole 460 went on 1002, so the role at the top level was passed over without being
        // charged.
        Assert.Equal(0, w.user.gold);
    }

    /// <summary>
    /// A win gives its first card 0 and its last two 2 and 3, with 1 for those between. A defeat
    /// has no crown: its first card gets 2 and the rest 1.
    /// </summary>
    [Theory]
    [InlineData(3, 1, new[] { 0, 2, 3 })]
    [InlineData(5, 1, new[] { 0, 1, 1, 2, 3 })]
    [InlineData(3, 0, new[] { 2, 1, 1 })]
    public void Badges_crown_the_first_card_of_a_win_and_mark_the_last_two(int count, int won, int[] orders)
    {
        int previous = 0;
        var got = new int[count];
        // Each card's result is passed on as previous for the next, starting from 0, so the cards
        // have to be worked through from first to last.
        for (int i = 0; i < count; i++) previous = got[i] = UIGameOver.badgeOrder(won == 1, i, count, previous);
        Assert.Equal(orders, got);
    }
}
