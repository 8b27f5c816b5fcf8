/*
 * Tests RoleManage's squad through its life: built from the map's starting types, steered by the
 * stick, joined by survivors and reinforcements, given a new centre, and cleared or rebuilt after
 * defeat. The world helper loads the tables and the map and enters the hall, which already builds
 * the squad; tests of fighting then call w.battle. Input reaches the squad through JoyStick
 * events, and outcomes come back through GameEvents and the lists of RoleManage. Several tests
 * depend on the two seconds between game over and the clearing of the squad.
 */
using Marrowdale.Game.Tests.Core;
using static Marrowdale.Game.Tests.Battle.BattleFixtures;

namespace Marrowdale.Game.Tests.Battle;

public class SquadTests
{
    /// <summary>
    /// Ends in the hall, so the squad exists when this returns. Roles must be owned before that,
    /// since starting types that are not owned are skipped.
    /// </summary>
    static BattleWorld world(string mapRow)
    {
        var w = new BattleWorld(shippedTables: false);
        fighters();
        GameTest.table<DMap>(mapRow);
        ownRoles();
        w.loadMap(4001);
        w.hall();
        return w;
    }

    static BattleWorld squadOf3(int mapType = 1, string typePara = "101,5")
        => world(map(4001, mapType, typePara, initialRole: "1001,1002,1005"));

    /// <summary>
    /// Looked up on every use, so it follows the manager of the current world.
    /// </summary>
    static RoleManage squad => RoleManage.Manage!;

    [Fact]
    public void The_squad_is_built_from_the_owned_starting_types_around_a_birth_point()
    {
        using var w = world(map(4001, 1, "101,5", initialRole: "1001,1003,1005"));
        var roles = squad.controlRoles;
        Assert.Equal(new[] { 1001, 1005 }, roles.Select(r => r.roleData!.roleType));   // 1003 is not owned
        Assert.Same(roles[0], squad.centerPoint);
        Assert.Equal((true, false), (roles[0].isCenterRole, roles[1].isCenterRole));
        Assert.Equal(new Vector3(0, 0, -20), roles[0].transform.localPosition);
        // The skipped type 1003 gets no entry at all, not one with 0.
        Assert.Equal(new[] { 1001, 1005 }, BattleData.Manage!.roleSurvivalInfo.Keys.OrderBy(k => k));
    }

    [Fact]
    public void Each_role_keeps_its_own_level_values_and_the_table_row_stays_as_loaded()
    {
        using var w = squadOf3();
        var carrot = squad.controlRoles[0];
        squad.addReinforcements(1001, 90);
        var trial = squad.controlRoles[^1];
        // Level 90 multiplies the row's life 100 and attack 10 by 90.
        Assert.Equal((9000L, 900L), (trial.maxLife, trial.roleData!.attack));
        Assert.Equal((100L, 10L), (carrot.maxLife, carrot.roleData!.attack));
        var row = DataManage.Manage.getData<DCharacter>(1001)!;
        // Two roles of type 1001 at different levels exist now; if they shared the table row, one
        // would have overwritten the other's values.
        Assert.Equal((100L, 10L), (row.life, row.attack));
        Assert.Equal(MapManage.Manage!.RoleBirthPoint - new Vector3(0, 0, 3), trial.transform.localPosition);
    }

    [Fact]
    public void A_released_stick_stands_the_squad_and_slows_the_battle_until_it_steers_again()
    {
        using var w = squadOf3();
        w.battle();
        w.host.RunFrame();                           // a frame's time to move by
        var slow = new List<bool>();
        GameEvents.OnSlowRun += slow.Add;
        var c = squad.centerPoint!;
        var before = c.transform.localPosition;
        JoyStick.invokeEvent(Vector3.Zero);
        Assert.Equal(new[] { true }, slow);
        Assert.All(squad.controlRoles, r => Assert.Equal(ActorAction.Stand, r.currentAID));
        Vector3? movedWhenFalse = null;
        // This handler runs inside the event, so it captures where the centre stood when the squad
        // was told.
        GameEvents.OnSlowRun += s => { if (!s) movedWhenFalse = c.transform.localPosition; };
        JoyStick.invokeEvent(new Vector3(1, 0, 0));
        Assert.Equal(new[] { true, false }, slow);
        Assert.Equal(before, movedWhenFalse);        // told before anybody moved
        Assert.True(c.transform.localPosition.X > before.X);
        Assert.Equal(ActorAction.Run, c.currentAID);
    }

