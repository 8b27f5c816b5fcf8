/*
 * Checks single fighters: life and its bar, target search, attack timing, the stone state, the hit
 * flash and reuse from the pool. All but the last test start from world(), which loads small
 * fixture tables and a map, builds the squad and then clears IsRunGame so that the managers do not
 * interfere. Monsters are then placed by hand with monsterAt, and time moves only when a test runs
 * the host. The fixture numbers, such as a monster's life of 50, are what the expected values rest
 * on.
 */
using Marrowdale.Game.Tests.Core;
using static Marrowdale.Game.Tests.Battle.BattleFixtures;

namespace Marrowdale.Game.Tests.Battle;

public class ActorTests
{
    /// <summary>Map 4001 on scene map_1 with the fixture fighters, the squad built, nothing running.</summary>
    static BattleWorld world()
    {
        var w = new BattleWorld(shippedTables: false);
        fighters();
        // The map row must be in the tables before loadMap looks it up by its id, and the roles
        // must be owned before the squad is built from them.
        GameTest.table<DMap>(map(4001, 1, "101,5", initialRole: "1001"));
        ownRoles();
        w.loadMap(4001);
        BattleData.Manage!.intTimeLine();
        RoleManage.Manage!.init();
        GameConfig.IsRunGame = false;   // the managers leave the fighters to the test
        return w;
    }

    static Enemy monsterAt(int id, Vector3 p) => EnemyManage.Manage!.createEnemy(id, p)!;

    /// <summary>
    /// The role at the squad's centre exists only after RoleManage.init, which world() has already
    /// called.
    /// </summary>
    static Role centre => RoleManage.Manage!.centerPoint!;

    [Fact]
    public void Life_is_kept_between_zero_and_full_and_the_bar_shows_only_in_between()
    {
        using var w = world();
        var m = monsterAt(101, new Vector3(5, 0, -5));
        var bar = m.lifeImage!.transform.parent!.gameObject;
        // The fixture monster has 50 life, so 80 is cut to 50, and a full bar is hidden.
        m.life = 80;
        Assert.Equal((50L, false), (m.life, bar.activeSelf));
        m.life = 20;
        Assert.True(bar.activeSelf);
        // The bar's fill is life over full life: 20 / 50 = 0.4.
        Assert.Equal(20f / 50f, m.lifeImage.fillAmount, 4);
        m.life = -5;
        Assert.Equal((0L, false), (m.life, bar.activeSelf));
    }

    [Fact]
    public void Two_hits_within_two_seconds_keep_the_bar_until_two_seconds_after_the_second()
    {
        using var w = world();
        var m = monsterAt(101, new Vector3(5, 0, -5));
        var bar = m.lifeImage!.transform.parent!.gameObject;
        m.life = 40;
        w.run(1.5f);
        m.life = 30;
        w.run(1.5f);
        // Three seconds after the first hit its own two seconds are over, but only 1.5 have passed
        // since the second, so the bar must still show. The next 0.6 seconds bring that to 2.1.
        Assert.True(bar.activeSelf);
        w.run(0.6f);
        Assert.False(bar.activeSelf);
    }

    [Theory]
    [InlineData(4.9f, true)]
    [InlineData(5.1f, false)]
    public void The_search_range_is_a_squared_distance(float distance, bool found)
    {
        using var w = world();
        var from = new Vector3(0, 0, -20);
        var m = monsterAt(101, from + new Vector3(0, 0, distance));
        // The range argument 25 stands for 5 units: 4.9 squared is 24.01 and found, 5.1 squared is
        // 26.01 and not.
        Assert.Equal(found, CodeFragment.getNearestTargetByTag(GameConfig.EnemyTag, from, 25f) == m);
    }

    [Fact]
    public void Sorted_targets_put_every_unselectable_actor_last()
    {
        using var w = world();
        var from = new Vector3(0, 0, -20);
        var near = monsterAt(101, from + new Vector3(1, 0, 0));
        var far = monsterAt(102, from + new Vector3(9, 0, 0));
        var mid = monsterAt(103, from + new Vector3(4, 0, 0));
        // The stopped monster is the nearest, at 1 unit, yet must sort behind those at 4 and 9.
        near.stop();
        var sorted = CodeFragment.getTargets_SortByDis(GameConfig.EnemyTag, from);
        Assert.Equal(new Actor[] { mid, far, near }, sorted);
    }

    [Fact]
    public void An_attack_waits_for_the_interval_and_for_the_end_of_its_clip()
    {
        using var w = world();
        var role = centre;
        // The interval is set to one second here instead of the fixture's 0.7, so that the attack
        // clip ends well before it.
        role.roleData!.interval = 1f;
        monsterAt(101, role.transform.localPosition + new Vector3(0, 0, 3));
        w.run(1.1f);                                 // past the first interval since the start
        Assert.True(role.tryDoAttack());
        float started = Time.time;
        Assert.False(role.tryDoAttack());            // still attacking
        Assert.True(w.host.RunUntil(() => !role.isActtacking, 1f));
        // This guards the next check: had the interval already passed, a refusal there would say
        // nothing about the interval.
        Assert.True(Time.time < started + 1f);
        Assert.False(role.tryDoAttack());            // the clip has ended, the interval has not
        w.host.RunUntil(() => Time.time > started + 1f, 2f);
        Assert.True(role.tryDoAttack());
    }

