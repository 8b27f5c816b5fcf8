/*
 * Builds the hall by passing one root node through a chain of helpers, each of which hangs its own
 * part on it. The order of the calls is the drawing order, so the agreement, made last, covers the
 * rest of the hall with its backdrop. Parts are pinned to edges or corners of the root with fixed
 * offsets, so a part that is moved or resized does not push its neighbours. Alternative views,
 * such as the locked and unlocked faces of a role, are built on top of each other with one of them
 * hidden.
 */
using Marrowdale.Game;

namespace Marrowdale.Content.Windows;

/// <summary>The hall: currencies along the top, the checkpoint strip, entry buttons down both
/// sides, the piggy bank and the start button above the role list. The middle stays open so the
/// squad on the map shows through.</summary>
internal static class UIMainLayout
{
    public static GameObject build()
    {
        var (go, root) = Kit.window<UIMain>("UIMain", noStack: true, isTop: false);
        topInfo(root);
        checkpoints(root);
        sideButtons(root);
        nativeAd(root);
        piggyBank(root);
        start(root);
        roleList(root);
        agreement(root);
        return go;
    }

    /// <summary>
    /// The currencies are placed from the left end and the settings button from the right, so a
    /// change of the bar's width alters only the gap between them.
    /// </summary>
    static void topInfo(UiNode root)
    {
        var top = root.child("TopInfo").place(0.5f, 1f, 0f, -14f).size(730, 96);
        Kit.currency(top, "Gold", 3001, 230).place(0f, 0.5f, 50f, 0f);
        Kit.currency(top, "Gem", 3002, 190).place(0f, 0.5f, 310f, 0f);
        var settings = top.child("Settings").place(1f, 0.5f, -6f, 0f).size(88, 88).image("disc_blue").button();
        settings.child("Glyph").size(58, 58).image("gear");
    }

    /// <summary>
    /// The length of this array sets how many badges are made, but the centring in checkpoints
    /// assumes five: with another count, the k - 2 there must change too.
    /// </summary>
    static readonly string[] badgeDiscs = { "disc_green", "disc_orange", "disc_blue", "disc_blue", "disc_blue" };

    static void checkpoints(UiNode root)
    {
        // Made before the strip so that the badges draw over it. Both are centred 181 below the
        // top: 176 + 10 / 2 for the line, 126 + 110 / 2 for the strip.
        root.child("CheckpointLine").place(0.5f, 1f, 0f, -176f).size(580, 10).plain(new Color(1f, 1f, 1f, 0.75f));
        var strip = root.child("Checkpoint").place(0.5f, 1f, 0f, -126f).size(700, 110);
        for (int k = 0; k < badgeDiscs.Length; k++)
        {
            // Badge 0 is the previous level, badge 1 the current one, then the levels to come.
            bool current = k == 1;
            float size = current ? 108f : 80f;
            // The badges sit at -280, -140, 0, 140 and 280, so the larger current one, at index 1,
            // is left of the middle.
            var badge = strip.child("Badge" + k).pos((k - 2) * 140f, 0f).size(size, size).image(badgeDiscs[k]).button(0.92f);
            // Children 0, 1 and 2 are the marks (hard, very hard, reward level), then the number.
            badge.child("D1").place(1f, 1f, 10f, 10f).size(34, 34).image("flame");
            // Both flames have the same corner and size, so the red one covers the plain one if
            // both are shown.
            badge.child("D2").place(1f, 1f, 10f, 10f).size(34, 34).image("flame", ModelKit.hex("#ff4d4d"));
            badge.child("D3").place(0f, 1f, -10f, 10f).size(34, 34).image("gift");
            badge.child("Text").stretch(4, 4, 4, 6).text("1", current ? Kit.Title : Kit.Big, Kit.Light);
            // Added after the number so that the first four children keep the same indexes on
            // every badge; only badge 1 has this fifth child. The ring measures 108 + 22 = 130,
            // which is 11 beyond the disc all round.
            if (current) badge.child("Ring").size(size + 22, size + 22).image("ring");
        }
    }

