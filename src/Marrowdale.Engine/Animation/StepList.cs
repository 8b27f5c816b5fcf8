namespace Marrowdale.Engine;

/// <summary>Something the host steps every frame from a list it keeps; it remembers its own place in
/// that list, so joining and leaving cost nothing whatever the list's length.</summary>
internal interface IStepped
{
    int stepSlot { get; set; }
}

/// <summary>Joining and leaving a list of stepped things in constant time (the last one takes the
/// leaver's place, so the order is not kept).</summary>
internal static class StepList
{
    public static void Add<T>(List<T> list, T item) where T : class, IStepped
    {
        if (item.stepSlot >= 0) return;
        item.stepSlot = list.Count;
        list.Add(item);
    }

    /// <summary>Counts one more (or, with a negative <paramref name="change"/>, fewer) of the things
    /// that may join <paramref name="list"/>, and makes room for all of them at once.</summary>
    public static void Reserve<T>(List<T> list, ref int known, int change)
    {
        known = Math.Max(0, known + change);
        if (list.Capacity < known) list.Capacity = Math.Max(known, list.Capacity * 2);
    }

    public static void Remove<T>(List<T> list, T item) where T : class, IStepped
    {
        int i = item.stepSlot;
        if (i < 0 || i >= list.Count || list[i] != item) return;
        int last = list.Count - 1;
        if (i != last)
        {
            list[i] = list[last];
            list[i].stepSlot = i;
        }
        list.RemoveAt(last);
        item.stepSlot = -1;
    }
}
