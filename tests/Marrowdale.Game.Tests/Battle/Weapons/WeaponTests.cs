/*
 * Checks how weapons turn startAttack into harm: blades and ejectors hurt what they touch while
 * canHarm is set, launchers and catapults put bullets into the world. CombatWorld supplies the
 * ground, the fighters and the armed holder, and time moves only when a test runs frames or
 * seconds, at 40 frames a second. The second argument of startAttack is a cap on hits for blades
 * and ejectors, the number of shots for a launcher and the number of volleys for a catapult. The
 * last tests check that the weapon catalog and the data tables yield complete templates.
 */
using Marrowdale.Content;

namespace Marrowdale.Game.Tests.Battle;

public class WeaponTests
{
    /// <summary>
    /// Each monster has 1000 life and a hit takes 100. With 5 hits allowed and three targets, two
    /// hits go unused, because no target is hurt twice by one swing.
    /// </summary>
    [Theory]
    [InlineData(1, new long[] { 900, 1000, 1000 })]
    [InlineData(2, new long[] { 900, 900, 1000 })]
    [InlineData(5, new long[] { 900, 900, 900 })]
    public void A_swing_hurts_each_target_it_sweeps_once_and_no_more_than_its_hits(int attackNum, long[] lifeAfter)
    {
        using var w = new CombatWorld();
        // From z = -2 with a reach of 1 the blade touches nobody at first, so the hits come from
        // the movement and fall in order of z.
        var blade = w.shooter<ColdWeapon>(WeaponKinds.Bite, new Vector3(0, 0, -2), reach: 1f);
        var enemies = new[] { w.enemy(new Vector3(0, 0, 1)), w.enemy(new Vector3(0, 0, 4)), w.enemy(new Vector3(0, 0, 7)) };
        blade.startAttack(100, attackNum, 3f, 0f);
        // The swing sweeps forward through the three of them.
        blade.holder.DOMove(new Vector3(0, 0, 9), 2f).SetEase(Ease.Linear);
        // The move ends at 2 s but the swing lasts 3 s: at 2.5 s the sweep is complete and the
        // attack still open, and the next 0.6 s carry it past its end.
        w.seconds(2.5f);
        Assert.Equal(lifeAfter, enemies.Select(e => e.life).ToArray());
        Assert.True(blade.attcakState);
        w.seconds(0.6f);
        Assert.False(blade.attcakState);
        Assert.False(blade.canHarm);
    }

    [Fact]
    public void A_swing_ignores_its_own_side_and_hurt_targets_stay_hurt_once()
    {
        using var w = new CombatWorld();
        // A reach of 3 covers both fighters from the start. The foe stays in the blade for the
        // whole second and still loses 40 only once; the friend is spared because its tag is not
        // the weapon's attackTag.
        var blade = w.shooter<ColdWeapon>(WeaponKinds.Bite, Vector3.Zero, reach: 3f);
        var friend = w.role(new Vector3(0, 0, 1.5f));
        var foe = w.enemy(new Vector3(0.3f, 0, 1.5f));
        blade.startAttack(40, 5, 1f, 0f);
        w.seconds(1.2f);
        Assert.Equal(1000, friend.life);
        Assert.Equal(960, foe.life);
    }

    [Fact]
    public void The_pulsing_ejector_opens_four_times_for_two_frames_each_then_closes()
    {
        using var w = new CombatWorld();
        var jet = w.shooter<Ejector>(WeaponKinds.PepperFlame, Vector3.Zero);
        // One second with a pulse every 0.25 s gives the four openings. The 80 frames below are 2
        // s, long enough to show that no fifth one follows.
        jet.startAttack(5, 100, 1.0f, 0.25f);
        int openings = 0, openFrames = 0;
        bool wasOpen = false;
        for (int i = 0; i < 80; i++)
        {
            w.frames(1);
            if (jet.canHarm) openFrames++;
            // Only the change from shut to open counts, so an opening seen over several frames
            // would still be one.
            if (jet.canHarm && !wasOpen) openings++;
            wasOpen = jet.canHarm;
        }
        Assert.Equal(4, openings);
        // Opened during one frame's routines and shut at the end of the next: open across exactly one
        // frame boundary, so the physics steps of that whole next frame see it.
        Assert.Equal(4, openFrames);
        Assert.False(jet.attcakState);
    }

