using Timer = Marrowdale.Engine.Timer;

namespace Marrowdale.Game;

/// <summary>Base of everything that fights: life and its floating bar, the attack cycle, the
/// animation protocol, the states skills set (shield, multipliers, stone), the hit flash and death.</summary>
public class Actor : PoolItem
{
    public const string Mixture = "_Mixture";
    public const string AddColor = "_Add";

    public bool isCanSelected;
    /// <summary>The body's renderer; its presence switches the flash and the stone look on.</summary>
    public MeshRenderer? meshRenderer;
    public Animator _animator = null!;
    public ActionEvent? _actionEvent;
    public GameObject? uiCanvas;
    public Image? lifeImage;
    public Weapon? mainWeapon;
    public GameObject? healEffect;
    public GameObject? fromHarmEffects;
    public GameObject? upSpeedEffects;
    public GameObject? upAttackEffects;
    public Rigidbody _rigidbody = null!;
    public Collider _collider = null!;
    public NavMeshAgent navMeshAgent = null!;
    public DActor? actorData;
    public ActorSkill? actorSkill;
    protected int _currentAID;
    public string attackTag = "";
    protected Actor? _attackTarget;
    protected bool _isActtacking;
    protected float _lastAttackTime;
    protected bool _isFromHarm;
    protected float _coefficientAttack = 1f;
    protected float _coefficientSpeed = 1f;
    protected bool _isStone;
    protected bool _flashing;
    public bool isShowLifeUI = true;
    long _life;
    /// <summary>Game time at which the life bar hides; below zero when no hide is pending. A
    /// deadline rather than an engine timer, so that a hit allocates nothing.</summary>
    public float lifeTimerHandle = -1f;
    float flashEndTime;
    // The flash and the stone look are overrides the renderer reads, one block shared by the model's
    // renderers: their materials stay the ones every copy of the figure shares (no copy per fighter).
    MeshRenderer[] modelRenderers = Array.Empty<MeshRenderer>();
    MaterialPropertyBlock? tint;
    float tintAdd, tintStone;
    GameObject? lifeBar;
    Action? hideHealEffect;

    public long maxLife => actorData?.life ?? 0;

    public Actor? attackTarget
    {
        get
        {
            if (_attackTarget is null || !_attackTarget.isCanSelected) refreshAttackTarget();
            return _attackTarget;
        }
    }

    public bool isActtacking => _isActtacking;
    public int currentAID => _currentAID;

    public long life
    {
        get => _life;
        set
        {
            _life = Math.Clamp(value, 0L, Math.Max(0L, maxLife));
            if (!lifeImage) return;
            if (isShowLifeUI && _life > 0 && _life < maxLife)
            {
                if (lifeBar) lifeBar!.SetActive(true);
                lifeImage!.fillAmount = Mathf.Clamp01((float)_life / maxLife);
                lifeTimerHandle = Time.time + 2f;
                ActorLooks.Manage?.watch(this);
            }
            else hideLifeBar();
        }
    }

    void hideLifeBar()
    {
        lifeTimerHandle = -1f;
        if (lifeBar) lifeBar!.SetActive(false);
    }

    protected override void Awake()
    {
        navMeshAgent = GetComponent<NavMeshAgent>()!;
        _rigidbody = GetComponent<Rigidbody>()!;
        _collider = (Collider?)GetComponent<CapsuleCollider>() ?? GetComponent<BoxCollider>()!;
        if (_actionEvent) _actionEvent!.finishActionCallBack += finishActionCallBack;
        if (lifeImage) lifeBar = lifeImage!.transform.parent?.gameObject;
        collectModelRenderers();
        if (!looksReserved)
        {
            ActorLooks.reserve(1);
            looksReserved = true;
        }
    }

    bool looksReserved;

    protected override void OnDestroy()
    {
        if (looksReserved) ActorLooks.reserve(-1);
        looksReserved = false;
    }

    /// <summary>The model's renderers, which take the flash and the stone look.</summary>
    void collectModelRenderers()
    {
        if (!meshRenderer || !_animator) return;
        modelRenderers = _animator.GetComponentsInChildren<MeshRenderer>(true);
        tint = new MaterialPropertyBlock();
        // Room for both looks now, with the fighter: a pooled one is first hit in the middle of a fight.
        tint.SetFloat(AddColor, 0f);
        tint.SetFloat(Mixture, 0f);
        tint.Clear();
    }

