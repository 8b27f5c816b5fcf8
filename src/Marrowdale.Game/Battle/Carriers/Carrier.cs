using System.Collections;
using System.Reflection;

namespace Marrowdale.Game;

/// <summary>The level's vehicle. It waits at its spot; the first role to touch it brings the whole
/// squad aboard; then the player drives it, it shoots with its main weapon and rams with its second,
/// and it wears down every second and with every hit until it explodes and sets the squad down.</summary>
public class Carrier : Actor
{
    /// <summary>The boarding trigger.</summary>
    public Collider? _trigger;
    /// <summary>The ram (a <see cref="CarrierToHit"/>).</summary>
    public Weapon? secondaryWeapon;
    public string repairTag = GameConfig.RoleTag;
    int _TypeCarrier = CarrierType.carrierPlace;
    public long artValue;
    public long colValue;
    public long durValue;
    public long durSecValue;
    public CarrierData? carrierData;
    public float defaultSize = 0.5f;
    /// <summary>The driving effect (exhaust), shown while moving.</summary>
    public GameObject? eff;
    /// <summary>The explosion, under "Eff/baozha che".</summary>
    public ParticleSystem? dieEff;
    public int carrierLevel;
    public bool isTrueDeath = true;
    public int carrierId;
    /// <summary>How often this carrier has blown up since it was set up (never more than once).</summary>
    public int explosions;
    /// <summary>Spread of the main weapon's shots in degrees (a launcher fans them when above 0,
    /// fires them one after another when 0).</summary>
    public float fanAngle;
    /// <summary>Turns to the target before each shot, so forward-firing guns hit what they aim at.</summary>
    public Transform? turret;

    /// <summary>This carrier's own copy of its row, holding its durability as life: the shared row
    /// stays as loaded, so another carrier of the same kind at another level is not changed.</summary>
    CarrierData? ownRow;
    Transform? dieEffRoot;

    static readonly FieldInfo[] RowFields = typeof(CarrierData).GetFields(BindingFlags.Instance | BindingFlags.Public);
    static readonly WaitForSeconds OneSecond = new(1f);

    public int TypeCarrier
    {
        get => _TypeCarrier;
        set
        {
            _TypeCarrier = value;
            if (_rigidbody) _rigidbody.isKinematic = value != CarrierType.carrierMove;
            if (value == CarrierType.carrierPlace || value == CarrierType.carrierInTo) isCanSelected = false;
            else if (value == CarrierType.carrierOut)
            {
                isCanSelected = false;
                play(ActorAction.Stand);
                if (eff) eff!.SetActive(false);
                RoleManage.Manage?.setRoleOutCarrierType();
            }
            else if (value == CarrierType.carrierMove)
            {
                isCanSelected = true;
                StartCoroutine(drain());
            }
            else if (value == CarrierType.carrierWait)
            {
                isCanSelected = false;
                canGotoCarrier = true;
            }
        }
    }