    [Fact]
    public void A_target_standing_in_the_flame_is_hit_at_every_pulse_up_to_the_hit_cap()
    {
        using var w = new CombatWorld();
        var jet = w.shooter<Ejector>(WeaponKinds.PepperFlame, Vector3.Zero);
        var foe = w.enemy(new Vector3(0, 0, 3));
        jet.startAttack(10, 100, 1.0f, 0.25f);
        w.seconds(1.5f);
        // Each hit takes 10, so the life lost divided by 10 is the number of hits.
        long pulses = (1000 - foe.life) / 10;
        Assert.InRange(pulses, 4, 8);   // entry and stays of four openings
        var second = w.enemy(new Vector3(0.5f, 0, 3));
        // The first attack has already hurt this monster, so its loss in the second attack is
        // measured from here, not from 1000.
        long before = foe.life;
        jet.startAttack(10, 2, 1.0f, 0.25f);
        // Both monsters stand in the flame, but two hits of 10 are all the attack may give: their
        // losses add up to 20 however the hits are split.
        w.seconds(1.5f);
        // The cap is for the whole attack, whoever takes the hits.
        Assert.Equal(20, before - foe.life + 1000 - second.life);
    }

    [Fact]
    public void A_burst_fires_one_bullet_every_tenth_of_a_second_from_the_first_tenth_on()
    {
        using var w = new CombatWorld();
        var gun = w.shooter<Launcher>(WeaponKinds.EggFan, Vector3.Zero);
        // More than one shot with an angle of 0 makes a timed burst; the fan tests pass an angle
        // and get their shots at once.
        gun.startAttack(10, 3, 10f, 0f);
        var counts = new List<int>();
        for (int i = 0; i < 16; i++)
        {
            w.frames(1);
            // Taken after the frame has run, so counts[i] belongs to frame i + 1: counts[3] is
            // frame 4, the first with a bullet.
            counts.Add(w.liveBullets().Count);
        }
        // 40 frames a second: shots at 0.1, 0.2 and 0.3 s are frames 4, 8 and 12.
        Assert.Equal(0, counts[2]);
        Assert.Equal(1, counts[3]);
        Assert.Equal(1, counts[6]);
        Assert.Equal(2, counts[7]);
        Assert.Equal(3, counts[11]);
        Assert.All(w.liveBullets(), b => Assert.Equal(0f, yaw(b), 2));
    }

    /// <summary>
    /// The angle is the whole spread, from first shot to last: 5 shots over 40 degrees stand 40 /
    /// (5 - 1) = 10 apart, starting at -20. A single shot has no gap to divide by and goes down the
    /// middle.
    /// </summary>
    [Theory]
    [InlineData(3, 60f, new[] { -30f, 0f, 30f })]
    [InlineData(1, 60f, new[] { 0f })]
    [InlineData(5, 40f, new[] { -20f, -10f, 0f, 10f, 20f })]
    public void A_fan_fires_all_at_once_evenly_spread_about_the_holder_forward(int num, float angle, float[] yaws)
    {
        using var w = new CombatWorld();
        var gun = w.shooter<Launcher>(WeaponKinds.EggFan, Vector3.Zero);
        // Turned away from +z, so that yaws measured from the world instead of the holder would be
        // 90 degrees off.
        gun.holder.rotation = Mathf.Euler(0f, 90f, 0f);
        gun.startAttack(10, num, 10f, angle);
        // Read before any frame runs: the whole fan must exist when startAttack returns.
        var fired = w.liveBullets();
        Assert.Equal(yaws.Select(y => y + 90f).ToArray(), fired.Select(yaw).ToArray(), new AngleComparer());
        Assert.True(gun.attcakState);
        // The fan is fired at once, but the attack stays open for about a second before it closes.
        w.seconds(1.1f);
        Assert.False(gun.attcakState);
    }