    /// <summary>
    /// The entries form two columns with a step of 150 downwards from -232. The 0f or 1f picks the
    /// left or right edge, and the horizontal offset changes sign with it to point inwards.
    /// </summary>
    static void sideButtons(UiNode root)
    {
        Kit.sideButton(root, "SignBtn", "disc_green", "calendar", "UI_Main_Sign", 0f, 24f, -232f);
        Kit.sideButton(root, "ShopBtn", "disc_orange", "bag", "UI_Main_Shop", 0f, 24f, -382f);
        Kit.sideButton(root, "SupplyBtn", "disc_blue", "video", "UI_Main_Supply", 0f, 24f, -532f);

        // Built by hand rather than with Kit.sideButton because it also carries a spinning glow
        // and a timer; it takes the first place in the right column.
        var buff = root.child("GoldBuff").place(1f, 1f, -24f, -232f).size(104, 104).image("disc_orange").button();
        var eff = buff.child("GoldBuffeff").stretch();
        eff.child("Go").stretch().child("Image2", n => n.size(150, 150).image("glow_gold").add<UiSpin>());
        buff.child("Glyph").size(72, 72).pos(0, 4).image("double_gold");
        var name = buff.child("BtnName").place(0.5f, 0f, 0f, -34f).size(150, 40).image("chip");
        name.child("Font").stretch(6, 2, 6, 2).label("UI_Main_GoldBuff", Kit.Small, Kit.Light).fit(14);
        // The timer fills the same area as the caption above it, so the two would overlap if shown
        // together; the caption is the one visible at first.
        name.child("Time").stretch(6, 2, 6, 2).text("0 : 0", Kit.Small, Kit.Gold).hidden();
        // The chain that made the glow ended on its UiSpin component, not on the node, so the node
        // is looked up again by path to hide it.
        eff.at("Go/Image2").hidden();

        Kit.sideButton(root, "TimeBox", "disc_purple", "chest", "UI_Main_TimeBox", 1f, -24f, -382f);
        Kit.sideButton(root, "ModeBtn", "disc_blue", "infinity", "UI_Main_Mode", 1f, -24f, -532f);
        Kit.sideButton(root, "MoreBtn", "disc_green", "gift", "UI_Main_More", 1f, -24f, -682f);
    }

    static void nativeAd(UiNode root)
    {
        // Right side, under the entries: the left column ends with the supply station.
        var slot = Kit.nativeSlot(root, "UrlAd", 104, 104).place(1f, 1f, -24f, -704f);
        // The slot comes with its own Title node; this moves it to hang below the slot's lower
        // edge.
        slot.at("Title").place(0.5f, 0f, 0f, -22f);
    }

    static void piggyBank(UiNode root)
    {
        // The clear image draws nothing but makes the whole 150 square take the press, while the
        // visible art lives in the children.
        var bank = root.child("ReceiveBtn").place(0f, 0f, 24f, 400f).size(150, 150).image("white", Color.clear, touch: true).button();
        bank.child("faguang").size(230, 230).image("glow_gold").add<UiSpin>();
        bank.at("faguang").hidden();
        bank.child("Back").size(128, 128).image("disc_pink");
        // The fill starts at 0, so only the pink disc behind shows until the amount is raised
        // towards 1; the ring below starts empty in the same way.
        bank.child("yellow").size(112, 112).image("disc_orange").filled(FillMethod.Vertical, 0f);
        var ring = bank.child("bar").size(150, 150).image("ring").filled(FillMethod.Radial360, 0f);
        // Pointer covers the ring and shares its centre, with the dot near its top edge, so
        // rotating Pointer carries the dot round the rim.
        ring.child("Pointer").stretch().child("Dot", n => n.place(0.5f, 1f, 0f, -4f).size(18, 18).image("glow_white"));
        bank.child("Glyph").size(86, 86).pos(0, 6).image("piggy");
        bank.child("money").place(0.5f, 0f, 0f, -20f).size(150, 44).image("chip").text("0", Kit.Body, Kit.Gold);
        // On a chip with a rim: the map's grass behind it is as light as the text.
        bank.child("Caption").place(0.5f, 1f, 0f, 26f).size(170, 40).image("chip")
            .child("Text", n => n.stretch(6, 2, 6, 2).label("UI_Main_Piggy", Kit.Small, Kit.Light).fit(14).outline(1.5f));
    }

