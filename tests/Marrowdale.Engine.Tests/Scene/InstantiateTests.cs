/*
 * Checks how Object.Instantiate copies a template: field by field when the template was put
 * together by hand, and by running the builder again when it came from Resources. Unit carries a
 * field for each copying rule, so a test fills them on the template and compares the copy.
 * Templates come from CreateDetached, which keeps them out of the scene with Awake not run, and
 * awakeCount tells a woken copy from its sleeping template. Each test opens a HeadlessHost before
 * it makes any object.
 */
namespace Marrowdale.Engine.Tests.Scene;

public sealed class InstantiateTests
{
    [Serializable]
    public sealed class Stats { public int hp = 1; public List<int> marks = new(); }

    sealed class Unit : MonoBehaviour
    {
        public int level;
        public string title = "";
        public Transform? muzzle;          // inside the template: must point at the copy's child
        public GameObject? bulletTemplate; // outside the template: shared
        public List<Transform> points = new();
        public Stats stats = new();
        public readonly Dictionary<int, int> cache = new();   // runtime state: never copied
        [NonSerialized] public int runtimeOnly;
        public int awakeCount;
        protected override void Awake() => awakeCount++;
    }

    [Fact]
    public void Clone_copies_values_remaps_inner_references_and_keeps_outer_ones()
    {
        using var host = new HeadlessHost();
        var bullet = GameObject.CreateDetached("bullet");
        var template = GameObject.CreateDetached("unit");
        var muzzle = GameObject.CreateDetached("muzzle");
        muzzle.transform.SetParent(template.transform, false);
        muzzle.transform.localPosition = new Vector3(0, 1, 2);
        var u = template.AddComponent<Unit>();
        u.level = 7; u.title = "boss"; u.muzzle = muzzle.transform; u.bulletTemplate = bullet;
        u.points.Add(muzzle.transform);
        u.stats.hp = 50; u.stats.marks.Add(3);
        u.cache[1] = 2; u.runtimeOnly = 9;
        Assert.Equal(0, u.awakeCount);   // templates never run their life cycle

        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(5, 0, 0);
        // Passing a component copies the whole object it sits on and returns the matching
        // component of the copy. Awake has already run when the call returns, as no frame is run
        // before awakeCount is read.
        var copy = Object.Instantiate(u, parent.transform);

        Assert.Equal(1, copy.awakeCount);
        Assert.Equal(7, copy.level);
        Assert.Equal("boss", copy.title);
        Assert.NotSame(u.muzzle, copy.muzzle);
        Assert.Same(copy.transform.Find("muzzle"), copy.muzzle);
        // References inside a list are remapped like those in plain fields, and both lead to the
        // same child of the copy.
        Assert.Same(copy.muzzle, copy.points[0]);
        Assert.Same(bullet, copy.bulletTemplate);
        Assert.NotSame(u.stats, copy.stats);
        Assert.Equal(50, copy.stats.hp);
        Assert.Equal(new[] { 3 }, copy.stats.marks);
        Assert.Empty(copy.cache);
        Assert.Equal(0, copy.runtimeOnly);
        // The parent stands at (5, 0, 0) and the muzzle's local offset is (0, 1, 2), so its world
        // position is (5, 1, 2).
        Assert.Equal(new Vector3(5, 1, 2), copy.muzzle!.position);
        Assert.Equal("unit(Clone)", copy.gameObject.name);

        // Had the list been shared, this would give the template two marks instead of one.
        copy.stats.marks.Add(4);
        Assert.Single(u.stats.marks);
    }

    [Fact]
    public void Inactive_template_parts_stay_inactive_in_the_copy()
    {
        using var host = new HeadlessHost();
        var template = GameObject.CreateDetached("t");
        var hidden = GameObject.CreateDetached("hidden");
        hidden.transform.SetParent(template.transform, false);
        hidden.SetActive(false);
        var copy = Object.Instantiate(template);
        Assert.True(copy.activeInHierarchy);
        Assert.False(copy.transform.Find("hidden")!.gameObject.activeSelf);
        // With no parent given, the copy becomes a root object of the active scene.
        Assert.Contains(copy, SceneManager.GetActiveScene().GetRootGameObjects());
    }

