namespace Marrowdale.Engine;

/// <summary>A ribbon left behind a moving object (bullets, swings). The host samples the object's
/// position each drawn frame; points older than <see cref="time"/> fall away.</summary>
public sealed class TrailRenderer : Renderer
{
    public float time { get; set; } = 0.3f;
    public float startWidth { get; set; } = 0.2f;
    public float endWidth { get; set; }
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = new(1, 1, 1, 0);
    public float minVertexDistance { get; set; } = 0.1f;
    public bool emitting { get; set; } = true;

    [NonSerialized] internal readonly List<(Vector3 p, float t)> points = new();

    public int positionCount => points.Count;

    /// <summary>Forgets the trail (a pooled bullet reused elsewhere must not draw a streak across the map).</summary>
    public void Clear() => points.Clear();

    public Vector3 GetPosition(int i) => points[i].p;

    internal void Sample(float now)
    {
        while (points.Count > 0 && now - points[0].t > time) points.RemoveAt(0);
        if (!emitting) return;
        var p = transform.position;
        if (points.Count == 0 || Vector3.DistanceSquared(points[^1].p, p) >= minVertexDistance * minVertexDistance)
            points.Add((p, now));
        else points[^1] = (p, points[^1].t);
    }

    internal override bool HasGeometry() => points.Count > 1;

    public override Bounds bounds
    {
        get
        {
            var b = new Bounds(transform.position, Vector3.Zero);
            foreach (var (p, _) in points) b.Encapsulate(p);
            return b;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        points.Clear();
    }
}
