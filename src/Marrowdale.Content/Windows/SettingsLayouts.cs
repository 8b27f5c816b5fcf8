/*
 * Builds four windows as node trees in code: the settings panel, the rating prompt, the quit
 * question and the video card. RewardWindowsModule registers each of the four public builders
 * under its window's prefab path. Each builder asks Kit.window for an object and a root node,
 * hangs the parts on the root and returns the object; no state is kept between calls. The settings
 * builder alone is split up, into helpers for switches, volume sliders, frame caps and the
 * language panel. Node names are set here as strings, so renaming one can break code that looks it
 * up.
 */
using Marrowdale.Game;

namespace Marrowdale.Content.Windows;

/// <summary>The settings panel with its language panel, the rating prompt, the quit question and
/// the desktop's video card.</summary>
internal static class SettingsLayouts
{
    /// <summary>Each language's name as its own speakers write it.</summary>
    public static string languageKey(string code) => "Language_Name_" + code;

    public static GameObject settings()
    {
        var (go, root) = Kit.window<UISettings>("UISettings", noStack: true, isTop: true);
        Kit.dim(root, alpha: 0.72f);
        var window = Kit.panel(root.child("window"), 680, 1000);
        window.image("panel", touch: true);
        window.add<UIAnimation>();
        Kit.ribbon(window, "UI_Settings_Title", 440);
        window.child("Close").place(1f, 1f, 18f, 18f).size(84, 84).image("close").button();

        // Each row hangs off this one value, so changing it moves the rows together. The centres
        // come out at 380, 300, 200, 120, 20 and -80, then -210 for the language button: a volume
        // row sits 80 under its switch, and a new group starts 100 lower.
        float y = 380f;
        switchRow(window, "Music", "UI_Settings_Music", y);
        volumeRow(window, "MusicVolume", y - 80f);
        switchRow(window, "Sound", "UI_Settings_Sound", y - 180f);
        volumeRow(window, "SoundVolume", y - 260f);
        switchRow(window, "FullScreen", "UI_Settings_FullScreen", y - 360f);
        frameCap(window, y - 460f);

        var lang = Kit.button(window, "Language", "btn_blue", 560, 90, "UI_Settings_Language", fontSize: Kit.Body).pos(0, y - 590f);
        // The right inset of 280 keeps the caption off the current language, which takes 250 units
        // starting 24 in from the right edge, 274 in all.
        lang.at("Label").stretch(24, 10, 280, 12).go.GetComponent<Text>()!.alignment = TextAnchor.MiddleLeft;
        lang.child("Current").place(1f, 0.5f, -24f, 0f).pivot(1f, 0.5f).size(250, 60).label("Language_Current", Kit.Body, Kit.Gold, TextAnchor.MiddleRight).fit(14);

        var legal = window.child("AgreementBg").place(0.5f, 0f, 0f, 50f).pivot(0.5f, 0f).size(600, 90);
        Kit.button(legal, "AgreementBtn", "btn_grey", 280, 76, "UI_Agree_UserAgreement", fontSize: Kit.Small).pos(-150, 0);
        Kit.button(legal, "PolicyBtn", "btn_grey", 280, 76, "UI_Agree_Privacy", fontSize: Kit.Small).pos(150, 0);

        // Comes last so that the language panel is a later sibling than the settings window and
        // draws over it.
        languages(root);
        return go;
    }

