/*
 * These tests cover the level list: how levels are split into chapters, which can be chosen, how
 * pages turn and how a passed level is swept for gold. The helper at starts a world whose current
 * and highest level are already set, openList reaches the list through the hall, and level finds
 * one slot by its level id. Expected positions are multiples of oneViewSize, negative because the
 * content moves left as the page number grows. Page animations and award cards need time, so the
 * tests run the host for a while before they read a result.
 */
using Marrowdale.Game.Tests.Screens;

namespace Marrowdale.Game.Tests.MetaUI;

public class LevelListTests
{
    /// <summary>Opens the list through the hall's current-level badge.</summary>
    static UILeveList openList(ScreensWorld w)
    {
        w.tap(w.hall.transform.Find("Checkpoint")!.GetChild(1));
        w.frames(5);
        Assert.True(ScreensWorld.shown<UILeveList>());
        return ScreensWorld.window<UILeveList>();
    }

    /// <summary>
    /// Looks through the slots of all chapters, including pages that are not active; Single throws
    /// if the id is missing or doubled.
    /// </summary>
    static UILLCLevel level(UILeveList list, int id) => list.chapterList.SelectMany(c => c.levels).Single(l => l.showDataId == id);

    /// <summary>
    /// Both values are set before launch, so the hall loads this level's map and the levels up to
    /// it count as reached. The caller owns the world and disposes it.
    /// </summary>
    static ScreensWorld at(int maxLevel) => new(beforeLaunch: () => UserData.Manage.mapId = UserData.Manage.maxLevel = maxLevel);

    /// <summary>
    /// Five slots make a chapter, so 23 levels need five chapters. The fifth starts at 4021, after
    /// twenty earlier levels, and holds 4021 to 4023, which leaves its fourth and fifth slots
    /// without a level.
    /// </summary>
    [Fact]
    public void Twenty_three_levels_make_five_chapters_whose_last_two_slots_are_hidden()
    {
        using var w = at(4023);
        var maps = DataManage.Manage.getTable<DMap>()!;
        // Cuts the table down to levels 4001 to 4023 before the list is opened and keeps the ids
        // from 9000 up. ToList copies the keys first, since the table is changed inside the loop.
        foreach (var id in maps.Keys.Where(k => k > 4023 && k < 9000).ToList()) maps.Remove(id);
        var list = openList(w);
        Assert.Equal(5, list.chapterList.Count);
        Assert.Equal(4021, list.chapterList[4].levels[0].showDataId);
        Assert.Equal(4, list.curPosIndex);   // the current level's page is the one shown
        var last = list.chapterList[4].levels;
        Assert.Equal(new[] { true, true, true, false, false }, last.Select(l => l.transform.Find("Show")!.gameObject.activeSelf));
        Assert.True(last[4].GetComponent<WdToggle>()!.isDisabled);
        Assert.Empty(w.t.errors);
    }

    [Fact]
    public void Only_reached_levels_can_be_chosen_and_the_current_one_only_closes_the_list()
    {
        using var w = at(4003);
        var list = openList(w);   // showing selects the current level without choosing it
        // Kept as an object, so that Assert.Same can show below that choosing the current level
        // loads no new map.
        var current = MapManage.Manage.curMapDat;
        Assert.True(level(list, 4003).GetComponent<WdToggle>()!.isOn);

        var locked = level(list, 4004);
        Assert.False(locked.transform.Find("Show")!.gameObject.activeSelf);
        // tap also checks that the press lands on the locked slot, so the list staying open means
        // the slot refused it, not that the press missed.
        w.tap(locked.transform);
        w.frames(3);
        Assert.True(ScreensWorld.shown<UILeveList>());

        w.tap(level(list, 4003).transform);
        w.frames(5);
        Assert.False(ScreensWorld.shown<UILeveList>());
        Assert.Same(current, MapManage.Manage.curMapDat);
        Assert.True(ScreensWorld.shown<UIMain>());

        list = openList(w);
        w.tap(level(list, 4001).transform);
        Assert.Empty(RoleManage.Manage.controlRoles);   // squad and monsters go before the load
        Assert.Empty(EnemyManage.Manage.controlEnemys);
        // The new map loads over several frames, so the test waits for both its id and the hall
        // before it checks that a squad is back.
        Assert.True(w.host.RunUntil(() => MapManage.Manage.curMapDat?.id == 4001 && ScreensWorld.shown<UIMain>(), 10f));
        Assert.False(ScreensWorld.shown<UILeveList>());
        Assert.NotEmpty(RoleManage.Manage.controlRoles);
    }

