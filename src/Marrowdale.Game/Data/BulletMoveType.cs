namespace Marrowdale.Game;

/// <summary>How a bullet flies.</summary>
public enum BulletMoveType
{
    Line = 0,
    Toss = 1,
    Trace = 2,
}
