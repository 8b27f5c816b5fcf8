/*
 * Steps a headless host frame by frame and checks which clip an Animator plays, which events it
 * sends and whether it moves the model. Model builds an object with a child part, a Relay that
 * records events and an Animator that uses the clips of Controller. Each test makes its host
 * before its models, sets parameters or triggers, runs frames, and then reads the current clip,
 * the recorded reports and the arm's rotation.
 */
namespace Marrowdale.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// Clip events reach this component by method name, so finishAction must match the text given
    /// to each AnimationEvent below.
    /// </summary>
    sealed class Relay : MonoBehaviour
    {
        public readonly List<int> reports = new();
        public void finishAction(int aid) => reports.Add(aid);
    }

    static AnimatorController Controller()
    {
        var c = new AnimatorController();
        // The only clip here with a pose: it turns the arm further as t grows, so a changed arm
        // rotation shows that posing took place.
        c.Add(new AnimationClip("standby", 1f, true, (p, t) => p.Set("arm", Vector3.Zero, new Vector3(0, 0, 10 * t))));
        c.Add(new AnimationClip("run", 0.5f, true));
        // The event sits at the clip's very end (0.3 of 0.3 s), so a report of 11 means the attack
        // played to its end. The die clip reports 2 in the same way.
        c.Add(new AnimationClip("attack", 0.3f, false, null, new AnimationEvent(0.3f, "finishAction", 11)));
        c.Add(new AnimationClip("die", 0.4f, false, null, new AnimationEvent(0.4f, "finishAction", 2)));
        c.State(0, "standby").State(1, "run").State(2, "die").Trigger("attack", "attack");
        // Lets state 2 cut in on a clip started by a trigger, instead of waiting for that clip to
        // end.
        c.interrupting.Add(2);
        return c;
    }

    /// <summary>
    /// The child must be called "arm", the name the standby clip poses. With drawn set it also gets
    /// a cube, which gives a camera something to draw or cull.
    /// </summary>
    static (Animator anim, Relay relay, Transform arm) Model(bool drawn = false)
    {
        var go = new GameObject("model");
        var arm = new GameObject("arm");
        arm.transform.SetParent(go.transform, false);
        if (drawn)
        {
            var shape = new GameObject("shape");
            shape.transform.SetParent(arm.transform, false);
            shape.AddComponent<MeshFilter>().sharedMesh = Primitives.Get(PrimitiveType.Cube);
            shape.AddComponent<MeshRenderer>();
        }
        var relay = go.AddComponent<Relay>();
        var anim = go.AddComponent<Animator>();
        anim.controller = Controller();
        return (anim, relay, arm.transform);
    }

    [Fact]
    public void Attack_trigger_plays_once_reports_its_end_and_returns_to_the_parameter_state()
    {
        using var host = new HeadlessHost();
        var (anim, relay, _) = Model();
        anim.SetInteger("aid", 1);
        host.RunFrame();
        Assert.Equal("run", anim.currentClip);
        anim.SetTrigger("attack");
        host.RunFrame();
        Assert.Equal("attack", anim.currentClip);
        // The integer "aid" is still 1, so the end of the attack leads back to run, not to
        // standby.
        host.RunFrames(12);   // 0.3 s
        Assert.Equal(new[] { 11 }, relay.reports);
        Assert.Equal("run", anim.currentClip);
    }

    [Fact]
    public void A_host_that_draws_nothing_runs_the_clips_and_their_events_without_posing_the_model()
    {
        using var host = new HeadlessHost(new HostOptions { poseModels = false });
        var (anim, relay, arm) = Model();
        // Taken before the first frame, while no clip can have turned the arm yet.
        var rest = arm.localRotation;
        host.RunFrames(10);
        Assert.Equal("standby", anim.currentClip);
        Assert.Equal(rest, arm.localRotation);
        anim.SetTrigger("attack");
        host.RunFrames(14);
        Assert.Equal(new[] { 11 }, relay.reports);
        Assert.Equal("standby", anim.currentClip);
        Assert.Equal(rest, arm.localRotation);
    }

    [Fact]
    public void Death_cuts_an_attack_short_and_speed_zero_freezes_the_pose()
    {
        using var host = new HeadlessHost();
        var (anim, relay, arm) = Model();
        host.RunFrames(4);
        var frozen = arm.localRotation;
        anim.speed = 0f;
        host.RunFrames(4);
        Assert.Equal(frozen, arm.localRotation);
        anim.SetTrigger("attack");
        host.RunFrames(2);
        Assert.Equal("standby", anim.currentClip);   // a stone model takes no trigger

        // The trigger is set anew, so the rest of the test does not depend on what became of the
        // one set at speed zero.
        anim.speed = 1f;
        anim.SetTrigger("attack");
        host.RunFrames(2);
        anim.SetInteger("aid", 2);
        // No frame has run since SetInteger: the interrupting state takes over within that call.
        Assert.Equal("die", anim.currentClip);
        host.RunFrames(20);
        // The missing 11 shows that the attack was cut before its end event, and the single 2 that
        // die does not start over.
        Assert.Equal(new[] { 2 }, relay.reports);
        Assert.Equal("die", anim.currentClip);   // a final state holds
    }

    [Fact]
    public void A_model_is_posed_only_while_a_camera_draws_it_and_its_clip_clock_and_events_run_either_way()
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        var (anim, relay, arm) = Model(drawn: true);
        var list = new DrawList();
        void frames(int n)
        {
            // As the window host does: step, then every camera gathers what it draws.
            for (int i = 0; i < n; i++) { host.RunFrame(); RenderWorld.Current.Gather(cam, list); }
        }

        anim.transform.position = new Vector3(0, 0, 10);
        frames(4);
        var onScreen = arm.localRotation;
        frames(2);
        Assert.NotEqual(onScreen, arm.localRotation);   // in view: the pose follows the clip

        // Gather runs after the step, so the first of these frames is stepped before the model is
        // found out of view. The pose to compare with is therefore read after a second one.
        anim.transform.position = new Vector3(0, 0, -10);   // behind the camera: culled
        frames(2);
        var culled = arm.localRotation;
        frames(6);
        Assert.Equal(culled, arm.localRotation);        // the clip advances, the pose does not
        anim.SetTrigger("attack");
        frames(14);
        Assert.Equal(new[] { 11 }, relay.reports);      // the clip clock and its events went on
        Assert.Equal("standby", anim.currentClip);
        culled = arm.localRotation;                     // (entering a clip poses it once)
        frames(6);
        Assert.Equal(culled, arm.localRotation);

        anim.transform.position = new Vector3(0, 0, 10);
        frames(3);
        Assert.NotEqual(culled, arm.localRotation);     // back in view, posed again
    }

    [Fact]
    public void Models_parked_ahead_all_play_at_once_without_growing_what_steps_them()
    {
        using var host = new HeadlessHost(new HostOptions { poseModels = false });
        const int Models = 300;
        var parked = new List<(Animator anim, Relay relay)>();
        for (int i = 0; i < Models; i++)
        {
            // Made, played once and parked (taken out and put back once more): a pool filled ahead of
            // its battle, which never had all its models out at the same time.
            var (anim, relay, _) = Model();
            // Playing each model once beforehand moves the cost of first use out of the measured
            // span.
            anim.SetTrigger("attack");
            host.RunFrames(13);
            anim.gameObject.SetActive(false);
            anim.gameObject.SetActive(true);
            anim.gameObject.SetActive(false);
            // Clear keeps the list's capacity, so the report added during the measured frames
            // needs no new array.
            relay.reports.Clear();
            parked.Add((anim, relay));
        }
        host.RunFrames(2);
        // Counts what this thread alone allocates. The count is read again before the asserts,
        // which may allocate themselves.
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var (anim, _) in parked)
        {
            anim.gameObject.SetActive(true);
            anim.SetTrigger("attack");
        }
        host.RunFrames(13);   // past the attack's end: every model has reported it
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0L, bytes);
        Assert.All(parked, p => Assert.Equal(new[] { 11 }, p.relay.reports));
    }
}
