namespace Marrowdale.Game;

/// <summary>Recycles fighters, bullets, effects, boxes and icons: a returned item is hidden under
/// "Cemetery" until the next request of its kind, so battles stop creating objects once warm. New
/// items come from the kind's loader, which builds the template again (nothing is copied from it).</summary>
public class ObjectPool : BaseManage<ObjectPool>
{
    readonly Dictionary<string, Queue<PoolItem>> pool = new(StringComparer.Ordinal);
    GameObject? _objectCemetery;

    // Per kind: how many items it has made, and the loader that made them (to make more ahead).
    readonly Dictionary<string, (int made, PoolItemLoader loader)> kinds = new(StringComparer.Ordinal);

    /// <summary>How many items were made because their kind had none idle (a warm battle makes none).</summary>
    public int misses { get; private set; }

    Transform cemetery
    {
        get
        {
            if (!_objectCemetery)
            {
                _objectCemetery = new GameObject("Cemetery");
                _objectCemetery.transform.SetParent(transform, false);
            }
            return _objectCemetery!.transform;
        }
    }

    /// <summary>The oldest idle item of kind <paramref name="type"/> (T's class name when empty), or a
    /// new one from <paramref name="loader"/>; activated, ready for the caller to place and initialise.</summary>
    public T? getObject<T>(PoolItemLoader loader, string type) where T : PoolItem
    {
        var kind = string.IsNullOrEmpty(type) ? typeof(T).Name : type;
        PoolItem? item = null;
        if (pool.TryGetValue(kind, out var queue))
        {
            while (queue.Count > 0 && item is null)
            {
                var idle = queue.Dequeue();
                idle.isPooled = false;
                // Only something outside the pool destroys an idle item; skip it rather than hand it out.
                if (idle) item = idle;
                else Debug.LogWarning($"pool \"{kind}\": an idle item was destroyed; making a new one");
            }
        }
        if (item is null)
        {
            misses++;
            Debug.Log($"pool \"{kind}\": none idle; making one");
            using (AllocationPhases.measure("pool items made")) item = loader(kind);
            if (item is null)
            {
                Debug.LogError($"pool \"{kind}\": the loader made nothing");
                return null;
            }
            item.type = kind;
            if (queue is null) pool.Add(kind, new Queue<PoolItem>());
            kinds[kind] = (kinds.GetValueOrDefault(kind).made + 1, loader);
        }
        item.gameObject.SetActive(true);
        if (item is T t) return t;
        Debug.LogError($"pool \"{kind}\": the item is a {item.GetType().Name}, not a {typeof(T).Name}");
        return null;
    }

    /// <summary>How many items each kind has made so far (in play or idle).</summary>
    public IEnumerable<(string kind, int made)> madeByKind => kinds.Select(k => (k.Key, k.Value.made));

    /// <summary>Makes idle items of <paramref name="type"/> until it has <paramref name="total"/> in all
    /// (in play or idle): a battle sized at its load never makes one while it runs.</summary>
    public void prewarm(PoolItemLoader loader, string type, int total)
    {
        var (made, _) = kinds.GetValueOrDefault(type);
        using var phase = AllocationPhases.measure("pool items made");
        if (!pool.TryGetValue(type, out var queue)) pool.Add(type, queue = new Queue<PoolItem>());
        // Every item of the kind may come back idle at once: the queue holds them all without growing.
        queue.EnsureCapacity(total);
        for (; made < total; made++)
        {
            var item = loader(type);
            if (item is null)
            {
                Debug.LogError($"pool \"{type}\": the loader made nothing");
                break;
            }
            item.type = type;
            // Its bodies and shapes are made while it is still out, then it is parked.
            Physics.SyncTransforms();
            enObjectPool(item);
        }
        kinds[type] = (made, loader);
    }

    /// <summary>Every kind made so far grows to <paramref name="factor"/> times the items it has: after
    /// a battle's first stretch, the headroom for its peaks.</summary>
    public void reserve(float factor)
    {
        foreach (var (type, (made, loader)) in kinds.ToArray())
            prewarm(loader, type, (int)MathF.Ceiling(made * factor));
    }

    /// <summary>Parks <paramref name="item"/> hidden under "Cemetery", queued once if its kind is pooled.</summary>
    public void enObjectPool(PoolItem item)
    {
        if (pool.TryGetValue(item.type ?? "", out var queue) && !item.isPooled)
        {
            queue.Enqueue(item);
            item.isPooled = true;
        }
        item.transform.SetParent(cemetery, false);
        item.gameObject.SetActive(false);
    }
}
