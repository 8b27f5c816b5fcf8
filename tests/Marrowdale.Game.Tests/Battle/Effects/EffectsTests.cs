/*
 * Plays battle effects through EffectsManager in a bare CombatWorld and checks their class,
 * position, lifetime and damage. Each test starts an effect by kind, finds it among the active
 * items under the Effects container, and steps simulated time to just before and just after a
 * deadline. Fighters start with 1000 life, so the damage dealt can be read from what is left.
 * Finished effects are switched off and kept for reuse, which is why activeSelf rather than
 * destruction marks their end.
 */
namespace Marrowdale.Game.Tests.Battle;

public class EffectsTests
{
    static EffectsManager effects => EffectsManager.Manage!;

    /// <summary>
    /// Finds active items only, so an effect that has gone back to the pool no longer counts. The
    /// tests rely on this when they expect an empty list or a single item.
    /// </summary>
    static List<EffectsItem> shown()
        => BattleContainers.get("Effects").GetComponentsInChildren<EffectsItem>().ToList();

    [Fact]
    public void The_none_kind_shows_nothing()
    {
        using var w = new CombatWorld();
        effects.playEffects(EffectsType.None, Vector3.Zero, 2f, 10, GameConfig.EnemyTag);
        Assert.Empty(shown());
        Assert.Empty(w.game.errors);
    }

    /// <summary>
    /// IsType demands the exact class, so a kind listed as plain EffectsItem fails if its template
    /// carries a subclass. A new kind needs its own row here to be covered.
    /// </summary>
    [Fact]
    public void Every_kind_has_a_template_with_its_effect_class()
    {
        using var w = new CombatWorld();
        var expected = new Dictionary<EffectsType, Type>
        {
            [EffectsType.YanWu] = typeof(EffectsItem), [EffectsType.Boss] = typeof(EffectsItem),
            [EffectsType.JiQiang] = typeof(EffectsItem_JiQiang), [EffectsType.HuDun] = typeof(EffectsItem_HuDun),
            [EffectsType.HuoJian] = typeof(EffectsItem_HuoJian), [EffectsType.XueJi] = typeof(EffectsItem),
            [EffectsType.Mogu] = typeof(EffectsItem_Poison), [EffectsType.DeathBlast] = typeof(EffectsItem_DelayBlast),
            [EffectsType.DeathPoison] = typeof(EffectsItem_Poison), [EffectsType.Mines1] = typeof(EffectsItem_DelayBlast),
            [EffectsType.Mines2] = typeof(EffectsItem_DelayBlast), [EffectsType.Mines3] = typeof(EffectsItem_DelayBlast),
            [EffectsType.ChaBei] = typeof(EffectsItem_ChaBei),
        };
        foreach (var (kind, type) in expected)
        {
            effects.playEffects(kind, new Vector3(3, 0, 4), 1f, 0, GameConfig.EnemyTag);
            // No time passes between the kinds, so earlier effects are still showing and the item
            // has to be picked by its type name. Single also fails if one call spawned two.
            var item = shown().Single(e => e.type == kind.ToString());
            Assert.IsType(type, item);
            Assert.Equal(new Vector3(3, 0, 4), item.transform.localPosition);
        }
        Assert.Empty(w.game.errors);
    }

    [Fact]
    public void A_plain_effect_goes_back_to_the_pool_when_its_time_is_up_and_is_reused()
    {
        using var w = new CombatWorld();
        effects.playEffects(EffectsType.YanWu, Vector3.Zero, 2f, 0, "");
        var smoke = Assert.Single(shown());
        w.seconds(1.9f);
        Assert.True(smoke.gameObject.activeSelf);
        w.seconds(0.2f);
        Assert.False(smoke.gameObject.activeSelf);
        // The second play must hand back the same object, switched on again, rather than a new
        // instance next to the old one.
        effects.playEffects(EffectsType.YanWu, Vector3.One, 2f, 0, "");
        Assert.Same(smoke, Assert.Single(shown()));
    }

