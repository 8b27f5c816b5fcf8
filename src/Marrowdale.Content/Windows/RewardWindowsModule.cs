using Marrowdale.Game;

namespace Marrowdale.Content.Windows;

/// <summary>Registers the layouts of the daily rewards, the activities, the settings and the
/// desktop's own pop-ups (the quit question and the video card).</summary>
public sealed class RewardWindowsModule : IContentModule
{
    public void Register()
    {
        add(nameof(UIGetAward), UIGetAwardLayout.build);
        add(nameof(UILandingAward), DailyRewardLayouts.landingAward);
        add(nameof(UIDailyIncome), DailyRewardLayouts.dailyIncome);
        add(nameof(UITimeBox), DailyRewardLayouts.timeBox);
        add(nameof(UIGoldBuff), DailyRewardLayouts.goldBuff);
        add(nameof(UIAdActivity), ActivityLayouts.adActivity);
        add(nameof(UIReachActivity), ActivityLayouts.reachActivity);
        add(nameof(UISettings), SettingsLayouts.settings);
        add(nameof(UIPraise), SettingsLayouts.praise);
        add(nameof(UIQuitConfirm), SettingsLayouts.quitConfirm);
        add(nameof(UIVideoAd), SettingsLayouts.videoAd);
    }

    static void add(string window, Func<GameObject> build) => Resources.Register(Res.getUIWindowPrefab(window), build);
}
