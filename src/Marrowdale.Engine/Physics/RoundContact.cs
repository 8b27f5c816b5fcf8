namespace Marrowdale.Engine;

/// <summary>Exact contacts of round shapes (spheres and capsules: a segment with a radius) with each
/// other and with boxes, in closed form. Every contact is given as the deepest point of each shape
/// inside the other and the normal along which the second shape is pushed away from the first, so
/// (pointFirst − pointSecond) · normal is the penetration.</summary>
internal static class RoundContact
{
    /// <summary>How far off a box axis a capsule may lean and still count as parallel to it.</summary>
    const float ParallelSlack = 1e-4f;

    /// <summary>Round A (segment a0-a1, radius ra) against round B; false when they do not touch.</summary>
    public static bool RoundRound(Vector3 a0, Vector3 a1, float ra, Vector3 b0, Vector3 b1, float rb,
        out Vector3 pointA, out Vector3 pointB, out Vector3 normal)
    {
        ClosestPoints(a0, a1, b0, b1, out var ca, out var cb);
        var d = cb - ca;
        float r = ra + rb, dd = d.LengthSquared();
        if (dd > r * r)
        {
            pointA = pointB = normal = default;
            return false;
        }
        float dist = MathF.Sqrt(dd);
        if (dist > 1e-6f) normal = d / dist;
        else
        {
            // The axes meet: push apart across A's axis, along the centres' offset where there is one.
            var axis = a1 - a0;
            var off = (b0 + b1 - a0 - a1) * 0.5f;
            normal = Across(axis, off);
        }
        pointA = ca + normal * ra;
        pointB = cb - normal * rb;
        return true;
    }

    /// <summary>A round shape (segment s0-s1, radius r) against a box (centre, rotation, half extents).
    /// Returns false when the segment is not parallel to one of the box's axes (the caller then asks the
    /// general solver); otherwise true, with <paramref name="touching"/> telling whether they meet and,
    /// if so, the contact with <paramref name="normal"/> pushing the round shape out of the box.</summary>
    public static bool RoundBox(Vector3 s0, Vector3 s1, float r, Vector3 boxCenter, Quaternion boxRotation, Vector3 half,
        out bool touching, out Vector3 pointRound, out Vector3 pointBox, out Vector3 normal)
    {
        touching = false;
        pointRound = pointBox = normal = default;
        var inv = Quaternion.Conjugate(boxRotation);
        var a = Vector3.Transform(s0 - boxCenter, inv);
        var b = Vector3.Transform(s1 - boxCenter, inv);
        var d = b - a;
        int k = 1;
        float len2 = d.LengthSquared();
        if (len2 > 1e-12f)
        {
            var dir = Vector3.Abs(d / MathF.Sqrt(len2));
            if (dir.X >= 1f - ParallelSlack) k = 0;
            else if (dir.Y >= 1f - ParallelSlack) k = 1;
            else if (dir.Z >= 1f - ParallelSlack) k = 2;
            else return false;
        }
        int u = k == 0 ? 1 : 0, v = k == 2 ? 1 : 2;
        var mid = (a + b) * 0.5f;
        float pu = Get(mid, u), pv = Get(mid, v);
        float lo = MathF.Min(Get(a, k), Get(b, k)), hi = MathF.Max(Get(a, k), Get(b, k));
        float hu = Get(half, u), hv = Get(half, v), hk = Get(half, k);
        bool overlapK = lo <= hk && hi >= -hk;
        float kMid = overlapK ? (MathF.Max(lo, -hk) + MathF.Min(hi, hk)) * 0.5f : 0f;

        Vector3 round, box, n;
        bool inside = overlapK && MathF.Abs(pu) <= hu && MathF.Abs(pv) <= hv;
        if (!inside)
        {
            float bu = Math.Clamp(pu, -hu, hu), bv = Math.Clamp(pv, -hv, hv);
            float sk, bk;
            if (overlapK) { sk = kMid; bk = kMid; }
            else if (lo > hk) { sk = lo; bk = hk; }
            else { sk = hi; bk = -hk; }
            var onSegment = Compose(u, pu, v, pv, k, sk);
            var onBox = Compose(u, bu, v, bv, k, bk);
            var diff = onSegment - onBox;
            float dd = diff.LengthSquared();
            if (dd > r * r) return true;
            float dist = MathF.Sqrt(dd);
            if (dist <= 1e-7f) inside = true;
            else
            {
                n = diff / dist;
                round = onSegment - n * r;
                box = onBox;
                Finish(boxCenter, boxRotation, round, box, n, out pointRound, out pointBox, out normal);
                touching = true;
                return true;
            }
        }

        // The segment meets the box: out through the nearest face (the box's axes are the only
        // separating directions left for a segment parallel to one of them).
        float best = hu - pu + r; int axis = u; float sign = 1f;
        Consider(hu + pu + r, u, -1f, ref best, ref axis, ref sign);
        Consider(hv - pv + r, v, 1f, ref best, ref axis, ref sign);
        Consider(hv + pv + r, v, -1f, ref best, ref axis, ref sign);
        Consider(hk - lo + r, k, 1f, ref best, ref axis, ref sign);
        Consider(hi + hk + r, k, -1f, ref best, ref axis, ref sign);
        n = default;
        Set(ref n, axis, sign);
        Vector3 deepest;
        if (axis == k) deepest = Compose(u, pu, v, pv, k, sign > 0f ? lo : hi);
        else deepest = Compose(u, pu, v, pv, k, overlapK ? kMid : (lo + hi) * 0.5f);
        round = deepest - n * r;
        box = round + n * best;
        Finish(boxCenter, boxRotation, round, box, n, out pointRound, out pointBox, out normal);
        touching = true;
        return true;
    }

