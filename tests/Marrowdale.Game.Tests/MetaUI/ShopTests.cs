/*
 * Plays the shop and the gold exchange through a ScreensWorld: each test sets balances or table
 * rows, taps real buttons, lets frames run, then checks window texts, balances and purchase
 * states. Gold shortfalls lead from the hall or the role screen into UIExchange, and too few gems
 * lead on from there into UIShop. Table rows and the user's data are shared by the screens, so a
 * test changes them before it opens the window that reads them. Frames have to run after a tap
 * that opens or closes a window, before the result is checked.
 */
using System.Globalization;
using Marrowdale.Game.Tests.Screens;

namespace Marrowdale.Game.Tests.MetaUI;

public class ShopTests
{
    /// <summary>
    /// Text of the gold to be received; the path below it holds the gems to be paid. At rate 100 a
    /// price of "3" stands beside "300".
    /// </summary>
    const string ExchangeView = "window/MainView/ExchangeView/ExchangeNum";
    const string ConsumeView = "window/MainView/ConsumeView/ConsumeNum";

    /// <summary>
    /// Goes through the hall's own button instead of showing the window directly, and checks that
    /// the shop is up before handing it out, so a failed opening is reported here and not as a
    /// missing item later.
    /// </summary>
    static UIShop openShop(ScreensWorld w)
    {
        w.tap("ShopBtn", w.hall);
        w.frames(5);
        Assert.True(ScreensWorld.shown<UIShop>());
        return ScreensWorld.window<UIShop>();
    }

    /// <summary>
    /// Looks through both lists, since packs and gem goods are kept apart. The shop must have been
    /// opened first, because the lists are null until filled; Single throws when no item or more
    /// than one carries the id.
    /// </summary>
    static ShopItem item(UIShop shop, int id)
        => shop.giftGoods!.items.Concat(shop.gemCommodities!.items).Single(i => i.curShopData.id == id);

    /// <summary>
    /// Counts the lines in the analytics file that hold this event id. The quotes are part of the
    /// search, so a longer id that merely starts the same is not counted. No file yet means no
    /// request, hence 0.
    /// </summary>
    static int videoRequests(ScreensWorld w)
    {
        var file = Path.Combine(w.t.dataDir, "analytics.jsonl");
        return File.Exists(file) ? File.ReadAllLines(file).Count(l => l.Contains("\"ADV_RDA_CLICK_009\"", StringComparison.Ordinal)) : 0;
    }

    /// <summary>
    /// Changes the loaded table row in place, and picks the row by the user's current maxLevel. It
    /// therefore needs the world to exist, and it has to run before the exchange works out its
    /// price.
    /// </summary>
    static void setRate(int rate) => DataManage.Manage.getData<DMap>(UserData.Manage.maxLevel)!.exchange = rate;

    [Fact]
    public void A_level_up_short_of_250_gold_at_rate_100_asks_3_gems_for_300_gold()
    {
        using var w = new ScreensWorld();
        setRate(100);
        // The level is saved before the hall is shown again, and the role is looked up after that,
        // so upCost is read with level 30 in place.
        w.user.saveRoleLevelByType(1001, 30, false);
        w.hall.show();
        var carrot = w.hall.curRoleList.Single(i => i.data_character!.roleType == 1001);
        // Guards the next step: gold is set to upCost - 250, which would not be a positive balance
        // with a smaller cost.
        Assert.True(carrot.upCost > 250);
        w.user.gold = carrot.upCost - 250;
        w.user.gem = 10;
        w.tap(carrot.transform.Find("Unlock/UpLBtn")!);
        w.frames(5);
        var exchange = ScreensWorld.window<UIExchange>();
        Assert.True(ScreensWorld.shown<UIExchange>());
        // The shortfall of 250 at 100 gold a gem gives 250 / 100 = 2 whole gems, and one more to
        // cover the rest: 3 gems for 300 gold.
        Assert.Equal(("3", "300"), (ScreensWorld.text(ConsumeView, exchange), ScreensWorld.text(ExchangeView, exchange)));
        Assert.Equal(30, w.user.getRoleLevelByType(1001));   // no level is gained here

        int gold = w.user.gold;
        w.tap("window/MainView/BuyButton", exchange);
        w.frames(5);
        // 10 gems less the price of 3 leave 7, and the whole 300 gold is paid out, not just the
        // 250 that were missing.
        Assert.Equal((7, gold + 300), (w.user.gem, w.user.gold));
        Assert.False(ScreensWorld.shown<UIExchange>());
    }

