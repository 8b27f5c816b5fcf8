using Marrowdale.Game;

namespace Marrowdale.Content.Windows;

/// <summary>The battle HUD: gold and pause on top, the objective bars under them, pointers that
/// ride the screen's edge, wave warnings, the task banner, the result line and the skill buttons.
/// Nothing here takes a touch except the buttons, so the stick works anywhere else.</summary>
internal static class UIBattleLayout
{
    public static GameObject build()
    {
        var (go, root) = Kit.window<UIBattle>("UIBattle", noStack: true, isTop: false);
        root.child("Slow").image("vignette").fillScreen().hidden();
        joyStick(root);
        Kit.currency(root, "Gold", 3001, 220).place(0f, 1f, 60f, -24f);
        var pause = root.child("Pause").place(1f, 1f, -20f, -18f).size(88, 88).image("disc_blue").button();
        pause.child("Glyph").size(50, 50).image("pause");
        progress(root);
        root.child("TimeTips").place(0.5f, 0.5f, 0f, 250f).size(520, 90)
            .child("Tips", n => n.size(520, 90).image("chip").label("", Kit.Big, Kit.Gold).fit(20));
        // Pointers after the warning, so a warning never hides where to go.
        var pointing = pointers(root);
        task(root);
        result(root);
        root.child("RareBox").place(1f, 1f, -130f, -130f).size(80, 80).image("chest").hidden();
        skills(root);
        // Pointers keep off the counters, the objective bars and the skills.
        var keepOff = new[] { root.at("Gold").rt, root.at("Pause").rt, root.at("Progres").rt, root.at("Skills").rt };
        foreach (var p in pointing) p.with<WdPointer>(w => w.avoid = keepOff);
        return go;
    }

    /// <summary>The stick: the whole screen behind the controls takes the touch; the base shows
    /// under the finger and the knob follows the drag.</summary>
    static void joyStick(UiNode root)
    {
        var area = root.child("JoyStick").image("white", new Color(1f, 1f, 1f, 0f), touch: true).fillScreen();
        var disk = area.child("TrochalDisk").size(220, 220).image("disc_blue", new Color(1f, 1f, 1f, 0.45f));
        var knob = disk.child("Rocker").size(110, 110).image("disc_green", new Color(1f, 1f, 1f, 0.85f));
        var stick = area.add<JoyStick>();
        stick.trochalDisk = disk.rt;
        stick.rocker = knob.rt;
        disk.hidden();
    }

    /// <summary>A bar: trough, fill (the bar's picture) and a symbol at its left end.</summary>
    static UiNode bar(UiNode parent, string name, string fill, string glyph, string? captionKey, float y)
    {
        var n = parent.child(name).pos(20, y).size(400, 34).image("bar_back");
        var f = n.child("Fill").stretch(4, 4, 4, 4).image(fill).filled(FillMethod.Horizontal, 0f);
        var p = n.add<WdProgres>();
        p.progresImage = f.go.GetComponent<Image>()!;
        n.child("Icon").place(0f, 0.5f, -46f, 0f).size(56, 56).image(glyph);
        if (captionKey is not null)
            n.child("Caption").place(0f, 1f, 6f, 26f).pivot(0f, 0.5f).size(200, 30).label(captionKey, Kit.Small, Kit.Light, TextAnchor.MiddleLeft).fit(14).outline();
        return n;
    }

    static void progress(UiNode root)
    {
        var panel = root.child("Progres").place(0.5f, 1f, 0f, -120f).size(560, 150);
        bar(panel, "GameProgres", "bar_green", "swords", "UI_Battle_Goal", 40f);
        // Low enough that its caption sits clear of the goal bar above it.
        var boss = bar(panel, "BossLife", "bar_red", "skull", "UI_Battle_Boss", -44f);
        boss.hidden();
        var survivors = bar(panel, "SurvivorRole", "bar_blue", "heart", "UI_Battle_Rescue", 40f);
        // Step marks are placed from the fill's left end, so they hang from a holder there.
        var marks = survivors.child("Marks").place(0f, 0.5f, 4f, 0f).size(0, 0);
        var mark = marks.child("Mark").size(30, 30).image("star_empty", touch: false);
        var on = mark.child("On").stretch().image("star_full");
        mark.with<WdToggle>(t => { t.checkmark = on.go; t.scaleShrink = 0f; });
        survivors.with<WdProgres>(p => p.piecewiseSign = mark.go.GetComponent<WdToggle>());
        survivors.hidden();
        var timer = panel.child("Timer").pos(0, 40).size(220, 64).image("chip");
        timer.child("Icon").place(0f, 0.5f, -8f, 0f).size(64, 64).image("clock");
        timer.child("Time").stretch(60, 4, 12, 4).text("00:00", Kit.Big, Kit.Light);
        timer.hidden();
        var score = panel.child("Score").pos(0, 40).size(240, 64).image("chip");
        score.child("Icon").place(0f, 0.5f, -8f, 0f).size(64, 64).image("trophy");
        score.child("Score").stretch(60, 4, 12, 4).text("0", Kit.Big, Kit.Gold);
        score.hidden();
    }

