/*
 * Pins down when the engine calls a behaviour's callbacks, how it counts errors, when coroutines
 * stop, and how parents place their children. Probe writes each callback into a shared list, and
 * the tests compare that list with the exact expected order. Time moves only when a test runs
 * frames on its HeadlessHost, so whatever appears in the list before the first frame was called
 * directly by the engine method the test used.
 */
namespace Marrowdale.Engine.Tests.Scene;

public sealed class LifecycleTests
{
    sealed class Probe : MonoBehaviour
    {
        /// <summary>
        /// Shared by all probes so that calls on different objects land in one order. A test that
        /// reads it clears it first.
        /// </summary>
        public static readonly List<string> log = new();
        public string id = "";
        protected override void Awake() => log.Add(id + ".Awake");
        protected override void OnEnable() => log.Add(id + ".OnEnable");
        protected override void Start() => log.Add(id + ".Start");
        protected override void Update() => log.Add(id + ".Update");
        protected override void LateUpdate() => log.Add(id + ".LateUpdate");
        protected override void OnDisable() => log.Add(id + ".OnDisable");
        protected override void OnDestroy() => log.Add(id + ".OnDestroy");
    }

    /// <summary>
    /// The id is set after AddComponent. On an active object Awake and OnEnable are then logged
    /// without it, as ".Awake", while on an inactive object they come later and carry it.
    /// </summary>
    static Probe Make(string id, GameObject go)
    {
        var p = go.AddComponent<Probe>();
        p.id = id;
        return p;
    }

    [Fact]
    public void First_frame_runs_awake_enable_start_update_late_in_order_and_start_once()
    {
        using var host = new HeadlessHost();
        Probe.log.Clear();
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        // Awake and OnEnable ran inside AddComponent, before the id was set.
        p.id = "a";
        host.RunFrames(2);
        // Two frames were run, yet Start appears in the first one only.
        Assert.Equal(new[] { ".Awake", ".OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate" }, Probe.log);

        Probe.log.Clear();
        // Switching off and on calls OnDisable and OnEnable, but neither Awake nor Start a second
        // time.
        go.SetActive(false);
        go.SetActive(true);
        host.RunFrame();
        Assert.Equal(new[] { "a.OnDisable", "a.OnEnable", "a.Update", "a.LateUpdate" }, Probe.log);
    }

