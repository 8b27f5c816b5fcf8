/*
 * Holds a box, sphere or capsule in world space and answers overlap, distance, closest-point and
 * ray queries on it. A Set method has to run first: it fills the kind, axis, sizes and bounds that
 * the queries read, and nothing refreshes the bounds if a field is changed afterwards. Overlap
 * picks its path by kind: two round shapes compare the distance between their segments with their
 * radii, a round shape against a box is tested in the box's own frame, and two boxes go to Jitter.
 * Raycast solves spheres and boxes here and hands a capsule with real length to Jitter.
 */
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Marrowdale.Engine;

/// <summary>A collider's shape in world space with its bounding box. Spheres and capsules are a
/// segment with a radius (a sphere's segment is a point), so most pair tests are one distance check.</summary>
internal struct ShapeGeometry
{
    public ShapeKind kind;
    public Vector3 center;
    /// <summary>Box: its orientation. Capsule: the orientation whose y axis is the capsule's axis.</summary>
    public Quaternion rotation;
    /// <summary>
    /// Half sizes along the shape's own axes, caps included for a capsule, whereas min and max are
    /// along the world axes.
    /// </summary>
    public Vector3 halfExtents;
    public float radius;
    /// <summary>
    /// Half the distance between a capsule's cap centres, caps left out: 0.5 with radius 0.5 stands
    /// 2 tall.
    /// </summary>
    public float halfLength;
    public Vector3 axis;
    public Vector3 min, max;

    public readonly Vector3 SegmentA => center - axis * halfLength;
    public readonly Vector3 SegmentB => center + axis * halfLength;

    public void SetBox(Vector3 c, Quaternion r, Vector3 half)
    {
        kind = ShapeKind.Box; center = c; rotation = r; halfExtents = half; radius = 0f; halfLength = 0f; axis = Vector3.UnitY;
        var m = Matrix4x4.CreateFromQuaternion(r);
        // Each world half size adds up the three turned half axes without their signs. Vectors are
        // rows here, so world X reads the first column: M11, M21, M31. Half sizes (2, 1, 1) turned
        // 90 degrees about Y give (1, 1, 2).
        var e = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        min = c - e; max = c + e;
    }

    public void SetSphere(Vector3 c, Quaternion r, float rad)
    {
        kind = ShapeKind.Sphere; center = c; rotation = r; radius = rad; halfLength = 0f; axis = Vector3.UnitY;
        halfExtents = new Vector3(rad);
        min = c - halfExtents; max = c + halfExtents;
    }

    public void SetCapsule(Vector3 c, Quaternion r, float rad, float half)
    {
        kind = ShapeKind.Capsule; center = c; rotation = r; radius = rad; halfLength = half;
        axis = Vector3.Transform(Vector3.UnitY, r);
        halfExtents = new Vector3(rad, half + rad, rad);
        // The segment reaches |axis| * half along each world axis and the caps add the radius
        // evenly: half 1, radius 0.5, lying along X gives (1.5, 0.5, 0.5).
        var e = Vector3.Abs(axis) * half + new Vector3(rad);
        min = c - e; max = c + e;
    }

    /// <summary>Bounds that only touch do not overlap: a capsule standing on the floor is not in it.</summary>
    public readonly bool BoundsOverlap(in ShapeGeometry o)
        => min.X < o.max.X - Touch && max.X > o.min.X + Touch && min.Y < o.max.Y - Touch && max.Y > o.min.Y + Touch
           && min.Z < o.max.Z - Touch && max.Z > o.min.Z + Touch;

    /// <summary>
    /// Bounds must sink in by more than this on all three axes. With a floor top and a capsule
    /// bottom both at 0, 0 &lt; 0 - 0.0001 fails, although Overlap counts such a touching pair.
    /// </summary>
    internal const float Touch = 1e-4f;

    /// <summary>Whether two shapes overlap (touching counts).</summary>
    public static bool Overlap(in ShapeGeometry a, in ShapeGeometry b)
    {
        bool aRound = a.kind != ShapeKind.Box, bRound = b.kind != ShapeKind.Box;
        if (aRound && bRound)
        {
            float r = a.radius + b.radius;
            return SegmentSegmentDistanceSq(a.SegmentA, a.SegmentB, b.SegmentA, b.SegmentB) <= r * r;
        }
        if (aRound) return b.TouchesRound(a);
        if (bRound) return a.TouchesRound(b);
        return OverlapGjk(a, b);
    }

