namespace Marrowdale.Engine;

/// <summary>Taking an object out of a list by reference, keeping the order of the rest: a list's own
/// Remove calls Equals on every element before it, and a container of a thousand fighters loses one
/// many times a second.</summary>
internal static class ListRemoval
{
    public static bool RemoveSame<T>(this List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (!ReferenceEquals(list[i], item)) continue;
            list.RemoveAt(i);
            return true;
        }
        return false;
    }
}
