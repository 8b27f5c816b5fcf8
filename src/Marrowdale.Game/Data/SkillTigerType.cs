namespace Marrowdale.Game;

/// <summary>The side a skill targets.</summary>
public enum SkillTigerType
{
    Role = 1,
    Enemy = 2,
}
