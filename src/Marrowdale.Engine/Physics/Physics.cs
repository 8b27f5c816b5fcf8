namespace Marrowdale.Engine;

/// <summary>Queries and settings of the physics world of the running host.</summary>
public static class Physics
{
    public const int AllLayers = ~0;
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    static PhysicsWorld World => EngineContext.Current.physics;

    public static Vector3 gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Whether ray casts and overlap queries see triggers (they do unless switched off).</summary>
    public static bool queriesHitTriggers { get; set; } = true;

    /// <summary>Settles at once what enabling and moving objects left pending (bodies, shapes), as the
    /// next step would: objects made ahead of their use get their physics made now, not in play.</summary>
    public static void SyncTransforms()
    {
        if (EngineContext.HasCurrent) EngineContext.Current.physics.Flush();
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => World.Raycast(origin, direction, out _, maxDistance, layerMask, queriesHitTriggers);

    /// <summary>The nearest hit along the ray.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => World.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, queriesHitTriggers);

    /// <summary>Every collider the ray passes into, nearest first. A ray that starts inside a collider
    /// does not hit that collider. Allocates the array; per-frame callers use <see cref="RaycastNonAlloc"/>.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => World.RaycastAll(origin, direction, maxDistance, layerMask, queriesHitTriggers);

    /// <summary>As <see cref="RaycastAll"/> into <paramref name="results"/> (nearest first); returns how many were written.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => World.RaycastNonAlloc(origin, direction, results, maxDistance, layerMask, queriesHitTriggers);

    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers)
    {
        var list = new List<Collider>();
        World.OverlapSphere(position, radius, list, layerMask, queriesHitTriggers);
        return list.ToArray();
    }

    /// <summary>Colliders touching the sphere, into <paramref name="results"/>; returns the count.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, List<Collider> results, int layerMask = AllLayers)
        => World.OverlapSphere(position, radius, results, layerMask, queriesHitTriggers);
}
