namespace Marrowdale.Game;

/// <summary>What a scripted run reports at its end: the window on top and the battles fought.</summary>
public static class RunReport
{
    /// <summary>Name of the topmost shown window; filled by the window manager.</summary>
    public static Func<string?> topWindow { get; set; } = () => null;

    public static int battles { get; set; }
    public static int won { get; set; }
    public static int lost { get; set; }

    public static void Reset()
    {
        topWindow = () => null;
        battles = won = lost = 0;
    }

    public static void BattleEnded(bool success)
    {
        battles++;
        if (success) won++; else lost++;
        // One line per battle for scripts watching a long run (--log): which, how it went, when.
        var map = MapManage.Manage?.curMapDat?.id ?? 0;
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "run: battle {0} {1} on map {2} at {3:0.0} s", battles, success ? "won" : "lost", map, Time.time));
    }
}
