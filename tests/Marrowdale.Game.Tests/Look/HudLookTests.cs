/*
 * Opens real windows in a ScreensWorld, changes the user's gems or gold or raises a battle event,
 * and reads back what the HUD, role window and hall then show. Tests that need skills pass
 * secondLevel as beforeLaunch, so the level is set before the game starts. Looks are judged by a
 * CanvasGroup's tint and places by world rectangles.
 */
using Marrowdale.Game.Tests.Screens;

namespace Marrowdale.Game.Tests.Look;

/// <summary>What the battle HUD shows at a glance: what can be pressed, what the player has, where
/// the boss bar sits, and that nothing of the fight stays up once it is over.</summary>
public class HudLookTests
{
    static void secondLevel()
    {
        UserData.Manage.mapId = UserData.Manage.maxLevel = 4002;
        UserData.Manage.passesGamelevels = 1;
    }

    /// <summary>
    /// Grey means a red tint below 0.9; a component without a CanvasGroup counts as not grey.
    /// </summary>
    static bool greyed(Component c) => c.GetComponent<CanvasGroup>() is { } g && g.tint.r < 0.9f;

    [Fact]
    public void Skills_without_gems_look_disabled_and_the_gem_count_sits_beside_them()
    {
        using var w = new ScreensWorld(beforeLaunch: secondLevel);
        w.user.gem = 3;
        w.startBattle();
        var hud = ScreensWorld.window<UIBattle>();
        var skill = hud.transform.Find("Skills/SkillBtns/Skill_1/SkillBtn")!.GetComponent<WdButton>()!;
        Assert.True(skill.isDisabled);
        Assert.True(greyed(skill));
        Assert.Equal("3", ScreensWorld.text("Skills/Gem/Text", hud));

        w.user.gem = 40;
        // No frame runs after the gems change, so the HUD has to follow the change itself and not
        // wait for its next update.
        Assert.Equal("40", ScreensWorld.text("Skills/Gem/Text", hud));
        Assert.False(skill.isDisabled);
        Assert.False(greyed(skill));
    }

    [Fact]
    public void A_level_up_the_player_cannot_pay_for_looks_out_of_reach_but_still_offers_the_exchange()
    {
        using var w = new ScreensWorld();
        w.user.gold = 0;
        var role = ScreensWorld.window<UIRole>();
        role.show(DataManage.Manage.getData<DCharacter>(1001)!, null);
        w.frames(2);
        var up = role.transform.Find("window/BtnView/UpButton")!.GetComponent<WdButton>()!;
        Assert.True(greyed(up));
        // Grey but not disabled: the button must still take the tap that leads to the exchange.
        Assert.False(up.isDisabled);
        var card = w.hall.transform.Find("RoleList/Viewport/Content")!.GetChild(0).Find("Unlock/UpLBtn")!;
        Assert.True(greyed(card));

        w.user.gold = 100000;
        // Unlike the gem count above, the gold is given a frame to reach both the window and the
        // hall's card.
        w.frames(1);
        Assert.False(greyed(up));
        Assert.False(greyed(card));
    }

    [Fact]
    public void The_boss_bar_and_its_caption_sit_clear_of_the_goal_bar()
    {
        using var w = new ScreensWorld();
        w.startBattle();
        var hud = ScreensWorld.window<UIBattle>();
        hud.onBattleBossState(true);
        w.frames(1);
        var goal = rect(hud.transform.Find("Progres/GameProgres")!);
        foreach (var part in new[] { "Progres/BossLife", "Progres/BossLife/Caption", "Progres/BossLife/Icon" })
        {
            var r = rect(hud.transform.Find(part)!);
            // Rectangles collide only if they overlap on both axes. Vertically one unit is
            // forgiven: with the goal bar starting at 100, a part ending at 101 passes.
            Assert.False(r.yMax > goal.yMin + 1f && r.yMin < goal.yMax - 1f && r.xMax > goal.xMin && r.xMin < goal.xMax, $"{part} {r} is on the goal bar {goal}");
        }
    }

    [Fact]
    public void Pointers_are_drawn_over_the_warning_and_nothing_of_the_fight_stays_after_the_end()
    {
        using var w = new ScreensWorld(beforeLaunch: secondLevel);
        w.startBattle();
        var hud = ScreensWorld.window<UIBattle>();
        // A later sibling is drawn over an earlier one.
        Assert.True(hud.transform.Find("HPointer")!.GetSiblingIndex() > hud.transform.Find("TimeTips")!.GetSiblingIndex());
        // Pointing at a distant spot brings the pointer up, so that its absence after the end
        // means something.
        hud.h_pointer.updataPointer(new Vector3(30f, 0f, 30f));
        Assert.True(ScreensWorld.active("Skills", hud));
        Assert.True(ScreensWorld.active("HPointer", hud));

        GameEvents.OnGameOver?.Invoke(true);
        Assert.False(ScreensWorld.active("Skills", hud));
        Assert.False(ScreensWorld.active("HPointer", hud));
        // Distance reports may still arrive after the end, and must not bring the pointers back.
        hud.onHostageDis(new Vector3(30f, 0f, 30f));
        hud.OnCarrierDis(new Vector3(30f, 0f, 30f));
        Assert.False(ScreensWorld.active("HPointer", hud));
        Assert.False(ScreensWorld.active("CPointer", hud));
    }

    /// <summary>
    /// Scratch buffer overwritten by each rect call; the returned Rect holds its own numbers.
    /// </summary>
    static readonly Vector3[] corners = new Vector3[4];

    /// <summary>
    /// Corners 0 and 2 are taken as lowest and highest, which suits elements that are not rotated.
    /// </summary>
    static Rect rect(Transform t)
    {
        ((RectTransform)t).GetWorldCorners(corners);
        return Rect.MinMaxRect(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
    }
}
