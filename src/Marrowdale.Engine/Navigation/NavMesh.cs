namespace Marrowdale.Engine;

/// <summary>The walkable grid of the loaded scenes. It is built from the static colliders after
/// each scene load; <see cref="Rebuild"/> builds it again after obstacles were placed by code.</summary>
public static class NavMesh
{
    static NavigationWorld World => EngineContext.Current.navigation;

    public static void Rebuild() => World.Rebuild();

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/> of a point.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out Vector3 position, float maxDistance)
        => World.Sample(sourcePosition, maxDistance, out position);

    public static bool IsWalkable(Vector3 position) => World.IsWalkable(position);

    /// <summary>Whether a walker at <paramref name="position"/> could walk to <paramref name="anchor"/>:
    /// both lie on walkable cells of one connected area, or the position is on an obstacle's edge
    /// with that area within <paramref name="margin"/>. Always true without a grid.</summary>
    public static bool InAreaOf(Vector3 position, Vector3 anchor, float margin = 0f) => World.InAreaOf(position, anchor, margin);

    /// <summary>The connected walkable area a point lies in: 0 on no walkable area, -1 without a grid.
    /// Look it up once and ask <see cref="InArea"/> for each walker: a guard checks a thousand a frame.</summary>
    public static int AreaAt(Vector3 position) => World.AreaAt(position);

    /// <summary>As <see cref="InAreaOf"/>, for an area found by <see cref="AreaAt"/>.</summary>
    public static bool InArea(Vector3 position, int area, float margin = 0f) => World.InArea(position, area, margin);

    /// <summary>The point itself when it lies in <paramref name="anchor"/>'s connected walkable area,
    /// else the nearest cell centre of that area (a fighter thrown out of the map comes back to its
    /// edge). The point itself without a grid or when the anchor stands on no walkable area.</summary>
    public static Vector3 ClosestInAreaOf(Vector3 position, Vector3 anchor) => World.ClosestInAreaOf(position, anchor);

    /// <summary>Edge length of a grid cell ("Navigation:CellSize", 0.5 by default).</summary>
    public static float cellSize => World.cellSize;
}
