/*
 * Takes the squad's carrier through its life: waiting, boarding, driving, wearing out and setting
 * the squad down. The waiting helper builds the scene and board brings the carrier to the moving
 * state; the tests then follow TypeCarrier, durValue and the roles' parent. Durability drains once
 * a second while the squad rides, and hits lower it too, so several tests depend on exact timing.
 * RoleManage holds the current carrier and passes the stick's movement on to it.
 */
namespace Marrowdale.Game.Tests.Battle;

public class CarrierTests
{
    /// <summary>A floor, the squad at the origin, the carrier waiting 6 units ahead.</summary>
    static (CombatWorld w, Carrier c, Role a, Role b) waiting(int durRed = 30, float durCoe = 1.5f, int durable = 1000, int artHurt = 30)
    {
        var w = new CombatWorld();
        w.floor();
        HazardFixtures.carrier(durRed, durCoe, durable, artHurt);
        HazardFixtures.map(carrierPos: "0:6");
        var a = w.role(Vector3.Zero, centre: true);
        var b = w.role(new Vector3(-3f, 0f, 0f));
        var squad = RoleManage.Manage!;
        squad.judgeHaveCarrier(4090);
        var c = squad.curCarrier!;
        Assert.NotNull(c);
        squad.setCarrierType(CarrierType.carrierWait);
        GameConfig.IsRunGame = true;
        w.frames(2);
        return (w, c, a, b);
    }

    /// <summary>
    /// Puts the first role 1.5 units short of the carrier at Z 6, close enough to count as a touch,
    /// then waits out the two seconds of boarding. It needs a carrier that is still waiting.
    /// </summary>
    static void board(CombatWorld w, Carrier c, Role a)
    {
        a.transform.localPosition = new Vector3(0f, 0f, 4.5f);
        w.frames(3);
        Assert.Equal(CarrierType.carrierInTo, c.TypeCarrier);
        w.seconds(2f);
        Assert.Equal(CarrierType.carrierMove, c.TypeCarrier);
    }

    [Fact]
    public void The_first_touch_boards_the_whole_squad_and_the_stick_then_drives_the_carrier_on_the_ground()
    {
        var (w, c, a, b) = waiting();
        using var _ = w;
        Assert.True(c.canGotoCarrier);
        Assert.False(c.isCanSelected);
        a.transform.localPosition = new Vector3(0f, 0f, 4.5f);
        w.frames(3);
        Assert.Equal(CarrierType.carrierInTo, c.TypeCarrier);
        Assert.False(c.canGotoCarrier);
        // A second touch while boarding starts nothing new.
        b.transform.localPosition = new Vector3(0.5f, 0f, 4.5f);
        w.frames(3);
        Assert.Equal(CarrierType.carrierInTo, c.TypeCarrier);

        w.seconds(2f);
        Assert.Equal(CarrierType.carrierMove, c.TypeCarrier);
        var seat = c.transform.Find("Roles")!;
        Assert.All(new[] { a, b }, r =>
        {
            Assert.Same(seat, r.transform.parent);
            Assert.False(r.isCanSelected);
        });
        Assert.True(c.isCanSelected);
        // While the squad rides, the carrier stands in as its centre, and it can be selected in
        // place of the roles.
        Assert.Same(c, RoleManage.Manage!.getCenterRole());

        var start = c.transform.localPosition;
        for (int i = 0; i < 40; i++)
        {
            RoleManage.Manage.onMove(new Vector3(1f, 0f, 0f));
            w.frames(1);
        }
        var moved = c.transform.localPosition - start;
        Assert.InRange(moved.X, 5f, 9f);   // speed 7 for a second
        Assert.True(c.eff!.activeSelf);
        RoleManage.Manage.onMove(Vector3.Zero);
        Assert.False(c.eff.activeSelf);
        // The direction has an upward part of 3, yet the carrier must stay at height 0.
        c.movingInDirection(new Vector3(0.5f, 3f, 0.5f));
        Assert.Equal(0f, c.transform.localPosition.Y);
    }

    /// <summary>
    /// Normal boarding is over within two seconds. Here it is still going on then, but must end by
    /// 3.5 seconds, so a squad that changed cannot hold it open for good. The latecomer gets a seat
    /// without having walked there.
    /// </summary>
    [Fact]
    public void Boarding_ends_even_when_the_squad_changes_on_the_way()
    {
        var (w, c, a, b) = waiting();
        using var _ = w;
        a.transform.localPosition = new Vector3(0f, 0f, 4.5f);
        w.frames(3);
        Assert.Equal(CarrierType.carrierInTo, c.TypeCarrier);
        // One falls on the way, and a survivor joins who never set out for the carrier.
        b.takeDamage(b.maxLife + 1);
        var late = w.role(new Vector3(-8f, 0f, -8f));
        w.seconds(2f);
        Assert.Equal(CarrierType.carrierInTo, c.TypeCarrier);
        w.seconds(1.5f);
        Assert.Equal(CarrierType.carrierMove, c.TypeCarrier);
        var seat = c.transform.Find("Roles");
        Assert.Same(seat, a.transform.parent);
        Assert.Same(seat, late.transform.parent);
    }

