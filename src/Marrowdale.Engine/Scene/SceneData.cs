/*
 * Keeps a scene's ordered roots in step with each root's sceneData link: AddRoot and RemoveRoot
 * change both, SetRootIndex only the order.
 */
namespace Marrowdale.Engine;

/// <summary>One loaded scene: its name and its root objects in order.</summary>
internal sealed class SceneData
{
    internal readonly List<GameObject> roots = new();
    internal readonly int handle;
    static int nextHandle = 1;

    public SceneData(string name, bool persistent = false)
    {
        this.name = name;
        this.persistent = persistent;
        handle = nextHandle++;
    }

    public string name { get; }
    public bool persistent { get; }
    public bool isLoaded { get; internal set; } = true;

    public void AddRoot(GameObject go)
    {
        // The previous scene's list is not touched, so remove the object there first.
        go.sceneData = this;
        roots.Add(go);
    }

    public void RemoveRoot(GameObject go)
    {
        roots.Remove(go);
        // A link already pointing to another scene is kept.
        if (go.sceneData == this) go.sceneData = null;
    }

    public void SetRootIndex(GameObject go, int index)
    {
        if (!roots.Remove(go)) return;
        // Clamped after the removal: with three roots, int.MaxValue becomes 2, the last place.
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }
}