    [Fact]
    public void Stone_freezes_a_fighter_and_a_dead_one_stays_still_when_it_clears()
    {
        using var w = world();
        var m = monsterAt(101, new Vector3(3, 0, -3));
        // Stone refuses new actions, switches the navigation agent off and stops the animator;
        // clearing it brings both back for a living monster.
        m.isStone = true;
        Assert.False(m.play(ActorAction.Run));
        Assert.Equal((false, 0f), (m.navMeshAgent.enabled, m._animator.speed));
        m.isStone = false;
        Assert.Equal((true, 1f), (m.navMeshAgent.enabled, m._animator.speed));
        m.isStone = true;
        // Life reaches zero while the monster is stone, so clearing the stone must not switch the
        // agent of a dead fighter back on.
        m.life = 0;
        m.isStone = false;
        Assert.False(m.navMeshAgent.enabled);
    }

    [Fact]
    public void A_hit_flashes_the_model_for_a_tenth_of_a_second_unless_shielded()
    {
        using var w = world();
        GameConfig.IsBattle = true;
        var m = monsterAt(101, new Vector3(3, 0, -3));
        var body = m._animator.GetComponentInChildren<MeshRenderer>()!;
        // With isFromHarm set the hit takes no life and gives no flash: life stays at 50. Once it
        // is cleared, the same hit leaves 40 and draws the flash at 1.
        m.isFromHarm = true;
        m.takeDamage(10);
        Assert.Equal((50L, 0f), (m.life, drawn(body, Actor.AddColor)));
        m.isFromHarm = false;
        m.takeDamage(10);
        Assert.Equal((40L, 1f), (m.life, drawn(body, Actor.AddColor)));
        w.run(0.15f);
        Assert.Equal(0f, drawn(body, Actor.AddColor));
    }

    // What the renderer draws for a property: its override when it has one, else its material's.
    static float drawn(MeshRenderer r, string property)
    {
        var block = new MaterialPropertyBlock();
        r.GetPropertyBlock(block);
        return r.HasPropertyBlock() && block.TryGet(property, out var v) ? v : r.sharedMaterial!.GetFloat(property);
    }

    [Fact]
    public void A_flashed_or_stone_monster_changes_its_own_look_and_not_the_material_its_neighbours_share()
    {
        using var w = world();
        GameConfig.IsBattle = true;
        var flashed = monsterAt(101, new Vector3(3, 0, -3));
        var stone = monsterAt(101, new Vector3(-3, 0, -3));
        var neighbour = monsterAt(101, new Vector3(0, 0, -5));
        // Passing true includes the renderers on inactive children, so a hidden part with a
        // changed look would be caught too.
        MeshRenderer[] renderers(Enemy e) => e._animator.GetComponentsInChildren<MeshRenderer>(true);
        // The materials are noted before any look changes, to be compared with what the flashed
        // monster draws with afterwards.
        var shared = renderers(neighbour).Select(r => r.sharedMaterial).ToArray();

        flashed.takeDamage(10);
        stone.isStone = true;
        Assert.All(renderers(flashed), r => Assert.Equal(1f, drawn(r, Actor.AddColor)));
        Assert.All(renderers(stone), r => Assert.Equal((0f, 1f), (drawn(r, Actor.AddColor), drawn(r, Actor.Mixture))));
        Assert.All(renderers(neighbour), r => Assert.Equal((0f, 0f), (drawn(r, Actor.AddColor), drawn(r, Actor.Mixture))));
        // Every copy draws with the very materials the figure shares, left as they were.
        Assert.Equal(shared, renderers(flashed).Select(r => r.sharedMaterial));
        Assert.All(shared, m => Assert.Equal((0f, 0f), (m!.GetFloat(Actor.AddColor), m.GetFloat(Actor.Mixture))));

        w.run(0.15f);
        stone.isStone = false;
        // Both effects must remove their overrides altogether; setting the values back to 0 would
        // still leave a property block behind.
        Assert.All(renderers(flashed).Concat(renderers(stone)), r => Assert.False(r.HasPropertyBlock(), $"{r.name} still has overrides"));
    }

    [Fact]
    public void A_pooled_monster_comes_back_alive_in_its_idle_state()
    {
        using var w = world();
        GameConfig.IsBattle = true;
        var m = monsterAt(101, new Vector3(3, 0, -3));
        m.takeDamage(1000);
        // The object turns inactive only after the death has played out, and from then on the pool
        // can hand it out again.
        Assert.True(w.host.RunUntil(() => !m.gameObject.activeSelf, 2f));
        var again = monsterAt(101, new Vector3(6, 0, -3));
        // Without the very same instance the checks below would say nothing about reuse.
        Assert.Same(m, again);
        w.run(1.5f);                                 // longer than the death clip
        Assert.True(again.gameObject.activeSelf);
        // Life is back at the full 50 and the monster can be selected as a target again, with no
        // trace of its death.
        Assert.Equal((50L, ActorAction.Stand, true), (again.life, again.currentAID, again.isCanSelected));
    }

    [Fact]
    public void The_drop_count_of_flying_icons_is_kept_between_one_and_five()
    {
        // 0 is raised to 1, 3 passes unchanged and 12 is cut to 5.
        Assert.Equal((1, 3, 5), (CodeFragment.getDropNum(0), CodeFragment.getDropNum(3), CodeFragment.getDropNum(12)));
    }
}
