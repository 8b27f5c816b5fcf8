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

    [NonSerialized] public string attackTag = "";
    [NonSerialized] public long attackPowe;
    [NonSerialized] public float power;
    [NonSerialized] public Sequence? actionSequence;
    [NonSerialized] public Actor? traceTarget;
    [NonSerialized] public bool isRunTrace;

    // The template's pierce and re-aim counts: every flight from the pool starts with them again.
    [NonSerialized] int templateAttNum, templateEjectionNum;
    [NonSerialized] bool subscribed;
    // Set while this bullet itself stops its flight tween, so the stale tween's end does not recycle it.
    [NonSerialized] bool stoppingMove;
    [NonSerialized] Action? onMoveEnd, onHopEnd, closeTriggerAction, destroyAction;

    static readonly Vector3 traceAim = new(0f, 0.5f, 0f);
    // A shell thrown past the ground's edge would fall for ever and never come back to the pool.
    const float FallOutHeight = -5f;

    bool inFlight => _colliderGO && _colliderGO.activeSelf;

    protected override void Awake()
    {
        templateAttNum = attNum;
        templateEjectionNum = ejectionNum;
        onMoveEnd = onKill;
        onHopEnd = () => isRunTrace = true;
        closeTriggerAction = closeTrigger;
        destroyAction = destroy;
        if (!subscribed)
        {
            GameEvents.OnGameOver += onGameOver;
            subscribed = true;
        }
    }

    protected override void OnDestroy()
    {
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
        actionSequence?.Kill();
        actionSequence = null;
        transform.rotation = Quaternion.Identity;
        trailRenderer?.Clear();
        if (splitLauncher)
        {
            splitLauncher!.close();
            splitLauncher.attackTag = attackTag;
        }
        SetActive(true);
    }

    /// <summary>Flies along <paramref name="vector"/>: a straight tween, a thrown arc, or nothing for homing bullets.</summary>
    public void DOMove(Vector3 vector, float power)
    {
        this.power = power;
        switch (moveType)
        {
            case BulletMoveType.Line:
            {
                stopMove();
                var end = transform.position + vector * power;
                faceTowards(vector);
                transform.DOMove(end, survivalTime).SetSpeedBased().SetEase(Ease.Linear).OnKill(onMoveEnd!);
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
        stopMove();
        faceTowards(vector);
        transform.DOMove(transform.position + vector, power).SetSpeedBased().SetEase(Ease.Linear).OnComplete(onHopEnd!);
    }

    void stopMove()
    {
        stoppingMove = true;
        DOTween.Kill(transform);
        stoppingMove = false;
    }

    void faceTowards(Vector3 v)
    {
        if (v.X == 0f && v.Z == 0f) return;
        transform.rotation = Mathf.Euler(Utils.GetVectorAngle(v));
    }

    /// <summary>The end of a straight flight. A re-aim stops the flight itself (and is ignored here);
    /// a flight that simply ran out ends the bullet even with re-aims left, or every missed shot
    /// would stay on the field for the rest of the battle.</summary>
    void onKill()
    {
        if (stoppingMove) return;
        if (inFlight) destroy();
    }

    protected override void Update()
    {
        if (moveType == BulletMoveType.Toss)
        {
            if (inFlight && transform.position.Y < FallOutHeight) destroy();
            return;
        }
        if (!isRunTrace || moveType != BulletMoveType.Trace || !inFlight) return;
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
        actionSequence?.Kill();
        actionSequence = DOTween.Sequence();
        if (harmType == BulletHarmType.Effect)
            EffectsManager.Manage?.playEffects(effectsType, transform.localPosition, 4f, attackPowe, attackTag);
        if (harmType == BulletHarmType.Explosion)
        {
            SoundManager.Manage.playEffectById((int)SoundClip.PotatoBomb);
            actionSequence.InsertCallback(0.05f, closeTriggerAction!);
        }
        actionSequence.InsertCallback(1f, destroyAction!);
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
                    actionSequence?.Kill();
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
        SetActive(false);
        if (explodeEffects) explodeEffects!.SetActive(false);
    }

    void onGameOver(bool isSuccess)
    {
        // Pooled bullets are already parked; only the live ones need recycling.
        if (gameObject.activeSelf) destroy();
    }
}
