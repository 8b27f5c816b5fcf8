namespace Marrowdale.Game;

/// <summary>How a bullet hurts.</summary>
public enum BulletHarmType
{
    Collision = 0,
    Explosion = 1,
    Effect = 2,
    Pierce = 3,
    Ejection = 4,
    Distance = 5,
}
