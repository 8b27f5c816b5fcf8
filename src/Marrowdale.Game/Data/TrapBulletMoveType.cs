namespace Marrowdale.Game;

/// <summary>How a trap bullet moves; only Roll and Line move it at all.</summary>
public static class TrapBulletMoveType
{
    public const int Roll = 0;
    public const int Line = 1;
    public const int Toss = 2;
    public const int Trace = 3;
    public const int Return = 4;
}
