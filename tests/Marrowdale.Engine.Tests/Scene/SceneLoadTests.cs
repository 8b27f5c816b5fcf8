/*
 * Checks how one scene replaces another through SceneManager. Builders registered by name make
 * each map's objects; an asynchronous load can be held back before activation, and objects marked
 * with DontDestroyOnLoad outlive the change. A load of an unregistered name is also shown to
 * finish, with an error.
 */
namespace Marrowdale.Engine.Tests.Scene;

public sealed class SceneLoadTests
{
    sealed class Marker : MonoBehaviour
    {
        public static int destroyedCount;
        protected override void OnDestroy() => destroyedCount++;
    }

    [Fact]
    public void Loading_replaces_the_map_keeps_survivors_and_waits_for_activation()
    {
        using var host = new HeadlessHost();
        SceneManager.RegisterBuilder("test_map_a", s => new GameObject("ground_a"));
        SceneManager.RegisterBuilder("test_map_b", s => new GameObject("ground_b"));
        SceneManager.LoadScene("test_map_a");
        var keeper = new GameObject("keeper");
        Object.DontDestroyOnLoad(keeper);
        new GameObject("old").AddComponent<Marker>();
        // Static, so it is reset here to count only what the second load destroys.
        Marker.destroyedCount = 0;

        var op = SceneManager.LoadSceneAsync("test_map_b");
        // While this is false the load stops at 0.9 and the old map stays, however many frames
        // run.
        op.allowSceneActivation = false;
        host.RunFrames(10);
        Assert.Equal(0.9f, op.progress, 3);
        Assert.False(op.isDone);
        Assert.NotNull(GameObject.Find("ground_a"));

        op.allowSceneActivation = true;
        host.RunFrame();
        Assert.True(op.isDone);
        Assert.Equal(1, Marker.destroyedCount);
        Assert.Null(GameObject.Find("ground_a"));
        Assert.Null(GameObject.Find("old"));
        Assert.NotNull(GameObject.Find("ground_b"));
        Assert.True(keeper);
        Assert.Equal("test_map_b", SceneManager.GetActiveScene().name);
        // The only root is ground_b: the keeper survives but is not part of the new map.
        Assert.Single(SceneManager.GetSceneByName("test_map_b").GetRootGameObjects());
    }

    [Fact]
    public void Unknown_scene_completes_at_once_with_an_error_logged()
    {
        using var host = new HeadlessHost();
        var errors = new List<string>();
        void OnLog(LogType t, string m) { if (t == LogType.Error) errors.Add(m); }
        Debug.logged += OnLog;
        try
        {
            var op = SceneManager.LoadSceneAsync("no_such_scene");
            // Done without a single frame, so a caller waiting on it does not hang.
            Assert.True(op.isDone);
            Assert.Contains(errors, e => e.Contains("no_such_scene"));
        }
        finally { Debug.logged -= OnLog; }
    }
}