    [Fact]
    public void Homing_shots_are_shared_out_over_the_selectable_targets_nearest_first()
    {
        using var w = new CombatWorld();
        var near = w.enemy(new Vector3(0, 0, 3));
        var far = w.enemy(new Vector3(2, 0, 6));
        var gun = w.shooter<Launcher>(WeaponKinds.MushroomSpores, Vector3.Zero);
        gun.startAttack(10, 5, 10f, 50f);
        // Five shots over two targets go round in turn, so the nearer one gets the odd shot. The
        // distances are 3 and about 6.3.
        var targets = w.liveBullets().Select(b => b.traceTarget).ToArray();
        Assert.Equal(new Actor?[] { near, far, near, far, near }, targets);
    }

    [Fact]
    public void A_homing_launcher_with_nobody_to_chase_fires_straight_ahead()
    {
        using var w = new CombatWorld();
        var gun = w.shooter<Launcher>(WeaponKinds.MushroomSpores, Vector3.Zero);
        gun.startAttack(10, 1, 10f, 0f);
        var shot = Assert.Single(w.liveBullets());
        Assert.Null(shot.traceTarget);
        Assert.Equal(0f, yaw(shot), 2);
        var start = shot.transform.position;
        w.seconds(0.3f);
        // It flies on along the holder's forward (+z) instead of hanging where it was fired...
        var moved = shot.transform.position - start;
        Assert.True(moved.Z > 0.5f, $"the shot moved {moved}");
        Assert.Equal(0f, moved.X, 2);
        // ...and goes back to the pool once its flight is over.
        w.seconds(10f);
        Assert.Empty(w.liveBullets());
        Assert.Empty(w.game.errors);
    }

    [Fact]
    public void A_catapult_releases_one_shell_per_ejection_point_per_volley()
    {
        // Built by hand, with the holder, bullet list and ejection points filled in here, since
        // this weapon does not come from the catalog.
        using var w = new CombatWorld();
        var template = GameObject.CreateDetached("mortar");
        template.AddComponent<Rigidbody>().isKinematic = true;
        var slot = GameObject.CreateDetached("weapon");
        slot.transform.SetParent(template.transform, false);
        var c = slot.AddComponent<Catapult>();
        c.holder = template.transform;
        c.bullets = [BulletNames.AntSpit];
        c.ejectionPoint = Enumerable.Range(0, 3).Select(i =>
        {
            var p = GameObject.CreateDetached("p" + i);
            p.transform.SetParent(slot.transform, false);
            return p.transform;
        }).ToArray();
        var mortar = Object.Instantiate(template).GetComponentInChildren<Catapult>()!;
        mortar.attackTag = GameConfig.EnemyTag;
        mortar.startAttack(10, 2, 6f, 0f);
        // Volleys come every 0.1 s, the first after one interval: nothing at frame 3, three shells
        // at frame 4 and six at frame 8.
        w.frames(3);
        Assert.Empty(w.liveBullets());
        w.frames(1);
        Assert.Equal(3, w.liveBullets().Count);
        w.frames(4);
        Assert.Equal(6, w.liveBullets().Count);
        Assert.All(w.liveBullets(), b => Assert.Equal(mortar.transform.position.X, b.transform.position.X, 1));
    }

