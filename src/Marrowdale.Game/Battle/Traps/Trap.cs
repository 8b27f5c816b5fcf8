using System.Collections;
using Timer = Marrowdale.Engine.Timer;

namespace Marrowdale.Game;

/// <summary>A hazard on the map: placed by the trap manager from the level's list (with its own
/// parameter set) or sent in a wave as a monster (parameters from its actor row). It never walks:
/// once the battle runs it keeps its cycle, spins or shuttles its moving part and fires its weapon.</summary>
public class Trap : Enemy
{
    /// <summary>Monster models from this one up are traps acting as monsters, of kind model − this.</summary>
    public const int ActorModelBase = 3040;

    /// <summary>The trigger zone (rolling balls, ambushes); shown once the cycle runs.</summary>
    public GameObject? trigerGo;
    public Transform? movingParts;
    public Transform[] moverPaths = Array.Empty<Transform>();
    public TrapData? curTrapData;
    public DActor? dactor;
    bool ownStone;
    public bool isAttack;
    public int currentTrapType;
    public float motionFrequency;
    public Vector3 partsEurle;
    public Vector3 partsCurDir;
    public float attackInterval;
    public int moveParameter = 200;
    public int moveIndex;

    // The numbers the cycle hands the weapon.
    long cycleDamage;
    int cycleCount;
    float cycleThird, cycleFourth;
    Action<bool>? battleState;
    Action? rearm;
    int templateMoveParameter;
    Vector3 partsHome;

    static readonly WaitForEndOfFrame EndOfFrame = new();

    protected override void Awake()
    {
        base.Awake();
        templateMoveParameter = moveParameter;
        if (movingParts is not null) partsHome = movingParts.localPosition;
        // Once for the object's life: a pooled trap is set up many times but listens once.
        battleState = startAttack;
        GameEvents.OnBattleState += battleState;
        rearm = () =>
        {
            if (isAttack && trigerGo) trigerGo!.SetActive(true);
        };
        if (trigerGo) trigerGo!.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (battleState is not null) GameEvents.OnBattleState -= battleState;
        base.OnDestroy();
    }

    /// <summary>A placed trap: its parameters, its trigger zone's size and its facing.</summary>
    public void init(TrapData tD)
    {
        curTrapData = tD;
        dactor = null;
        enemyData = null;
        actorData = null;
        isAttack = false;
        if (trigerGo)
        {
            var t = trigerGo!.transform;
            t.localScale = tD.type == TrapType.Monster && tD.lw != Vector2.Zero
                ? new Vector3(tD.lw.X, t.localScale.Y, tD.lw.Y)
                : new Vector3(tD.radius, tD.radius, tD.radius);
            trigerGo.SetActive(false);
        }
        transform.localRotation = Mathf.Euler(0f, tD.angle, 0f);
        resetParts();
    }

    /// <summary>Sent in a wave: an actor row, no placed parameters.</summary>
    public override void init(DEmeny emeny)
    {
        curTrapData = null;
        isAttack = false;
        base.init(emeny);
        if (trigerGo) trigerGo!.SetActive(false);
        resetParts();
    }

    void resetParts()
    {
        moveParameter = templateMoveParameter;
        moveIndex = 0;
        if (movingParts is null) return;
        movingParts.localPosition = partsHome;
        movingParts.localRotation = Quaternion.Identity;
    }

    /// <summary>The battle started (or ended): the cycle starts (or stops).</summary>
    public void startAttack(bool gamestate)
    {
        if (!gameObject.activeSelf) return;
        if (gamestate)
        {
            if (!isAttack) tryDoAttack();
        }
        else stopCycle();
    }

    public override bool tryDoAttack()
    {
        // The hall's background battle shows the traps but never runs them.
        if (isAttack || !GameConfig.IsBattle || !gameObject.activeSelf) return false;
        isAttack = true;
        if (curTrapData is { } tD)
        {
            currentTrapType = tD.type;
            motionFrequency = tD.motionFrequency;
            attackInterval = tD.attackInterval;
            cycleDamage = tD.hurtValue;
            cycleCount = tD.num;
            cycleThird = tD.shotPower;
            cycleFourth = tD.attackInterval;
        }
        else
        {
            var row = actorData;
            if (row is null)
            {
                isAttack = false;
                return false;
            }
            dactor = row;
            currentTrapType = row.model - ActorModelBase;
            motionFrequency = row.speed;
            attackInterval = row.interval;
            cycleDamage = (long)(row.attack * coefficientAttack);
            cycleCount = row.attackNum;
            cycleThird = row.attackTime;
            cycleFourth = row.interval;
        }
        StartCoroutine(cycle());
        return true;
    }

