/*
 * Builds random pairs of shapes, asks ShapeGeometry.Overlap and Jitter's NarrowPhase.Overlap about
 * each, and lets the answers differ only when a change of 0.01 in size settles it. The theory
 * draws one seed per shape, so Make can rebuild that shape with the same rotation and sizes and
 * only its growth altered. Jitter chooses the first shape's support primitive and passes it to
 * Against, which chooses the second's.
 */
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Marrowdale.Engine.Tests.PhysicsTests;

/// <summary>The trigger pass's own shape tests against Jitter's support-mapping test, on random
/// pairs placed round the touching distance.</summary>
public sealed class ShapeOverlapTests
{
    /// <summary>
    /// grow is a length, added to the radius or to each component of the box's vector; a capsule's
    /// b stays as drawn. The result depends only on the arguments and the state of rnd, so an equal
    /// seed gives an equal shape.
    /// </summary>
    static ShapeGeometry Make(ShapeKind kind, System.Random rnd, Vector3 at, float grow = 0f)
    {
        var g = default(ShapeGeometry);
        // W is at least 0.1, so the quaternion never has zero length when it is normalized.
        var rot = Quaternion.Normalize(new Quaternion((float)rnd.NextDouble() - 0.5f, (float)rnd.NextDouble() - 0.5f, (float)rnd.NextDouble() - 0.5f, (float)rnd.NextDouble() + 0.1f));
        // Sizes start at 0.2, so a growth of -0.01 still leaves at least 0.19. All three are drawn
        // for every kind.
        float a = 0.2f + (float)rnd.NextDouble(), b = 0.2f + (float)rnd.NextDouble(), c = 0.2f + (float)rnd.NextDouble();
        switch (kind)
        {
            case ShapeKind.Sphere: g.SetSphere(at, rot, a + grow); break;
            case ShapeKind.Capsule: g.SetCapsule(at, rot, a + grow, b); break;
            default: g.SetBox(at, rot, new Vector3(a, b, c) + new Vector3(grow)); break;
        }
        return g;
    }

    static bool Jitter(in ShapeGeometry x, in ShapeGeometry y)
    {
        var rx = new JQuaternion(x.rotation.X, x.rotation.Y, x.rotation.Z, x.rotation.W);
        var ry = new JQuaternion(y.rotation.X, y.rotation.Y, y.rotation.Z, y.rotation.W);
        var px = new JVector(x.center.X, x.center.Y, x.center.Z);
        var py = new JVector(y.center.X, y.center.Y, y.center.Z);
        return (x.kind, y.kind) switch
        {
            (ShapeKind.Box, _) => Against(new SupportPrimitives.Box(new JVector(x.halfExtents.X, x.halfExtents.Y, x.halfExtents.Z)), y, rx, ry, px, py),
            (ShapeKind.Sphere, _) => Against(new SupportPrimitives.Sphere(x.radius), y, rx, ry, px, py),
            _ => Against(new SupportPrimitives.Capsule(x.radius, x.halfLength), y, rx, ry, px, py),
        };
    }

    /// <summary>
    /// Generic over the first primitive, so Overlap gets both concrete struct types without a
    /// method for each pair of kinds.
    /// </summary>
    static bool Against<TA>(TA sa, in ShapeGeometry y, JQuaternion rx, JQuaternion ry, JVector px, JVector py) where TA : struct, ISupportMappable
    {
        switch (y.kind)
        {
            case ShapeKind.Box: { var sb = new SupportPrimitives.Box(new JVector(y.halfExtents.X, y.halfExtents.Y, y.halfExtents.Z)); return NarrowPhase.Overlap(in sa, in sb, in rx, in ry, in px, in py); }
            case ShapeKind.Sphere: { var sb = new SupportPrimitives.Sphere(y.radius); return NarrowPhase.Overlap(in sa, in sb, in rx, in ry, in px, in py); }
            default: { var sb = new SupportPrimitives.Capsule(y.radius, y.halfLength); return NarrowPhase.Overlap(in sa, in sb, in rx, in ry, in px, in py); }
        }
    }

    [Theory]
    [InlineData("Sphere", "Sphere")]
    [InlineData("Sphere", "Capsule")]
    [InlineData("Capsule", "Capsule")]
    [InlineData("Sphere", "Box")]
    [InlineData("Capsule", "Box")]
    [InlineData("Box", "Capsule")]
    public void Pair_tests_agree_with_jitter_except_within_a_hair_of_touching(string first, string second)
    {
        var ka = Enum.Parse<ShapeKind>(first);
        var kb = Enum.Parse<ShapeKind>(second);
        var rnd = new System.Random(42);
        int hits = 0;
        for (int n = 0; n < 2000; n++)
        {
            int seedA = rnd.Next(), seedB = rnd.Next();
            var at = new Vector3((float)rnd.NextDouble() * 4 - 2, (float)rnd.NextDouble() * 4 - 2, (float)rnd.NextDouble() * 4 - 2);
            var a = Make(ka, new System.Random(seedA), Vector3.Zero);
            var b = Make(kb, new System.Random(seedB), at);
            bool ours = ShapeGeometry.Overlap(a, b);
            if (ours) hits++;
            if (ours == Jitter(a, b)) continue;
            // A disagreement must vanish once the shapes grow or shrink by 1 %.
            var aBig = Make(ka, new System.Random(seedA), Vector3.Zero, 0.01f);
            var bBig = Make(kb, new System.Random(seedB), at, 0.01f);
            var aSmall = Make(ka, new System.Random(seedA), Vector3.Zero, -0.01f);
            var bSmall = Make(kb, new System.Random(seedB), at, -0.01f);
            // Two spheres of radius 0.5 at distance 1.005: if ours says hit and Jitter says miss,
            // the grown radii sum to 1.02 and Jitter must now hit. In the opposite case the
            // shrunken pair must miss.
            Assert.True(ours ? Jitter(aBig, bBig) : !Jitter(aSmall, bSmall), $"case {n}: ours {ours}, {a.kind} at 0 and {b.kind} at {at}");
        }
        Assert.InRange(hits, 200, 1800); // the table really straddles the touching distance
    }
}
