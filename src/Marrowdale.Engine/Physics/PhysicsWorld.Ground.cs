namespace Marrowdale.Engine;

// The ground solver. What a battle simulates most is a crowd of fighters, and a fighter is the
// simplest body there is: upright, round, never lifted or turned by what it meets. So ground bodies
// (Rigidbody.onGround) are no Jitter bodies: each step they move by their own velocity and drag, then
// overlaps are pushed apart in x and z — two ground bodies by their masses, a ground body against a
// static, kinematic or Jitter-simulated solid by the ground body alone — and the part of a body's own
// velocity into what it met is dropped (no bounce). Two walkers of the crowd are left to navigation's
// separation. New touches are reported as collisions to whoever listens.
internal sealed partial class PhysicsWorld
{
    readonly List<Rigidbody> groundBodies = new();
    readonly PairTable groundPairs = new(512);
    readonly SpatialGrid groundGrid = new();

    // Pushes are shared out over a few passes, so a fighter pressed between two others settles.
    const int GroundPasses = 3;
    // Neighbours this much beyond touching are kept as candidates, and a pair this near still touches.
    const float GroundSlack = 0.05f;
    // A block no higher than this above a fighter's feet is stepped over, as the walkable grid does.
    const float StepOver = 0.3f;

    // One entry per solid collider of a ground body, this step.
    Collider?[] gCol = new Collider?[256];
    int[] gBody = new int[256];
    Vector2[] gAt = new Vector2[256];
    float[] gRadius = new float[256], gLow = new float[256], gHigh = new float[256], gAxisLow = new float[256], gAxisHigh = new float[256];
    int gCount;
    bool[] gAsks = new bool[256];
    // Per ground body: the push gathered this step, its own velocity in x/z, its inverse mass (0: it
    // does not give way), whether navigation's crowd walks it.
    Vector2[] bShift = new Vector2[256], bVel = new Vector2[256], bFrom = new Vector2[256], bDrive = new Vector2[256];
    Vector2[] bOwn = new Vector2[256];
    float[] bInvMass = new float[256];
    bool[] bCrowd = new bool[256];
    // Solids that push ground bodies and do not give way.
    Collider?[] oCol = new Collider?[64];
    int[] oSeen = new int[64];
    int oCount;
    // Candidate contacts, found once per step: entry against entry, entry against solid.
    int[] pairA = new int[1024], pairB = new int[1024];
    bool[] pairTouch = new bool[1024];
    int pairCount;
    int[] hitE = new int[256], hitO = new int[256];
    bool[] hitTouch = new bool[256];
    int hitCount;
    // A coarse grid of the solids over the ground bodies' spread; solids covering most of it (the
    // ground itself) are kept apart and tried against everybody.
    int[] oCellStart = new int[1], oCellItems = new int[256], oWide = new int[16];
    int oWideCount, oW, oH;
    float oMinX, oMinZ, oInv;
    const int SolidGridSide = 64, WideCells = 64;

    internal int groundBodyCount => groundBodies.Count;

    void StepGroundBodies(float dt)
    {
        if (groundBodies.Count == 0)
        {
            if (groundPairs.Count > 0) groundPairs.Clear();
            return;
        }
        int nb = groundBodies.Count;
        if (bShift.Length < nb)
        {
            int len = Math.Max(nb, bShift.Length * 2);
            bShift = new Vector2[len]; bVel = new Vector2[len]; bFrom = new Vector2[len]; bDrive = new Vector2[len]; bOwn = new Vector2[len]; bInvMass = new float[len]; bCrowd = new bool[len];
        }
        gCount = 0;
        float maxRadius = 0f;
        for (int b = 0; b < nb; b++)
        {
            var rb = groundBodies[b];
            Integrate(rb, b, dt);
            var list = rb.attached;
            for (int k = 0; k < list.Count; k++)
            {
                var c = list[k];
                if (!c.registered || c.isTrigger) continue;
                c.RefreshGeometry();
                AddEntry(c, b);
                if (c.geom.radius > maxRadius) maxRadius = c.geom.radius;
            }
        }
        if (gCount == 0) return;
        CollectSolids();
        FindGroundCandidates(maxRadius);
        for (int pass = 0; pass < GroundPasses; pass++) SolveGround(pass == 0);
        StopIntoContacts();
        WriteGround();
        ReportGround();
    }

