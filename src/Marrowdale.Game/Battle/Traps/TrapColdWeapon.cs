using System.Collections;

namespace Marrowdale.Game;

/// <summary>A trap's blades or flame arms: while running, its colliders open and shut every
/// <see cref="csAttacktime"/> seconds, and each opening hurts whoever of its tags stands in them.</summary>
public class TrapColdWeapon : Weapon
{
    public BoxCollider[] bcs = Array.Empty<BoxCollider>();
    public string[] hurtTags = { GameConfig.RoleTag };
    public long attackPowe;
    public float csAttacktime;

    public override void startAttack(long attackPowe, int attackNum, float attackTime, float attackInterval)
    {
        // A new start replaces the pulse of the last one.
        StopAllCoroutines();
        this.attackPowe = attackPowe;
        csAttacktime = attackTime;
        _attcakState = true;
        setEffectsState(true);
        if (csAttacktime > 0f) StartCoroutine(pulse());
        else setColliders(true);
    }

    protected IEnumerator pulse()
    {
        var wait = WaitCache.seconds(csAttacktime);
        while (true)
        {
            setColliders(false);
            yield return wait;
            setColliders(true);
            yield return wait;
        }
    }

    protected void setColliders(bool on)
    {
        for (int i = 0; i < bcs.Length; i++)
            if (bcs[i]) bcs[i].enabled = on;
    }

    protected override void OnTriggerEnter(Collider other) => hurt(other, hurtTags, attackPowe);

    /// <summary>Hurts the actor of <paramref name="other"/> when it carries one of <paramref name="tags"/>.</summary>
    internal static void hurt(Collider other, string[] tags, long power)
    {
        var go = other.gameObject;
        for (int i = 0; i < tags.Length; i++)
        {
            if (!go.CompareTag(tags[i])) continue;
            var actor = go.GetComponent<Actor>();
            if (actor is not null && actor.isCanSelected) actor.takeDamage(power);
            return;
        }
    }

    // Closing stops the pulse too, or the next start would run two of them.
    public override void close()
    {
        base.close();
        setColliders(false);
    }
}
