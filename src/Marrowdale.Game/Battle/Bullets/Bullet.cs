namespace Marrowdale.Game;

/// <summary>The pooled projectile of every launcher. How it flies and how it hurts come from its
/// template; the launcher gives it a damage, a target tag, a direction and a power.</summary>
public class Bullet : PoolItem
{
    public BulletMoveType moveType;
    public BulletHarmType harmType;
    public Rigidbody _rigidbody = null!;
    /// <summary>The flight collider: shown while the bullet flies.</summary>
    public GameObject _colliderGO = null!;
    /// <summary>The blast trigger: shown only after the bullet has exploded.</summary>
    public GameObject _triggerGO = null!;
    public TrailRenderer? trailRenderer;
    public bool ignoreFloor;
    /// <summary>Speed of a straight flight, units per second.</summary>
    public float survivalTime = 1f;
    public GameObject? explodeEffects;
    public EffectsType effectsType;
    public int attNum;
    public float attRatio;
    public int ejectionNum;
    /// <summary>Squared search radius of a re-aim.</summary>
    public float ejectionRange;
    public bool isSplitBullet;
    public int splitNum;
    public float splitAngle;
    public Launcher? splitLauncher;

    public string attackTag = "";
    public long attackPowe;
    public float power;
    public Actor? traceTarget;
    public bool isRunTrace;

    // The template's pierce and re-aim counts: every flight from the pool starts with them again.
    int templateAttNum, templateEjectionNum;
    bool subscribed;

    /// <summary>How the bullet is moving on its own: not, a straight flight, or the homing bullet's
    /// first hop along its launch direction.</summary>
    enum Flight { None, Line, Hop }

    // The flight: from where the bullet is on its first step to the end point, at a speed, linear.
    // Stepped by the bullets' manager from the frame after it began, as a tween would be.
    Flight flight;
    bool flightStarted;
    int flightFrame;
    float flightSpeed, flightClock, flightLength;
    Vector3 flightFrom, flightTo;
    // The timed steps after a burst: the blast trigger closes, then the bullet goes back to the pool.
    // Game times, at the earliest the frame after the burst; NaN when none is pending.
    float closeTriggerAt = float.NaN, recycleAt = float.NaN;
    int burstFrame;
    // Whether the bullets' manager steps it, and whether it is in the manager's list.
    internal bool stepped, listed;

    static readonly Vector3 traceAim = new(0f, 0.5f, 0f);
    // A shell thrown past the ground's edge would fall for ever and never come back to the pool.
    const float FallOutHeight = -5f;
    const float BlastSeconds = 0.05f, AfterBurstSeconds = 1f;

    bool inFlight => _colliderGO && _colliderGO.activeSelf;

    protected override void Awake()
    {
        if (!reserved)
        {
            BulletManage.reserve(1);
            reserved = true;
        }
        templateAttNum = attNum;
        templateEjectionNum = ejectionNum;
        if (!subscribed)
        {
            GameEvents.OnGameOver += onGameOver;
            subscribed = true;
        }
    }

    bool reserved;

    protected override void OnDestroy()
    {
        if (reserved) BulletManage.reserve(-1);
        reserved = false;
        if (subscribed) GameEvents.OnGameOver -= onGameOver;
        subscribed = false;
    }

    public void init(string attackTag, long attackPowe)
    {
        this.attackTag = attackTag;
        this.attackPowe = attackPowe;
        attNum = templateAttNum;
        ejectionNum = templateEjectionNum;
        traceTarget = null;
        isRunTrace = false;
        if (_colliderGO) _colliderGO.SetActive(true);
        if (_triggerGO) _triggerGO.SetActive(false);
        if (_rigidbody)
        {
            _rigidbody.isKinematic = false;
            _rigidbody.velocity = Vector3.Zero;
        }
        if (explodeEffects) explodeEffects!.SetActive(false);
        clearDeadlines();
        transform.rotation = Quaternion.Identity;
        trailRenderer?.Clear();
        if (splitLauncher)
        {
            splitLauncher!.close();
            splitLauncher.attackTag = attackTag;
        }
        SetActive(true);
        stepped = true;
        BulletManage.Manage?.track(this);
    }

