/*
 * Opens the window named by a setting, once per engine host. update is built to be called
 * repeatedly: until its conditions hold it returns without setting doneFor, so the next call tries
 * again. The pause window waits for a battle and goes through BackKey, while other names wait for
 * the hall and are matched in the switch.
 */
namespace Marrowdale.Game;

/// <summary>A look at one window for screenshots and layout checks: the setting "Debug:Open"
/// (UISettings, UILandingAward, …) opens that window once the hall is up.</summary>
internal static class DebugOpen
{
    const string Key = "Debug:Open";
    static EngineContext? doneFor;
    static bool guidesSkipped;

    public static void update()
    {
        if (doneFor == EngineContext.Current) return;
        var name = Settings.Get(Key);
        if (string.IsNullOrEmpty(name))
        {
            // With no name set, later calls stop at the first check and do not read the setting
            // again.
            doneFor = EngineContext.Current;
            return;
        }
        var wm = WindowManage.Manage;
        if (name == nameof(UIPause))
        {
            // In a battle (with --battle): the pause window as Escape opens it, with no guide tip in the way.
            if (!guidesSkipped && UserData.isLoaded)
            {
                guidesSkipped = true;
                for (int i = 0; i < NewbieGuide.TaskCount; i++) UserData.Manage.saveNewbieGuideTaskState(i, 1);
                NewbieGuide.Manage.init();
            }
            // Unscaled time keeps counting when the game clock is slowed or stopped.
            if (!GameConfig.IsBattle || Time.unscaledTime < 2f) return;
            // Set before the press, so there is one attempt even if BackKey finds another window
            // on top or the run stopped and opens no pause.
            doneFor = EngineContext.Current;
            BackKey.press();
            return;
        }
        if (wm.getWindow<UIMain>() is not { } hall || !hall.gameObject.activeSelf || Time.unscaledTime < 1f) return;
        // Marked before the switch, so an unknown name logs its warning once, not on each call.
        doneFor = EngineContext.Current;
        UserData.Manage.IsPassAgreementPolicy = true;
        // Hides the agreement panel so that it does not cover the window being looked at.
        hall.transform.Find("UserAgreement")?.gameObject.SetActive(false);
        switch (name)
        {
            case nameof(UIGetAward): wm.getWindow<UIGetAward>()?.show(["3002", "10"], null); break;
            case nameof(UILandingAward): wm.getWindow<UILandingAward>()?.show(hall.updateMain); break;
            case nameof(UIDailyIncome): wm.getWindow<UIDailyIncome>()?.show(null); break;
            case nameof(UITimeBox): wm.getWindow<UITimeBox>()?.show(null); break;
            case nameof(UIGoldBuff): wm.getWindow<UIGoldBuff>()?.show(null); break;
            case nameof(UIAdActivity): wm.getWindow<UIAdActivity>()?.show(null); break;
            case nameof(UIReachActivity): wm.getWindow<UIReachActivity>()?.show(1200, 12); break;
            case nameof(UISettings): wm.getWindow<UISettings>()?.show(); break;
            case "UISettings/Language": wm.getWindow<UISettings>()?.show(); wm.getWindow<UISettings>()?.btn_Language(); break;
            case nameof(UIPraise): wm.getWindow<UIPraise>()?.show(); break;
            case nameof(UIQuitConfirm): wm.getWindow<UIQuitConfirm>()?.show(); break;
            case nameof(UIVideoAd): wm.getWindow<UIVideoAd>()?.play(30f, () => { }); break;
            case nameof(UIShop): hall.btn_Shop(); break;
            case nameof(UIExchange): wm.getWindow<UIExchange>()?.show(250, null); break;
            case nameof(UILeveList): hall.btn_GameLevel(); break;
            case nameof(UIInterestingMode): hall.btn_GameModel(); break;
            // Opens nothing and leaves the hall itself in view, without the warning of the default
            // case.
            case "Hall": break;
            default: Debug.LogWarning($"{Key}: no window \"{name}\" to open"); break;
        }
    }
}