    static void start(UiNode root)
    {
        // Made before the button so that it glows from behind. Both are centred 492 above the
        // bottom: 392 + 200 / 2 here, 430 + 124 / 2 for the button.
        root.child("GoGlow").place(0.5f, 0f, 0f, 392f).size(420, 200).image("glow_gold", new Color(1f, 1f, 1f, 0.8f)).add<UiPulse>();
        var go = Kit.button(root, "Go", "btn_green", 320, 124, "UI_Main_Start", fontSize: Kit.Huge).place(0.5f, 0f, 0f, 430f);
        Kit.hand(go, "Guide", 120f, -50f);
    }

    static void roleList(UiNode root)
    {
        // The insets of 10 turn 744 by 350 into a viewport of 724 by 330, the size given to the
        // content below; change them together.
        var list = root.child("RoleList").place(0.5f, 0f, 0f, 14f).size(744, 350).image("chip");
        var viewport = list.child("Viewport").stretch(10, 10, 10, 10).image("white", new Color(1f, 1f, 1f, 0.01f), touch: true);
        viewport.add<Mask>().showMaskGraphic = false;
        var content = viewport.child("Content").place(0f, 0.5f, 0f, 0f).size(724, 330);
        var row = content.add<UiRowLayout>();
        row.spacing = 10f;
        row.padding = 6f;
        // The row takes the viewport's rect as its width reference, so the viewport must exist
        // first. Three items of 196 with two gaps take 608 and fit in 724; four take 814 and need
        // scrolling.
        row.fillWidthOf = viewport.rt;
        roleItem(content);
        var scroll = list.add<ScrollRect>();
        scroll.content = content.rt;
        scroll.viewport = viewport.rt;
        scroll.horizontal = true;
        scroll.vertical = false;
        scroll.movementType = MovementType.Elastic;
    }

    /// <summary>The role item template (the first child of the list's content).</summary>
    static void roleItem(UiNode content)
    {
        var item = content.child("Item").size(196, 320).image("panel").button(0.96f);
        // The component sits on the item's root, so a copy of the template brings it along with
        // the children.
        item.add<UICharacter>();
        item.child("RoleIcon").pos(0, 62).size(128, 128).image("white", Color.white);
        // Despite its name this is a dark tint, not a Mask component: it covers the portrait but
        // lies under the Unlock and Lock views made after it.
        item.child("Mask").stretch(8, 8, 8, 8).image("well", new Color(0.1f, 0.1f, 0.15f, 0.55f));

        var unlock = item.child("Unlock").stretch();
        var bg = unlock.child("Bg").stretch();
        bg.child("Level").place(0f, 1f, 14f, -10f).size(100, 34).text("Lv1", Kit.Small, Kit.Ink, TextAnchor.MiddleLeft);
        bg.child("Name").pos(0, -20).size(186, 36).label("", Kit.Small, Kit.Ink).fit(14);
        Kit.stars(bg, "AwLevel", 3, 26, 4).pos(0, -48);
        bg.child("PowIcon").pos(-56, -82).size(30, 30).image("flame");
        bg.child("CurPow").pos(14, -82).size(120, 40).text("0", Kit.Body, Kit.InkSoft, TextAnchor.MiddleLeft);
        var up = unlock.child("UpLBtn").place(0.5f, 0f, 0f, 12f).size(176, 62).image("btn_green").button();
        // CanUp and MaxLv are two faces of the same button; the price shows first and MaxLv starts
        // hidden.
        var canUp = up.child("CanUp").stretch();
        canUp.child("Coin").place(0f, 0.5f, 10f, 2f).size(44, 44).picture(Res.getItemIcon(3001));
        canUp.child("Text").stretch(54, 6, 10, 8).text("0", Kit.Body, Kit.Light);
        up.child("MaxLv").stretch(8, 6, 8, 8).label("UI_Role_Max", Kit.Body, Kit.Gold).hidden();

        // Lock fills the same area as Unlock and is hidden below, so the template starts out as an
        // unlocked role.
        var lockView = item.child("Lock").stretch();
        lockView.child("Icon").pos(0, 62).size(70, 70).image("lock");
        lockView.child("Bg").stretch().child("Name", n => n.pos(0, -24).size(186, 36).label("", Kit.Small, Kit.Light).fit(14));
        lockView.child("Down").place(0.5f, 0f, 0f, 12f).size(178, 76).image("chip")
            .child("Level", n => n.stretch(8, 4, 8, 4).label("UI_RoleInfo_lockLevel", Kit.Tiny, Kit.Light).fit(12));
        lockView.hidden();

        Kit.burst(item, "promote", 200).pos(0, 62);
        var awake = item.child("awaketip").place(1f, 1f, 10f, 8f).size(124, 40).rotate(-12f).image("btn_purple");
        awake.child("Text").stretch(6, 4, 6, 6).label("UI_Role_Awaken", Kit.Tiny, Kit.Light).fit(12);
        awake.hidden();
        item.child("uplvtip").place(1f, 1f, -10f, -48f).size(42, 42).image("arrow_green").hidden();
        // A ribbon across the foot of the portrait, clear of the level in the corner.
        var adView = item.child("AdUpView").place(0.5f, 1f, 0f, -104f).size(184, 52);
        var adBtn = Kit.button(adView, "AdUpBtn", "btn_orange", 184, 52, "UI_Role_FreeUp", "video", Kit.Small);
        adBtn.stretch();
        adView.hidden();
    }

