namespace Marrowdale.Engine;

/// <summary>What a clip poses: named parts of a model, each moved relative to its rest placement.</summary>
public sealed class Pose
{
    readonly Transform root;
    readonly Dictionary<string, Transform?> parts = new(StringComparer.Ordinal);
    readonly Dictionary<Transform, (Vector3 p, Quaternion r, Vector3 s)> rest = new();

    internal Pose(Transform root) => this.root = root;

    public Transform model => root;

    /// <summary>The part at a child path below the model ("body/arm_l"), or null.</summary>
    public Transform? Part(string path)
    {
        if (!parts.TryGetValue(path, out var t))
        {
            t = path.Length == 0 ? root : root.Find(path);
            parts[path] = t;
            if (t is not null && !rest.ContainsKey(t)) rest[t] = (t.localPosition, t.localRotation, t.localScale);
        }
        return t;
    }

    /// <summary>Places a part at its rest placement plus an offset, a turn (Euler degrees) and a scale factor.</summary>
    public void Set(string path, Vector3 offset, Vector3 euler, Vector3 scale)
    {
        var t = Part(path);
        if (t is null) return;
        var (p, r, s) = rest[t];
        t.localPosition = p + offset;
        t.localRotation = r * Mathf.Euler(euler);
        t.localScale = s * scale;
    }

    public void Set(string path, Vector3 offset, Vector3 euler) => Set(path, offset, euler, Vector3.One);

    /// <summary>Puts every part touched so far back at rest.</summary>
    public void Reset()
    {
        foreach (var (t, (p, r, s)) in rest)
        {
            t.localPosition = p;
            t.localRotation = r;
            t.localScale = s;
        }
    }
}