    /// <summary>
    /// The two distances lie on either side of the limit for ten roles: 1.5 squared is 2.25, above
    /// 1.8, and 1.2 squared is 1.44, below it.
    /// </summary>
    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(1.2f, false)]
    public void Followers_far_from_the_centre_are_pulled_back_towards_it(float distance, bool pulled)
    {
        using var w = squadOf3();
        w.battle();
        for (int i = 0; i < 7; i++) squad.addReinforcements(1001, 1);   // ten roles: the pull starts beyond 1.8 (squared)
        w.host.RunFrame();
        var c = squad.centerPoint!;
        var f = squad.controlRoles[1];
        // The other followers are put half a unit from the centre, so that only f can be near the
        // limit.
        foreach (var r in squad.controlRoles)
            if (r != c && r != f) r.transform.localPosition = c.transform.localPosition + new Vector3(0, 0, 0.5f);
        f.transform.localPosition = c.transform.localPosition + new Vector3(0, 0, distance);
        var start = f.transform.localPosition;
        // The stick points along x only, so any change in f's z can only be the pull. f stands at
        // positive z, so a pull shows as a negative step.
        JoyStick.invokeEvent(new Vector3(1, 0, 0));
        var step = f.transform.localPosition - start;
        Assert.True(step.X > 0f);
        Assert.Equal(pulled, step.Z < -1e-4f);
    }

    [Fact]
    public void The_keys_steer_through_the_stick_while_it_is_active()
    {
        using var w = squadOf3();
        var go = new GameObject("stick");
        go.AddComponent<RectTransform>();
        go.AddComponent<JoyStick>();
        var seen = new List<Vector3>();
        JoyStick.OnMove += seen.Add;
        w.host.input.SetKey(KeyCode.D, true);
        w.host.input.SetKey(KeyCode.W, true);
        w.host.RunFrames(2);
        Assert.Empty(seen);                          // the hall: the stick is off
        JoyStick.isActive = true;
        seen.Clear();
        w.host.RunFrames(2);
        // Two keys together give a diagonal of length 1, about 0.707 per axis, so it is not faster
        // than one key.
        Assert.All(seen, v => Assert.Equal(Vector3.Normalize(new Vector3(1, 1, 0)), v));
        Assert.Equal(2, seen.Count);
        w.host.input.SetKey(KeyCode.D, false);
        w.host.input.SetKey(KeyCode.W, false);
        seen.Clear();
        w.host.RunFrames(3);
        Assert.Equal(new[] { Vector3.Zero }, seen);  // one release, then silence
    }

    [Fact]
    public void A_survivor_joins_once_when_a_squad_member_walks_into_it()
    {
        // The survivor waits at z -14 on the x 0 line, and 1002 is the only type in the weights,
        // so both place and type are certain.
        using var w = world(map(4001, 1, "101,5", initialRole: "1001", roleRefTyp: 1, rolePos: "0:-14", roleWeight: "1002,10"));
        w.battle();
        var survivor = Assert.Single(squad.survivorRole);
        Assert.Equal((true, false), (survivor.isSurvivor, survivor.isCanSelected));
        Assert.Equal(1002, survivor.roleData!.roleType);
        var joined = new List<Role>();
        GameEvents.OnSurvivorRescued += joined.Add;
        // The limit of 80 frames lets a survivor who never joins fail the asserts below instead of
        // looping for ever.
        for (int i = 0; i < 80 && squad.survivorRole.Count > 0; i++)
        {
            JoyStick.invokeEvent(new Vector3(0, 1, 0));   // straight at it
            w.host.RunFrame();
        }
        Assert.Empty(squad.survivorRole);
        Assert.Equal(2, squad.controlRoles.Count);
        // The survivor itself becomes a member; no new role is made in its place.
        Assert.Same(survivor, squad.controlRoles[1]);
        Assert.Equal((false, true, false), (survivor.isSurvivor, survivor.isCanSelected, survivor.isCenterRole));
        Assert.Equal(1, BattleData.Manage!.roleSurvivalInfo[1002]);
        // The two now move no more but stand close together, so a join that could repeat would
        // show up here.
        w.run(0.5f);
        Assert.Equal(2, squad.controlRoles.Count);
    }

    [Fact]
    public void Survivors_of_a_one_by_one_map_stop_coming_at_fifteen_roles()
    {
        using var w = world(map(4001, 1, "101,5", initialRole: "1001", roleRefTyp: 2, rolePos: "5:-10;-5:-10", roleWeight: "1002,10"));
        w.battle();
        w.run(1.2f);
        // Two places are given, yet only one survivor stands at a time on a map with roleRefTyp 2.
        Assert.Single(squad.survivorRole);
        var lists = new List<List<Vector3>?>();
        // The copy keeps what the list held at the time of the event, whatever happens to it
        // later; null is kept as null.
        GameEvents.OnSurvivorDis += l => lists.Add(l is null ? null : new List<Vector3>(l));
        // With the starting role these make fifteen before the waiting survivor is rescued.
        for (int i = 0; i < 14; i++) squad.addReinforcements(1001, 1);
        squad.onSurvivorRescued(squad.survivorRole[0]);
        w.run(2f);
        Assert.Empty(squad.survivorRole);            // fifteen in the squad: nobody new
        squad.updateSurvivorPosition();
        // With no survivor left the event carries null, not an empty list, so listeners must
        // handle it.
        Assert.Null(lists[^1]);
    }

    [Fact]
    public void The_nearest_living_role_takes_over_when_the_centre_dies()
    {
        using var w = squadOf3();
        w.battle();
        var roles = squad.controlRoles;
        var old = roles[0];
        roles[1].transform.localPosition = old.transform.localPosition + new Vector3(4, 0, 0);
        roles[2].transform.localPosition = old.transform.localPosition + new Vector3(1, 0, 0);
        // Taken before the death, because the list then shrinks and its indexes shift. This role
        // is 1 unit away, the other 4.
        var next = roles[2];
        old.takeDamage(10_000);
        Assert.Same(next, squad.centerPoint);
        Assert.True(next.isCenterRole);
        Assert.False(old.isCenterRole);
        Assert.Equal(2, roles.Count);
        // The entry of a fallen type stays in the dictionary and counts down to 0.
        Assert.Equal(0, BattleData.Manage!.roleSurvivalInfo[1001]);
    }

    /// <summary>
    /// On map type 1 the last death offers a revival while some are left and otherwise loses; on
    /// type 3 with none left it counts as a win.
    /// </summary>
    [Theory]
    [InlineData(1, 3, "fuhuo")]
    [InlineData(1, 0, "lost")]
    [InlineData(3, 0, "won")]
    public void Losing_the_last_role_offers_a_resurrection_or_ends_the_battle(int mapType, int revivals, string expected)
    {
        using var w = world(map(4001, mapType, mapType == 3 ? "90" : "101,5", initialRole: "1001"));
        w.battle();
        GameConfig.EachShutFuHuoTimes = revivals;
        var outcome = new List<string>();
        GameEvents.OnFuHuo += () => outcome.Add("fuhuo");
        GameEvents.OnGameOver += s => outcome.Add(s ? "won" : "lost");
        squad.centerPoint!.takeDamage(10_000);
        // Exactly one event may follow: an offered revival must not also end the battle.
        Assert.Equal(new[] { expected }, outcome);
    }

    [Fact]
    public void A_squad_rebuilt_soon_after_game_over_is_not_cleared_by_the_old_battle()
    {
        using var w = squadOf3();
        w.battle();
        GameEvents.OnGameOver?.Invoke(true);
        w.run(0.5f);
        w.hall();                                    // back in the hall within two seconds
        // Three seconds after game over in all, so the old battle's clearing at two seconds would
        // have struck the new squad.
        w.run(2.5f);
        Assert.Equal(3, squad.controlRoles.Count);
        Assert.All(squad.controlRoles, r => Assert.True(r.gameObject.activeSelf));
    }

    [Fact]
    public void Game_over_stops_the_squad_and_clears_it_two_seconds_later()
    {
        using var w = squadOf3();
        w.battle();
        GameEvents.OnGameOver?.Invoke(false);
        // Selection is switched off at once, while the roles themselves stay until the clearing.
        Assert.All(squad.controlRoles, r => Assert.False(r.isCanSelected));
        // 1.9 s and then 2.1 s lie on either side of the two-second delay.
        w.run(1.9f);
        Assert.Equal(3, squad.controlRoles.Count);
        w.run(0.2f);
        Assert.Empty(squad.controlRoles);
    }

    [Fact]
    public void Resurrection_rebuilds_the_squad_where_it_fell()
    {
        using var w = squadOf3();
        w.battle();
        var fell = new Vector3(3, 0, -12);
        // A death removes the role from controlRoles, so the loop needs a copy to walk over.
        foreach (var r in squad.controlRoles.ToArray())
        {
            // The roles are moved to the same place before they die, so it does not matter whose
            // death sets the place of the fall.
            r.transform.localPosition = fell;
            r.takeDamage(10_000);
        }
        Assert.Empty(squad.controlRoles);
        // Called with false, it rebuilds the starting squad at the place of the fall rather than
        // at the birth point.
        squad.createInitRole(false);
        Assert.Equal(3, squad.controlRoles.Count);
        Assert.Equal(fell, squad.centerPoint!.transform.localPosition);
        Assert.True(squad.centerPoint.gameObject.activeSelf);
    }
}
