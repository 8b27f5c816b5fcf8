namespace Marrowdale.Engine;

/// <summary>The walkable grid of the loaded map scene and the agents walking it. The grid is built
/// from the static colliders after a scene builder has run (or on <see cref="NavMesh.Rebuild"/>).
/// Once a frame the host calls <see cref="Step"/>: queued paths are planned within a budget of
/// searched cells, then every agent steers along its path, pushed apart from its neighbours.</summary>
internal sealed partial class NavigationWorld
{
    // Obstacles lower than this are floor; ones starting higher are overhead.
    internal const float StepHeight = 0.3f, AgentHeight = 1.8f;
    // How far the destination may drift before its path is planned again.
    const float RepathDistance = 0.5f;
    // Agents closer than their radii plus this margin push each other apart.
    const float SeparationMargin = 0.25f;
    const float SeparationWeight = 1.5f;
    const int SeparationPasses = 2;
    // An agent stops behind a settled one it touches (this much apart) straight ahead of it.
    const float ContactMargin = 0.15f;
    // How near its corner an agent looks past it for the next one.
    const float CornerSight = 1.5f;

    NavGrid? grid, spareGrid;
    GridPathfinder? finder, spareFinder;
    readonly List<NavMeshAgent> agents = new();
    readonly Queue<NavMeshAgent> replan = new();
    readonly List<Collider> statics = new();
    readonly SpatialGrid neighbours = new();
    Vector2[] pos = new Vector2[256];
    Vector2[] next = new Vector2[256];
    float[] radii = new float[256];
    float[] heights = new float[256];

    internal NavGrid? walkable => grid;
    internal GridPathfinder? pathfinder => finder;
    internal int agentCount => agents.Count;
    internal int queuedPaths => replan.Count;
    internal int searchesLastFrame { get; private set; }
    internal int expansionsLastFrame { get; private set; }

    internal float cellSize => grid?.cell ?? CellSetting();

    static float CellSetting()
    {
        float c = Settings.GetFloat("Navigation:CellSize", 0.5f);
        if (c is >= 0.05f and <= 10f) return c;
        Debug.LogWarning($"Navigation:CellSize {c} is outside 0.05..10; using 0.5");
        return 0.5f;
    }

    internal static float Clearance() => Math.Clamp(Settings.GetFloat("Navigation:Clearance", 0.4f), 0f, 5f);

    static int Budget() => (int)Math.Clamp(Settings.GetFloat("Navigation:PathBudget", 4000f), 1f, 10_000_000f);

    /// <summary>Called after a scene has been built (and after a scene is unloaded).</summary>
    internal void OnScenesChanged() => Rebuild();

    internal void Rebuild()
    {
        using var phase = AllocationPhases.measure("navigation");
        EngineContext.Current.physics.CollectStaticSolids(statics);
        // The grid and the search arrays of the map before are taken over, not made anew.
        if (grid is not null) spareGrid = grid;
        grid = NavGrid.Build(statics, CellSetting(), Clearance(), StepHeight, AgentHeight, spareGrid);
        statics.Clear();
        if (grid is null) finder = null;
        else if (spareFinder is { } f) { f.Retarget(grid); finder = f; }
        else finder = spareFinder = new GridPathfinder(grid);
        // Paths planned over the old obstacles are planned again.
        foreach (var a in agents)
            if (a.hasPathField || a.pathPendingField) RequestPath(a, a.requested, force: true);
    }

    internal void Add(NavMeshAgent a)
    {
        if (a.index >= 0) return;
        a.index = agents.Count;
        agents.Add(a);
    }

    internal void Remove(NavMeshAgent a)
    {
        int i = a.index;
        if (i < 0) return;
        int last = agents.Count - 1;
        if (i != last)
        {
            agents[i] = agents[last];
            agents[i].index = i;
        }
        agents.RemoveAt(last);
        a.index = -1;
    }

    internal bool IsWalkable(Vector3 p) => grid is null || grid.Walkable(p.X, p.Z);

    int AreaOf(Vector3 p) => grid!.Region(grid.CellX(p.X), grid.CellZ(p.Z));

    internal int AreaAt(Vector3 p) => grid is null ? -1 : AreaOf(p);

    internal bool InAreaOf(Vector3 p, Vector3 anchor, float margin) => grid is null || InArea(p, AreaOf(anchor), margin);

    internal bool InArea(Vector3 p, int area, float margin)
    {
        if (grid is null || area <= 0) return true;
        int x = grid.CellX(p.X), z = grid.CellZ(p.Z);
        int here = grid.Region(x, z);
        if (here == area) return true;
        // On a blocked cell (hugging an obstacle): fine while the area is within the margin.
        if (here != 0 || !grid.InBounds(x, z) || margin <= 0f) return false;
        int ring = Math.Max(1, (int)MathF.Ceiling(margin / grid.cell));
        return grid.NearestWalkable(x, z, ring, out _, out _, area);
    }

