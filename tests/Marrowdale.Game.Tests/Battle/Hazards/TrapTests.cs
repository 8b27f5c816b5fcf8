/*
 * Checks battle traps from the map's text to the battle's end: where they are placed, when they
 * fire, whom they hurt and what is cleared away. Each test builds its scene through world(), which
 * loads the trap rows, makes the map current and lets TrapManage place the traps; traps then reads
 * the manager's list. Placed traps stay idle until battleStarts() switches the battle on, so tests
 * that need roles stand them up first. They then step frames or seconds and compare times, life,
 * colliders and active flags.
 */
using Marrowdale.Game.Tests.Core;

namespace Marrowdale.Game.Tests.Battle;

public class TrapTests
{
    /// <summary>
    /// The caller owns the returned world and disposes it with using. An empty trap text places
    /// nothing, which leaves a battle where a test can make its own trap bullets.
    /// </summary>
    static CombatWorld world(string trapRows, string trap)
    {
        var w = new CombatWorld();
        w.floor();
        GameTest.table<DTrap>(trapRows);
        HazardFixtures.map(trap: trap);
        // Comes last because placing needs both the DTrap rows and the current map's trap text.
        TrapManage.Manage!.init();
        return w;
    }

    /// <summary>
    /// This is the manager's live list, so it empties when the battle ends; copy it first if the
    /// traps are still needed after that.
    /// </summary>
    static List<Trap> traps => TrapManage.Manage!.trapList;

    [Fact]
    public void Every_point_of_an_entry_gets_a_trap_sharing_its_parameters_and_a_second_entry_adds_more()
    {
        // Entries are split by semicolons, and each is a trap row id followed by x:z points. Here
        // row 2 has three points and row 3 has one, so four traps come out in text order, with x:z
        // 6:-2 becoming (6, 0, -2).
        using var w = world(HazardFixtures.trapRow(2, TrapType.FireFighting, hurt: 12) + "," + HazardFixtures.trapRow(3, TrapType.GroundFire, hurt: 10),
                            "2,6:-2,-20:-12,4:4;3,-14:-24");
        Assert.Equal(4, traps.Count);
        Assert.Equal(new Vector3(6, 0, -2), traps[0].transform.localPosition);
        Assert.Equal(new Vector3(-20, 0, -12), traps[1].transform.localPosition);
        // The first three come from one entry, so they must share the type and hurt of row 2; the
        // fourth shows that the next entry switches to its own row.
        Assert.All(traps.Take(3), t => Assert.Equal((TrapType.FireFighting, 12), (t.curTrapData!.type, t.curTrapData.hurtValue)));
        Assert.Equal(TrapType.GroundFire, traps[3].curTrapData!.type);
        Assert.Empty(w.game.errors);
    }

    /// <summary>
    /// Each row pairs a trap text with the fragment that the logged error must name, so a map's
    /// author can find the bad part.
    /// </summary>
    [Theory]
    [InlineData("99,1:1", "99")]          // no such trap row
    [InlineData("2,1:x,2:2", "1:x")]      // a point that is not x:z
    [InlineData("2,3", "3")]
    public void Unknown_traps_and_bad_points_are_logged_and_skipped(string text, string named)
    {
        using var w = world(HazardFixtures.trapRow(2, TrapType.FireFighting), text);
        Assert.Contains(w.game.errors, e => e.Contains(named));
        // Also holds for an empty list, so it suits texts that place nothing; what it rules out is
        // a trap made with any type other than that of row 2.
        Assert.All(traps, t => Assert.Equal(TrapType.FireFighting, t.curTrapData!.type));
    }