    /// <summary>
    /// A page is active together with its direct neighbours. Page one has none before it, so pages
    /// one and two are active at first; after two turns page three is shown and two to four are
    /// active.
    /// </summary>
    [Fact]
    public void Turning_to_page_three_keeps_pages_two_to_four_active()
    {
        using var w = at(4001);
        var list = openList(w);
        Assert.True(list.chapterList.Count >= 5);
        Assert.Equal(new[] { true, true, false }, list.chapterList.Take(3).Select(c => c.gameObject.activeSelf));
        w.tap("window/RightBtn", list);
        w.tap("window/RightBtn", list);
        w.seconds(1f);
        // Page three has index 2, so the content rests two view widths to the left, within a
        // tolerance of 1.
        Assert.Equal(-2 * list.oneViewSize, list.content.anchoredPosition.X, 1f);
        var active = list.chapterList.Select((c, i) => (c, i)).Where(p => p.c.gameObject.activeSelf).Select(p => p.i + 1);
        Assert.Equal(new[] { 2, 3, 4 }, active);
    }

    [Fact]
    public void A_drag_turns_the_pages_and_lets_go_onto_the_nearest()
    {
        using var w = at(4001);
        var list = openList(w);
        var view = (RectTransform)list.transform.Find("window/Scroll View")!;
        var corners = new Vector3[4];
        view.GetWorldCorners(corners);
        // Corner 0 is the bottom left and corner 2 the top right. The drag starts 20 inside the
        // right edge at mid height, over the pages themselves.
        var start = new Vector2(corners[2].X - 20f, (corners[0].Y + corners[2].Y) / 2f);
        float pageOnScreen = corners[2].X - corners[0].X;
        w.host.input.PressPointer(start);
        // One frame lets the press be handled before the pointer moves, so that the movement
        // counts as a drag of what was pressed.
        w.frames(1);
        // Two pages and a bit to the left, in small steps as a hand moves.
        for (int i = 1; i <= 40; i++)
        {
            // Each position is measured from the start, so the steps do not add up rounding
            // errors: step 20 stands at 1.1 page widths, step 40 at 2.2.
            w.host.input.MovePointer(start - new Vector2(pageOnScreen * 2.2f * i / 40f, 0f));
            w.frames(1);
        }
        w.host.input.ReleasePointer();
        // Time to glide from 2.2 pages to the nearest whole page, which is two widths along, page
        // three.
        w.seconds(1.5f);
        Assert.Equal(-2 * list.oneViewSize, list.content.anchoredPosition.X, 1f);
        var active = list.chapterList.Select((c, i) => (c, i)).Where(p => p.c.gameObject.activeSelf).Select(p => p.i + 1);
        Assert.Equal(new[] { 2, 3, 4 }, active);
        Assert.True(ScreensWorld.shown<UILeveList>());   // a drag over a level does not choose it
    }

    /// <summary>
    /// Level 4002 is marked as passed while 4003 is merely reached, so only the former offers the
    /// sweep. Gold is compared after the sweep, after the card closes, after a second press on the
    /// same day and after a sweep on the next day, when the total is two payments.
    /// </summary>
    [Fact]
    public void A_passed_level_sweeps_for_its_pass_gold_once_a_day()
    {
        using var w = at(4005);
        w.user.saveMapChall(4002, 1);
        var list = openList(w);
        var passed = level(list, 4002);
        Assert.False(ScreensWorld.active("Show/SweepAway", level(list, 4003)));   // not passed: no sweep
        int gold = w.user.gold;
        int pay = DataManage.Manage.getData<DMap>(4002)!.passGold;

        w.tap("Show/SweepAway", passed);
        w.seconds(1.5f);
        // The award card shows the pass gold and pays exactly that.
        var card = ScreensWorld.window<UIGetAward>();
        Assert.True(ScreensWorld.shown<UIGetAward>());
        Assert.Equal(Utils.GetMoneyToString(pay), ScreensWorld.text("window/MainView/AwardTip/AwardNum", card));
        Assert.Equal(gold + pay, w.user.gold);
        w.tap("window/MainView/OKbtn", card);
        w.seconds(1.5f);
        Assert.False(ScreensWorld.shown<UIGetAward>());
        // Pressing OK closes the card without paying a second time.
        Assert.Equal(gold + pay, w.user.gold);
        Assert.False(w.pressable("Show/SweepAway", passed));
        w.tap("Show/SweepAway", passed);   // pressed again the same day: nothing
        w.seconds(1.5f);
        Assert.Equal(gold + pay, w.user.gold);

        w.tap("window/Close", list);
        w.frames(5);
        // The world's clock moves one day on while the list is closed, so the reopened list reads
        // the new date.
        w.now = w.now.AddDays(1);
        list = openList(w);
        w.tap("Show/SweepAway", passed);
        w.seconds(1.5f);
        Assert.Equal(gold + 2 * pay, w.user.gold);
        w.tap("window/MainView/OKbtn", ScreensWorld.window<UIGetAward>());
        w.seconds(1.5f);
        Assert.Empty(w.t.errors);
    }
}
