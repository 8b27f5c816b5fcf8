/*
 * Builds the shop as a fixed panel with a scrolling middle. The ribbon, the wallet and the success
 * tip belong to the panel and stay put, while gifts and gems each add one group to the scrolled
 * content. Both groups use header for their title row and finish each card with buyButton and
 * stamp, so a change in those helpers shows in gift and gem cards alike. The tip is made after the
 * scroll view in order to draw over it.
 */
using Marrowdale.Game;

namespace Marrowdale.Content.Windows;

/// <summary>The shop: a wallet strip, the gift packs (wide cards with up to three rewards) and the
/// gem packs (two square cards), in a vertically scrolling panel; a success tip over it all.</summary>
internal static class UIShopLayout
{
    /// <summary>
    /// The width also sets the content, wallet and header widths; the offsets and sizes of the
    /// cards are fixed numbers and must be checked by hand.
    /// </summary>
    const float PanelW = 700f, PanelH = 1130f;

    public static GameObject build()
    {
        var (go, root) = Kit.window<UIShop>("UIShop", noStack: false, isTop: false);
        Kit.dim(root);
        var window = Kit.panel(root.child("window"), PanelW, PanelH).pos(0, -40);
        window.add<UIAnimation>();
        Kit.ribbon(window, "UI_Shop_Title", 400);
        wallet(window);

        // The top inset of 190 clears the wallet, which ends at 96 + 70 = 166.
        var scroll = window.child("Scroll View").stretch(16, 24, 16, 190);
        var viewport = scroll.child("ViewPort").stretch().image("white", new Color(1f, 1f, 1f, 0.01f), touch: true);
        viewport.add<Mask>().showMaskGraphic = false;
        // The width matches the side insets of 16 each. The height must cover both groups: the
        // gems start at 570 and are 350 high, which makes 920, just over the 916 the viewport
        // shows.
        var content = viewport.child("Content").place(0.5f, 1f, 0f, 0f).size(PanelW - 32f, 920);
        gifts(content);
        gems(content);
        var sr = scroll.add<ScrollRect>();
        sr.content = content.rt;
        sr.viewport = viewport.rt;
        sr.horizontal = false;
        sr.vertical = true;

        var tips = window.child("BuyTips").pos(0, 60).size(520, 110).image("chip");
        tips.child("Glyph").place(0f, 0.5f, 16f, 0f).size(70, 70).image("check");
        tips.child("Text").stretch(96, 10, 20, 10).label("UI_Shop_11", Kit.Big, Kit.Light).fit(18);
        tips.hidden();
        return go;
    }

    /// <summary>
    /// Two counters are placed from the left end and two from the right, so a change of the strip's
    /// width alters only the gap in the middle.
    /// </summary>
    static void wallet(UiNode window)
    {
        var w = window.child("Wallet").place(0.5f, 1f, 0f, -96f).size(PanelW - 40f, 70);
        Kit.currency(w, "Gold", 3001, 190).place(0f, 0.5f, 40f, 0f);
        Kit.currency(w, "Gem", 3002, 160).place(0f, 0.5f, 262f, 0f);
        Kit.currency(w, "Card2005", 4001, 100).place(1f, 0.5f, -120f, 0f);
        Kit.currency(w, "Card2006", 4002, 100).place(1f, 0.5f, 0f, 0f);
    }

    static void header(UiNode group, string key)
    {
        // The shift of 30 to the left leaves room at the right end for the gift group's close
        // button; the gem group has the same shift.
        var h = group.child("Header").place(0.5f, 1f, -30f, 0f).size(PanelW - 130f, 56);
        h.child("Line").stretch(0, 24, 0, 24).plain(new Color(0.55f, 0.38f, 0.25f, 0.35f));
        h.child("Text").size(340, 56).image("chip").child("Label", n => n.stretch(10, 4, 10, 4).label(key, Kit.Body, Kit.Light).fit(16));
    }

    static void gifts(UiNode content)
    {
        var group = content.child("ShopType1").place(0.5f, 1f, 0f, 0f).size(PanelW - 32f, 560);
        header(group, "UI_Shop_Gifts");
        var list = group.child("Content").stretch(0, 0, 0, 66);
        // A step of 246 for cards 230 high leaves 16 between them; two cards end at 476, within
        // the 494 under the header.
        for (int k = 0; k < 2; k++) giftCard(list, "Item" + k, -k * 246f);
        // The shop's close button ends the gift group's header row.
        group.child("CloseBtn").place(1f, 1f, -6f, 0f).size(64, 64).image("close").button();
    }

