namespace Marrowdale.Engine;

/// <summary>A spatial hash of agent positions, rebuilt every frame, for neighbour queries.</summary>
internal sealed class AgentGrid
{
    const int Buckets = 4096; // power of two
    readonly int[] head = new int[Buckets];
    int[] next = new int[256];
    float inv = 1f;

    public float cellSize { get; private set; } = 1f;

    public void Build(ReadOnlySpan<Vector2> positions, float size)
    {
        cellSize = size;
        inv = 1f / size;
        Array.Fill(head, -1);
        if (next.Length < positions.Length) next = new int[Math.Max(positions.Length, next.Length * 2)];
        for (int i = 0; i < positions.Length; i++)
        {
            int b = Bucket(Cell(positions[i].X), Cell(positions[i].Y));
            next[i] = head[b];
            head[b] = i;
        }
    }

    int Cell(float v) => (int)MathF.Floor(v * inv);

    static int Bucket(int cx, int cz) => (int)(((uint)cx * 73856093u) ^ ((uint)cz * 19349663u)) & (Buckets - 1);

    /// <summary>Indices of agents in the 3 x 3 cells around <paramref name="p"/> (may include
    /// agents further away that share a bucket; callers check the distance).</summary>
    public int Query(Vector2 p, Span<int> into)
    {
        int cx = Cell(p.X), cz = Cell(p.Y), n = 0;
        for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int b = Bucket(cx + dx, cz + dz);
                // Neighbouring cells can share a bucket; skip buckets already walked.
                bool dup = false;
                for (int k = 0; k < (dz + 1) * 3 + dx + 1 && !dup; k++)
                    dup = Bucket(cx + (k % 3) - 1, cz + (k / 3) - 1) == b;
                if (dup) continue;
                for (int i = head[b]; i >= 0 && n < into.Length; i = next[i]) into[n++] = i;
            }
        return n;
    }
}
