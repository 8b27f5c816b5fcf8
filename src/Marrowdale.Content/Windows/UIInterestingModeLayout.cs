/*
 * Builds a window that shows one map card at a time. The build method puts a masked view on the
 * panel, lays the strip inside it and has card fill the strip with a single template. The arrows
 * and the close button hang on the panel itself, outside the mask, so they are not clipped with
 * the cards. No ScrollRect is added here, unlike in the level list.
 */
using Marrowdale.Game;

namespace Marrowdale.Content.Windows;

/// <summary>The endless mode: a strip of map cards, one in view, moved with the side arrows.
/// Each card shows its map, best score, score tasks with their gems and the period's countdown.</summary>
internal static class UIInterestingModeLayout
{
    /// <summary>
    /// The view, the strip and the card share this size, so one card fills the view exactly; the
    /// vertical offsets inside the card are fixed numbers and do not follow a change here.
    /// </summary>
    const float CardW = 640f, CardH = 930f;

    public static GameObject build()
    {
        var (go, root) = Kit.window<UIInterestingMode>("UIInterestingMode", noStack: false, isTop: false);
        Kit.dim(root);
        var window = Kit.panel(root.child("window"), 700, 1110).pos(0, -30);
        window.add<UIAnimation>();
        Kit.ribbon(window, "UI_Mode_Title", 420);

        var view = window.child("ScrollView").place(0.5f, 1f, 0f, -92f).size(CardW, CardH);
        var port = view.child("ViewPort").stretch();
        // A Mask clips its children to the graphic on its own node, so it needs the faint fill set
        // on the next line; showMaskGraphic = false keeps that fill from being drawn.
        port.add<Mask>().showMaskGraphic = false;
        port.plain(new Color(1f, 1f, 1f, 0.01f));
        var strip = port.child("Content").place(0f, 0.5f, 0f, 0f).size(CardW, CardH);
        card(strip);

        arrow(window, "LeftBtn", -1).place(0f, 0.5f, -24f, 40f);
        arrow(window, "RightBtn", 1).place(1f, 0.5f, 24f, 40f);
        window.child("Close").place(1f, 1f, 14f, 14f).size(80, 80).image("close").button();
        return go;
    }

    static UiNode arrow(UiNode parent, string name, int direction)
    {
        var b = parent.child(name).size(84, 120).image("btn_orange").button();
        // One sprite serves both arrows: direction -1 turns it by 90 degrees, 1 by -90.
        b.child("Glyph").size(54, 54).rotate(direction < 0 ? 90f : -90f).image("arrow_green", Color.white);
        return b;
    }

    /// <summary>The card template (the first child of the strip).</summary>
    static void card(UiNode strip)
    {
        var c = strip.child("Card").place(0f, 0.5f, 0f, 0f).size(CardW, CardH);
        // The blocks are stacked by hand from the card's top edge: title 0 to 150, frame 154 to
        // 544, best score 560 to 630, tasks 640 to 810, and the start button fills the last 110,
        // from 820 to 930. Changing one height means moving its neighbours.
        var title = c.child("TitleTip").place(0.5f, 1f, 0f, 0f).size(CardW - 20f, 150);
        title.child("Tip1").place(0.5f, 1f, 0f, -4f).size(CardW - 40f, 60).label("", Kit.Title, Kit.Ink).fit(22);
        title.child("Tip2").place(0.5f, 0f, 0f, 4f).size(CardW - 60f, 80).label("Taste_Intro_1001", Kit.Small, Kit.InkSoft).fit(14);

        c.child("Frame").place(0.5f, 1f, 0f, -154f).size(600, 390).image("well");
        // The picture is 16 smaller than the frame each way and starts 8 lower, which leaves a rim
        // of 8 all round; with preserveAspect off it stretches to fill that area.
        c.child("ModleShow").place(0.5f, 1f, 0f, -162f).size(584, 374).picture(Res.getInteresingImage(9001))
            .with<Image>(i => i.preserveAspect = false);

        var best = c.child("MaxScore").place(0.5f, 1f, 0f, -560f).size(420, 70).image("chip");
        best.child("Icon").place(0f, 0.5f, 8f, 0f).size(56, 56).image("trophy");
        best.child("Caption").place(0f, 0.5f, 70f, 0f).size(180, 56).label("UI_Mode_Best", Kit.Body, Kit.Light, TextAnchor.MiddleLeft).fit(14);
        best.child("ScoreNum").place(1f, 0.5f, -16f, 0f).size(150, 56).text("0", Kit.Big, Kit.Gold, TextAnchor.MiddleRight);

        var task = c.child("AwardTask").place(0.5f, 1f, 0f, -640f).size(600, 170).image("panel");
        task.child("Clock").place(0f, 1f, 14f, -6f).size(44, 44).image("clock");
        task.child("Period").place(0f, 1f, 64f, -6f).size(260, 44).label("UI_Mode_Period", Kit.Small, Kit.InkSoft, TextAnchor.MiddleLeft).fit(12);
        task.child("TimeShow").place(1f, 1f, -16f, -6f).size(240, 44).text("0:0:0:0", Kit.Body, Kit.Ink, TextAnchor.MiddleRight);
        var slots = task.child("AwardScoreView").place(0.5f, 0f, 0f, 10f).size(580, 104);
        for (int k = 0; k < 3; k++)
        {
            // The three slots sit at -194, 0 and 194; at 184 wide they leave gaps of 10 and span
            // 572 of the 580 available.
            var s = slots.child("Task" + k).place(0.5f, 0.5f, (k - 1) * 194f, 0f).size(184, 100).image("well");
            s.child("AwardScore").place(0.5f, 1f, 0f, -4f).size(176, 44).text("0", Kit.Body, Kit.Ink);
            s.child("Gem").place(0.5f, 0f, -36f, 6f).size(44, 44).picture(Res.getItemIcon(3002));
            s.child("Num").place(0.5f, 0f, 36f, 6f).size(70, 44).text("0", Kit.Body, Kit.Green, TextAnchor.MiddleLeft);
            s.child("Done").place(1f, 1f, 10f, 10f).size(48, 48).image("check").hidden();
        }

        Kit.button(c, "StartBtn", "btn_green", 360, 110, "UI_Mode_Start", fontSize: Kit.Title).place(0.5f, 0f, 0f, 0f);
    }
}