    /// <summary>Flies along <paramref name="vector"/>: straight (a homing bullet with nobody to chase
    /// flies straight too, and ends like any straight shot), or a thrown arc.</summary>
    public void DOMove(Vector3 vector, float power)
    {
        this.power = power;
        switch (moveType)
        {
            case BulletMoveType.Line:
            case BulletMoveType.Trace:
            {
                var end = transform.position + vector * power;
                faceTowards(vector);
                fly(Flight.Line, end, survivalTime);
                break;
            }
            case BulletMoveType.Toss:
                if (_rigidbody) _rigidbody.AddForce((vector + GameConfig.GrenadeParabola) * power, ForceMode.VelocityChange);
                break;
        }
    }

    /// <summary>A homing shot: one unit along the launch direction, then after the target every frame.</summary>
    public void DOMove(Actor traceTarget, float power, Vector3 vector)
    {
        this.traceTarget = traceTarget;
        this.power = power;
        isRunTrace = false;
        faceTowards(vector);
        fly(Flight.Hop, transform.position + vector, power);
    }

    /// <summary>Starts a flight to <paramref name="end"/> at <paramref name="speed"/> units per second
    /// (any flight under way stops without ending the bullet).</summary>
    void fly(Flight kind, Vector3 end, float speed)
    {
        flight = kind;
        flightTo = end;
        flightSpeed = speed;
        flightStarted = false;
        flightClock = 0f;
        flightFrame = Time.frameCount;
    }

    void stopMove() => flight = Flight.None;

    void clearDeadlines()
    {
        closeTriggerAt = float.NaN;
        recycleAt = float.NaN;
    }

    /// <summary>One frame of the bullet's own motion and timed steps, run by the bullets' manager after
    /// the frame's behaviours; false once there is nothing left to step (the bullet is back in the pool).</summary>
    internal bool step()
    {
        if (!stepped || !gameObject.activeSelf) return false;
        if (moveType == BulletMoveType.Toss)
        {
            if (inFlight && transform.position.Y < FallOutHeight)
            {
                destroy();
                return false;
            }
        }
        else if (isRunTrace && moveType == BulletMoveType.Trace && inFlight) trace();
        if (flight != Flight.None && Time.frameCount > flightFrame) stepFlight(Time.deltaTime);
        if (!float.IsNaN(closeTriggerAt) && Time.frameCount > burstFrame && Time.time + 1e-6f >= closeTriggerAt)
        {
            closeTriggerAt = float.NaN;
            closeTrigger();
        }
        if (!float.IsNaN(recycleAt) && Time.frameCount > burstFrame && Time.time + 1e-6f >= recycleAt)
        {
            recycleAt = float.NaN;
            destroy();
        }
        return stepped && gameObject.activeSelf;
    }

    void stepFlight(float dt)
    {
        var tf = transform;
        if (!flightStarted)
        {
            // From wherever the bullet is when its flight first moves it.
            flightStarted = true;
            flightFrom = tf.position;
            flightLength = flightSpeed > 0f ? Vector3.Distance(flightFrom, flightTo) / flightSpeed : 0f;
        }
        flightClock += dt;
        if (flightClock < flightLength - 1e-5f)
        {
            tf.position = Vector3.Lerp(flightFrom, flightTo, flightClock / flightLength);
            return;
        }
        tf.position = flightTo;
        var ended = flight;
        flight = Flight.None;
        if (ended == Flight.Hop) isRunTrace = true;
        else onKill();
    }

    void faceTowards(Vector3 v)
    {
        if (v.X == 0f && v.Z == 0f) return;
        transform.rotation = Mathf.Euler(Utils.GetVectorAngle(v));
    }

    /// <summary>The end of a straight flight. A re-aim replaces the flight (and does not end here);
    /// a flight that simply ran out ends the bullet even with re-aims left, or every missed shot
    /// would stay on the field for the rest of the battle.</summary>
    void onKill()
    {
        if (inFlight) destroy();
    }

    void trace()
    {
        var target = traceTarget;
        if (!target || !target!.isCanSelected)
        {
            exploded();
            return;
        }
        var d = target.transform.position + traceAim - transform.position;
        if (d.LengthSquared() < 1e-8f) return;
        faceTowards(d);
        transform.localPosition += Vector3.Normalize(d) * (power * Time.deltaTime);
    }