    [Fact]
    public void The_role_screen_short_of_gold_opens_the_exchange_for_the_shortfall()
    {
        using var w = new ScreensWorld();
        setRate(10);
        var carrot = w.hall.curRoleList.Single(i => i.data_character!.roleType == 1001);
        w.tap(carrot.transform);
        w.frames(5);
        var role = ScreensWorld.window<UIRole>();
        Assert.True(ScreensWorld.shown<UIRole>());
        w.user.gold = 0;
        w.tap("window/BtnView/UpButton", role);
        w.frames(5);
        var exchange = ScreensWorld.window<UIExchange>();
        Assert.True(ScreensWorld.shown<UIExchange>());
        // With no gold the whole cost is the shortfall. A cost of 100 at rate 10 gives p = 10, so
        // 11 gems for 110 gold are expected: the extra gem is added even when the division leaves
        // no remainder. A cost below 10 still counts as p = 1 and asks for 2 gems.
        int p = Math.Max(1, carrot.upCost / 10);
        Assert.Equal((p + 1, (p + 1) * 10), (exchange.buyPrice, exchange.buyNum));
        Assert.Equal(1, w.user.getRoleLevelByType(1001));
    }

    [Fact]
    public void The_exchange_pack_opens_at_two_gems_and_its_buttons_move_the_price()
    {
        using var w = new ScreensWorld();
        setRate(60);
        w.user.gem = 100;
        var shop = openShop(w);
        w.tap(item(shop, 4).transform);
        w.frames(5);
        var exchange = ScreensWorld.window<UIExchange>();
        // Opened from the pack there is no shortfall to cover, so the price starts at 2 gems,
        // worth 2 * 60 = 120 gold.
        Assert.Equal(("2", "120"), (ScreensWorld.text(ConsumeView, exchange), ScreensWorld.text(ExchangeView, exchange)));

        w.tap("window/MainView/ConsumeView/MoreAddBtn", exchange);
        w.tap("window/MainView/ConsumeView/IncreaseBtn", exchange);
        w.tap("window/MainView/ConsumeView/ReduceBtn", exchange);
        // The three presses together raise the price by 10, from 2 to 12, and the gold follows at
        // 12 * 60 = 720.
        Assert.Equal((12, 720), (exchange.buyPrice, exchange.buyNum));
        // Fifteen presses are more than the 12 steps down to nothing, so the last ones show that
        // the price stops at 0 and does not turn negative.
        for (int i = 0; i < 15; i++) w.tap("window/MainView/ConsumeView/ReduceBtn", exchange);
        Assert.Equal(("0", "0"), (ScreensWorld.text(ConsumeView, exchange), ScreensWorld.text(ExchangeView, exchange)));

        int gold = w.user.gold;
        w.tap("window/MainView/BuyButton", exchange);   // a price of nothing exchanges nothing
        w.frames(5);
        Assert.Equal((100, gold), (w.user.gem, w.user.gold));
        Assert.False(ScreensWorld.shown<UIExchange>());
        Assert.True(ScreensWorld.shown<UIShop>());
    }

    [Fact]
    public void Too_few_gems_send_the_player_to_the_shop_which_closes_cleanly()
    {
        using var w = new ScreensWorld();
        w.user.gem = 1;
        var carrot = w.hall.curRoleList.Single(i => i.data_character!.roleType == 1001);
        w.user.gold = 0;
        w.tap(carrot.transform.Find("Unlock/UpLBtn")!);
        w.frames(5);
        w.tap("window/MainView/BuyButton", ScreensWorld.window<UIExchange>());
        w.frames(5);
        // The refused purchase leaves both balances alone: the one gem is not taken and no gold is
        // paid out.
        Assert.Equal((1, 0), (w.user.gem, w.user.gold));
        Assert.True(ScreensWorld.shown<UIShop>());
        Assert.False(ScreensWorld.shown<UIExchange>());

        // Opened from the exchange the shop has no close callback; closing it must still work.
        w.tap("window/Scroll View/ViewPort/Content/ShopType1/CloseBtn", ScreensWorld.window<UIShop>());
        w.frames(5);
        Assert.False(ScreensWorld.shown<UIShop>());
        Assert.True(GameConfig.IsInHall);
        Assert.Empty(w.t.errors);
    }

