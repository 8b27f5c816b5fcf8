/*
 * Wraps a SceneData reference as a comparable value; a default handle holds null and answers with
 * empty results instead of throwing.
 */
namespace Marrowdale.Engine;

/// <summary>A handle on a loaded scene.</summary>
public readonly struct Scene : IEquatable<Scene>
{
    internal readonly SceneData? data;

    internal Scene(SceneData? data) => this.data = data;

    public string name => data?.name ?? "";
    /// <summary>
    /// Turns false once the scene is unloaded, while IsValid stays true for the same handle.
    /// </summary>
    public bool isLoaded => data is { isLoaded: true };
    public bool IsValid() => data is not null;
    public int rootCount => data?.roots.Count ?? 0;

    /// <summary>
    /// A copy, so callers may destroy or move roots while looping.
    /// </summary>
    public GameObject[] GetRootGameObjects() => data is null ? Array.Empty<GameObject>() : data.roots.ToArray();

    public bool Equals(Scene other) => ReferenceEquals(data, other.data);
    public override bool Equals(object? obj) => obj is Scene s && Equals(s);
    public override int GetHashCode() => data?.handle ?? 0;
    public static bool operator ==(Scene a, Scene b) => a.Equals(b);
    public static bool operator !=(Scene a, Scene b) => !a.Equals(b);
}
