namespace Marrowdale.Game;

/// <summary>Casts the player's battle skills. A covering skill kind keeps one instance: casting it
/// again undoes the running effect and starts it afresh.</summary>
public class UserSkillManage : BaseManage<UserSkillManage>
{
    public readonly Dictionary<SkillType, UserSkill> currentUserSkills = new();

    public void castSkill(int id, Actor? caster)
    {
        var row = DataManage.Manage?.getData<DSkill>(id);
        if (row is null)
        {
            Debug.LogWarning($"skill {id} has no row; the cast is skipped");
            return;
        }
        var kind = (SkillType)row.type;
        UserSkill? skill = null;
        if (row.coverLogic > 0 && currentUserSkills.TryGetValue(kind, out var running))
        {
            running.stop();
            skill = running;
        }
        if (skill is null)
        {
            skill = new UserSkill();
            if (row.coverLogic > 0) currentUserSkills[kind] = skill;
        }
        skill.init(row, caster);
    }
}