    /// <summary>Sets the flash (<see cref="AddColor"/>) or the stone look (<see cref="Mixture"/>) of the model.</summary>
    void setModelFloat(string property, float value)
    {
        if (tint is null) return;
        if (property == AddColor) tintAdd = value;
        else if (property == Mixture) tintStone = value;
        else return;
        // Only what is on goes in the block, so a model at rest draws exactly as its materials say.
        tint.Clear();
        if (tintAdd != 0f) tint.SetFloat(AddColor, tintAdd);
        if (tintStone != 0f) tint.SetFloat(Mixture, tintStone);
        var block = tint.isEmpty ? null : tint;
        var rs = modelRenderers;
        for (int i = 0; i < rs.Length; i++) rs[i].SetPropertyBlock(block);
    }

    /// <summary>In <see cref="ActorLooks"/>' list while a look is pending.</summary>
    internal bool looksWatched;

    /// <summary>Ends the looks whose time has come; true while one is still pending. Like a frame
    /// callback, nothing ends while the fighter is parked or switched off.</summary>
    internal bool stepLooks(float now)
    {
        if (isActiveAndEnabled)
        {
            if (lifeTimerHandle >= 0f && now + 1e-6f >= lifeTimerHandle) hideLifeBar();
            if (_flashing && now + 1e-6f >= flashEndTime)
            {
                setModelFloat(AddColor, 0f);
                _flashing = false;
            }
        }
        return lifeTimerHandle >= 0f || _flashing;
    }

    public virtual void init(DActor data, float originalSize)
    {
        actorData = data;
        coefficientSpeed = 1f;
        coefficientAttack = 1f;
        isFromHarm = false;
        _isActtacking = false;
        _collider.enabled = true;
        if (meshRenderer)
        {
            _isStone = false;
            _flashing = false;
            setModelFloat(AddColor, 0f);
            setModelFloat(Mixture, 0f);
        }
        float s = data.size * originalSize;
        transform.localScale = new Vector3(s, s, s);
        if (healEffect) healEffect!.SetActive(false);
        _attackTarget = null;
        life = data.life;
        if (_animator)
        {
            // A pooled model comes back in its default state, as a freshly enabled animator does;
            // otherwise a monster killed last time would replay its death on arrival.
            _currentAID = ActorAction.Stand;
            _animator.SetInteger(ActorAction.ActionTag, ActorAction.Stand);
            _animator.ResetTrigger(ActorAction.AttackTag);
            if (data.model is 3001 or 3002 or 3003 or 3005 or 3007) _animator.ResetTrigger(ActorAction.SkillTag);
        }
        if (navMeshAgent)
        {
            navMeshAgent.speed = data.speed;
            navMeshAgent.enabled = false;
        }
        if (data.skill > 0)
        {
            // A pooled fighter of the same skill keeps its skill object, started afresh.
            if (actorSkill is null || actorSkill.skillData?.id != data.skill) actorSkill = new ActorSkill(this);
            else actorSkill.restart();
            actorSkill.init(data.attack, data.skill);
        }
        else actorSkill = null;
    }

    public void refreshAttackTarget()
    {
        _attackTarget = actorData is null ? null
            : CodeFragment.getNearestTargetByTag(attackTag, transform.localPosition, actorData.searchRange);
    }

    public virtual void stop()
    {
        isCanSelected = false;
        if (navMeshAgent) navMeshAgent.enabled = false;
    }

    public virtual void flashing()
    {
        if (_flashing) return;
        _flashing = true;
        setModelFloat(AddColor, 1f);
        flashEndTime = Time.time + 0.1f;
        ActorLooks.Manage?.watch(this);
    }

    /// <summary>Starts an attack on the nearest target when the interval allows; true if one started.</summary>
    public virtual bool tryDoAttack() => tryAttack(attackTarget);

    /// <summary>As <see cref="tryDoAttack"/> on <paramref name="target"/>, the target a search has just
    /// given (a fighter that found none in range does not search again).</summary>
    protected bool tryAttack(Actor? target)
    {
        if (target is null || !target.isCanSelected || actorData is null) return false;
        if (life <= 0) return false;
        facesTarget(target.transform.localPosition);
        if (_isActtacking) return false;
        float now = Time.time;
        if (actorData.interval >= now - _lastAttackTime) return false;
        _isActtacking = true;
        _lastAttackTime = now;
        _animator.SetTrigger(ActorAction.AttackTag);
        return true;
    }

