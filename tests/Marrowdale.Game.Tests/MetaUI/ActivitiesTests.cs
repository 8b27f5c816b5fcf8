/*
 * Plays the supply station and the score achievement through their buttons and compares the user's
 * gems before and after. Each test builds its own ScreensWorld, whose clock can be moved to
 * another day. Payment and icon flight are checked apart, because gems are credited at once while
 * the icons need game time to land. The flying icons are read through AwardCardTests.flying.
 */
using Marrowdale.Game.Tests.Screens;

namespace Marrowdale.Game.Tests.MetaUI;

/// <summary>The supply station's six videos a day and the score achievement's gems.</summary>
public class ActivitiesTests
{
    const string Video = "window/MainView/Video";

    [Fact]
    public void Six_supply_videos_pay_the_ladder_in_one_showing_and_the_daily_reset_brings_the_button_back()
    {
        using var w = new ScreensWorld();
        int gem = w.user.gem;
        w.tap("SupplyBtn", w.hall);
        var station = ScreensWorld.window<UIAdActivity>();
        var paid = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            // Read afresh on each pass, so that paid holds the single steps of the ladder and not
            // a running total.
            int before = w.user.gem;
            w.tap(Video, station);
            paid.Add(w.user.gem - before);
            // The var pattern matches any value and only names the product f. Videos one to five
            // expect that many StepFill parts, while the sixth expects a full bar of 1, compared
            // to three decimals.
            Assert.Equal((i + 1) * UIAdActivity.StepFill is var f && i < 5 ? f : 1f, station.loading.fillAmount, 3);
        }
        Assert.Equal(new[] { 5, 10, 15, 20, 30, 50 }, paid);
        Assert.Equal(6, w.user.supplyDataNum);
        Assert.False(w.pressable(Video, station));   // a seventh pays nothing: there is no button
        Assert.True(station.itemList.All(t => t.isOn));
        station.windowClose();
        w.frames(2);
        Assert.False(w.hall.transform.Find("SupplyBtn/Tip")!.gameObject.activeSelf);

        // Moving the clock resets nothing by itself; the hall's show notices the new day and
        // clears the count.
        w.now = w.now.AddDays(1);
        w.hall.show();
        Assert.Equal(0, w.user.supplyDataNum);
        Assert.True(w.hall.transform.Find("SupplyBtn/Tip")!.gameObject.activeSelf);
        Assert.True(w.hall.transform.Find("SignBtn/Tip")!.gameObject.activeSelf);
        w.tap("SupplyBtn", w.hall);
        Assert.True(w.pressable(Video, station));
        Assert.Equal(0f, station.loading.fillAmount);
        // The six steps add up to 5 + 10 + 15 + 20 + 30 + 50 = 130, and the reset takes none of it
        // back.
        Assert.Equal(gem + 130, w.user.gem);
    }

    [Fact]
    public void A_ladder_step_of_25_gems_flies_2_icons_and_8_gems_fly_none()
    {
        using var w = new ScreensWorld();
        // The rows are changed before the station opens. Their content is an item id and an
        // amount, so the first video pays 25 gems and the second 8.
        DataManage.Manage.getData<DSupplyStation>(1)!.content = "3002,25";
        DataManage.Manage.getData<DSupplyStation>(2)!.content = "3002,8";
        w.tap("SupplyBtn", w.hall);
        var station = ScreensWorld.window<UIAdActivity>();
        w.tap(Video, station);
        Assert.Equal(2, AwardCardTests.flying().Count);
        // Gives the first two icons time to land; otherwise they would still be counted in the
        // check after the second video.
        w.seconds(1.5f);
        w.tap(Video, station);
        Assert.Empty(AwardCardTests.flying());
    }

    /// <summary>
    /// The 12 gems are paid by show itself. Btn_Yes adds nothing, so the total stays 12, while the
    /// video adds 2 × 12 = 24 and makes it 36.
    /// </summary>
    [Theory]
    [InlineData(false, 12)]
    [InlineData(true, 36)]
    public void The_score_achievement_pays_at_once_and_a_video_adds_twice_as_much(bool video, int total)
    {
        using var w = new ScreensWorld();
        int gem = w.user.gem;
        var reach = ScreensWorld.window<UIReachActivity>();
        reach.show(1200, 12);
        Assert.Equal(gem + 12, w.user.gem);
        Assert.Equal("1200", ScreensWorld.text("window/View/Tip1/Num", reach));
        w.seconds(3.5f);   // the collect button opens out after three seconds
        w.tap(video ? "window/Btn_AD" : "window/Btn_Yes", reach);
        Assert.Equal(gem + total, w.user.gem);
        Assert.Equal(5, AwardCardTests.flying().Count);
        Assert.All(AwardCardTests.flying(), f => Assert.Equal(GameConfig.GemDropEndPosition, f.destination));
        reach.btn_AD();   // too late for a video once collecting: nothing more is paid
        w.seconds(1.5f);
        Assert.Equal(gem + total, w.user.gem);
        Assert.False(ScreensWorld.shown<UIReachActivity>());
        Assert.Equal(12, reach.awardNum);   // the icon count never cuts the award
    }
}
