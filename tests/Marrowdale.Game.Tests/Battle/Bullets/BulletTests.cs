/*
 * Fires bullets in a CombatWorld and checks how they fly, whom they hurt, when they burst and when
 * they return to the pool. Most tests register a tuned template, create a bullet from it with
 * fire() and start it with DOMove; nothing flies before that call. The expected values rest on a
 * few numbers: enemies have 1000 life, a shot does 100 damage, and a template's bullet moves 10
 * units a second, so a straight flight lasts its power divided by ten. An inactive _colliderGO is
 * read as burst, an inactive gameObject as recycled.
 */
using Marrowdale.Content;

namespace Marrowdale.Game.Tests.Battle;

public class BulletTests
{
    /// <summary>
    /// Counts up across the tests, so a template registered by one is never picked up under the
    /// same name by another.
    /// </summary>
    static int serial;

    /// <summary>A bullet template of the test's own tuning, registered under a fresh name.</summary>
    static string template(BulletMoveType move, BulletHarmType harm, Action<Bullet>? tune = null, float radius = 0.2f, float blast = 1.5f)
    {
        var name = $"test_bullet_{++serial}";
        var spec = new BulletRecipe(name, move, harm) { radius = radius, blastRadius = blast, speed = 10f };
        // The template is built by this function when the resource is asked for. The tuning is
        // applied to the template's own Bullet, so the bullets made from it start with those
        // values.
        Resources.Register(Res.getBulletPrefab(name), () =>
        {
            var go = BulletsModule.build(spec);
            tune?.Invoke(go.GetComponent<Bullet>()!);
            return go;
        });
        return name;
    }

    /// <summary>
    /// By default the bullet hunts enemies and does 100 damage, which leaves a monster hit once at
    /// 900.
    /// </summary>
    static Bullet fire(string name, Vector3 at, long damage = 100, string tag = GameConfig.EnemyTag)
        => CodeFragment.CrateBullet(name, at, tag, damage)!;

    [Fact]
    public void A_straight_shot_travels_power_units_at_its_speed_and_is_recycled_at_the_end()
    {
        using var w = new CombatWorld();
        var b = fire(template(BulletMoveType.Line, BulletHarmType.Collision), new Vector3(0, 1, 0));
        // Power 20 at speed 10 makes a flight of two seconds: x is 10 after one second, and 2.05
        // seconds are just past the end.
        b.DOMove(Vector3.UnitX, 20f);
        w.seconds(1f);
        Assert.Equal(10f, b.transform.position.X, 0.5f);
        Assert.Equal(90f, b.transform.eulerAngles.Y, 1);
        w.seconds(1.05f);
        Assert.False(b.gameObject.activeSelf);
        // Recycled objects are parked under this parent.
        Assert.Equal("Cemetery", b.transform.parent!.name);
    }

    [Fact]
    public void A_thrown_shell_gets_the_arc_of_its_direction_and_power()
    {
        using var w = new CombatWorld();
        var b = fire(template(BulletMoveType.Toss, BulletHarmType.Explosion), new Vector3(0, 1, 0));
        b.DOMove(Vector3.UnitX, 10f);
        var v = b._rigidbody.velocity;
        Assert.Equal(10f, v.X, 3);
        Assert.Equal(3f, v.Y, 3);
        Assert.Equal(0f, v.Z, 3);
        // The floor is added only after the launch velocity has been read; the shell then needs it
        // to land and burst.
        w.floor();
        w.seconds(2f);
        Assert.False(b._colliderGO.activeSelf);   // it landed and burst
    }

