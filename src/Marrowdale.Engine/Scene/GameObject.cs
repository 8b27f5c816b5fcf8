/*
 * Holds the components and flags of one scene node and answers lookups over itself, its children,
 * its parents and the loaded scenes. The transform is made in the constructor and carries the
 * parent and child links that the recursive searches walk. A cached active-in-hierarchy flag
 * decides what most searches can see; SetActive leaves it to Lifecycle to recompute, and
 * AddComponent reads it to decide whether a new component wakes at once. Detached objects start
 * with that flag false, so adding components to them runs no callbacks.
 */
namespace Marrowdale.Engine;

/// <summary>A node of the scene: a name, a tag, a layer, an active flag, a transform and components.</summary>
public sealed class GameObject : Object
{
    internal readonly List<Component> components = new(4);
    /// <summary>Bumped whenever a component joins or leaves, so callers that looked components up can tell.</summary>
    internal int componentsVersion;
    /// <summary>
    /// The object's own flag combined with those of its ancestors, stored so that reading it needs
    /// no walk upwards. It can be false while activeSelf is true, as under an inactive parent.
    /// </summary>
    internal bool activeInHierarchyCached;
    internal SceneData? sceneData;
    Transform transformField = null!;
    /// <summary>The builder that made this template (set by <see cref="Resources"/>): its copies are
    /// made by running it again, not by copying the template field by field.</summary>
    internal Func<Object>? recipe;

    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }
    public bool activeSelf { get; private set; } = true;
    public bool activeInHierarchy => activeInHierarchyCached;
    public Transform transform => transformField;
    public GameObject gameObject => this;
    /// <summary>
    /// Asks the topmost ancestor, so a child reports the scene of its root.
    /// </summary>
    public Scene scene => new(transform.root.gameObject.sceneData);

    public GameObject() : this("GameObject") { }

    public GameObject(string name, params Type[] componentTypes) : this(name, true)
    {
        // The object is already active here, so each component runs Awake and OnEnable before the
        // next type is added; an earlier one cannot find a later one in its Awake.
        foreach (var t in componentTypes) AddComponent(t);
    }

    /// <summary>Creates an object; detached objects are used by the cloner and by scene builders.</summary>
    internal GameObject(string name, bool addToActiveScene, bool rectTransform = false)
    {
        this.name = name;
        transformField = rectTransform ? new RectTransform() : new Transform();
        AttachComponent(transformField);
        if (addToActiveScene)
        {
            var ctx = EngineContext.Current;
            ctx.scenes.active.AddRoot(this);
            // Set directly, without a Lifecycle pass; components added from now on are activated
            // one by one in AddComponent.
            activeInHierarchyCached = true;
        }
    }

    /// <summary>Sets the flag without running the life cycle (cloning, building templates).</summary>
    internal void SetActiveRaw(bool value) => activeSelf = value;

    /// <summary>An object outside every scene: a template, or a part of one. It never runs its life
    /// cycle; instances made from it with <see cref="Object.Instantiate{T}(T, Transform?)"/> do.</summary>
    public static GameObject CreateDetached(string name, bool rectTransform = false) => new(name, false, rectTransform);

    /// <summary>
    /// Puts a transform of another type at the same list index, so component order holds. The old
    /// one is marked destroyed without any callback, but keeps its link so that code still holding
    /// it can reach the object.
    /// </summary>
    internal void ReplaceTransform(Transform t)
    {
        var old = transformField;
        t.CopyFrom(old);
        components[components.IndexOf(old)] = t;
        t.gameObjectField = this;
        transformField = t;
        old.gameObjectField = this;
        old.destroyed = true;
    }

    internal void AttachComponent(Component c)
    {
        c.gameObjectField = this;
        // A transform that is not the object's own stays out of the list. The constructor sets
        // transformField before attaching, so its transform passes and takes index 0.
        if (c is not Transform || transformField is null || transformField == c) components.Add(c);
        componentsVersion++;
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        // An object has one transform, so asking for a transform type swaps the present one, or
        // returns it when the type is already exactly that.
        if (typeof(Transform).IsAssignableFrom(type))
        {
            if (transformField.GetType() == type) return transformField;
            var t = (Transform)Activator.CreateInstance(type)!;
            ReplaceTransform(t);
            return t;
        }
        var c = (Component)Activator.CreateInstance(type)!;
        c.name = name;
        AttachComponent(c);
        // Attached first, so Awake can already find the component through its object. On an
        // inactive object both callbacks wait until Lifecycle activates it.
        if (activeInHierarchyCached) EngineContext.Current.lifecycle.Activate(c);
        return c;
    }

    /// <summary>
    /// Returns the first match in list order; T may be a base class or an interface. Destroyed
    /// components are skipped because they can still be in the list, as during the teardown of
    /// their object.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components) if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var r = new List<T>();
        GetComponents(r);
        return r.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in components) if (c is T t && !c.destroyed) results.Add(t);
    }

    /// <summary>
    /// Searches depth first: own components, then the whole subtree of the first child before the
    /// second child. Unless includeInactive is set, an inactive object hides everything below it.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchyCached) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var ch = transform.children;
        for (int i = 0; i < ch.Count; i++)
        {
            var r = ch[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (r is not null) return r;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var r = new List<T>();
        GetComponentsInChildren(includeInactive, r);
        return r.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        // Cleared here and not in Collect, which calls itself and must keep what was gathered so
        // far.
        results.Clear();
        Collect(this, includeInactive, results);

        static void Collect(GameObject go, bool inactive, List<T> results)
        {
            if (!inactive && !go.activeInHierarchyCached) return;
            foreach (var c in go.components) if (c is T t && !c.destroyed) results.Add(t);
            foreach (var ch in go.transform.children) Collect(ch.gameObject, inactive, results);
        }
    }

    /// <summary>
    /// Starts with this object itself and ignores active flags on the way up.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed) return;
        // Written before the refresh, which reads it. Under an inactive parent the refresh finds
        // nothing to change, and callbacks wait until the parent is activated.
        activeSelf = value;
        EngineContext.Current.lifecycle.RefreshActivation(this);
    }

    /// <summary>Finds an active object by name, or by a path "root/child/grandchild", over the loaded scenes.</summary>
    public static GameObject? Find(string name)
    {
        var ctx = EngineContext.Current;
        string first = name, rest = "";
        int slash = name.IndexOf('/');
        // "Ship/Deck/Door" gives first "Ship" and rest "Deck/Door".
        if (slash >= 0) { first = name[..slash]; rest = name[(slash + 1)..]; }
        foreach (var root in ctx.scenes.AllRoots())
        {
            if (slash >= 0)
            {
                // The first part of a path matches only roots. A root that lacks the rest is
                // passed over, so another root of the same name can still match.
                if (root.name != first || !root.activeInHierarchy) continue;
                var t = root.transform.Find(rest);
                if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
                continue;
            }
            var hit = FindByName(root, name);
            if (hit is not null) return hit;
        }
        return null;

        static GameObject? FindByName(GameObject go, string n)
        {
            // Descendants of an inactive object are inactive too, so the whole branch can be
            // dropped.
            if (!go.activeInHierarchyCached) return null;
            if (go.name == n) return go;
            foreach (var ch in go.transform.children)
            {
                var r = FindByName(ch.gameObject, n);
                if (r is not null) return r;
            }
            return null;
        }
    }

    public static GameObject? FindWithTag(string tag)
    {
        // Gathers every match and keeps the first, so it walks all loaded scenes even when the
        // first root matches.
        var all = FindGameObjectsWithTag(tag);
        return all.Length > 0 ? all[0] : null;
    }

    /// <summary>
    /// Lists parents before their children, root by root; the array is empty when nothing matches.
    /// </summary>
    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var r = new List<GameObject>();
        foreach (var root in EngineContext.Current.scenes.AllRoots()) Collect(root, tag, r);
        return r.ToArray();

        static void Collect(GameObject go, string tag, List<GameObject> r)
        {
            if (!go.activeInHierarchyCached) return;
            if (go.tag == tag) r.Add(go);
            foreach (var ch in go.transform.children) Collect(ch.gameObject, tag, r);
        }
    }
}
