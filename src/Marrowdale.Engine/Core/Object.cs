namespace Marrowdale.Engine;

/// <summary>Base of everything that lives in the scene: game objects and their components.</summary>
public abstract class Object
{
    static int nextInstanceId = 1;

    internal int instanceId = nextInstanceId++;
    internal bool destroyed;
    internal bool destroyQueued;

    public string name { get; set; } = "";

    public int GetInstanceID() => instanceId;

    /// <summary>True once the object has been destroyed (or is queued for it this frame).</summary>
    public bool isDestroyed => destroyed || destroyQueued;

    /// <summary>An object that is absent or destroyed reads as false.</summary>
    public static implicit operator bool(Object? o) => o is not null && !o.destroyed && !o.destroyQueued;

    public override string ToString() => $"{name} ({GetType().Name})";

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Object
        => ObjectCloner.Instantiate(original, parent, false, null, null);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays) where T : Object
        => ObjectCloner.Instantiate(original, parent, worldPositionStays, null, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Object
        => ObjectCloner.Instantiate(original, parent, false, position, rotation);

    /// <summary>Destroys at the end of the frame (or after <paramref name="delay"/> seconds of game time).</summary>
    public static void Destroy(Object? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed || obj.destroyQueued) return;
        if (delay > 0f)
        {
            Timer.Register(delay, () => Destroy(obj));
            return;
        }
        obj.destroyQueued = true;
        EngineContext.Current.QueueDestroy(obj);
    }

    public static void DestroyImmediate(Object? obj)
    {
        if (obj is null || obj.destroyed) return;
        EngineContext.Current.DestroyNow(obj);
    }

    public static void DontDestroyOnLoad(Object obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is null) return;
        var root = go.transform.root.gameObject;
        EngineContext.Current.scenes.MoveToPersistent(root);
    }

    public static T? FindObjectOfType<T>() where T : class
    {
        foreach (var go in EngineContext.Current.scenes.AllRoots())
        {
            var c = go.GetComponentInChildren<T>();
            if (c is not null) return c;
        }
        return null;
    }
}
