/*
 * Builds four reward pop-ups as inactive node trees, each from Kit.window, a full-screen backdrop
 * and a card with a ribbon title. They differ in how they offer a way out: the calendar has a
 * plain backdrop and a corner cross, the piggy bank makes its root a button and has no cross, and
 * the time box and gold buff have both a pressable backdrop and a cross. The helpers day and
 * collectButton build the repeated pieces. Amounts start as "0", and no press handlers are
 * attached here.
 */
using Marrowdale.Game;

namespace Marrowdale.Content.Windows;

/// <summary>The daily reward pop-ups: the sign-in calendar, the full piggy bank, the time box and
/// the double-gold buff.</summary>
internal static class DailyRewardLayouts
{
    /// <summary>A full-screen dim that is itself a button (a press beside the card closes it).</summary>
    static UiNode dimButton(UiNode n) => n.plain(Kit.Dim, touch: true).fillScreen().button(1f);

    /// <summary>
    /// Anchored to the panel's top right corner and pushed 18 outwards both ways, so it overhangs
    /// the card.
    /// </summary>
    static UiNode closeX(UiNode panel) => panel.child("CloseBtn").place(1f, 1f, 18f, 18f).size(84, 84).image("close").button();

    public static GameObject landingAward()
    {
        var (go, root) = Kit.window<UILandingAward>("UILandingAward", noStack: true, isTop: true);
        Kit.dim(root, alpha: 0.72f);
        var window = root.child("window").size(700, 900);
        window.add<UIAnimation>();
        var content = window.child("Content").stretch().image("panel", touch: true);
        Kit.ribbon(content, "UI_Sign_Title", 480);
        // The grid suits seven days: four cells at x -240, -80, 80 and 240, then two more, then a
        // wide last one. That one is centred at 160 and 310 wide, covering columns three and four
        // with the 10 gap between them (5 to 315). With eight days, i = 6 would sit at x 80, under
        // the wide cell.
        for (int i = 0; i < UILandingAward.DaysPerPage; i++)
        {
            bool last = i == UILandingAward.DaysPerPage - 1;
            float x = i < 4 ? -240f + i * 160f : last ? 160f : -240f + (i - 4) * 160f;
            float y = i < 4 ? 220f : -20f;
            day(content, i, x, y, last ? 310f : 150f);
        }
        var toggle = content.child("WarchToggle").place(0.5f, 0f, -200f, 200f).size(64, 64).image("well", touch: true);
        var check = toggle.child("Checkmark").size(56, 56).image("check");
        // The toggle starts on, so its Checkmark is left visible to agree with _isOn.
        toggle.with<WdToggle>(t =>
        {
            t.checkmark = check.go;
            t._isOn = true;
        });
        toggle.child("Text").place(0f, 0.5f, 80f, 0f).pivot(0f, 0.5f).size(420, 64)
            .label("UI_Sign_Video", Kit.Body, Kit.Ink, TextAnchor.MiddleLeft).fit(16);
        toggle.child("Video").place(1f, 0.5f, 380f, 0f).size(54, 54).image("video");
        Kit.button(content, "SignInBtn", "btn_green", 360, 110, "UI_Sign_Claim").place(0.5f, 0f, 0f, 60f);
        closeX(content);
        return go;
    }

    /// <summary>
    /// Builds one calendar cell in its neutral state: the glow, the veil and the tick all exist but
    /// are hidden. Children are added back to front, glow first and tick last, so keep that order
    /// when adding one.
    /// </summary>
    static void day(UiNode content, int i, float x, float y, float w)
    {
        var item = content.child("Day" + (i + 1)).pos(x, y).size(w, 200).image("well");
        // The claimable day glows orange behind its rewards.
        item.child("IsCanGet").stretch(-6, -6, -6, -6).image("btn_orange").add<UiPulse>();
        // The index i counts from 0 while the caption and the node name count from 1, so i = 0
        // gives "Day1". The label comes before the with call, which sets up the LocalizationConfig
        // on the same node.
        item.child("Title").place(0.5f, 1f, 0f, -4f).size(w - 10, 40)
            .label("UI_Sign_Day", Kit.Small, Kit.InkSoft).fit(12)
            .with<LocalizationConfig>(l => l.textParams = new object?[] { i + 1 });
        item.child("Icon").pos(0, 6).size(90, 90).picture(Res.getItemIcon(3001));
        item.child("AwardNum").place(0.5f, 0f, 0f, 8f).size(w - 10, 42).text("0", Kit.Body, Kit.Ink).fit(14);
        // A second reward shares the day: the code moves the two apart.
        item.child("Icon1").pos(0, 6).size(70, 70).picture(Res.getItemIcon(3002));
        // Half the cell less 4, so two amounts fit side by side: 71 each in a 150 cell, 151 each
        // in the 310 one.
        item.child("AwardNum1").place(0.5f, 0f, 0f, 8f).size(w / 2f - 4f, 42).text("0", Kit.Body, Kit.Ink).fit(12);
        item.child("Image").stretch(4, 4, 4, 4).image("white", new Color(0.1f, 0.1f, 0.15f, 0.5f)).hidden();
        item.child("IsGet").size(100, 100).image("check").hidden();
        // Hidden here by a lookup because add returns the UiPulse component, not the node, which
        // leaves nothing to chain hidden() on above.
        item.at("IsCanGet").hidden();
    }

