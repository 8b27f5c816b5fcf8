using System.Reflection;

namespace Marrowdale.Engine;

/// <summary>Plays an <see cref="AnimatorController"/> on the model below this object: an integer
/// parameter, triggers, a speed (0 freezes the model) and clip events sent to its behaviours.
/// Clip time and events run every frame; the pose is written only while the model is drawn (a
/// camera drew one of its renderers last frame), so a crowd off screen or culled costs no posing.</summary>
public sealed class Animator : Behaviour, IStepped
{
    public AnimatorController? controller { get; set; }
    public float speed { get; set; } = 1f;

    [NonSerialized] int intValue;
    [NonSerialized] bool intSet;
    [NonSerialized] readonly HashSet<string> pendingTriggers = new(StringComparer.Ordinal);
    [NonSerialized] readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    [NonSerialized] AnimationClip? current;
    [NonSerialized] bool currentIsOneShot;
    [NonSerialized] float clipTime;
    [NonSerialized] Pose? pose;
    [NonSerialized] readonly Dictionary<string, Action<int>[]> handlers = new(StringComparer.Ordinal);
    [NonSerialized] int handlersVersion = -1;
    [NonSerialized] int slot = -1;
    /// <summary>The last frame a camera drew one of this model's renderers.</summary>
    [NonSerialized] internal int drawnFrame = int.MinValue;
    /// <summary>The gathering that last counted this model as a figure in a crowd (counted once however many renderers it has).</summary>
    [NonSerialized] internal int countedGather;
    [NonSerialized] bool hasRenderers;
    static readonly List<Renderer> scratch = new();
    int IStepped.stepSlot { get => slot; set => slot = value; }

    /// <summary>Name of the clip playing now.</summary>
    public string currentClip => current?.name ?? "";
    public float normalizedTime => current is null ? 0f : clipTime / current.length;

    public int GetInteger(string name) => name == (controller?.intParameter ?? "aid") ? Value : 0;

    public void SetInteger(string name, int value)
    {
        if (controller is null || name != controller.intParameter) return;
        intValue = value;
        intSet = true;
        if (current is null) return;
        if (!currentIsOneShot || controller.interrupting.Contains(value)) EnterState(value);
    }

    public void SetTrigger(string name) => pendingTriggers.Add(name);
    public void ResetTrigger(string name) => pendingTriggers.Remove(name);
    public void SetFloat(string name, float v) => floats[name] = v;
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Plays a clip of the controller by name, at once.</summary>
    public void Play(string clipName)
    {
        if (controller is null || !controller.clips.TryGetValue(clipName, out var clip)) return;
        Begin(clip, oneShot: !clip.loop);
    }

    int Value => intSet ? intValue : controller?.defaultValue ?? 0;

    protected override void OnEnable()
    {
        var ctx = EngineContext.Current;
        if (pose is null)
        {
            pose = new Pose(transform);
            Warm();
            StepList.Reserve(ctx.animators, ref ctx.animatorsKnown, 1);
        }
        ClaimRenderers();
        if (controller is not null) EnterState(Value);
        StepList.Add(ctx.animators, this);
    }

    protected override void OnDisable() => StepList.Remove(EngineContext.Current.animators, this);

    protected override void OnDestroy()
    {
        if (pose is not null && EngineContext.HasCurrent)
        {
            var ctx = EngineContext.Current;
            StepList.Reserve(ctx.animators, ref ctx.animatorsKnown, -1);
        }
    }

    /// <summary>On every enable (a pooled model may have gained parts): the renderers of the model
    /// below, not those of a nested animator's model, report to this animator when drawn. A model
    /// with none is posed every frame.</summary>
    void ClaimRenderers()
    {
        hasRenderers = false;
        scratch.Clear();
        gameObject.GetComponentsInChildren(true, scratch);
        foreach (var r in scratch)
        {
            if (r.GetComponentInParent<Animator>() != this) continue;
            r.poser = this;
            hasRenderers = true;
        }
        scratch.Clear();
    }

    /// <summary>Whether the model was drawn last frame (or cannot tell: it has no renderers).</summary>
    bool Seen => !hasRenderers || drawnFrame >= EngineContext.Current.time.frameCount - 1;

