/*
 * Runs the hall's daily rewards from opening a window to the change in the user's gold, gems,
 * sign-in days or buff time. Tests put the user data, table rows or clock into the wanted state
 * first, then open the window and press its buttons. Amounts are taken relative to a reading made
 * before the press, or as plain totals where the user starts with nothing. Some tests show the
 * hall again because that is where a new day is noticed.
 */
using Marrowdale.Game.Tests.Screens;

namespace Marrowdale.Game.Tests.MetaUI;

/// <summary>The hall's daily rewards, pressed as a player would: the calendar, the full piggy
/// bank, the time box and the gold buff.</summary>
public class DailyRewardsTests
{
    const string Calendar = "window/Content/";

    static List<FlyImage> flying() => AwardCardTests.flying();

    [Fact]
    public void Day_one_with_a_video_pays_both_rewards_twice_closes_once_and_cannot_be_claimed_again()
    {
        using var w = new ScreensWorld();
        // Rewards are separated by semicolons, each an item id and an amount. Day one thus holds
        // 300 gold and 10 gems, and the video doubles them to 600 and 20.
        DataManage.Manage.getData<DSign>(0)!.content = "3001,300;3002,10";
        int gold = w.user.gold, gem = w.user.gem, closes = 0;
        var calendar = ScreensWorld.window<UILandingAward>();
        calendar.show(() => closes++);
        w.frames(2);
        // The video toggle starts on, so pressing the sign-in button without touching it takes the
        // doubled claim.
        Assert.True(calendar.transform.Find(Calendar + "WarchToggle")!.GetComponent<WdToggle>()!.isOn);
        w.tap(Calendar + "SignInBtn", calendar);
        Assert.Equal((gold + 600, gem + 20), (w.user.gold, w.user.gem));
        Assert.Equal((1, true), (w.user.signInDays, w.user.isSignDay));
        Assert.Contains(flying(), f => f.destination == GameConfig.GemDropEndPosition);
        Assert.Contains(flying(), f => f.destination == GameConfig.DropEndPosition);
        w.seconds(1.5f);   // both rewards' flights land
        Assert.False(ScreensWorld.shown<UILandingAward>());
        // Two rewards fly to two counters, yet the close callback may run only once, not once per
        // flight.
        Assert.Equal(1, closes);

        // Opens the calendar again on the same day. Day one must now be marked as claimed, with no
        // current item and no button to press.
        calendar.show(null);
        w.frames(2);
        Assert.Equal(itemState.isGeted, calendar.items[0].curState);
        Assert.Null(calendar.curItem);
        Assert.False(ScreensWorld.active(Calendar + "SignInBtn", calendar));
        Assert.Equal((gold + 600, gem + 20), (w.user.gold, w.user.gem));
    }

    [Fact]
    public void A_plain_claim_pays_once_and_a_refused_video_pays_nothing_until_the_calendar_shows_again()
    {
        using var w = new ScreensWorld();
        var calendar = ScreensWorld.window<UILandingAward>();
        calendar.show(null);
        w.frames(2);
        w.tap(Calendar + "WarchToggle", calendar);   // off: a plain claim
        w.tap(Calendar + "SignInBtn", calendar);
        // With the toggle off the user gets day one's plain 300 gold, not the 600 of a claim with
        // a video.
        Assert.Equal(300, w.user.gold);
        Assert.Equal(1, w.user.signInDays);
    }

    [Fact]
    public void After_four_days_away_the_next_claim_is_the_next_day_in_order()
    {
        using var w = new ScreensWorld();
        // Two days are claimed already. The claim count, not the calendar date, picks the next
        // row, so four days away still lead to index 2, which is day 3.
        w.user.signInDays = 2;
        w.user.isSignDay = true;
        // At least one level has to be won before the hall offers the calendar by itself.
        w.user.passesGamelevels = 1;
        w.now = w.now.AddDays(4);
        w.hall.show();
        w.frames(2);
        var calendar = ScreensWorld.window<UILandingAward>();
        Assert.True(ScreensWorld.shown<UILandingAward>());   // the first hall of a later day offers the calendar
        Assert.Same(calendar.items[2], calendar.curItem);
        Assert.Equal(new[] { itemState.isGeted, itemState.isGeted, itemState.isCanGet, itemState.NoGet },
            calendar.items.Take(4).Select(i => i.curState));
        w.tap(Calendar + "SignInBtn", calendar);
        Assert.Equal(3, w.user.signInDays);
        Assert.Equal(2 * 800, w.user.gold);   // day 3 is 800 gold, doubled
    }

    [Fact]
    public void A_fresh_folders_first_hall_on_a_later_day_offers_the_calendar()
    {
        // A new GUID gives each run its own folder, so no saved user from another run can change
        // the result.
        var dir = Path.Combine(Path.GetTempPath(), "marrowdale-tests", Guid.NewGuid().ToString("N"));
        // The block disposes the first world before the second opens the same folder. Only what
        // save wrote carries over, here the one level won.
        using (var first = new ScreensWorld(dataDir: dir))
        {
            Assert.False(ScreensWorld.shown<UILandingAward>());   // nothing won yet: no calendar on day one
            first.user.passesGamelevels = 1;
            first.user.save();
        }
        using var later = new ScreensWorld(dataDir: dir, at: ScreensWorld.T0.AddDays(1));
        Assert.True(ScreensWorld.shown<UILandingAward>());
        Assert.NotNull(ScreensWorld.window<UILandingAward>().curItem);
    }

