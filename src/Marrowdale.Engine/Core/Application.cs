namespace Marrowdale.Engine;

/// <summary>The running application: frame cap, quitting, the data folder and the desktop's opener.</summary>
public static class Application
{
    public static int targetFrameRate
    {
        get => EngineContext.Current.time.targetFrameRate;
        set => EngineContext.Current.time.targetFrameRate = value;
    }

    public static bool isPlaying => EngineContext.HasCurrent;
    public static bool isHeadless => EngineContext.Current.isHeadless;
    public static bool runInBackground { get; set; } = true;
    public static string version => "1.0.0";
    public static string identifier => "com.marrowdale.game";
    public static string persistentDataPath => EngineContext.Current.options.ResolveDataDir();
    public static RuntimePlatform platform => OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    /// <summary>Draws the window's icon (set by the game's content; the window host asks once).</summary>
    public static Func<Texture2D?>? windowIcon { get; set; }

    /// <summary>Set by the window host; opens a URL or a local file in the desktop's browser.</summary>
    public static Action<string>? urlOpener { get; set; }

    /// <summary>Asks the host to quit after this frame (the same path as closing the window).</summary>
    public static void Quit() => EngineContext.Current.quitRequested = true;

    public static void OpenURL(string url)
    {
        if (urlOpener is null) Debug.Log($"open url (no desktop here): {url}");
        else urlOpener(url);
    }
}
