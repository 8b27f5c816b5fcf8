/*
 * Builds the award card as a node tree in one call and returns the window object. Later siblings
 * draw over earlier ones, so the dim, rays, glow, icon and amount are stacked in the order they
 * are made.
 */
using Marrowdale.Game;

namespace Marrowdale.Content.Windows;

/// <summary>The award card: rays behind a big icon, the amount under it and the OK button.</summary>
internal static class UIGetAwardLayout
{
    public static GameObject build()
    {
        var (go, root) = Kit.window<UIGetAward>("UIGetAward", noStack: true, isTop: true);
        Kit.dim(root, alpha: 0.7f);
        var window = root.child("window").size(600, 640);
        window.add<UIAnimation>();
        var view = Kit.panel(window.child("MainView").stretch(), 600, 640);
        view.stretch();
        Kit.ribbon(view, "UI_Award_Title", 440);
        var tip = view.child("AwardTip").pos(0, 50).size(520, 360);
        // At 20 degrees a second one turn takes 18 seconds; add ends the chain on the component,
        // so place, size and image are set before it.
        tip.child("Rays").pos(0, 40).size(380, 380).image("rays", new Color(1f, 0.9f, 0.5f, 0.8f)).add<UiSpin>().degreesPerSecond = 20f;
        tip.child("Glow").pos(0, 40).size(260, 260).image("glow_gold");
        tip.child("Icon").pos(0, 40).size(170, 170).picture(Res.getItemIcon(3001));
        tip.child("AwardNum").place(0.5f, 0f, 0f, 0f).size(420, 80).image("chip").text("0", Kit.Huge, Kit.Gold);
        Kit.button(view, "OKbtn", "btn_green", 340, 110, "UI_Award_Ok").place(0.5f, 0f, 0f, 50f);
        return go;
    }
}
