namespace Marrowdale.Engine;

/// <summary>A* over the grid's cells (eight neighbours, octile distance), then string pulling:
/// the cell path is cut down to the corners where the straight line would hit an obstacle.
/// All scratch arrays are kept between searches.</summary>
internal sealed class GridPathfinder
{
    NavGrid grid;
    struct Node
    {
        public float g;
        public int parent;
        public int seen;      // search id that last touched the cell
        public int closed;    // search id that closed it
    }

    // One array of small records: a search touches all four fields of a cell together.
    Node[] nodes;
    int searchId;
    int[] heapNode;
    float[] heapKey;
    int heapCount;
    readonly List<int> cells, turns;

    static readonly int[] dx8 = { 1, -1, 0, 0, 1, 1, -1, -1 };
    static readonly int[] dz8 = { 0, 0, 1, -1, 1, -1, 1, -1 };
    const float Diagonal = 1.41421356f;
    const float HeuristicWeight = 1.5f;

    public GridPathfinder(NavGrid grid)
    {
        this.grid = grid;
        nodes = new Node[grid.cellCount];
        // Sized to the map at its load, so no search in a battle grows them.
        int open = Math.Max(256, grid.cellCount);
        heapNode = new int[open];
        heapKey = new float[open];
        int longest = Math.Max(64, 4 * (grid.width + grid.height));
        cells = new List<int>(longest);
        turns = new List<int>(longest);
    }

    /// <summary>Searches <paramref name="next"/> from now on, keeping the arrays when they are big enough
    /// (a map no larger than one before allocates nothing).</summary>
    public void Retarget(NavGrid next)
    {
        grid = next;
        int n = next.cellCount;
        // Cells keep the ids of earlier searches, all below the next one: nothing needs clearing.
        if (nodes.Length < n) nodes = new Node[n];
        int open = Math.Max(256, n);
        if (heapNode.Length < open)
        {
            heapNode = new int[open];
            heapKey = new float[open];
        }
        int longest = Math.Max(64, 4 * (next.width + next.height));
        cells.EnsureCapacity(longest);
        turns.EnsureCapacity(longest);
    }

    /// <summary>Cells expanded by the last search (the cost the frame budget counts).</summary>
    public int expansions { get; private set; }

    /// <summary>Finds a path between two walkable in-grid cells of one region and writes its corners
    /// (without the start, with <paramref name="goal"/> last) into <paramref name="corners"/>.</summary>
    public bool FindPath(Vector3 start, int sx, int sz, Vector3 goal, int gx, int gz, List<Vector3> corners)
    {
        corners.Clear();
        expansions = 0;
        if (!Search(sx, sz, gx, gz)) return false;
        // cells: goal first, back to the start.
        cells.Clear();
        for (int i = gz * grid.width + gx; i >= 0; i = nodes[i].parent) cells.Add(i);
        cells.Reverse();
        Smooth(start, goal, corners);
        return true;
    }

    bool Search(int sx, int sz, int gx, int gz)
    {
        if (++searchId == int.MaxValue) { Array.Clear(nodes); searchId = 1; }
        int id = searchId;
        int w = grid.width;
        var nd = nodes;
        int s = sz * w + sx, goal = gz * w + gx;
        heapCount = 0;
        nd[s] = new Node { g = 0f, parent = -1, seen = id };
        Push(s, Heuristic(sx, sz, gx, gz));
        while (heapCount > 0)
        {
            int cur = Pop();
            ref var cn = ref nd[cur];
            if (cn.closed == id) continue;
            cn.closed = id;
            expansions++;
            if (cur == goal) return true;
            int x = cur % w, z = cur / w;
            float gc = cn.g;
            for (int k = 0; k < 8; k++)
            {
                int nx = x + dx8[k], nz = z + dz8[k];
                if (!grid.CanStep(x, z, nx, nz)) continue;
                int j = nz * w + nx;
                ref var jn = ref nd[j];
                if (jn.closed == id) continue;
                float ng = gc + (k < 4 ? 1f : Diagonal);
                if (jn.seen == id && jn.g <= ng) continue;
                jn.seen = id;
                jn.g = ng;
                jn.parent = cur;
                Push(j, ng + Heuristic(nx, nz, gx, gz));
            }
        }
        return false;
    }

    static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        // Octile distance, weighted: the search heads for the goal and expands a few times fewer
        // cells round buildings; the path may bend a little more, and string pulling straightens it.
        return ((dx + dz) + (Diagonal - 2f) * Math.Min(dx, dz)) * HeuristicWeight;
    }

    void Smooth(Vector3 start, Vector3 goal, List<Vector3> corners)
    {
        // Only the cells where the raw path turns can become corners: string pulling over those
        // needs a handful of line checks instead of one per cell.
        int w = grid.width;
        turns.Clear();
        for (int k = 1; k < cells.Count - 1; k++)
        {
            int a = cells[k - 1], b = cells[k], c = cells[k + 1];
            if (b - a != c - b) turns.Add(b);
        }
        turns.Add(cells[^1]);
        float ax = start.X, az = start.Z;
        for (int k = 0; k < turns.Count - 1; k++)
        {
            int next = turns[k + 1];
            float nx = grid.CenterX(next % w), nz = grid.CenterZ(next / w);
            if (grid.Clear(ax, az, nx, nz)) continue;
            int c = turns[k];
            float cx = grid.CenterX(c % w), cz = grid.CenterZ(c / w);
            corners.Add(new Vector3(cx, goal.Y, cz));
            ax = cx; az = cz;
        }
        // The last leg runs to the goal point itself, not its cell centre.
        corners.Add(goal);
    }

    void Push(int node, float key)
    {
        if (heapCount == heapNode.Length)
        {
            Array.Resize(ref heapNode, heapCount * 2);
            Array.Resize(ref heapKey, heapCount * 2);
        }
        int i = heapCount++;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (heapKey[p] <= key) break;
            heapNode[i] = heapNode[p]; heapKey[i] = heapKey[p];
            i = p;
        }
        heapNode[i] = node; heapKey[i] = key;
    }

    int Pop()
    {
        int top = heapNode[0];
        int last = --heapCount;
        if (last > 0)
        {
            int node = heapNode[last]; float key = heapKey[last];
            int i = 0;
            while (true)
            {
                int l = 2 * i + 1;
                if (l >= last) break;
                int r = l + 1;
                int m = r < last && heapKey[r] < heapKey[l] ? r : l;
                if (heapKey[m] >= key) break;
                heapNode[i] = heapNode[m]; heapKey[i] = heapKey[m];
                i = m;
            }
            heapNode[i] = node; heapKey[i] = key;
        }
        return top;
    }
}
