/*
 * These tests follow a role from the hall's list through levelling, awakening, unlocking, a trial
 * and the role screen. A role is addressed by its type, which stays the same, while its id changes
 * with its form: type 1001 starts as id 1001 and becomes 1101 on awakening. Each test sets gold or
 * levels in the user data, presses a control or shows a window, and then compares the saved data
 * with what the screen displays. The helper item finds a role's row in the hall, and cost reads
 * the expected price from the level table.
 */
using System.Globalization;
using Marrowdale.Game.Tests.Screens;

namespace Marrowdale.Game.Tests.MetaUI;

public class RoleScreensTests
{
    /// <summary>
    /// Searches by type so that the row is still found after awakening has changed the role's id
    /// and its place in the list.
    /// </summary>
    static UICharacter item(ScreensWorld w, int type) => w.hall.curRoleList.Single(i => i.data_character!.roleType == type);

    /// <summary>
    /// The price stored at a level is what leaving that level costs, so going from 1 to 2 uses the
    /// row of level 1. The type is turned into text because this lookup uses a text key.
    /// </summary>
    static int cost(int type, int level) => DataManage.Manage.getData<DCLevel>(type.ToString(CultureInfo.InvariantCulture), level)!.upCost;

    [Theory]
    [InlineData(1000, 2)]   // affordable: one level, paid in gold
    [InlineData(10, 1)]     // too dear: nothing changes (the exchange would open)
    public void The_list_levels_a_role_for_gold(int gold, int level)
    {
        using var w = new ScreensWorld();
        w.user.gold = gold;
        var carrot = item(w, 1001);
        w.tap(carrot.transform.Find("Unlock/UpLBtn")!);
        Assert.Equal(level, w.user.getRoleLevelByType(1001));
        // Gold drops by the price of level 1 only when the level rose; with 10 gold both level and
        // gold stay as they were.
        Assert.Equal(level == 2 ? gold - cost(1001, 1) : gold, w.user.gold);
        Assert.Equal("Lv" + level, ScreensWorld.text("Unlock/Bg/Level", carrot));
        // The second argument is 1 for the first form; the awakening test expects 2 once the role
        // has its next form.
        Assert.Equal(Formula.getRoleCombat(level, 1), w.user.getRoleCombatByType(1001));
    }

    /// <summary>
    /// Level 39 is one below the awakening level, so a single press reaches 40 and opens the
    /// ceremony. The level is saved at once, but the form changes only when the ceremony is closed:
    /// the id is still 1001 while it plays and 1101 afterwards.
    /// </summary>
    [Fact]
    public void Reaching_the_awakening_level_plays_the_ceremony_and_turns_the_role_into_its_next_form()
    {
        using var w = new ScreensWorld();
        w.user.saveRoleLevelByType(1001, 39, false);
        w.user.gold = 100000;
        // Shows the hall again so that its list takes in the level saved just above.
        w.hall.show();
        var carrot = item(w, 1001);
        Assert.True(ScreensWorld.active("awaketip", carrot));
        Assert.Equal(0, carrot.transform.GetSiblingIndex());   // awakening-ready roles lead the list

        w.tap(carrot.transform.Find("Unlock/UpLBtn")!);
        Assert.Equal(40, w.user.getRoleLevelByType(1001));
        Assert.True(ScreensWorld.shown<UIAwakeRole>());
        var awake = ScreensWorld.window<UIAwakeRole>();
        w.frames(5);
        w.tap("window", awake);   // the ceremony cannot be cut short
        Assert.True(ScreensWorld.shown<UIAwakeRole>());
        Assert.Equal(1001, w.user.getRoleIdByType(1001));

        // Waits until the ceremony accepts a press; the same press was ignored a few frames after
        // it opened.
        w.seconds(2.1f);
        w.tap("window", awake);
        w.frames(4);
        Assert.False(ScreensWorld.shown<UIAwakeRole>());
        Assert.Equal((1101, 40), (w.user.getRoleIdByType(1001), w.user.getRoleLevelByType(1001)));
        Assert.Equal(Formula.getRoleCombat(40, 2), w.user.getRoleCombatByType(1001));
        Assert.Equal(1101, item(w, 1001).data_character!.id);
    }

