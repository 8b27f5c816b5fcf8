namespace Marrowdale.Game;

/// <summary>Recycles fighters, bullets, effects, boxes and icons: a returned item is hidden under
/// "Cemetery" until the next request of its kind, so battles stop creating objects once warm.</summary>
public class ObjectPool : BaseManage<ObjectPool>
{
    readonly Dictionary<string, Queue<PoolItem>> pool = new(StringComparer.Ordinal);
    GameObject? _objectCemetery;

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
            item = loader(kind);
            if (item is null)
            {
                Debug.LogError($"pool \"{kind}\": the loader made nothing");
                return null;
            }
            item.type = kind;
            if (queue is null) pool.Add(kind, new Queue<PoolItem>());
        }
        item.gameObject.SetActive(true);
        if (item is T t) return t;
        Debug.LogError($"pool \"{kind}\": the item is a {item.GetType().Name}, not a {typeof(T).Name}");
        return null;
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
