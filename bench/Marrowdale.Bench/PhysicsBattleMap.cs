namespace Marrowdale.Bench;

/// <summary>The benchmarks' battlefield: a 100 x 100 floor with buildings in a loose grid.</summary>
internal static class BattleMap
{
    static readonly List<(Vector3 center, Vector3 size)> blocks = new();

    public static void Build(int buildings)
    {
        blocks.Clear();
        var floor = new GameObject("floor") { tag = "Floor" };
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(100, 1, 100);
        var rnd = new System.Random(11);
        for (int i = 0; i < buildings; i++)
        {
            // 8 x 5 lots of 12 x 18 units, a building of 3..7 units in each.
            int lx = i % 8, lz = i / 8;
            var size = new Vector3(3 + (float)rnd.NextDouble() * 4, 4, 3 + (float)rnd.NextDouble() * 4);
            var center = new Vector3(-42 + lx * 12, 2, -36 + lz * 18);
            var go = new GameObject("house" + i) { tag = "Build" };
            go.transform.position = center;
            go.transform.rotation = Mathf.Euler(0, (float)rnd.NextDouble() * 30f, 0);
            go.AddComponent<BoxCollider>().size = size;
            blocks.Add((center, size * 0.75f + new Vector3(1.5f)));
        }
    }

    /// <summary>A random spot on the floor clear of the buildings.</summary>
    public static Vector3 FreeSpot(System.Random rnd)
    {
        while (true)
        {
            var p = new Vector3((float)rnd.NextDouble() * 90 - 45, 0, (float)rnd.NextDouble() * 90 - 45);
            bool clear = true;
            foreach (var (c, s) in blocks)
                if (MathF.Abs(p.X - c.X) < s.X && MathF.Abs(p.Z - c.Z) < s.Z) { clear = false; break; }
            if (clear) return p;
        }
    }
}
