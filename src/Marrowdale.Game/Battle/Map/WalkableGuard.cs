namespace Marrowdale.Game;

/// <summary>Keeps every fighter on the map's walkable ground. Whatever moved it (steering into a
/// wall, a revival placed at the edge, a throw, a push in a crowd), a role, monster or carrier that
/// ends a frame outside the walkable area the squad was born in is brought back to the nearest
/// point of that area, so nobody fights from where the others cannot reach and the battle can end.</summary>
public class WalkableGuard : MonoBehaviour
{
    /// <summary>How many fighters were brought back since the battle began (for the log and tests).</summary>
    public int broughtBack;

    public static WalkableGuard? guard { get; private set; }

    /// <summary>The guard (created on first use on an object that survives map loads), its counts
    /// started afresh for the map being loaded.</summary>
    public static WalkableGuard ensure()
    {
        if (!guard)
        {
            var go = new GameObject("WalkableGuard");
            DontDestroyOnLoad(go);
            guard = go.AddComponent<WalkableGuard>();
        }
        guard!.broughtBack = 0;
        return guard;
    }

    // The first few moves of a map are logged; after that they are only counted (a crowd pressed
    // into a building may need it every frame, and a line each would be garbage each frame).
    const int LoggedPerMap = 10;

    protected override void OnDestroy()
    {
        if (guard == this) guard = null;
    }

    protected override void LateUpdate()
    {
        if (!GameConfig.IsRunGame) return;
        var map = MapManage.Manage;
        if (map?.curMapDat is null) return;
        var roles = RoleManage.Manage;
        if (roles is null) return;
        anchor = roles.roleParent ? roles.roleParent.TransformPoint(map.RoleBirthPoint) : map.RoleBirthPoint;
        // The squad's area is looked up once a frame; each fighter is then one cell read.
        area = NavMesh.AreaAt(anchor);
        if (area < 0) return;   // no walkable grid: nothing to keep anybody on
        var squad = roles.controlRoles;
        for (int i = 0; i < squad.Count; i++) keep(squad[i]);
        var waiting = roles.survivorRole;
        for (int i = 0; i < waiting.Count; i++) keep(waiting[i]);
        if (roles.curCarrier is { } carrier) keep(carrier);
        if (EnemyManage.Manage is { } enemies)
        {
            var list = enemies.controlEnemys;
            for (int i = 0; i < list.Count; i++) keep(list[i]);
        }
        // A hostage the squad cannot reach would hold a rescue battle for ever.
        if (HostageManage.Manage is { } hostages)
        {
            var list = hostages.controlHostages;
            for (int i = 0; i < list.Count; i++)
                if (list[i] && list[i].gameObject.activeInHierarchy) keep(list[i].transform, null, null);
        }
    }

    // Standing against a wall or a building is fine; only ground the squad cannot walk to is not.
    const float EdgeMargin = 1.5f;

    Vector3 anchor;
    int area;

    void keep(Actor a)
    {
        if (a && a.gameObject.activeInHierarchy) keep(a.transform, a.navMeshAgent, a._rigidbody);
    }

    /// <summary>Sets a fighter down at <paramref name="to"/>: warped when it walks by agent, at rest.</summary>
    internal static void moveTo(Transform t, NavMeshAgent? agent, Rigidbody? body, Vector3 to)
    {
        if (agent && agent!.enabled) agent.Warp(to);
        else t.position = to;
        if (body && !body!.isKinematic) body.velocity = Vector3.Zero;
        EnemyManage.Manage?.onMonstersMoved();
    }

    void keep(Transform t, NavMeshAgent? agent, Rigidbody? body)
    {
        var p = t.position;
        if (NavMesh.InArea(p, area, EdgeMargin)) return;
        var to = NavMesh.ClosestInAreaOf(p, anchor);
        if (to == p) return;
        to.Y = float.IsFinite(p.Y) ? p.Y : 0f;
        moveTo(t, agent, body, to);
        if (++broughtBack <= LoggedPerMap)
            Debug.LogWarning($"{t.name} left the walkable ground at ({p.X:0.0}, {p.Z:0.0}); brought back to ({to.X:0.0}, {to.Z:0.0})"
                             + (broughtBack == LoggedPerMap ? "; further moves on this map are not logged" : ""));
    }
}