    internal Vector3 ClosestInAreaOf(Vector3 p, Vector3 anchor)
    {
        if (grid is null) return p;
        int area = AreaOf(anchor);
        if (area <= 0 || AreaOf(p) == area) return p;
        if (!grid.NearestWalkable(grid.CellX(p.X), grid.CellZ(p.Z), Math.Max(grid.width, grid.height), out int wx, out int wz, area)) return p;
        return new Vector3(grid.CenterX(wx), p.Y, grid.CenterZ(wz));
    }

    internal bool Sample(Vector3 p, float maxDistance, out Vector3 hit)
    {
        hit = Snap(p);
        var d = hit - p;
        return d.X * d.X + d.Z * d.Z <= maxDistance * maxDistance;
    }

    /// <summary>The point itself when walkable, else the centre of the nearest walkable cell.</summary>
    Vector3 Snap(Vector3 p)
    {
        if (grid is null) return p;
        int x = grid.CellX(p.X), z = grid.CellZ(p.Z);
        if (grid.Walkable(x, z)) return p;
        if (!grid.NearestWalkable(x, z, Math.Max(grid.width, grid.height), out int wx, out int wz)) return p;
        return new Vector3(grid.CenterX(wx), p.Y, grid.CenterZ(wz));
    }

    internal void RequestPath(NavMeshAgent a, Vector3 target, bool force = false)
    {
        if (!force && (a.hasPathField || a.pathPendingField))
        {
            var drift = target - a.requested;
            if (drift.X * drift.X + drift.Z * drift.Z < RepathDistance * RepathDistance)
            {
                // A small move keeps the path and slides its end along.
                var g = Snap(target);
                a.goal = g;
                if (a.hasPathField && a.corners.Count > 0) a.corners[^1] = g;
                return;
            }
        }
        var goal = Snap(target);
        var p = a.transform.position;
        bool seen = grid is null || grid.Clear(p.X, p.Z, goal.X, goal.Z);
        if (!seen && !force && a.hasPathField && !a.pathPendingField && a.cornerIndex < a.corners.Count - 1)
        {
            // A chased goal that moved on but is still in sight of the path's last corner ahead: the
            // path stands, only its last leg swings round. No search, and no wait in the queue.
            var last = a.corners[^2];
            if (grid!.Clear(last.X, last.Z, goal.X, goal.Z))
            {
                a.requested = target;
                a.goal = goal;
                a.corners[^1] = goal;
                a.crowdStop = -1f;
                return;
            }
        }
        a.requested = target;
        a.goal = goal;
        a.crowdStop = -1f;
        if (seen)
        {
            a.corners.Clear();
            a.corners.Add(a.goal);
            a.cornerIndex = 0;
            a.hasPathField = true;
            a.pathPendingField = false;
            a.arrived = false;
            a.blockedFrames = 0;
            var d = a.goal - p;
            a.remaining = new Vector2(d.X, d.Z).Length();
            return;
        }
        // Keep walking the old path (if any) until the new one is planned.
        a.pathPendingField = true;
        if (!a.queued)
        {
            a.queued = true;
            replan.Enqueue(a);
        }
    }

    /// <summary>Plans one queued path; returns the cells it searched.</summary>
    int Plan(NavMeshAgent a)
    {
        var g = grid!;
        var p = a.transform.position;
        a.pathPendingField = false;
        int maxRing = Math.Max(g.width, g.height);
        if (!g.NearestWalkable(g.CellX(p.X), g.CellZ(p.Z), maxRing, out int sx, out int sz)) { a.ResetPath(); return 1; }
        if (!g.NearestWalkable(g.CellX(a.goal.X), g.CellZ(a.goal.Z), maxRing, out int gx, out int gz)) { a.ResetPath(); return 1; }
        var goal = a.goal;
        bool goalInside = g.InBounds(g.CellX(goal.X), g.CellZ(goal.Z));
        int region = g.Region(sx, sz);
        if (g.Region(gx, gz) != region)
        {
            // Unreachable: go as near as this region allows.
            if (!g.NearestWalkable(gx, gz, maxRing, out gx, out gz, region)) { a.ResetPath(); return 1; }
            goal = new Vector3(g.CenterX(gx), goal.Y, g.CenterZ(gz));
            a.goal = goal;
            goalInside = true;
        }
        var end = goalInside ? goal : new Vector3(g.CenterX(gx), goal.Y, g.CenterZ(gz));
        if (!finder!.FindPath(p, sx, sz, end, gx, gz, a.corners))
        {
            a.ResetPath();
            return Math.Max(1, finder.expansions);
        }
        if (!goalInside) a.corners.Add(goal); // beyond the grid the ground is open
        a.cornerIndex = 0;
        a.hasPathField = true;
        a.arrived = false;
        a.crowdStop = -1f;
        a.blockedFrames = 0;
        return Math.Max(1, finder.expansions);
    }