    public void facesTarget(Vector3 target)
    {
        var yaw = Utils.GetVectorAngle(transform.localPosition, target);
        transform.rotation = Mathf.Euler(yaw);
        uiFaceCamera();
    }

    public void uiFaceCamera()
    {
        if (!uiCanvas || !uiCanvas!.activeSelf) return;
        var cam = Camera.main;
        if (cam) uiCanvas.transform.rotation = cam!.transform.rotation;
    }

    public virtual bool play(int aid)
    {
        if (_isStone) return false;
        _currentAID = aid;
        _animator.SetInteger(ActorAction.ActionTag, aid);
        return true;
    }

    public virtual void skillAction() => _animator.SetTrigger(ActorAction.SkillTag);

    public virtual void finishActionCallBack(int aid)
    {
        switch (aid)
        {
            case ActorAction.Attack:
                _isActtacking = false;
                break;
            case ActorAction.Die:
                SetActive(false);
                _isActtacking = false;
                break;
        }
    }

    public virtual void setWeaponTag(string attackTag)
    {
        this.attackTag = attackTag;
        if (mainWeapon) mainWeapon!.attackTag = attackTag;
    }

    public virtual void closeWeapon()
    {
        if (mainWeapon) mainWeapon!.close();
    }

    public virtual void weaponAttack(long ak)
    {
        if (mainWeapon && actorData is not null)
            mainWeapon!.startAttack(ak, actorData.attackNum, actorData.attackTime, actorData.attackCoe);
    }

    public virtual void healDamage(long value)
    {
        if (!GameConfig.IsBattle || !_collider.enabled) return;
        life += value;
        if (!healEffect) return;
        healEffect!.SetActive(true);
        hideHealEffect ??= () => { if (healEffect) healEffect.SetActive(false); };
        Timer.Register(2f, hideHealEffect, false, this);
    }

    public virtual void takeDamage(long value) { }

    public virtual void doDeath()
    {
        isCanSelected = false;
        isStone = false;
        if (navMeshAgent) navMeshAgent.enabled = false;
        _rigidbody.isKinematic = true;
        _collider.enabled = false;
        closeWeapon();
        play(ActorAction.Die);
        if (actorData is null) return;
        switch (actorData.deathEffect)
        {
            case (int)DeathEffectType.Blast:
                EffectsManager.Manage?.playEffects(EffectsType.DeathBlast, transform.localPosition, 3f, deathParam(), attackTag);
                break;
            case (int)DeathEffectType.Poison:
                EffectsManager.Manage?.playEffects(EffectsType.DeathPoison, transform.localPosition, 4f, deathParam(), attackTag);
                break;
            case (int)DeathEffectType.TrigerMonster:
                if (actorData is DEmeny monster)
                    BattleData.Manage?.analyzingMonsterInterval(monster.vSection, 0f, 1);
                break;
        }
    }

    int deathParam() => (int)(actorData!.attack * actorData.deathCoe);

    public override void SetActive(bool value)
    {
        if (!value) isCanSelected = false;
        base.SetActive(value);
    }

    public virtual bool isFromHarm
    {
        get => _isFromHarm;
        set
        {
            _isFromHarm = value;
            if (fromHarmEffects) fromHarmEffects!.SetActive(value);
        }
    }

    public virtual float coefficientAttack
    {
        get => _coefficientAttack;
        set
        {
            _coefficientAttack = value;
            if (upAttackEffects && value >= 1f) upAttackEffects!.SetActive(value > 1f);
        }
    }

    public virtual float coefficientSpeed
    {
        get => _coefficientSpeed;
        set
        {
            _coefficientSpeed = value;
            if (upSpeedEffects && value >= 1f) upSpeedEffects!.SetActive(value > 1f);
        }
    }

    public virtual bool isStone
    {
        get => _isStone;
        set
        {
            _isStone = value;
            if (navMeshAgent) navMeshAgent.enabled = !value && _life > 0;
            if (!meshRenderer) return;
            setModelFloat(Mixture, value ? 1f : 0f);
            _animator.speed = value ? 0f : 1f;
        }
    }

    public string getAttackTag() => attackTag;
}
