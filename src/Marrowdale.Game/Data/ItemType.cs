/*
 * Numbers the item kinds from 1, so an unset 0 matches none.
 */
namespace Marrowdale.Game;

/// <summary>Item kinds.</summary>
public enum ItemType
{
    Gold = 1,
    Fragment = 2,
    Skill = 3,
    Gem = 4,
    SkillCard = 5,
}
