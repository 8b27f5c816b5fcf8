/*
 * Answers ray and sphere queries by walking the proxy slots rather than the sorted order, which
 * can lag behind colliders enabled since the last step. Colliders are filtered by layer and
 * trigger setting, refreshed, and tested by bounds before the exact shape. The three ray methods
 * share CastAll and its hitScratch list, so each takes what it needs and clears the list before
 * returning.
 */
namespace Marrowdale.Engine;

// Ray casts and overlap queries over every enabled collider, with the shapes where the transforms
// are now (not where the last step left them).
internal sealed partial class PhysicsWorld
{
    readonly List<RaycastHit> hitScratch = new();
    static readonly Comparison<RaycastHit> byDistance = (x, y) => x.distance.CompareTo(y.distance);

    /// <summary>Every hit along the ray, nearest first, into <see cref="hitScratch"/>.</summary>
    List<RaycastHit> CastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers)
    {
        var hits = hitScratch;
        hits.Clear();
        float len = direction.Length();
        // The negated comparison refuses a NaN maxDistance as well as zero and below.
        if (len < 1e-9f || !(maxDistance > 0f) || !IsFinite(origin)) return hits;
        // The direction's length does not scale the reach: (0, 0, 5) with maxDistance 10 reaches
        // 10 units, not 50.
        var dir = direction / len;
        Flush();
        for (int s = 0; s < proxyHigh; s++)
        {
            var c = proxyColliders[s];
            if (c is null || (layerMask & (1 << c.gameObject.layer)) == 0) continue;
            if (c.isTrigger && !hitTriggers) continue;
            c.RefreshGeometry();
            if (!RayHitsBounds(origin, dir, maxDistance, c.geom.min, c.geom.max)) continue;
            if (c.geom.Raycast(origin, dir, maxDistance, out float d, out var n))
                hits.Add(new RaycastHit(c, origin + dir * d, n, d));
        }
        if (hits.Count > 1) hits.Sort(byDistance);
        return hits;
    }

    internal RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers)
    {
        var hits = CastAll(origin, direction, maxDistance, layerMask, hitTriggers);
        var r = hits.Count == 0 ? Array.Empty<RaycastHit>() : hits.ToArray();
        hits.Clear();
        return r;
    }

    /// <summary>
    /// With 12 hits and room for 8, the nearest 8 are kept. Entries past the returned count keep
    /// their old contents.
    /// </summary>
    internal int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask, bool hitTriggers)
    {
        var hits = CastAll(origin, direction, maxDistance, layerMask, hitTriggers);
        int n = Math.Min(hits.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = hits[i];
        hits.Clear();
        return n;
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        var hits = CastAll(origin, direction, maxDistance, layerMask, hitTriggers);
        bool any = hits.Count > 0;
        hit = any ? hits[0] : default;
        hits.Clear();
        return any;
    }

    /// <summary>
    /// The results list is emptied even when the input is refused, and is filled in slot order, not
    /// by distance. A radius of zero is accepted; a negative or NaN one returns 0.
    /// </summary>
    internal int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask, bool hitTriggers)
    {
        results.Clear();
        if (!(radius >= 0f) || !IsFinite(center)) return 0;
        Flush();
        var probe = default(ShapeGeometry);
        probe.SetSphere(center, Quaternion.Identity, radius);
        for (int s = 0; s < proxyHigh; s++)
        {
            var c = proxyColliders[s];
            if (c is null || (layerMask & (1 << c.gameObject.layer)) == 0) continue;
            if (c.isTrigger && !hitTriggers) continue;
            c.RefreshGeometry();
            if (probe.BoundsOverlap(c.geom) && ShapeGeometry.Overlap(probe, c.geom)) results.Add(c);
        }
        return results.Count;
    }

    /// <summary>The enabled solid colliders without a rigid body, with fresh geometry (the navigation
    /// grid is built from them).</summary>
    internal void CollectStaticSolids(List<Collider> into)
    {
        into.Clear();
        Flush();
        for (int s = 0; s < proxyHigh; s++)
        {
            var c = proxyColliders[s];
            if (c is null || c.isTrigger || c.body is not null) continue;
            c.RefreshGeometry();
            into.Add(c);
        }
    }

    /// <summary>
    /// Narrows the ray's span t0 to t1 axis by axis and misses once it is empty. From x = 0 along
    /// +X, a box from 2 to 4 leaves the span 2 to 4; with maxDistance 1 it would be 2 to 1, a miss.
    /// An origin inside the box passes, as t0 starts at 0.
    /// </summary>
    static bool RayHitsBounds(Vector3 o, Vector3 d, float maxDistance, Vector3 min, Vector3 max)
    {
        float t0 = 0f, t1 = maxDistance;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z;
            float hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            if (MathF.Abs(di) < 1e-12f)
            {
                // The ray runs parallel to these two faces, so the origin must already lie between
                // them; dividing by di would give huge or undefined values.
                if (oi < lo || oi > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float a = (lo - oi) * inv, b = (hi - oi) * inv;
            // Going down an axis the high face is met first: origin 5, direction -1 and faces 2
            // and 4 give 3 and 1, swapped to 1 and 3.
            if (a > b) (a, b) = (b, a);
            if (a > t0) t0 = a;
            if (b < t1) t1 = b;
            if (t0 > t1) return false;
        }
        return true;
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
