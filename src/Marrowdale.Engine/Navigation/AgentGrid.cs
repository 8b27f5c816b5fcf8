namespace Marrowdale.Engine;

/// <summary>Who is near whom, rebuilt every frame: agents are sorted into a uniform grid over their
/// bounds, then each agent's neighbours within its reach are listed once (flat, allocation-free)
/// for the steering and separation passes to share.</summary>
internal sealed class AgentGrid
{
    const int MaxSide = 512;
    int[] cellStart = new int[1];
    int[] items = new int[1024];
    int[] cellOf = new int[1024];
    int[] nbStart = new int[1025];
    int[] nbList = new int[8192];
    float minX, minZ, inv;
    int w, h;

    public ReadOnlySpan<int> Neighbours(int i) => nbList.AsSpan(nbStart[i], nbStart[i + 1] - nbStart[i]);

    /// <summary>Lists, for every agent, the others closer than their two radii plus <paramref name="reach"/>.</summary>
    public void Build(ReadOnlySpan<Vector2> pos, ReadOnlySpan<float> radius, float maxRadius, float reach)
        => Build(pos, radius, maxRadius, reach, default);

    /// <summary>As above, but only those marked in <paramref name="asks"/> (all when it is empty) get their
    /// neighbours listed: a crowd whose members need only their meetings with a few others.</summary>
    public void Build(ReadOnlySpan<Vector2> pos, ReadOnlySpan<float> radius, float maxRadius, float reach, ReadOnlySpan<bool> asks)
    {
        int n = pos.Length;
        float cell = MathF.Max(0.25f, 2f * maxRadius + reach);
        float maxX = float.MinValue, maxZ = float.MinValue;
        minX = float.MaxValue; minZ = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            var p = pos[i];
            if (p.X < minX) minX = p.X;
            if (p.Y < minZ) minZ = p.Y;
            if (p.X > maxX) maxX = p.X;
            if (p.Y > maxZ) maxZ = p.Y;
        }
        // A crowd spread very wide gets coarser cells rather than a huge grid.
        cell = MathF.Max(cell, MathF.Max(maxX - minX, maxZ - minZ) / (MaxSide - 1));
        inv = 1f / cell;
        w = Math.Min(MaxSide, (int)((maxX - minX) * inv) + 1);
        h = Math.Min(MaxSide, (int)((maxZ - minZ) * inv) + 1);
        int cells = w * h;
        // Made once at its largest: a crowd spreading wider frame after frame would otherwise make a
        // bigger table again and again.
        if (cellStart.Length < cells + 1) cellStart = new int[MaxSide * MaxSide + 1];
        if (items.Length < n) { items = new int[Math.Max(n, items.Length * 2)]; cellOf = new int[items.Length]; }
        Array.Clear(cellStart, 0, cells + 1);
        for (int i = 0; i < n; i++)
        {
            int c = CellIndex(pos[i]);
            cellOf[i] = c;
            cellStart[c + 1]++;
        }
        for (int c = 0; c < cells; c++) cellStart[c + 1] += cellStart[c];
        // Fill each cell from its start; cellStart[c] ends at the next cell's start, then is restored.
        for (int i = 0; i < n; i++) items[cellStart[cellOf[i]]++] = i;
        for (int c = cells; c > 0; c--) cellStart[c] = cellStart[c - 1];
        cellStart[0] = 0;

        if (nbStart.Length < n + 1) nbStart = new int[Math.Max(n + 1, nbStart.Length * 2)];
        int count = 0;
        for (int i = 0; i < n; i++)
        {
            nbStart[i] = count;
            if (!asks.IsEmpty && !asks[i]) continue;
            var p = pos[i];
            int cx = (int)((p.X - minX) * inv), cz = (int)((p.Y - minZ) * inv);
            int x0 = Math.Max(0, cx - 1), x1 = Math.Min(w - 1, cx + 1);
            int z0 = Math.Max(0, cz - 1), z1 = Math.Min(h - 1, cz + 1);
            float ri = radius[i];
            for (int z = z0; z <= z1; z++)
            {
                int row = z * w;
                for (int k = cellStart[row + x0], end = cellStart[row + x1 + 1]; k < end; k++)
                {
                    int j = items[k];
                    if (j == i) continue;
                    float range = ri + radius[j] + reach;
                    if (Vector2.DistanceSquared(p, pos[j]) >= range * range) continue;
                    if (count == nbList.Length) Array.Resize(ref nbList, count * 2);
                    nbList[count++] = j;
                }
            }
        }
        nbStart[n] = count;
    }

    int CellIndex(Vector2 p)
    {
        int cx = Math.Min(w - 1, (int)((p.X - minX) * inv));
        int cz = Math.Min(h - 1, (int)((p.Y - minZ) * inv));
        return cz * w + cx;
    }
}
