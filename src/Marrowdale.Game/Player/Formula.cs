namespace Marrowdale.Game;

/// <summary>The few computed progression rules; everything else comes straight from the tables.</summary>
public static class Formula
{
    /// <summary>Stored combat power: the level plus three per awakening stage.</summary>
    public static int getRoleCombat(int level, int jxLevel) => level + 3 * jxLevel;

    /// <summary>Shown power of a role: its level row's combat power.</summary>
    public static int getRoleShowAttack(DCharacter data, DCLevel dcl)
    {
        _ = data;
        return dcl.comPower;
    }

    /// <summary>Battle life of a role: its level row's life replaces the character's.</summary>
    public static long getRoleLif(DCharacter data, DCLevel dcl)
    {
        _ = data;
        return dcl.life;
    }

    /// <summary>The caster's attack times the skill's coefficient, in single precision, truncated.</summary>
    public static long getSkillEffectValue(long effectValue, DSkill skill) => (long)((float)effectValue * skill.effectCoe);

    /// <summary>The stronger monster group an interesting-mode wave uses for a squad of average power <paramref name="averageCombatPower"/>.</summary>
    public static int getMonGroupId(float averageCombatPower, int monGroup, float coe)
        => (int)MathF.Floor((monGroup + averageCombatPower) * coe);

    /// <summary>Piggy-bank cap: a day's worth of the highest level's income per minute.</summary>
    public static int getIncomeUppermost(int dailyIncome) => dailyIncome * 1440;

    /// <summary>Idle gold earned over <paramref name="seconds"/>: one share per whole ten seconds.</summary>
    public static int getIdleIncome(int seconds, int dailyIncome) => Math.Abs(seconds) / 10 * dailyIncome;
}
