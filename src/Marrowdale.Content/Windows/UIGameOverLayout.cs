/*
 * Builds the settlement window: win and lose banners, the squad's scrolling cards, two reward
 * buttons, and the level-up and continue buttons that start hidden. The main builder calls one
 * helper per area, and since later siblings draw over earlier ones, the order of those calls is
 * also the stacking order. What is built is a starting state with placeholder texts, one sample
 * card and one sample drop per reward button.
 */
using Marrowdale.Game;

namespace Marrowdale.Content.Windows;

/// <summary>The settlement: the result banner, the squad's cards, the two reward buttons (plain
/// and tripled by a video) with their drops, the one-click level-up and continue.</summary>
internal static class UIGameOverLayout
{
    public static GameObject build()
    {
        var (go, root) = Kit.window<UIGameOver>("UIGameOver", noStack: false, isTop: false);
        Kit.dim(root, alpha: 0.72f);
        var window = root.child("window").size(700, 1040).pos(0, 20);
        window.add<UIAnimation>();
        banners(window);
        // The card fits what it holds: the squad, then the rewards, whose place the level-up and
        // continue take once a reward is claimed; the advert tile sits under it.
        var panel = window.child("Body").pos(0, -5).size(680, 790).image("panel");
        // The body is created after the banners, so it is moved to the front of the sibling list
        // to draw behind them and everything else in the window.
        panel.go.transform.SetAsFirstSibling();
        squad(window);
        Kit.burst(window, "upEffects", 460).pos(0, 170);
        rewards(window);
        // Covers heights -160 to -60, inside the reward area's -250 to -50, so the two must not be
        // visible together.
        var oneClick = Kit.button(window, "OCUpLv", "btn_purple", 400, 100, "UI_GameOver_OneClick", "arrow_green").pos(0, -110);
        Kit.hand(oneClick, "Guide", 150f, -40f);
        oneClick.hidden();
        var cont = Kit.button(window, "ContinueBtn", "btn_blue", 360, 100, "UI_GameOver_Continue").pos(0, -280);
        Kit.nativeSlot(cont, "UrlAd2", 240, 150).pos(0, -215);
        // Both slots hang from the continue button and stay hidden with it. Their centre works out
        // at -280 - 215 = -495, the same place as UrlAd1, so moving the button means adjusting
        // this offset.
        Kit.nativeSlot(cont, "UrlAd3", 240, 150).pos(0, -215);
        cont.hidden();
        Kit.nativeSlot(window, "UrlAd1", 240, 150).pos(0, -495);
        return go;
    }

    /// <summary>
    /// Both banners occupy the same place. The winning one is left visible and the losing one
    /// hidden, so a defeat has to swap them.
    /// </summary>
    static void banners(UiNode window)
    {
        var win = window.child("Success").place(0.5f, 1f, 0f, 10f).size(700, 220);
        win.child("Rays").pos(0, -20).size(620, 620).image("rays").add<UiSpin>().degreesPerSecond = 15f;
        var ribbon = win.child("Ribbon").pos(0, -40).size(520, 120).image("btn_orange");
        ribbon.child("Text").stretch(20, 14, 20, 18).label("UI_GameOver_Win", Kit.Huge, Kit.Light).fit(24);
        win.child("Trophy").pos(0, 70).size(120, 120).image("trophy");
        // Shown when the last level of the campaign is won: on the panel, under the reward buttons.
        var done = win.child("CampaignDone").pos(0, -620).size(620, 110);
        done.child("Text").stretch(10, 4, 10, 4).label("UI_GameOver_CampaignDone", Kit.Title, Kit.Ink).fit(18);
        done.hidden();
        var lose = window.child("Fail").place(0.5f, 1f, 0f, 10f).size(700, 220);
        var grey = lose.child("Ribbon").pos(0, -40).size(480, 110).image("btn_grey");
        grey.child("Text").stretch(20, 14, 20, 18).label("UI_GameOver_Lose", Kit.Huge, Kit.Light).fit(24);
        lose.child("Skull").pos(0, 60).size(100, 100).image("skull");
        lose.hidden();
    }

    /// <summary>
    /// Each entry is used both as a node name under "Score" and as the picture's name, so the two
    /// cannot differ. The badges are stacked in one square and all start visible, with the last
    /// entry on top.
    /// </summary>
    static readonly string[] badges = { "badge_mvp", "badge_gold", "badge_silver", "badge_bronze" };

