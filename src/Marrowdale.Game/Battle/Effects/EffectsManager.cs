namespace Marrowdale.Game;

/// <summary>The one entry point of battle effects: takes the kind's effect from the pool, places it
/// and starts it.</summary>
public class EffectsManager : BaseManage<EffectsManager>
{
    public Transform? parent;

    static readonly Dictionary<EffectsType, string> keys = new();
    static readonly PoolItemLoader loader = load;

    protected override void Awake() => findParent();

    void findParent()
    {
        parent = GameObject.Find("GameScenes/Effects")?.transform;
        parent?.ReserveChildren(made);
    }

    /// <summary>Effects made so far, in play or parked: all of them may be out at once (a wipe of the field).</summary>
    static int made;

    /// <summary>Shows effect <paramref name="tmp"/> at <paramref name="bp"/> for <paramref name="time"/>
    /// seconds, hurting actors tagged <paramref name="targetTag"/> by <paramref name="param"/> where it hurts.</summary>
    public void playEffects(EffectsType tmp, Vector3 bp, float time, long param, string targetTag)
    {
        if (tmp == EffectsType.None) return;
        var pool = ObjectPool.Manage;
        if (pool is null) return;
        var item = pool.getObject<EffectsItem>(loader, keyOf(tmp));
        if (item is null) return;
        if (!parent) findParent();
        if (parent) item.transform.SetParent(parent, false);
        item.transform.localPosition = bp;
        item.show(time, param, targetTag);
    }

    /// <summary>The pool key and template name of a kind: its name, or its digits when it has none.</summary>
    static string keyOf(EffectsType t)
    {
        if (!keys.TryGetValue(t, out var k))
        {
            k = t.ToString();
            keys[t] = k;
        }
        return k;
    }

    static PoolItem? load(string key)
    {
        var path = Res.getEffectsPrefab(key);
        var template = Resources.Load<GameObject>(path);
        if (template is null)
        {
            Debug.LogError($"effect template \"{path}\" is missing");
            return null;
        }
        var go = Instantiate(template);
        go.name = key;
        var item = go.GetComponent<EffectsItem>();
        if (item is null)
        {
            Debug.LogError($"effect template \"{path}\" has no effect component");
            Destroy(go);
            return null;
        }
        item.init();
        made++;
        if (existing?.parent is { } container && container) container.ReserveChildren(made);
        return item;
    }
}