    [Fact]
    public void Child_under_inactive_parent_wakes_only_when_the_parent_is_activated()
    {
        using var host = new HeadlessHost();
        Probe.log.Clear();
        var parent = new GameObject("parent");
        // The parent is switched off before the child gets its probe. On an active child,
        // AddComponent would call Awake at once and the log would not stay empty.
        parent.SetActive(false);
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform, false);
        Make("c", child);
        host.RunFrame();
        Assert.Empty(Probe.log);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);

        parent.SetActive(true);
        host.RunFrame();
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate" }, Probe.log);
    }

    [Fact]
    public void Disabled_behaviour_is_awake_but_not_enabled_and_destroy_reports_in_order()
    {
        using var host = new HeadlessHost();
        Probe.log.Clear();
        var go = new GameObject("d");
        // Inactive while the probe is added, so that enabled can be cleared before Awake runs.
        // Activation then gives Awake alone, with no OnEnable and no Start.
        go.SetActive(false);
        var p = Make("d", go);
        p.enabled = false;
        go.SetActive(true);
        host.RunFrame();
        Assert.Equal(new[] { "d.Awake" }, Probe.log);

        p.enabled = true;
        host.RunFrame();
        // Destroy only queues the object. The next frame still runs Update and LateUpdate on it,
        // and OnDisable and OnDestroy follow after them.
        Object.Destroy(go);
        Assert.True(go.isDestroyed);
        Assert.False(go);   // reads as false as soon as it is queued
        host.RunFrame();
        Assert.Equal(new[] { "d.Awake", "d.OnEnable", "d.Start", "d.Update", "d.LateUpdate", "d.Update", "d.LateUpdate", "d.OnDisable", "d.OnDestroy" }, Probe.log);
    }

    sealed class Thrower : MonoBehaviour
    {
        public int updates;
        /// <summary>
        /// Counts before throwing, so updates shows that a behaviour that failed is called again in
        /// the next frame.
        /// </summary>
        protected override void Update() { updates++; throw new InvalidOperationException("boom"); }
    }

    [Fact]
    public void Exception_in_a_callback_is_counted_and_the_frame_goes_on()
    {
        using var host = new HeadlessHost();
        Probe.log.Clear();
        var t = new GameObject("t").AddComponent<Thrower>();
        var p = Make("after", new GameObject("after"));
        host.RunFrames(3);
        Assert.Equal(3, t.updates);
        Assert.Equal(3, host.exceptionCount);
        // This probe was added after the thrower and still gets its Update in each of the three
        // frames.
        Assert.Equal(3, Probe.log.Count(l => l == "after.Update"));
    }

    [Fact]
    public void Error_lines_are_counted_by_the_running_host_only()
    {
        // This host is disposed before the next one starts, so its error must be missing from the
        // count below.
        using (var old = new HeadlessHost()) Debug.LogError("before");
        using var host = new HeadlessHost();
        Debug.logEnabled = false;   // the game switches logging off; errors still count
        try
        {
            Debug.Log("fine");
            Debug.LogWarning("careful");
            Debug.LogError("missing template");
            new GameObject("t").AddComponent<Thrower>();
            host.RunFrame();
        }
        finally { Debug.logEnabled = true; }
        Assert.Equal(1, host.exceptionCount);
        // One LogError and one exception from the thrower make two. The plain line and the warning
        // add nothing.
        Assert.Equal(2, host.errorCount);
    }

    [Fact]
    public void Deactivating_an_object_stops_its_routines_but_disabling_the_component_does_not()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("r");
        var p = go.AddComponent<Probe>();
        int ticks = 0;
        IEnumeratorCounter(p, () => ticks++);
        host.RunFrames(3);
        // StartCoroutine runs the loop up to its first yield at once, which is one tick, and three
        // frames add three.
        Assert.Equal(4, ticks);   // first step at start, then one per frame
        p.enabled = false;
        host.RunFrames(2);
        // Two more ticks came while the component was disabled.
        Assert.Equal(6, ticks);
        go.SetActive(false);
        go.SetActive(true);
        host.RunFrames(2);
        // Still 6: deactivating ended the routine, and activating again does not restart it.
        Assert.Equal(6, ticks);
    }

    /// <summary>
    /// The loop has no end of its own. It ticks, then yields null to wait for the next frame, until
    /// the engine drops it.
    /// </summary>
    static void IEnumeratorCounter(MonoBehaviour owner, Action tick)
    {
        owner.StartCoroutine(Loop());
        System.Collections.IEnumerator Loop()
        {
            while (true) { tick(); yield return null; }
        }
    }

    [Fact]
    public void Hierarchy_paths_sibling_order_and_world_placement()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var a = new GameObject("a"); a.transform.SetParent(root.transform, false);
        var b = new GameObject("b"); b.transform.SetParent(a.transform, false);
        var c = new GameObject("c"); c.transform.SetParent(root.transform, false);
        Assert.Same(b.transform, root.transform.Find("a/b"));
        Assert.Null(root.transform.Find("a/x"));
        Assert.Same(b, GameObject.Find("root/a/b"));

        c.transform.SetSiblingIndex(0);
        Assert.Same(c.transform, root.transform.GetChild(0));
        c.transform.SetAsLastSibling();
        // The root has two direct children, a and c, so the last index is 1; b sits under a and
        // does not count.
        Assert.Equal(1, c.transform.GetSiblingIndex());

        root.transform.position = new Vector3(10, 0, 0);
        root.transform.rotation = Mathf.Euler(0, 90, 0);
        a.transform.localPosition = new Vector3(0, 0, 1);
        // Turning 90° about y takes local +z to world +x (left-handed, y up).
        AssertNear(new Vector3(11, 0, 0), a.transform.position);
        AssertNear(new Vector3(1, 0, 0), a.transform.forward);

        // Here b keeps its place in the world, so without a parent its local position becomes (11,
        // 0, 0).
        b.transform.SetParent(null, worldPositionStays: true);
        AssertNear(new Vector3(11, 0, 0), b.transform.position);
        // Now the local numbers stay and the place changes. The root's turn takes local +x to
        // world -z, so (11, 0, 0) lands at (10, 0, 0) + (0, 0, -11) = (10, 0, -11).
        b.transform.SetParent(c.transform, worldPositionStays: false);
        AssertNear(new Vector3(11, 0, 0), b.transform.localPosition);
        AssertNear(new Vector3(10, 0, -11), b.transform.position);
    }

    /// <summary>
    /// Rotations leave small rounding errors in floats, so positions are compared by distance and
    /// not for equality.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
