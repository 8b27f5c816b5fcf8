namespace Marrowdale.Game;

/// <summary>What a skill does to its targets.</summary>
public enum SkillType : short
{
    Heal = 1,
    Damage = 2,
    Attack = 3,
    FromHarm = 4,
    Speed = 5,
    MoveTo = 6,
    Stone = 10,
    Weapon = 11,
    Effect = 13,
    Tracking = 14,
}
