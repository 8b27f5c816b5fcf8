/*
 * Builds the revival offer in a single call: a dim, an animated panel, the countdown disc and the
 * video button. The countdown is plain text that starts at 3, and nothing here makes it run.
 */
using Marrowdale.Game;

namespace Marrowdale.Content.Windows;

/// <summary>The revival offer: a big countdown and the video button.</summary>
internal static class UIResurrectionLayout
{
    public static GameObject build()
    {
        var (go, root) = Kit.window<UIResurrection>("UIResurrection", noStack: true, isTop: true);
        Kit.dim(root, alpha: 0.7f);
        var panel = Kit.panel(root.child("window"), 580, 600);
        panel.add<UIAnimation>();
        Kit.ribbon(panel, "UI_Res_Title", 480);
        var clock = panel.child("Image").pos(0, 90).size(200, 200).image("disc_red");
        // 90 degrees a second is one full turn in four seconds.
        clock.child("Ring").size(210, 210).image("ring").add<UiSpin>().degreesPerSecond = 90f;
        clock.child("Text").stretch().text("3", 110, Kit.Light);
        panel.child("Hint").pos(0, -60).size(500, 80).label("UI_Res_Hint", Kit.Body, Kit.Ink).fit(18);
        // Shares the button's centre and is made first, so it shows as a glow around it.
        panel.child("ResGlow").pos(0, -190).size(480, 190).image("glow_gold", new Color(1f, 1f, 1f, 0.6f)).add<UiPulse>();
        Kit.button(panel, "ResBtn", "btn_orange", 400, 110, "UI_Res_Watch", "video").pos(0, -190);
        return go;
    }
}
