namespace Marrowdale.Engine;

/// <summary>An ordered list of behaviours that one frame phase calls. Removal leaves a hole that
/// is squeezed out after the pass, so removing during iteration is safe and order is kept.</summary>
internal sealed class BehaviourList
{
    MonoBehaviour?[] items = new MonoBehaviour?[64];
    int count;
    int holes;

    public int Count => count;
    public MonoBehaviour? this[int i] => items[i];

    public int Add(MonoBehaviour b)
    {
        if (count == items.Length) Array.Resize(ref items, count * 2);
        items[count] = b;
        return count++;
    }

    public void RemoveAt(int slot)
    {
        if (slot < 0 || slot >= count || items[slot] is null) return;
        items[slot] = null;
        holes++;
    }

    /// <summary>Squeezes out holes and tells the survivors their new slots.</summary>
    public void Compact(Action<MonoBehaviour, int> setSlot)
    {
        if (holes == 0) return;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var b = items[r];
            if (b is null) continue;
            if (w != r) { items[w] = b; setSlot(b, w); }
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }

    public void Clear()
    {
        Array.Clear(items, 0, count);
        count = 0;
        holes = 0;
    }
}
