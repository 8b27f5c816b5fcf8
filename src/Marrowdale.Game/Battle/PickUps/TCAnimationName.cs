namespace Marrowdale.Game;

/// <summary>Clip names of the pick-up boxes.</summary>
public static class TCAnimationName
{
    public const string Close = "Close";
    public const string Open = "Open";
}
