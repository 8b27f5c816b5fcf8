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

    readonly SpatialGrid grid = new();
    Enemy[] monsters = new Enemy[256];
    Vector2[] at = new Vector2[256];
    float[] radius = new float[256];
    int builtFrame = -1, builtCount = -1, builtVersion = -1;
    float builtFixedTime = float.NaN;
    int version;
    readonly int[] one = new int[1];
    int[] picks = new int[8];

    /// <summary>Monsters were placed by hand (warped, brought back): the next search builds afresh.</summary>
    public void moved() => version++;

    void refresh(List<Enemy> list)
    {
        if (builtFrame == Time.frameCount && builtFixedTime == Time.fixedTime && builtCount == list.Count && builtVersion == version) return;
        int n = list.Count;
        if (monsters.Length < n)
        {
            int len = Math.Max(n, monsters.Length * 2);
            monsters = new Enemy[len];
            at = new Vector2[len];
            radius = new float[len];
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
        readonly Vector3 from;
        readonly bool selectable;
        public Now(Enemy[] monsters, Vector3 from, bool selectable) { this.monsters = monsters; this.from = from; this.selectable = selectable; }

        public float SquaredDistance(int item)
        {
            var e = monsters[item];
            return e.isCanSelected == selectable ? CodeFragment.sqrDistance(e.transform.localPosition, from) : float.PositiveInfinity;
        }
    }

    /// <summary>The nearest selectable monster whose squared distance is below <paramref name="maxSquared"/>.</summary>
    public Enemy? nearest(List<Enemy> list, Vector3 sp, float maxSquared)
    {
        refresh(list);
        int got = grid.KNearestBy(new Vector2(sp.X, sp.Z), maxSquared, Slack, one, new Now(monsters, sp, true));
        return got == 1 ? monsters[one[0]] : null;
    }

    /// <summary>The first <paramref name="into"/>.Length monsters: selectable ones first, each group nearest
    /// first (the earlier in the list among equally near ones); returns how many were written.</summary>
    public int nearest(List<Enemy> list, Vector3 sp, Actor[] into)
    {
        refresh(list);
        int k = into.Length;
        if (picks.Length < k) picks = new int[k];
        var scratch = picks;
        var p = new Vector2(sp.X, sp.Z);
        int n = grid.KNearestBy(p, float.PositiveInfinity, Slack, scratch.AsSpan(0, k), new Now(monsters, sp, true));
        for (int i = 0; i < n; i++) into[i] = monsters[scratch[i]];
        if (n == k) return n;
        int m = grid.KNearestBy(p, float.PositiveInfinity, Slack, scratch.AsSpan(0, k - n), new Now(monsters, sp, false));
        for (int i = 0; i < m; i++) into[n + i] = monsters[scratch[i]];
        return n + m;
    }
}
