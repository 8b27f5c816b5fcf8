using Timer = Marrowdale.Engine.Timer;

namespace Marrowdale.Game;

/// <summary>A timed effect described by one skill row: finds targets on one side, waits its wind-up,
/// applies one kind of effect to every target and ends its cast after the cast time. Fighters' own
/// skills and the player's battle skills build on it.</summary>
public class Skill
{
    public Actor? caster;
    public event Action<Actor[]?>? OnBeforeCast;
    public event Action<Actor[]?>? OnCast;
    public event Action? OnEndCast;
    public event Action<Actor[]?>? AdditionalEffect;

    protected bool isCastSkilling;
    public DSkill skillData = null!;
    protected long _effectValue = 1;

    /// <summary>A cast waiting for its wind-up: kept and reused by the skill instead of a closure per cast.</summary>
    sealed class PendingCast
    {
        public Skill skill = null!;
        public Actor[]? actors;
        public long evLong;
        public float evFloat;
    }

    static readonly Action<PendingCast> applyPending = static p =>
    {
        var (skill, actors) = (p.skill, p.actors);
        p.actors = null;
        skill.spare = p;
        skill.applyEffectValue(actors, p.evLong, p.evFloat);
    };

    PendingCast? spare;
    Action? endCastAction;

    // Made with the skill, not at its first cast: a pooled fighter made ahead of its battle casts
    // for the first time in the middle of a fight.
    protected Skill()
    {
        spare = new PendingCast { skill = this };
        endCastAction = endCast;
    }

    public bool IsCastSkilling => isCastSkilling;
    public long effectValue { get => _effectValue; set => _effectValue = value; }

    public SkillType type => (SkillType)skillData.type;
    public float preTime => skillData.preTime;
    public float castTime => skillData.castTime;
    public int tigerNum => skillData.tigerNum;
    public float attackCoe => skillData.attackCoe;

    /// <summary>The targets of this skill's side and search rule around <paramref name="position"/>;
    /// none when nothing qualifies.</summary>
    public Actor[]? findTargets(Vector3 position)
    {
        var d = skillData;
        switch ((SkillTigerType)d.tigerType)
        {
            case SkillTigerType.Role:
            {
                var roles = RoleManage.Manage;
                if (roles is null) return null;
                switch ((SkillSearchType)d.searchType)
                {
                    case SkillSearchType.LeastBlood:
                    {
                        if (scratch.Length < d.tigerNum) scratch = new Actor[Math.Max(d.tigerNum, 1)];
                        int n = roles.findRoleWithLife_Min(d.tigerNum, scratch);
                        return n == 0 ? null : copy(scratch, n);
                    }
                    case SkillSearchType.Near: return one(roles.findNearestRole(position, d.TrigDistance));
                    case SkillSearchType.All: return allOf(roles.controlRoles);
                    case SkillSearchType.Center: return one(roles.getCenterRole());
                    case SkillSearchType.Self: return one(caster);
                    default: return null;
                }
            }
            case SkillTigerType.Enemy:
            {
                var enemies = EnemyManage.Manage;
                if (enemies is null) return null;
                switch ((SkillSearchType)d.searchType)
                {
                    case SkillSearchType.All: return allOf(enemies.controlEnemys);
                    case SkillSearchType.Near: return one(enemies.findNearestEnemy(position, d.TrigDistance));
                    default: return null;
                }
            }
            default:
                return null;
        }
    }

    // A single target goes in the skill's own one-slot array: fighters' skills look for targets every
    // time they cool down, and a cast is over before the next search (the array is not kept).
    readonly Actor[] single = new Actor[1];

    Actor[]? one(Actor? a)
    {
        if (!a) return null;
        // A player's skill keeps its targets for its whole duration, so it gets an array of its own.
        var buffer = this is UserSkill ? new Actor[1] : single;
        buffer[0] = a!;
        return buffer;
    }

    // Targets of a fighter's own skill go in arrays the skill keeps, one per count (a squad is at most
    // a handful); a player's skill, which keeps its targets, and a large crowd get new ones.
    const int KeptCounts = 16;
    readonly Actor[]?[] byCount = new Actor[]?[KeptCounts + 1];
    Actor[] scratch = new Actor[4];

    Actor[] sized(int n) => n <= KeptCounts && this is not UserSkill ? byCount[n] ??= new Actor[n] : new Actor[n];

    Actor[] copy(Actor[] from, int n)
    {
        var to = sized(n);
        Array.Copy(from, to, n);
        Array.Clear(from, 0, n);
        return to;
    }

    Actor[]? allOf<T>(List<T> list) where T : Actor
    {
        if (list.Count == 0) return null;
        var to = sized(list.Count);
        for (int i = 0; i < to.Length; i++) to[i] = list[i];
        return to;
    }

    /// <summary>Starts a cast: the before-cast event now, the effect after the wind-up.</summary>
    public void castSkill(Actor[]? actors, long evLong, float evFloat)
    {
        isCastSkilling = true;
        OnBeforeCast?.Invoke(actors);
        if (preTime > 0f)
        {
            var p = spare ?? new PendingCast { skill = this };
            spare = null;
            p.actors = actors;
            p.evLong = evLong;
            p.evFloat = evFloat;
            Timer.Register(preTime, applyPending, p);
        }
        else applyEffectValue(actors, evLong, evFloat);
    }

    public void applyEffectValue(Actor[]? actors, long evLong, float evFloat)
    {
        OnCast?.Invoke(actors);
        if (actors is { Length: > 0 })
        {
            var kind = type;
            if (kind == SkillType.Stone) SoundManager.Manage.playEffectById((int)SoundClip.Petrifaction);
            foreach (var a in actors)
            {
                if (a is null) continue;
                apply(a, kind, evLong, evFloat);
            }
        }
        AdditionalEffect?.Invoke(actors);
        if (castTime > 0f) Timer.Register(castTime, endCastAction ??= endCast);
        else endCast();
    }

    void apply(Actor a, SkillType kind, long evLong, float evFloat)
    {
        switch (kind)
        {
            case SkillType.Heal: a.healDamage(evLong); break;
            case SkillType.Damage: a.takeDamage(evLong); break;
            case SkillType.Attack: a.coefficientAttack = evFloat; break;
            case SkillType.FromHarm: a.isFromHarm = true; break;
            case SkillType.Speed: a.coefficientSpeed = evFloat; break;
            case SkillType.Stone: a.isStone = true; break;
            case SkillType.Effect:
            {
                var tag = caster ? caster!.getAttackTag() : a.getAttackTag();
                var p = a.transform.localPosition;
                EffectsManager.Manage?.playEffects((EffectsType)skillData.speEffect, new Vector3(p.X, 0f, p.Z),
                    skillData.effectDur, effectValue, tag);
                break;
            }
        }
    }

    void endCast()
    {
        OnEndCast?.Invoke();
        isCastSkilling = false;
    }

    /// <summary>Undoes a timed effect on every target; false when there are none.</summary>
    public bool clearEffectValue(Actor[]? actors, SkillType type)
    {
        if (actors is null) return false;
        foreach (var a in actors)
        {
            if (a is null) continue;
            switch (type)
            {
                case SkillType.Attack: a.coefficientAttack = 1f; break;
                case SkillType.FromHarm: a.isFromHarm = false; break;
                case SkillType.Speed: a.coefficientSpeed = 1f; break;
                case SkillType.Stone: a.isStone = false; break;
            }
        }
        return true;
    }
}
