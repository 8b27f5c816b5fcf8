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

    // The homing volley's targets, nearest first: the launcher's own buffer, one slot per shot.
    Actor[] volleyTargets = Array.Empty<Actor>();

    public override WeaponType type => WeaponType.Launcher;

    const int Shoot = 0, Done = 1;

    /// <summary>For a launcher the third number is the bullets' power and the fourth the fan angle.</summary>
    public override void startAttack(long attackPowe, int attackNum, float duration, float intervalTime)
    {
        if (!canStart()) return;
        _attcakState = true;
        setEffectsState(true);
        // a: the bullets' power, b: the fan angle, left: the shots still to come.
        var shots = new Attack { power = attackPowe, a = duration, b = intervalTime, left = attackNum };
        if (isBurst(attackNum, intervalTime))
        {
            shots.part = attackNum > 0 ? Shoot : Done;
            wait(ref shots, attackNum > 0 ? continuousCD : 1f);
        }
        else
        {
            fire(attackPowe, duration, attackNum, intervalTime);
            shots.part = Done;
            wait(ref shots, 1f);
        }
        keep(shots);
    }

    public override void setState(int state)
    {
        if (bullets is null || bullets.Length == 0) return;
        currentBullet = Math.Clamp(state, 0, bullets.Length - 1);
    }

    /// <summary>One shot at a time, a pause before each; otherwise all at once (a fan).</summary>
    protected virtual bool isBurst(int num, float sectorAngle) => num > 1 && sectorAngle <= 0f;

    protected override bool resume(ref Attack attack)
    {
        if (attack.part == Shoot)
        {
            fire(attack.power, attack.a, 1, attack.b);
            if (--attack.left > 0) wait(ref attack, continuousCD);
            else
            {
                attack.part = Done;
                wait(ref attack, 1f);
            }
            return true;
        }
        close();
        return false;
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
        int targets = 0;
        if (trackBullet)
        {
            var center = holder ? holder.localPosition : transform.position;
            if (volleyTargets.Length != Math.Max(num, 0)) volleyTargets = new Actor[Math.Max(num, 0)];
            targets = CodeFragment.getNearestTargets(attackTag, center, volleyTargets);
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
            if (targets > 0) b.DOMove(volleyTargets[i % targets], power, dir);
            else b.DOMove(dir, power);
        }
        // The targets are not kept past the volley.
        if (targets > 0) Array.Clear(volleyTargets, 0, targets);
    }
}
