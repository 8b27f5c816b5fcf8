/*
 * Builds the level list as a horizontally scrolling strip of chapter pages. The build method makes
 * the scroll view, the viewport and the content, lets page fill the content with one chapter
 * template, and only then wires the ScrollRect to the finished parts. The page method in turn
 * calls level once for each card and passes its vertical offset. Marks that depend on a level's
 * state, such as the lock, the trophy and the sweep button, are built here but left hidden.
 */
using Marrowdale.Game;

namespace Marrowdale.Content.Windows;

/// <summary>The level list: a book of chapter pages, five level cards a page, turned by dragging
/// or with the arrows under it.</summary>
internal static class UILeveListLayout
{
    /// <summary>
    /// One card and its gap take 164, the step between cards in page. Five cards need 5 * 150 + 4 *
    /// 14 = 806, which fits the 846 left under the title, so a taller card or a sixth level needs a
    /// new check.
    /// </summary>
    const float PageW = 660f, PageH = 930f, CardH = 150f, CardGap = 14f;

    public static GameObject build()
    {
        var (go, root) = Kit.window<UILeveList>("UILeveList", noStack: false, isTop: false);
        Kit.dim(root);
        var window = Kit.panel(root.child("window"), 700, 1150).pos(0, -30);
        window.add<UIAnimation>();
        Kit.ribbon(window, "UI_List_Title", 420);
        window.child("Close").place(1f, 1f, 14f, 14f).size(80, 80).image("close").button();

        var scroll = window.child("Scroll View").place(0.5f, 1f, 0f, -92f).size(PageW, PageH);
        // The nearly clear image does two jobs: it gives the Mask below a shape to clip to, and as
        // a touch target it lets a drag begin in the gaps between the cards.
        var viewport = scroll.child("Viewport").stretch().image("white", new Color(1f, 1f, 1f, 0.01f), touch: true);
        viewport.add<Mask>().showMaskGraphic = false;
        var content = viewport.child("Content").place(0f, 0.5f, 0f, 0f).size(PageW, PageH);
        page(content);
        // The ScrollRect sits on the parent of the viewport and moves the content sideways only;
        // Elastic lets a drag run past the ends and then springs back.
        var sr = scroll.add<ScrollRect>();
        sr.content = content.rt;
        sr.viewport = viewport.rt;
        sr.horizontal = true;
        sr.vertical = false;
        sr.movementType = MovementType.Elastic;

        arrow(window, "LeftBtn", -1).place(0.5f, 0f, -200f, 26f);
        arrow(window, "RightBtn", 1).place(0.5f, 0f, 200f, 26f);
        window.child("Hint").place(0.5f, 0f, 0f, 36f).size(280, 60).label("UI_List_Hint", Kit.Small, Kit.InkSoft).fit(14);
        return go;
    }

    /// <summary>
    /// The direction only chooses which way the glyph is turned; the position is left to the caller
    /// through the returned node.
    /// </summary>
    static UiNode arrow(UiNode parent, string name, int direction)
    {
        var b = parent.child(name).size(110, 90).image("btn_blue").button();
        b.child("Glyph").size(56, 56).rotate(direction < 0 ? 90f : -90f).image("arrow_green", Color.white);
        return b;
    }

    /// <summary>The chapter page template: its title and five level cards.</summary>
    static void page(UiNode content)
    {
        var chapter = content.child("Chapter").place(0f, 0.5f, 0f, 0f).size(PageW, PageH);
        var title = chapter.child("Title").place(0.5f, 1f, 0f, -4f).size(360, 64).image("chip");
        title.child("Text").stretch(12, 6, 12, 8).label("UI_List_Chapter", Kit.Big, Kit.Light).fit(18);
        var list = chapter.child("Page").stretch(0, 0, 0, 84);
        // Offsets run downwards from the top of the page: 0, -164, -328, -492 and so on. The names
        // Level0, Level1 and up carry the index within the chapter, not the level's number in the
        // game.
        for (int k = 0; k < UILeveList.LevelsPerChapter; k++) level(list, "Level" + k, -k * (CardH + CardGap));
    }

    static void level(UiNode list, string name, float y)
    {
        var card = list.child(name).place(0.5f, 1f, 0f, y).size(620, CardH).picture(Res.getCheckpointBg(0), touch: true);
        // At 640 by 168 against the card's 620 by 150, the plate shows as a rim of 10 at the sides
        // and 9 above and below.
        var selected = card.child("Selected").size(640, CardH + 18).image("well", new Color(1f, 0.85f, 0.2f, 0.9f));
        // Children draw over their parent in sibling order, so as first child the plate covers the
        // card's picture but stays beneath the lock and the face.
        selected.go.transform.SetAsFirstSibling();
        card.with<WdToggle>(t =>
        {
            t.checkmark = selected.go;
            t.scaleShrink = 0.97f;
            // Resources.Load gives null when nothing is found at the path, so a renamed skin would
            // leave this sprite unset without an exception here.
            t.disabledSprite = Resources.Load<Sprite>(Marrowdale.Content.Icons.IconsModule.skinPath("well"));
        });
        selected.hidden();
        card.child("Lock").size(70, 70).image("lock").hidden();

        var face = card.child("Show").stretch();
        var number = face.child("Leve").place(0f, 0.5f, 18f, 0f).size(112, 112).image("disc_orange")
            .with<Text>(_ => { }).text("1", Kit.Huge, Kit.Light);
        // The icon is a child of the number's disc, so it covers the number when shown and moves
        // with the disc.
        number.child("difficulty").size(92, 92).picture(Res.getCheckpointDifficultyIcon(1)).hidden();
        face.child("Name").place(0f, 1f, 146f, -14f).size(300, 50).label("", Kit.Big, Kit.Ink, TextAnchor.MiddleLeft).fit(18);
        face.child("ChallengeBG").place(0f, 0f, 140f, 16f).size(320, 54).picture(Res.getCheckpointChallengeBg(0));
        // The text is a sibling of its background, not a child, so the two must be moved together;
        // it is made second in order to draw on top.
        face.child("Challenge").place(0f, 0f, 152f, 18f).size(300, 50).label("", Kit.Tiny, Kit.Ink, TextAnchor.MiddleLeft).fit(12);
        face.child("Achieve").place(1f, 1f, -150f, -8f).size(56, 56).image("trophy").hidden();
        var sweep = face.child("SweepAway").place(1f, 0.5f, -16f, -8f).size(150, 76).image("btn_orange").button();
        sweep.with<WdButton>(b => b.disabledSprite = Resources.Load<Sprite>(Marrowdale.Content.Icons.IconsModule.skinPath("btn_grey")));
        sweep.child("Video").place(0f, 0.5f, 8f, 2f).size(40, 40).image("video");
        // The left inset of 48 is where the video icon ends: 8 of offset plus 40 of width.
        sweep.child("Label").stretch(48, 8, 8, 10).label("UI_List_Sweep", Kit.Small, Kit.Light).fit(12);
        sweep.hidden();
    }
}