    /// <summary>Own motion: the velocity (only x and z: a ground body never leaves the ground), the
    /// forces waiting, the drag. Code moves (a walk, a tween) are already in the transform.</summary>
    void Integrate(Rigidbody rb, int b, float dt)
    {
        var t = rb.transform;
        var p = t.position;
        if (!IsFinite(p))
        {
            // Never let one bad body poison the crowd: it stays where it last was, at rest.
            if (Logging) Debug.LogWarning($"physics: {rb.name} was moved to {p}; keeping it at {rb.lastGood}");
            p = rb.lastGood;
            t.position = p;
            rb.storedVelocity = Vector3.Zero;
            rb.pendingAcceleration = Vector3.Zero;
        }
        bShift[b] = Vector2.Zero;
        bCrowd[b] = rb.inCrowd;
        bFrom[b] = new Vector2(rb.lastGood.X, rb.lastGood.Z);
        if (rb.isKinematic)
        {
            bInvMass[b] = 0f;
            bVel[b] = Vector2.Zero;
            bDrive[b] = Vector2.Zero;
            if (t.version != rb.syncedVersion)
            {
                rb.kinematicVelocity = (p - rb.lastPosition) / dt;
                rb.syncedVersion = t.version;
            }
            else rb.kinematicVelocity = Vector3.Zero;
            rb.lastPosition = p;
            rb.lastGood = p;
            return;
        }
        bInvMass[b] = 1f / rb.mass;
        // Where code walked it since the last step is its drive: a walker shoves what it meets.
        var walked = new Vector2(p.X, p.Z) - bFrom[b];
        bDrive[b] = walked.LengthSquared() <= DriveLimit * DriveLimit ? rb.Unfrozen2(walked / dt) : Vector2.Zero;
        var v = rb.Unfrozen(rb.storedVelocity);
        v.Y = 0f;
        if (v != Vector3.Zero)
        {
            p += v * dt;
            t.position = p;
        }
        var a = rb.Unfrozen(rb.pendingAcceleration);
        rb.pendingAcceleration = Vector3.Zero;
        v += new Vector3(a.X, 0f, a.Z) * dt;
        if (rb.drag > 0f) v *= 1f / (1f + rb.drag * dt);
        // Slow enough is at rest: a pushed fighter stops rather than creeping on.
        if (v.LengthSquared() < 1e-6f) v = Vector3.Zero;
        bVel[b] = new Vector2(v.X, v.Z);
        rb.lastPosition = p;
        rb.lastGood = p;
    }

    void AddEntry(Collider c, int b)
    {
        if (gCount == gCol.Length)
        {
            int len = gCount * 2;
            Array.Resize(ref gCol, len); Array.Resize(ref gBody, len); Array.Resize(ref gAt, len);
            Array.Resize(ref gRadius, len); Array.Resize(ref gLow, len); Array.Resize(ref gHigh, len);
            Array.Resize(ref gAxisLow, len); Array.Resize(ref gAxisHigh, len);
        }
        ref readonly var g = ref c.geom;
        int i = gCount++;
        gCol[i] = c;
        gBody[i] = b;
        gAt[i] = new Vector2(g.center.X, g.center.Z);
        gRadius[i] = g.radius;
        gLow[i] = g.min.Y;
        gHigh[i] = g.max.Y;
        var sa = g.SegmentA; var sb = g.SegmentB;
        gAxisLow[i] = MathF.Min(sa.Y, sb.Y);
        gAxisHigh[i] = MathF.Max(sa.Y, sb.Y);
    }

