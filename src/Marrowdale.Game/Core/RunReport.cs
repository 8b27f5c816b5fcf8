namespace Marrowdale.Game;

/// <summary>What a scripted run reports at its end: the window on top and the battles fought.</summary>
public static class RunReport
{
    /// <summary>Name of the topmost shown window; filled by the window manager.</summary>
    public static Func<string?> topWindow { get; set; } = () => null;

    public static int battles { get; set; }
    public static int won { get; set; }
    public static int lost { get; set; }

    /// <summary>The collector's counts (gen 0, 1, 2) when the first battle ended; null before.</summary>
    public static (int gen0, int gen1, int gen2)? collectionsAtFirstBattle { get; private set; }

    public static void Reset()
    {
        topWindow = () => null;
        battles = won = lost = 0;
        collectionsAtFirstBattle = null;
    }

    public static void BattleEnded(bool success)
    {
        battles++;
        if (success) won++; else lost++;
        if (battles == 1) collectionsAtFirstBattle = collections();
    }

    public static (int gen0, int gen1, int gen2) collections() => (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));

    /// <summary>The collector's counts up to the end of the first battle and since: a long run whose
    /// battles leave no garbage collects no more after its first battle than during the start-up.</summary>
    public static string collectionsLine()
    {
        var now = collections();
        if (collectionsAtFirstBattle is not { } first)
            return $"gc: collections gen0={now.gen0} gen1={now.gen1} gen2={now.gen2} (no battle ended)";
        return $"gc: collections up to the end of the first battle gen0={first.gen0} gen1={first.gen1} gen2={first.gen2}; " +
               $"after it gen0={now.gen0 - first.gen0} gen1={now.gen1 - first.gen1} gen2={now.gen2 - first.gen2}";
    }
}
