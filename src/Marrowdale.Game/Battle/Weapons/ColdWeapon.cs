namespace Marrowdale.Game;

/// <summary>A melee swing: the damage collider is on for the attack's duration and hurts each target
/// that enters it once, at most <see cref="attackNum"/> targets in all.</summary>
public class ColdWeapon : Weapon
{
    public Collider _trigger = null!;
    public long attackPowe;
    public int attackNum;

    public bool canHarm
    {
        get => _trigger && _trigger.enabled;
        set { if (_trigger) _trigger.enabled = value; }
    }

    public override void startAttack(long attackPowe, int attackNum, float duration, float intervalTime)
    {
        this.attackPowe = attackPowe;
        this.attackNum = attackNum;
        if (!canStart()) return;
        _attcakState = true;
        setEffectsState(true);
        canHarm = true;
        var swing = new Attack();
        wait(ref swing, duration);
        keep(swing);
    }

    // The swing's time is up.
    protected override bool resume(ref Attack attack)
    {
        close();
        return false;
    }

    public override void close()
    {
        base.close();
        canHarm = false;
    }

    protected override void OnTriggerEnter(Collider other) => onTriggerEnterWeapon(other);

    protected virtual void onTriggerEnterWeapon(Collider other) => damageTo(other);

    protected void damageTo(Collider other)
    {
        if (attackNum <= 0) return;
        var go = other.gameObject;
        if (go.tag != attackTag) return;
        var actor = go.GetComponent<Actor>();
        if (actor is null) return;
        actor.takeDamage(attackPowe);
        attackNum--;
    }
}