    /// <summary>
    /// The role is granted at level 1 as soon as the window is shown, and the callback runs once
    /// when it is closed. For an owned role the window stays hidden and the level is left alone.
    /// </summary>
    [Fact]
    public void An_unlock_grants_a_locked_role_once()
    {
        using var w = new ScreensWorld();
        var potato = DataManage.Manage.getData<DCharacter>(1002)!;
        int closed = 0;
        var window = ScreensWorld.window<UIUnlockRole>();
        window.show(potato, () => closed++);
        Assert.True(ScreensWorld.shown<UIUnlockRole>());
        Assert.Equal((1002, 1), (w.user.getRoleIdByType(1002), w.user.getRoleLevelByType(1002)));
        Assert.Equal(1, item(w, 1002).uiv);   // the hall's list follows

        w.frames(5);   // the pop-up's opening pop
        w.tap("window/CloseBtn", window);
        w.frames(4);
        Assert.False(ScreensWorld.shown<UIUnlockRole>());
        Assert.Equal(1, closed);

        // A level other than 1 makes a repeated grant visible, as that would put the role back to
        // level 1.
        w.user.saveRoleLevelByType(1002, 5, false);
        window.show(potato, () => closed++);
        Assert.False(ScreensWorld.shown<UIUnlockRole>());
        Assert.Equal(5, w.user.getRoleLevelByType(1002));
    }

    [Fact]
    public void A_trial_role_joins_the_squad_on_the_map_for_a_video_and_is_not_saved()
    {
        // The map is chosen before launch so that the game starts on it, with its trial role ready
        // for the window to read.
        using var w = new ScreensWorld(beforeLaunch: () =>
        {
            UserData.Manage.maxLevel = 4002;
            UserData.Manage.mapId = 4002;   // its trial role is the potato at level 5
        });
        int squad = RoleManage.Manage.getControlRoleNum();
        var window = ScreensWorld.window<UITryRole>();
        // The window may already have opened by itself on this map; it is shown by hand only if it
        // has not.
        if (!ScreensWorld.shown<UITryRole>()) window.show(null);
        w.frames(5);
        Assert.Equal((1002, 5), (window.tryRoleId, window.tryRoleLevel));
        Assert.Equal("Lv5", ScreensWorld.text("window/Content/Level", window));

        // The world's videos take zero seconds by default, so a few frames are enough for the
        // reward to arrive and the role to join.
        w.tap("window/Content/Wall/tryBtn", window);
        w.frames(4);
        Assert.False(ScreensWorld.shown<UITryRole>());
        Assert.Equal(squad + 1, RoleManage.Manage.getControlRoleNum());
        Assert.Contains(RoleManage.Manage.controlRoles, r => r.roleData!.roleType == 1002);
        // Level 0 in the user data means the role is not owned: it fights in the squad, but
        // nothing was saved for it.
        Assert.Equal(0, w.user.getRoleLevelByType(1002));
    }

    /// <summary>
    /// The owned form shows its price and can be levelled. One step to the right shows form 1101,
    /// which is not yet reached, so the level and the upgrade button give way to a lock and a hint
    /// naming level 40.
    /// </summary>
    [Fact]
    public void The_role_screen_levels_the_owned_form_and_shows_later_forms_locked()
    {
        using var w = new ScreensWorld();
        w.user.gold = 1000;
        w.tap(item(w, 1001).transform);
        Assert.True(ScreensWorld.shown<UIRole>());
        var role = ScreensWorld.window<UIRole>();
        w.frames(5);
        Assert.True(ScreensWorld.active("window/BtnView/UpButton", role));
        // The price is read before the press, while the role is still at level 1; afterwards the
        // button would show the next one.
        Assert.Equal(cost(1001, 1).ToString(CultureInfo.InvariantCulture), ScreensWorld.text("window/BtnView/UpButton/Num", role));

        w.tap("window/BtnView/UpButton", role);
        Assert.Equal(2, w.user.getRoleLevelByType(1001));
        Assert.Equal("Lv2", ScreensWorld.text("window/Title/Level", role));

        w.tap("window/BtnView/CtrView/Right", role);
        Assert.Equal(1101, role.curData!.id);
        Assert.True(ScreensWorld.active("window/Info/NoOpenTip", role));
        Assert.True(ScreensWorld.active("window/Info/RawImage/Lock", role));
        Assert.False(ScreensWorld.active("window/BtnView/UpButton", role));
        Assert.False(ScreensWorld.active("window/Title/Level", role));
        // The hint is built from the localized pattern, so the check does not depend on which
        // language is active.
        var expected = Localization.format(Localization.Manage.getValue("UI_RoleInfo_AwakeLevel"), new object?[] { 40 });
        Assert.Equal(expected, ScreensWorld.text("window/Info/NoOpenTip", role));

        w.tap("window/Close", role);
        Assert.False(ScreensWorld.shown<UIRole>());
        Assert.True(ScreensWorld.shown<UIMain>());
    }
}