    [Fact]
    public void A_hit_bullet_bursts_on_a_wall_hurting_nobody_and_on_a_monster_hurting_only_it()
    {
        using var w = new CombatWorld();
        var name = template(BulletMoveType.Line, BulletHarmType.Collision);
        w.wall(new Vector3(0, 1, 3), new Vector3(4, 2, 0.5f));
        // The wall fills z 2.75 to 3.25, so this monster stands just behind it, well within the
        // shot's 10 units, and only the wall can save it.
        var behind = w.enemy(new Vector3(0, 0, 3.6f));
        var toWall = fire(name, new Vector3(0, 1, 0));
        toWall.DOMove(Vector3.UnitZ, 10f);
        w.seconds(0.5f);
        Assert.False(toWall._colliderGO.activeSelf);
        Assert.Equal(1000, behind.life);

        var a = w.enemy(new Vector3(10, 0, 2));
        // This monster stands about 0.67 from the first, inside the template's blast radius of
        // 1.5, so it would be hurt if the collision shot exploded. The lane at x 10 is clear of
        // the wall.
        var b = w.enemy(new Vector3(10.6f, 0, 2.3f));
        var shot = fire(name, new Vector3(10, 1, 0));
        shot.DOMove(Vector3.UnitZ, 10f);
        w.seconds(0.5f);
        Assert.Equal(900, a.life);
        Assert.Equal(1000, b.life);
        w.seconds(1.1f);
        Assert.False(shot.gameObject.activeSelf);   // recycled a second after its burst
    }

    [Fact]
    public void A_blast_hurts_every_monster_inside_it_once_and_spares_those_outside()
    {
        using var w = new CombatWorld();
        var name = template(BulletMoveType.Line, BulletHarmType.Explosion, blast: 2f);
        var first = w.enemy(new Vector3(0, 0, 3));
        var near = w.enemy(new Vector3(1.2f, 0, 3.5f));
        var outside = w.enemy(new Vector3(4, 0, 3));
        // The friend stands 1 unit from the first monster, inside the blast of 2, and is spared
        // only because the shell hunts the enemy tag. The near monster is about 1.3 away, the
        // outside one 4.
        var friend = w.role(new Vector3(-1, 0, 3));
        var shell = fire(name, new Vector3(0, 1, 0));
        shell.DOMove(Vector3.UnitZ, 10f);
        w.seconds(1.5f);
        Assert.Equal(new long[] { 900, 900, 1000, 1000 }, new[] { first.life, near.life, outside.life, friend.life });
        // The blast's trigger must be off again, or a monster walking in later could still be
        // hurt.
        Assert.False(shell._triggerGO.activeSelf);
    }

    [Fact]
    public void A_fragment_flies_through_monsters_and_bursts_only_on_the_floor()
    {
        using var w = new CombatWorld();
        var name = template(BulletMoveType.Toss, BulletHarmType.Explosion, b => b.isSplitBullet = true, blast: 1f);
        w.floor();
        // The monster stands in the fragment's path, so an ordinary shell would burst on it.
        var inTheWay = w.enemy(new Vector3(1, 0, 0));
        var chip = fire(name, new Vector3(0, 1, 0));
        chip.DOMove(Vector3.UnitX, 3f);
        w.seconds(0.2f);
        Assert.True(chip._colliderGO.activeSelf);
        w.seconds(1.2f);
        Assert.False(chip._colliderGO.activeSelf);
    }

    [Fact]
    public void A_splitting_shell_releases_its_fragments_fanned_where_it_bursts()
    {
        using var w = new CombatWorld();
        w.floor();
        // This one uses the game's own shell instead of a test template, because the fragments
        // come from its setup.
        var shell = fire(BulletNames.PotatoShell, new Vector3(0, 1, 0));
        shell.DOMove(Vector3.UnitZ, 6f);
        w.seconds(1f);
        var chips = w.liveBullets().Where(b => b.isSplitBullet).ToList();
        Assert.Equal(5, chips.Count);
        Assert.All(chips, c => Assert.Equal(GameConfig.EnemyTag, c.attackTag));
        // Each fragment carries the shell's full attack; it is not divided among the five.
        Assert.All(chips, c => Assert.Equal(shell.attackPowe, c.attackPowe));
    }

    [Fact]
    public void A_piercing_dart_loses_strength_after_each_target_as_far_as_its_count_allows()
    {
        using var w = new CombatWorld();
        // Two weakenings by half are allowed: the hits do 100, 50, 25 and then 25 again, since the
        // count is used up by the fourth target.
        var name = template(BulletMoveType.Line, BulletHarmType.Pierce, b => { b.attNum = 2; b.attRatio = 0.5f; });
        var row = Enumerable.Range(0, 4).Select(i => w.enemy(new Vector3(0, 0, 2 + 2 * i))).ToArray();
        var dart = fire(name, new Vector3(0, 1, 0));
        dart.DOMove(Vector3.UnitZ, 12f);
        w.seconds(1.3f);
        Assert.Equal(new long[] { 900, 950, 975, 975 }, row.Select(e => e.life).ToArray());
    }

