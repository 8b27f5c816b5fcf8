namespace Marrowdale.Game;

/// <summary>State of one sign-in day.</summary>
public enum itemState
{
    NoGet = 0,
    isCanGet = 1,
    isGeted = 2,
}