    public static GameObject dailyIncome()
    {
        var (go, root) = Kit.window<UIDailyIncome>("UIDailyIncome", noStack: true, isTop: true);
        root.plain(Kit.Dim, touch: true).fillScreen().button(1f);
        var window = root.child("window").size(640, 760);
        window.add<UIAnimation>();
        var content = window.child("Content").stretch().image("panel", touch: true);
        Kit.ribbon(content, "UI_Income_Title", 480);
        content.child("Glow").pos(0, 170).size(300, 300).image("glow_gold");
        content.child("Piggy").pos(0, 170).size(200, 200).image("piggy");
        content.child("Desc").pos(0, 20).size(560, 80).label("UI_Income_Desc", Kit.Body, Kit.InkSoft).fit(16);
        // The buttons are 280 wide at x -150 and 150, so they span -290 to -10 and 10 to 290: a
        // gap of 20, inside the 600 strip.
        var floor = content.child("Floor").place(0.5f, 0f, 0f, 40f).pivot(0.5f, 0f).size(600, 220);
        collectButton(floor, "GetNormal", "btn_green", "UI_Income_Collect", null, -150f);
        collectButton(floor, "GetTriple", "btn_orange", "UI_Income_Triple", "video", 150f);
        // The strip's middle is 40 + 110 = 150 above the card's bottom edge, so -150 centres the
        // slot on that edge. It stays hidden, as Kit.nativeSlot returns it.
        Kit.nativeSlot(floor, "UrlAd", 240, 120).pos(0, -150);
        return go;
    }

    /// <summary>
    /// The text sits on a different node depending on the glyph. Without one it is on "Label"
    /// itself; with one, "Label" holds a "Glyph" and a "Text" child, and the text starts at 52 to
    /// clear the glyph, which ends at 6 + 44 = 50.
    /// </summary>
    static void collectButton(UiNode floor, string name, string skin, string key, string? glyph, float x)
    {
        var b = floor.child(name).pos(x, 20).size(280, 150).image(skin).button(0.94f);
        var label = b.child("Label").place(0.5f, 0f, 0f, 12f).size(260, 48);
        if (glyph is not null)
        {
            label.child("Glyph").place(0f, 0.5f, 6f, 0f).size(44, 44).image(glyph);
            label.child("Text").stretch(52, 0, 4, 0).label(key, Kit.Body, Kit.Light).fit(14);
        }
        else label.label(key, Kit.Body, Kit.Light).fit(14);
        var icon = b.child("Icon").place(0f, 1f, 18f, -16f).size(60, 60).picture(Res.getItemIcon(3001));
        icon.child("money").place(1f, 0.5f, 8f, 0f).pivot(0f, 0.5f).size(180, 56).text("0", Kit.Title, Kit.Light, TextAnchor.MiddleLeft).fit(18);
    }

    public static GameObject timeBox()
    {
        var (go, root) = Kit.window<UITimeBox>("UITimeBox", noStack: true, isTop: true);
        // Here "window" is the full-screen backdrop and "Bg" the card, so UIAnimation goes on Bg;
        // in the calendar and piggy bank "window" is the sized card and carries it.
        var window = dimButton(root.child("window"));
        var bg = window.child("Bg").size(600, 720).image("panel", touch: true);
        bg.add<UIAnimation>();
        Kit.ribbon(bg, "UI_TimeBox_Title", 440);
        bg.child("Rays").pos(0, 150).size(360, 360).image("rays", new Color(1f, 0.9f, 0.5f, 0.7f)).add<UiSpin>().degreesPerSecond = 15f;
        bg.child("Chest").pos(0, 150).size(200, 200).image("chest");
        var item = bg.child("Item").pos(0, -10).size(320, 90).image("chip");
        item.child("Icon").place(0f, 0.5f, 10f, 0f).size(80, 80).picture(Res.getItemIcon(3001));
        item.child("Num").stretch(96, 4, 16, 4).text("0", Kit.Title, Kit.Gold);
        bg.child("Desc").pos(0, -95).size(520, 60).label("UI_TimeBox_Desc", Kit.Small, Kit.InkSoft).fit(14);
        Kit.button(bg, "Receive", "btn_orange", 380, 110, "UI_TimeBox_Open", "video").place(0.5f, 0f, 0f, 60f);
        // Anchored to the card's bottom edge and dropped 150, so the 100 high slot hangs wholly
        // below the card.
        Kit.nativeSlot(bg, "UrlAd", 200, 100).place(0.5f, 0f, 0f, -150f);
        closeX(bg);
        return go;
    }

    public static GameObject goldBuff()
    {
        var (go, root) = Kit.window<UIGoldBuff>("UIGoldBuff", noStack: true, isTop: true);
        var window = dimButton(root.child("window"));
        var bg = window.child("Bg").size(600, 660).image("panel", touch: true);
        bg.add<UIAnimation>();
        Kit.ribbon(bg, "UI_GoldBuff_Title", 440);
        bg.child("Glow").pos(0, 130).size(320, 320).image("glow_gold").add<UiPulse>();
        bg.child("Glyph").pos(0, 130).size(200, 200).image("double_gold");
        // The buff time is read once, while the tree is built; a later change to the setting does
        // not reach a window that already exists.
        bg.child("Desc").pos(0, -60).size(520, 110).label("UI_GoldBuff_Desc", Kit.Body, Kit.Ink).fit(16)
            .with<LocalizationConfig>(l => l.textParams = new object?[] { GameConfig.doubleGoldBuffTime });
        Kit.button(bg, "Receive", "btn_orange", 380, 110, "UI_GoldBuff_Take", "video").place(0.5f, 0f, 0f, 60f);
        closeX(bg);
        return go;
    }
}