    /// <summary>The solids ground bodies meet: static ones and the solid shapes of Jitter bodies,
    /// bucketed into a coarse grid over where the ground bodies are.</summary>
    void CollectSolids()
    {
        oCount = 0;
        for (int i = 0; i < staticSolids.Count; i++) AddSolid(staticSolids[i]);
        for (int i = 0; i < jitterBodies.Count; i++)
        {
            var list = jitterBodies[i].attached;
            for (int k = 0; k < list.Count; k++)
                if (list[k].registered && !list[k].isTrigger) AddSolid(list[k]);
        }
        if (oSeen.Length < oCount) oSeen = new int[oCol.Length];
        Array.Clear(oSeen, 0, oCount);

        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (int i = 0; i < gCount; i++)
        {
            var p = gAt[i];
            float r = gRadius[i] + 1f;
            minX = MathF.Min(minX, p.X - r); maxX = MathF.Max(maxX, p.X + r);
            minZ = MathF.Min(minZ, p.Y - r); maxZ = MathF.Max(maxZ, p.Y + r);
        }
        float cell = MathF.Max(4f, MathF.Max(maxX - minX, maxZ - minZ) / SolidGridSide);
        oInv = 1f / cell;
        oMinX = minX; oMinZ = minZ;
        oW = Math.Min(SolidGridSide, (int)((maxX - minX) * oInv) + 1);
        oH = Math.Min(SolidGridSide, (int)((maxZ - minZ) * oInv) + 1);
        int cells = oW * oH;
        if (oCellStart.Length < cells + 1) oCellStart = new int[SolidGridSide * SolidGridSide + 1];
        Array.Clear(oCellStart, 0, cells + 1);
        oWideCount = 0;
        // Count, then fill each cell from its start (the same counting sort twice over the solids).
        for (int fill = 0; fill < 2; fill++)
        {
            for (int o = 0; o < oCount; o++)
            {
                ref readonly var g = ref oCol[o]!.geom;
                if (!CellRange(g.min.X, g.min.Z, g.max.X, g.max.Z, out int x0, out int z0, out int x1, out int z1)) continue;
                if ((x1 - x0 + 1) * (z1 - z0 + 1) > WideCells)
                {
                    if (fill == 1) continue;
                    if (oWideCount == oWide.Length) Array.Resize(ref oWide, oWideCount * 2);
                    oWide[oWideCount++] = o;
                    continue;
                }
                for (int z = z0; z <= z1; z++)
                    for (int x = x0; x <= x1; x++)
                    {
                        int c = z * oW + x;
                        if (fill == 0) oCellStart[c + 1]++;
                        else oCellItems[oCellStart[c]++] = o;
                    }
            }
            if (fill == 0)
            {
                for (int c = 0; c < cells; c++) oCellStart[c + 1] += oCellStart[c];
                if (oCellItems.Length < oCellStart[cells]) oCellItems = new int[Math.Max(oCellStart[cells], oCellItems.Length * 2)];
            }
            else
            {
                for (int c = cells; c > 0; c--) oCellStart[c] = oCellStart[c - 1];
                oCellStart[0] = 0;
            }
        }
    }

    void AddSolid(Collider c)
    {
        c.RefreshGeometry();
        if (!IsFinite(c.geom.center)) return;
        if (oCount == oCol.Length) Array.Resize(ref oCol, oCount * 2);
        oCol[oCount++] = c;
    }

    bool CellRange(float minX, float minZ, float maxX, float maxZ, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = (int)MathF.Floor((minX - oMinX) * oInv); z0 = (int)MathF.Floor((minZ - oMinZ) * oInv);
        x1 = (int)MathF.Floor((maxX - oMinX) * oInv); z1 = (int)MathF.Floor((maxZ - oMinZ) * oInv);
        if (x1 < 0 || z1 < 0 || x0 >= oW || z0 >= oH || !(x0 <= x1) || !(z0 <= z1)) return false;
        x0 = Math.Max(0, x0); z0 = Math.Max(0, z0); x1 = Math.Min(oW - 1, x1); z1 = Math.Min(oH - 1, z1);
        return true;
    }

