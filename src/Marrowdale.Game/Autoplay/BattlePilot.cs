namespace Marrowdale.Game;

/// <summary>How the bot steers a battle: it picks up survivors, hostages and boxes, closes in on
/// monsters to their squad's firing range and circles there (a still squad drops the game into
/// slow motion), backs away when the squad is hurt and crowded, keeps clear of the placed traps and
/// walks round what it bumps into.
/// Everything it reads is the battle's state; everything it does is the stick.</summary>
internal sealed class BattlePilot
{
    const float CrowdRadius = 6f;
    const float StuckSeconds = 1.2f;
    const float DetourSeconds = 1.1f;
    /// <summary>How far the squad's centre keeps from a placed trap's middle (their rings and blades reach about this far).</summary>
    public const float TrapClearance = 4.5f;

    Vector3 lastCentre;
    float stillFor;
    float detourUntil;
    float detourSign = 1f;
    float orbitSign = 1f;
    Vector2 lastStick;

    /// <summary>The stick for this frame (x right, y up = +z on the ground).</summary>
    public Vector2 steer()
    {
        var roles = RoleManage.Manage;
        if (roles.getControlRoleNum() == 0 && roles.curCarrier is null) return Vector2.Zero;
        var centre = roles.getRoleCenterPoint();
        var want = choose(roles, centre);
        want = avoidTraps(centre, want);
        want = avoidStuck(centre, want);
        lastStick = want;
        return want;
    }

    Vector2 choose(RoleManage roles, Vector3 centre)
    {
        var enemies = EnemyManage.Manage.controlEnemys;
        float range = fireRange(roles);
        Enemy? nearest = null;
        float nearestD = float.MaxValue;
        var crowd = Vector2.Zero;
        int crowdCount = 0;
        foreach (var e in enemies)
        {
            if (!e || !e.isCanSelected || !e.gameObject.activeInHierarchy) continue;
            var d = flat(e.transform.localPosition - centre);
            float len = d.Length();
            if (len < nearestD) { nearestD = len; nearest = e; }
            if (len < CrowdRadius) { crowd += d / MathF.Max(0.5f, len); crowdCount++; }
        }

        float health = squadHealth(roles);
        // Hurt and pressed: back off, away from the crowd, still shooting over the shoulder.
        if (crowdCount > 0 && (health < 0.45f || crowdCount >= 7))
            return dir(-crowd) ?? Vector2.UnitX;

        // Friends and loot first, unless a monster is already on top of the squad.
        if (nearestD > 3f && errand(roles, centre) is { } goal) return goal;

        if (nearest is null) return wander(centre);
        var toEnemy = flat(nearest.transform.localPosition - centre);
        var towards = dir(toEnemy) ?? Vector2.UnitY;
        var around = new Vector2(-towards.Y, towards.X) * orbitSign;
        if (nearestD > range * 0.9f) return dir(towards + around * 0.25f) ?? towards;
        if (nearestD < range * 0.45f) return dir(-towards + around) ?? around;
        return around;
    }

    /// <summary>Bends the stick away from the placed traps close by: the nearer, the harder, and to
    /// the side the squad was heading, so it skirts a trap on its way rather than walking through it.</summary>
    internal static Vector2 avoidTraps(Vector3 centre, Vector2 want)
    {
        var push = Vector2.Zero;
        foreach (var t in TrapManage.Manage.trapList)
        {
            if (!t || !t.gameObject.activeInHierarchy) continue;
            var away = flat(centre - t.transform.localPosition);
            float len = away.Length();
            if (len >= TrapClearance || len < 1e-3f) continue;
            away /= len;
            var side = new Vector2(-away.Y, away.X);
            if (Vector2.Dot(side, want) < 0f) side = -side;
            push += (away + side) * ((TrapClearance - len) / TrapClearance);
        }
        if (push == Vector2.Zero) return want;
        return dir(want + push * 2f) ?? want;
    }

    /// <summary>The nearest survivor, hostage, box or carrier worth walking to.</summary>
    static Vector2? errand(RoleManage roles, Vector3 centre)
    {
        float best = float.MaxValue;
        Vector2 to = default;
        void consider(Vector3 p, float weight)
        {
            var d = flat(p - centre);
            float len = d.Length() * weight;
            if (len < best && len > 0.3f) { best = len; to = d; }
        }
        foreach (var s in roles.survivorRole)
            if (s && s.isSurvivor && s.gameObject.activeInHierarchy) consider(s.transform.localPosition, 0.8f);
        if (HostageManage.Manage.currentHostage is { } h && h && !h.isRescue && h.gameObject.activeInHierarchy)
            consider(h.transform.localPosition, 0.7f);
        foreach (var box in PickUpManage.Manage.currentPickUps)
            if (box && !box.isPick && box.gameObject.activeInHierarchy) consider(box.transform.localPosition, 1f);
        if (roles.curCarrier is { } c && c && c.gameObject.activeInHierarchy && c.TypeCarrier == CarrierType.carrierWait)
            consider(c.transform.localPosition, 1.3f);
        if (best == float.MaxValue || best > 60f) return null;
        return dir(to);
    }

    /// <summary>Nothing to do: drift back towards the map's middle in wide loops.</summary>
    Vector2 wander(Vector3 centre)
    {
        var home = flat(-centre);
        var around = new Vector2(-home.Y, home.X);
        return dir(home.Length() > 6f ? home + around * 0.3f : around) ?? Vector2.UnitY;
    }

    Vector2 avoidStuck(Vector3 centre, Vector2 want)
    {
        float dt = Time.deltaTime;
        float moved = flat(centre - lastCentre).Length();
        lastCentre = centre;
        if (Time.time < detourUntil)
            return dir(new Vector2(-want.Y, want.X) * detourSign + want * 0.2f) ?? want;
        if (lastStick.LengthSquared() > 0.25f && moved < 0.02f) stillFor += dt;
        else stillFor = 0f;
        if (stillFor < StuckSeconds) return want;
        stillFor = 0f;
        detourUntil = Time.time + DetourSeconds;
        detourSign = -detourSign;
        orbitSign = -orbitSign;
        return dir(new Vector2(-want.Y, want.X) * detourSign) ?? want;
    }

    static float fireRange(RoleManage roles)
    {
        float r = 0f;
        foreach (var role in roles.controlRoles)
            if (role && role.actorData is { } d) r = MathF.Max(r, MathF.Sqrt(MathF.Max(0f, d.searchRange)));
        return r > 1f ? r : 8f;
    }

    static float squadHealth(RoleManage roles)
    {
        double life = 0, max = 0;
        foreach (var role in roles.controlRoles)
        {
            if (!role) continue;
            life += Math.Max(0L, role.life);
            max += Math.Max(1L, role.maxLife);
        }
        return max > 0 ? (float)(life / max) : 1f;
    }

    static Vector2 flat(Vector3 v) => new(v.X, v.Z);

    static Vector2? dir(Vector2 v) => v.LengthSquared() > 1e-6f ? Vector2.Normalize(v) : null;
}
