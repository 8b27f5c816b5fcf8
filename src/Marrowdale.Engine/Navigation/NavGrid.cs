namespace Marrowdale.Engine;

/// <summary>The walkable grid of the ground plane: a cell is blocked when an obstacle's footprint,
/// grown by the agents' clearance, covers its centre. Outside the grid everything is open.</summary>
internal sealed class NavGrid
{
    public float cell { get; private set; }
    public float x0 { get; private set; }
    public float z0 { get; private set; }
    public int width { get; private set; }
    public int height { get; private set; }
    // Kept from map to map (a map no larger than one before allocates nothing); only the first
    // cellCount entries belong to the current map.
    byte[] blocked = Array.Empty<byte>();
    /// <summary>Connected walkable region of each cell (0 for blocked cells).</summary>
    int[] region = Array.Empty<int>();
    int[] labelQueue = Array.Empty<int>();

    void reset(float cell, float x0, float z0, int width, int height)
    {
        this.cell = cell; this.x0 = x0; this.z0 = z0; this.width = width; this.height = height;
        int n = width * height;
        if (blocked.Length < n)
        {
            blocked = new byte[n];
            region = new int[n];
            labelQueue = new int[n];
        }
        else
        {
            Array.Clear(blocked, 0, n);
            Array.Clear(region, 0, n);
        }
    }

    public int cellCount => width * height;

    public int blockedCount
    {
        get { int n = 0; for (int i = 0; i < cellCount; i++) n += blocked[i]; return n; }
    }

