namespace Marrowdale.Engine;

/// <summary>What one camera sees this frame: opaque draws grouped by mesh (so the host can draw each
/// group instanced; small things before the ground and big scenery, each group nearest first, the
/// groups in the order of their nearest draw) and transparent draws back to front.</summary>
internal sealed class DrawList
{
    public DrawItem[] opaque = new DrawItem[256];
    public int opaqueCount;
    public DrawItem[] transparent = new DrawItem[64];
    public int transparentCount;
    public readonly List<ParticleSystem> particles = new();
    public readonly List<TrailRenderer> trails = new();
    public readonly List<(Vector3 centre, float radius, float opacity)> blobs = new();

    /// <summary>One instanced draw: a run of opaque items that share a mesh and its look.</summary>
    public struct Run
    {
        public int start, count, order;
        public float nearest;
    }

    /// <summary>The opaque runs in drawing order, made by <see cref="Sort"/>: nearest runs first, so
    /// what they cover fails the depth test before it is shaded (a software rasterizer then skips
    /// those pixels of a dense crowd).</summary>
    public Run[] runs = new Run[64];
    public int runCount;

    public void Clear()
    {
        opaqueCount = transparentCount = runCount = 0;
        particles.Clear(); trails.Clear(); blobs.Clear();
    }

    public void Add(in DrawItem item)
    {
        if (item.transparent)
        {
            if (transparentCount == transparent.Length) Array.Resize(ref transparent, transparent.Length * 2);
            transparent[transparentCount++] = item;
        }
        else
        {
            if (opaqueCount == opaque.Length) Array.Resize(ref opaque, opaque.Length * 2);
            opaque[opaqueCount++] = item;
        }
    }

    static readonly Comparison<DrawItem> byBatch = static (a, b) =>
    {
        int c = a.order.CompareTo(b.order);
        if (c != 0) return c;
        c = a.mesh.instanceId.CompareTo(b.mesh.instanceId);
        if (c != 0) return c;
        c = a.subMesh.CompareTo(b.subMesh);
        if (c != 0) return c;
        c = (a.texture?.instanceId ?? 0).CompareTo(b.texture?.instanceId ?? 0);
        if (c != 0) return c;
        c = a.lit.CompareTo(b.lit);
        if (c == 0) c = a.small.CompareTo(b.small);
        // Within a draw, nearest first.
        return c != 0 ? c : a.distance.CompareTo(b.distance);
    };

    static readonly Comparison<DrawItem> backToFront = static (a, b) => b.distance.CompareTo(a.distance);

    static readonly Comparison<Run> nearestRunFirst = static (a, b) =>
    {
        int c = a.order.CompareTo(b.order);
        if (c != 0) return c;
        c = a.nearest.CompareTo(b.nearest);
        return c != 0 ? c : a.start.CompareTo(b.start);
    };

    public void Sort()
    {
        // Span sorts with cached delegates: nothing allocated per frame.
        opaque.AsSpan(0, opaqueCount).Sort(byBatch);
        transparent.AsSpan(0, transparentCount).Sort(backToFront);
        runCount = 0;
        for (int i = 0; i < opaqueCount;)
        {
            int j = i + 1;
            while (j < opaqueCount && SameBatch(opaque[i], opaque[j])) j++;
            if (runCount == runs.Length) Array.Resize(ref runs, runs.Length * 2);
            // Each run is sorted nearest first: its first item is its nearest.
            runs[runCount++] = new Run { start = i, count = j - i, order = opaque[i].order, nearest = opaque[i].distance };
            i = j;
        }
        runs.AsSpan(0, runCount).Sort(nearestRunFirst);
    }

    /// <summary>Whether two sorted opaque items can share one instanced draw.</summary>
    public static bool SameBatch(in DrawItem a, in DrawItem b)
        => a.mesh == b.mesh && a.subMesh == b.subMesh && a.texture == b.texture && a.lit == b.lit && a.small == b.small;
}
