/*
 * Registers a skill effect at init that fires the second weapon, while tag changes and closing are
 * passed on to the second and third weapons where they are present.
 */
namespace Marrowdale.Game;

/// <summary>The scarecrow: its skill fires a long second barrage; a third weapon is only carried.</summary>
public class Enemy_XWJ : Enemy
{
    public Weapon? secondaryWeapon;
    public Weapon? thirdWeapon;

    public override void init(DEmeny emeny)
    {
        base.init(emeny);
        if (emeny.skill > 0) setAdditionalEffect(additionalSkillEffect);
    }

    public virtual void additionalSkillEffect(Actor[]? actors)
    {
        var skill = actorSkill;
        if (!secondaryWeapon || skill is null) return;
        // Only the effect value comes from the skill; the other three arguments are fixed, so
        // changing tigerNum, castTime or attackCoe in the skill data does not alter them.
        secondaryWeapon!.startAttack(skill.effectValue, 1, 16f, 0f);
    }

    public override void setWeaponTag(string attackTag)
    {
        base.setWeaponTag(attackTag);
        if (secondaryWeapon) secondaryWeapon!.attackTag = attackTag;
        if (thirdWeapon) thirdWeapon!.attackTag = attackTag;
    }

    public override void closeWeapon()
    {
        base.closeWeapon();
        if (secondaryWeapon) secondaryWeapon!.close();
        if (thirdWeapon) thirdWeapon!.close();
    }
}
