/*
 * Generates random capsule and box placements, asks RoundContact for the contact, and holds the
 * answer against Jitter's narrow phase. A pair goes through three stages: near-touching cases are
 * skipped, the yes-or-no verdicts are compared, and overlapping pairs go on to a shared check of
 * normal and depth. Fixed seeds make a run repeatable, and a minimum count keeps a test from
 * passing with hardly any pairs compared. Two further tests cover a case the closed form declines
 * and one where the normal has to be chosen. No host or scene is needed.
 */
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Marrowdale.Engine.Tests.PhysicsTests;

/// <summary>The closed-form contacts of round shapes against Jitter's general solver (MPR refined
/// by EPA) on random overlapping pairs. Where the overlap is shallow both give the same normal and
/// depth; deeper, Jitter's search may settle on a longer way out, ours is never longer, and moving the
/// second shape along our normal by our depth (and a hair) always separates the pair.</summary>
public sealed class RoundContactTests
{
    static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);
    static JQuaternion J(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    static Vector3 V(JVector v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// Adding 0.1 keeps w above zero, so the quaternion always has a length to normalise by.
    /// </summary>
    static Quaternion Random(System.Random rnd) => Quaternion.Normalize(new Quaternion(
        (float)rnd.NextDouble() - 0.5f, (float)rnd.NextDouble() - 0.5f, (float)rnd.NextDouble() - 0.5f, (float)rnd.NextDouble() + 0.1f));

    static Vector3 Point(System.Random rnd, float spread)
        => new(((float)rnd.NextDouble() - 0.5f) * spread, ((float)rnd.NextDouble() - 0.5f) * spread, ((float)rnd.NextDouble() - 0.5f) * spread);

    /// <summary>
    /// Expects an overlapping pair and a unit normal n pointing from A towards B, since B is the
    /// one moved along it. Callers must pass the shapes in that order or the separation checks move
    /// B the wrong way.
    /// </summary>
    static void AssertAgrees<TA, TB>(in TA sa, in TB sb, Quaternion qa, Quaternion qb, Vector3 pa, Vector3 pb, float pen, Vector3 n)
        where TA : struct, ISupportMappable where TB : struct, ISupportMappable
    {
        var jqa = J(qa); var jqb = J(qb); var jpa = J(pa); var jpb = J(pb);
        Assert.True(NarrowPhase.MprEpa(in sa, in sb, in jqa, in jqb, in jpa, in jpb, out _, out _, out var jn, out float jpen, 1e-4f));
        Assert.True(pen <= jpen + 0.01f, $"ours {pen} deeper than Jitter's {jpen}");
        if (jpen < 0.2f)
        {
            Assert.InRange(MathF.Abs(pen - jpen), 0f, 0.01f);
            // A dot product of 0.995 allows the two normals to differ by nearly 6 degrees.
            Assert.InRange(Vector3.Dot(n, V(jn)), 0.995f, 1.001f);
        }
        var apart = J(pb + n * (pen + 0.01f));
        Assert.False(NarrowPhase.Overlap(in sa, in sb, in jqa, in jqb, in jpa, in apart), "our way out does not separate them");
        // Stopping 0.01 short must leave the pair overlapping, which shows the depth is not
        // overstated. The clamp at zero keeps a tiny depth from moving B backwards.
        var short_ = J(pb + n * MathF.Max(0f, pen - 0.01f));
        Assert.True(NarrowPhase.Overlap(in sa, in sb, in jqa, in jqb, in jpa, in short_), "a shorter way out would do");
    }

    [Theory]
    [InlineData(false)]   // any orientation
    [InlineData(true)]    // upright, as the fighters stand
    public void Capsule_pairs_agree_with_jitter(bool upright)
    {
        var rnd = new System.Random(11);
        int compared = 0;
        for (int i = 0; i < 4000 && compared < 400; i++)
        {
            var qa = upright ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rnd.NextDouble() * 6f) : Random(rnd);
            var qb = upright ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rnd.NextDouble() * 6f) : Random(rnd);
            var pa = Vector3.Zero;
            var pb = Point(rnd, 2f);
            float ra = 0.2f + (float)rnd.NextDouble() * 0.5f, rb = 0.2f + (float)rnd.NextDouble() * 0.5f;
            float ha = (float)rnd.NextDouble() * 0.8f, hb = (float)rnd.NextDouble() * 0.8f;
            // RoundRound takes the end points of the core segment, so the capsule is its centre
            // plus and minus this half length along its own axis; the radius comes on top.
            var ax = Vector3.Transform(Vector3.UnitY, qa) * ha;
            var bx = Vector3.Transform(Vector3.UnitY, qb) * hb;
            bool ours = RoundContact.RoundRound(pa - ax, pa + ax, ra, pb - bx, pb + bx, rb, out var oA, out var oB, out var on);
            // Depth is the distance between the two contact points measured along the normal. A
            // miss becomes -1, which is far enough from zero to get past the skip below, so misses
            // are compared with Jitter too.
            float pen = ours ? Vector3.Dot(oA - oB, on) : -1f;
            if (MathF.Abs(pen) < 0.02f) continue; // within a hair of touching either may say either
            var sa = new SupportPrimitives.Capsule(ra, ha);
            var sb = new SupportPrimitives.Capsule(rb, hb);
            var jqa = J(qa); var jqb = J(qb); var jpa = J(pa); var jpb = J(pb);
            Assert.Equal(NarrowPhase.Overlap(in sa, in sb, in jqa, in jqb, in jpa, in jpb), ours);
            if (!ours) continue;
            compared++;
            AssertAgrees(sa, sb, qa, qb, pa, pb, pen, on);
        }
        Assert.True(compared >= 100, $"only {compared} overlapping pairs compared");
    }

    [Theory]
    [InlineData(0.05f)]   // grazing the faces, edges and corners
    [InlineData(0.9f)]    // deep inside: out through the nearest face
    public void Upright_capsules_against_turned_boxes_agree_with_jitter(float depth)
    {
        var rnd = new System.Random(5);
        int compared = 0;
        for (int i = 0; i < 6000 && compared < 300; i++)
        {
            var qb = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rnd.NextDouble() * 6f);
            var half = new Vector3(0.3f + (float)rnd.NextDouble() * 2f, 0.3f + (float)rnd.NextDouble() * 2f, 0.3f + (float)rnd.NextDouble() * 2f);
            float r = 0.2f + (float)rnd.NextDouble() * 0.4f, h = (float)rnd.NextDouble() * 0.7f;
            // A capsule round the box's surface, pushed in by up to the given depth.
            var local = Point(rnd, 2f) * (half + new Vector3(r + h)) * (1f + depth);
            // The offset reaches up to 1 + depth times the combined half extents and is then
            // shrunk at random. A depth of 0.05 keeps about 95 to 100 percent of it, while 0.9 can
            // leave only a tenth, deep in the box.
            var pc = Vector3.Transform(local * (1f - depth * (float)rnd.NextDouble()), qb);
            var qc = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rnd.NextDouble() * 6f);
            var axis = Vector3.UnitY * h;
            // The return value says whether the closed form handles this pair at all, which it
            // must for an upright capsule; whether they touch comes back separately.
            Assert.True(RoundContact.RoundBox(pc - axis, pc + axis, r, Vector3.Zero, qb, half, out bool touching, out var oRound, out var oBox, out var on));
            // The box plays A and the capsule B, so the normal pushes the capsule out and the
            // points are subtracted in that order.
            float pen = touching ? Vector3.Dot(oBox - oRound, on) : -1f;
            if (MathF.Abs(pen) < 0.02f) continue;
            var sc = new SupportPrimitives.Capsule(r, h);
            var sbox = new SupportPrimitives.Box(J(half));
            var jqc = J(qc); var jqb = J(qb); var jpc = J(pc); var jpb = JVector.Zero;
            Assert.Equal(NarrowPhase.Overlap(in sbox, in sc, in jqb, in jqc, in jpb, in jpc), touching);
            if (!touching) continue;
            compared++;
            AssertAgrees(sbox, sc, qb, qc, Vector3.Zero, pc, pen, on);
        }
        Assert.True(compared >= 100, $"only {compared} touching pairs compared");
    }

    [Fact]
    public void A_leaning_capsule_against_a_box_is_left_to_the_general_solver()
    {
        var lean = Vector3.Normalize(new Vector3(0.3f, 1f, 0f)) * 0.5f;
        // The capsule leans about 17 degrees and its centre is the box's centre, so they clearly
        // overlap: false here means "not handled", not "no contact".
        Assert.False(RoundContact.RoundBox(-lean, lean, 0.3f, Vector3.Zero, Quaternion.Identity, Vector3.One, out _, out _, out _, out _));
    }

    [Fact]
    public void Capsules_on_one_axis_are_pushed_apart_across_it()
    {
        // Both capsules share one core segment, so the nearest points coincide and give no
        // direction; normalising their difference would yield NaN. A level normal is expected
        // instead, with the full depth of 0.4 + 0.4 = 0.8.
        Assert.True(RoundContact.RoundRound(Vector3.Zero, Vector3.UnitY, 0.4f, Vector3.Zero, Vector3.UnitY, 0.4f, out var a, out var b, out var n));
        Assert.True(float.IsFinite(n.X) && float.IsFinite(n.Y) && float.IsFinite(n.Z));
        Assert.Equal(0f, n.Y, 5);
        Assert.Equal(0.8f, Vector3.Dot(a - b, n), 4);
    }
}