    [Fact]
    public void A_piercing_dart_hops_on_to_the_next_monster_not_back_to_the_one_it_hit()
    {
        using var w = new CombatWorld();
        var name = template(BulletMoveType.Line, BulletHarmType.Pierce, b => { b.ejectionNum = 1; b.ejectionRange = 36f; });
        var first = w.enemy(new Vector3(0, 0, 2));
        var side = w.enemy(new Vector3(4, 0, 2.5f));
        var dart = fire(name, new Vector3(0, 1, 0));
        // The flight runs along x 0 and the second monster stands at x 4, so only the hop can
        // reach it.
        dart.DOMove(Vector3.UnitZ, 4f);
        w.seconds(1.2f);
        Assert.Equal(900, first.life);
        Assert.Equal(900, side.life);
        Assert.Equal(0, dart.ejectionNum);
    }

    [Fact]
    public void A_piercing_dart_with_nobody_left_in_range_bursts()
    {
        using var w = new CombatWorld();
        var name = template(BulletMoveType.Line, BulletHarmType.Pierce, b => { b.ejectionNum = 2; b.ejectionRange = 4f; });
        var only = w.enemy(new Vector3(0, 0, 2));
        w.enemy(new Vector3(8, 0, 2));
        var dart = fire(name, new Vector3(0, 1, 0));
        dart.DOMove(Vector3.UnitZ, 6f);
        // The dart reaches the monster within 0.2 seconds, while its full flight would take 0.6. A
        // closed collider at 0.4 therefore means it burst for want of a target, not that the
        // flight was over.
        w.seconds(0.4f);
        Assert.Equal(900, only.life);
        Assert.False(dart._colliderGO.activeSelf);
    }

    [Theory]
    [InlineData(0f, 100)]
    [InlineData(2f, 50)]
    [InlineData(3.5f, 30)]
    public void A_gas_ring_hurts_by_distance_from_its_centre_never_below_thirty_percent(float offset, long damage)
    {
        using var w = new CombatWorld();
        var name = template(BulletMoveType.Line, BulletHarmType.Distance, radius: 4.5f, blast: 0f);
        var e = w.enemy(new Vector3(offset, 0, 0));
        var ring = fire(name, new Vector3(0, 1, 0));
        ring.DOMove(Vector3.UnitZ, 4f);
        // Two frames barely move the ring, so the distance is still about the offset given. With
        // 100 damage the loss reads as a percentage: 100 at the centre, 50 at 2 units, and the
        // floor of 30 at 3.5.
        w.frames(2);
        Assert.Equal(1000 - damage, e.life);
        Assert.True(ring._colliderGO.activeSelf);   // it rolls on
    }

    [Fact]
    public void A_homing_spore_bursts_at_once_when_its_target_dies_on_the_way()
    {
        using var w = new CombatWorld();
        var target = w.enemy(new Vector3(0, 0, 12));
        var spore = fire(BulletNames.SporeSeeker, new Vector3(0, 1, 0));
        // This overload takes a target to follow, with the power and the starting direction after
        // it.
        spore.DOMove(target, 6f, Vector3.UnitZ);
        w.seconds(0.6f);
        Assert.True(spore.isRunTrace);
        var z = spore.transform.position.Z;
        Assert.True(z > 1.5f, $"the spore should be on its way, at z {z}");
        // 5000 is well over the target's 1000 life. The spore is still short of it, so the burst
        // one frame later comes from the death and not from a hit.
        target.takeDamage(5000);
        w.frames(1);
        Assert.False(spore._colliderGO.activeSelf);
    }

    [Fact]
    public void A_homing_spore_catches_a_target_that_moves()
    {
        using var w = new CombatWorld();
        var target = w.enemy(new Vector3(5, 0, 6));
        var spore = fire(BulletNames.SporeSeeker, new Vector3(0, 1, 0));
        spore.DOMove(target, 8f, Vector3.UnitZ);
        // The target slides from x 5 to x -4 while the spore is under way, so a shot aimed once at
        // the starting point would miss it.
        target.transform.DOLocalMove(new Vector3(-4, 0, 8), 1.5f);
        w.seconds(3f);
        Assert.Equal(900, target.life);
    }

