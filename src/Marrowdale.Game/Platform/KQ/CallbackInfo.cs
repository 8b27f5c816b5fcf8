/*
 * Stores delegates in five maps, one per argument count from zero to four, and runs those found
 * under a key. Add chains a callback behind the ones already there, and Set replaces the chain.
 * Run fetches the chain for its own argument count and passes it to Each, which calls the
 * delegates one at a time. CallbackManager reaches this through Run(kind) when a message has no
 * argument and Run(kind, argument) when it has one.
 */
namespace KQ;

/// <summary>Callbacks of one SDK request, by kind and by number of arguments. Each arity has its
/// own map, so an answer with an argument only reaches the callbacks that take one.</summary>
public class CallbackInfo
{
    /// <summary>
    /// Keys compare by Equals, so a boxed EventType.Close finds another boxed EventType.Close, but
    /// neither the number 1 nor the text "Close" does.
    /// </summary>
    public Dictionary<object, Action> callbacks = new();
    public Dictionary<object, Action<object?>> callbacks1 = new();
    public Dictionary<object, Action<object?, object?>> callbacks2 = new();
    public Dictionary<object, Action<object?, object?, object?>> callbacks3 = new();
    public Dictionary<object, Action<object?, object?, object?, object?>> callbacks4 = new();

    // An absent key is looked up as the empty text.
    static object K(object? key) => key ?? "";

    public void Add(object? key, Action callback) => AddTo(callbacks, key, callback);
    public void Add(object? key, Action<object?> callback) => AddTo(callbacks1, key, callback);
    public void Add(object? key, Action<object?, object?> callback) => AddTo(callbacks2, key, callback);
    public void Add(object? key, Action<object?, object?, object?> callback) => AddTo(callbacks3, key, callback);
    public void Add(object? key, Action<object?, object?, object?, object?> callback) => AddTo(callbacks4, key, callback);

    /// <summary>
    /// Drops the whole chain under this key for this argument count only; callbacks of other counts
    /// under the same key stay.
    /// </summary>
    public void Set(object? key, Action callback) => callbacks[K(key)] = callback;
    public void Set(object? key, Action<object?> callback) => callbacks1[K(key)] = callback;
    public void Set(object? key, Action<object?, object?> callback) => callbacks2[K(key)] = callback;
    public void Set(object? key, Action<object?, object?, object?> callback) => callbacks3[K(key)] = callback;
    public void Set(object? key, Action<object?, object?, object?, object?> callback) => callbacks4[K(key)] = callback;

    public Action? Get(object? key) => callbacks.GetValueOrDefault(K(key));
    public Action<object?>? Get1(object? key) => callbacks1.GetValueOrDefault(K(key));
    public Action<object?, object?>? Get2(object? key) => callbacks2.GetValueOrDefault(K(key));
    public Action<object?, object?, object?>? Get3(object? key) => callbacks3.GetValueOrDefault(K(key));
    public Action<object?, object?, object?, object?>? Get4(object? key) => callbacks4.GetValueOrDefault(K(key));

    /// <summary>
    /// The lambda is static and gets its values through the last parameter, so nothing is captured;
    /// with no arguments to pass, a null fills that place.
    /// </summary>
    public void Run(object? key) => Each(Get(key), static (a, _) => ((Action)a)(), (object?)null);
    public void Run(object? key, object? t1) => Each(Get1(key), static (a, x) => ((Action<object?>)a)(x), t1);
    /// <summary>
    /// Several arguments travel as one tuple and are unpacked in the lambda, which lets Each serve
    /// all argument counts. The cast holds because Get2 returns only delegates of this type.
    /// </summary>
    public void Run(object? key, object? t1, object? t2)
        => Each(Get2(key), static (a, x) => ((Action<object?, object?>)a)(x.Item1, x.Item2), (t1, t2));
    public void Run(object? key, object? t1, object? t2, object? t3)
        => Each(Get3(key), static (a, x) => ((Action<object?, object?, object?>)a)(x.Item1, x.Item2, x.Item3), (t1, t2, t3));
    public void Run(object? key, object? t1, object? t2, object? t3, object? t4)
        => Each(Get4(key), static (a, x) => ((Action<object?, object?, object?, object?>)a)(x.Item1, x.Item2, x.Item3, x.Item4), (t1, t2, t3, t4));

    /// <summary>A copy of the maps; the callbacks themselves are shared.</summary>
    public CallbackInfo Clone() => new()
    {
        callbacks = new(callbacks),
        callbacks1 = new(callbacks1),
        callbacks2 = new(callbacks2),
        callbacks3 = new(callbacks3),
        callbacks4 = new(callbacks4),
    };

    /// <summary>
    /// Combine builds a new delegate and leaves the old one as it was, so adding to a clone does
    /// not change the source's chain. Adding the same callback twice makes it run twice, in the
    /// order added.
    /// </summary>
    static void AddTo<T>(Dictionary<object, T> map, object? key, T callback) where T : Delegate
    {
        var k = K(key);
        map[k] = map.TryGetValue(k, out var old) ? (T)Delegate.Combine(old, callback) : callback;
    }

    // One failing game callback must not keep the others of the same answer from running.
    static void Each<TArgs>(Delegate? multicast, Action<Delegate, TArgs> invoke, TArgs args)
    {
        if (multicast is null) return;
        // The list is fixed before the first call, so a callback that adds or replaces entries
        // under its own key affects the next run, not this one.
        foreach (var d in multicast.GetInvocationList())
        {
            try { invoke(d, args); }
            catch (Exception e) { Debug.LogError("KQ callback failed: " + e); }
        }
    }
}
