namespace Marrowdale.Engine;

/// <summary>The drawing surface in pixels. The headless host reports the 750 × 1334 reference canvas.</summary>
public static class Screen
{
    public static int width => EngineContext.Current.screenWidth;
    public static int height => EngineContext.Current.screenHeight;
    public static float dpi => 96f;

    /// <summary>Whether the window fills the screen (a headless host only remembers it).</summary>
    public static bool fullScreen
    {
        get => EngineContext.Current.fullScreen;
        set => EngineContext.Current.fullScreen = value;
    }
}
