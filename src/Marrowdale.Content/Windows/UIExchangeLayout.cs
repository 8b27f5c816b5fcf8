/*
 * Builds the gem exchange window: a full-screen backdrop that is itself a button, with a card on
 * it holding the gold received, the gems paid and the buy button. The amounts are only "0"
 * placeholders, and no pricing is worked out here. The three price steppers come from one helper,
 * which leaves placing them to the builder.
 */
using Marrowdale.Game;

namespace Marrowdale.Content.Windows;

/// <summary>The gem exchange: gold received over gems paid, the price steppers and the exchange
/// button. A press outside the card closes it.</summary>
internal static class UIExchangeLayout
{
    public static GameObject build()
    {
        var (go, root) = Kit.window<UIExchange>("UIExchange", noStack: true, isTop: true);
        var window = root.child("window").image("white", Kit.Dim, touch: true).fillScreen().button(1f);
        window.add<UIAnimation>();
        var main = Kit.panel(window.child("MainView"), 620, 720).pos(0, 20);
        // Makes the card a touch target of its own, so a press on it hits the card and not the
        // closing backdrop behind.
        main.go.GetComponent<Image>()!.raycastTarget = true;
        Kit.ribbon(main, "UI_Exchange_Title", 420);
        main.child("Close").place(1f, 1f, 16f, 16f).size(76, 76).image("close").button();

        var get = main.child("ExchangeView").place(0.5f, 1f, 0f, -90f).size(540, 190).image("well");
        get.child("Caption").place(0.5f, 1f, 0f, -8f).size(500, 40).label("UI_Exchange_Get", Kit.Small, Kit.InkSoft).fit(14);
        get.child("Icon").place(0f, 0.5f, 60f, -14f).size(110, 110).picture(Res.getItemIcon(3001));
        get.child("ExchangeNum").stretch(190, 20, 30, 50).text("0", Kit.Huge, Kit.Ink, TextAnchor.MiddleLeft);

        // The wells leave a gap from 280 to 370 below the card's top. The centred pivot puts the
        // arrow's middle at 325, halfway, with 10 units free above and below.
        main.child("Arrow").place(0.5f, 1f, 0f, -325f).pivot(0.5f, 0.5f).size(70, 70).rotate(180f).image("arrow_green");

        var pay = main.child("ConsumeView").place(0.5f, 1f, 0f, -370f).size(540, 130).image("well");
        pay.child("Icon").place(0.5f, 0.5f, -84f, 0f).size(80, 80).picture(Res.getItemIcon(3002));
        pay.child("ConsumeNum").pos(6, 0).size(110, 80).text("0", Kit.Huge, Kit.Ink);
        step(pay, "ReduceBtn", "btn_red", "-1").place(0f, 0.5f, 12f, 0f);
        step(pay, "IncreaseBtn", "btn_blue", "+1").place(1f, 0.5f, -118f, 0f);
        // Sits 108 to the right of "+1"; at 98 wide that leaves a gap of 10.
        step(pay, "MoreAddBtn", "btn_purple", "+10").place(1f, 0.5f, -10f, 0f);

        Kit.button(main, "BuyButton", "btn_green", 360, 110, "UI_Exchange_Buy").place(0.5f, 0f, 0f, 40f);
        return go;
    }

    /// <summary>
    /// The caption is literal text, not a language key. The returned node has a size but no
    /// position, so the caller must place it.
    /// </summary>
    static UiNode step(UiNode parent, string name, string skin, string caption)
    {
        var b = parent.child(name).size(98, 90).image(skin).button();
        b.child("Label").stretch(6, 10, 6, 12).text(caption, Kit.Big, Kit.Light);
        return b;
    }
}
