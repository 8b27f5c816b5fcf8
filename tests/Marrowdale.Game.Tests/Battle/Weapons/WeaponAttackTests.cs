using Marrowdale.Content;

namespace Marrowdale.Game.Tests.Battle;

/// <summary>A weapon keeps its attacks' waits itself: attacking costs no allocation once warm, an
/// attack stops with its weapon's object, and a close ends every attack under way, as a stop of all
/// the weapon's routines did.</summary>
public class WeaponAttackTests
{
    [Theory]
    [InlineData(WeaponKinds.BroccoliSwing)]
    [InlineData(WeaponKinds.PepperFlame)]
    [InlineData(WeaponKinds.Bite)]
    public void Swinging_again_and_again_allocates_nothing(string kind)
    {
        using var w = new CombatWorld();
        var weapon = w.shooter<ColdWeapon>(kind, Vector3.Zero);
        void attack() { weapon.startAttack(5, 3, 0.3f, 0.1f); w.frames(60); }
        for (int i = 0; i < 3; i++) attack();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) attack();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.False(weapon.attcakState);
    }

    [Fact]
    public void An_attack_stops_with_its_object_and_does_not_come_back_with_it()
    {
        using var w = new CombatWorld();
        var weapon = w.shooter<ColdWeapon>(WeaponKinds.BroccoliSwing, Vector3.Zero);
        weapon.startAttack(5, 3, 0.5f, 0f);
        w.frames(2);
        weapon.gameObject.SetActive(false);
        weapon.gameObject.SetActive(true);
        w.frames(40);
        Assert.True(weapon.attcakState);   // nothing came back to end it, as with a stopped routine
        Assert.True(weapon.canHarm);
        weapon.close();
        Assert.False(weapon.canHarm);
    }

    [Fact]
    public void A_burst_started_during_another_ends_when_the_first_closes()
    {
        using var w = new CombatWorld();
        var gun = w.shooter<Launcher>(WeaponKinds.EggFan, Vector3.Zero);
        gun.startAttack(10, 1, 10f, 0f);        // one shot now, closes 1 s later
        var flying = new HashSet<Bullet>(w.liveBullets());
        int shots = flying.Count;
        w.seconds(0.5f);
        gun.startAttack(10, 20, 10f, 0f);       // a long burst: a shot every 0.1 s
        for (int i = 0; i < 80; i++)
        {
            w.frames(1);
            var now = new HashSet<Bullet>(w.liveBullets());
            foreach (var b in now) if (!flying.Contains(b)) shots++;   // pooled bullets come back as new shots
            flying = now;
        }
        // The first attack's close at 1 s stopped the burst after its shots at 0.6 to 0.9 s.
        Assert.Equal(1 + 4, shots);
        Assert.False(gun.attcakState);
    }
}
