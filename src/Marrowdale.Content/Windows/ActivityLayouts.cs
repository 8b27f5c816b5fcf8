/*
 * Builds two pop-ups as detached node trees and returns their root objects. Both methods take the
 * same path: Kit.window makes an inactive root carrying the window component, Kit.dim puts a
 * backdrop behind, and a card with a UIAnimation receives the pictures, texts and buttons. Numbers
 * start as "0" and no press handlers are attached here. No nodes are handed to the window
 * component either, so check that class before renaming or moving a child.
 */
using Marrowdale.Game;

namespace Marrowdale.Content.Windows;

/// <summary>The supply station's ladder of videos and the score achievement's gem card.</summary>
internal static class ActivityLayouts
{
    public static GameObject adActivity()
    {
        var (go, root) = Kit.window<UIAdActivity>("UIAdActivity", noStack: true, isTop: true);
        Kit.dim(root, alpha: 0.72f);
        var window = root.child("window").size(680, 820);
        window.add<UIAnimation>();
        var view = window.child("MainView").stretch().image("panel", touch: true);
        Kit.ribbon(view, "UI_Supply_Title", 460);
        view.child("Truck").pos(0, 220).size(220, 220).image("truck");
        view.child("Desc").pos(0, 80).size(580, 80).label("UI_Supply_Desc", Kit.Body, Kit.InkSoft).fit(16);
        var schedule = view.child("Schedule").pos(0, -60).size(600, 150);
        const float barW = 560f;
        var bg = schedule.child("Bg").pos(0, -20).size(barW, 30).image("bar_back");
        bg.child("Bar").stretch(3, 3, 3, 3).image("bar_blue").filled(FillMethod.Horizontal, 0f);
        var diamond = bg.child("Diamond").place(1f, 0.5f, 40f, 0f).size(96, 96).image("disc_purple");
        diamond.child("Icon").size(62, 62).pos(0, 6).picture(Res.getItemIcon(3002));
        diamond.child("Num").place(0.5f, 0f, 0f, -30f).size(100, 40).text("0", Kit.Body, Kit.Ink);
        // Repeats the position and size of Bg, so an x worked out along the bar means the same
        // place in both nodes.
        var marks = schedule.child("ReviceNum").pos(0, -20).size(barW, 30);
        for (int k = 0; k < 5; k++)
        {
            // Counts from the bar's left edge at -280: a mark whose StepFill * (k + 1) comes to
            // 0.5 lands at x 0, the middle of the 560 bar.
            float x = -barW / 2f + barW * UIAdActivity.StepFill * (k + 1);
            var mark = marks.child("Step" + (k + 1)).pos(x, 0).size(56, 56).image("disc_blue");
            var on = mark.child("Checkmark").size(44, 44).image("check");
            mark.child("Gem").place(0.5f, 1f, 0f, 30f).size(40, 40).picture(Res.getItemIcon(3002));
            mark.child("Num").place(0.5f, 1f, 0f, 66f).size(80, 32).text("0", Kit.Small, Kit.Ink);
            mark.with<WdToggle>(t =>
            {
                t.checkmark = on.go;
                t.scaleShrink = 1f;
            });
            // The image call above must already have run, as this fetches the Image it added; the
            // disc then takes no presses, so a step only displays progress.
            mark.go.GetComponent<Image>()!.raycastTarget = false;
            on.hidden();
        }
        Kit.button(view, "Video", "btn_orange", 400, 110, "UI_Supply_Watch", "video").place(0.5f, 0f, 0f, 60f);
        view.child("CloseButton").place(1f, 1f, 18f, 18f).size(84, 84).image("close").button();
        return go;
    }

    public static GameObject reachActivity()
    {
        var (go, root) = Kit.window<UIReachActivity>("UIReachActivity", noStack: true, isTop: true);
        Kit.dim(root, alpha: 0.72f);
        var window = Kit.panel(root.child("window"), 700, 700);
        // Kit.panel has already set this picture, but without touch; the second call makes the
        // card take touches.
        window.image("panel", touch: true);
        window.add<UIAnimation>();
        Kit.ribbon(window, "UI_Reach_Title", 460);
        window.child("Rays").pos(0, 170).size(340, 340).image("rays", new Color(1f, 0.9f, 0.5f, 0.7f)).add<UiSpin>().degreesPerSecond = 15f;
        window.child("Trophy").pos(0, 170).size(170, 170).image("trophy");
        var view = window.child("View").pos(0, -20).size(560, 170);
        var tip1 = view.child("Tip1").pos(0, 45).size(540, 60);
        tip1.child("Label").stretch(0, 0, 200, 0).label("UI_Reach_Score", Kit.Body, Kit.InkSoft, TextAnchor.MiddleRight).fit(14);
        tip1.child("Num").place(1f, 0.5f, 0f, 0f).size(190, 60).text("0", Kit.Title, Kit.Ink, TextAnchor.MiddleLeft);
        var tip2 = view.child("Tip2").pos(0, -40).size(540, 70);
        tip2.child("Label").stretch(0, 0, 200, 0).label("UI_Reach_Gems", Kit.Body, Kit.InkSoft, TextAnchor.MiddleRight).fit(14);
        // The label stops 200 short of the right edge; the 60 gem and the 130 number need 190 of
        // that.
        tip2.child("Gem").place(1f, 0.5f, -130f, 0f).size(60, 60).picture(Res.getItemIcon(3002));
        tip2.child("Num").place(1f, 0.5f, 0f, 0f).size(130, 70).text("0", Kit.Title, Kit.Green, TextAnchor.MiddleLeft);
        // The second size call narrows the button from 260 to 220. Icon and label insets were
        // worked out from the height, so they stay valid: the label begins at 110 - 4 = 106 and
        // keeps 220 - 106 - 14 = 100.
        Kit.button(window, "Btn_AD", "btn_orange", 260, 110, "UI_Reach_Triple", "video", Kit.Body).size(220, 110).pos(225, -240);
        Kit.button(window, "Btn_Yes", "btn_green", 220, 110, "UI_Reach_Collect", fontSize: Kit.Body).pos(-170, -240);
        return go;
    }
}
