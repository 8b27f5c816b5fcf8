/*
 * Hooks a second weapon into the enemy's skill: init registers an effect that fires it with the
 * skill's own numbers, and tag changes and closing reach it after the base weapon handling.
 */
namespace Marrowdale.Game;

/// <summary>A boss whose skill also fires a second weapon (a pulsing shockwave).</summary>
public class Enemy_SW : Enemy
{
    public Weapon? secondaryWeapon;

    public override void init(DEmeny emeny)
    {
        base.init(emeny);
        // Registered only when the row's skill is above 0, after the base has set itself up from
        // the row.
        if (emeny.skill > 0) setAdditionalEffect(additionalSkillEffect);
    }

    public virtual void additionalSkillEffect(Actor[]? actors)
    {
        var skill = actorSkill;
        if (!secondaryWeapon || skill is null) return;
        secondaryWeapon!.startAttack(skill.effectValue, skill.tigerNum, skill.castTime, skill.attackCoe);
    }

    public override void setWeaponTag(string attackTag)
    {
        base.setWeaponTag(attackTag);
        if (secondaryWeapon) secondaryWeapon!.attackTag = attackTag;
    }

    public override void closeWeapon()
    {
        base.closeWeapon();
        if (secondaryWeapon) secondaryWeapon!.close();
    }
}
