/*
 * Checks how a map row's texts turn into points, goals and waves, how refresh points are lent and
 * returned, how the point editor converts its text, and when loading rebuilds a scene. The parsing
 * tests go through parse(), which loads a row and hands it to MapManage, and then read the
 * manager's fields. The storage and editor tests work on objects of their own, while the loading
 * test drives Loading through three maps and counts scene builds.
 */
using Marrowdale.Game.Tests.Core;
using static Marrowdale.Game.Tests.Battle.BattleFixtures;

namespace Marrowdale.Game.Tests.Battle;

public class MapTests
{
    /// <summary>
    /// The row must have id 4001, the only one looked up here.
    /// </summary>
    static MapManage parse(string row)
    {
        GameTest.table<DMap>(row);
        var m = MapManage.Manage!;
        m.init(DataManage.Manage.getData<DMap>(4001)!);
        return m;
    }

    [Fact]
    public void A_map_row_becomes_birth_refresh_and_survivor_points_and_its_goal()
    {
        using var t = new GameTest();
        // Each mapSet part is x:z:flag. Flag 1 makes a birth point, while the parts flagged 0 and
        // 2 both land among the refresh points, in text order.
        var m = parse(map(4001, 1, "101,5;102,3", initialRole: "1001,1005", mapSet: "0:5:1;10:20:0;-3.5:8:2",
                          monsterList: "7,12", roleRefTyp: 1, rolePos: "1.5:2;-4:6", roleWeight: "1001,20;1005,10"));
        Assert.Equal(new[] { new Vector3(0, 0, 5) }, m.birthPoint);
        Assert.Equal(new[] { new Vector3(10, 0, 20), new Vector3(-3.5f, 0, 8) }, m.refreshPoint.originalPoint);
        Assert.Equal(new[] { new Vector2(101, 5), new Vector2(102, 3) }, m.killInfo);
        Assert.Equal(new[] { 1001, 1005 }, m.initialRoleList);
        Assert.Equal(new[] { new Vector3(1.5f, 0, 2), new Vector3(-4, 0, 6) }, m.SurvivorsPoint);
        Assert.Equal(new[] { (1001, 20), (1005, 10) }, m.roleWeightList.Select(w => (w.id, w.weight)));
        // The pair 7,12 is kept as a range in one vector, with X as the first value and Y as the
        // last.
        Assert.Equal(new Vector2(7, 12), m.enemyRefreshRect);
        // With a single birth point the pick has only one possible outcome, so it can be compared
        // exactly.
        Assert.Equal(new Vector3(0, 0, 5), m.getBirthPoint());
        Assert.Equal(new Vector3(0, 0, 5), m.RoleBirthPoint);
    }

    [Fact]
    public void Empty_lists_give_no_survivors_and_broken_parts_are_logged_and_left_out()
    {
        using var t = new GameTest();
        // For map type 3 the parameter is a time limit, here 90. The broken part sits between two
        // good ones to show that parsing carries on after it.
        var m = parse(map(4001, 3, "90", mapSet: "0:5:1;oops;2:3:0", monsterList: "nope"));
        Assert.Equal(90, m.limiTime);
        Assert.Empty(m.SurvivorsPoint);
        Assert.Empty(m.roleWeightList);
        Assert.Equal(new[] { new Vector3(2, 0, 3) }, m.refreshPoint.originalPoint);
        // A range whose start lies above its end holds no value, which is how an unreadable
        // monster list ends up.
        Assert.True(m.enemyRefreshRect.X > m.enemyRefreshRect.Y);   // no waves
        Assert.Contains(t.warnings, w => w.Contains("oops"));
        Assert.Contains(t.warnings, w => w.Contains("nope"));
    }

