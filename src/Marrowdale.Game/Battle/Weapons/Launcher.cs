using System.Collections;

namespace Marrowdale.Game;

/// <summary>Guns, bows and throwers: spawns pooled bullets, one at a time in a burst or all at once in
/// a fan, optionally homing on the target side's actors nearest first.</summary>
public class Launcher : Weapon
{
    /// <summary>Pause before each shot of a burst.</summary>
    public float continuousCD = 0.1f;
    public string[]? bullets;
    public bool trackBullet;
    public int currentBullet;

    public string? bullet => bullets is null ? null : bullets[currentBullet];

    public override WeaponType type => WeaponType.Launcher;

    /// <summary>For a launcher the third number is the bullets' power and the fourth the fan angle.</summary>
    public override void startAttack(long attackPowe, int attackNum, float duration, float intervalTime)
        => StartCoroutine(startFire(attackPowe, duration, attackNum, intervalTime));

    public override void setState(int state)
    {
        if (bullets is null || bullets.Length == 0) return;
        currentBullet = Math.Clamp(state, 0, bullets.Length - 1);
    }

    public virtual IEnumerator startFire(long attackPowe, float power, int num, float sectorAngle)
    {
        _attcakState = true;
        setEffectsState(true);
        if (num > 1 && sectorAngle <= 0f)
        {
            for (int i = 0; i < num; i++)
            {
                yield return WaitCache.seconds(continuousCD);
                fire(attackPowe, power, 1, sectorAngle);
            }
        }
        else fire(attackPowe, power, num, sectorAngle);
        yield return WaitCache.seconds(1f);
        close();
    }

    public virtual void fire(long attackPowe, float power, int num, float sectorAngle)
    {
        var name = bullet;
        if (string.IsNullOrEmpty(name))
        {
            Debug.LogWarning($"{gameObject.name}: launcher has no bullet name");
            return;
        }
        var baseRot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -sectorAngle * 0.5f * Mathf.Deg2Rad);
        float step = sectorAngle / (num - 1);
        Actor[]? targets = null;
        if (trackBullet)
        {
            var center = holder ? holder.localPosition : transform.position;
            targets = CodeFragment.getTargets_SortByDis(attackTag, center);
        }
        var forward = holder ? holder.forward : transform.forward;
        for (int i = 0; i < num; i++)
        {
            var b = CodeFragment.CrateBullet(name, transform.position, attackTag, attackPowe);
            if (b is null) continue;
            var dir = Vector3.Normalize(forward);
            if (num > 1 && step > 0f)
                dir = Vector3.Transform(dir, baseRot * Quaternion.CreateFromAxisAngle(Vector3.UnitY, step * i * Mathf.Deg2Rad));
            // With nobody of the target side alive a homing shot simply flies straight ahead.
            if (targets is { Length: > 0 }) b.DOMove(targets[i % targets.Length], power, dir);
            else b.DOMove(dir, power);
        }
    }
}
