/*
 * Shows the hall under different user data and clock times and reads back its buttons, texts and
 * counters. Calling show again is the step that matters: it credits idle income for the time since
 * the last one and runs the daily reset when the date has changed. The tests therefore set the
 * user up, move the clock, call show and only then compare. Other tests cover the agreement,
 * collecting the bank and the level strip.
 */
using Marrowdale.Game.Tests.Screens;

namespace Marrowdale.Game.Tests.MetaUI;

public class HallTests
{
    [Fact]
    public void The_agreement_holds_the_hall_until_the_box_is_ticked_and_start_is_pressed()
    {
        using var w = new ScreensWorld(agree: false);
        var hall = w.hall;
        Assert.True(ScreensWorld.active("UserAgreement", hall));
        Assert.False(w.pressable("Go", hall));

        // The box starts ticked, so the first tap clears it. Start must then do nothing, and a
        // second tap is needed before it lets the player in.
        w.tap("UserAgreement/AgreementBg/AgreeKuang", hall);
        Assert.False(hall.transform.Find("UserAgreement/AgreementBg/AgreeKuang")!.GetComponent<WdToggle>()!.isOn);
        w.tap("UserAgreement/StartGameBnt", hall);
        Assert.True(ScreensWorld.active("UserAgreement", hall));
        Assert.False(w.user.IsPassAgreementPolicy);

        w.tap("UserAgreement/AgreementBg/AgreeKuang", hall);
        w.tap("UserAgreement/StartGameBnt", hall);
        Assert.False(ScreensWorld.active("UserAgreement", hall));
        Assert.True(w.user.IsPassAgreementPolicy);
        Assert.True(w.pressable("Go", hall));
    }

    [Theory]
    [InlineData(3 * 3600, 5400, false)]   // 10 800 s ÷ 10 × 5, under the cap
    [InlineData(5 * 3600, 7200, true)]    // clamped to four hours' worth: the bank is full and glows
    [InlineData(-3 * 3600, 5400, false)]  // a clock set back still counts the time away
    [InlineData(9, 0, false)]             // less than one step credits nothing
    public void Idle_income_accrues_in_ten_second_steps_up_to_four_hours(int secondsAway, int waiting, bool full)
    {
        using var w = new ScreensWorld();
        w.user.maxLevel = 4012;   // dailyIncome 5
        // This show sets the moment from which the time away is counted, and makes the new level's
        // income rate count. Without it the bank wouldn't start from a known zero.
        w.hall.show();
        Assert.Equal(0, w.user.dailyIncomeGold);
        // Four hours are 14 400 s, and 14 400 ÷ 10 × 5 = 7200. Five hours would give 9000 and are
        // cut to this.
        Assert.Equal(7200, GameConfig.IncomeUppermost);

        w.now = w.now.AddSeconds(secondsAway);
        w.hall.show();
        Assert.Equal(waiting, w.user.dailyIncomeGold);
        Assert.Equal(Utils.GetMoneyToString(waiting), ScreensWorld.text("ReceiveBtn/money", w.hall));
        Assert.Equal(full, ScreensWorld.active("ReceiveBtn/faguang", w.hall));
        // A full bank stops the accrual, so the running flag is always the opposite of the glow.
        Assert.Equal(full, !w.hall.isRuningIncome);
    }

    [Fact]
    public void Collecting_a_small_piggy_bank_pays_it_and_flies_coins_to_the_counter()
    {
        using var w = new ScreensWorld();
        w.user.maxLevel = 4012;
        w.hall.show();
        // One below the 300 at which the income window takes over, so the button pays directly and
        // the coins fly from the hall.
        w.user.dailyIncomeGold = 299;
        int gold = w.user.gold;

        w.tap("ReceiveBtn", w.hall);
        Assert.Equal(gold + 299, w.user.gold);
        Assert.Equal(0, w.user.dailyIncomeGold);
        Assert.Equal(5, flyingIcons());
        Assert.Equal(Utils.GetMoneyToString(gold + 299), ScreensWorld.text("TopInfo/Gold/Text", w.hall));

        gold = w.user.gold;
        w.tap("ReceiveBtn", w.hall);   // an empty bank does nothing
        Assert.Equal(gold, w.user.gold);
    }

    static int flyingIcons()
        => GameObject.Find(FlyImageManage.LayerName)!.GetComponentsInChildren<FlyImage>().Count(f => f.gameObject.activeInHierarchy);

    [Fact]
    public void The_daily_reset_runs_on_the_first_hall_of_each_day_only()
    {
        using var w = new ScreensWorld();
        Assert.Equal(Utils.getDateTimeText(), w.user.dailyLandingTime);
        int resets = 0;
        // Subscribed after the world is built, so a reset during its start isn't counted.
        GameEvents.RefreshDays += () => resets++;

        w.user.watchADNums = 4;
        w.user.eachDayPassesGamelevels = 2;
        w.user.isSignDay = true;
        // Six hours later it is still the same date, so show must leave the day's counters alone.
        w.now = w.now.AddHours(6);
        w.hall.show();
        Assert.Equal(0, resets);
        Assert.Equal(4, w.user.watchADNums);

        w.now = w.now.AddDays(1);
        w.hall.show();
        Assert.Equal(1, resets);
        Assert.Equal((0, 0, false), (w.user.watchADNums, w.user.eachDayPassesGamelevels, w.user.isSignDay));
        // The reset also hands out a fresh trial of map 9002. tasteTime is in minutes, hence the
        // 60, and the stored value is an end time in Unix seconds rather than a remaining span.
        var endlessEnd = (int)Utils.GetCurrentTimeUnix(true) + 60 * DataManage.Manage.getData<DMap>(9002)!.tasteTime;
        Assert.Equal(endlessEnd, w.user.getSurplusTimeByMapId(9002));
    }

    [Fact]
    public void The_checkpoint_strip_shows_the_previous_current_and_coming_levels()
    {
        using var w = new ScreensWorld();
        // Children 0 to 3 are the previous, the current and the next two levels. At level 1 the
        // first has nothing to show and is hidden.
        var strip = w.hall.transform.Find("Checkpoint")!;
        Assert.False(strip.GetChild(0).gameObject.activeSelf);   // there is no level before the first
        Assert.Equal("1", strip.GetChild(1).Find("Text")!.GetComponent<Text>()!.text);
        Assert.Equal("2", strip.GetChild(2).Find("Text")!.GetComponent<Text>()!.text);
        // The third child of a strip entry is the mark for a level against the clock: shown for
        // level 3, hidden for level 2.
        Assert.True(strip.GetChild(3).GetChild(2).gameObject.activeSelf);   // level 3 holds out against the clock
        Assert.False(strip.GetChild(2).GetChild(2).gameObject.activeSelf);
    }
}
