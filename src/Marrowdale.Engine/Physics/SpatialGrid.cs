namespace Marrowdale.Engine;

/// <summary>Who stands near whom on the ground plane: round items (a position in x/z and a radius)
/// sorted into a uniform grid by counting sort, in flat arrays kept from build to build. Built once
/// per step, it answers every question a crowd asks that step: each item's neighbours (listed once
/// for the solvers to share), the nearest item, the k nearest into a caller's buffer, everything
/// within a radius. Answers hold for the positions given to <see cref="Build"/>; they come in
/// ascending item order wherever distances tie, so they never depend on the grid's cells.</summary>
public sealed class SpatialGrid
{
    const int MaxSide = 512;
    int[] cellStart = new int[1];
    int[] items = new int[1024];
    int[] cellOf = new int[1024];
    Vector2[] at = new Vector2[1024];
    float[] radius = new float[1024];
    int[] nbStart = new int[1025];
    int[] nbList = new int[8192];
    float minX, minZ, cell = 1f, inv = 1f, maxRadius;
    int w = 1, h = 1, count;

    /// <summary>How many items the last build holds.</summary>
    public int Count => count;
    /// <summary>The side of a cell after the last build.</summary>
    public float CellSize => cell;
    public Vector2 PositionOf(int i) => at[i];
    public float RadiusOf(int i) => radius[i];

    /// <summary>Sorts <paramref name="positions"/> into cells of at least <paramref name="cellSize"/>
    /// (coarser when the items are spread too wide for a grid of 512 a side). Items in one cell stay
    /// in ascending order. Allocates only when a crowd is bigger than any before.</summary>
    public void Build(ReadOnlySpan<Vector2> positions, ReadOnlySpan<float> radii, float cellSize)
    {
        int n = positions.Length;
        count = n;
        if (at.Length < n)
        {
            int len = Math.Max(n, at.Length * 2);
            at = new Vector2[len]; radius = new float[len]; items = new int[len]; cellOf = new int[len];
        }
        float maxX = float.MinValue, maxZ = float.MinValue;
        minX = float.MaxValue; minZ = float.MaxValue;
        maxRadius = 0f;
        for (int i = 0; i < n; i++)
        {
            var p = positions[i];
            at[i] = p;
            float r = radii[i];
            radius[i] = r;
            if (r > maxRadius) maxRadius = r;
            if (p.X < minX) minX = p.X;
            if (p.Y < minZ) minZ = p.Y;
            if (p.X > maxX) maxX = p.X;
            if (p.Y > maxZ) maxZ = p.Y;
        }
        if (n == 0) { minX = minZ = 0f; maxX = maxZ = 0f; }
        cell = MathF.Max(MathF.Max(0.25f, cellSize), MathF.Max(maxX - minX, maxZ - minZ) / (MaxSide - 1));
        inv = 1f / cell;
        w = Math.Min(MaxSide, (int)((maxX - minX) * inv) + 1);
        h = Math.Min(MaxSide, (int)((maxZ - minZ) * inv) + 1);
        int cells = w * h;
        // Made once at its largest: a crowd spreading wider step after step would otherwise make a
        // bigger table again and again.
        if (cellStart.Length < cells + 1) cellStart = new int[MaxSide * MaxSide + 1];
        Array.Clear(cellStart, 0, cells + 1);
        for (int i = 0; i < n; i++)
        {
            int c = CellY(at[i].Y) * w + CellX(at[i].X);
            cellOf[i] = c;
            cellStart[c + 1]++;
        }
        for (int c = 0; c < cells; c++) cellStart[c + 1] += cellStart[c];
        // Fill each cell from its start; cellStart[c] ends at the next cell's start, then is restored.
        for (int i = 0; i < n; i++) items[cellStart[cellOf[i]]++] = i;
        for (int c = cells; c > 0; c--) cellStart[c] = cellStart[c - 1];
        cellStart[0] = 0;
    }