    /// <summary>Once a frame, after Update: plan, steer, separate, write the transforms.</summary>
    internal void Step(float dt)
    {
        searchesLastFrame = 0;
        expansionsLastFrame = 0;
        int n = agents.Count;
        if (n == 0 || !(dt > 0f)) return;

        if (finder is not null)
        {
            int budget = Budget();
            while (replan.Count > 0 && budget > 0)
            {
                var a = replan.Dequeue();
                a.queued = false;
                if (a.index < 0 || !a.pathPendingField) continue;
                int cost = Plan(a);
                budget -= cost;
                expansionsLastFrame += cost;
                searchesLastFrame++;
            }
        }

        if (pos.Length < n)
        {
            pos = new Vector2[Math.Max(n, pos.Length * 2)];
            next = new Vector2[pos.Length];
            radii = new float[pos.Length];
            heights = new float[pos.Length];
        }
        float maxRadius = 0f;
        for (int i = 0; i < n; i++)
        {
            var a = agents[i];
            var p = a.transform.position;
            pos[i] = new Vector2(p.X, p.Z);
            heights[i] = p.Y;
            radii[i] = a.radius;
            maxRadius = MathF.Max(maxRadius, a.radius);
        }
        neighbours.Build(pos.AsSpan(0, n), radii.AsSpan(0, n), 2f * maxRadius + SeparationMargin);
        neighbours.ListNeighbours(SeparationMargin);

        for (int i = 0; i < n; i++) Steer(i, dt);
        for (int k = 0; k < SeparationPasses; k++) Separate(n);

        for (int i = 0; i < n; i++)
        {
            // The velocity an agent reports (and accelerates from) is how it really moved.
            var a = agents[i];
            a.vel = (next[i] - pos[i]) / dt;
            var t = a.transform;
            bool turnedByOthers = t.version != a.turnedVersion;
            if (next[i] != pos[i]) t.position = new Vector3(next[i].X, heights[i], next[i].Y);
            if (a.updateRotation) Turn(a, t, turnedByOthers, dt);
            a.turnedVersion = t.version;
        }
    }

    void Steer(int i, float dt)
    {
        var a = agents[i];
        var p = pos[i];
        var desired = Vector2.Zero;
        bool walking = a.hasPathField && !a.isStopped;
        if (walking)
        {
            var c = a.corners;
            int k = a.cornerIndex;
            float reach = MathF.Max(0.05f, a.speed * dt);
            while (k < c.Count - 1 && Vector2.DistanceSquared(p, Flat(c[k])) <= reach * reach) k++;
            // Near a corner, one that already sees the next corner takes it: a crowd rounding a
            // building cannot all step on the corner point, and a kept path is not planned again.
            while (k < c.Count - 1 && Vector2.DistanceSquared(p, Flat(c[k])) <= CornerSight * CornerSight
                   && (grid is null || grid.Clear(p.X, p.Y, c[k + 1].X, c[k + 1].Z))) k++;
            a.cornerIndex = k;
            var to = Flat(c[k]) - p;
            float dist = to.Length();
            float rem = dist;
            for (int m = k; m < c.Count - 1; m++) rem += Vector2.Distance(Flat(c[m]), Flat(c[m + 1]));
            a.remaining = rem;
            bool last = k == c.Count - 1;
            // Once there, an agent nudged by its neighbours stays put unless pushed a radius off.
            float arriveAt = a.stoppingDistance + (a.arrived ? MathF.Min(a.radius, 0.3f) : 1e-3f);
            a.arrived = last && rem <= arriveAt;
            if (!a.arrived && dist > 1e-6f)
            {
                float sp = a.speed;
                if (last)
                {
                    float left = MathF.Max(0f, rem - a.stoppingDistance);
                    if (a.autoBraking && a.acceleration > 0f) sp = MathF.Min(sp, MathF.Sqrt(2f * a.acceleration * left));
                    sp = MathF.Min(sp, left / dt); // never step past the end
                }
                desired = to / dist * sp;
            }
        }

        // Separation, and queueing behind a crowd that has already reached the same goal: the
        // part of the walk into a settled neighbour is dropped, so the agent slides round the
        // crowd's edge into a gap, and stops where no gap is left.
        var push = Vector2.Zero;
        float r = a.radius;
        bool queued = false;
        a.crowdStop = -1f;
        foreach (int j in neighbours.Neighbours(i))
        {
            var o = agents[j];
            var d = p - pos[j];
            float range = r + o.radius + SeparationMargin;
            float dd = d.LengthSquared();
            if (dd >= range * range) continue;
            float dist = MathF.Sqrt(dd);
            var dir = dist > 1e-5f ? d / dist : new Vector2(i < j ? 1f : -1f, 0f);
            push += dir * (1f - dist / range);
            if (walking && !a.arrived && dist < r + o.radius + ContactMargin && Settled(o)
                && Vector2.DistanceSquared(Flat(o.goal), Flat(a.goal)) < (1f + r) * (1f + r)
                && Vector2.DistanceSquared(pos[j], Flat(a.goal)) < Vector2.DistanceSquared(p, Flat(a.goal)))
            {
                float into = -Vector2.Dot(desired, dir);
                if (into > 0f) { desired += dir * into; queued = true; }
            }
        }
        // Near the goal with someone nearer still: the spot is taken, this is as far as it gets.
        if (queued && (desired.LengthSquared() < 0.0625f * a.speed * a.speed || a.remaining <= r + a.stoppingDistance))
        {
            a.crowdStop = a.remaining;
            desired = Vector2.Zero;
        }
        // Settled agents only give way where they overlap (the separation pass does that);
        // a soft push would make them drift off and walk back for ever.
        if (a.crowdStop >= 0f || (walking && a.arrived)) push = Vector2.Zero;
        var v = a.vel;
        float scale = MathF.Max(a.speed, 1f);
        var want = desired + push * (scale * SeparationWeight);
        if (a.acceleration > 0f) v = MoveTowards(v, want, a.acceleration * dt);
        else v = want;
        float cap = scale * 1.5f;
        if (v.LengthSquared() > cap * cap) v = Vector2.Normalize(v) * cap;

        var np = p + v * dt;
        if (grid is not null && !grid.Walkable(np.X, np.Y) && grid.Walkable(p.X, p.Y))
        {
            // Slide along the obstacle rather than into it.
            if (grid.Walkable(np.X, p.Y)) { np.Y = p.Y; v.Y = 0f; }
            else if (grid.Walkable(p.X, np.Y)) { np.X = p.X; v.X = 0f; }
            else { np = p; v = Vector2.Zero; }
            if (walking && !a.arrived && ++a.blockedFrames > 10 && !a.queued)
            {
                a.blockedFrames = 0;
                RequestPath(a, a.requested, force: true);
            }
        }
        a.vel = v;
        next[i] = np;
    }

