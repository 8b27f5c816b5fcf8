namespace Marrowdale.Game;

/// <summary>A trap's projectile: a ball that rolls under gravity for its lifetime, or a bolt that
/// flies straight to the end of its range. It hurts each actor of its tags once per flight and goes
/// on; traps are never hurt by it.</summary>
public class TrapBullet : PoolItem
{
    public Rigidbody rbody = null!;
    public Transform? effect;
    /// <summary>A roll: seconds it lives. A straight flight: its speed in units per second.</summary>
    public float survivalTime = 3f;
    public int moveType;
    public string[] hurtTags = { GameConfig.RoleTag };
    public bool isMove;
    public long hurtValue;
    public float power;
    public float lifeTime;

    /// <summary>A straight flight with no speed of its own goes this fast, so it still ends.</summary>
    public const float DefaultLineSpeed = 12f;

    readonly List<Actor> hit = new(4);
    Vector3 lineEnd;
    Action<bool>? onGameOver;

    protected override void Awake()
    {
        // Once for the object's life: the pooled bullet is handed out many times.
        onGameOver = OnGameOver;
        GameEvents.OnGameOver += onGameOver;
    }

    protected override void OnDestroy()
    {
        if (onGameOver is not null) GameEvents.OnGameOver -= onGameOver;
    }

    void OnGameOver(bool isSuccess)
    {
        if (gameObject.activeSelf) clear();
    }

    public void init(long hurtValue, float power)
    {
        this.hurtValue = hurtValue;
        this.power = power;
        isMove = false;
        hit.Clear();
        if (rbody)
        {
            rbody.isKinematic = true;
            rbody.useGravity = false;
            rbody.velocity = Vector3.Zero;
        }
        if (effect is not null) effect.gameObject.SetActive(false);
    }

    public void DoMove(Vector3 dir)
    {
        if (power <= 0f) return;
        isMove = true;
        lifeTime = survivalTime;
        hit.Clear();
        if (effect is not null) effect.gameObject.SetActive(true);
        var flat = new Vector3(dir.X, 0f, dir.Z);
        var n = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        switch (moveType)
        {
            case TrapBulletMoveType.Roll:
                rbody.isKinematic = false;
                rbody.useGravity = true;
                rbody.velocity = Vector3.Zero;
                rbody.AddForce(n * (flat.LengthSquared() + 30f) * power, ForceMode.VelocityChange);
                if (lifeTime <= 0f) lifeTime = 3f;
                break;
            case TrapBulletMoveType.Line:
                transform.rotation = Mathf.Euler(Utils.GetVectorAngle(n));
                lineEnd = transform.position + n * (power * 5f);
                if (lifeTime <= 0f) lifeTime = DefaultLineSpeed;
                break;
        }
    }

    protected override void Update()
    {
        if (!isMove) return;
        float dt = Time.deltaTime;
        if (moveType == TrapBulletMoveType.Roll)
        {
            // Its lifetime is seconds of game time, whatever the frame rate.
            lifeTime -= dt;
            if (lifeTime <= 0f || transform.position.Y < -5f) clear();
        }
        else if (moveType == TrapBulletMoveType.Line)
        {
            var p = transform.position;
            var d = lineEnd - p;
            float step = lifeTime * dt;
            if (d.LengthSquared() <= step * step) clear();
            else transform.position = p + Vector3.Normalize(d) * step;
        }
    }

    protected override void OnCollisionEnter(Collision collision) => onHit(collision.collider);

    protected override void OnTriggerEnter(Collider other) => onHit(other);

    void onHit(Collider? other)
    {
        if (!isMove || other is null) return;
        var go = other.gameObject;
        for (int i = 0; i < hurtTags.Length; i++)
        {
            if (!go.CompareTag(hurtTags[i])) continue;
            var actor = go.GetComponent<Actor>();
            // Traps (placed ones have no actor row) are never hurt by trap bullets.
            if (actor is null || actor.actorData is null || actor.actorData.model >= Trap.ActorModelBase || !actor.isCanSelected) return;
            if (hit.Contains(actor)) return;
            hit.Add(actor);
            actor.takeDamage(hurtValue);
            return;
        }
    }

    public void clear()
    {
        isMove = false;
        StopAllCoroutines();
        if (rbody)
        {
            rbody.isKinematic = true;
            rbody.useGravity = false;
            rbody.velocity = Vector3.Zero;
        }
        if (gameObject.activeSelf) SetActive(false);
    }
}
