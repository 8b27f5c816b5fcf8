/*
 * Checks rescue maps: a hostage waits away from the squad, is freed when a role reaches it,
 * follows, and counts towards the number that wins the battle. rescueMap() sets the map and then
 * lets HostageManage start afresh, and setting IsRunGame lets the battle run. The tests move a
 * role onto the waiting hostage and step a few frames so that the contact is noticed.
 * hostagesShown() reads the result from the scene's container rather than from the manager.
 */
namespace Marrowdale.Game.Tests.Battle;

public class HostageTests
{
    /// <summary>A rescue map needing <paramref name="hostages"/> hostages, with far refresh points only.</summary>
    static void rescueMap(int type = (int)MapType.SurvivorRole, int hostages = 2)
    {
        // The typePara text carries the number of hostages to rescue. In mapSet the flag 1 makes
        // 0:0 the birth point and the other four are refresh points: three lie 20 or more from the
        // origin, while 3:3 is only about 4.2 away.
        MapManage.Manage!.init(new DMap
        {
            id = 4090, type = type, typePara = hostages.ToString(System.Globalization.CultureInfo.InvariantCulture),
            initialRole = "1001", roleRefTyp = 3, monsterList = "1,0",
            mapSet = "0:0:1;20:0:0;0:22:0;-24:0:0;3:3:0",
        });
        // As the battle screen does when it opens.
        HostageManage.Manage!.init();
    }

    /// <summary>
    /// Searches the container again on each call, so the array is a snapshot and must be fetched
    /// anew after stepping frames.
    /// </summary>
    static Hostage[] hostagesShown() => BattleContainers.get("Hostages").GetComponentsInChildren<Hostage>();

    [Fact]
    public void One_hostage_waits_far_from_the_squad_until_it_is_reached_then_follows_and_the_next_appears()
    {
        using var w = new CombatWorld();
        rescueMap();
        GameConfig.IsRunGame = true;
        var hero = w.role(Vector3.Zero, centre: true);
        var pointers = new List<Vector3>();
        GameEvents.OnHostageDis += pointers.Add;
        w.frames(2);
        var first = Assert.Single(hostagesShown());
        var p = first.transform.localPosition;
        // Compares squared distance, so 100 means 10 units. The point 3:3 gives 9 + 9 = 18 and
        // would fail, so the choice has to take account of the squad.
        Assert.True(p.X * p.X + p.Z * p.Z > 100f, $"hostage at {p} is too close");
        Assert.Equal(new Vector3(p.X, 0, p.Z), pointers[^1]);
        Assert.False(first.isRescue);
        Assert.True(first.hostageUI!.activeSelf);
        Assert.Equal(3, MapManage.Manage!.refreshPoint.refreshPoint.Count);   // its point is taken

        // Puts the hero on the hostage's spot, at ground height; the frames that follow let the
        // touch register.
        hero.transform.localPosition = new Vector3(p.X, 0, p.Z);
        w.frames(3);
        Assert.True(first.isRescue);
        Assert.False(first.hostageCollider.enabled);
        Assert.False(first.hostageUI!.activeSelf);
        Assert.Equal(1, BattleData.Manage!.hostagesRescued);
        Assert.Equal(2, hostagesShown().Length);
        Assert.Equal(3, MapManage.Manage!.refreshPoint.refreshPoint.Count);   // one given back, one taken

        // Standing by the squad it waits; once the squad has gone it runs after it.
        Assert.True(first._animation.IsPlaying(ActorAction.StandName));
        // Eight units is far enough to make the hostage run. It stops again within a squared
        // distance of 2, about 1.4 units, and its agent is switched off while it stands.
        hero.transform.localPosition = new Vector3(p.X + 8, 0, p.Z);
        w.frames(2);
        Assert.True(first._animation.IsPlaying(ActorAction.RunName));
        Assert.True(first.navMeshAgent.enabled);
        w.seconds(3f);
        Assert.True(Vector3.DistanceSquared(first.transform.localPosition, hero.transform.localPosition) <= 2f);
        w.frames(2);
        Assert.True(first._animation.IsPlaying(ActorAction.StandName));
        Assert.False(first.navMeshAgent.enabled);
    }

    [Fact]
    public void A_second_touch_of_a_rescued_hostage_counts_nothing()
    {
        using var w = new CombatWorld();
        // Five are needed, so the first rescue cannot end the battle before the second role
        // arrives.
        rescueMap(hostages: 5);
        GameConfig.IsRunGame = true;
        var hero = w.role(Vector3.Zero, centre: true);
        var friend = w.role(new Vector3(1, 0, 0));
        w.frames(2);
        var h = Assert.Single(hostagesShown());
        var p = h.transform.localPosition;
        hero.transform.localPosition = new Vector3(p.X, 0, p.Z);
        w.frames(3);
        // The friend stands almost on the spot where the hostage was freed. With the count still
        // at 1, only the first touch scores.
        friend.transform.localPosition = new Vector3(p.X + 0.2f, 0, p.Z);
        w.frames(3);
        Assert.Equal(1, BattleData.Manage!.hostagesRescued);
    }

    [Fact]
    public void Reaching_the_rescue_count_wins_and_clears_every_hostage()
    {
        using var w = new CombatWorld();
        rescueMap(hostages: 2);
        GameConfig.IsRunGame = true;
        var hero = w.role(Vector3.Zero, centre: true);
        // Stays null if the battle never ends, so the check below fails both for a loss and for no
        // result.
        bool? result = null;
        // The battle screen stops the battle when it ends.
        GameEvents.OnGameOver += ok => { result = ok; GameConfig.IsRunGame = false; GameConfig.IsBattle = false; };
        for (int i = 0; i < 2; i++)
        {
            w.frames(2);
            // Freed hostages stay in the container and follow, so the waiting one is picked by its
            // flag. Single also fails if none or two are waiting.
            var waiting = hostagesShown().Single(h => !h.isRescue);
            var p = waiting.transform.localPosition;
            hero.transform.localPosition = new Vector3(p.X, 0, p.Z);
            w.frames(3);
        }
        Assert.True(result);
        Assert.Empty(hostagesShown());
        Assert.Empty(HostageManage.Manage!.controlHostages);
    }

    [Theory]
    [InlineData((int)MapType.Kill)]
    [InlineData((int)MapType.Reward)]
    public void Other_maps_get_no_hostage_and_no_pointer(int type)
    {
        using var w = new CombatWorld();
        // Keeps the same points and count as a rescue map, so only the map type can be what holds
        // the hostages back.
        rescueMap(type);
        GameConfig.IsRunGame = true;
        w.role(Vector3.Zero, centre: true);
        int raised = 0;
        GameEvents.OnHostageDis += _ => raised++;
        w.frames(5);
        Assert.Empty(hostagesShown());
        Assert.Equal(0, raised);
    }

    [Fact]
    public void Opening_a_new_battle_removes_the_hostages_of_the_last()
    {
        using var w = new CombatWorld();
        rescueMap(hostages: 5);
        GameConfig.IsRunGame = true;
        w.role(Vector3.Zero, centre: true);
        w.frames(2);
        Assert.Single(hostagesShown());
        // The old battle is stopped without a game over, so the clearing has to come from init()
        // itself.
        GameConfig.IsBattle = false;
        HostageManage.Manage!.init();
        Assert.Empty(hostagesShown());
        Assert.Null(HostageManage.Manage.currentHostage);
    }
}
