using System.Globalization;
using System.Reflection;

namespace Marrowdale.Game;

/// <summary>A food hero of the squad, or a survivor waiting on the map to join it.</summary>
public class Role : Actor
{
    bool _isSurvivor;
    public bool isCenterRole;
    public GameObject? survivorUI;
    public BoxCollider? survivorCollider;
    public GameObject? survivorEffect;
    public DCharacter? roleData;
    /// <summary>This role's own copy of its character row, holding the life and attack of its level.</summary>
    DCharacter? ownRow;

    static readonly FieldInfo[] RowFields = typeof(DCharacter).GetFields(BindingFlags.Instance | BindingFlags.Public);

    public bool isSurvivor
    {
        get => _isSurvivor;
        set
        {
            _isSurvivor = value;
            isCanSelected = !value;
            _collider.isTrigger = value;
            _rigidbody.isKinematic = value;
            if (survivorCollider) survivorCollider!.enabled = value;
            if (survivorUI) survivorUI!.SetActive(value);
            if (survivorEffect) survivorEffect!.SetActive(value);
            if (!value) return;
            transform.localRotation = Mathf.Euler(0f, 180f, 0f);
            if (uiCanvas) uiCanvas!.transform.localRotation = transform.localRotation;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        setWeaponTag(GameConfig.EnemyTag);
    }

    /// <summary>Sets the role up at level <paramref name="rlv"/> (the player's level when 0 or less).</summary>
    public virtual void init(DCharacter dc, int rlv)
    {
        if (rlv <= 0) rlv = UserData.Manage.getRoleLevelByType(dc.roleType);
        isAboard = false;
        var row = copyRow(dc);
        var lv = DataManage.Manage!.getData<DCLevel>(dc.roleType.ToString(CultureInfo.InvariantCulture), rlv);
        if (lv is not null)
        {
            // Each role keeps its level's values on its own copy: the shared table row stays as
            // loaded, so a trial role at a high level does not change the player's other roles.
            row.life = lv.life;
            row.attack = lv.attack;
        }
        roleData = row;
        base.init(row, 1f);
        closeWeapon();
        play(ActorAction.Stand);
    }

    DCharacter copyRow(DCharacter dc)
    {
        ownRow ??= new DCharacter();
        foreach (var f in RowFields) f.SetValue(ownRow, f.GetValue(dc));
        return ownRow;
    }

    /// <summary>Moves one frame's worth along <paramref name="vec"/> (stands when it is zero).</summary>
    public void movingInDirection(Vector3 vec)
    {
        if (!_collider.enabled) return;
        if (vec == Vector3.Zero)
        {
            play(ActorAction.Stand);
            return;
        }
        navMeshAgent.enabled = false;
        play(ActorAction.Run);
        float speed = (roleData?.speed ?? 0f) * coefficientSpeed;
        var p = transform.localPosition + vec * speed * Time.deltaTime;
        p.Y = 0f;
        transform.localPosition = p;
        var target = attackTarget;
        if (target is null || !target.isCanSelected)
        {
            rotatRole(vec);
            closeWeapon();
        }
    }

    void rotatRole(Vector3 vec) => transform.rotation = Mathf.Euler(Utils.GetVectorAngle(vec));

    public void autoMoveToCenterPoint()
    {
        navMeshAgent.enabled = true;
        navMeshAgent.destination = RoleManage.Manage!.getRoleCenterPoint();
        play(ActorAction.Run);
    }

    /// <summary>One frame of fighting: the innate skill, the nearest monster, the attack.</summary>
    public void run()
    {
        if (isSurvivor || !_collider.enabled || isStone || !isCanSelected) return;
        actorSkill?.tryDoSkill();
        refreshAttackTarget();
        if (tryAttack(_attackTarget))
        {
            var type = roleData?.roleType ?? 0;
            if (type != (int)RoleType.Potato && type != (int)RoleType.Mushroom)
                SoundManager.Manage?.playEffectById(type);
            weaponAttack((long)((float)(actorData?.attack ?? 0) * coefficientAttack));
        }
    }

    public override bool play(int aid)
    {
        var ok = base.play(aid);
        if (aid == ActorAction.Stand && ok) backToBack();
        return ok;
    }

    /// <summary>Standing followers look outward from the centre.</summary>
    void backToBack()
    {
        if (isCenterRole || isSurvivor) return;
        var p = transform.localPosition;
        p.Y = 0f;
        var d = p - RoleManage.Manage!.getRoleCenterPoint();
        if (d != Vector3.Zero) rotatRole(d);
    }

    public override void finishActionCallBack(int aid)
    {
        base.finishActionCallBack(aid);
        if (aid == ActorAction.Attack && currentAID == ActorAction.Stand) backToBack();
    }

    public override void takeDamage(long value)
    {
        if (!GameConfig.IsBattle || !_collider.enabled || isSurvivor || isFromHarm || !isCanSelected) return;
        SoundManager.Manage?.playEffectById((int)SoundClip.BeBeaten);
        life -= value;
        if (life > 0) return;
        doDeath();
        isCenterRole = false;
        UserData.Manage.characterDeaths += 1;
        GameEvents.OnRoleDie?.Invoke(this);
        SoundManager.Manage?.playEffectById((int)SoundClip.MaleRoleDie);
    }

    public override void stop()
    {
        base.stop();
        if (life > 0) play(ActorAction.Stand);
    }

    public override void SetActive(bool value)
    {
        _collider.enabled = value;
        if (!isSurvivor)
        {
            _rigidbody.isKinematic = !value;
            isCanSelected = value;
        }
        navMeshAgent.enabled = false;
        if (!value) isCanSelected = false;
        base.SetActive(value);
    }

    /// <summary>On the carrier's seat (or walked up to it and waiting for the others).</summary>
    public bool isAboard;
    Action? arrivedAtCarrier;

    /// <summary>Boarding: runs to the carrier; the squad manager seats everybody once all are there.</summary>
    public void moveToCarrierPosition(Transform target, bool isLast)
    {
        _ = isLast;
        isAboard = false;
        facesTarget(target.localPosition);
        play(ActorAction.Run);
        arrivedAtCarrier ??= onArrivedAtCarrier;
        transform.DOMove(target.position, 1.5f).OnComplete(arrivedAtCarrier);
    }

    void onArrivedAtCarrier()
    {
        if (life <= 0) return;
        isAboard = true;
        isCanSelected = false;
        RoleManage.Manage?.roleArrivedAtCarrier(this);
    }

    /// <summary>Rides on the carrier's seat: seen aboard, but neither hit nor pushed (the carrier
    /// takes the blows). <paramref name="index"/> picks the place on the seat.</summary>
    public void seatInCarrier(Transform seat, int index)
    {
        DOTween.Kill(transform);
        isAboard = true;
        isCanSelected = false;
        if (navMeshAgent) navMeshAgent.enabled = false;
        closeWeapon();
        transform.SetParent(seat, false);
        int row = index / 3, col = index % 3;
        transform.localPosition = new Vector3((col - 1) * 0.55f, row * 0.12f, -row * 0.5f);
        transform.localRotation = Quaternion.Identity;
        _rigidbody.isKinematic = true;
        _collider.enabled = false;
        gameObject.SetActive(life > 0);
        _currentAID = ActorAction.Stand;
        _animator.SetInteger(ActorAction.ActionTag, ActorAction.Stand);
    }

    /// <summary>Leaving a broken carrier: selectable, shown, shielded for 3 s.</summary>
    public void outCarrier()
    {
        isAboard = false;
        transform.localRotation = Quaternion.Identity;
        _collider.enabled = true;
        _rigidbody.isKinematic = false;
        isCanSelected = true;
        gameObject.SetActive(true);
        isFromHarm = true;
        base.finishActionCallBack(ActorAction.Attack);
        StartCoroutine(unshieldLater());
    }

    static readonly WaitForSeconds ShieldTime = new(3f);

    System.Collections.IEnumerator unshieldLater()
    {
        yield return ShieldTime;
        isFromHarm = false;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!navMeshAgent.enabled || !collision.gameObject.CompareTag(GameConfig.RoleTag)) return;
        navMeshAgent.enabled = false;
        play(ActorAction.Stand);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isSurvivor || !GameConfig.IsBattle || !other.CompareTag(GameConfig.RoleTag)) return;
        GameEvents.OnSurvivorRescued?.Invoke(this);
    }
}
