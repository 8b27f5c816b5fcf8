/*
 * Turns trigger contacts into ram hits drawn from a small budget. startAttack sets the damage and
 * the number of hits and opens the trigger; enter and stay contacts both pass through ram, which
 * spends one hit per struck enemy. The trigger stays open when the budget runs out, until close
 * shuts it.
 */
namespace Marrowdale.Game;

/// <summary>The carrier's ram: its trigger stays open once armed, and each carrier attack allows
/// <see cref="attackNum"/> hits, each throwing the monster away from the vehicle.</summary>
public class CarrierToHit : Weapon
{
    public Collider? _collision;
    public int hitPower = 5;
    public long attackPowe;
    public int attackNum = 1;

    public bool canHarm => _collision && _collision!.enabled;

    public override WeaponType type => WeaponType.Cold;

    public override void startAttack(long attackPowe, int attackNum, float duration, float intervalTime)
    {
        this.attackPowe = attackPowe;
        this.attackNum = attackNum;
        _attcakState = true;
        if (_collision) _collision!.enabled = true;
    }

    /// <summary>
    /// Stay counts as well as enter, so an enemy already in contact is hit once startAttack refills
    /// the budget.
    /// </summary>
    protected override void OnTriggerStay(Collider other) => ram(other);

    protected override void OnTriggerEnter(Collider other) => ram(other);

    void ram(Collider other)
    {
        if (attackNum <= 0 || !canHarm) return;
        var go = other.gameObject;
        if (go.tag != attackTag) return;
        var enemy = go.GetComponent<Enemy>();
        if (enemy is null || !enemy.isCanSelected) return;
        attackNum -= 1;
        enemy.takeDamage((long)(attackPowe * enemy.getInjuryRate()));
        if (enemy.life <= 0) return;
        var d = enemy.transform.position - transform.position;
        d.Y = 0f;
        // With both centres at the same spot there is no direction to normalize, so the vehicle's
        // forward is used.
        if (d.LengthSquared() < 1e-8f) d = transform.forward;
        enemy.hitAndFly(Vector3.Normalize(d) * hitPower);
    }

    public override void close()
    {
        base.close();
        if (_collision) _collision!.enabled = false;
    }
}
