using Marrowdale.Game.Tests.Battle;
using Marrowdale.Game.Tests.Core;
using static Marrowdale.Game.Tests.Battle.BattleFixtures;

namespace Marrowdale.Game.Tests.Look;

/// <summary>A monster's model tells its animator when a camera draws it (so it is posed only then),
/// whether it is freshly made or reused from the pool.</summary>
public class DrawnPoseTests
{
    [Fact]
    public void Every_part_of_a_spawned_or_reused_monster_reports_its_drawing_to_the_monsters_animator()
    {
        using var w = new BattleWorld(shippedTables: false);
        fighters();
        GameTest.table<DMap>(map(4001, 1, "101,99", initialRole: "1001", monsterList: "1,1"));
        GameTest.table<DERefresh>(wave(1, 99, 1));
        GameTest.table<DEGroup>(group(1));
        ownRoles();
        w.loadMap(4001);
        w.hall();
        w.battle();
        var first = EnemyManage.Manage!.createEnemy(103, new Vector3(2, 0, -2))!;
        first.takeDamage(1000);
        w.run(3f);
        var again = EnemyManage.Manage!.createEnemy(103, new Vector3(-2, 0, -2))!;
        Assert.Same(first, again);   // the pool gave the same monster back
        var parts = again._animator.GetComponentsInChildren<MeshRenderer>(true);
        Assert.NotEmpty(parts);
        Assert.All(parts, r => Assert.Same(again._animator, r.poser));
    }
}