    int CellX(float x) => Math.Clamp((int)((x - minX) * inv), 0, w - 1);
    int CellY(float z) => Math.Clamp((int)((z - minZ) * inv), 0, h - 1);

    /// <summary>The neighbours listed by the last <see cref="ListNeighbours"/>, ascending.</summary>
    public ReadOnlySpan<int> Neighbours(int i) => nbList.AsSpan(nbStart[i], nbStart[i + 1] - nbStart[i]);

    /// <summary>Lists, for every item marked in <paramref name="asks"/> (all when it is empty), the
    /// others closer than their two radii plus <paramref name="reach"/>, in ascending order.</summary>
    public void ListNeighbours(float reach, ReadOnlySpan<bool> asks = default)
    {
        int n = count;
        if (nbStart.Length < n + 1) nbStart = new int[Math.Max(n + 1, nbStart.Length * 2)];
        if (asks.IsEmpty)
        {
            ListAllNeighbours(reach);
            return;
        }
        int total = 0;
        for (int i = 0; i < n; i++)
        {
            nbStart[i] = total;
            if (!asks.IsEmpty && !asks[i]) continue;
            var p = at[i];
            float ri = radius[i];
            Window(p, ri + maxRadius + reach, out int x0, out int z0, out int x1, out int z1);
            for (int z = z0; z <= z1; z++)
            {
                int row = z * w;
                for (int k = cellStart[row + x0], end = cellStart[row + x1 + 1]; k < end; k++)
                {
                    int j = items[k];
                    if (j == i) continue;
                    float range = ri + radius[j] + reach;
                    if (Vector2.DistanceSquared(p, at[j]) >= range * range) continue;
                    if (total == nbList.Length) Array.Resize(ref nbList, total * 2);
                    // Kept ascending: the solvers sum pushes in this order.
                    int slot = total++;
                    while (slot > nbStart[i] && nbList[slot - 1] > j) { nbList[slot] = nbList[slot - 1]; slot--; }
                    nbList[slot] = j;
                }
            }
        }
        nbStart[n] = total;
    }

    int[] pairLow = new int[4096], pairHigh = new int[4096], lowCount = new int[1024], cursor = new int[1024];

    /// <summary>Every item's neighbours: each pair is measured once, then the lists are filled in
    /// ascending order by two counting passes rather than sorted one by one.</summary>
    void ListAllNeighbours(float reach)
    {
        int n = count;
        if (lowCount.Length < n) { lowCount = new int[Math.Max(n, lowCount.Length * 2)]; cursor = new int[lowCount.Length]; }
        Array.Clear(lowCount, 0, n);
        Array.Clear(cursor, 0, n);
        int pairs = 0;
        for (int i = 0; i < n; i++)
        {
            var p = at[i];
            float ri = radius[i];
            Window(p, ri + maxRadius + reach, out int x0, out int z0, out int x1, out int z1);
            for (int z = z0; z <= z1; z++)
            {
                int row = z * w;
                for (int k = cellStart[row + x0], end = cellStart[row + x1 + 1]; k < end; k++)
                {
                    int j = items[k];
                    if (j <= i) continue;
                    float range = ri + radius[j] + reach;
                    if (Vector2.DistanceSquared(p, at[j]) >= range * range) continue;
                    if (pairs == pairLow.Length) { Array.Resize(ref pairLow, pairs * 2); Array.Resize(ref pairHigh, pairs * 2); }
                    pairLow[pairs] = i;
                    pairHigh[pairs] = j;
                    pairs++;
                    lowCount[j]++;
                    cursor[i]++;
                }
            }
        }
        // Each list: the lower neighbours, then the higher ones.
        int total = 0;
        for (int i = 0; i < n; i++)
        {
            nbStart[i] = total;
            total += lowCount[i] + cursor[i];
            cursor[i] = nbStart[i];
        }
        nbStart[n] = total;
        if (nbList.Length < total) nbList = new int[Math.Max(total, nbList.Length * 2)];
        // The pairs come by their lower item, ascending: each higher item's lower neighbours fill in order.
        for (int k = 0; k < pairs; k++) nbList[cursor[pairHigh[k]]++] = pairLow[k];
        // Walking the items ascending through those lower lists gives each lower item its higher ones in order.
        for (int j = 0; j < n; j++)
            for (int k = nbStart[j], end = nbStart[j] + lowCount[j]; k < end; k++)
                nbList[cursor[nbList[k]]++] = j;
    }

