/*
 * Tests the drop boxes of a map from their text to their payout. The drop text of a DMap row
 * places boxes under the "PickUp" container, a role standing on one opens it, and about a second
 * later the rows of its package are credited to BattleData while icons fly. The tables must be
 * loaded before the map, and MapManage before PickUpManage, since the boxes are built from all of
 * these. A CombatWorld is created first and disposed with the test.
 */
namespace Marrowdale.Game.Tests.Battle;

public class PickUpTests
{
    /// <summary>
    /// Package content is written as "item,amount" rows joined by semicolons: 5201 pays 50 of item
    /// 3001, and 5205 has three rows. The amounts asserted below come from here.
    /// </summary>
    static void boxTables()
    {
        Core.GameTest.table<DItem>("{\"id\":3001,\"type\":1,\"icon\":3001},{\"id\":3002,\"type\":4,\"icon\":3002},{\"id\":4001,\"type\":3,\"icon\":4001}");
        Core.GameTest.table<DPackage>(
            "{\"id\":5201,\"type\":1,\"content\":\"3001,50\"},{\"id\":5205,\"type\":3,\"content\":\"3001,300;3002,10;4001,1\"}");
    }

    /// <summary>
    /// In dropPro, semicolons part the entries; an entry is a package id followed by x:z places, so
    /// "5201,3:4,7:0" means two boxes of package 5201.
    /// </summary>
    static void mapWithBoxes(string dropPro)
    {
        MapManage.Manage!.init(new DMap { id = 4091, type = 1, typePara = "101,5", initialRole = "1001", monsterList = "1,0",
                                          mapSet = "0:0:1", dropPro = dropPro });
        PickUpManage.Manage!.init();
    }

    static PickUpObj[] boxes() => BattleContainers.get("PickUp").GetComponentsInChildren<PickUpObj>();

    /// <summary>
    /// Without a FlyImageManage in the scene nothing can be flying, so the count is 0 and the
    /// canvas is not touched.
    /// </summary>
    static int flying() => Object.FindObjectOfType<FlyImageManage>() is null ? 0
        : GameMain.MainCanvas.GetComponentsInChildren<FlyImage>().Length;

    [Fact]
    public void A_drop_entry_with_three_places_puts_three_boxes_of_its_package_type()
    {
        using var w = new CombatWorld();
        boxTables();
        mapWithBoxes("5201,3:4,-2.5:7,0:9;5205,10:10");
        var placed = boxes();
        Assert.Equal(4, placed.Length);
        // The name joins "PickUp_" with the package's type, not its id, and the boxes keep the
        // order of the text.
        Assert.Equal(new[] { "PickUp_1", "PickUp_1", "PickUp_1", "PickUp_3" }, placed.Select(b => b.type).ToArray());
        Assert.Equal(new Vector3(-2.5f, 0, 7), placed[1].transform.position);
        Assert.All(placed, b => Assert.False(b.isPick));
        Assert.True(placed[0]._animation!.IsPlaying(TCAnimationName.Close));
        Assert.Equal(4, PickUpManage.Manage!.currentPickUps.Count);
    }

    [Fact]
    public void Two_roles_walking_in_together_open_a_box_once_and_its_gold_is_credited_after_the_opening()
    {
        using var w = new CombatWorld();
        boxTables();
        mapWithBoxes("5201,5:5");
        var box = Assert.Single(boxes());
        BattleData.Manage!.clear();
        w.role(new Vector3(5, 0, 5));
        // About 0.36 from the box, so both roles touch it in the same frames; crediting per role
        // would give 100 instead of 50.
        w.role(new Vector3(5.3f, 0, 5.2f));
        w.frames(3);
        Assert.True(box.isPick);
        Assert.True(box._animation!.IsPlaying(TCAnimationName.Open));
        Assert.True(box.opengEffects!.activeSelf);
        Assert.Equal(0, BattleData.Manage.gold);
        w.seconds(1.05f);
        Assert.Equal(50, BattleData.Manage.gold);
        Assert.Equal(1, flying());
        Assert.False(box.gameObject.activeSelf);
    }

    [Fact]
    public void A_rare_box_credits_gold_and_gems_records_the_gems_and_flies_an_icon_per_row()
    {
        using var w = new CombatWorld();
        boxTables();
        mapWithBoxes("5205,0:3");
        BattleData.Manage!.clear();
        w.role(new Vector3(0, 0, 3));
        w.seconds(1.2f);
        var battle = BattleData.Manage;
        Assert.Equal(300, battle.gold);
        Assert.Equal(10, battle.gem);
        // The drop record holds gems only here: neither the gold row nor the 4001 row appears in
        // it.
        Assert.Equal(new Dictionary<int, int> { [3002] = 10 }, battle.getDrop());
        Assert.Equal(3, flying());
    }

    [Fact]
    public void The_end_of_a_battle_clears_the_boxes_and_a_pending_opening_credits_nothing()
    {
        using var w = new CombatWorld();
        boxTables();
        mapWithBoxes("5201,0:3;5201,8:8");
        BattleData.Manage!.clear();
        w.role(new Vector3(0, 0, 3));
        w.frames(3);
        // Three frames after the opening, so the credit is still pending.
        GameEvents.OnGameOver?.Invoke(false);
        Assert.Empty(boxes());
        // The new box lies far from the role, so any gold after the wait could only come from the
        // old box.
        mapWithBoxes("5201,20:20");
        w.seconds(1.2f);
        Assert.Equal(0, BattleData.Manage.gold);
        Assert.Single(boxes());
    }

    [Fact]
    public void Broken_drop_text_places_what_it_can_and_says_what_it_skipped()
    {
        using var w = new CombatWorld();
        boxTables();
        mapWithBoxes("5201,1:1,x:2;abc,3:3;9999,4:4");
        Assert.Single(boxes());
        // "1:1" is placed; "x:2", "abc" and the unknown package 9999 give one warning apiece.
        Assert.Equal(3, w.game.warnings.Count(t => t.Contains("box")));
    }

    [Fact]
    public void Moving_the_first_box_places_one_when_there_is_none()
    {
        using var w = new CombatWorld();
        boxTables();
        mapWithBoxes("");
        PickUpManage.Manage!.movePickUpToPosition(5201, new Vector3(2, 0, 2));
        Assert.Equal(new Vector3(2, 0, 2), Assert.Single(boxes()).transform.position);
        PickUpManage.Manage.movePickUpToPosition(5205, new Vector3(6, 0, 1));
        var box = Assert.Single(boxes());
        // The existing box is moved and keeps its type, although package 5205 was passed this
        // time.
        Assert.Equal("PickUp_1", box.type);
        Assert.Equal(new Vector3(6, 0, 1), box.transform.position);
    }
}
