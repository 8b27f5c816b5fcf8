namespace Marrowdale.Engine;

/// <summary>Base of game behaviours: per-frame hooks, physics messages, app callbacks and routines.</summary>
public abstract class MonoBehaviour : Behaviour
{
    [NonSerialized] internal int updateSlot = -1, lateSlot = -1, fixedSlot = -1;
    [NonSerialized] internal BehaviourHooks hooks;

    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    public Coroutine StartCoroutine(System.Collections.IEnumerator routine)
        => EngineContext.Current.routines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) EngineContext.Current.routines.Stop(routine);
    }

    public void StopCoroutine(System.Collections.IEnumerator routine)
        => EngineContext.Current.routines.Stop(this, routine);

    public void StopAllCoroutines() => EngineContext.Current.routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time,
    /// unless this behaviour's object is destroyed first.</summary>
    public TimerHandle Invoke(Action action, float delay) => Timer.Register(delay, action, false, this);
}