    /// <summary>
    /// States outside the list are clamped to its ends: 7 becomes the last index, 1, and -3 becomes
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(7, 1)]
    [InlineData(-3, 0)]
    [InlineData(1, 1)]
    public void Set_state_picks_a_bullet_name_within_the_list(int state, int expected)
    {
        using var w = new CombatWorld();
        var gun = w.shooter<Launcher>(WeaponKinds.EggFan, Vector3.Zero);
        gun.bullets = [BulletNames.EggYolk, BulletNames.MelonSeed];
        gun.setState(state);
        Assert.Equal(expected, gun.currentBullet);
        Assert.Equal(gun.bullets[expected], gun.bullet);
    }

    [Fact]
    public void Every_role_and_monster_model_gets_a_weapon_and_every_named_bullet_has_a_template()
    {
        using var w = new CombatWorld();
        var models = new List<int>();
        // Three stages of eight roles, 1001 to 1008, 1101 to 1108 and 1201 to 1208, followed by
        // the monsters 3001 to 3026 and three more models.
        for (int stage = 0; stage < 3; stage++) for (int t = 1; t <= 8; t++) models.Add(1000 + 100 * stage + t);
        for (int m = 3001; m <= 3026; m++) models.Add(m);
        models.AddRange(new[] { 6001, 6002, 6003 });
        foreach (var model in models)
        {
            var fighter = GameObject.CreateDetached("f" + model);
            var (main, second) = WeaponCatalog.AttachForModel(fighter, model);
            Assert.NotNull(main);
            Assert.Same(fighter.transform, main!.holder);
            // The second weapon is null for many models; the type test skips null as well as
            // weapons that fire no bullets.
            foreach (var weapon in new[] { main, second })
                if (weapon is Launcher l)
                    foreach (var name in l.bullets!)
                        Assert.NotNull(Resources.Load<GameObject>(Res.getBulletPrefab(name))?.GetComponent<Bullet>());
        }
        Assert.NotNull(WeaponCatalog.SecondaryKindForModel(1106));
        Assert.NotNull(WeaponCatalog.SecondaryKindForModel(3021));
        Assert.Null(WeaponCatalog.SecondaryKindForModel(3001));
    }

    [Fact]
    public void The_bullet_and_weapon_tables_tune_the_templates_that_are_built()
    {
        using var w = new CombatWorld();
        using var doc = System.Text.Json.JsonDocument.Parse(Resources.Load<TextAsset>("Data/bullet")!.text);
        var rows = doc.RootElement.GetProperty("dataArray").EnumerateArray().ToList();
        // Comparing the counts catches a bullet name without a row, and the loop below catches a
        // row without a template.
        Assert.Equal(typeof(BulletNames).GetFields().Length, rows.Count);
        foreach (var row in rows)
        {
            var name = row.GetProperty("name").GetString()!;
            var b = Resources.Load<GameObject>(Res.getBulletPrefab(name))!.GetComponent<Bullet>()!;
            // The table's "speed" column is compared with survivalTime; the other four columns
            // match fields of the same name.
            Assert.Equal((row.GetProperty("speed").GetSingle(), row.GetProperty("attNum").GetInt32(), row.GetProperty("ejectionNum").GetInt32(),
                          row.GetProperty("ejectionRange").GetSingle(), row.GetProperty("splitNum").GetInt32()),
                         (b.survivalTime, b.attNum, b.ejectionNum, b.ejectionRange, b.splitNum));
        }
        // The fighter class comes from the table too: the bosses with a second weapon, the twin-barrelled melon.
        Assert.NotNull(Resources.Load<GameObject>("Enemy/Enemy_3021")!.GetComponent<Enemy_SW>());
        Assert.NotNull(Resources.Load<GameObject>("Enemy/Enemy_3024")!.GetComponent<Enemy_XWJ>());
        Assert.Null(Resources.Load<GameObject>("Enemy/Enemy_3001")!.GetComponent<Enemy_SW>());
        Assert.NotNull(Resources.Load<GameObject>("Role/Role_1106")!.GetComponent<Role_XiGua>());
    }

    static float yaw(Bullet b) => b.transform.eulerAngles.Y;

    sealed class AngleComparer : IEqualityComparer<float>
    {
        /// <summary>
        /// Compares around the circle, so 350 and -10 are equal, as eulerAngles may give either
        /// form for the same direction.
        /// </summary>
        public bool Equals(float a, float b) => MathF.Abs(Mathf.DeltaAngle(a, b)) < 0.05f;
        /// <summary>
        /// Values that count as equal must share a hash, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}