    static void agreement(UiNode root)
    {
        var panel = Kit.dim(root, "UserAgreement", 0.78f);
        // One card holds everything, the start button included: the text, the tick, the two
        // documents and start, top to bottom.
        const float cardH = 640f, cardY = 40f;
        var bg = Kit.panel(panel.child("AgreementBg"), 640, cardH).pos(0, cardY);
        Kit.ribbon(bg, "UI_Agree_Title", 520);
        // The rows are counted from the card's bottom: start button 24 to 136, documents 156 to
        // 226, tick 246 to 310, and the text from 330 up, with 20 between rows.
        bg.child("Body").stretch(50, 330, 50, 80).label("UI_Agree_Body", Kit.Body, Kit.Ink, TextAnchor.MiddleLeft).fit(20);
        var box = bg.child("AgreeKuang").place(0f, 0f, 60f, 246f).size(64, 64).image("well", touch: true);
        var check = box.child("Checkmark").size(56, 56).image("check");
        box.with<WdToggle>(t =>
        {
            t.checkmark = check.go;
            // The box starts ticked, and the mark is left visible to agree with it.
            t._isOn = true;
        });
        bg.child("CheckText").place(0f, 0f, 140f, 246f).size(440, 64).label("UI_Agree_Check", Kit.Body, Kit.Ink, TextAnchor.MiddleLeft).fit(18);
        Kit.button(bg, "AgreementBtn", "btn_blue", 260, 70, "UI_Agree_UserAgreement", fontSize: Kit.Small).place(0.5f, 0f, -140f, 156f);
        Kit.button(bg, "PolicyBtn", "btn_blue", 260, 70, "UI_Agree_Privacy", fontSize: Kit.Small).place(0.5f, 0f, 140f, 156f);
        // Animator clips find their targets by path below the Animator's node, and the controller
        // is requested under the tick box's name, so that name should not be changed on its own.
        bg.with<Animator>(a => a.controller = ShakeClips.controller("AgreeKuang"));
        // Bound by its path under the backdrop; placed on the card's lower edge.
        Kit.button(panel, "StartGameBnt", "btn_green", 400, 112, "UI_Agree_Start", fontSize: Kit.Big).pos(0, cardY - cardH / 2f + 24f + 56f);
    }
}
