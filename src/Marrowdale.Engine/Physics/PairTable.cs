using System.Runtime.InteropServices;

namespace Marrowdale.Engine;

/// <summary>The collider pairs that touched in the last step, each stamped with the step that last saw
/// it, so a step can tell new pairs (enter) from old ones (stay) and lost ones (exit).</summary>
internal sealed class PairTable
{
    internal struct Entry
    {
        public Collider a, b;
        public int stamp;
        public bool trigger;
    }

    Entry[] entries;
    int count;
    readonly Dictionary<ulong, int> index;

    /// <summary>Made at the size a battle's crowd reaches: growing it in the middle of a fight would be
    /// that frame's garbage.</summary>
    public PairTable(int capacity = 64)
    {
        entries = new Entry[capacity];
        index = new Dictionary<ulong, int>(capacity);
    }

    public int Count => count;

    public ref Entry this[int i] => ref entries[i];

    static ulong Key(Collider a, Collider b)
    {
        uint x = (uint)a.instanceId, y = (uint)b.instanceId;
        return x < y ? ((ulong)x << 32) | y : ((ulong)y << 32) | x;
    }

    /// <summary>Finds the pair or adds it; <paramref name="isNew"/> tells which.</summary>
    public int Touch(Collider a, Collider b, out bool isNew)
    {
        ref int slot = ref CollectionsMarshal.GetValueRefOrAddDefault(index, Key(a, b), out bool exists);
        isNew = !exists;
        if (exists) return slot;
        if (count == entries.Length) Array.Resize(ref entries, count * 2);
        entries[count] = new Entry { a = a, b = b, stamp = -1 };
        a.pairCount++;
        b.pairCount++;
        slot = count;
        return count++;
    }

    public void RemoveAt(int i)
    {
        ref var e = ref entries[i];
        e.a.pairCount--;
        e.b.pairCount--;
        index.Remove(Key(e.a, e.b));
        int last = --count;
        if (i != last)
        {
            entries[i] = entries[last];
            index[Key(entries[i].a, entries[i].b)] = i;
        }
        entries[last] = default;
    }

    public void Clear()
    {
        for (int i = 0; i < count; i++) { entries[i].a.pairCount = 0; entries[i].b.pairCount = 0; }
        Array.Clear(entries, 0, count);
        count = 0;
        index.Clear();
    }
}
