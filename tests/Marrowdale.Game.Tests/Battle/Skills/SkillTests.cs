/*
 * Tests skills through three routes: UserSkillManage casts by id, a UserSkill is initialised
 * directly so that its events can be heard, and an ActorSkill finds its targets and then casts on
 * them. A test creates a CombatWorld, loads a DSkill row for its case, places roles or monsters
 * and moves game time on with w.seconds. Results are read from the actors, as a coefficient, a
 * flag or lost life, on both sides of the moment a timer should fire. The row must be loaded
 * before the cast, because the skill is looked up by its id.
 */
namespace Marrowdale.Game.Tests.Battle;

public class SkillTests
{
    /// <summary>A skill row of the given kind, side and search; the rest as the test sets it.</summary>
    static void skillRow(int id, SkillType type, SkillTigerType side, SkillSearchType search, string extra = "")
        => Core.GameTest.table<DSkill>(
            $"{{\"id\":{id},\"type\":{(int)type},\"tigerType\":{(int)side},\"searchType\":{(int)search}{(extra.Length > 0 ? "," + extra : "")}}}");

    /// <summary>
    /// Counts effect sources that are playing this very clip, so one sound started for several
    /// targets shows as 1 and a sound per target as more.
    /// </summary>
    static int playing(int soundId)
    {
        var sm = SoundManager.Manage;
        var clip = sm.getAudioClipById(soundId);
        return sm.effectASList.Count(a => a.isPlaying && a.clip == clip);
    }

    [Fact]
    public void A_covering_speed_skill_lasts_its_duration_and_a_second_cast_restarts_it()
    {
        using var w = new CombatWorld();
        skillRow(2901, SkillType.Speed, SkillTigerType.Role, SkillSearchType.All, "\"effectCoe\":1.5,\"duration\":10,\"coverLogic\":1");
        var squad = new[] { w.role(new Vector3(0, 0, 0), centre: true), w.role(new Vector3(2, 0, 0)), w.role(new Vector3(-2, 0, 1)) };
        var casts = UserSkillManage.Manage!;
        casts.castSkill(2901, squad[0]);
        Assert.All(squad, r => Assert.Equal(1.5f, r.coefficientSpeed));
        w.seconds(6f);
        squad[1].coefficientSpeed = 1.2f;   // anything in between is undone by the second cast
        casts.castSkill(2901, squad[0]);
        Assert.All(squad, r => Assert.Equal(1.5f, r.coefficientSpeed));
        w.seconds(5f);   // 11 s after the first cast: the first timer was cancelled
        Assert.All(squad, r => Assert.Equal(1.5f, r.coefficientSpeed));
        // 16.1 s after the first cast and 10.1 s after the second, so the restarted duration of 10
        // s has just run out.
        w.seconds(5.1f);
        Assert.All(squad, r => Assert.Equal(1f, r.coefficientSpeed));
        // Two casts of a covering skill share one entry, and it stays in the list after the effect
        // has worn off.
        Assert.Single(casts.currentUserSkills);
    }

    [Fact]
    public void Non_covering_casts_run_apart_and_the_first_one_ending_undoes_the_shared_state()
    {
        using var w = new CombatWorld();
        // No coverLogic is set, so the second cast neither cancels nor extends the first.
        skillRow(2902, SkillType.Attack, SkillTigerType.Role, SkillSearchType.Center, "\"effectCoe\":2,\"duration\":4");
        var hero = w.role(Vector3.Zero, centre: true);
        var casts = UserSkillManage.Manage!;
        casts.castSkill(2902, hero);
        w.seconds(2f);
        casts.castSkill(2902, hero);
        // 4.1 s after the first cast its end resets the coefficient to 1, although the second cast
        // has 1.9 s left.
        w.seconds(2.1f);
        Assert.Equal(1f, hero.coefficientAttack);
        // Non-covering casts are not held in this list, even while one is still running.
        Assert.Empty(casts.currentUserSkills);
    }

    [Fact]
    public void Petrifying_every_monster_plays_its_sound_once_and_wears_off()
    {
        using var w = new CombatWorld();
        skillRow(2903, SkillType.Stone, SkillTigerType.Enemy, SkillSearchType.All, "\"duration\":5,\"coverLogic\":1");
        var hero = w.role(Vector3.Zero);
        var monsters = Enumerable.Range(0, 4).Select(i => w.enemy(new Vector3(i * 3, 0, 8))).ToArray();
        UserSkillManage.Manage!.castSkill(2903, hero);
        Assert.All(monsters, m => Assert.True(m.isStone));
        // Four monsters turn to stone but the sound plays once for the whole cast.
        Assert.Equal(1, playing((int)SoundClip.Petrifaction));
        w.seconds(5.1f);
        Assert.All(monsters, m => Assert.False(m.isStone));
    }

