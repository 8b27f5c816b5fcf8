namespace Marrowdale.Content;

/// <summary>Template names of the traps ("Trap/Trap_{kind}") and of their bullets ("Trap/{name}").</summary>
public static class TrapNames
{
    public const int Kinds = 9;
    public const string Ball = "TrapBullet_Ball";
    public const string Laser = "TrapBullet_Laser";
    public static readonly string[] Bullets = { Ball, Laser };

    public static string trap(int kind) => "Trap_" + kind.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
