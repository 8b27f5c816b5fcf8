/*
 * Builds the pause pop-up: a dim, one animated panel and three buttons, all made in a single call
 * that returns the window object. No press is handled here.
 */
using Marrowdale.Game;

namespace Marrowdale.Content.Windows;

/// <summary>The pause pop-up: go on, or leave the level.</summary>
internal static class UIPauseLayout
{
    public static GameObject build()
    {
        var (go, root) = Kit.window<UIPause>("UIPause", noStack: true, isTop: true);
        Kit.dim(root);
        var panel = Kit.panel(root.child("window"), 560, 460);
        panel.add<UIAnimation>();
        Kit.ribbon(panel, "UI_Pause_Title", 380);
        panel.child("Glyph").pos(0, 70).size(120, 120).image("disc_blue").child("Pause", n => n.size(70, 70).image("pause"));
        // Continue ends at -110 and Menu starts at -125, which leaves 15 between them and 15 under
        // Menu to the panel's edge at -230.
        Kit.button(panel, "Continue", "btn_green", 380, 100, "UI_Pause_Continue").pos(0, -60);
        Kit.button(panel, "Menu", "btn_red", 380, 90, "UI_Pause_Menu", fontSize: Kit.Body).pos(0, -170);
        panel.child("Settings").place(1f, 1f, -24f, -24f).size(84, 84).image("disc_blue").button().child("Glyph", n => n.size(56, 56).image("gear"));
        return go;
    }
}
