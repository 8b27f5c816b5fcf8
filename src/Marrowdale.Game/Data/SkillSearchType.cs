namespace Marrowdale.Game;

/// <summary>How a skill finds its targets.</summary>
public enum SkillSearchType
{
    LeastBlood = 1,
    Near = 2,
    All = 3,
    Center = 4,
    Self = 5,
}