    [Fact]
    public void Durability_drains_once_a_second_and_the_carrier_explodes_once_then_sets_the_squad_down()
    {
        var (w, c, a, b) = waiting();
        using var _ = w;
        // Durability is 1000 × 1.5 = 1500, and spread over 30 seconds that makes 50 a second.
        Assert.Equal(1500, c.durValue);
        Assert.Equal(50, c.durSecValue);
        // Hits while it waits change nothing.
        c.takeDamage(200);
        Assert.Equal(1500, c.durValue);
        board(w, c, a);
        w.seconds(28.5f);
        Assert.False(c.isTrueDeath);
        // At most 150 left means at least 27 of the 30 drains have happened; at least 1 left means
        // the carrier is not yet empty.
        Assert.InRange(c.durValue, 1L, 150L);
        w.seconds(2.5f);
        Assert.True(c.isTrueDeath);
        Assert.Equal(1, c.explosions);
        Assert.Equal(CarrierType.carrierPlace, c.TypeCarrier);
        // The roles must be back under their usual parent, active and selectable, as soon as the
        // carrier explodes. The carrier itself is switched off within the next 1.5 seconds.
        Assert.All(new[] { a, b }, r =>
        {
            Assert.Same(RoleManage.Manage!.roleParent, r.transform.parent);
            Assert.True(r.isCanSelected);
            Assert.True(r.gameObject.activeSelf);
        });
        w.seconds(1.5f);
        Assert.False(c.gameObject.activeSelf);
    }

    [Fact]
    public void A_hit_and_the_drain_emptying_it_in_the_same_second_explode_it_once()
    {
        var (w, c, a, _) = waiting(durRed: 10, durCoe: 1f, durable: 100);
        using var __ = w;
        board(w, c, a);
        // Stepping until the value changes lines the test up with a drain, so the next one is a
        // full second away. The hit empties the carrier first, and the 1.2 seconds that follow
        // take in that next drain, which must not explode it again.
        long before = c.durValue;
        while (c.durValue == before) w.frames(1);
        // 10 a second: bring it to the last step, then hit it as the drain takes it.
        c.durValue = 10;
        c.life = 10;
        c.takeDamage(10);
        w.seconds(1.2f);
        Assert.Equal(1, c.explosions);
    }

    /// <summary>
    /// Whole-number division gives 20 / 30 = 0, which would never empty the carrier, so the drain
    /// is held at 1 or more.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 100)]   // no drain time: read as one second, no division by zero
    [InlineData(30, 20, 1)]     // less durability than seconds: it still wears out, 1 a second
    public void Odd_rows_still_wear_the_carrier_out(int durRed, int durable, long perSecond)
    {
        var (w, c, _, _) = waiting(durRed: durRed, durCoe: 1f, durable: durable);
        using var __ = w;
        Assert.Equal(perSecond, c.durSecValue);
        // The shared row keeps its own life: the durability lives on the carrier.
        Assert.Equal(0, DataManage.Manage.getData<CarrierData>(1)!.life);
        Assert.Equal(durable, c.maxLife);
    }

    [Fact]
    public void Each_attack_allows_one_ram_hit_that_throws_the_monster_away()
    {
        // With artHurt at 0, the life lost can be put down to the ram's colHurt alone.
        var (w, c, a, _) = waiting(artHurt: 0);
        using var __ = w;
        board(w, c, a);
        var p = c.transform.localPosition;
        var first = w.enemy(p + new Vector3(0f, 0f, 1.9f));
        first.enemyData!.injuryRate = 0.5f;
        // Parked 8 units to the side, out of the ram's reach, until the first monster has used up
        // this attack's one hit.
        var second = w.enemy(p + new Vector3(8f, 0f, 0f));
        second.enemyData!.injuryRate = 0.5f;
        w.frames(3);
        Assert.Equal(1000 - 40, first.life);   // colHurt 80 × 0.5
        Assert.True(first._rigidbody.velocity.Z > 1f, $"thrown {first._rigidbody.velocity}");
        // Another monster at the ram before the next attack takes nothing.
        second.transform.localPosition = c.transform.localPosition + new Vector3(0.5f, 0f, 1.9f);
        w.frames(3);
        Assert.Equal(1000, second.life);
        w.seconds(1f);
        // Either monster may take the next hit, since the first has been thrown and its place is
        // not fixed; one further loss on either side is enough.
        Assert.True(second.life < 1000 || first.life < 960, "the next attack allowed no ram hit");
    }
}