    static void Consider(float pen, int axis, float sign, ref float best, ref int bestAxis, ref float bestSign)
    {
        if (pen >= best) return;
        best = pen; bestAxis = axis; bestSign = sign;
    }

    static void Finish(Vector3 c, Quaternion q, Vector3 round, Vector3 box, Vector3 n,
        out Vector3 pointRound, out Vector3 pointBox, out Vector3 normal)
    {
        pointRound = c + Vector3.Transform(round, q);
        pointBox = c + Vector3.Transform(box, q);
        normal = Vector3.Normalize(Vector3.Transform(n, q));
    }

    static float Get(Vector3 p, int i) => i == 0 ? p.X : i == 1 ? p.Y : p.Z;

    static Vector3 Compose(int i, float x, int j, float y, int k, float z)
    {
        var p = default(Vector3);
        Set(ref p, i, x); Set(ref p, j, y); Set(ref p, k, z);
        return p;
    }

    static void Set(ref Vector3 p, int i, float x)
    {
        if (i == 0) p.X = x; else if (i == 1) p.Y = x; else p.Z = x;
    }

    /// <summary>A unit direction across <paramref name="axis"/>, as close to <paramref name="hint"/> as may be.</summary>
    static Vector3 Across(Vector3 axis, Vector3 hint)
    {
        float al = axis.LengthSquared();
        var h = al > 1e-12f ? hint - axis * (Vector3.Dot(hint, axis) / al) : hint;
        if (h.LengthSquared() > 1e-12f) return Vector3.Normalize(h);
        var side = al > 1e-12f ? Vector3.Cross(axis, MathF.Abs(axis.X) < 0.9f * MathF.Sqrt(al) ? Vector3.UnitX : Vector3.UnitZ) : Vector3.UnitX;
        return Vector3.Normalize(side);
    }

    /// <summary>The closest points of segments p1-q1 and p2-q2 (points allowed).</summary>
    public static void ClosestPoints(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1; var d2 = q2 - p2; var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f) { s = 0f; t = 0f; }
        else if (a <= 1e-12f) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments: the middle of their common stretch, so a crowd of standing
                // capsules touches at mid-height rather than at one end.
                if (denom <= 1e-9f * a * e) { ParallelMiddle(p1, d1, a, p2, d2, e, out s, out t); }
                else
                {
                    s = Math.Clamp((b * f - c * e) / denom, 0f, 1f);
                    t = (b * s + f) / e;
                    if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                    else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    static void ParallelMiddle(Vector3 p1, Vector3 d1, float a, Vector3 p2, Vector3 d2, float e, out float s, out float t)
    {
        // Project the second segment's ends onto the first and take the middle of the overlap.
        float s0 = Vector3.Dot(p2 - p1, d1) / a, s1 = Vector3.Dot(p2 + d2 - p1, d1) / a;
        float lo = MathF.Max(0f, MathF.Min(s0, s1)), hi = MathF.Min(1f, MathF.Max(s0, s1));
        s = lo <= hi ? (lo + hi) * 0.5f : (MathF.Min(s0, s1) > 1f ? 1f : 0f);
        var p = p1 + d1 * s;
        t = Math.Clamp(Vector3.Dot(p - p2, d2) / e, 0f, 1f);
    }
}
