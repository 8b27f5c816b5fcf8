/*
 * Pins how Formula rounds its results, using small tables of inputs with exact expected values;
 * the cases are independent and need no running game.
 */
using Marrowdale.Game;

namespace Marrowdale.Game.Tests.Player;

public class FormulaTests
{
    [Theory]
    [InlineData(1, 1, 4)]
    [InlineData(12, 2, 18)]
    [InlineData(120, 0, 120)]
    public void Combat_power_is_level_plus_three_per_stage(int level, int stage, int want)
        => Assert.Equal(want, Formula.getRoleCombat(level, stage));

    [Theory]
    [InlineData(1000L, 0.15f, 150L)]
    [InlineData(1000L, 0.333f, 333L)]
    [InlineData(-1000L, 0.3333f, -333L)]
    public void Skill_values_are_single_precision_products_truncated(long attack, float coe, long want)
        => Assert.Equal(want, Formula.getSkillEffectValue(attack, new DSkill { effectCoe = coe }));

    /// <summary>
    /// The average is added to the group before scaling, then floored: (12.5 + 100) × 1.1 = 123.75
    /// gives 123, and (-20.5 + 10) × 1 = -10.5 gives -11, not -10.
    /// </summary>
    [Theory]
    [InlineData(12.5f, 100, 1.1f, 123)]
    [InlineData(0.5f, 10, 1f, 10)]
    [InlineData(-20.5f, 10, 1f, -11)]
    public void Monster_groups_round_down(float average, int group, float coe, int want)
        => Assert.Equal(want, Formula.getMonGroupId(average, group, coe));

    /// <summary>
    /// Leftover seconds earn nothing and the sign is dropped: 95 and -95 both hold nine tens, 9 × 7
    /// = 63.
    /// </summary>
    [Theory]
    [InlineData(95, 7, 63)]
    [InlineData(9, 7, 0)]
    [InlineData(-95, 7, 63)]
    public void Idle_income_pays_each_whole_ten_seconds(int seconds, int perShare, int want)
        => Assert.Equal(want, Formula.getIdleIncome(seconds, perShare));
}
