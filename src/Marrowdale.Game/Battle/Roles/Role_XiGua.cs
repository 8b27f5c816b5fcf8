/*
 * Repeats on a second weapon what the base role does with its main one: tag, attack and close are
 * each passed on after the base call. The second attack also needs actorData, which supplies its
 * remaining arguments.
 */
namespace Marrowdale.Game;

/// <summary>The watermelon: a second weapon fires together with the main one.</summary>
public class Role_XiGua : Role
{
    public Weapon? secondaryWeapon;

    public override void init(DCharacter dc, int rlv) => base.init(dc, rlv);

    public override void setWeaponTag(string attackTag)
    {
        base.setWeaponTag(attackTag);
        if (secondaryWeapon) secondaryWeapon!.attackTag = attackTag;
    }

    public override void weaponAttack(long ak)
    {
        base.weaponAttack(ak);
        if (secondaryWeapon && actorData is not null)
            secondaryWeapon!.startAttack(ak, actorData.attackNum, actorData.attackTime, actorData.attackCoe);
    }

    public override void closeWeapon()
    {
        base.closeWeapon();
        if (secondaryWeapon) secondaryWeapon!.close();
    }
}