    static void squad(UiNode window)
    {
        var middle = window.child("Middle").pos(0, 170).size(640, 260).image("well");
        middle.child("Title").place(0.5f, 1f, 0f, -6f).size(400, 40).label("UI_GameOver_Squad", Kit.Body, Kit.InkSoft).fit(16);
        var viewport = middle.child("ViewPort").stretch(10, 10, 10, 44).image("white", new Color(1f, 1f, 1f, 0.01f), touch: true);
        // The mask clips cards to the viewport by the shape of its image, so that image must stay
        // even though it is not drawn. It also takes touches, which lets a drag begin between
        // cards.
        viewport.add<Mask>().showMaskGraphic = false;
        var content = viewport.child("Content").place(0f, 0.5f, 0f, 0f).size(620, 200);
        var row = content.add<UiRowLayout>();
        row.spacing = 12f;
        row.padding = 6f;
        row.fillWidthOf = viewport.rt;
        // The one card built here. Four of this width need 4 * 136 + 3 * 12 = 580 before padding
        // and fit the 620 wide viewport; five need 728 and have to scroll.
        var card = content.child("Card").size(136, 196);
        var bg = card.child("Bg").stretch().image("panel");
        bg.child("Icon").pos(0, 18).size(112, 112).image("white");
        bg.child("LvBack").place(0.5f, 0f, 0f, 8f).size(124, 40).image("chip");
        bg.child("Lv").place(0.5f, 0f, 0f, 8f).size(130, 40).text("Lv1", Kit.Body, Kit.Light);
        var score = bg.child("Score").place(1f, 1f, 4f, 4f).size(56, 56);
        foreach (var b in badges) score.child(b).stretch().image(b);
        // Needs the content and viewport rects made above, and moves the row sideways only.
        var scroll = middle.add<ScrollRect>();
        scroll.content = content.rt;
        scroll.viewport = viewport.rt;
        scroll.horizontal = true;
        scroll.vertical = false;
    }

    /// <summary>
    /// The buttons are 310 wide with centres at -165 and 165, so they leave a gap of 20 and stay
    /// within the view's 660.
    /// </summary>
    static void rewards(UiNode window)
    {
        var view = window.child("BtnView").pos(0, -150).size(660, 200);
        rewardButton(view, "Btn_OK", "btn_green", "UI_GameOver_Claim", null, -165f);
        rewardButton(view, "Btn_AD", "btn_orange", "UI_GameOver_Triple", "video", 165f);
    }

    static void rewardButton(UiNode view, string name, string skin, string key, string? icon, float x)
    {
        var b = view.child(name).pos(x, 0).size(310, 190).image(skin).button(0.94f);
        b.child("Coin").place(0f, 1f, 20f, -22f).size(70, 70).picture(Res.getItemIcon(3001));
        b.child("Num").place(0f, 1f, 96f, -26f).pivot(0f, 1f).size(190, 64).text("0", Kit.Title, Kit.Light, TextAnchor.MiddleLeft);
        var label = b.child("Label").place(0.5f, 0f, 0f, 14f).size(290, 50);
        // The caption's node depends on the icon: without one the text is on "Label" itself, as
        // for Btn_OK, and with one it is on "Label/Text" to clear the picture, as for Btn_AD. Code
        // that changes the caption must allow for both.
        if (icon is not null)
        {
            label.child("Icon").place(0f, 0.5f, 10f, 0f).size(46, 46).image(icon);
            label.child("Text").stretch(60, 0, 6, 0).label(key, Kit.Body, Kit.Light).fit(14);
        }
        else label.label(key, Kit.Body, Kit.Light).fit(14);
        var reward = b.child("Reward").pos(0, 0).size(290, 60);
        var list = reward.child("List").stretch();
        var row = list.add<UiRowLayout>();
        row.centred = true;
        row.spacing = 8f;
        row.padding = 0f;
        // The sample drop. Two side by side take 110 + 8 + 110 = 228 of the 290 available, while
        // three would need 346 and spill over the button's list.
        var item = list.child("Item").size(110, 52).image("chip");
        item.child("Icon").place(0f, 0.5f, -4f, 0f).size(52, 52).image("white");
        item.child("Num").stretch(48, 2, 6, 2).text("0", Kit.Body, Kit.Light);
        var tag = b.child("DoubleBuff").place(1f, 1f, 20f, 24f).size(150, 50).rotate(-10f).image("btn_red");
        tag.child("Text").stretch(8, 4, 8, 6).label("UI_GameOver_Double", Kit.Tiny, Kit.Light).fit(12);
        // Both reward buttons carry this tag, and it stays hidden until something shows it.
        tag.hidden();
    }
}
