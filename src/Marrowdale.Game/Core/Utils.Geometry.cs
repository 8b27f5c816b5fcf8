namespace Marrowdale.Game;

/// <summary>Facing angles and point spreading on the ground plane (x-z, y up).</summary>
public static partial class Utils
{
    /// <summary>The rotation (0, yaw, 0) in degrees that faces from <paramref name="sp"/> towards <paramref name="ep"/>.</summary>
    public static Vector3 GetVectorAngle(Vector3 sp, Vector3 ep) => GetVectorAngle(ep - sp);

    /// <summary>The rotation (0, yaw, 0) in degrees that faces along <paramref name="vec"/> on the ground plane.</summary>
    public static Vector3 GetVectorAngle(Vector3 vec)
    {
        var v = new Vector3(vec.X, 0f, vec.Z);
        var len = v.Length();
        if (len < 1e-15f) return Vector3.Zero;
        var angle = MathF.Acos(Math.Clamp(v.Z / len, -1f, 1f)) * (180f / MathF.PI);
        return new Vector3(0f, v.X < 0f ? -angle : angle, 0f);
    }

    /// <summary>Up to <paramref name="num"/> random points within <paramref name="r"/> of <paramref name="sp"/>,
    /// no two closer than <paramref name="minDis"/>, in 3 × num attempts (possibly fewer points);
    /// on the x-y plane when <paramref name="isXY"/>, else on the ground.</summary>
    public static List<Vector3> getRandomPointOnCircle(Vector3 sp, float r, int num, float minDis, bool isXY)
        => getRandomPointOnCircle(sp, r, num, minDis, isXY, new List<Vector3>(Math.Max(1, num)));

    /// <summary>As above, into the caller's list (cleared first): a kill's reward burst asks for points
    /// at every drop.</summary>
    public static List<Vector3> getRandomPointOnCircle(Vector3 sp, float r, int num, float minDis, bool isXY, List<Vector3> points)
    {
        points.Clear();
        if (num <= 1)
        {
            points.Add(sp);
            return points;
        }
        var minSq = minDis * minDis;
        for (int attempt = 0; attempt < 3 * num && points.Count < num; attempt++)
        {
            var d = Random.insideUnitCircle * r;
            var p = isXY ? sp + new Vector3(d.X, d.Y, 0f) : sp + new Vector3(d.X, 0f, d.Y);
            var ok = true;
            for (int i = 0; i < points.Count; i++)
                if (Vector3.DistanceSquared(p, points[i]) < minSq) { ok = false; break; }
            if (ok) points.Add(p);
        }
        return points;
    }
}