    static void giftCard(UiNode list, string name, float y)
    {
        var card = list.child(name).place(0.5f, 1f, 0f, y).size(640, 230).image("well").button(0.97f);
        card.child("Ribbon").place(0f, 1f, 0f, 0f).size(300, 60).image("btn_purple")
            .child("Name", n => n.stretch(14, 8, 14, 12).label("", Kit.Body, Kit.Light).fit(16));
        var award = card.child("ItemAward").place(0f, 0.5f, 20f, -10f).size(400, 150);
        for (int k = 0; k < 3; k++)
        {
            // The index is part of three names, for example RewardItem0, RewardIcon0 and
            // RewardNum0, so it is turned into text once.
            var n = k.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The slots start at 0, 132 and 264; the last ends at 384, inside the 400 of the award
            // area.
            var slot = award.child("RewardItem" + n).place(0f, 0.5f, k * 132f, 0f).size(120, 140).image("panel");
            slot.child("RewardIcon" + n).pos(0, 14).size(90, 90).picture(Res.getItemIcon(3002));
            slot.child("RewardNum" + n).place(0.5f, 0f, 0f, 4f).size(116, 40).text("x1", Kit.Body, Kit.Ink);
        }
        // At 200 wide and 20 from the right, the button starts at 420, exactly where the award
        // area ends, so neither can grow alone.
        buyButton(card).place(1f, 0.5f, -20f, -10f);
        // Made last so that its shade covers the whole card, the price button included.
        stamp(card);
    }

    static void gems(UiNode content)
    {
        var group = content.child("ShopType2").place(0.5f, 1f, 0f, -570f).size(PanelW - 32f, 350);
        header(group, "UI_Shop_Gems");
        var list = group.child("Content").stretch(0, 0, 0, 66);
        for (int k = 0; k < 2; k++)
        {
            // The two cards are centred at -160 and 160, which leaves 20 between them.
            var card = list.child("Item" + k).place(0.5f, 1f, -160f + k * 320f, 0f).size(300, 280).image("well").button(0.97f);
            card.child("Glow").pos(0, 56).size(190, 190).image("glow_gold", new Color(1f, 1f, 1f, 0.6f));
            card.child("Icon").pos(0, 56).size(120, 120).picture(Res.getItemIcon(3002));
            card.child("Num").pos(0, -24).size(280, 48).text("x0", Kit.Big, Kit.Ink);
            card.child("Name").place(0.5f, 1f, 0f, -6f).size(280, 40).label("", Kit.Small, Kit.InkSoft).fit(14);
            buyButton(card, 230).place(0.5f, 0f, 0f, 14f);
            stamp(card);
        }
    }

    /// <summary>The price button look (the whole card takes the press).</summary>
    static UiNode buyButton(UiNode card, float w = 200f)
    {
        // A plain image without a button of its own; the caller places it through the returned
        // node.
        var b = card.child("BuyBtn").size(w, 80).image("btn_green");
        b.child("Video").place(0f, 0.5f, 12f, 2f).size(52, 52).image("video");
        // Takes nearly the same place as the video icon, so only one of the two should show; the
        // video icon is visible at first.
        b.child("Gem").place(0f, 0.5f, 10f, 2f).size(56, 56).picture(Res.getItemIcon(3002)).hidden();
        b.child("Text").stretch(62, 10, 12, 12).label("UI_Shop_Free", Kit.Body, Kit.Light).fit(14);
        return b;
    }

    /// <summary>The bought stamp across a card.</summary>
    static void stamp(UiNode card)
    {
        var s = card.child("IsGet").stretch().image("white", new Color(0.1f, 0.1f, 0.15f, 0.45f));
        s.child("Stamp").size(230, 80).rotate(-12f).image("btn_grey")
            .child("Text", n => n.stretch(10, 8, 10, 10).label("UI_Shop_Bought", Kit.Big, Kit.Light).fit(16));
        // Hiding the shade hides the stamp inside it too, so one switch on IsGet controls both.
        s.hidden();
    }
}
