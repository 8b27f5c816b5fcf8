namespace Marrowdale.Engine;

/// <summary>Where a fill starts. Horizontal: Left 0, Right 1. Vertical: Bottom 0, Top 1.
/// Radial 360: Bottom 0, Right 1, Top 2, Left 3. Radial 90 and 180 start at a corner or edge in the same order.</summary>
public static class FillOrigin
{
    public const int Left = 0, Right = 1;
    public const int Bottom = 0, Top = 1;
    public const int RadialBottom = 0, RadialRight = 1, RadialTop = 2, RadialLeft = 3;
}
