/*
 * Covers adverts from the request to the answer, on the device path and on the desktop. With a
 * FakeJavaBridge in place, requests are recorded as JSON, and the test plays the component by
 * sending "identifier|kind|argument" messages to CallbackManager, which finds the callbacks by the
 * identifier taken from the request. Without the bridge, ADManager answers by itself and its
 * reports are read back from the analytics file. The last test drives WaitManager, which decides
 * after which settlements an interstitial is due.
 */
using KQ;
using Marrowdale.Game.Tests.Core;

namespace Marrowdale.Game.Tests.Platform;

public class ADManagerTests
{
    /// <summary>
    /// Builds the message as the component would send it. An empty argument leaves a trailing bar,
    /// which reaches the callbacks without parameters. CallbackManager.ins must exist by then.
    /// </summary>
    static void send(string guid, string kind, string arg = "") => CallbackManager.ins!.ExternCallback($"{guid}|{kind}|{arg}");

    /// <summary>
    /// Reward alone reports nothing: it is remembered, and Close reports it. That is why "Reward
    /// NoReward Close" gives two False and no True: NoReward reports a failure and drops the
    /// remembered reward, then Close reports again.
    /// </summary>
    [Theory]
    [InlineData("Reward Close", "True")]
    [InlineData("Reward:x Close:x", "True")]
    [InlineData("Close", "False")]
    [InlineData("NoReward Close", "False False")]
    [InlineData("Error Close", "False False")]
    [InlineData("NoAds Close", "False False")]
    [InlineData("Reward NoReward Close", "False False")]
    public void A_rewarded_video_reports_one_result_per_answer_that_settles_it(string answers, string results)
    {
        using var t = new GameTest();
        using var sdk = new FakeJavaBridge();
        ADManager.Manage.init();
        var heard = new List<string>();
        ADManager.Manage.showVideoAdvertising(heard.Add);
        var guid = sdk.lastCbi("ShowReward");
        foreach (var a in answers.Split(' '))
        {
            // "Reward:x" is the kind Reward with the argument x, which takes the one-parameter
            // callbacks; a plain "Reward" takes those without parameters. Both ways must lead to
            // the same result.
            var parts = a.Split(':');
            send(guid, parts[0], parts.Length > 1 ? parts[1] : "");
        }
        Assert.Equal(results.Split(' '), heard);
        // Both watch counters grow by one for a reward that was granted and stay at 0 for every
        // failure.
        Assert.Equal(results == "True" ? 1 : 0, UserData.Manage.watchADNums);
        Assert.Equal(results == "True" ? 1 : 0, UserData.Manage.watchRvHistoryNum);
    }

    [Fact]
    public void Answers_for_one_video_never_reach_the_next_ones_callbacks()
    {
        using var t = new GameTest();
        using var sdk = new FakeJavaBridge();
        ADManager.Manage.init();
        var first = new List<string>();
        var firstParam = new KQ.ADS.Param();
        firstParam.cbi.Add(EventType.Close, () => first.Add("close"));
        KQ.ADS.Api.ShowReward(firstParam);
        var firstGuid = sdk.lastCbi("ShowReward");
        var second = new List<string>();
        var secondParam = new KQ.ADS.Param();
        secondParam.cbi.Add(EventType.Close, () => second.Add("close"));
        KQ.ADS.Api.ShowReward(secondParam);
        var secondGuid = sdk.lastCbi("ShowReward");

        // The answer to the first video comes after the second was requested, so a registry that
        // kept just the latest callbacks would fail here.
        send(firstGuid, "Close");

        Assert.NotEqual(firstGuid, secondGuid);
        Assert.Single(first);
        Assert.Empty(second);
    }

    [Fact]
    public void Requests_go_to_the_component_in_its_json_form()
    {
        using var t = new GameTest();
        using var sdk = new FakeJavaBridge();
        ADManager.Manage.showBanner();
        var (cls, method, args) = sdk.calls.Single();
        Assert.Equal(("kq.ADS.ExApi", "ShowBanner"), (cls, method));
        // The identifier is new for each request, so it is read back from the recorded call before
        // the whole text is compared.
        var guid = sdk.lastCbi("ShowBanner");
        Assert.Equal($"{{\"cbi\":\"{guid}\",\"id\":null,\"place\":81,\"extraAd\":true,\"template\":true,\"video\":true}}", args[0]);
    }