    void EnterState(int value)
    {
        if (controller is null) return;
        if (controller.states.TryGetValue(value, out var name) && controller.clips.TryGetValue(name, out var clip))
        {
            if (current == clip && !currentIsOneShot) return;
            Begin(clip, oneShot: false);
        }
    }

    void Begin(AnimationClip clip, bool oneShot)
    {
        current = clip;
        currentIsOneShot = oneShot;
        clipTime = 0f;
        Sample();
    }

    /// <summary>Advances the clip; called once per frame for every enabled animator.</summary>
    internal void Step(float dt)
    {
        if (controller is null) return;
        if (pendingTriggers.Count > 0 && speed > 0f)
        {
            foreach (var t in pendingTriggers)
            {
                if (controller.triggers.TryGetValue(t, out var name) && controller.clips.TryGetValue(name, out var clip))
                {
                    pendingTriggers.Remove(t);
                    Begin(clip, oneShot: true);
                    break;
                }
            }
        }
        if (current is null) { EnterState(Value); if (current is null) return; }
        float step = dt * speed;
        if (step <= 0f) return;
        float before = clipTime;
        float after = before + step;
        var clipNow = current;
        FireEvents(clipNow, before, Math.Min(after, clipNow.length));
        if (current != clipNow) return;   // an event switched the state
        if (after >= clipNow.length)
        {
            if (clipNow.loop)
            {
                after %= clipNow.length;
                FireEvents(clipNow, -1e-6f, after);
            }
            else if (currentIsOneShot)
            {
                currentIsOneShot = false;
                current = null;
                EnterState(Value);
                if (current is null) { current = clipNow; clipTime = clipNow.length; }
                Sample();
                return;
            }
            else after = clipNow.length;   // a final state (death) holds its last pose
        }
        clipTime = after;
        // Entering a clip poses at once (above); advancing it poses only a model on screen.
        if (Seen) Sample();
    }

    void Sample()
    {
        if (current?.sample is null || pose is null || !EngineContext.Current.options.poseModels) return;
        try { current.sample(pose, clipTime); }
        catch (Exception e) { EngineContext.Current.ReportException(e, this); }
    }

    void FireEvents(AnimationClip clip, float from, float to)
    {
        var evs = clip.events;
        for (int i = 0; i < evs.Count; i++)
        {
            var e = evs[i];
            float at = Math.Min(e.time, clip.length);
            if (at > from && at <= to) Send(e);
        }
    }

    /// <summary>The first time the model shows: every clip names its parts once and every event finds
    /// its receivers, so a pooled fighter made ahead of its battle does none of that mid-fight.</summary>
    void Warm()
    {
        if (controller is null || pose is null) return;
        pendingTriggers.EnsureCapacity(4);
        foreach (var clip in controller.clips.Values)
        {
            if (clip.sample is not null)
            {
                try { clip.sample(pose, 0f); }
                catch (Exception e) { EngineContext.Current.ReportException(e, this); }
            }
            for (int i = 0; i < clip.events.Count; i++) HandlersOf(clip.events[i].functionName);
        }
        pose.Reset();
    }

    Action<int>[] HandlersOf(string functionName)
    {
        // Receivers are looked up again once the object's components change.
        if (handlersVersion != gameObject.componentsVersion)
        {
            handlers.Clear();
            handlersVersion = gameObject.componentsVersion;
        }
        if (!handlers.TryGetValue(functionName, out var list))
        {
            list = FindHandlers(functionName);
            handlers[functionName] = list;
        }
        return list;
    }

    void Send(AnimationEvent e)
    {
        var list = HandlersOf(e.functionName);
        foreach (var h in list)
        {
            try { h(e.intParameter); }
            catch (Exception ex) { EngineContext.Current.ReportException(ex, this); }
        }
    }

    Action<int>[] FindHandlers(string name)
    {
        var r = new List<Action<int>>();
        foreach (var c in gameObject.components)
        {
            if (c is not MonoBehaviour mb) continue;
            var flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            var withInt = mb.GetType().GetMethod(name, flags, null, new[] { typeof(int) }, null);
            if (withInt is not null) { r.Add(withInt.CreateDelegate<Action<int>>(mb)); continue; }
            var plain = mb.GetType().GetMethod(name, flags, null, Type.EmptyTypes, null);
            if (plain is not null) { var a = plain.CreateDelegate<Action>(mb); r.Add(_ => a()); }
        }
        return r.ToArray();
    }
}
