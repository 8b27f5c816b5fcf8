namespace Marrowdale.Game;

/// <summary>The goal of a level.</summary>
public enum MapType
{
    Kill = 1,
    SurvivorRole = 2,
    Reward = 3,
    Endless = 11,
    Rescue = 12,
}
