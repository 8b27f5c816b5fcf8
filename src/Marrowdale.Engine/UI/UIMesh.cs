namespace Marrowdale.Engine;

/// <summary>The triangles of one graphic, rebuilt when the painter draws it.</summary>
public sealed class UIMesh
{
    public readonly List<UIVertex> vertices = new();
    public readonly List<int> indices = new();

    public void Clear() { vertices.Clear(); indices.Clear(); }

    public int Add(Vector2 p, Vector2 uv, Color c)
    {
        vertices.Add(new UIVertex(p, uv, c));
        return vertices.Count - 1;
    }

    public void Triangle(int a, int b, int c) { indices.Add(a); indices.Add(b); indices.Add(c); }

    /// <summary>An axis-aligned quad from <paramref name="lo"/> to <paramref name="hi"/> with its uv range.</summary>
    public void Quad(Vector2 lo, Vector2 hi, Vector2 uvLo, Vector2 uvHi, Color c)
    {
        if (hi.X <= lo.X || hi.Y <= lo.Y) return;
        int a = Add(lo, uvLo, c);
        int b = Add(new Vector2(lo.X, hi.Y), new Vector2(uvLo.X, uvHi.Y), c);
        int d = Add(hi, uvHi, c);
        int e = Add(new Vector2(hi.X, lo.Y), new Vector2(uvHi.X, uvLo.Y), c);
        Triangle(a, b, d);
        Triangle(a, d, e);
    }

    /// <summary>Total area covered (tests use it to check fills).</summary>
    public float Area()
    {
        float s = 0f;
        for (int i = 0; i + 2 < indices.Count; i += 3)
        {
            var a = vertices[indices[i]].position; var b = vertices[indices[i + 1]].position; var c = vertices[indices[i + 2]].position;
            s += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return s;
    }
}
