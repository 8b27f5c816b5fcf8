/*
 * Opens the award card with an item and amount pair, or with none, and follows it through payment,
 * OK, icon flight and closing. The pair is paid when the card is shown, and OK only starts the
 * flight. The callback is checked after the flight, when the card has closed. The flying helper
 * also serves the other reward tests.
 */
using Marrowdale.Game.Tests.Screens;

namespace Marrowdale.Game.Tests.MetaUI;

/// <summary>The award card pays exactly what it shows and sends its icons to that counter.</summary>
public class AwardCardTests
{
    /// <summary>
    /// Only icons active in the hierarchy count as flying. The layer object must already exist, or
    /// the lookup fails on null instead of returning an empty list.
    /// </summary>
    internal static List<FlyImage> flying()
        => GameObject.Find(FlyImageManage.LayerName)!.GetComponentsInChildren<FlyImage>().Where(f => f.gameObject.activeInHierarchy).ToList();

    [Theory]
    [InlineData("3001", 100, 300, 0)]
    [InlineData("3002", 7, 0, 21)]
    public void A_pair_pays_three_times_its_amount_in_its_own_currency(string item, int amount, int gold, int gems)
    {
        using var w = new ScreensWorld();
        int gold0 = w.user.gold, gem0 = w.user.gem;
        var card = ScreensWorld.window<UIGetAward>();
        int calls = 0;
        card.show(new[] { item, amount.ToString(System.Globalization.CultureInfo.InvariantCulture) }, () => { calls++; return true; });
        w.frames(2);
        // The money is there before OK is pressed: 100 gold gives 300, 7 gems give 21, and the
        // other currency stays put.
        Assert.Equal((gold0 + gold, gem0 + gems), (w.user.gold, w.user.gem));
        var shown = ScreensWorld.text("window/MainView/AwardTip/AwardNum", card);
        Assert.Equal(RewardGrant.amountText(int.Parse(item, System.Globalization.CultureInfo.InvariantCulture), 3 * amount), shown);

        w.tap("window/MainView/OKbtn", card);
        var counter = gems > 0 ? GameConfig.GemDropEndPosition : GameConfig.DropEndPosition;
        Assert.Equal(5, flying().Count);
        Assert.All(flying(), f => Assert.Equal(counter, f.destination));
        card.btn_OK();   // a second OK while the icons fly does nothing more
        Assert.Equal(5, flying().Count);
        w.seconds(1.5f);
        Assert.False(ScreensWorld.shown<UIGetAward>());
        Assert.Equal(1, calls);
        // Compared again after closing, since a second payment by OK or by the landing icons would
        // show only here.
        Assert.Equal((gold0 + gold, gem0 + gems), (w.user.gold, w.user.gem));
    }

    [Fact]
    public void Without_a_pair_the_card_pays_nothing_and_a_late_state_skips_the_callback()
    {
        using var w = new ScreensWorld();
        int gold0 = w.user.gold, gem0 = w.user.gem;
        var card = ScreensWorld.window<UIGetAward>();
        bool called = false;
        // Must be set before show. With state 3 the card still closes after OK, but the callback
        // isn't run.
        card.nextAwardState = 3;
        card.show(null, () => called = true);
        w.frames(2);
        w.tap("window/MainView/OKbtn", card);
        w.seconds(1.5f);
        Assert.False(ScreensWorld.shown<UIGetAward>());
        Assert.False(called);
        Assert.Equal((gold0, gem0), (w.user.gold, w.user.gem));
    }
}