    [Fact]
    public void A_one_time_pack_pressed_twice_during_its_video_grants_once_and_stays_bought()
    {
        // The video lasts half a second here, which leaves time for a second press before it ends.
        using var w = new ScreensWorld(videoSeconds: 0.5f);
        int gems = w.user.gem;
        var shop = openShop(w);
        var pack = item(shop, 1);
        w.tap(pack.transform);
        // The video's card now covers the screen; the second click of a double click still reaches the pack.
        pack.GetComponent<WdButton>()!.onClick();
        // Two seconds are well past the half second of the video, so its reward and any wrongly
        // started second video would have been settled by now.
        w.seconds(2f);
        Assert.Equal(1, videoRequests(w));   // the second press found the video under way
        // Two of each card and 20 gems are one grant. A second grant would show as gems + 40.
        Assert.Equal((2, 2, gems + 20), (w.user.getSkillCardById(2005), w.user.getSkillCardById(2006), w.user.gem));
        Assert.True(ScreensWorld.active("IsGet", pack));
        Assert.False(w.pressable(pack.name, pack.transform.parent!));
        Assert.True(ScreensWorld.active("window/BuyTips", shop));
        // Every reward shows its own picture, and each slot its amount.
        for (int k = 0; k < 3; k++)
        {
            var n = k.ToString(CultureInfo.InvariantCulture);
            Assert.Same(pack.rewardSprites[k], pack.transform.Find($"ItemAward/RewardItem{n}/RewardIcon{n}")!.GetComponent<Image>()!.sprite);
        }
        // The slots follow the order of the pack's content: two cards, then item 3002, the gems,
        // whose slot shows x20 for the 20 gems granted above.
        Assert.Equal(new[] { 4001, 4002, 3002 }.Select(i => Resources.Load<Sprite>(Res.getItemIcon(i))), pack.rewardSprites);
        Assert.Equal("x20", ScreensWorld.text("ItemAward/RewardItem2/RewardNum2", pack));

        w.tap("window/Scroll View/ViewPort/Content/ShopType1/CloseBtn", shop);
        w.frames(5);
        // The shop is closed and opened anew to show that the bought mark comes from the stored
        // purchase, and that opening does not grant the cards again.
        shop = openShop(w);
        Assert.True(ScreensWorld.active("IsGet", item(shop, 1)));
        Assert.Equal(2, w.user.getSkillCardById(2005));
    }

    [Fact]
    public void The_daily_video_gem_pack_is_taken_once_a_day_and_comes_back_the_next()
    {
        using var w = new ScreensWorld();
        int gems = w.user.gem;
        var shop = openShop(w);
        var pack = item(shop, 3);
        w.tap(pack.transform);
        w.frames(3);
        Assert.Equal(gems + 20, w.user.gem);
        Assert.True(ScreensWorld.active("IsGet", pack));
        w.tap("window/Scroll View/ViewPort/Content/ShopType1/CloseBtn", shop);
        w.frames(5);

        // The clock has to move before the hall is shown, as showing the hall is what notices the
        // new day; the shop is opened last so that it displays the state after the reset.
        w.now = w.now.AddDays(1);
        w.hall.show();   // the new day's reset
        shop = openShop(w);
        // The item found before the shop was closed is used again, so this also relies on the shop
        // keeping its item objects between openings.
        Assert.False(ScreensWorld.active("IsGet", pack));
        Assert.True(w.pressable(pack.name, pack.transform.parent!));
        w.tap(pack.transform);
        w.frames(3);
        // 20 gems from each of the two days.
        Assert.Equal(gems + 40, w.user.gem);
    }

    /// <summary>
    /// The content is a list of item,amount pairs parted by semicolons: "3002,30;1008,1" pays 30
    /// gems and role 1008. Without the second pair the gems still arrive, but no unlock window
    /// opens and one error is logged.
    /// </summary>
    [Theory]
    [InlineData("3002,30;1008,1", true, 0)]
    [InlineData("3002,30", false, 1)]   // no role named: the pack still pays, the unlock is an error
    public void An_unlock_pack_grants_its_role_through_the_unlock_window(string content, bool unlocked, int errors)
    {
        using var w = new ScreensWorld();
        // Rewritten before the shop opens, so that the item is built and paid from the same
        // content.
        DataManage.Manage.getData<DShop>(2)!.content = content;
        int gems = w.user.gem;
        var shop = openShop(w);
        w.tap(item(shop, 2).transform);
        w.frames(5);
        Assert.Equal(gems + 30, w.user.gem);
        Assert.Equal(unlocked, ScreensWorld.shown<UIUnlockRole>());
        Assert.Equal(unlocked ? 1 : 0, w.user.getRoleLevelByType(1008));
        // The pack counts as bought in both cases, even when no role could be unlocked.
        Assert.Equal(1, w.user.getCommodityStateById(2));
        Assert.Equal(errors, w.t.errors.Count());
    }

    [Fact]
    public void An_ads_off_pack_switches_adverts_off()
    {
        using var w = new ScreensWorld();
        DataManage.Manage.getData<DShop>(1)!.extraFunc = 1;
        // Adverts must still be on at this point, or the check after the purchase would prove
        // nothing.
        Assert.False(ADManager.Manage.IsRemoveAD);
        var shop = openShop(w);
        w.tap(item(shop, 1).transform);
        w.frames(3);
        Assert.True(ADManager.Manage.IsRemoveAD);
        Assert.Equal(1, w.user.getCommodityStateById(1));
    }

    [Fact]
    public void Gem_packs_pay_by_the_kind_of_their_item()
    {
        using var w = new ScreensWorld();
        // Item 3001 is gold. Pack 3 otherwise pays gems, so unchanged gems and 500 more gold show
        // that the item id decides the balance, not the pack.
        DataManage.Manage.getData<DShop>(3)!.content = "3001,500";
        int gems = w.user.gem, gold = w.user.gold;
        var shop = openShop(w);
        w.tap(item(shop, 3).transform);
        w.frames(3);
        Assert.Equal((gems, gold + 500), (w.user.gem, w.user.gold));
    }
}