    /// <summary>
    /// The name serves twice: the switch itself is the child called name, and its caption is name +
    /// "Label", as in "Music" and "MusicLabel".
    /// </summary>
    static void switchRow(UiNode window, string name, string key, float y)
    {
        window.child(name + "Label").pos(-110, y).size(380, 64).label(key, Kit.Big, Kit.Ink, TextAnchor.MiddleLeft).fit(18);
        var box = window.child(name).pos(220, y).size(150, 64).image("btn_grey", touch: true);
        var on = box.child("Checkmark").stretch().image("btn_green");
        on.child("Text").stretch(6, 4, 6, 6).label("UI_Settings_On", Kit.Body, Kit.Light).fit(14);
        box.child("OffText").stretch(6, 4, 6, 6).label("UI_Settings_Off", Kit.Body, Kit.Light).fit(14);
        // The green "On" layer was added before the "Off" text, so it has to move to the end to
        // cover that text. Without this, both words would show while the switch is on.
        on.go.transform.SetAsLastSibling();
        box.with<WdToggle>(t =>
        {
            t.checkmark = on.go;
            // Matches the layers as built, where the checkmark is visible; change one and the
            // other must follow.
            t._isOn = true;
        });
    }

    /// <summary>
    /// The row starts at full in both places, the fill at 1 and the text at "100%". The slider
    /// component is handed the fill picture and the knob's rect, so both must exist before it is
    /// set up.
    /// </summary>
    static void volumeRow(UiNode window, string name, float y)
    {
        var slider = window.child(name).pos(-40, y).size(460, 44).image("bar_back", touch: true);
        var fill = slider.child("Fill").stretch(4, 4, 4, 4).image("bar_gold").filled(FillMethod.Horizontal, 1f);
        var knob = slider.child("Knob").size(56, 56).image("disc_orange");
        slider.child("Value").place(1f, 0.5f, 110f, 0f).size(110, 50).text("100%", Kit.Body, Kit.InkSoft);
        slider.with<WdSlider>(s =>
        {
            s.fill = fill.go.GetComponent<Image>();
            s.knob = knob.rt;
        });
    }

    static void frameCap(UiNode window, float y)
    {
        window.child("FrameCapLabel").pos(-190, y).size(220, 64).label("UI_Settings_FrameCap", Kit.Body, Kit.Ink, TextAnchor.MiddleLeft).fit(14);
        var row = window.child("FrameCap").pos(110, y).size(380, 70);
        // Runs parallel to PlayerSettings.FrameCaps: caption i belongs to cap i. A fourth cap
        // without a fourth key here would index past the end and throw while the window is being
        // built.
        string[] keys = { "UI_Settings_Fps40", "UI_Settings_Fps60", "UI_Settings_FpsDisplay" };
        for (int i = 0; i < PlayerSettings.FrameCaps.Length; i++)
        {
            // The centres fall at -125, 0 and 125; at 118 wide the buttons leave gaps of 7 and
            // span 368 of the row's 380. The node name comes from UISettings.capName, so the
            // naming rule stays in one place.
            var b = row.child(UISettings.capName(PlayerSettings.FrameCaps[i])).pos(-125 + i * 125, 0).size(118, 64).image("btn_grey").button();
            // Added before the label, so the caption stays readable when this highlight is shown.
            b.child("On").stretch().image("btn_green").hidden();
            b.child("Label").stretch(4, 4, 4, 6).label(keys[i], Kit.Small, Kit.Light).fit(12);
        }
    }

    static void languages(UiNode root)
    {
        // Covers the settings panel it opens from, close button included.
        var panel = root.child("language_window").size(720, 1060);
        // Takes touches over its whole area, so a press between the language buttons does not land
        // on the settings controls beneath.
        panel.image("panel", touch: true);
        panel.add<UIAnimation>();
        Kit.ribbon(panel, "UI_Settings_Language", 420);
        panel.child("Close").place(1f, 1f, 18f, 18f).size(84, 84).image("close").button();
        var middle = panel.child("Middle").stretch(30, 30, 30, 90);
        var viewport = middle.child("Viewport").stretch();
        var content = viewport.child("Content").stretch();
        for (int i = 0; i < LanguageType.All.Length; i++)
        {
            // The code is both the button's node name and the tail of its caption key, so a new
            // entry in LanguageType.All gets a button here but also needs its Language_Name_ text.
            string code = LanguageType.All[i];
            // Fills two columns row by row; the integer division gives both buttons of a pair the
            // same height. Index 3, for example, goes to x 150 and y 340 - 136 = 204.
            float x = i % 2 == 0 ? -150f : 150f, y = 340f - (i / 2) * 136f;
            var b = content.child(code).pos(x, y).size(270, 110).image("btn_blue").button();
            b.child("On").stretch().image("btn_orange").hidden();
            b.child("Label").stretch(10, 10, 10, 12).label(languageKey(code), Kit.Body, Kit.Light).fit(14);
        }
        // Settings opens with this panel put away; it shares the window's tree and is not a window
        // of its own.
        panel.hidden();
    }

