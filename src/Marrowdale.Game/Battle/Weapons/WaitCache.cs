namespace Marrowdale.Game;

/// <summary>Shared waits of the combat routines: the same few durations come back at every attack,
/// and a wait holds nothing but its length, so one object per length serves every routine.</summary>
internal static class WaitCache
{
    const int MaxKept = 128;
    static readonly Dictionary<float, WaitForSeconds> waits = new();

    public static WaitForSeconds seconds(float s)
    {
        if (waits.TryGetValue(s, out var w)) return w;
        w = new WaitForSeconds(s);
        if (waits.Count < MaxKept) waits[s] = w;
        return w;
    }
}