    void FindGroundCandidates(float maxRadius)
    {
        // Two walkers of the crowd never meet here, so only the others look for neighbours: in a battle
        // that is the squad, a handful among a thousand.
        if (gAsks.Length < gCount) gAsks = new bool[gCol.Length];
        for (int i = 0; i < gCount; i++) gAsks[i] = !bCrowd[gBody[i]];
        groundGrid.Build(gAt.AsSpan(0, gCount), gRadius.AsSpan(0, gCount), 2f * maxRadius + GroundSlack);
        groundGrid.ListNeighbours(GroundSlack, gAsks.AsSpan(0, gCount));
        pairCount = 0;
        for (int i = 0; i < gCount; i++)
        {
            int bi = gBody[i];
            foreach (int j in groundGrid.Neighbours(i))
            {
                // A pair of two that both look is listed from its first.
                if (j <= i && gAsks[j]) continue;
                int bj = gBody[j];
                if (bi == bj) continue;
                // Two walkers of the crowd: navigation keeps them apart. Two that never give way: nothing to do.
                if (bCrowd[bi] && bCrowd[bj]) continue;
                if (bInvMass[bi] == 0f && bInvMass[bj] == 0f) continue;
                if (gLow[i] >= gHigh[j] || gLow[j] >= gHigh[i]) continue;
                AppendPair(ref pairA, ref pairB, ref pairTouch, ref pairCount, i, j);
            }
        }

        hitCount = 0;
        for (int i = 0; i < gCount; i++)
        {
            if (bInvMass[gBody[i]] == 0f) continue;
            var p = gAt[i];
            float r = gRadius[i] + GroundSlack;
            int tag = i + 1;
            for (int k = 0; k < oWideCount; k++) TrySolid(i, oWide[k], p, r, tag);
            if (!CellRange(p.X - r, p.Y - r, p.X + r, p.Y + r, out int x0, out int z0, out int x1, out int z1)) continue;
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    int c = z * oW + x;
                    for (int k = oCellStart[c], end = oCellStart[c + 1]; k < end; k++) TrySolid(i, oCellItems[k], p, r, tag);
                }
        }
    }

    void TrySolid(int i, int o, Vector2 p, float r, int tag)
    {
        if (oSeen[o] == tag) return;
        oSeen[o] = tag;
        var c = oCol[o]!;
        ref readonly var g = ref c.geom;
        if (p.X + r <= g.min.X || p.X - r >= g.max.X || p.Y + r <= g.min.Z || p.Y - r >= g.max.Z) return;
        // What is beneath a ground body (the floor, a rug) or above it (a roof) never pushes it.
        if (g.max.Y <= gLow[i] + 0.01f || g.min.Y >= gHigh[i] - 0.01f) return;
        if (gCol[i]!.body == c.body && c.body is not null) return;
        AppendPair(ref hitE, ref hitO, ref hitTouch, ref hitCount, i, o);
    }

    // Pair lists start at a battle's size; they only grow for a crowd larger than that.
    static void AppendPair(ref int[] a, ref int[] b, ref bool[] touch, ref int count, int x, int y)
    {
        if (count == a.Length)
        {
            Array.Resize(ref a, count * 2); Array.Resize(ref b, count * 2); Array.Resize(ref touch, count * 2);
        }
        a[count] = x;
        b[count] = y;
        touch[count] = false;
        count++;
    }

    Vector2 GroundAt(int i) => gAt[i] + bShift[gBody[i]];

    void SolveGround(bool first)
    {
        for (int k = 0; k < pairCount; k++)
        {
            int i = pairA[k], j = pairB[k];
            int bi = gBody[i], bj = gBody[j];
            var d = GroundAt(i) - GroundAt(j);
            float min = gRadius[i] + gRadius[j];
            float dd = d.LengthSquared();
            if (first && dd < (min + GroundSlack) * (min + GroundSlack)) pairTouch[k] = true;
            if (dd >= min * min) continue;
            float dist = MathF.Sqrt(dd);
            var n = dist > 1e-5f ? d / dist : new Vector2(i < j ? 1f : -1f, 0f);
            float wi = bInvMass[bi], wj = bInvMass[bj], sum = wi + wj;
            var push = n * ((min - dist) / sum);
            bShift[bi] += push * wi;
            bShift[bj] -= push * wj;
        }
        for (int k = 0; k < hitCount; k++)
        {
            int i = hitE[k];
            if (!SolidPush(in oCol[hitO[k]]!.geom, i, GroundAt(i), first ? GroundSlack : 0f, out var push, out bool touching)) continue;
            if (touching) hitTouch[k] = true;
            bShift[gBody[i]] += push;
        }
    }

    /// <summary>How far entry <paramref name="i"/>, standing at <paramref name="at"/>, must move in x/z to
    /// leave the solid (false when it is clear of it by more than <paramref name="slack"/>).</summary>
    bool SolidPush(in ShapeGeometry g, int i, Vector2 at, float slack, out Vector2 push, out bool touching)
    {
        push = Vector2.Zero;
        touching = false;
        float r = gRadius[i];
        if (g.kind == ShapeKind.Box)
        {
            var probe = new Vector3(at.X, Math.Clamp(g.center.Y, gAxisLow[i], gAxisHigh[i]), at.Y);
            var inv = Quaternion.Conjugate(g.rotation);
            var local = Vector3.Transform(probe - g.center, inv);
            var h = g.halfExtents;
            var inside = Vector3.Clamp(local, -h, h);
            var off = local - inside;
            float dist = off.Length();
            if (dist > 1e-6f)
            {
                if (dist >= r + slack) return false;
                touching = true;
                if (dist >= r) return true;
                // Only the level part of the way out: the rounded foot of a fighter walks over a kerb.
                var world = Vector3.Transform(off, g.rotation);
                push = new Vector2(world.X, world.Z) / dist * (r - dist);
                return true;
            }
            // The axis is inside the box. When the nearest way out is the top or the bottom of ground it
            // stands in (a thick floor reaching below its feet) or steps over (a kerb), it keeps its height
            // and nothing pushes it sideways; a block standing on the floor pushes it out.
            touching = true;
            float px = h.X - MathF.Abs(local.X), py = h.Y - MathF.Abs(local.Y), pz = h.Z - MathF.Abs(local.Z);
            var up = Vector3.Transform(Vector3.UnitY, g.rotation);
            bool ground = g.min.Y < gLow[i] - 0.01f || g.max.Y <= gLow[i] + StepOver;
            if (ground && py <= px && py <= pz && MathF.Abs(up.Y) > 0.7f) return true;
            // Otherwise back out through the side it came in by (where the step began), else the nearest.
            var was = Vector3.Transform(new Vector3(bFrom[gBody[i]].X, probe.Y, bFrom[gBody[i]].Y) - g.center, inv);
            float ox = MathF.Abs(was.X) - h.X, oz = MathF.Abs(was.Z) - h.Z;
            bool cameIn = ox > 0f || oz > 0f;
            bool throughX = cameIn ? ox >= oz : px <= pz;
            float side = throughX ? (cameIn ? was.X : local.X) : (cameIn ? was.Z : local.Z);
            side = side >= 0f ? 1f : -1f;
            var outLocal = throughX
                ? new Vector3(side * (h.X + r) - local.X, 0f, 0f)
                : new Vector3(0f, 0f, side * (h.Z + r) - local.Z);
            var w = Vector3.Transform(outLocal, g.rotation);
            push = new Vector2(w.X, w.Z);
            return true;
        }
        var a = g.SegmentA; var b = g.SegmentB;
        var p0 = new Vector3(at.X, Math.Clamp(g.center.Y, gAxisLow[i], gAxisHigh[i]), at.Y);
        var q = ShapeGeometry.ClosestOnSegment(a, b, p0);
        var p = new Vector3(at.X, Math.Clamp(q.Y, gAxisLow[i], gAxisHigh[i]), at.Y);
        q = ShapeGeometry.ClosestOnSegment(a, b, p);
        var d = p - q;
        float reach = r + g.radius;
        float dl = d.Length();
        if (dl >= reach + slack) return false;
        touching = true;
        if (dl >= reach) return true;
        push = dl > 1e-5f ? new Vector2(d.X, d.Z) / dl * (reach - dl) : new Vector2(reach, 0f);
        return true;
    }

    /// <summary>Velocities at the touches: what two bodies (their own velocity and their walk together)
    /// carry into each other is shared out by their masses, what one carries into a wall is dropped.
    /// The walk itself is then taken off again; what a touch took from the walk is not taken twice,
    /// so a walker stopped by a wall or a crowd does not bounce back.</summary>
    void StopIntoContacts()
    {
        int nb = groundBodies.Count;
        for (int b = 0; b < nb; b++) bOwn[b] = bVel[b];
        for (int b = 0; b < nb; b++) bVel[b] += bDrive[b];
        for (int k = 0; k < pairCount; k++)
        {
            if (!pairTouch[k]) continue;
            int i = pairA[k], j = pairB[k];
            int bi = gBody[i], bj = gBody[j];
            var d = GroundAt(i) - GroundAt(j);
            float dist = d.Length();
            if (dist < 1e-5f) continue;
            var n = d / dist;
            float vn = Vector2.Dot(bVel[bi] - bVel[bj], n);
            if (vn >= 0f) continue;
            float wi = bInvMass[bi], wj = bInvMass[bj], sum = wi + wj;
            bVel[bi] -= n * (vn * wi / sum);
            bVel[bj] += n * (vn * wj / sum);
        }
        for (int k = 0; k < hitCount; k++)
        {
            if (!hitTouch[k]) continue;
            int i = hitE[k], b = gBody[i];
            if (bVel[b] == Vector2.Zero) continue;
            ref readonly var g = ref oCol[hitO[k]]!.geom;
            var at = GroundAt(i);
            var probe = new Vector3(at.X, Math.Clamp(g.center.Y, gAxisLow[i], gAxisHigh[i]), at.Y);
            var away = probe - g.ClosestPoint(probe);
            var n = new Vector2(away.X, away.Z);
            float len = n.Length();
            if (len < 1e-6f) continue;
            n /= len;
            float vn = Vector2.Dot(bVel[b], n);
            if (vn < 0f) bVel[b] -= n * vn;
        }
        for (int b = 0; b < nb; b++)
        {
            var drive = bDrive[b];
            if (drive == Vector2.Zero) continue;
            var own = bVel[b] - drive;
            var u = Vector2.Normalize(drive);
            float along = Vector2.Dot(own, u);
            float least = MathF.Min(Vector2.Dot(bOwn[b], u), 0f);
            if (along < least) own += u * (least - along);
            bVel[b] = own;
        }
    }

    void WriteGround()
    {
        for (int b = 0; b < groundBodies.Count; b++)
        {
            var rb = groundBodies[b];
            if (rb.isKinematic) continue;
            var s = rb.Unfrozen(new Vector3(bShift[b].X, 0f, bShift[b].Y));
            if (s != Vector3.Zero && IsFinite(s))
            {
                var t = rb.transform;
                t.position += s;
                rb.lastPosition = t.position;
                rb.lastGood = t.position;
            }
            var v = bVel[b];
            rb.storedVelocity = float.IsFinite(v.X) && float.IsFinite(v.Y) ? new Vector3(v.X, 0f, v.Y) : Vector3.Zero;
            rb.syncedVersion = rb.transform.version;
        }
    }

    /// <summary>New touches of a moving ground body become collisions for those that hear them;
    /// touches between kinematic and static shapes come from the overlap pass, as before.</summary>
    void ReportGround()
    {
        for (int k = 0; k < pairCount; k++)
        {
            if (!pairTouch[k]) continue;
            int i = pairA[k], j = pairB[k];
            Report(gCol[i]!, gCol[j]!, GroundAt(i) - GroundAt(j), i);
        }
        for (int k = 0; k < hitCount; k++)
        {
            if (!hitTouch[k]) continue;
            int i = hitE[k];
            var c = oCol[hitO[k]]!;
            var at = GroundAt(i);
            var probe = new Vector3(at.X, Math.Clamp(c.geom.center.Y, gAxisLow[i], gAxisHigh[i]), at.Y);
            var away = probe - c.geom.ClosestPoint(probe);
            Report(gCol[i]!, c, new Vector2(away.X, away.Z), i);
        }
        for (int i = groundPairs.Count - 1; i >= 0; i--)
            if (groundPairs[i].stamp != stamp) groundPairs.RemoveAt(i);
    }

    /// <summary>A touch of entry <paramref name="i"/> (collider <paramref name="a"/>) with <paramref name="b"/>;
    /// <paramref name="away"/> points from <paramref name="b"/> towards <paramref name="a"/> on the ground.</summary>
    void Report(Collider a, Collider b, Vector2 away, int i)
    {
        if (a.proxy < 0 || b.proxy < 0) return;
        if (((proxyFlags[a.proxy] | proxyFlags[b.proxy]) & FlagHearsCollisions) == 0) return;
        int idx = groundPairs.Touch(a, b, out bool isNew);
        groundPairs[idx].stamp = stamp;
        if (!isNew) return;
        var ev = MakeEvent(PhysicsEventKind.CollisionEnter, a, b);
        float len = away.Length();
        var n = len > 1e-6f ? away / len : Vector2.UnitX;
        ev.normal = new Vector3(n.X, 0f, n.Y);
        var at = GroundAt(i);
        float y = (gAxisLow[i] + gAxisHigh[i]) * 0.5f;
        ev.point = new Vector3(at.X - n.X * gRadius[i], y, at.Y - n.Y * gRadius[i]);
        ev.relativeVelocity = VelocityOf(b) - VelocityOf(a);
        events.Add(ev);
    }
}
