namespace Marrowdale.Engine;

/// <summary>Something attached to a game object. Life-cycle hooks are virtual so engine
/// components (colliders, renderers, agents) and game behaviours share one mechanism.</summary>
public abstract class Component : Object
{
    internal GameObject gameObjectField = null!;
    internal bool awoken;
    internal bool live;        // OnEnable has run and OnDisable has not
    internal bool started;
    internal bool startQueued;

    public GameObject gameObject => gameObjectField;
    public Transform transform => gameObjectField.transform;
    public new string name { get => gameObjectField?.name ?? base.name; set { if (gameObjectField is not null) gameObjectField.name = value; else base.name = value; } }
    public string tag { get => gameObjectField.tag; set => gameObjectField.tag = value; }

    /// <summary>Whether the component itself is switched on (always true for non-behaviours).</summary>
    internal virtual bool selfEnabled => true;

    public T? GetComponent<T>() where T : class => gameObjectField.GetComponent<T>();
    public Component? GetComponent(Type t) => gameObjectField.GetComponent(t);
    public bool TryGetComponent<T>(out T c) where T : class => gameObjectField.TryGetComponent(out c);
    public T[] GetComponents<T>() where T : class => gameObjectField.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObjectField.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObjectField.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObjectField.GetComponentInParent<T>();
    public T AddComponent<T>() where T : Component, new() => gameObjectField.AddComponent<T>();
    public bool CompareTag(string t) => gameObjectField.tag == t;

    /// <summary>Once, when the object is first active in the hierarchy.</summary>
    protected virtual void Awake() { }
    /// <summary>Each time the component becomes active and enabled.</summary>
    protected virtual void OnEnable() { }
    /// <summary>Each time the component stops being active and enabled.</summary>
    protected virtual void OnDisable() { }
    /// <summary>When the component or its object is destroyed (only if Awake ran).</summary>
    protected virtual void OnDestroy() { }

    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnDestroy() => OnDestroy();
    internal void InvokeOnCloned(Component source) => OnCloned(source);

    /// <summary>Called on the clone after the cloner copied fields from <paramref name="source"/>.</summary>
    protected virtual void OnCloned(Component source) { }
}