    /// <summary>The cells that hold every item whose position is within <paramref name="range"/> of <paramref name="p"/>.</summary>
    void Window(Vector2 p, float range, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = CellX(p.X - range); x1 = CellX(p.X + range);
        z0 = CellY(p.Y - range); z1 = CellY(p.Y + range);
    }

    /// <summary>The items whose position is closer than <paramref name="range"/> to <paramref name="p"/>
    /// (plus their own radius when <paramref name="touching"/>) and that <paramref name="filter"/> keeps,
    /// written ascending into <paramref name="into"/>; returns how many there are (more than the buffer
    /// holds when it is too short: the first ones are written).</summary>
    public int Within<TFilter>(Vector2 p, float range, Span<int> into, TFilter filter, bool touching = false)
        where TFilter : struct, IGridFilter
    {
        if (count == 0 || !(range >= 0f)) return 0;
        Window(p, range + (touching ? maxRadius : 0f), out int x0, out int z0, out int x1, out int z1);
        int found = 0;
        for (int z = z0; z <= z1; z++)
        {
            int row = z * w;
            for (int k = cellStart[row + x0], end = cellStart[row + x1 + 1]; k < end; k++)
            {
                int j = items[k];
                float r = touching ? range + radius[j] : range;
                if (Vector2.DistanceSquared(p, at[j]) >= r * r || !filter.Keep(j)) continue;
                if (found < into.Length)
                {
                    int slot = found;
                    while (slot > 0 && into[slot - 1] > j) { into[slot] = into[slot - 1]; slot--; }
                    into[slot] = j;
                }
                else if (into.Length > 0 && j < into[^1])
                {
                    // Full: keep the lowest ones.
                    int slot = into.Length - 1;
                    while (slot > 0 && into[slot - 1] > j) { into[slot] = into[slot - 1]; slot--; }
                    into[slot] = j;
                }
                found++;
            }
        }
        return found;
    }

    /// <summary>The nearest item that <paramref name="filter"/> keeps whose squared distance is below
    /// <paramref name="maxSquared"/>; the lowest one among equally near ones; -1 when there is none.</summary>
    public int Nearest<TFilter>(Vector2 p, float maxSquared, TFilter filter) where TFilter : struct, IGridFilter
    {
        Span<int> one = stackalloc int[1];
        return KNearest(p, maxSquared, one, filter) == 1 ? one[0] : -1;
    }

    /// <summary>Up to <paramref name="into"/>.Length items that <paramref name="filter"/> keeps, nearest
    /// first (the lower item first among equally near ones), whose squared distance is below
    /// <paramref name="maxSquared"/>; returns how many were written.</summary>
    public int KNearest<TFilter>(Vector2 p, float maxSquared, Span<int> into, TFilter filter) where TFilter : struct, IGridFilter
        => KNearestBy(p, maxSquared, 0f, into, new Kept<TFilter>(this, p, filter));

    readonly struct Kept<TFilter> : IGridMeasure where TFilter : struct, IGridFilter
    {
        readonly SpatialGrid grid;
        readonly Vector2 from;
        readonly TFilter filter;
        public Kept(SpatialGrid grid, Vector2 from, TFilter filter) { this.grid = grid; this.from = from; this.filter = filter; }
        public float SquaredDistance(int item) => filter.Keep(item) ? Vector2.DistanceSquared(from, grid.at[item]) : float.PositiveInfinity;
    }

