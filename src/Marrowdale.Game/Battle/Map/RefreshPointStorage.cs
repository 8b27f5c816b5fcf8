namespace Marrowdale.Game;

/// <summary>The map's monster and hostage appearance points, with a working copy from which points
/// are taken (and given back) while something stands on them.</summary>
public class RefreshPointStorage
{
    public List<Vector3> originalPoint = new();
    public List<Vector3> refreshPoint = new();
    readonly object _syncObject = new();
    readonly List<int> candidates = new();

    public void init(List<Vector3> pointList)
    {
        originalPoint = pointList;
        reset();
    }

    public void reset() => refreshPoint = new List<Vector3>(originalPoint);

    public void alsoPoint(Vector3 rp)
    {
        lock (_syncObject) refreshPoint.Add(rp);
    }

    /// <summary>A random point accepted by <paramref name="select"/>. When none is accepted any point
    /// of the working list is taken; when every point is taken, one of the map's own points.</summary>
    public Vector3 getRefreshPoint(SelectPoint select, bool removePoint)
    {
        lock (_syncObject)
        {
            candidates.Clear();
            for (int i = 0; i < refreshPoint.Count; i++)
                if (select(refreshPoint[i])) candidates.Add(i);
            if (candidates.Count == 0)
            {
                if (refreshPoint.Count == 0)
                {
                    if (originalPoint.Count == 0)
                    {
                        Debug.LogWarning("the map has no refresh points; using the origin");
                        return Vector3.Zero;
                    }
                    return originalPoint[Random.Range(0, originalPoint.Count)];
                }
                for (int i = 0; i < refreshPoint.Count; i++) candidates.Add(i);
            }
            int index = candidates[Random.Range(0, candidates.Count)];
            var point = refreshPoint[index];
            if (removePoint) refreshPoint.RemoveAt(index);
            return point;
        }
    }
}
