namespace Marrowdale.Engine;

/// <summary>Everything one running engine owns. A host creates a fresh context, so tests that
/// build several hosts in a row never see each other's objects.</summary>
public sealed class EngineContext
{
    static EngineContext? current;

    public static EngineContext Current => current ?? throw new InvalidOperationException("no engine host is running");
    public static bool HasCurrent => current is not null;

    internal readonly SceneRegistry scenes;
    internal readonly Lifecycle lifecycle;
    internal readonly RoutineScheduler routines = new();
    internal readonly TimerQueue timers = new();
    internal readonly TweenRunner tweens = new();
    internal readonly PhysicsWorld physics = new();
    internal readonly NavigationWorld navigation = new();
    internal readonly TimeState time = new();
    public InputState input { get; } = new();
    internal readonly MainThreadQueue mainThread = new();
    internal readonly List<Object> destroyQueue = new();
    internal readonly List<Animator> animators = new();
    internal readonly List<Animation> clipPlayers = new();
    /// <summary>Animators and clip players that have been enabled once and not destroyed: everything
    /// that may play at the same time, pooled ones included, so the step lists are sized when a
    /// pool is filled ahead of a battle, not when its items first play together.</summary>
    internal int animatorsKnown, clipPlayersKnown;
    /// <summary>Set by a frame-cost run to see where the frames' time goes; null otherwise.</summary>
    internal FramePhases? phases;
    internal readonly List<PendingSceneLoad> sceneLoads = new();
    internal readonly Dictionary<string, Object> loadedAssets = new(StringComparer.Ordinal);
    internal Random.Source random;
    internal KeyValueStore? store;

    public HostOptions options { get; }
    public int exceptionCount { get; private set; }
    /// <summary>Error-level log lines written while this engine ran (escaped exceptions among them):
    /// scripts and CI fail a run on any, so nothing goes missing in silence.</summary>
    public int errorCount => errors;
    int errors;
    public bool quitRequested { get; internal set; }
    public bool isHeadless { get; internal set; } = true;
    public int screenWidth { get; set; } = 750;
    public int screenHeight { get; set; } = 1334;
    /// <summary>The window fills the screen; the window host follows it.</summary>
    public bool fullScreen { get; set; }

    internal EngineContext(HostOptions options)
    {
        this.options = options;
        random = new Random.Source(options.seed ?? Environment.TickCount);
        scenes = new SceneRegistry(this);
        lifecycle = new Lifecycle(this);
        current = this;
        Debug.errorLogged += countError;
    }

    void countError()
    {
        if (current == this) Interlocked.Increment(ref errors);
    }

    /// <summary>A new host replaces this one (tests that forget to dispose a host).</summary>
    internal void Retire()
    {
        if (current == this) current = null;
        Debug.errorLogged -= countError;
    }

    internal static void Clear(EngineContext ctx)
    {
        if (current == ctx) current = null;
        Debug.errorLogged -= ctx.countError;
    }

    /// <summary>Logs and counts an exception that escaped a callback; the frame goes on.</summary>
    public void ReportException(Exception e, Object? source)
    {
        exceptionCount++;
        var where = source is null ? "" : $" in {source}";
        Debug.LogError($"exception{where}: {e}");
    }

    internal void QueueDestroy(Object o) => destroyQueue.Add(o);

    internal void DestroyNow(Object o) => lifecycle.Destroy(o);

    internal void FlushDestroyQueue()
    {
        // Destroying can queue more (OnDestroy destroying others); run until drained.
        for (int i = 0; i < destroyQueue.Count; i++) lifecycle.Destroy(destroyQueue[i]);
        destroyQueue.Clear();
    }
}
