namespace Marrowdale.Game.Tests.Battle;

/// <summary>A squad set down where nobody can walk (out of a vehicle driven past the map's edge)
/// fights from where no monster reaches it and its battle never ends: it is set back on the ground.</summary>
public class OffTheGroundTests
{
    // Where battles were once left standing for ever: past the south edge, past the west side.
    [Theory]
    [InlineData(-2.3f, -30.4f)]
    [InlineData(-33.5f, -19.7f)]
    [InlineData(30.4f, 9.6f)]
    public void A_squad_leaving_its_vehicle_past_the_edge_is_set_back_on_the_ground_and_its_battle_ends(float x, float z)
    {
        using var w = new BattleWorld(shippedTables: true);
        BattleWorld.ownAllRoles();
        var over = new List<bool>();
        w.loadMap(4084);
        w.hall();
        w.battle();
        GameEvents.OnGameOver += over.Add;
        w.run(1f);
        var roles = RoleManage.Manage;
        var carrier = roles.curCarrier!;
        var anchor = roles.roleParent.TransformPoint(MapManage.Manage.RoleBirthPoint);
        var off = new Vector3(x, 0f, z);
        Assert.False(NavMesh.InAreaOf(off, anchor), $"({x}, {z}) is walkable: no fixture");

        carrier.transform.position = off with { Y = carrier.transform.position.Y };
        roles.setRoleOutCarrierType();
        w.run(0.1f);

        foreach (var a in roles.controlRoles.Cast<Actor>().Append(carrier))
            Assert.True(NavMesh.InAreaOf(a.transform.position, anchor, 1.5f), $"{a.name} stays off the ground at {a.transform.position}");
        // Back where the monsters reach it, a first-level squad on a late level falls (no revival left).
        GameConfig.EachShutFuHuoTimes = 0;
        Assert.True(w.host.RunUntil(() => over.Count > 0, 180f), $"the battle goes on: {roles.getControlRoleNum()} roles at {roles.getRoleCenterPoint()}");
        Assert.Equal(new[] { false }, over);
    }
}