    [Fact]
    public void A_wind_up_delays_the_effect_and_the_cast_time_keeps_the_skill_casting()
    {
        using var w = new CombatWorld();
        skillRow(2904, SkillType.FromHarm, SkillTigerType.Role, SkillSearchType.Self, "\"preTime\":0.5,\"castTime\":2,\"duration\":10");
        var hero = w.role(Vector3.Zero);
        var skill = new UserSkill();
        var events = new List<string>();
        // The handlers must be attached before init, because init starts the cast and raises
        // OnBeforeCast itself.
        skill.OnBeforeCast += _ => events.Add("before");
        skill.OnCast += _ => events.Add("cast");
        skill.AdditionalEffect += _ => events.Add("extra");
        skill.OnEndCast += () => events.Add("end");
        skill.init(DataManage.Manage!.getData<DSkill>(2904)!, hero);
        Assert.Equal(new[] { "before" }, events);
        Assert.False(hero.isFromHarm);
        Assert.True(skill.IsCastSkilling);
        // Just short of the 0.5 s preTime; the next 0.1 s crosses it.
        w.seconds(0.45f);
        Assert.False(hero.isFromHarm);
        w.seconds(0.1f);
        Assert.True(hero.isFromHarm);
        Assert.Equal(new[] { "before", "cast", "extra" }, events);
        // 2.45 s have passed. castTime 2 is counted from the end of the 0.5 s preTime, so casting
        // ends at 2.5 s, between this check and the next.
        w.seconds(1.9f);
        Assert.True(skill.IsCastSkilling);
        w.seconds(0.1f);
        Assert.False(skill.IsCastSkilling);
        // The end event follows castTime, not duration: the effect itself has most of its 10 s
        // left.
        Assert.Equal("end", events[^1]);
    }

    [Theory]
    [InlineData(6f, 0, 0)]     // 6 units away, beyond the squared range 25
    [InlineData(4.5f, 1, 80)]  // within it
    public void A_near_search_finds_only_a_monster_within_its_squared_range(float distance, int found, long damage)
    {
        using var w = new CombatWorld();
        // TrigDistance is compared with the squared distance: 4.5 gives 20.25, within 25, while 6
        // gives 36, outside it.
        skillRow(2905, SkillType.Damage, SkillTigerType.Enemy, SkillSearchType.Near, "\"TrigDistance\":25");
        var hero = w.role(Vector3.Zero);
        var monster = w.enemy(new Vector3(distance, 0, 0));
        var skill = new ActorSkill(hero);
        skill.init(1, 2905);
        var targets = skill.findTargets(hero.transform.localPosition);
        // A search that finds nothing may return null, which counts as 0 targets here.
        Assert.Equal(found, targets?.Length ?? 0);
        if (targets is not null) skill.castSkill(targets, 80, 0f);
        Assert.Equal(1000 - damage, monster.life);
    }

    [Fact]
    public void The_least_hurt_search_picks_the_weakest_roles_and_heals_them()
    {
        using var w = new CombatWorld();
        skillRow(2906, SkillType.Heal, SkillTigerType.Role, SkillSearchType.LeastBlood, "\"tigerNum\":2");
        var a = w.role(new Vector3(0, 0, 0));
        var b = w.role(new Vector3(1, 0, 0));
        var c = w.role(new Vector3(2, 0, 0));
        a.life = 500; b.life = 300; c.life = 900;
        var skill = new ActorSkill(a);
        skill.init(1, 2906);
        var targets = skill.findTargets(Vector3.Zero)!;
        // Ordered by life from the lowest and cut to tigerNum 2: b with 300, then a with 500. c
        // with 900 is left out.
        Assert.Equal(new Actor[] { b, a }, targets);
        skill.castSkill(targets, 100, 0f);
        // The two targets gain the full 100 each; the value is not shared out between them.
        Assert.Equal(new long[] { 600, 400, 900 }, new[] { a.life, b.life, c.life });
    }

