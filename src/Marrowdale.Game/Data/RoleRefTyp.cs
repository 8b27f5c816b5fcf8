namespace Marrowdale.Game;

/// <summary>How survivors appear on a map: all at once, one after another, or none.</summary>
public enum RoleRefTyp
{
    One = 1,
    Two = 2,
    Three = 3,
}