    /// <summary>An agent at its goal (or stopped against others there) that later arrivals queue behind.</summary>
    static bool Settled(NavMeshAgent o)
        => o.hasPathField && (o.arrived || o.crowdStop >= 0f || (o.cornerIndex == o.corners.Count - 1 && o.remaining <= o.radius + o.stoppingDistance));

    /// <summary>Agents that still overlap after moving are pushed half the overlap apart each.</summary>
    void Separate(int n)
    {
        for (int i = 0; i < n; i++)
        {
            float ri = radii[i];
            foreach (int j in neighbours.Neighbours(i))
            {
                if (j <= i) continue;
                var d = next[i] - next[j];
                float min = ri + radii[j];
                float dd = d.LengthSquared();
                if (dd >= min * min) continue;
                float dist = MathF.Sqrt(dd);
                var dir = dist > 1e-5f ? d / dist : new Vector2(1f, 0f);
                var shift = dir * ((min - dist) * 0.5f);
                Shift(i, shift);
                Shift(j, -shift);
            }
        }
    }

    void Shift(int i, Vector2 by)
    {
        var np = next[i] + by;
        if (grid is not null && !grid.Walkable(np.X, np.Y) && grid.Walkable(next[i].X, next[i].Y)) return;
        next[i] = np;
    }

    /// <summary>Turns the agent about the vertical towards where it walks, at its angular speed.</summary>
    static void Turn(NavMeshAgent a, Transform t, bool turnedByOthers, float dt)
    {
        if (a.vel.LengthSquared() < 0.01f) return;
        if (turnedByOthers)
        {
            // Someone else turned it (or it is new): start from its real heading.
            var f = t.forward;
            a.yaw = MathF.Atan2(f.X, f.Z);
        }
        float want = MathF.Atan2(a.vel.X, a.vel.Y);
        float diff = MathF.IEEERemainder(want - a.yaw, 2f * MathF.PI);
        if (MathF.Abs(diff) < 1e-3f) return;
        float step = a.angularSpeed * Mathf.Deg2Rad * dt;
        a.yaw += Math.Clamp(diff, -step, step);
        t.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a.yaw);
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    static Vector2 MoveTowards(Vector2 cur, Vector2 target, float maxDelta)
    {
        var d = target - cur;
        float len = d.Length();
        return len <= maxDelta || len < 1e-9f ? target : cur + d / len * maxDelta;
    }
}
