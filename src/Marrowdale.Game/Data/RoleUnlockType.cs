namespace Marrowdale.Game;

/// <summary>How a role is obtained.</summary>
public enum RoleUnlockType
{
    Level = 1,
    Fragment = 2,
    Buy = 3,
}
