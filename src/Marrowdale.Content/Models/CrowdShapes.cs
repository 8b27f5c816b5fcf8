namespace Marrowdale.Content;

/// <summary>The coarsest shapes of a monster's parts, for a crowd at battle distance: balls with
/// fewer facets the smaller they are, thin sticks as three-sided prisms, thin cones as three-sided points. Each is in its
/// primitive's unit size (ball radius 0.5, stick 0.5 × 2, cone radius 0.5 height 1), with smooth
/// normals, so the shading and outline read as before at 20–40 pixels.</summary>
internal static class CrowdShapes
{
    // Part sizes (in the figure's units) that choose the shape.
    const float Big = 0.6f, Round = 0.4f, Medium = 0.22f, Thin = 0.1f;

    static readonly Mesh bigBall = ball(10, 4), roundBall = ball(8, 3), mediumBall = ball(6, 3), smallBall = ball(4, 2);
    static readonly Mesh stick = spun("crowd stick", 3, [(0.5f, -1f, 1f, 0f), (0.5f, 1f, 1f, 0f)]);
    static readonly Mesh point = spun("crowd point", 3, [(0.5f, -0.5f, 1f, 0.5f), (0f, 0.5f, 0f, 1f)]);
    static readonly Mesh spindle = spun("crowd spindle", 5,
        [(0f, -1f, 0f, -1f), (0.5f, -0.5f, 1f, -0.5f), (0.5f, 0.5f, 1f, 0.5f), (0f, 1f, 0f, 1f)]);

    /// <summary>A big round part at battle distance: as round in outline as the finer ball (ten facets
    /// round), one ring fewer from pole to pole.</summary>
    public static Mesh battleBall => bigBall;

    /// <summary>A dot (an eye, a wart, a nose) a few pixels across at battle distance.</summary>
    public static Mesh dot => smallBall;

    /// <summary>The crowd shape of a part drawn with <paramref name="mesh"/> placed by <paramref name="m"/>
    /// (into the figure's node), or null to keep its coarse mesh (boxes, wide discs, made shapes).</summary>
    public static Mesh? of(Mesh mesh, Matrix4x4 m)
    {
        if (mesh == Primitives.Get(PrimitiveType.Sphere))
        {
            float middle = middleSize(m);
            return middle >= Big ? bigBall : middle >= Round ? roundBall : middle >= Medium ? mediumBall : smallBall;
        }
        if (mesh == Primitives.Get(PrimitiveType.Capsule)) return spindle;
        return thin(mesh, m);
    }

    /// <summary>A thin stick or cone's crowd shape (a line a few pixels wide at battle distance, the
    /// same at any coarseness), else null.</summary>
    public static Mesh? thin(Mesh mesh, Matrix4x4 m)
    {
        float across = MathF.Max(Vector3.TransformNormal(Vector3.UnitX, m).Length(), Vector3.TransformNormal(Vector3.UnitZ, m).Length());
        if (across >= Thin) return null;
        return mesh == Primitives.Get(PrimitiveType.Cylinder) ? stick : mesh == Primitives.Get(PrimitiveType.Cone) ? point : null;
    }

    /// <summary>A ball's outline is as coarse as its middle size shows: a flat wing is a small ball edge on.</summary>
    public static float middleSize(Matrix4x4 m)
    {
        float ax = Vector3.TransformNormal(Vector3.UnitX, m).Length(), ay = Vector3.TransformNormal(Vector3.UnitY, m).Length(),
              az = Vector3.TransformNormal(Vector3.UnitZ, m).Length();
        return MathF.Max(MathF.Min(ax, ay), MathF.Min(MathF.Max(ax, ay), az));
    }

    static Mesh ball(int segments, int rings)
    {
        // A polygon inside a circle covers less: corners pushed out so each outline covers as much
        // as the round one (a ball of few facets would look smaller, its eyes shrink to dots).
        float across = 0.5f * cover(segments), up = 0.5f * cover(2 * rings);
        var profile = new (float r, float y, float nr, float ny)[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float th = MathF.PI * i / rings, sn = i == 0 || i == rings ? 0f : MathF.Sin(th), cs = MathF.Cos(th);
            profile[i] = (across * sn, up * cs, sn, cs);
        }
        return spun($"crowd ball {segments}x{rings}", segments, profile);
    }

    /// <summary>How far out a regular polygon's corners go for it to cover its circle's area.</summary>
    static float cover(int corners) => MathF.Sqrt(MathF.PI / (corners * 0.5f * MathF.Sin(2f * MathF.PI / corners)));

    /// <summary>A profile of (radius, y, normal's radial and y parts), spun round y in
    /// <paramref name="segments"/> steps; a point of radius 0 is one pole vertex (a fan), and the ends
    /// of a profile that stops at a radius stay open.</summary>
    static Mesh spun(string name, int segments, (float r, float y, float nr, float ny)[] profile)
    {
        var b = new MeshBuilder { texcoords = false };
        var first = new int[profile.Length];
        for (int k = 0; k < profile.Length; k++)
        {
            var (r, y, nr, ny) = profile[k];
            first[k] = b.vertexCount;
            int count = r == 0f ? 1 : segments;
            for (int j = 0; j < count; j++)
            {
                float a = 2f * MathF.PI * j / segments, c = MathF.Cos(a), s = MathF.Sin(a);
                b.AddVertex(new Vector3(r * c, y, r * s), new Vector3(nr * c, ny, nr * s), Vector2.Zero);
            }
        }
        for (int k = 0; k + 1 < profile.Length; k++)
        {
            bool pole0 = profile[k].r == 0f, pole1 = profile[k + 1].r == 0f;
            for (int j = 0; j < segments; j++)
            {
                int n = (j + 1) % segments;
                float mid = 2f * MathF.PI * (j + 0.5f) / segments;
                var band = new Vector2(profile[k].nr + profile[k + 1].nr, profile[k].ny + profile[k + 1].ny);
                var outward = new Vector3(band.X * MathF.Cos(mid), band.Y, band.X * MathF.Sin(mid));
                if (pole0) b.AddTriangle(first[k], first[k + 1] + j, first[k + 1] + n, outward);
                else if (pole1) b.AddTriangle(first[k] + j, first[k] + n, first[k + 1], outward);
                else b.AddQuad(first[k] + j, first[k] + n, first[k + 1] + n, first[k + 1] + j, outward);
            }
        }
        return b.ToMesh(name);
    }
}
