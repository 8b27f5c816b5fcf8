namespace Marrowdale.Game;

/// <summary>A fighter's innate skill: cast on its own whenever it has cooled down and finds targets.</summary>
public class ActorSkill : Skill
{
    public float lastCastTime;

    public ActorSkill(Actor caster) => this.caster = caster;

    /// <summary>As new: never cast, not casting.</summary>
    internal void restart()
    {
        lastCastTime = 0f;
        isCastSkilling = false;
    }

    public void init(long effectValue, int id)
    {
        var row = DataManage.Manage!.getData<DSkill>(id);
        if (row is null) return;   // logged by the lookup; the skill then never casts
        skillData = row;
        this.effectValue = Formula.getSkillEffectValue(effectValue, row);
    }

    /// <summary>Called every frame by the owner; true while the skill is casting.</summary>
    public bool tryDoSkill()
    {
        if (!GameConfig.IsBattle || skillData is null || caster is null) return false;
        if (!IsCastSkilling && Time.time - lastCastTime > skillData.coolTime)
        {
            var targets = findTargets(caster.transform.localPosition);
            if (targets is { Length: > 0 })
            {
                lastCastTime = Time.time;
                castSkill(targets, effectValue, 0f);
            }
        }
        return IsCastSkilling;
    }
}