    [Fact]
    public void On_the_desktop_a_video_is_a_short_wait_that_succeeds_and_is_reported()
    {
        using var t = new GameTest(settings: new() { ["Ads:SimulatedVideoSeconds"] = "0.5" });
        ADManager.Manage.init();
        var heard = new List<string>();
        ADManager.Manage.showVideoAdvertising(heard.Add);
        // 0.3 of the 0.5 seconds have passed, so no answer may have come; the 0.4 seconds below
        // bring the total to 0.7.
        t.host.RunSeconds(0.3f);
        Assert.Empty(heard);
        // Real time: the wait goes on while the game is paused.
        Time.timeScale = 0f;
        t.host.RunSeconds(0.4f);
        Assert.Equal(new[] { "True" }, heard);
        var calls = AnalyticsLines.calls(t.dataDir);
        Assert.Equal(new[] { "Event PercapitaADNum", "Event RewardVedioAd" }, calls);
    }

    [Theory]
    [InlineData("", "True")]
    [InlineData("removed", "False")]
    public void An_interstitial_answers_at_once_unless_adverts_are_removed(string removeAd, string expected)
    {
        using var t = new GameTest();
        UserData.Manage.IsRemoveAD = removeAd;
        var heard = new List<string>();
        ADManager.Manage.showInterstitialAD(heard.Add);
        Assert.Equal(new[] { expected }, heard);
        // The kept callback is let go once it has answered, so a later advert cannot call it
        // again.
        Assert.Null(ADManager.Manage.showInterstitialAD_callBack);
        var calls = AnalyticsLines.calls(t.dataDir);
        Assert.Equal(expected == "True" ? new[] { "Event PercapitaADNum", "Event InterstitialAd" } : Array.Empty<string>(), calls);
    }

    // Settlements as "W" (won) or "L" (lost), "+v" when a video was watched in it; the result
    // lists which closes brought an interstitial.
    [Theory]
    [InlineData(4, 2, 1, "L L L L", "- I - I")]
    [InlineData(4, 2, 1, "L W L", "- - I")]
    [InlineData(4, 2, 1, "L L+v L", "- - I")]
    [InlineData(4, 2, 0, "L L+v", "- I")]
    [InlineData(3, 2, 1, "L L L L", "- - - -")]
    [InlineData(4, 1, 1, "L W L", "I - I")]
    public void Lost_settlements_bring_an_interstitial_every_few_closes(int passed, int interval, int clearSwitch, string closes, string expected)
    {
        // With an interval of 2, "L L L L" shows an advert at the second and fourth loss, the
        // count starting over after each. A win, or with the switch at 1 a watched video, brings
        // no advert but does not clear the count either, so "L W L" shows one at the third close.
        // With the switch at 0 the video close brings one too. Three passed levels are too few for
        // any.
        using var t = new GameTest();
        UserData.Manage.passesGamelevels = passed;
        GameConfig.IntervalNumberOfScreens = interval;
        GameConfig.AdClearSwitch = clearSwitch;
        var got = new List<string>();
        foreach (var c in closes.Split(' '))
        {
            // Stays null when the callback is not called, which then reads as no advert, the same
            // as an answer of "False".
            string? result = null;
            WaitManager.Manage!.ShowCumulativeTimeAd(r => result = r, c[0] == 'W', c.EndsWith("+v"));
            got.Add(result == "True" ? "I" : "-");
        }
        Assert.Equal(expected.Split(' '), got);
        int shown = expected.Split(' ').Count(x => x == "I");
        // Each interstitial shown must have left exactly one click record, and closes without one
        // must have left none.
        Assert.Equal(shown, AnalyticsLines.calls(t.dataDir).Count(c => c == "Event ADV_IL_CLICK_003"));
    }
}
