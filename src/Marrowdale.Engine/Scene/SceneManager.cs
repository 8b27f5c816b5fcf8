namespace Marrowdale.Engine;

/// <summary>Loads scenes by name. A scene is made by a builder registered under its name (or
/// found by a resolver, e.g. one that reads "map_{n}" descriptions); loading replaces the loaded
/// scenes, while objects marked to survive stay.</summary>
public static class SceneManager
{
    static readonly Dictionary<string, Action<Scene>> builders = new();
    static readonly List<Func<string, Action<Scene>?>> resolvers = new();

    public static event Action<Scene>? sceneLoaded;

    public static void RegisterBuilder(string name, Action<Scene> build) => builders[name] = build;

    public static void RegisterResolver(Func<string, Action<Scene>?> resolver)
    {
        if (!resolvers.Contains(resolver)) resolvers.Add(resolver);
    }

    public static bool CanLoad(string name) => FindBuilder(name) is not null;

    public static Scene GetActiveScene() => new(EngineContext.Current.scenes.active);

    public static Scene GetSceneByName(string name) => new(EngineContext.Current.scenes.Find(name));

    public static int sceneCount => EngineContext.Current.scenes.loaded.Count;

    /// <summary>Replaces the loaded scenes at once.</summary>
    public static void LoadScene(string name)
    {
        var build = FindBuilder(name);
        if (build is null) { Debug.LogError($"scene \"{name}\" has no builder"); return; }
        Activate(EngineContext.Current, name, build);
    }

    /// <summary>Loads over a few frames; progress stops at 0.9 until activation is allowed.</summary>
    public static AsyncOperation LoadSceneAsync(string name)
    {
        var op = new AsyncOperation();
        var build = FindBuilder(name);
        if (build is null)
        {
            Debug.LogError($"scene \"{name}\" has no builder");
            op.Complete();
            return op;
        }
        EngineContext.Current.sceneLoads.Add(new PendingSceneLoad(op, name, build));
        return op;
    }

    /// <summary>Releasing unused assets is a no-op: assets here are small and shared.</summary>
    public static AsyncOperation UnloadUnusedAssets()
    {
        var op = new AsyncOperation();
        op.Complete();
        return op;
    }

    static Action<Scene>? FindBuilder(string name)
    {
        if (builders.TryGetValue(name, out var b)) return b;
        foreach (var r in resolvers)
        {
            var found = r(name);
            if (found is not null) return found;
        }
        return null;
    }

    internal static void Activate(EngineContext ctx, string name, Action<Scene> build)
    {
        var data = ctx.scenes.ReplaceAll(name);
        var scene = new Scene(data);
        try { build(scene); }
        catch (Exception e) { ctx.ReportException(e, null); }
        ctx.navigation.OnScenesChanged();
        sceneLoaded?.Invoke(scene);
    }

    /// <summary>Advances the pending loads; called once per frame by the host.</summary>
    internal static void StepLoads(EngineContext ctx)
    {
        var loads = ctx.sceneLoads;
        for (int i = 0; i < loads.Count; i++)
        {
            var l = loads[i];
            if (l.op.progress < 0.9f)
            {
                // Building is instant here; the steps only give a loading bar something to show.
                l.op.progress = Math.Min(0.9f, l.op.progress + 0.3f);
                continue;
            }
            if (!l.op.allowSceneActivation) continue;
            loads.RemoveAt(i--);
            Activate(ctx, l.name, l.build);
            l.op.Complete();
        }
    }
}

internal sealed record PendingSceneLoad(AsyncOperation op, string name, Action<Scene> build);
