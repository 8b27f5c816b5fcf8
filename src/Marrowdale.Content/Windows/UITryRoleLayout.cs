/*
 * Puts together the detached template of the trial-role window by hanging UiNode chains on the
 * root that Kit returns. The dim goes in first and the panel with its parts after it, so sibling
 * order follows the order of the calls. WindowsModule registers build, which hands back the root
 * GameObject.
 */
using Marrowdale.Game;

namespace Marrowdale.Content.Windows;

/// <summary>The trial-role offer: who, at which level and power, and the video button.</summary>
internal static class UITryRoleLayout
{
    public static GameObject build()
    {
        var (go, root) = Kit.window<UITryRole>("UITryRole", noStack: true, isTop: true);
        Kit.dim(root, alpha: 0.72f);
        var window = root.child("window").size(620, 900);
        window.add<UIAnimation>();
        var content = window.child("Content").stretch().image("panel");
        Kit.ribbon(content, "UI_Try_Title", 460);
        content.child("RawImage").place(0.5f, 1f, 0f, -70f).size(420, 400).with<RawImage>(r => r.raycastTarget = false);
        content.child("Level").place(0f, 1f, 40f, -90f).size(140, 56).image("chip").text("Lv1", Kit.Big, Kit.Gold);
        content.child("Name").place(0.5f, 1f, 0f, -476f).size(480, 60).label("", Kit.Title, Kit.Ink).fit(20);
        Kit.stars(content, "StarClass", 3, 44, 8).place(0.5f, 1f, 0f, -540f);
        var combat = content.child("Combat").place(0.5f, 1f, 0f, -596f).size(320, 56).image("well");
        combat.child("Icon").place(0f, 0.5f, 12f, 0f).size(44, 44).image("flame");
        // The left inset of 60 clears the icon, which ends at 12 + 44 = 56.
        combat.child("num").stretch(60, 4, 16, 4).text("0", Kit.Big, Kit.Ink);
        content.child("Desc").place(0.5f, 1f, 0f, -664f).size(540, 80).label("UI_Try_Desc", Kit.Small, Kit.InkSoft).fit(14);
        var wall = content.child("Wall").place(0.5f, 0f, 0f, 70f).size(560, 120);
        wall.child("Glow").size(460, 170).image("glow_gold", new Color(1f, 1f, 1f, 0.6f)).add<UiPulse>();
        Kit.button(wall, "tryBtn", "btn_orange", 380, 110, "UI_Try_Btn", "video");
        // Pivot and anchor share the top right corner, so the positive offsets push the button 20
        // units beyond the panel's edges.
        content.child("Close").place(1f, 1f, 20f, 20f).size(84, 84).image("close").button();
        return go;
    }
}