    [Fact]
    public void An_area_skill_places_its_effect_under_each_target_with_the_casters_side()
    {
        using var w = new CombatWorld();
        skillRow(2907, SkillType.Effect, SkillTigerType.Enemy, SkillSearchType.All, $"\"speEffect\":{(int)EffectsType.HuoJian},\"effectDur\":2");
        var hero = w.role(Vector3.Zero);
        var m1 = w.enemy(new Vector3(5, 0, 5));
        var m2 = w.enemy(new Vector3(-6, 0, 7));
        var skill = new ActorSkill(hero);
        skill.init(100, 2907);
        // This value is the damage passed to the cast, so a monster with 1000 life ends at 970.
        skill.effectValue = 30;
        skill.castSkill(skill.findTargets(Vector3.Zero), skill.effectValue, 0f);
        var strikes = BattleContainers.get("Effects").GetComponentsInChildren<EffectsItem_HuoJian>();
        Assert.Equal(2, strikes.Length);
        // A role casts this, so the strikes carry the enemy tag; the tag decides whom they hurt.
        Assert.All(strikes, s => Assert.Equal(GameConfig.EnemyTag, s.targetTag));
        w.seconds(0.3f);
        Assert.Equal(970, m1.life);
        Assert.Equal(970, m2.life);
    }

    [Fact]
    public void A_skill_with_no_targets_still_raises_its_events_and_ends()
    {
        using var w = new CombatWorld();
        skillRow(2908, SkillType.Speed, SkillTigerType.Enemy, SkillSearchType.All, "\"effectCoe\":0.5,\"duration\":3");
        var hero = w.role(Vector3.Zero);
        var skill = new UserSkill();
        int ends = 0;
        skill.OnEndCast += () => ends++;
        skill.init(DataManage.Manage!.getData<DSkill>(2908)!, hero);
        // With no monster in the world the targets are null, not an empty array, so code that
        // reads them must allow for it.
        Assert.Null(skill.tigers);
        // The row has no preTime or castTime, so the whole cast, its end event included, runs
        // inside init.
        Assert.Equal(1, ends);
        Assert.False(skill.IsCastSkilling);
        // Runs past the 3 s duration, so that undoing the effect with null targets is covered too.
        w.seconds(3.1f);
        Assert.Empty(w.game.errors);
    }

    [Fact]
    public void A_skill_id_without_a_row_is_skipped_with_a_warning()
    {
        using var w = new CombatWorld();
        var hero = w.role(Vector3.Zero);
        UserSkillManage.Manage!.castSkill(2999, hero);
        Assert.Contains(w.game.warnings, t => t.Contains("2999"));
    }

    [Fact]
    public void A_boss_shockwave_skill_pulses_its_second_weapon_round_it_and_hurts_the_roles_it_reaches()
    {
        using var w = new CombatWorld();
        skillRow(2306, SkillType.Weapon, SkillTigerType.Role, SkillSearchType.Near,
                 "\"tigerNum\":6,\"coolTime\":7,\"effectCoe\":0.5,\"TrigDistance\":36,\"preTime\":0.5,\"castTime\":1.5,\"attackCoe\":0.3");
        Core.GameTest.table<DEmeny>("{\"id\":121,\"model\":3021,\"skill\":2306,\"life\":5000,\"attack\":40,\"speed\":0,\"size\":1,\"type\":3}");
        var near = w.role(new Vector3(1.2f, 0, 0));
        var far = w.role(new Vector3(5f, 0, 0));
        // The cast also checks that this row produces an Enemy_SW, the class that has the
        // secondary weapon.
        var boss = (Enemy_SW)EnemyManage.Manage!.createEnemy(121, Vector3.Zero)!;
        Assert.NotNull(boss.secondaryWeapon);
        Assert.Equal(GameConfig.RoleTag, boss.secondaryWeapon!.attackTag);
        boss.actorSkill!.lastCastTime = -100f;   // cooled down
        Assert.True(boss.actorSkill.tryDoSkill());
        // Longer than preTime 0.5 plus castTime 1.5, so the skill has ended by the last assert.
        w.seconds(2.5f);
        long hit = 1000 - near.life;
        // One hit is worth 20, the boss's attack 40 times effectCoe 0.5. The number of pulses that
        // land is left open, so only a multiple of 20 is required.
        Assert.True(hit > 0 && hit % 20 == 0, $"the near role lost {hit}");
        // At 5 units this role is within the search range, 25 against 36, but beyond the reach of
        // the pulse.
        Assert.Equal(1000, far.life);
        Assert.False(boss.actorSkill.IsCastSkilling);
    }
}
