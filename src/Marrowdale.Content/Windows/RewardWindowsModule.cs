using Marrowdale.Game;

namespace Marrowdale.Content.Windows;

/// <summary>Registers the layouts of the daily rewards, the activities, the settings and the
/// desktop's own pop-ups (the quit question and the video card).</summary>
public sealed class RewardWindowsModule : IContentModule
{
    public void Register()
    {
        add(nameof(UIGetAward), UIGetAwardLayout.build);
    }

    static void add(string window, Func<GameObject> build) => Resources.Register(Res.getUIWindowPrefab(window), build);
}