    /// <summary>As <see cref="KNearest"/>, by a distance the caller measures: for items that may have moved
    /// up to <paramref name="slack"/> since the build (the measure reads where they are now, or says
    /// +infinity to leave one out). Rings of cells are searched outwards from the point until no item
    /// left could be nearer, even moved by the slack.</summary>
    public int KNearestBy<TMeasure>(Vector2 p, float maxSquared, float slack, Span<int> into, TMeasure measure) where TMeasure : struct, IGridMeasure
    {
        int k = into.Length;
        if (count == 0 || k == 0 || !(maxSquared > 0f)) return 0;
        Span<float> keys = k <= 64 ? stackalloc float[k] : new float[k];
        int n = 0;
        // From the cell the point is in (the nearest one when it is off the grid), ring by ring.
        int cx = CellX(p.X), cz = CellY(p.Y);
        int far = Math.Max(Math.Max(cx, w - 1 - cx), Math.Max(cz, h - 1 - cz));
        float limit = maxSquared, reachSq = Reach(maxSquared, slack);
        float edge = EdgeGap(p, cx, cz);
        for (int ring = 0; ring <= far; ring++)
        {
            if (ring > 0)
            {
                // Everything in this ring stood at least (ring - 1) cells plus the way to the centre cell's
                // edge away. An equally near item may still be a lower one, so a tie looks on.
                float gap = (ring - 1) * cell + edge - slack;
                if (gap > 0f && (n < k ? gap * gap >= maxSquared : gap * gap > limit)) break;
            }
            for (int z = cz - ring; z <= cz + ring; z++)
            {
                if (z < 0 || z >= h) continue;
                bool edgeRow = z == cz - ring || z == cz + ring;
                for (int x = cx - ring; x <= cx + ring; x += edgeRow ? 1 : 2 * ring)
                {
                    if (x < 0 || x >= w) continue;
                    int c = z * w + x;
                    for (int m = cellStart[c], end = cellStart[c + 1]; m < end; m++)
                    {
                        int j = items[m];
                        // Cheap reject on where it stood before asking where it is.
                        if (Vector2.DistanceSquared(p, at[j]) > reachSq) continue;
                        float d = measure.SquaredDistance(j);
                        if (!(d < maxSquared) || d > limit) continue;
                        int slot = n;
                        while (slot > 0 && (keys[slot - 1] > d || (keys[slot - 1] == d && into[slot - 1] > j))) slot--;
                        if (slot >= k) continue;
                        for (int s = Math.Min(n, k - 1); s > slot; s--) { into[s] = into[s - 1]; keys[s] = keys[s - 1]; }
                        into[slot] = j;
                        keys[slot] = d;
                        if (n < k) n++;
                        if (n == k)
                        {
                            limit = keys[k - 1];
                            reachSq = Reach(limit, slack);
                        }
                    }
                }
            }
        }
        return n;
    }

    // How far (squared) an item may have stood and still be within squared of the point now.
    static float Reach(float squared, float slack)
    {
        if (slack == 0f) return squared;
        float r = MathF.Sqrt(squared) + slack;
        return r * r * 1.00001f;
    }

    /// <summary>How far <paramref name="p"/> is inside cell (cx, cz) from its nearest edge; 0 when it
    /// lies outside that cell (off the grid).</summary>
    float EdgeGap(Vector2 p, int cx, int cz)
    {
        float lx = minX + cx * cell, lz = minZ + cz * cell;
        float gx = MathF.Min(p.X - lx, lx + cell - p.X), gz = MathF.Min(p.Y - lz, lz + cell - p.Y);
        return MathF.Max(0f, MathF.Min(gx, gz));
    }
}

/// <summary>Which items a grid query keeps (a struct, so the check is inlined, not dispatched).</summary>
public interface IGridFilter
{
    bool Keep(int item);
}

/// <summary>How far an item is, squared, as the caller measures it now (+infinity: leave it out).</summary>
public interface IGridMeasure
{
    float SquaredDistance(int item);
}

/// <summary>Keeps every item.</summary>
public readonly struct AnyItem : IGridFilter
{
    public bool Keep(int item) => true;
}