    /// <summary>This box against a sphere or capsule.</summary>
    readonly bool TouchesRound(in ShapeGeometry round)
    {
        // The conjugate undoes the rotation only while the quaternion has unit length. In this
        // frame the box is centred on the origin and aligned with the axes.
        var inv = Quaternion.Conjugate(rotation);
        var a = Vector3.Transform(round.SegmentA - center, inv);
        var b = Vector3.Transform(round.SegmentB - center, inv);
        float r = round.radius;
        // Missing the box grown by the radius misses it; crossing the box itself touches it.
        if (!SegmentHitsLocalBox(a, b, halfExtents + new Vector3(r))) return false;
        if (SegmentHitsLocalBox(a, b, halfExtents)) return true;
        // The grown box has square corners where the true reach is rounded, so distance decides.
        // With radius 1, a point 0.9 beyond two faces is inside the grown box, yet 0.81 + 0.81 =
        // 1.62 is more than 1: a miss.
        return LocalSegmentDistanceSq(a, b) <= r * r;
    }

    /// <summary>Squared distance from a segment to this box (0 when they meet). The distance along
    /// the segment is convex, so a golden-section search finds its least value.</summary>
    public readonly float SegmentDistanceSq(Vector3 p, Vector3 q)
    {
        var inv = Quaternion.Conjugate(rotation);
        var a = Vector3.Transform(p - center, inv);
        var b = Vector3.Transform(q - center, inv);
        return SegmentHitsLocalBox(a, b, halfExtents) ? 0f : LocalSegmentDistanceSq(a, b);
    }

    readonly float LocalSegmentDistanceSq(Vector3 a, Vector3 b)
    {
        if ((b - a).LengthSquared() < 1e-12f) return LocalDistanceSq(a);
        // Because phi squared equals 1 - phi, one old probe fits the narrowed interval and each
        // pass measures only one new point. Keeping 0 to 0.618 turns the probe at 0.382 into the
        // new x2. After 24 passes about 0.00001 of the segment is left.
        const float phi = 0.618034f;
        float lo = 0f, hi = 1f;
        float x1 = hi - phi * (hi - lo), x2 = lo + phi * (hi - lo);
        float f1 = LocalDistanceSq(Vector3.Lerp(a, b, x1)), f2 = LocalDistanceSq(Vector3.Lerp(a, b, x2));
        for (int i = 0; i < 24; i++)
        {
            if (f1 <= f2) { hi = x2; x2 = x1; f2 = f1; x1 = hi - phi * (hi - lo); f1 = LocalDistanceSq(Vector3.Lerp(a, b, x1)); }
            else { lo = x1; x1 = x2; f1 = f2; x2 = lo + phi * (hi - lo); f2 = LocalDistanceSq(Vector3.Lerp(a, b, x2)); }
        }
        // The probes only approach the ends, so both are measured as well, for when the nearest
        // point is an end.
        return MathF.Min(MathF.Min(f1, f2), MathF.Min(LocalDistanceSq(a), LocalDistanceSq(b)));
    }

    readonly float LocalDistanceSq(Vector3 local) => Vector3.Max(Vector3.Abs(local) - halfExtents, Vector3.Zero).LengthSquared();

    /// <summary>
    /// Each axis cuts the stretch t0 to t1 down to the part between its two faces; an empty stretch
    /// is a miss, and touching counts as a hit. From x = -2 to 2 with h = 1, the X axis leaves 0.25
    /// to 0.75.
    /// </summary>
    static bool SegmentHitsLocalBox(Vector3 a, Vector3 b, Vector3 halfExtents)
    {
        var d = b - a;
        float t0 = 0f, t1 = 1f;
        for (int i = 0; i < 3; i++)
        {
            float o = Comp(a, i), di = Comp(d, i), h = Comp(halfExtents, i);
            if (MathF.Abs(di) < 1e-12f)
            {
                // Parallel to these faces, the segment has no crossing to divide for: it is
                // between them along its whole length or not at all.
                if (o < -h || o > h) return false;
                continue;
            }
            float u = (-h - o) / di, v = (h - o) / di;
            if (u > v) (u, v) = (v, u);
            if (u > t0) t0 = u;
            if (v < t1) t1 = v;
            if (t0 > t1) return false;
        }
        return true;
    }

    // Box against box: Jitter's support-mapping overlap test.
    static bool OverlapGjk(in ShapeGeometry a, in ShapeGeometry b)
    {
        var ra = JitterMath.J(a.rotation); var rb = JitterMath.J(b.rotation);
        var pa = JitterMath.J(a.center); var pb = JitterMath.J(b.center);
        var sa = new SupportPrimitives.Box(BoxHalf(a.halfExtents)); var sb = new SupportPrimitives.Box(BoxHalf(b.halfExtents));
        return NarrowPhase.Overlap(in sa, in sb, in ra, in rb, in pa, in pb);
    }

    static JVector BoxHalf(Vector3 h) => new(JitterMath.Positive(h.X), JitterMath.Positive(h.Y), JitterMath.Positive(h.Z));

