namespace Marrowdale.Game.Tests.Battle;

/// <summary>Fighters never end up where the others cannot reach: outside the edge walls, or inside
/// a building's footprint.</summary>
public class WalkableGroundTests
{
    const float Wall = 29.5f;

    static bool inside(Vector3 p) => MathF.Abs(p.X) < Wall && MathF.Abs(p.Z) < Wall;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_squad_revived_against_the_edge_wall_of_map_4025_stays_inside_the_walls(int seed)
    {
        using var w = new BattleWorld(shippedTables: true, seed);
        BattleWorld.ownAllRoles();
        w.loadMap(4025);
        w.hall();
        w.battle();
        w.run(1f);
        var squad = RoleManage.Manage.controlRoles;
        Assert.Equal(8, squad.Count);
        // The squad is pressed into the north-east corner when the last of it falls.
        for (int i = 0; i < squad.Count; i++) squad[i].transform.localPosition = new Vector3(28.6f, 0f, 28.6f - i * 0.1f);
        foreach (var r in squad.ToArray()) r.takeDamage(r.maxLife * 100 + 1000);
        Assert.Empty(squad);
        // The revival: the squad comes back around where its centre fell.
        RoleManage.Manage.createInitRole(false);
        w.run(2f);
        Assert.Equal(8, squad.Count);
        Assert.All(squad, r => Assert.True(inside(r.transform.position) && NavMesh.InAreaOf(r.transform.position, MapManage.Manage.RoleBirthPoint, 1.5f),
            $"{r.name} at {r.transform.position}"));
    }

    [Theory]
    [InlineData(36f, 0f)]      // thrown over the east wall
    [InlineData(-5f, -40f)]    // pushed far out of the south side
    [InlineData(200f, 200f)]   // off the grid altogether
    public void A_role_and_a_monster_outside_the_walls_are_brought_back_to_the_nearest_ground(float x, float z)
    {
        using var w = new BattleWorld(shippedTables: true);
        w.loadMap(4025);
        w.hall();
        w.battle();
        w.run(3f);
        var role = RoleManage.Manage.controlRoles[0];
        role.transform.position = new Vector3(x, 0f, z);
        var monster = EnemyManage.Manage.controlEnemys.FirstOrDefault();
        monster?.transform.SetPositionAndRotation(new Vector3(-x, 0.2f, -z), Quaternion.Identity);
        w.run(0.1f);
        Assert.True(inside(role.transform.position), $"the role is at {role.transform.position}");
        if (monster is not null) Assert.True(inside(monster.transform.position), $"the monster is at {monster.transform.position}");
        Assert.Equal(0, w.host.exceptionCount);
    }

    [Fact]
    public void Standing_against_a_wall_is_left_alone()
    {
        using var w = new BattleWorld(shippedTables: true);
        w.loadMap(4025);
        w.hall();
        w.battle();
        w.run(1f);
        var role = RoleManage.Manage.controlRoles[0];
        var against = new Vector3(28.9f, 0f, 3f);
        role.transform.position = against;
        w.run(0.05f);
        // The wall's own collision holds it there; it is not moved off to the open ground.
        Assert.True(role.transform.position.X > 28.5f, $"the role is at {role.transform.position}");
    }
}
