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

    /// <summary>Edge length of a grid cell ("Navigation:CellSize", 0.5 by default).</summary>
    public static float cellSize => World.cellSize;
}
