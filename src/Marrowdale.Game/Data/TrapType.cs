namespace Marrowdale.Game;

/// <summary>Trap kinds. A trap acting as an actor has kind = model − 3040.</summary>
public static class TrapType
{
    public const int RollingBall = 0;
    public const int FireFighting = 1;
    public const int GroundFire = 2;
    public const int RevolvingFire = 3;
    public const int CutterWheel = 4;
    public const int Laser = 5;
    public const int Monster = 6;
    public const int Helicopter = 7;
    public const int BowArrow = 8;
}
