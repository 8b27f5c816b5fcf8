namespace Marrowdale.Game;

/// <summary>The bot takes the daily rewards as a player would: the calendar's claim (with its
/// video), every supply video of the day, the time box, the gold buff when none runs, the full
/// piggy bank tripled; it answers the rating prompt with later, never quits, and now and then
/// looks at the settings.</summary>
public partial class AutoPlayer
{
    const int SettingsEvery = 4;

    bool settingsSeen;

    /// <summary>The reward windows and the desktop's own pop-ups; true when one of them is up.</summary>
    bool handleRewardWindows(WindowManage ui)
    {
        if (shown(ui.getWindow<UIVideoAd>()) is not null) return true;   // the video plays out
        if (shown(ui.getWindow<UIQuitConfirm>()) is { } quit) return pointer.tap(part(quit, "window/No")) || true;
        if (shown(ui.getWindow<UIPraise>()) is { } praise) return pointer.tap(part(praise, "window/Content/Later")) || true;
        if (shown(ui.getWindow<UIGetAward>()) is { } award) return pointer.tap(part(award, "window/MainView/OKbtn")) || true;
        if (shown(ui.getWindow<UILandingAward>()) is { } calendar)
            return pointer.tap(part(calendar, "window/Content/SignInBtn")) || pointer.tap(part(calendar, "window/Content/CloseBtn")) || true;
        if (shown(ui.getWindow<UIDailyIncome>()) is { } income)
            return pointer.tap(part(income, "window/Content/Floor/GetTriple")) || pointer.tap(part(income, "window/Content/Floor/GetNormal")) || true;
        if (shown(ui.getWindow<UITimeBox>()) is { } box)
            return pointer.tap(part(box, "window/Bg/Receive")) || true;
        if (shown(ui.getWindow<UIGoldBuff>()) is { } buff)
            return (UIGoldBuff.isRunning ? pointer.tap(part(buff, "window/Bg/CloseBtn")) : pointer.tap(part(buff, "window/Bg/Receive"))) || true;
        if (shown(ui.getWindow<UIAdActivity>()) is { } station)
            return pointer.tap(part(station, "window/MainView/Video")) || pointer.tap(part(station, "window/MainView/CloseButton")) || true;
        if (shown(ui.getWindow<UIReachActivity>()) is { } reach)
            return pointer.tap(part(reach, "window/Btn_AD")) || true;
        if (shown(ui.getWindow<UISettings>()) is { } settings)
        {
            if (settings.transform.Find("language_window") is { } lang && lang.gameObject.activeSelf) return pointer.tap(part(settings, "language_window/Close")) || true;
            return pointer.tap(part(settings, "window/Close")) || true;
        }
        return false;
    }

    /// <summary>One daily reward the hall offers now, if any; true when the bot went for it.</summary>
    bool takeDailyReward(UIMain hall)
    {
        var ud = UserData.Manage;
        if (!ud.isSignDay && ud.signInDays < 7 && pointer.tap(part(hall, "SignBtn"))) return true;
        if (ud.supplyDataNum < UIAdActivity.StepsPerDay && pointer.tap(part(hall, "SupplyBtn"))) return true;
        if (pointer.tap(part(hall, "TimeBox"))) return true;
        if (!UIGoldBuff.isRunning && pointer.tap(part(hall, "GoldBuff"))) return true;
        if (!settingsSeen && hallVisits % SettingsEvery == 0)
        {
            settingsSeen = true;
            if (pointer.tap(part(hall, "TopInfo/Settings"))) return true;
        }
        if (hallVisits % SettingsEvery != 0) settingsSeen = false;
        return false;
    }
}
