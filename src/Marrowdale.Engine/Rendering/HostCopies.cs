namespace Marrowdale.Engine;

/// <summary>A host's copies of engine meshes (GPU buffers), each stamped with the frame it was last
/// drawn in. <see cref="Sweep"/> hands back the copies of meshes that were destroyed, collected or not
/// drawn for a while (a map left, a pool dropped), so a long run's memory stays bounded; a mesh drawn
/// again after that simply gets a new copy.</summary>
internal sealed class HostCopies<T> where T : class
{
    sealed class Entry(HostCopies<T> owner, Mesh mesh)
    {
        public readonly HostCopies<T> owner = owner;
        public readonly WeakReference<Mesh> mesh = new(mesh);
        public T? copy;
        public int drawn;
    }

    readonly List<Entry> live = new();

    /// <summary>Copies held now.</summary>
    public int count => live.Count;

    /// <summary>The copy of <paramref name="mesh"/> for a draw in <paramref name="frame"/>, made by
    /// <paramref name="make"/> when it has none (first draw, or released since).</summary>
    public T Use(Mesh mesh, int frame, Func<T> make)
    {
        // Meshes outlive hosts (primitives are cached per process): another host's entry is not ours.
        if (mesh.hostHandle is not Entry e || e.owner != this) mesh.hostHandle = e = new Entry(this, mesh);
        if (e.copy is null)
        {
            e.copy = make();
            live.Add(e);
        }
        e.drawn = frame;
        return e.copy;
    }

    /// <summary>Releases the copies of meshes destroyed, collected, or not drawn in the last
    /// <paramref name="idleFrames"/> frames; returns how many went.</summary>
    public int Sweep(int frame, int idleFrames, Action<T> release)
    {
        int gone = 0;
        for (int i = live.Count - 1; i >= 0; i--)
        {
            var e = live[i];
            bool dead = !e.mesh.TryGetTarget(out var mesh) || mesh.isDestroyed;
            if (!dead && frame - e.drawn <= idleFrames) continue;
            release(e.copy!);
            e.copy = null;
            live[i] = live[^1];
            live.RemoveAt(live.Count - 1);
            gone++;
        }
        return gone;
    }

    /// <summary>Releases every copy (the host is closing).</summary>
    public void Clear(Action<T> release)
    {
        foreach (var e in live) { release(e.copy!); e.copy = null; }
        live.Clear();
    }
}
