/*
 * Offers game behaviours empty virtual hooks to override, and gives the engine internal Invoke
 * wrappers through which it calls them. Hooks caches on each instance which of them its runtime
 * type overrides. Coroutine calls are passed to the routines of EngineContext.Current, so they
 * need a current context, and delayed calls go to Timer with this behaviour attached.
 */
namespace Marrowdale.Engine;

/// <summary>Base of game behaviours: per-frame hooks, physics messages, app callbacks and routines.</summary>
public abstract class MonoBehaviour : Behaviour
{
    /// <summary>
    /// Starts at -1 because 0 is a valid index: a new behaviour holds no slot.
    /// </summary>
    [NonSerialized] internal int updateSlot = -1, lateSlot = -1, fixedSlot = -1;
    /// <summary>
    /// Zero until Hooks is first read, so read it through that property; the Known bit marks it as
    /// filled.
    /// </summary>
    [NonSerialized] internal BehaviourHooks hooks;

    /// <summary>The hooks its type overrides, looked up on first need (a behaviour never enabled still
    /// hears physics messages).</summary>
    internal BehaviourHooks Hooks => (hooks & BehaviourHooks.Known) != 0 ? hooks : hooks = BehaviourHookCache.For(GetType());

    /// <summary>
    /// The bodies are empty, so an override loses nothing by not calling base.
    /// </summary>
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>
    /// The hooks are protected, so engine code outside the hierarchy needs these; the virtual call
    /// reaches the most derived override, and its exceptions pass to the caller.
    /// </summary>
    internal void InvokeStart() => Start();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeFixedUpdate() => FixedUpdate();
    internal void InvokePause(bool paused) => OnApplicationPause(paused);
    internal void InvokeFocus(bool focused) => OnApplicationFocus(focused);
    internal void InvokeQuit() => OnApplicationQuit();
    internal void InvokeTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void InvokeTriggerStay(Collider other) => OnTriggerStay(other);
    internal void InvokeTriggerExit(Collider other) => OnTriggerExit(other);
    internal void InvokeCollisionEnter(Collision collision) => OnCollisionEnter(collision);

    public Coroutine StartCoroutine(System.Collections.IEnumerator routine)
        => EngineContext.Current.routines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        // Null is ignored, so a handle field that was never set can be passed.
        if (routine is not null) EngineContext.Current.routines.Stop(routine);
    }

    /// <summary>
    /// Calling an iterator method again makes a new enumerator, so keep the instance given to
    /// StartCoroutine.
    /// </summary>
    public void StopCoroutine(System.Collections.IEnumerator routine)
        => EngineContext.Current.routines.Stop(this, routine);

    public void StopAllCoroutines() => EngineContext.Current.routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time,
    /// unless this behaviour's object is destroyed first.</summary>
    public TimerHandle Invoke(Action action, float delay) => Timer.Register(delay, action, false, this);
}
