namespace Marrowdale.Game;

/// <summary>Package kinds; pick-up boxes are chosen by it.</summary>
public enum PackageType
{
    Skill = 1,
    Challenge = 2,
    Rare = 3,
}