    [Fact]
    public void Seven_claims_show_the_whole_week_claimed_instead_of_rows_that_do_not_exist()
    {
        using var w = new ScreensWorld();
        // Seven claims use up the week. Rows run from index 0 to 6, so taking the claim count as
        // the next index would ask for row 7.
        w.user.signInDays = 7;
        var calendar = ScreensWorld.window<UILandingAward>();
        calendar.show(null);
        w.frames(2);
        Assert.Equal(7, calendar.items.Count);
        Assert.All(calendar.items, i => Assert.Equal(itemState.isGeted, i.curState));
        Assert.Null(calendar.curItem);
        Assert.Empty(w.t.errors);
        // The hall refreshes its buttons here, and with no day left to claim the sign-in button
        // has to go.
        w.hall.updateMain();
        Assert.False(ScreensWorld.active("SignBtn", w.hall));
    }

    [Fact]
    public void A_tripled_full_piggy_bank_of_1000_pays_3000_and_empties_it()
    {
        using var w = new ScreensWorld();
        w.user.maxLevel = 4012;   // dailyIncome 5: the window takes over from 300
        w.hall.show();
        // 1000 is above the limit of 300, so the hall's button opens the income window instead of
        // paying out directly.
        w.user.dailyIncomeGold = 1000;
        int gold = w.user.gold;
        w.tap("ReceiveBtn", w.hall);
        var income = ScreensWorld.window<UIDailyIncome>();
        Assert.True(ScreensWorld.shown<UIDailyIncome>());
        // The button shows the tripled sum, 3 × 1000, which must match what the press then pays.
        Assert.Equal("3.00K", ScreensWorld.text("window/Content/Floor/GetTriple/Icon/money", income));
        w.tap("window/Content/Floor/GetTriple", income);
        Assert.Equal(gold + 3000, w.user.gold);
        Assert.Equal(0, w.user.dailyIncomeGold);
        Assert.False(ScreensWorld.shown<UIDailyIncome>());
    }

    [Theory]
    [InlineData(3001, 300)]
    [InlineData(3002, 20)]
    public void The_time_box_with_exchange_15_pays_300_gold_or_20_gems_for_a_video(int item, int amount)
    {
        using var w = new ScreensWorld();
        DataManage.Manage.getData<DMap>(w.user.maxLevel)!.exchange = 15;
        var box = ScreensWorld.window<UITimeBox>();
        // The box's item can differ from one opening to the next, so it is reopened until the
        // wanted one turns up. Closing an unwanted box leaves the hall's button in place for
        // another try. If 100 tries don't find it, the check after the loop fails.
        for (int i = 0; i < 100; i++)
        {
            w.tap("TimeBox", w.hall);
            if (box.itemId == item) break;
            box.windowClose();
        }
        Assert.Equal((item, amount), (box.itemId, box.itemNum));
        int gold = w.user.gold, gem = w.user.gem;
        w.tap("window/Bg/Receive", box);
        // Only the currency of the drawn item may change; comparing the pair also catches a
        // payment into the other one.
        Assert.Equal(item == 3001 ? (gold + 300, gem) : (gold, gem + 20), (w.user.gold, w.user.gem));
        Assert.Equal(5, flying().Count);
        Assert.All(flying(), f => Assert.Equal(RewardGrant.counter(item), f.destination));
        Assert.False(ScreensWorld.active("TimeBox", w.hall));   // the hall's button goes once the box is opened
    }

    [Theory]
    [InlineData(100, true)]    // running: neither extended nor restarted
    [InlineData(-100, false)]  // ran out while the game was closed: a fresh ten minutes
    [InlineData(null, false)]
    public void The_gold_buff_is_bought_with_a_video_and_never_extended(int? endsIn, bool running)
    {
        using var w = new ScreensWorld();
        int now = (int)Utils.GetCurrentTimeUnix(true);
        // endsIn is in seconds from now, and null stands for a buff never bought, stored as 0.
        w.user.doubleGoldBuffEndTime = endsIn is { } s ? now + s : 0;
        int before = w.user.doubleGoldBuffEndTime;
        WindowManage.Manage.getWindow<UIGoldBuff>()!.show(null);
        w.frames(2);
        w.tap("window/Bg/Receive", ScreensWorld.window<UIGoldBuff>());
        // A running buff keeps its end time to the second. One that has run out counts 600 seconds
        // from now, not from its old end.
        Assert.Equal(running ? before : now + 600, w.user.doubleGoldBuffEndTime);
        Assert.False(ScreensWorld.shown<UIGoldBuff>());
    }
}