    [Fact]
    public void A_poison_cloud_of_one_second_hits_whoever_stands_in_it_ten_times()
    {
        using var w = new CombatWorld();
        var victim = w.enemy(new Vector3(0.5f, 0, 0));
        var friend = w.role(new Vector3(-0.5f, 0, 0));
        effects.playEffects(EffectsType.DeathPoison, Vector3.Zero, 1f, 10, GameConfig.EnemyTag);
        w.seconds(1.5f);
        // Ten hits of 10 within the one second take 1000 down to 900. The friend stands equally
        // close but lacks the enemy tag, so it loses nothing.
        Assert.Equal(900, victim.life);
        Assert.Equal(1000, friend.life);
        Assert.Empty(shown());
    }

    /// <summary>
    /// The enemy at 1.6 stands outside the contact zone, so the mine runs out its delayTime and is
    /// switched off without a blast. The checks fall 0.1 seconds before and after that moment.
    /// </summary>
    [Fact]
    public void A_mine_nobody_touches_fades_away_unexploded()
    {
        using var w = new CombatWorld();
        var outside = w.enemy(new Vector3(1.6f, 0, 0));
        effects.playEffects(EffectsType.Mines1, Vector3.Zero, 4f, 50, GameConfig.EnemyTag);
        var mine = (EffectsItem_DelayBlast)Assert.Single(shown());
        Assert.True(mine.triggerExp);
        w.seconds(mine.delayTime - 0.1f);
        Assert.True(mine.gameObject.activeSelf);
        w.seconds(0.2f);
        Assert.False(mine.gameObject.activeSelf);
        Assert.Equal(1000, outside.life);
    }

    [Fact]
    public void A_touched_mine_goes_off_a_moment_later_with_its_blast_live_for_one_pulse()
    {
        using var w = new CombatWorld();
        effects.playEffects(EffectsType.Mines1, Vector3.Zero, 4f, 50, GameConfig.EnemyTag);
        var mine = (EffectsItem_DelayBlast)Assert.Single(shown());
        var near = w.enemy(new Vector3(1.6f, 0, 0));   // inside the blast, outside the contact zone
        w.seconds(1f);
        Assert.Equal(1000, near.life);
        // The stepper is created far off and then moved in, so the mine sees it enter the contact
        // zone.
        var stepper = w.enemy(new Vector3(10, 0, 0));
        stepper.transform.localPosition = new Vector3(0.3f, 0, 0);
        // Steps single frames and counts those in which the blast's trigger object is active.
        // Exactly one is allowed, and both enemies lose 50 once, including the one at 1.6 that
        // never touched the mine.
        int blastFrames = 0;
        for (int i = 0; i < 10; i++)
        {
            w.frames(1);
            if (mine.trigger!.activeSelf) blastFrames++;
        }
        Assert.Equal(1, blastFrames);
        Assert.Equal(950, near.life);
        Assert.Equal(950, stepper.life);
        w.seconds(1f);
        Assert.False(mine.gameObject.activeSelf);
    }

    /// <summary>
    /// An enemy stands on the bomb from the start and still has full life 0.1 seconds before
    /// delayTime, so contact does not set this kind off. At 0.2 seconds past the delay it has lost
    /// 70.
    /// </summary>
    [Fact]
    public void A_time_bomb_goes_off_after_its_delay_whoever_touches_it()
    {
        using var w = new CombatWorld();
        var onTop = w.enemy(new Vector3(0.2f, 0, 0));
        effects.playEffects(EffectsType.Mines3, Vector3.Zero, 0f, 70, GameConfig.EnemyTag);
        var bomb = (EffectsItem_DelayBlast)Assert.Single(shown());
        w.seconds(bomb.delayTime - 0.1f);
        Assert.Equal(1000, onTop.life);
        w.seconds(0.3f);
        Assert.Equal(930, onTop.life);
    }

