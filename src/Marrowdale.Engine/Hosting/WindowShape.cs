namespace Marrowdale.Engine;

/// <summary>The window a portrait game opens with: the largest window of the layout's shape that
/// fits the screen, leaving room for the title bar and a task bar.</summary>
public static class WindowShape
{
    /// <summary>Pixels of the screen's height kept for the title bar and the desktop's task bar.</summary>
    public const int ScreenChrome = 80;
    /// <summary>Pixels of the screen's width kept free beside the window.</summary>
    public const int SideMargin = 16;

    public static (int width, int height) LargestPortrait(int screenWidth, int screenHeight, float aspect = 750f / 1334f)
    {
        int h = Math.Max(320, screenHeight - ScreenChrome);
        int w = (int)MathF.Round(h * aspect);
        int maxW = Math.Max(240, screenWidth - SideMargin);
        if (w > maxW)
        {
            w = maxW;
            h = (int)MathF.Round(w / aspect);
        }
        return (w, h);
    }
}
