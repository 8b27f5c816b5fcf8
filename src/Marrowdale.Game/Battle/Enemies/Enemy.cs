/*
 * Drives one pooled monster from its data row to its death. init binds the row and hooks the
 * skill's events; run then tries the skill, an attack and the chase in that order, a later step
 * being reached only when the earlier one did nothing. Attacks stop the navigation agent and
 * skills disable it, and the matching end callbacks give it back, so each pair must stay together.
 * takeDamage leads to the death, the battle payout and the death event.
 */
namespace Marrowdale.Game;

/// <summary>A monster: chases a squad member, attacks the nearest role in range, may cast its
/// innate skill, and pays score and drops when it dies in battle.</summary>
public class Enemy : Actor
{
    public Actor? trackingTarget;
    public DEmeny? enemyData;
    Action<Actor[]?>? beforeCast, onCast, additional;
    Action? endCast;
    ActorSkill? hookedSkill;

    public bool isBoss => enemyData is not null && enemyData.type == (int)EnemyType.Boss;

    public float getInjuryRate() => enemyData?.injuryRate ?? 0f;

    protected override void Awake()
    {
        base.Awake();
        setWeaponTag(GameConfig.RoleTag);
    }

    public virtual void init(DEmeny emeny)
    {
        enemyData = emeny;
        base.init(emeny, 1f);
        closeWeapon();
        trackingTarget = null;
        // An attack cut short by death never released the agent.
        if (navMeshAgent) navMeshAgent.isStopped = false;
        // The comparison with hookedSkill keeps a reused monster from subscribing twice to one
        // skill object, which would run each handler twice per cast.
        if (emeny.skill > 0 && actorSkill is not null && actorSkill != hookedSkill)
        {
            // A pooled monster keeps its skill object while the row's skill stays the same.
            beforeCast ??= onBeforeSkillCast;
            onCast ??= onSkillCast;
            endCast ??= onEndSkillCast;
            actorSkill.OnBeforeCast += beforeCast;
            actorSkill.OnCast += onCast;
            actorSkill.OnEndCast += endCast;
            hookedSkill = actorSkill;
        }
        if (!chargeReserved && actorSkill?.type == SkillType.MoveTo)
        {
            // Its charge is a move of its own, made with the monster (a crowd of chargers never grows
            // the moves' pool mid-fight).
            chargeReserved = true;
            DOTween.ReserveRecyclableMoves(1);
        }
        isShowLifeUI = !isBoss;
    }

    bool chargeReserved;

    protected override void OnDestroy()
    {
        // Gives back the single move reserved in init; chargeReserved keeps the two calls balanced
        // however often the monster was reused.
        if (chargeReserved) DOTween.ReserveRecyclableMoves(-1);
        chargeReserved = false;
        base.OnDestroy();
    }

    ActorSkill? additionalHooked;

    /// <summary>Lets a subclass hang its extra weapon on the skill's additional effect.</summary>
    protected void setAdditionalEffect(Action<Actor[]?> effect)
    {
        // Hooks each skill object once. The first effect passed is kept, so a call after a skill
        // change subscribes that same delegate to the new skill.
        if (actorSkill is null || actorSkill == additionalHooked) return;
        additional ??= effect;
        actorSkill.AdditionalEffect += additional;
        additionalHooked = actorSkill;
    }

    /// <summary>One frame: the skill, else the nearest role in range, else the chase.</summary>
    public void run()
    {
        if (!gameObject.activeSelf) return;
        uiFaceCamera();
        if (isStone || !isCanSelected) return;
        if (actorSkill is not null && actorSkill.tryDoSkill())
        {
            // A Tracking skill is cast on the move, so its destination is still refreshed; any
            // other skill ends the frame here.
            if (actorSkill.type == SkillType.Tracking) tracking(true);
            return;
        }
        refreshAttackTarget();
        if (!attackWith(_attackTarget)) tracking(true);
    }

    void tracking(bool isRunAct)
    {
        if (isStone || !gameObject.activeSelf || !navMeshAgent || !navMeshAgent.enabled) return;
        if (trackingTarget is null || !trackingTarget.isCanSelected)
        {
            // A random pick that cannot be selected leaves the target null, so the monster sets no
            // destination now and picks again on its next chase.
            var pick = RoleManage.Manage?.getgetRandomRole();
            trackingTarget = pick is not null && pick.isCanSelected ? pick : null;
        }
        if (trackingTarget is null) return;
        if (isRunAct) play(ActorAction.Run);
        var p = trackingTarget.transform.localPosition;
        navMeshAgent.destination = new Vector3(p.X, 0f, p.Z);
    }

    public override bool tryDoAttack() => attackWith(attackTarget);

    bool attackWith(Actor? target)
    {
        if (!tryAttack(target)) return false;
        // The monster stands still while it strikes, except model 3004, whose agent is left
        // running. finishActionCallBack releases the stop when the attack action ends.
        if (navMeshAgent && navMeshAgent.enabled && enemyData?.model != 3004) navMeshAgent.isStopped = true;
        // The cast drops the fraction: attack 15 at coefficient 1.5 gives 22.5, so 22 is dealt.
        weaponAttack((long)((float)(actorData?.attack ?? 0) * coefficientAttack));
        return true;
    }

    public override void finishActionCallBack(int aid)
    {
        switch (aid)
        {
            case ActorAction.Attack:
                _isActtacking = false;
                if (navMeshAgent && navMeshAgent.enabled) navMeshAgent.isStopped = false;
                break;
            case ActorAction.Die:
                SetActive(false);
                _isActtacking = false;
                break;
        }
    }

