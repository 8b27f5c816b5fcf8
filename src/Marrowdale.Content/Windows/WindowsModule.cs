/*
 * Ties window class names to the layout methods that build them, through the resource path
 * Res.getUIWindowPrefab gives for the name. Register passes each pair to add, which files the
 * method with Resources.
 */
using Marrowdale.Game;

namespace Marrowdale.Content.Windows;

/// <summary>Registers the window layouts of the battle screens, the hall and the role screens
/// as "UIWindow/{class name}".</summary>
public sealed class WindowsModule : IContentModule
{
    public void Register()
    {
        add(nameof(UIMain), UIMainLayout.build);
        add(nameof(UIBattle), UIBattleLayout.build);
        add(nameof(UIPause), UIPauseLayout.build);
        add(nameof(UIGameOver), UIGameOverLayout.build);
        add(nameof(UIResurrection), UIResurrectionLayout.build);
        add(nameof(UIRole), UIRoleLayout.build);
        add(nameof(UIAwakeRole), UIAwakeRoleLayout.build);
        add(nameof(UIUnlockRole), UIUnlockRoleLayout.build);
        add(nameof(UITryRole), UITryRoleLayout.build);
        add(nameof(UIShop), UIShopLayout.build);
        add(nameof(UIExchange), UIExchangeLayout.build);
        add(nameof(UILeveList), UILeveListLayout.build);
        add(nameof(UIInterestingMode), UIInterestingModeLayout.build);
    }

    /// <summary>
    /// The method itself is handed over, not its result, so registering runs no layout code. Taking
    /// names by nameof keeps the keys in step when a class is renamed.
    /// </summary>
    static void add(string window, Func<GameObject> build) => Resources.Register(Res.getUIWindowPrefab(window), build);
}