    /// <summary>Builds the grid over the static colliders' footprint. Colliders whose top is at most
    /// <paramref name="stepHeight"/> (the floor) or whose bottom is above <paramref name="agentHeight"/>
    /// (an overhead beam) do not block. <paramref name="reuse"/> (a grid no longer used) is rebuilt in
    /// place, so a map loaded after another takes over its arrays.</summary>
    public static NavGrid? Build(List<Collider> statics, float cellSize, float clearance, float stepHeight, float agentHeight, NavGrid? reuse = null)
    {
        if (statics.Count == 0) return null;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var c in statics)
        {
            minX = MathF.Min(minX, c.geom.min.X); minZ = MathF.Min(minZ, c.geom.min.Z);
            maxX = MathF.Max(maxX, c.geom.max.X); maxZ = MathF.Max(maxZ, c.geom.max.Z);
        }
        float margin = clearance + cellSize * 2f;
        minX -= margin; minZ -= margin; maxX += margin; maxZ += margin;
        const int MaxCells = 1_000_000;
        float size = cellSize;
        while ((maxX - minX) / size * ((maxZ - minZ) / size) > MaxCells) size *= 2f;
        if (size != cellSize) Debug.LogWarning($"navigation grid of {maxX - minX:0} x {maxZ - minZ:0} units is too fine at cell size {cellSize}; using {size}");
        int w = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / size));
        int h = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / size));
        var grid = reuse ?? new NavGrid();
        grid.reset(size, minX, minZ, w, h);
        foreach (var c in statics)
        {
            ref readonly var g = ref c.geom;
            if (g.max.Y <= stepHeight || g.min.Y >= agentHeight) continue;
            grid.Rasterize(g, clearance);
        }
        grid.LabelRegions();
        return grid;
    }

    void Rasterize(in ShapeGeometry g, float clearance)
    {
        int cx0 = Math.Max(0, (int)MathF.Floor((g.min.X - clearance - x0) / cell));
        int cz0 = Math.Max(0, (int)MathF.Floor((g.min.Z - clearance - z0) / cell));
        int cx1 = Math.Min(width - 1, (int)MathF.Floor((g.max.X + clearance - x0) / cell));
        int cz1 = Math.Min(height - 1, (int)MathF.Floor((g.max.Z + clearance - z0) / cell));
        float c2 = clearance * clearance;
        var a = g.SegmentA; var b = g.SegmentB;
        a.Y = 0f; b.Y = 0f;
        for (int z = cz0; z <= cz1; z++)
            for (int x = cx0; x <= cx1; x++)
            {
                float px = x0 + (x + 0.5f) * cell, pz = z0 + (z + 0.5f) * cell;
                bool hit;
                if (g.kind == ShapeKind.Box) hit = g.BoxDistanceSq(new Vector3(px, g.center.Y, pz)) <= c2;
                else
                {
                    var p = new Vector3(px, 0f, pz);
                    float d = (p - ShapeGeometry.ClosestOnSegment(a, b, p)).Length() - g.radius;
                    hit = d <= clearance;
                }
                if (hit) blocked[z * width + x] = 1;
            }
    }

    static readonly int[] dx8 = { 1, -1, 0, 0, 1, 1, -1, -1 };
    static readonly int[] dz8 = { 0, 0, 1, -1, 1, -1, 1, -1 };

    void LabelRegions()
    {
        var queue = labelQueue;
        int next = 0;
        for (int start = 0, n = cellCount; start < n; start++)
        {
            if (blocked[start] != 0 || region[start] != 0) continue;
            int id = ++next, head = 0, tail = 0;
            region[start] = id;
            queue[tail++] = start;
            while (head < tail)
            {
                int i = queue[head++];
                int x = i % width, z = i / width;
                for (int k = 0; k < 8; k++)
                {
                    int nx = x + dx8[k], nz = z + dz8[k];
                    if (!CanStep(x, z, nx, nz)) continue;
                    int j = nz * width + nx;
                    if (region[j] != 0) continue;
                    region[j] = id;
                    queue[tail++] = j;
                }
            }
        }
    }

    public bool InBounds(int x, int z) => (uint)x < (uint)width && (uint)z < (uint)height;

    /// <summary>Cells outside the grid are open ground.</summary>
    public bool Walkable(int x, int z) => !InBounds(x, z) || blocked[z * width + x] == 0;

    public bool Walkable(float wx, float wz) => Walkable(CellX(wx), CellZ(wz));

    public int Region(int x, int z) => InBounds(x, z) ? region[z * width + x] : 0;

    public int CellX(float wx) => (int)MathF.Floor((wx - x0) / cell);
    public int CellZ(float wz) => (int)MathF.Floor((wz - z0) / cell);
    public float CenterX(int x) => x0 + (x + 0.5f) * cell;
    public float CenterZ(int z) => z0 + (z + 0.5f) * cell;

    /// <summary>A step between neighbouring in-grid cells; diagonals may not cut a blocked corner.</summary>
    public bool CanStep(int x, int z, int nx, int nz)
    {
        if (!InBounds(nx, nz) || blocked[nz * width + nx] != 0) return false;
        if (nx != x && nz != z) return blocked[z * width + nx] == 0 && blocked[nz * width + x] == 0;
        return true;
    }

    /// <summary>Whether the straight line between two ground points crosses no blocked cell
    /// (at a corner crossing both neighbours must be free). The start cell is not tested, so an
    /// agent pushed into an obstacle's margin can still walk out of it.</summary>
    public bool Clear(float ax, float az, float bx, float bz)
    {
        int x = CellX(ax), z = CellZ(az);
        int ex = CellX(bx), ez = CellZ(bz);
        float dx = bx - ax, dz = bz - az;
        int sx = dx > 0 ? 1 : -1, sz = dz > 0 ? 1 : -1;
        float tdx = MathF.Abs(dx) < 1e-9f ? float.PositiveInfinity : cell / MathF.Abs(dx);
        float tdz = MathF.Abs(dz) < 1e-9f ? float.PositiveInfinity : cell / MathF.Abs(dz);
        float fx = (ax - x0) / cell - x, fz = (az - z0) / cell - z;
        float tmx = float.IsPositiveInfinity(tdx) ? float.PositiveInfinity : (sx > 0 ? 1f - fx : fx) * tdx;
        float tmz = float.IsPositiveInfinity(tdz) ? float.PositiveInfinity : (sz > 0 ? 1f - fz : fz) * tdz;
        int guard = Math.Abs(ex - x) + Math.Abs(ez - z) + 2;
        while ((x != ex || z != ez) && guard-- > 0)
        {
            if (MathF.Abs(tmx - tmz) < 1e-6f)
            {
                if (!Walkable(x + sx, z) || !Walkable(x, z + sz)) return false;
                x += sx; z += sz; tmx += tdx; tmz += tdz;
            }
            else if (tmx < tmz) { x += sx; tmx += tdx; }
            else { z += sz; tmz += tdz; }
            if (!Walkable(x, z)) return false;
        }
        return true;
    }

    /// <summary>The nearest walkable in-grid cell (ring by ring), or false when none is within reach.</summary>
    public bool NearestWalkable(int x, int z, int maxRing, out int wx, out int wz, int wantRegion = 0)
    {
        x = Math.Clamp(x, 0, width - 1);
        z = Math.Clamp(z, 0, height - 1);
        wx = x; wz = z;
        if (Fits(x, z, wantRegion)) return true;
        int best = int.MaxValue, bx = 0, bz = 0;
        for (int r = 1; r <= maxRing; r++)
        {
            // Every cell of ring r is at least r away, so a hit that near cannot be beaten.
            if (best <= r * r) break;
            for (int i = -r; i <= r; i++)
            {
                Try(x + i, z - r, ref best, ref bx, ref bz);
                Try(x + i, z + r, ref best, ref bx, ref bz);
                if (i == -r || i == r) continue;
                Try(x - r, z + i, ref best, ref bx, ref bz);
                Try(x + r, z + i, ref best, ref bx, ref bz);
            }
        }
        if (best == int.MaxValue) return false;
        wx = bx; wz = bz;
        return true;

        void Try(int cx, int cz, ref int best, ref int bx, ref int bz)
        {
            if (!InBounds(cx, cz) || !Fits(cx, cz, wantRegion)) return;
            int d = (cx - x) * (cx - x) + (cz - z) * (cz - z);
            if (d < best) { best = d; bx = cx; bz = cz; }
        }
    }

    bool Fits(int x, int z, int wantRegion)
    {
        int i = z * width + x;
        return blocked[i] == 0 && (wantRegion == 0 || region[i] == wantRegion);
    }
}
