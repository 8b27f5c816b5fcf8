/*
 * Builds the role screen as one tall window with fixed rows, and returns the window object. The
 * Info node groups the model, the stars, the power and the description, while the next level's
 * gain and the buttons sit beside it on the window. Several nodes share a place and stand for
 * different states of a role, so one of them starts hidden: the power row and its tip, the
 * level-up button and the top-level plate. The arrowButton method serves only the two arrows of
 * the form browser.
 */
using Marrowdale.Game;

namespace Marrowdale.Content.Windows;

/// <summary>The role screen: the turning model with its stars and form name, power and
/// description, the next level's gain, the level-up button and the form browser.</summary>
internal static class UIRoleLayout
{
    public static GameObject build()
    {
        var (go, root) = Kit.window<UIRole>("UIRole", noStack: false, isTop: false);
        Kit.dim(root, alpha: 0.7f);
        var window = root.child("window").size(700, 1000).pos(0, -10).image("panel");
        window.add<UIAnimation>();

        var title = window.child("Title").place(0.5f, 1f, 0f, 30f).size(520, 96).image("btn_orange");
        // The right inset of 150 keeps a long name clear of the level, which takes the last 144.
        title.child("Name").stretch(20, 10, 150, 14).label("", Kit.Title, Kit.Light).fit(20);
        title.child("Level").place(1f, 0.5f, -24f, 2f).size(120, 60).text("Lv1", Kit.Big, Kit.Light, TextAnchor.MiddleRight);

        var info = window.child("Info").stretch();
        // The rows are measured from the window's top: model 60 to 460, stars from 470, form name
        // 522 to 572, power 582 to 638, description 648 to 768, gain 778 to 838, buttons 850 to
        // 980. A taller row needs those under it moved.
        var model = info.child("RawImage").place(0.5f, 1f, 0f, -60f).size(420, 400);
        // Drag events reach UIDragRelay only if a raycast hits a graphic, so the model's image has
        // to be a target.
        model.with<RawImage>(r => r.raycastTarget = true);
        model.add<UIDragRelay>();
        model.child("Floor").place(0.5f, 0f, 0f, 30f).size(360, 90).image("glow_white", new Color(0.55f, 0.4f, 0.2f, 0.45f));
        model.child("Drag").place(0.5f, 0f, 0f, -6f).size(300, 30).label("UI_RoleInfo_Drag", Kit.Tiny, Kit.InkSoft).fit(12);
        var lockMark = model.child("Lock").stretch();
        lockMark.child("Shade").size(300, 300).image("glow_white", new Color(0.1f, 0.1f, 0.15f, 0.55f));
        lockMark.child("Icon").size(120, 120).image("lock");
        lockMark.hidden();

        Kit.stars(info, "StarClass", 3, 44, 8).place(0.5f, 1f, 0f, -470f);
        var aw = info.child("AwRoleName").place(0.5f, 1f, 0f, -522f).size(360, 50).image("chip");
        aw.child("Text").stretch(10, 4, 10, 6).label("", Kit.Body, Kit.Gold).fit(16);
        var combat = info.child("Combat").place(0.5f, 1f, 0f, -582f).size(360, 56).image("well");
        combat.child("Icon").place(0f, 0.5f, 10f, 0f).size(44, 44).image("flame");
        combat.child("Label").place(0f, 0.5f, 60f, 0f).pivot(0f, 0.5f).size(140, 46).label("UI_RoleInfo_Power", Kit.Body, Kit.InkSoft, TextAnchor.MiddleLeft).fit(14);
        combat.child("num").place(1f, 0.5f, -16f, 0f).size(150, 46).text("0", Kit.Big, Kit.Ink, TextAnchor.MiddleRight);
        info.child("Des").place(0.5f, 1f, 0f, -648f).size(600, 120).label("", Kit.Small, Kit.Ink, TextAnchor.UpperCenter).fit(14);
        // This lies on the same row as Combat and is wider, so it would cover the power if both
        // were shown.
        info.child("NoOpenTip").place(0.5f, 1f, 0f, -582f).size(560, 56).image("chip").label("", Kit.Body, Kit.Light).fit(14);
        info.at("NoOpenTip").hidden();

        var next = window.child("NextInfo").place(0.5f, 1f, 0f, -778f).size(560, 60).image("well");
        var upl = next.child("UpL").stretch();
        upl.child("Text").place(0f, 0.5f, 20f, 0f).pivot(0f, 0.5f).size(330, 50).label("UI_RoleInfo_UpLevel", Kit.Body, Kit.InkSoft, TextAnchor.MiddleLeft).fit(14);
        upl.child("Num").place(1f, 0.5f, -20f, 0f).size(170, 50).text("+0", Kit.Big, Kit.Green, TextAnchor.MiddleRight);

        var btns = window.child("BtnView").place(0.5f, 1f, 0f, -850f).size(660, 130);
        // No caption is passed, since the coin, the price and the label are added as children
        // below.
        var up = Kit.button(btns, "UpButton", "btn_green", 320, 116, null);
        up.child("Coin").place(0f, 0.5f, 18f, 18f).size(54, 54).picture(Res.getItemIcon(3001));
        up.child("Num").place(0f, 0.5f, 80f, 18f).pivot(0f, 0.5f).size(220, 54).text("0", Kit.Big, Kit.Light, TextAnchor.MiddleLeft);
        up.child("Label").place(0.5f, 0f, 0f, 12f).size(290, 44).label("UI_RoleInfo_Up", Kit.Body, Kit.Light).fit(14);
        Kit.burst(up, "jinbi", 260, "glow_gold");
        // Left at the same default position as the level-up button, and wider, so it covers that
        // button when shown.
        btns.child("MaxLevel").size(400, 90).image("btn_purple")
            .child("Text", n => n.stretch(16, 10, 16, 14).label("UI_RoleInfo_MaxLevel", Kit.Body, Kit.Light).fit(14));
        btns.at("MaxLevel").hidden();
        var ctr = btns.child("CtrView").stretch();
        // At 270 from the middle and 96 wide, the arrows begin at 222, clear of the top-level
        // plate, which ends at 200.
        arrowButton(ctr, "Left", -270f, 90f);
        arrowButton(ctr, "Right", 270f, -90f);

        Kit.burst(window, "upEffects", 420, "glow_white").place(0.5f, 1f, 0f, -60f);
        var close = window.child("Close").place(1f, 1f, 20f, 20f).size(84, 84).image("close").button();
        // Raises the close button over what has been made so far, the burst included; the slot
        // added next comes after it but sits in the opposite corner.
        close.go.transform.SetAsLastSibling();
        Kit.nativeSlot(window, "UrlAd", 192, 120).place(0f, 1f, 16f, -70f);
        return go;
    }

    static void arrowButton(UiNode parent, string name, float x, float turn)
    {
        var b = parent.child(name).pos(x, 0).size(96, 96).image("disc_blue").button();
        b.child("Arrow").size(60, 60).rotate(turn).image("arrow_green");
    }
}
