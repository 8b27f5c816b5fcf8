/*
 * Keeps one current clip and its time, and passes both to the clip's pose function. Play starts a
 * clip and poses at once, then Step advances it while the component is enabled and so listed in
 * the context's clipPlayers. The clip's timed events are not fired here.
 */
namespace Marrowdale.Engine;

/// <summary>A simple clip player: named clips played directly ("standby", "run", "Open", "Close").</summary>
public sealed class Animation : Behaviour, IStepped
{
    public List<AnimationClip> clips { get; set; } = new();

    [NonSerialized] AnimationClip? current;
    [NonSerialized] float clipTime;
    [NonSerialized] Pose? pose;
    [NonSerialized] int slot = -1;
    int IStepped.stepSlot { get => slot; set => slot = value; }

    public AnimationClip? this[string name] => clips.Find(c => c.name == name);

    public bool isPlaying => current is not null && (current.loop || clipTime < current.length);

    public bool IsPlaying(string name) => isPlaying && current!.name == name;

    public bool Play(string name)
    {
        var clip = this[name];
        if (clip is null) return false;
        current = clip;
        clipTime = 0f;
        // Before the first enable there is no pose yet, so this does nothing and the clip first
        // shows on a later Step.
        Sample();
        return true;
    }

    /// <summary>
    /// Leaves the model in the last pose written.
    /// </summary>
    public void Stop() => current = null;

    protected override void OnEnable()
    {
        var ctx = EngineContext.Current;
        if (pose is null)
        {
            pose = new Pose(transform);
            StepList.Reserve(ctx.clipPlayers, ref ctx.clipPlayersKnown, 1);
        }
        StepList.Add(ctx.clipPlayers, this);
    }

    protected override void OnDestroy()
    {
        // A pose exists only if OnEnable reserved a place, so each reservation is given back once.
        if (pose is not null && EngineContext.HasCurrent)
        {
            var ctx = EngineContext.Current;
            StepList.Reserve(ctx.clipPlayers, ref ctx.clipPlayersKnown, -1);
        }
    }

    protected override void OnDisable() => StepList.Remove(EngineContext.Current.clipPlayers, this);

    internal void Step(float dt)
    {
        if (current is null) return;
        clipTime += dt;
        // With length 2, a time of 2.3 wraps to 0.3 when looping, else holds at 2, where isPlaying
        // turns false.
        if (clipTime >= current.length)
            clipTime = current.loop ? clipTime % current.length : current.length;
        Sample();
    }

    void Sample()
    {
        if (current?.sample is null || pose is null) return;
        try { current.sample(pose, clipTime); }
        catch (Exception e) { EngineContext.Current.ReportException(e, this); }
    }
}