    [Fact]
    public void Taken_refresh_points_are_not_handed_out_again_until_given_back()
    {
        using var t = new GameTest();
        var s = new RefreshPointStorage();
        // Two points satisfy near and one does not, so two takes use up the near ones and the
        // third call has to fall back.
        s.init(new List<Vector3> { new(1, 0, 0), new(2, 0, 0), new(30, 0, 0) });
        SelectPoint near = p => p.X < 10;
        // Passing true takes the point out of the working list; passing false only reads one and
        // leaves it there.
        var a = s.getRefreshPoint(near, true);
        var b = s.getRefreshPoint(near, true);
        Assert.NotEqual(a, b);
        // Nothing near is left: any point of the working list is used.
        Assert.Equal(new Vector3(30, 0, 0), s.getRefreshPoint(near, false));
        s.alsoPoint(a);
        Assert.Equal(a, s.getRefreshPoint(near, false));
        // The working list now holds the far point and the returned one, so these two takes empty
        // it.
        s.getRefreshPoint(_ => true, true);
        s.getRefreshPoint(_ => true, true);
        // An emptied working list falls back to the map's own points.
        Assert.Contains(s.getRefreshPoint(near, false), s.originalPoint);
        // Refills the working list from the map's own three points, whatever was taken before.
        s.reset();
        Assert.Equal(3, s.refreshPoint.Count);
    }

    [Fact]
    public void The_point_editor_reads_and_writes_map_point_texts()
    {
        using var t = new GameTest();
        var editor = new GameObject("editor").AddComponent<MapPointEditor>();
        editor.needParsingString = "1:2:1;3.26:4:0.9";
        editor.parsingPath();
        Assert.Equal(2, editor.nodeCount);
        Assert.Equal(new[] { new Vector3(1, 2, 1), new Vector3(3.26f, 4, 0.9f) }, editor.nodes);
        // The first two numbers are written with one decimal, so 3.26 becomes 3.3. The third is
        // cut to a whole number, so 0.9 becomes 0 rather than 1.
        Assert.Equal("1.0:2.0:1;3.3:4.0:0", editor.formatPath());
        editor.needParsingString = "";
        editor.parsingPath();
        Assert.Equal(2, editor.nodeCount);              // an empty text changes nothing
    }

    [Fact]
    public void Loading_a_map_of_the_same_scene_keeps_the_scene_but_takes_the_new_row()
    {
        using var t = new GameTest();
        // Maps 4001 and 4002 share scene 77 and 4003 uses 78, so three loads should run only two
        // builders.
        GameTest.table<DMap>(map(4001, 1, "101,1", scene: 77) + "," + map(4002, 3, "60", scene: 77) + "," + map(4003, 3, "30", scene: 78));
        int builds = 0;
        SceneManager.RegisterBuilder("map_77", _ => { builds++; new GameObject("ground77"); });
        SceneManager.RegisterBuilder("map_78", _ => { builds++; new GameObject("ground78"); });
        var loading = new GameObject("Loading").AddComponent<Loading>();
        Object.DontDestroyOnLoad(loading.gameObject);   // it lives on the start-up's canvas
        loading.loaedRoleAndEnemy = true;               // the templates are not what this test is about
        int loaded = 0;
        GameEvents.OnLoaded += () => loaded++;

        loading.loadMap(4001);
        // Waits on the loaded event, since loading takes frames to finish; the limit stops a stuck
        // load from hanging the test.
        Assert.True(t.host.RunUntil(() => loaded == 1, 2f));
        Assert.False(GameConfig.IsRunGame);
        loading.gameObject.SetActive(true);
        loading.loadMap(4002);
        Assert.True(t.host.RunUntil(() => loaded == 2, 2f));
        // Still one build, yet the id and the limit of 60 come from the second row: the scene is
        // kept but the map data is not.
        Assert.Equal((1, 4002, 60), (builds, MapManage.Manage!.curMapDat!.id, MapManage.Manage.limiTime));
        loading.loadMap(4003);
        Assert.True(t.host.RunUntil(() => loaded == 3, 2f));
        Assert.Equal(2, builds);
        Assert.NotNull(GameObject.Find("ground78"));
        // The old ground must be gone as well, or two maps would stand in one scene.
        Assert.Null(GameObject.Find("ground77"));
        Assert.False(loading.gameObject.activeSelf);
    }
}
