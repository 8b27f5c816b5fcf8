/*
 * Assembles the detached template shown when a role is unlocked, in one pass from the dim to the
 * close button; WindowsModule registers build. The rays are created before the model picture, so
 * they come earlier in sibling order.
 */
using Marrowdale.Game;

namespace Marrowdale.Content.Windows;

/// <summary>A new role joins: the model on rays, its name and the grant line.</summary>
internal static class UIUnlockRoleLayout
{
    public static GameObject build()
    {
        var (go, root) = Kit.window<UIUnlockRole>("UIUnlockRole", noStack: true, isTop: true);
        Kit.dim(root, alpha: 0.78f);
        var window = root.child("window").size(640, 900);
        window.add<UIAnimation>();
        // add returns the component instead of the node, so this assignment has to end the chain.
        window.child("Rays").pos(0, 120).size(760, 760).image("rays").add<UiSpin>().degreesPerSecond = 18f;
        var title = window.child("Title").place(0.5f, 1f, 0f, 0f).size(500, 110).image("btn_orange");
        title.child("Text").stretch(20, 16, 20, 20).label("UI_Unlock_Title", Kit.Huge, Kit.Light).fit(24);
        window.child("RawImage").pos(0, 110).size(480, 480).with<RawImage>(r => r.raycastTarget = false);
        window.child("Name").pos(0, -170).size(520, 70).image("chip").label("", Kit.Title, Kit.Gold).fit(20);
        var tip = window.child("TipView").pos(0, -260).size(600, 90).image("panel");
        // The insets leave the tip 560 by 68 units.
        tip.child("UnlockTip").stretch(20, 10, 20, 12).label("", Kit.Body, Kit.Ink).fit(16);
        Kit.button(window, "CloseBtn", "btn_green", 340, 110, "UI_Unlock_Ok").pos(0, -390);
        return go;
    }
}