    public virtual void onBeforeSkillCast(Actor[]? actors)
    {
        // With a wind-up, facing and action start here; with preTime at zero or below, onSkillCast
        // does both instead, so they happen once per cast.
        if (actorSkill is null || actorSkill.preTime <= 0f) return;
        faceFirst(actors);
        skillAction();
    }

    public virtual void onSkillCast(Actor[]? actors)
    {
        if (actorSkill is null) return;
        if (actorSkill.preTime <= 0f)
        {
            faceFirst(actors);
            skillAction();
        }
        if (actorSkill.type == SkillType.MoveTo && actors is { Length: > 0 })
        {
            var own = transform.localPosition;
            var t = actors[0].transform.localPosition;
            var dir = new Vector3(t.X, own.Y, t.Z) - own;
            // Guards Normalize against a zero vector when the target stands on the same spot. The
            // charge covers 6 units whatever the distance: from (0, 1, 0) to a target at (3, 5, 4)
            // the direction is (0.6, 0, 0.8) and the end (3.6, 1, 4.8), one unit past it.
            if (dir.LengthSquared() > 1e-8f)
                transform.DOLocalMove(own + Vector3.Normalize(dir) * 6f, actorSkill.castTime).SetRecyclable();
        }
        else if (actorSkill.type == SkillType.Tracking && navMeshAgent) navMeshAgent.enabled = true;
    }

    public virtual void onEndSkillCast()
    {
        // A monster that died or turned to stone during the cast must not walk again, so its agent
        // stays off.
        if (navMeshAgent && life > 0 && !isStone) navMeshAgent.enabled = true;
    }

    void faceFirst(Actor[]? actors)
    {
        if (actors is { Length: > 0 }) facesTarget(actors[0].transform.localPosition);
    }

    public override void skillAction()
    {
        base.skillAction();
        // Off for the cast, so that steering does not compete with the skill's own movement.
        // onSkillCast turns it back on for Tracking skills, onEndSkillCast for the rest.
        if (navMeshAgent) navMeshAgent.enabled = false;
    }

    public override float coefficientSpeed
    {
        get => _coefficientSpeed;
        set
        {
            // Speed is worked out from the row's base, so changes do not compound: base 4 at 0.5
            // gives 2, and back at 1 gives 4.
            _coefficientSpeed = value;
            if (enemyData is not null && navMeshAgent) navMeshAgent.speed = enemyData.speed * value;
        }
    }

    public override void SetActive(bool value)
    {
        // Collider, physics, agent and selectability switch together; takeDamage and run read
        // them, so a parked monster neither takes damage nor acts.
        _collider.enabled = value;
        _rigidbody.isKinematic = !value;
        // Trap actors stand still: they carry no agent.
        if (navMeshAgent) navMeshAgent.enabled = value;
        isCanSelected = value;
        base.SetActive(value);
    }

    /// <summary>Thrown by a ram: an instant change of velocity.</summary>
    public void hitAndFly(Vector3 _dir)
    {
        if (life > 0) _rigidbody.AddForce(_dir, ForceMode.VelocityChange);
    }

    public override void takeDamage(long value)
    {
        if (!_collider.enabled || isFromHarm || !isCanSelected) return;
        life -= value;
        flashing();
        // The fraction is not clamped: a boss with 20 of 100 life hit for 50 reports -0.3.
        if (isBoss) GameEvents.OnBossLifeChange?.Invoke(maxLife <= 0 ? 0f : (float)life / maxLife);
        if (life > 0) return;
        doDeath();
        EffectsManager.Manage?.playEffects(EffectsType.XueJi, transform.localPosition, 1f, 0, "");
        // Paid before OnEnemyDie is raised, so its listeners already see the new score, gold and
        // gems.
        if (GameConfig.IsBattle) payOut();
        GameEvents.OnEnemyDie?.Invoke(this);
        SoundManager.Manage?.playEffectById((int)SoundClip.MonsterDie);
    }

    /// <summary>Score, gold, gems and the player's kill statistics of a battle kill.</summary>
    void payOut()
    {
        var row = enemyData!;
        var battle = BattleData.Manage!;
        battle.score += row.sore;
        int package = row.getRandomDrop();
        if (package > 0) payDrop(package, battle);
        var user = UserData.Manage;
        if (isBoss) user.killBossNum += 1;
        user.chanageValue(CodeFragment.text(row.id), 1, true);
    }

    void payDrop(int packageId, BattleData battle)
    {
        var data = DataManage.Manage!;
        var pkg = data.getData<DPackage>(packageId);
        if (pkg is null) return;
        var start = CodeFragment.worldToUi(transform.position);
        var content = pkg.getPackageContent();
        // Each row of the content is one drop: item id in column 0, count in column 1.
        for (int i = 0; i < content.GetLength(0); i++)
        {
            int itemId = content[i, 0], count = content[i, 1];
            var item = data.getData<DItem>(itemId);
            if (item is null) continue;
            // Sets only how many images fly. Gold credits its full count but lets getDropNum
            // choose the images; items other than gems and gold fly without being credited here.
            int icons = count;
            if (item.type == (int)ItemType.Gem)
            {
                battle.gem += count;
                battle.addDrop(itemId, count);
            }
            else if (item.type == (int)ItemType.Gold)
            {
                battle.gold += count;
                icons = CodeFragment.getDropNum(count);
            }
            FlyImageManage.Manage?.dropMove(Resources.Load<Sprite>(Res.getItemIcon(item.icon)), 0.5f, icons, start, GameConfig.DropEndPosition, null);
        }
    }
}