    public static GameObject praise()
    {
        var (go, root) = Kit.window<UIPraise>("UIPraise", noStack: true, isTop: true);
        var window = root.child("window").plain(Kit.Dim, touch: true).fillScreen().button(1f);
        var content = window.child("Content").size(600, 620).image("panel", touch: true);
        Kit.ribbon(content, "UI_Praise_Title", 440);
        Kit.stars(content, "Stars", 5, 80, 10).pos(0, 140);
        // Kit.stars builds an empty and a full layer; hiding the empty one leaves five full stars.
        // The path exists only after the row has been built.
        content.at("Stars/EmptyStar").hidden();
        content.child("Desc").pos(0, 0).size(520, 130).label("UI_Praise_Desc", Kit.Body, Kit.Ink).fit(16);
        Kit.button(content, "GoPraise", "btn_green", 380, 110, "UI_Praise_Rate").place(0.5f, 0f, 0f, 150f);
        Kit.button(content, "Later", "btn_grey", 300, 80, "UI_Praise_Later", fontSize: Kit.Body).place(0.5f, 0f, 0f, 50f);
        return go;
    }

    public static GameObject quitConfirm()
    {
        var (go, root) = Kit.window<UIQuitConfirm>("UIQuitConfirm", noStack: true, isTop: true);
        Kit.dim(root, alpha: 0.72f);
        var window = Kit.panel(root.child("window"), 560, 380);
        window.image("panel", touch: true);
        window.add<UIAnimation>();
        // The cross is nested through the callback, so it moves and scales with the red disc.
        window.child("Glyph").pos(0, 110).size(100, 100).image("disc_red").child("Door", n => n.size(60, 60).image("close"));
        window.child("Ask").pos(0, 0).size(500, 80).label("UI_Quit_Ask", Kit.Title, Kit.Ink).fit(20);
        Kit.button(window, "Yes", "btn_red", 220, 96, "UI_Quit_Yes").pos(-125, -120);
        Kit.button(window, "No", "btn_green", 220, 96, "UI_Quit_No").pos(125, -120);
        return go;
    }

    /// <summary>
    /// Glow, disc, gift and ring share the centre (0, 40) and are stacked in the order they are
    /// added. The ring is 290 across against the disc's 250, which leaves a 20 unit rim around it.
    /// It starts empty, and no button is built on this card.
    /// </summary>
    public static GameObject videoAd()
    {
        var (go, root) = Kit.window<UIVideoAd>("UIVideoAd", noStack: true, isTop: true);
        Kit.dim(root, alpha: 0.8f);
        var window = Kit.panel(root.child("window"), 560, 600);
        window.image("panel", touch: true);
        Kit.ribbon(window, "UI_Video_Title", 420);
        window.child("Glow").pos(0, 40).size(360, 360).image("glow_gold").add<UiPulse>();
        window.child("Back").pos(0, 40).size(250, 250).image("disc_purple");
        window.child("Gift").pos(0, 40).size(150, 150).image("gift");
        var ring = window.child("Ring").pos(0, 40).size(290, 290).image("ring", Kit.Gold).filled(FillMethod.Radial360, 0f);
        ring.child("Seconds").place(1f, 0f, 10f, -10f).size(80, 80).image("disc_orange").text("1", Kit.Big, Kit.Light);
        window.child("Text").pos(0, -200).size(500, 70).label("UI_Video_Playing", Kit.Body, Kit.InkSoft).fit(16);
        return go;
    }
}
