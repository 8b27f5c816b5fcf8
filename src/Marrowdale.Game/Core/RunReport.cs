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

    // Collections while a battle was on (from its start to its end), and where the current one began.
    static (int gen0, int gen1, int gen2) inBattles, battleBegan;

    public static void Reset()
    {
        topWindow = () => null;
        battles = won = lost = 0;
        collectionsAtFirstBattle = null;
        inBattles = default;
        AllocationPhases.Reset();
    }

    /// <summary>A battle begins or ends (the run-state flag changes).</summary>
    public static void battleState(bool on)
    {
        var now = collections();
        if (on) battleBegan = now;
        else inBattles = (inBattles.gen0 + now.gen0 - battleBegan.gen0, inBattles.gen1 + now.gen1 - battleBegan.gen1, inBattles.gen2 + now.gen2 - battleBegan.gen2);
    }

    public static void BattleEnded(bool success)
    {
        battles++;
        if (success) won++; else lost++;
        // One line per battle for scripts watching a long run (--log): which, how it went, when.
        var map = MapManage.Manage?.curMapDat?.id ?? 0;
        if (Debug.logEnabled || Debug.toStderr) Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "run: battle {0} {1} on map {2} at {3:0.0} s", battles, success ? "won" : "lost", map, Time.time));
        if (battles == 1)
        {
            collectionsAtFirstBattle = collections();
            AllocationPhases.mark();
        }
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
               $"after it gen0={now.gen0 - first.gen0} gen1={now.gen1 - first.gen1} gen2={now.gen2 - first.gen2}; " +
               $"during battles gen0={inBattles.gen0} gen1={inBattles.gen1} gen2={inBattles.gen2}";
    }
}
