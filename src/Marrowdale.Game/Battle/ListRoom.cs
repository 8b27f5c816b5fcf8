namespace Marrowdale.Game;

/// <summary>How many of a kind exist, parked or busy, so the manager's list that steps them keeps room
/// for all of them and the busiest moment of a fight never grows it. Counted before the manager exists
/// too: a manager is made on first use, and when it is made decides its place in the frame.</summary>
internal sealed class ListRoom
{
    int made;

    /// <summary>One more (or, negative, fewer) exists.</summary>
    public void count(int change) => made = Math.Max(0, made + change);

    public void fit<T>(List<T> list)
    {
        if (list.Capacity < made) list.Capacity = Math.Max(made, list.Capacity * 2);
    }
}
