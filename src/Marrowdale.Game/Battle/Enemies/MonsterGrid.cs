namespace Marrowdale.Game;

/// <summary>The monsters sorted into a grid for the target searches (the squad asks for its nearest
/// monster every frame, a homing volley for its few nearest), so a search looks at the monsters
/// around the point, not at all of them, and nothing is sorted or copied.
/// What a search sees: every monster of the list where it stands now, the nearest by the same rule
/// as a walk over the list (strictly nearer wins, so among equally near ones the earliest in the
/// list). The grid is made again at the first search after each physics step or frame, and after the
/// list changed or a monster was moved by hand (<see cref="moved"/>); between those, monsters move
/// only by their walk and their pushes, and a monster that stood up to <see cref="Slack"/> further
/// off than where it is now is still found.</summary>
internal sealed class MonsterGrid
{
    /// <summary>How far a monster may move between two builds and still be found (a walk of one frame
    /// and a push are well below it).</summary>
    const float Slack = 0.75f;

    // Sized for the biggest crowds a battle has, so a fight never grows them.
    const int Crowd = 1024;
    readonly SpatialGrid grid = new();
    Enemy[] monsters = new Enemy[Crowd];
    Vector2[] at = new Vector2[Crowd];
    float[] radius = new float[Crowd];
    int builtFrame = -1, builtCount = -1, builtVersion = -1;
    float builtFixedTime = float.NaN;
    int version;
    int[] picks = new int[64];
    float[] pickKeys = new float[64];
    // Since the last build: monsters that joined the list (searched one by one, after the others in
    // list order, as the list has them) and ones that left it (left out of every search).
    readonly List<Enemy> joined = new(64);
    bool[] left = new bool[Crowd];
    int leftCount;

    /// <summary>Monsters were placed by hand (warped, brought back): the next search builds afresh.</summary>
    public void moved() => version++;

    /// <summary>A monster was added at the end of the list.</summary>
    public void added(Enemy e)
    {
        if (joined.Count < 64) joined.Add(e);
        else version++;
    }

    /// <summary>A monster left the list (the others keep their order).</summary>
    public void removed(Enemy e)
    {
        int i = Array.IndexOf(monsters, e, 0, Math.Max(0, builtCount));
        if (i >= 0 && !left[i]) { left[i] = true; leftCount++; return; }
        int j = joined.IndexOf(e);
        if (j >= 0) joined.RemoveAt(j);
        else version++;
    }

    void refresh(List<Enemy> list)
    {
        if (builtFrame == Time.frameCount && builtFixedTime == Time.fixedTime && builtVersion == version
            && list.Count == builtCount - leftCount + joined.Count) return;
        int n = list.Count;
        if (monsters.Length < n)
        {
            int len = Math.Max(n, monsters.Length * 2);
            monsters = new Enemy[len];
            at = new Vector2[len];
            radius = new float[len];
            left = new bool[len];
        }
        for (int i = 0; i < n; i++)
        {
            var e = list[i];
            monsters[i] = e;
            var p = e.transform.localPosition;
            at[i] = new Vector2(p.X, p.Z);
        }
        // Old entries beyond the list would keep fallen monsters alive.
        if (builtCount > n) Array.Clear(monsters, n, builtCount - n);
        if (leftCount > 0) Array.Clear(left, 0, Math.Max(builtCount, n));
        leftCount = 0;
        joined.Clear();
        grid.Build(at.AsSpan(0, n), radius.AsSpan(0, n), 2f);
        builtFrame = Time.frameCount;
        builtFixedTime = Time.fixedTime;
        builtCount = n;
        builtVersion = version;
    }

    /// <summary>Where a monster is now, squared from the point, when it may be chosen.</summary>
    readonly struct Now : IGridMeasure
    {
        readonly Enemy[] monsters;
        readonly bool[] left;
        readonly Vector3 from;
        readonly bool selectable;
        public Now(Enemy[] monsters, bool[] left, Vector3 from, bool selectable) { this.monsters = monsters; this.left = left; this.from = from; this.selectable = selectable; }

        public float SquaredDistance(int item) => left[item] ? float.PositiveInfinity : Of(monsters[item], from, selectable);

        public static float Of(Enemy e, Vector3 from, bool selectable)
            => e.isCanSelected == selectable ? CodeFragment.sqrDistance(e.transform.localPosition, from) : float.PositiveInfinity;
    }

    /// <summary>The grid's best <paramref name="k"/> and the monsters joined since, merged by distance
    /// and list order into picks/pickKeys; returns how many.</summary>
    int search(Vector3 sp, float maxSquared, int k, int offset, bool selectable)
    {
        var keep = picks.AsSpan(offset, k);
        var keys = pickKeys.AsSpan(offset, k);
        int n = grid.KNearestBy(new Vector2(sp.X, sp.Z), maxSquared, Slack, keep, new Now(monsters, left, sp, selectable));
        for (int i = 0; i < n; i++) keys[i] = Now.Of(monsters[keep[i]], sp, selectable);
        // Joined ones come after every built one in the list, so a tie keeps the built one first.
        for (int a = 0; a < joined.Count; a++)
        {
            float d = Now.Of(joined[a], sp, selectable);
            if (!(d < maxSquared)) continue;
            int slot = n;
            while (slot > 0 && keys[slot - 1] > d) slot--;
            if (slot >= k) continue;
            for (int s = Math.Min(n, k - 1); s > slot; s--) { keep[s] = keep[s - 1]; keys[s] = keys[s - 1]; }
            keep[slot] = -1 - a;
            keys[slot] = d;
            if (n < k) n++;
        }
        return n;
    }

    Enemy pick(int i) => picks[i] >= 0 ? monsters[picks[i]] : joined[-1 - picks[i]];

    /// <summary>The nearest selectable monster whose squared distance is below <paramref name="maxSquared"/>.</summary>
    public Enemy? nearest(List<Enemy> list, Vector3 sp, float maxSquared)
    {
        refresh(list);
        return search(sp, maxSquared, 1, 0, true) == 1 ? pick(0) : null;
    }

    /// <summary>The first <paramref name="into"/>.Length monsters: selectable ones first, each group nearest
    /// first (the earlier in the list among equally near ones); returns how many were written.</summary>
    public int nearest(List<Enemy> list, Vector3 sp, Actor[] into)
    {
        refresh(list);
        int k = into.Length;
        if (picks.Length < k) { picks = new int[k]; pickKeys = new float[k]; }
        int n = search(sp, float.PositiveInfinity, k, 0, true);
        for (int i = 0; i < n; i++) into[i] = pick(i);
        if (n == k) return n;
        int m = search(sp, float.PositiveInfinity, k - n, n, false);
        for (int i = 0; i < m; i++) into[n + i] = pick(n + i);
        return n + m;
    }
}