    /// <summary>Squared distance from a point to this box (0 inside).</summary>
    public readonly float BoxDistanceSq(Vector3 p)
    {
        // The kind is not checked: for a sphere or capsule this measures to the box of its
        // halfExtents.
        var local = Vector3.Transform(p - center, Quaternion.Conjugate(rotation));
        var d = Vector3.Max(Vector3.Abs(local) - halfExtents, Vector3.Zero);
        return d.LengthSquared();
    }

    /// <summary>
    /// A point inside comes back as itself, give or take rounding in the box case; one outside is
    /// moved to the surface.
    /// </summary>
    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        if (kind == ShapeKind.Box)
        {
            var inv = Quaternion.Conjugate(rotation);
            var local = Vector3.Clamp(Vector3.Transform(p - center, inv), -halfExtents, halfExtents);
            return center + Vector3.Transform(local, rotation);
        }
        var q = ClosestOnSegment(SegmentA, SegmentB, p);
        var d = p - q;
        var len = d.Length();
        // The first branch also covers a point on the segment itself, where d / len would divide
        // by zero.
        return len <= radius ? p : q + d / len * radius;
    }

    /// <summary>Ray against the shape; a ray that starts inside reports nothing.</summary>
    public readonly bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f; normal = default;
        switch (kind)
        {
            case ShapeKind.Sphere: return RaySphere(origin, dir, center, radius, maxDistance, out distance, out normal);
            case ShapeKind.Box: return RayBox(origin, dir, maxDistance, out distance, out normal);
            default:
                if (halfLength <= 1e-6f) return RaySphere(origin, dir, center, radius, maxDistance, out distance, out normal);
                var support = new SupportPrimitives.Capsule(JitterMath.Positive(radius), halfLength);
                var q = JitterMath.J(rotation); var p = JitterMath.J(center);
                var o = JitterMath.J(origin); var d = JitterMath.J(dir);
                if (!NarrowPhase.RayCast(in support, in q, in p, in o, in d, out float lambda, out JVector n)) return false;
                // A hit at zero is dropped, in line with the sphere and box paths, which report
                // nothing from inside.
                if (lambda <= 0f || lambda > maxDistance) return false;
                distance = lambda; normal = JitterMath.V(n);
                return true;
        }
    }

    /// <summary>
    /// Needs d of unit length, as the quadratic leaves out its d·d factor. From 5 away, straight at
    /// radius 1: b = -5, cc = 24, disc = 1, t = 4.
    /// </summary>
    static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, float maxDistance, out float t, out Vector3 n)
    {
        t = 0f; n = default;
        var m = o - c;
        float b = Vector3.Dot(m, d);
        float cc = m.LengthSquared() - r * r;
        if (cc <= 0f) return false;
        // The origin is outside by now, so a ray pointing away from the centre cannot hit.
        if (b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        if (t > maxDistance) return false;
        n = Vector3.Normalize(o + d * t - c);
        return true;
    }

    readonly bool RayBox(Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 n)
    {
        t = 0f; n = default;
        var inv = Quaternion.Conjugate(rotation);
        var lo = Vector3.Transform(o - center, inv);
        var ld = Vector3.Transform(d, inv);
        // tmin is the latest entry and tmax the earliest exit. Starting at 0 keeps faces behind
        // the origin from setting axisHit.
        float tmin = 0f, tmax = maxDistance;
        int axisHit = -1; float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = Comp(lo, i), di = Comp(ld, i), h = Comp(halfExtents, i);
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -h || oi > h) return false;
                continue;
            }
            float inv_d = 1f / di;
            float t1 = (-h - oi) * inv_d, t2 = (h - oi) * inv_d;
            // Moving up an axis enters by the low face, normal -1; the swap means moving down it,
            // normal +1. From 3 towards -1 with h = 1, the times 4 and 2 swap and the hit is at 2.
            float s = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > tmin) { tmin = t1; axisHit = i; sign = s; }
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return false;
        }
        if (axisHit < 0) return false; // the origin is inside
        t = tmin;
        var ln = axisHit switch { 0 => new Vector3(sign, 0, 0), 1 => new Vector3(0, sign, 0), _ => new Vector3(0, 0, sign) };
        n = Vector3.Transform(ln, rotation);
        return true;
    }

    static float Comp(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Squared distance between segments p1-q1 and p2-q2 (points allowed).</summary>
    public static float SegmentSegmentDistanceSq(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1; var d2 = q2 - p2; var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f) return r.LengthSquared();
        if (a <= 1e-12f) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                // Zero when the segments are parallel; any s then serves as a start, so 0 is taken
                // and t follows from it.
                float denom = a * e - b * b;
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the point on the second segment, so s is solved again for that
                // end. For (0,0)-(4,0) and (1,1)-(2,2), s = 0 gives t = -1; clamped to 0, s
                // becomes 0.25 and the squared distance 1, not 2.
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        return (p1 + d1 * s - (p2 + d2 * t)).LengthSquared();
    }
}
