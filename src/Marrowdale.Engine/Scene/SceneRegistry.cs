namespace Marrowdale.Engine;

/// <summary>The loaded scenes of a context: the start scene or the current map, plus the scene
/// that holds objects marked to survive loads.</summary>
internal sealed class SceneRegistry
{
    readonly EngineContext ctx;
    internal readonly List<SceneData> loaded = new();
    internal readonly SceneData persistent = new("DontDestroyOnLoad", persistent: true);

    public SceneRegistry(EngineContext ctx)
    {
        this.ctx = ctx;
        active = new SceneData("Main");
        loaded.Add(active);
    }

    public SceneData active { get; set; }

    public IEnumerable<GameObject> AllRoots()
    {
        var list = new List<GameObject>();
        CollectRoots(list);
        return list;
    }

    public void CollectRoots(List<GameObject> into)
    {
        foreach (var s in loaded) into.AddRange(s.roots);
        into.AddRange(persistent.roots);
    }

    public void MoveToPersistent(GameObject root)
    {
        if (root.sceneData == persistent || root.transform.parent is not null) return;
        root.sceneData?.RemoveRoot(root);
        persistent.AddRoot(root);
    }

    public SceneData? Find(string name) => loaded.FirstOrDefault(s => s.name == name)
                                           ?? (name == persistent.name ? persistent : null);

    /// <summary>Replaces every loaded scene with a new, empty one that becomes active.</summary>
    public SceneData ReplaceAll(string name)
    {
        foreach (var s in loaded.ToArray()) Unload(s);
        var fresh = new SceneData(name);
        loaded.Add(fresh);
        active = fresh;
        return fresh;
    }

    void Unload(SceneData s)
    {
        foreach (var root in s.roots.ToArray()) ctx.lifecycle.Destroy(root);
        s.roots.Clear();
        s.isLoaded = false;
        loaded.Remove(s);
    }
}