    static UiNode pointer(UiNode parent, string name, string arrow, string glyph, bool distance)
    {
        var p = parent.child(name).size(90, 90);
        var rot = p.child("Arrow").stretch();
        rot.child("Tip").pos(0, 46).size(56, 56).image(arrow);
        p.child("Icon").size(64, 64).image("disc_blue").child("Glyph", g => g.size(44, 44).image(glyph));
        var wp = p.add<WdPointer>();
        wp.pointerRotate = rot.transform;
        // The arrow's tip reaches 74 units out: kept that far inside the screen's edge.
        wp.edgeMargin = 80f;
        if (distance)
        {
            var text = p.child("Text").pos(0, -52).size(120, 32).text("", Kit.Small, Kit.Light).outline();
            wp.pointerText = text.go.GetComponent<Text>();
        }
        return p.hidden();
    }

    static List<UiNode> pointers(UiNode root)
    {
        var single = pointer(root, "SPointer", "arrow_green", "heart", true);
        var many = root.child("SPointers").stretch();
        var all = new List<UiNode> { single };
        for (int i = 0; i < 5; i++) all.Add(pointer(many, "P" + i, "arrow_green", "heart", true));
        all.Add(pointer(root, "HPointer", "arrow_pink", "heart", true));
        all.Add(pointer(root, "CPointer", "arrow_blue", "truck", true));
        return all;
    }

    static void task(UiNode root)
    {
        var banner = root.child("TaskTips").pos(0, 160).size(620, 150).image("panel");
        banner.child("Icon").place(0f, 0.5f, 20f, 0f).size(104, 104).image("white");
        banner.child("Des").stretch(140, 16, 24, 16).label("", Kit.Big, Kit.Ink).fit(18);
        banner.hidden();
    }

    static void result(UiNode root)
    {
        var rays = root.child("shengli").pos(0, 120).size(760, 760).image("rays");
        rays.add<UiSpin>().degreesPerSecond = 20f;
        rays.hidden();
        var over = root.child("OverTip").pos(0, 120).size(640, 130).image("btn_orange");
        over.child("Text").stretch(20, 12, 20, 16).label("", Kit.Title, Kit.Light).fit(20);
        over.hidden();
    }

    static void skills(UiNode root)
    {
        var area = root.child("Skills").place(1f, 0f, -24f, 220f).size(150, 340);
        // What the gem-paid casts draw on.
        var gems = area.child("Gem").place(0.5f, 1f, 0f, 46f).size(150, 50).image("chip");
        gems.child("Icon").place(0f, 0.5f, -8f, 0f).size(54, 54).picture(Res.getItemIcon(3002));
        gems.child("Text").stretch(46, 2, 12, 2).text("0", Kit.Body, Kit.Light, TextAnchor.MiddleRight);
        var btns = area.child("SkillBtns").stretch();
        skill(btns, "Skill_1", 4002, 86f);
        skill(btns, "Skill_2", 4001, -86f);
    }

    static void skill(UiNode parent, string name, int cardIcon, float y)
    {
        var s = parent.child(name).pos(0, y).size(140, 150);
        var btn = s.child("SkillBtn").pos(0, 10).size(132, 132).image("disc_purple").button();
        btn.child("Art").size(96, 96).picture(Res.getItemIcon(cardIcon));
        s.child("icon").place(0f, 0f, 0f, 0f).size(48, 48).picture(Res.getItemIcon(3002));
        s.child("num").place(1f, 0f, 0f, 2f).size(90, 40).image("chip").text("X5", Kit.Small, Kit.Light);
    }
}