    [Fact]
    public void A_fire_jet_rests_through_its_cool_down_then_burns_and_rests_in_turn()
    {
        // With a cool down of 2 and an interval of 3, the first burn is due at about 2 + 2.9 = 4.9
        // s. It then burns for 3 s and rests for about 2.9 s, which gives changes at 7.9, 10.8 and
        // 13.8.
        using var w = world(HazardFixtures.trapRow(2, TrapType.FireFighting, coolTime: 2f, interval: 3, frequency: 9), "2,0:0");
        var jet = traps[0].mainWeapon!;
        HazardFixtures.battleStarts();
        float t0 = Time.time;
        var changes = new List<(float at, bool on)>();
        bool last = false;
        // Runs just past the last expected change at 13.8 s and stops well before the next could
        // come, so the count of four is exact.
        while (Time.time - t0 < 14f)
        {
            w.frames(1);
            // Only a flip of the weapon's state is recorded. Since last starts as false, a jet
            // already burning at the start would show up as an extra change.
            if (jet.attcakState == last) continue;
            last = jet.attcakState;
            changes.Add((Time.time - t0, last));
        }
        var expected = new[] { (4.9f, true), (7.9f, false), (10.8f, true), (13.8f, false) };
        Assert.Equal(expected.Length, changes.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].Item2, changes[i].on);
            Assert.InRange(changes[i].at, expected[i].Item1 - 0.08f, expected[i].Item1 + 0.08f);
        }
        // The head turns while the trap runs.
        Assert.NotEqual(Quaternion.Identity, traps[0].movingParts!.localRotation);
    }

    [Fact]
    public void A_laser_shows_its_warning_strip_before_every_bolt()
    {
        // The cool down of 2 and the interval of 4 put the first warning near 6 s, and the warning
        // time of 1 puts the bolt near 7 s. The second bolt follows about 4 s later, near 11 s,
        // inside the 11.5 s watched.
        using var w = world(HazardFixtures.trapRow(6, TrapType.Laser, coolTime: 2f, interval: 4, power: 3f, warnTime: 1f), "6,0:0");
        var launcher = Assert.IsType<TrapLauncher>(traps[0].mainWeapon);
        var victim = w.role(new Vector3(0f, 0f, 8f));
        HazardFixtures.battleStarts();
        float t0 = Time.time;
        float warnedAt = -1f, boltAt = -1f;
        var bolts = new List<float>();
        while (Time.time - t0 < 11.5f)
        {
            w.frames(1);
            float t = Time.time - t0;
            if (launcher.effect!.activeSelf && warnedAt < 0f) warnedAt = t;
            int live = CodeFragment.TrapBulletsParent.GetComponentsInChildren<TrapBullet>().Length;
            // A bolt stays alive over several frames, so live bullets count as a new bolt only
            // when more than 2 s have passed since the last one noted. That is well under the 4 s
            // between shots.
            if (live > 0 && (bolts.Count == 0 || t - bolts[^1] > 2f)) bolts.Add(t);
            if (live > 0 && boltAt < 0f) boltAt = t;
        }
        Assert.InRange(warnedAt, 5.85f, 6.0f);
        Assert.InRange(boltAt, 6.85f, 7.0f);
        Assert.Equal(2, bolts.Count);
        Assert.InRange(bolts[1] - bolts[0], 3.8f, 4.0f);
        Assert.True(victim.life < victim.maxLife, "the bolt missed the role in its line");
    }

    [Fact]
    public void A_rolling_ball_hurts_each_role_once_and_the_trap_re_arms_after_its_interval()
    {
        using var w = world(HazardFixtures.trapRow(1, TrapType.RollingBall, coolTime: 1f, hurt: 40, interval: 6, size: 4, power: 1.2f, warnTime: 1f),
                            "1,0:0");
        var trap = traps[0];
        // The two roles stand half a unit apart along the ball's path, so both losing life shows
        // that the ball rolls on after its first hit.
        var near = w.role(new Vector3(-0.35f, 0f, 5f));
        var far = w.role(new Vector3(0.35f, 0f, 5.5f));
        var scout = w.role(new Vector3(6f, 0f, 0f));
        HazardFixtures.battleStarts();
        // Just past the cool down of 1 s, when the trigger must be armed.
        w.seconds(1.2f);
        Assert.True(trap.trigerGo!.activeSelf);
        // The scout only trips the trigger and is moved aside three frames later, within the 1 s
        // warning. Its full life afterwards shows that the ball does the harm, not the trigger.
        scout.transform.localPosition = new Vector3(0f, 0f, 1.5f);
        w.frames(3);
        Assert.False(trap.trigerGo.activeSelf);
        scout.transform.localPosition = new Vector3(6f, 0f, 0f);
        w.seconds(3.5f);
        // Exactly one hurt of 40 each: a ball that hurt on every frame of contact would leave less
        // than 960.
        Assert.Equal(1000 - 40, near.life);
        Assert.Equal(1000 - 40, far.life);
        Assert.Equal(1000, scout.life);
        // About 5 s have now passed since the trigger was tripped, short of the interval of 6, so
        // it must still be off. The next 1.2 s bring it to about 6.2 s, when it must be back.
        w.seconds(1.5f);
        Assert.False(trap.trigerGo.activeSelf);
        w.seconds(1.2f);
        Assert.True(trap.trigerGo.activeSelf);
    }

    [Fact]
    public void A_cutter_wheel_shuttles_between_its_waypoints_and_reverses_its_spin_at_each()
    {
        using var w = world(HazardFixtures.trapRow(5, TrapType.CutterWheel, coolTime: 0.5f, interval: 0, frequency: 4, power: 0.2f), "5,0:0");
        var trap = traps[0];
        var wheel = trap.movingParts!;
        // The z of the waypoints is read once before the start, as the fixed ends against which
        // the moving wheel is compared.
        var ends = trap.moverPaths.Select(p => p.position.Z).ToArray();
        HazardFixtures.battleStarts();
        var reached = new List<int>();
        int spin = trap.moveParameter;
        for (int i = 0; i < 40 * 8; i++)
        {
            w.frames(1);
            if (trap.moveParameter == spin) continue;
            spin = trap.moveParameter;
            // The spin has just flipped, so the nearer end is the waypoint where the wheel turned
            // round. The sequence 0, 1, 0 means that it went to one end, crossed over and came
            // back.
            reached.Add(Math.Abs(wheel.position.Z - ends[0]) < Math.Abs(wheel.position.Z - ends[1]) ? 0 : 1);
        }
        Assert.True(reached.Count >= 3, $"reversed {reached.Count} times");
        Assert.Equal(new[] { 0, 1, 0 }, reached.Take(3));
        Assert.True(trap.mainWeapon!.attcakState);
    }

    [Fact]
    public void An_ambush_releases_its_monsters_the_first_time_a_role_steps_in_and_never_again()
    {
        using var w = world(HazardFixtures.trapRow(7, TrapType.Monster, lw: "6:6", section: "50:50"), "7,0:10");
        BattleFixtures.fighters();
        GameTest.table<DERefresh>(BattleFixtures.wave(50, 2, 60, ordNum: 3));
        GameTest.table<DEGroup>(BattleFixtures.group(60, ord: "101,1"));
        var trap = traps[0];
        // The lw text 6:6 sets the trigger's width and depth, while its height keeps the value it
        // had.
        Assert.Equal(new Vector3(6f, trap.trigerGo!.transform.localScale.Y, 6f), trap.trigerGo.transform.localScale);
        var a = w.role(Vector3.Zero);
        var b = w.role(new Vector3(1f, 0f, 0f));
        HazardFixtures.battleStarts();
        w.frames(2);
        // Read before anyone steps in, because the released wave is looked up relative to this
        // second.
        int now = BattleData.Manage!.battleTime;
        a.transform.localPosition = new Vector3(0f, 0f, 9f);
        w.frames(3);
        // The second role enters the same trigger after the first. Another release would add a
        // node at that second or raise the count above the three enemies of one wave.
        b.transform.localPosition = new Vector3(1f, 0f, 9f);
        w.frames(3);
        var nodes = BattleData.Manage.tryGetEnemyTimeLine(now + 2);
        Assert.NotNull(nodes);
        Assert.Single(nodes!);
        Assert.Equal(3, nodes![0].enemyList!.Count);
    }

    [Fact]
    public void Trap_bullets_pass_placed_traps_and_trap_monsters_unhurt_and_placed_traps_take_no_damage()
    {
        // The laser at z 0, the placed trap at z 5, the trap monster at z 8 and the role at z 12
        // stand in one line. The role can only be hurt by a bolt that has passed both traps.
        using var w = world(HazardFixtures.trapRow(6, TrapType.Laser, coolTime: 0f, interval: 2, power: 3f, warnTime: 0.2f)
                            + "," + HazardFixtures.trapRow(3, TrapType.GroundFire), "6,0:0;3,0:5");
        GameTest.table<DEmeny>("{\"id\":141,\"model\":3041,\"type\":1,\"life\":300,\"attack\":8,\"speed\":9,\"interval\":3,\"attackNum\":1,\"attackTime\":0.3,\"size\":1}");
        var made = EnemyManage.Manage!.createEnemy(141, new Vector3(0f, 0f, 8f));
        // Any type derived from Trap is accepted, since the test only needs the monster to be a
        // trap and not which kind.
        var sprinkler = Assert.IsType<Trap>(made, exactMatch: false);
        var role = w.role(new Vector3(0f, 0f, 12f));
        var placed = traps[1];
        HazardFixtures.battleStarts();
        w.seconds(4f);
        Assert.True(role.life < role.maxLife, "the bolt never reached the role behind the traps");
        Assert.Equal(300, sprinkler.life);
        // Far more than any life in this test, so staying active means that the damage is ignored
        // rather than survived.
        placed.takeDamage(1_000_000);
        Assert.True(placed.gameObject.activeSelf);
        // A trap sent as a monster is a target like any other.
        sprinkler.takeDamage(1_000_000);
        Assert.False(sprinkler.gameObject.activeSelf);
    }

    [Fact]
    public void The_battle_end_removes_every_trap_and_trap_bullet()
    {
        using var w = world(HazardFixtures.trapRow(6, TrapType.Laser, coolTime: 0f, interval: 2, power: 3f, warnTime: 0.1f), "6,0:0,4:4");
        HazardFixtures.battleStarts();
        w.seconds(2.2f);
        // Makes sure a bullet is in flight before the end, or the empty check below would prove
        // nothing.
        Assert.NotEmpty(CodeFragment.TrapBulletsParent.GetComponentsInChildren<TrapBullet>());
        var placed = traps.ToArray();
        GameEvents.OnGameOver?.Invoke(false);
        w.frames(1);
        Assert.Empty(traps);
        Assert.All(placed, t => Assert.False(t.gameObject.activeSelf));
        Assert.Empty(CodeFragment.TrapBulletsParent.GetComponentsInChildren<TrapBullet>());
    }

    [Fact]
    public void A_trap_taken_from_the_pool_again_runs_again_and_its_pulse_stops_when_it_closes()
    {
        using var w = world(HazardFixtures.trapRow(4, TrapType.RevolvingFire, coolTime: 0f, interval: 0, frequency: 12, power: 0.3f), "4,0:0");
        var first = traps[0];
        // Getting the same object back proves the reuse. The rest of the test then looks for state
        // left over from its first use.
        TrapManage.Manage!.init();   // back to the pool and out again
        var again = traps[0];
        Assert.Same(first, again);
        var role = w.role(new Vector3(2f, 0f, 0f));
        HazardFixtures.battleStarts();
        var arms = Assert.IsType<TrapColdWeapon>(again.mainWeapon);
        w.seconds(3f);
        // Shows that the pulse really ran on the reused trap, so the silence after closeWeapon()
        // means that it was stopped.
        Assert.True(role.life < role.maxLife, "the turning flames never burnt the role beside them");
        again.closeWeapon();
        bool opened = false;
        for (int i = 0; i < 80; i++)
        {
            w.frames(1);
            // Looks at every frame, because a pulse opens the colliders only briefly and one check
            // at the end could miss it.
            opened |= arms.bcs.Any(c => c.enabled);
        }
        Assert.False(opened, "a closed weapon's pulse kept opening its colliders");
        Assert.Empty(w.game.errors);
    }

    [Fact]
    public void A_trap_bullet_cleared_twice_goes_back_to_the_pool_once()
    {
        using var w = world(HazardFixtures.trapRow(6, TrapType.Laser), "");
        var b = CodeFragment.CrateTrapBullet("TrapBullet_Laser", Vector3.Zero, 1f, 10, 3f)!;
        b.DoMove(Vector3.UnitZ);
        // The game over clears the bullet once and the direct call clears it again. If both put it
        // back, the pool would hold it twice and hand the same object out as x and y.
        GameEvents.OnGameOver?.Invoke(false);
        b.clear();
        var x = CodeFragment.CrateTrapBullet("TrapBullet_Laser", Vector3.Zero, 1f, 10, 3f);
        var y = CodeFragment.CrateTrapBullet("TrapBullet_Laser", Vector3.Zero, 1f, 10, 3f);
        Assert.NotSame(x, y);
    }

    [Fact]
    public void The_hall_background_battle_shows_traps_but_never_runs_them()
    {
        using var w = world(HazardFixtures.trapRow(2, TrapType.FireFighting, coolTime: 0f, interval: 1), "2,0:0");
        GameConfig.IsBattle = false;
        // Long enough for this jet to have fired in a battle: it has no cool down and an interval
        // of 1 s.
        w.seconds(3f);
        Assert.False(traps[0].isAttack);
        Assert.False(traps[0].mainWeapon!.attcakState);
    }
}