    /// <summary>
    /// Static and never reset, so a test must compare against a count it took itself.
    /// </summary>
    static int builds;

    // A built template: what its builder sets, runtime state included, is what every copy gets.
    static GameObject buildUnit()
    {
        builds++;
        var root = GameObject.CreateDetached("");
        var muzzle = GameObject.CreateDetached("muzzle");
        muzzle.transform.SetParent(root.transform, false);
        var u = root.AddComponent<Unit>();
        u.level = 3; u.muzzle = muzzle.transform;
        u.points.Add(muzzle.transform);
        u.cache[1] = 2; u.runtimeOnly = 9;
        return root;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_built_template_is_copied_by_running_its_builder_again(bool asComponent)
    {
        using var host = new HeadlessHost();
        Resources.Register("Test/BuiltUnit", buildUnit);
        var template = Resources.Load<GameObject>("Test/BuiltUnit")!;
        // Taken after Load, so a build made while loading is not counted and only the Instantiate
        // calls below are.
        int before = builds;
        template.GetComponent<Unit>()!.cache[5] = 5;   // the template's own state is not the copy's
        var parent = new GameObject("parent");
        var copy = asComponent ? Object.Instantiate(template.GetComponent<Unit>()!, parent.transform)
                               : Object.Instantiate(template, parent.transform).GetComponent<Unit>()!;
        var again = Object.Instantiate(template).GetComponent<Unit>()!;

        // One build for each of the two copies.
        Assert.Equal(before + 2, builds);
        // The name is the last part of the registered path with a suffix: Test/BuiltUnit gives
        // BuiltUnit(Clone).
        Assert.Equal("BuiltUnit(Clone)", copy.gameObject.name);
        Assert.Same(parent.transform, copy.transform.parent);
        Assert.Equal(1, copy.awakeCount);
        Assert.Equal(3, copy.level);
        Assert.Same(copy.transform.Find("muzzle"), copy.muzzle);
        Assert.Same(copy.muzzle, copy.points[0]);
        // Dictionaries and [NonSerialized] fields come from the builder, as in the template.
        Assert.Equal(new Dictionary<int, int> { [1] = 2 }, copy.cache);
        Assert.Equal(9, copy.runtimeOnly);
        // Each run of the builder makes its own list, so two copies share none.
        Assert.NotSame(copy.points, again.points);
        Assert.Equal(0, template.GetComponent<Unit>()!.awakeCount);
    }

    [Fact]
    public void A_builder_that_hands_back_its_template_is_refused_and_the_template_copied()
    {
        using var host = new HeadlessHost();
        GameObject? kept = null;
        // The first call builds the object and later calls return that same one, so running the
        // builder again yields the template itself instead of a new object.
        Resources.Register("Test/SameUnit", () => kept ??= buildUnit());
        var template = Resources.Load<GameObject>("Test/SameUnit")!;
        var errors = new List<string>();
        void onLog(LogType type, string text) { if (type == LogType.Error) errors.Add(text); }
        // Debug.logged is static and would keep the handler beyond this test, hence the removal in
        // the finally block.
        Debug.logged += onLog;
        try
        {
            var copy = Object.Instantiate(template);
            Assert.NotSame(template, copy);
            Assert.Null(template.transform.parent);
            Assert.False(template.scene.IsValid());      // the template never joins the scene
            Assert.Equal(1, copy.GetComponent<Unit>()!.awakeCount);
            // One error is logged, naming the resource, and the copy is still delivered.
            Assert.Single(errors, e => e.Contains("SameUnit"));
        }
        finally { Debug.logged -= onLog; }
    }
}
