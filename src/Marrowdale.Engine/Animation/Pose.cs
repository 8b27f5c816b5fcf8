namespace Marrowdale.Engine;

/// <summary>What a clip poses: named parts of a model, each moved relative to its rest placement.
/// A clip poses a few parts every frame, hundreds of models at a time, so a part is found by the very
/// name object the clip passes (clips pass literals) before any lookup, and a part whose pose has not
/// changed since the last frame is left alone rather than moved again.</summary>
public sealed class Pose
{
    sealed class Entry
    {
        public string path = "";
        public Transform? t;
        public Vector3 restPosition, restScale;
        public Quaternion restRotation;
        // What was asked for last, and what that put on the transform.
        public bool posed;
        public Vector3 offset, euler, scale;
        public Vector3 setPosition, setScale;
        public Quaternion setRotation;
    }

    readonly Transform root;
    readonly Dictionary<string, Entry> byPath = new(StringComparer.Ordinal);
    Entry[] recent = new Entry[8];
    int recentCount;

    internal Pose(Transform root) => this.root = root;

    public Transform model => root;

    /// <summary>The part at a child path below the model ("body/arm_l"), or null.</summary>
    public Transform? Part(string path) => Find(path).t;

    Entry Find(string path)
    {
        var list = recent;
        for (int i = 0; i < recentCount; i++)
            if (ReferenceEquals(list[i].path, path)) return list[i];
        if (!byPath.TryGetValue(path, out var e))
        {
            e = new Entry { path = path, t = path.Length == 0 ? root : root.Find(path) };
            if (e.t is { } t)
            {
                // A part named twice (by two paths) keeps the rest placement it had when first named.
                foreach (var other in byPath.Values)
                    if (other.t == t) { e.restPosition = other.restPosition; e.restRotation = other.restRotation; e.restScale = other.restScale; goto found; }
                e.restPosition = t.localPosition; e.restRotation = t.localRotation; e.restScale = t.localScale;
            }
        found:
            byPath[path] = e;
            if (recentCount == list.Length) Array.Resize(ref recent, list.Length * 2);
            recent[recentCount++] = e;
        }
        return e;
    }

    /// <summary>Places a part at its rest placement plus an offset, a turn (Euler degrees) and a scale factor.</summary>
    public void Set(string path, Vector3 offset, Vector3 euler, Vector3 scale)
    {
        var e = Find(path);
        var t = e.t;
        if (t is null) return;
        if (e.posed && e.offset == offset && e.euler == euler && e.scale == scale && t.HasLocal(e.setPosition, e.setRotation, e.setScale))
            return;
        var rotation = e.euler == euler && e.posed ? e.setRotation : e.restRotation * Turn(euler);
        t.SetLocal(e.restPosition + offset, rotation, e.restScale * scale);
        e.posed = true;
        e.offset = offset; e.euler = euler; e.scale = scale;
        t.GetLocal(out e.setPosition, out e.setRotation, out e.setScale);
    }

    public void Set(string path, Vector3 offset, Vector3 euler) => Set(path, offset, euler, Vector3.One);

    /// <summary>As <see cref="Mathf.Euler(Vector3)"/> (z, then x, then y), without the turns about axes left at 0.</summary>
    static Quaternion Turn(Vector3 e)
    {
        var q = Quaternion.Identity;
        if (e.Y != 0f) { var (s, c) = MathF.SinCos(e.Y * (Mathf.Deg2Rad * 0.5f)); q = new Quaternion(0f, s, 0f, c); }
        if (e.X != 0f) { var (s, c) = MathF.SinCos(e.X * (Mathf.Deg2Rad * 0.5f)); q *= new Quaternion(s, 0f, 0f, c); }
        if (e.Z != 0f) { var (s, c) = MathF.SinCos(e.Z * (Mathf.Deg2Rad * 0.5f)); q *= new Quaternion(0f, 0f, s, c); }
        return q;
    }

    /// <summary>Puts every part touched so far back at rest.</summary>
    public void Reset()
    {
        foreach (var e in byPath.Values)
        {
            if (e.t is not { } t) continue;
            t.SetLocal(e.restPosition, e.restRotation, e.restScale);
            e.posed = false;
        }
    }
}