    [Fact]
    public void The_end_of_a_battle_recycles_every_live_bullet()
    {
        using var w = new CombatWorld();
        var name = template(BulletMoveType.Line, BulletHarmType.Collision);
        var shots = Enumerable.Range(0, 3).Select(i => fire(name, new Vector3(i, 1, 0))).ToList();
        // Power 50 gives a five-second flight, so after two frames none of the three can have
        // ended by itself.
        foreach (var s in shots) s.DOMove(Vector3.UnitZ, 50f);
        w.frames(2);
        GameEvents.OnGameOver?.Invoke(false);
        Assert.Empty(w.liveBullets());
        Assert.All(shots, s => Assert.False(s.gameObject.activeSelf));
    }

    [Fact]
    public void A_bullet_from_the_pool_starts_with_its_template_pierce_and_hop_counts()
    {
        using var w = new CombatWorld();
        var name = template(BulletMoveType.Line, BulletHarmType.Pierce, b => { b.attNum = 2; b.attRatio = 0.5f; b.ejectionNum = 1; b.ejectionRange = 36f; });
        w.enemy(new Vector3(0, 0, 2));
        w.enemy(new Vector3(3, 0, 3));
        var first = fire(name, new Vector3(0, 1, 0));
        first.DOMove(Vector3.UnitZ, 3f);
        w.seconds(2f);
        // The hop must really be spent here, otherwise the template values found after reuse would
        // prove nothing.
        Assert.Equal(0, first.ejectionNum);
        first.destroy();
        // The second shot starts at x 20, away from both monsters, so nothing can change its
        // counts before they are read.
        var again = fire(name, new Vector3(20, 1, 0));
        Assert.Same(first, again);
        Assert.Equal(2, again.attNum);
        Assert.Equal(1, again.ejectionNum);
        Assert.Equal(100, again.attackPowe);
    }

    [Fact]
    public void A_reused_bullet_is_not_recycled_by_the_end_of_its_previous_flight()
    {
        using var w = new CombatWorld();
        var name = template(BulletMoveType.Line, BulletHarmType.Collision);
        var b = fire(name, new Vector3(0, 1, 0));
        b.DOMove(Vector3.UnitZ, 50f);
        w.frames(2);
        // The battle's end recycles the bullet long before its five seconds are up, so the next
        // fire() gets the same object.
        GameEvents.OnGameOver?.Invoke(true);
        var again = fire(name, new Vector3(0, 1, 0));
        Assert.Same(b, again);
        again.DOMove(Vector3.UnitX, 20f);
        w.seconds(1f);
        Assert.True(again.gameObject.activeSelf);
        // The new flight lasts two seconds; at one second the bullet must be active and halfway,
        // at x 10, following only its new direction.
        Assert.Equal(10f, again.transform.position.X, 0.5f);
    }

    [Fact]
    public void A_shell_thrown_off_the_edge_of_the_ground_comes_back_to_the_pool()
    {
        using var w = new CombatWorld();
        var shell = fire(template(BulletMoveType.Toss, BulletHarmType.Explosion), new Vector3(0, 1, 0));
        // No floor has been made in this world, so the shell has nothing to burst on and must be
        // recycled without a landing.
        shell.DOMove(Vector3.UnitX, 5f);
        w.seconds(3f);
        Assert.False(shell.gameObject.activeSelf);
    }

    [Fact]
    public void A_dart_with_hops_left_that_misses_everything_is_recycled_at_the_end_of_its_flight()
    {
        using var w = new CombatWorld();
        var name = template(BulletMoveType.Line, BulletHarmType.Pierce, b => { b.ejectionNum = 2; b.ejectionRange = 36f; });
        var dart = fire(name, new Vector3(0, 1, 0));
        dart.DOMove(Vector3.UnitZ, 5f);
        // Five units at speed 10 take half a second. With no monster about, both hops are left
        // over, and they must not keep the dart alive past that.
        w.seconds(0.6f);
        Assert.False(dart.gameObject.activeSelf);
    }
}