    [Fact]
    public void The_shield_stays_under_the_squad_while_it_moves_and_lets_go_when_it_ends()
    {
        using var w = new CombatWorld();
        effects.playEffects(EffectsType.HuDun, Vector3.Zero, 3f, 0, GameConfig.EnemyTag);
        var shield = Assert.Single(shown());
        GameEvents.CenterPointPosition?.Invoke(new Vector3(4, 2, -3));
        // The shield takes X and Z from the announced centre but stays on the ground, so the Y of
        // 2 becomes 0.
        Assert.Equal(new Vector3(4, 0, -3), shield.transform.localPosition);
        w.seconds(3.1f);
        Assert.False(shield.gameObject.activeSelf);
        GameEvents.CenterPointPosition?.Invoke(new Vector3(9, 0, 9));
        Assert.Equal(new Vector3(4, 0, -3), shield.transform.localPosition);
        // The event is static and outlives the effect, so a pooled shield must have unsubscribed,
        // or it would go on moving while hidden. The empty list covers an event with no
        // subscribers left.
        Assert.DoesNotContain(GameEvents.CenterPointPosition?.GetInvocationList() ?? [], d => d.Target is EffectsItem_HuDun);
    }

    [Fact]
    public void Machine_gun_fire_deals_the_level_skill_damage_not_its_own_value()
    {
        using var w = new CombatWorld();
        // The damage comes from the skillDamage of the current map's row, so both the row and
        // UserData's mapId must be set before the effect plays. The passed value of 1 would leave
        // 999; the row's 33 leaves 967.
        Core.GameTest.table<DMap>("{\"id\":4001,\"type\":1,\"skillDamage\":33}");
        UserData.Manage.mapId = 4001;
        var e = w.enemy(new Vector3(1, 0, 0));
        effects.playEffects(EffectsType.JiQiang, Vector3.Zero, 2.5f, 1, GameConfig.EnemyTag);
        w.seconds(0.5f);
        Assert.Equal(967, e.life);
    }

    /// <summary>
    /// The first enemy stays inside for 1.5 seconds and loses 40 only once. The second enters after
    /// one second and is hit as well, so hits are counted per monster and not per strike.
    /// </summary>
    [Fact]
    public void A_rocket_strike_hurts_each_monster_that_enters_it_once()
    {
        using var w = new CombatWorld();
        var e = w.enemy(new Vector3(1, 0, 0));
        effects.playEffects(EffectsType.HuoJian, Vector3.Zero, 2f, 40, GameConfig.EnemyTag);
        w.seconds(1f);
        var late = w.enemy(new Vector3(8, 0, 0));
        late.transform.localPosition = new Vector3(0, 0, 1);
        w.seconds(0.5f);
        Assert.Equal(960, e.life);
        Assert.Equal(960, late.life);
    }

    [Fact]
    public void A_floating_text_rises_fades_and_goes_back_to_the_pool()
    {
        using var w = new CombatWorld();
        var template = Resources.Load<GameObject>(Res.getFloatTextPrefab(FloatTextType.Overlay.ToString()))!;
        var ft = Object.Instantiate(template).GetComponent<FloatText>()!;
        // Switched off first, so that activeSelf shows whether the 0.5 second delay is kept: still
        // off at 0.4 seconds, on at 0.6.
        ft.gameObject.SetActive(false);
        ft.show("+50", 0.5f);
        w.seconds(0.4f);
        Assert.False(ft.gameObject.activeSelf);
        w.seconds(0.2f);
        Assert.True(ft.gameObject.activeSelf);
        Assert.Equal("+50", ft.floatText.text);
        Assert.Equal(1f, ft.floatText.color.a, 2);
        w.seconds(2.4f);
        // Three seconds after show the text is near the top and partly faded. By 3.6 seconds it is
        // switched off, having ended its rise at 300.
        Assert.InRange(ft.transform.localPosition.Y, 230f, 300f);
        Assert.InRange(ft.floatText.color.a, 0.2f, 0.9f);
        w.seconds(0.6f);
        Assert.False(ft.gameObject.activeSelf);
        Assert.Equal(300f, ft.transform.localPosition.Y, 1);
    }
}