    public void exploded()
    {
        if (_colliderGO) _colliderGO.SetActive(false);
        if (_triggerGO) _triggerGO.SetActive(true);
        if (_rigidbody) _rigidbody.isKinematic = true;
        if (explodeEffects) explodeEffects!.SetActive(true);
        stopMove();
        clearDeadlines();
        burstFrame = Time.frameCount;
        float now = Time.time;
        if (harmType == BulletHarmType.Effect)
            EffectsManager.Manage?.playEffects(effectsType, transform.localPosition, 4f, attackPowe, attackTag);
        if (harmType == BulletHarmType.Explosion)
        {
            SoundManager.Manage.playEffectById((int)SoundClip.PotatoBomb);
            closeTriggerAt = now + BlastSeconds;
        }
        recycleAt = now + AfterBurstSeconds;
        if (splitLauncher) splitLauncher!.startAttack(attackPowe, splitNum, power / 3f, splitAngle);
    }

    protected override void OnTriggerEnter(Collider other) => onHit(other.gameObject);

    void onHit(GameObject other)
    {
        var tag = other.tag;
        bool targetSide = tag == attackTag;
        bool build = tag == GameConfig.BildTag;
        bool floor = tag == GameConfig.FloorTag;
        if (!targetSide && !build && !(floor && !ignoreFloor)) return;
        switch (harmType)
        {
            case BulletHarmType.Collision:
                // One hit per shot: a second contact in the same step finds the bullet already burst.
                if (!inFlight) return;
                exploded();
                if (targetSide) other.GetComponent<Actor>()?.takeDamage(attackPowe);
                break;
            case BulletHarmType.Explosion:
                if (inFlight)
                {
                    if (isSplitBullet && !build && !floor) return;
                    exploded();
                }
                else if (targetSide && _triggerGO && _triggerGO.activeSelf)
                    other.GetComponent<Actor>()?.takeDamage(attackPowe);
                break;
            case BulletHarmType.Effect:
                if (inFlight) exploded();
                break;
            case BulletHarmType.Pierce:
                if (!inFlight) return;
                if (!targetSide) { exploded(); return; }
                pierce(other.GetComponent<Actor>());
                break;
            case BulletHarmType.Distance:
                if (other.GetComponent<Actor>() is { } victim) hurtByDistance(victim);
                break;
        }
    }

    void pierce(Actor? victim)
    {
        if (victim is null) return;
        victim.takeDamage(attackPowe);
        if (attNum > 0)
        {
            attNum--;
            // Kept 64-bit: a big hit scaled down must not wrap.
            attackPowe = (long)(attackPowe * attRatio);
        }
        if (ejectionNum <= 0) return;
        var next = nextPierceTarget(victim);
        if (next is null)
        {
            exploded();
            return;
        }
        var d = next.transform.localPosition - transform.localPosition;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-8f) d = transform.forward with { Y = 0f };
        DOMove(Vector3.Normalize(d), power);
        ejectionNum--;
    }

    /// <summary>The nearest selectable actor of the target side within the re-aim range, other than the
    /// one just pierced (still the nearest, right under the bullet). It is kept out of the search
    /// for the moment of the call.</summary>
    Actor? nextPierceTarget(Actor justHit)
    {
        bool was = justHit.isCanSelected;
        justHit.isCanSelected = false;
        try { return CodeFragment.getNearestTargetByTag(attackTag, transform.localPosition, ejectionRange); }
        finally { justHit.isCanSelected = was; }
    }

    void hurtByDistance(Actor victim)
    {
        var a = victim.transform.position;
        var b = transform.position;
        float dx = a.X - b.X, dz = a.Z - b.Z;
        float dist = MathF.Sqrt(dx * dx + dz * dz);
        float k = power > 0f ? Math.Clamp(1f - dist / power, 0.3f, 1f) : 1f;
        victim.takeDamage((long)(attackPowe * k));
    }

    public void closeTrigger()
    {
        if (_triggerGO) _triggerGO.SetActive(false);
    }

    public void destroy()
    {
        stopMove();
        clearDeadlines();
        stepped = false;
        SetActive(false);
        if (explodeEffects) explodeEffects!.SetActive(false);
    }

    void onGameOver(bool isSuccess)
    {
        // Pooled bullets are already parked; only the live ones need recycling.
        if (gameObject.activeSelf) destroy();
    }
}