    IEnumerator cycle()
    {
        resetParts();
        partsEurle = Vector3.Zero;
        partsCurDir = Vector3.Zero;
        float fireCountdown = 0f, idle = attackInterval;
        float cool = curTrapData?.coolingTime ?? 0f;
        if (cool > 0f) yield return WaitCache.seconds(cool);
        if (currentTrapType != TrapType.RollingBall) fire();
        if (trigerGo) trigerGo!.SetActive(true);
        bool rhythm = currentTrapType != TrapType.Monster && currentTrapType != TrapType.CutterWheel
                      && currentTrapType != TrapType.RollingBall;
        while (isAttack)
        {
            float dt = Time.deltaTime;
            moveParts(dt);
            if (rhythm && attackInterval > 0f)
            {
                if (fireCountdown > 0f)
                {
                    fireCountdown -= dt;
                    if (fireCountdown <= 0.1f)
                    {
                        fire();
                        idle = 0f;
                        fireCountdown = currentTrapType == TrapType.Laser ? attackInterval : 0f;
                    }
                }
                else
                {
                    idle += dt;
                    if (idle >= attackInterval)
                    {
                        closeWeapon();
                        fireCountdown = attackInterval;
                    }
                }
            }
            yield return EndOfFrame;
        }
    }

    void fire()
    {
        if (mainWeapon) mainWeapon!.startAttack(cycleDamage, cycleCount, cycleThird, cycleFourth);
    }

    void moveParts(float dt)
    {
        if (movingParts is null || motionFrequency <= 0f) return;
        switch (currentTrapType)
        {
            case TrapType.FireFighting:
            case TrapType.RevolvingFire:
            case TrapType.Laser:
                partsEurle.Y += dt * motionFrequency * 10f;
                movingParts.localRotation = Mathf.Euler(partsEurle);
                break;
            case TrapType.CutterWheel:
            {
                if (moverPaths.Length == 0) return;
                if (moveIndex >= moverPaths.Length) moveIndex = 0;
                var d = moverPaths[moveIndex].position - movingParts.position;
                d.Y = 0f;
                partsCurDir = d;
                if (d.LengthSquared() > 0.1f)
                {
                    partsEurle.X += moveParameter;
                    movingParts.localRotation = Mathf.Euler(partsEurle);
                    movingParts.position += Vector3.Normalize(d) * (motionFrequency * dt);
                }
                else
                {
                    moveParameter = -moveParameter;
                    moveIndex = (moveIndex + 1) % moverPaths.Length;
                }
                break;
            }
        }
    }

    /// <summary>A squad member walked into the trigger zone (reported by the zone itself).</summary>
    public void onZoneEnter(Collider other)
    {
        if (!GameConfig.IsBattle || !isAttack || !trigerGo || !trigerGo!.activeSelf) return;
        if (!other.CompareTag(GameConfig.RoleTag)) return;
        var actor = other.GetComponent<Actor>();
        if (actor is null || !actor.isCanSelected) return;
        trigerGo.SetActive(false);
        if (currentTrapType == TrapType.Monster)
        {
            var s = curTrapData?.monsterSection ?? Vector3.Zero;
            BattleData.Manage?.analyzingMonsterInterval(new Vector2(s.X, s.Y), 0f, 1);
        }
        else if (currentTrapType == TrapType.RollingBall)
        {
            var d = actor.transform.position - transform.position;
            d.Y = 0f;
            GameEvents.OnTrigeTrap?.Invoke(d);
            fire();
            Timer.Register(Math.Max(0.1f, attackInterval), rearm!, false, this);
        }
    }

    void stopCycle()
    {
        StopAllCoroutines();
        isAttack = false;
        closeWeapon();
        if (trigerGo) trigerGo!.SetActive(false);
    }

    /// <summary>A placed trap belongs to the map: nothing the squad does breaks it.</summary>
    public override void takeDamage(long value)
    {
        if (curTrapData is not null) return;
        base.takeDamage(value);
    }

    public override void SetActive(bool value)
    {
        if (!value) stopCycle();
        base.SetActive(value);
        // It stands where it was put, whatever bumps into it.
        if (_rigidbody) _rigidbody.isKinematic = true;
        // Only a trap sent as a monster can be targeted and hit.
        if (value && curTrapData is not null) isCanSelected = false;
    }

    public override void doDeath()
    {
        isCanSelected = false;
        closeWeapon();
        SetActive(false);
    }

    public override void flashing() { }

    public override void stop() { }

    public override float coefficientSpeed
    {
        get => _coefficientSpeed;
        set => _coefficientSpeed = value;
    }

    public override bool isStone
    {
        get => ownStone;
        set => ownStone = value;
    }
}