    /// <summary>Whether the boarding trigger is armed; its object (with the ring that shows where to
    /// board) is shown only then.</summary>
    public bool canGotoCarrier
    {
        get => _trigger && _trigger!.enabled && _trigger.gameObject.activeSelf;
        set
        {
            if (!_trigger) return;
            _trigger!.enabled = value;
            if (_trigger.gameObject != gameObject) _trigger.gameObject.SetActive(value);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        initAssembly();
        setWeaponTag(GameConfig.EnemyTag);
        if (secondaryWeapon) secondaryWeapon!.attackTag = GameConfig.EnemyTag;
    }

    public void initAssembly()
    {
        dieEffRoot = transform.Find("Eff/baozha che");
        dieEff = dieEffRoot?.GetComponent<ParticleSystem>() ?? dieEffRoot?.GetComponentInChildren<ParticleSystem>(true);
        if (dieEffRoot is null) Debug.LogError($"{gameObject.name}: carrier has no \"Eff/baozha che\"");
        if (eff) eff!.SetActive(false);
    }

    public virtual void init(CarrierData _cData, int _carrierLevel)
    {
        carrierData = _cData;
        carrierLevel = _carrierLevel;
        durValue = countDurValue();
        var row = copyRow(_cData);
        row.life = durValue;
        int durRed = _cData.durRed;
        if (durRed <= 0)
        {
            Debug.LogError($"carrier {_cData.id}: durRed {durRed} must be above 0; 1 is used");
            durRed = 1;
        }
        // A durability below durRed would drain nothing at all: at least 1 a second.
        durSecValue = Math.Max(1L, durValue / durRed);
        base.init(row, defaultSize);
        life = durValue;
        closeWeapon();
        initCarrierRotation();
        play(ActorAction.Stand);
        if (eff) eff!.SetActive(false);
    }

    CarrierData copyRow(CarrierData src)
    {
        ownRow ??= new CarrierData();
        foreach (var f in RowFields) f.SetValue(ownRow, f.GetValue(src));
        return ownRow;
    }

    public long countDurValue()
    {
        var lv = DataManage.Manage?.getData<CarrierLevelData>(carrierLevel);
        if (lv is null || carrierData is null) return 0;
        var v = (long)(lv.durable * carrierData.durCoe);
        return Math.Max(0L, v);
    }

    public void initCarrierRotation()
    {
        StopAllCoroutines();
        transform.localRotation = Quaternion.Identity;
        canGotoCarrier = false;
        if (dieEff) dieEff!.Stop();
        if (dieEffRoot is not null) dieEffRoot.gameObject.SetActive(false);
        isTrueDeath = false;
        explosions = 0;
    }

    public void countAttack()
    {
        var lv = DataManage.Manage?.getData<CarrierLevelData>(carrierLevel);
        if (lv is null || carrierData is null)
        {
            artValue = colValue = 0;
            return;
        }
        artValue = (long)(lv.artHurt * carrierData.artCoe);
        colValue = (long)(lv.colHurt * carrierData.colCoe);
    }

    IEnumerator drain()
    {
        while (durValue > 0)
        {
            yield return OneSecond;
            durValue -= durSecValue;
            life = durValue;
        }
        if (!isTrueDeath) destruction();
    }

    public override void takeDamage(long value)
    {
        if (!GameConfig.IsBattle || !_collider.enabled || isFromHarm || !isCanSelected || TypeCarrier != CarrierType.carrierMove) return;
        SoundManager.Manage?.playEffectById((int)SoundClip.BeBeaten);
        durValue -= value;
        life = durValue;
        flashing();
        if (life <= 0 && !isTrueDeath) destruction();
    }

    void destruction()
    {
        isTrueDeath = true;
        explosions++;
        closeWeapon();
        StopAllCoroutines();
        StartCoroutine(explode());
        TypeCarrier = CarrierType.carrierOut;
    }

    IEnumerator explode()
    {
        if (dieEffRoot is not null) dieEffRoot.gameObject.SetActive(true);
        if (dieEff) dieEff!.Play();
        SoundManager.Manage?.playEffectById((int)SoundClip.PotatoBomb);
        yield return OneSecond;
        SetActive(false);
    }

    public override bool tryDoAttack()
    {
        countAttack();
        var target = attackTarget;
        if (target is null || !target.isCanSelected || carrierData is null) return false;
        float now = Time.time;
        if (now - _lastAttackTime <= carrierData.interval) return false;
        _lastAttackTime = now;
        if (turret is not null)
        {
            var d = target.transform.position - turret.position;
            if (d.X * d.X + d.Z * d.Z > 1e-6f) turret.rotation = Mathf.Euler(Utils.GetVectorAngle(new Vector3(d.X, 0f, d.Z)));
        }
        _animator.SetTrigger(ActorAction.AttackTag);
        if (mainWeapon) mainWeapon!.startAttack(artValue, carrierData.attackNum, carrierData.attackTime, fanAngle);
        if (secondaryWeapon) secondaryWeapon!.startAttack(colValue, 1, 0.5f, 0f);
        return true;
    }

    /// <summary>One frame of driving behaviour while boarded: the skill, then the guns.</summary>
    public void run()
    {
        if (!_collider.enabled || isStone || !isCanSelected || TypeCarrier != CarrierType.carrierMove) return;
        actorSkill?.tryDoSkill();
        tryDoAttack();
    }

    /// <summary>Steering while boarded; zero stops it.</summary>
    public void movingInDirection(Vector3 vec)
    {
        if (vec == Vector3.Zero)
        {
            play(ActorAction.Stand);
            if (eff) eff!.SetActive(false);
            return;
        }
        if (navMeshAgent) navMeshAgent.enabled = false;
        play(ActorAction.Run);
        if (eff) eff!.SetActive(true);
        var p = transform.localPosition + vec * (carrierData?.speed ?? 0f) * Time.deltaTime;
        p.Y = 0f;
        transform.localPosition = p;
        transform.rotation = Mathf.Euler(Utils.GetVectorAngle(vec));
        uiFaceCamera();
    }

    public override void closeWeapon()
    {
        base.closeWeapon();
        if (secondaryWeapon) secondaryWeapon!.close();
    }

    // Only a squad member on foot can start the boarding; the trigger closes behind the first.
    protected override void OnTriggerEnter(Collider other)
    {
        if (TypeCarrier != CarrierType.carrierWait || !canGotoCarrier || !GameConfig.IsBattle) return;
        if (!other.CompareTag(repairTag)) return;
        var role = other.GetComponent<Role>();
        if (role is null || !role.isCanSelected || role.isSurvivor) return;
        canGotoCarrier = false;
        RoleManage.Manage?.allRolesGotoCarrier();
    }
}
