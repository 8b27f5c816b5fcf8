/*
 * Trap.fire enters through startAttack, which fixes the direction and sets a Shoot step waiting;
 * resume later fires it and calls close, which sets a Reload step waiting if the loaded model is
 * hidden. A rolling ball's direction arrives through the OnTrigeTrap event, so that event must be
 * raised before startAttack, as Trap.onZoneEnter does. A laser uses the launcher's own forward
 * direction.
 */
namespace Marrowdale.Game;

/// <summary>Rolling balls and laser bolts: shows its warning marker along the shot, waits the warning
/// time, then sends a trap bullet from every launch point. The loaded projectile (a ball in the chute)
/// disappears with the shot and is back a second later. The marker and the loaded projectile are
/// parts of the trap, not of the launcher, so closing the launcher leaves them alone.</summary>
public class TrapLauncher : Weapon
{
    public GameObject? effect;
    public Transform[] trapWlaunchPoints = Array.Empty<Transform>();
    public string[] bullets = Array.Empty<string>();
    public GameObject? attackModel;
    public long attackPower;
    public float shotPower;
    public float bulletSize = 1f;
    public float warningTime;
    public Trap? curTrap;
    public Vector3 fireDir;
    Action<Vector3>? onTrigeTrap;

    const int Shoot = 0, Reload = 1;

    public override WeaponType type => WeaponType.Launcher;

    protected override void Awake()
    {
        onTrigeTrap = attackEvent;
        GameEvents.OnTrigeTrap += onTrigeTrap;
        curTrap = holder ? holder.GetComponent<Trap>() : GetComponentInParent<Trap>();
        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (onTrigeTrap is not null) GameEvents.OnTrigeTrap -= onTrigeTrap;
        base.OnDestroy();
    }

    /// <summary>
    /// The length is kept, not just the heading: a rolling TrapBullet is pushed harder with
    /// distance, so 4 units away gives 16 + 30 = 46 times its power.
    /// </summary>
    public void attackEvent(Vector3 dir) => fireDir = dir;

    public override void startAttack(long attackPower, int attackNum, float attackTime, float attackInterval)
    {
        this.attackPower = attackPower;
        // A placed trap names its kind; one sent as a monster derives it from its model, so 3042
        // gives 2. With neither, the result is 0.
        int kind = curTrap?.curTrapData?.type ?? (curTrap?.actorData?.model ?? Trap.ActorModelBase) - Trap.ActorModelBase;
        warningTime = curTrap?.curTrapData?.warnTime ?? 1f;
        shotPower = attackTime;
        Vector3 dir;
        if (kind == TrapType.Laser) dir = transform.forward;
        else if (kind == TrapType.RollingBall) dir = fireDir;
        else return;
        dir.Y = 0f;
        // With no usable flat direction, such as a fireDir never set, the shot goes forward.
        if (dir.LengthSquared() < 1e-8f) dir = transform.forward with { Y = 0f };
        if (!canStart()) return;
        _attcakState = true;
        setEffectsState(true);
        if (effect)
        {
            effect!.SetActive(true);
            // Only an unturned marker is aimed; close resets it to identity, so the next shot can
            // aim it again.
            if (effect.transform.localRotation == Quaternion.Identity)
                effect.transform.rotation = Mathf.Euler(Utils.GetVectorAngle(dir));
        }
        // The shot carries its own direction, so a trigger event during the warning cannot turn
        // it.
        var shot = new Attack { part = Shoot, a = dir.X, b = dir.Z };
        wait(ref shot, Math.Max(0f, warningTime));
        keep(shot);
    }

    protected override bool resume(ref Attack attack)
    {
        if (attack.part == Reload)
        {
            if (attackModel) attackModel!.SetActive(true);
            return false;
        }
        if (effect) effect!.SetActive(false);
        // Hidden before close runs, because close reads this state to decide on a reload.
        if (attackModel) attackModel!.SetActive(false);
        fire(new Vector3(attack.a, 0f, attack.b));
        close();
        return false;
    }

    public void fire(Vector3 dir)
    {
        if (bullets.Length == 0 || string.IsNullOrEmpty(bullets[0]))
        {
            Debug.LogError($"{gameObject.name}: trap launcher has no bullet name");
            return;
        }
        for (int i = 0; i < trapWlaunchPoints.Length; i++)
        {
            var b = CodeFragment.CrateTrapBullet(bullets[0], trapWlaunchPoints[i].position, bulletSize, attackPower, shotPower);
            b?.DoMove(dir);
        }
    }

    public override void close()
    {
        bool reload = attackModel && !attackModel!.activeSelf;
        base.close();
        if (effect)
        {
            effect!.transform.localRotation = Quaternion.Identity;
            effect.SetActive(false);
        }
        if (!reload) return;
        // An inactive launcher gets its model back at once instead of after the one-second wait.
        if (gameObject.activeInHierarchy)
        {
            var back = new Attack { part = Reload };
            wait(ref back, 1f);
            keep(back);
        }
        else attackModel!.SetActive(true);
    }
}
