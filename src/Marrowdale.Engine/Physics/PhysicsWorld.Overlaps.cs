/*
 * Colliders live in numbered slots, and what touches what becomes the enter, stay and exit events
 * that Deliver sends. AllocProxy, FreeProxy and UpdateProxyFlags maintain the slots; FindOverlaps
 * compacts and sorts the slot order, and Sweep hands overlapping pairs to OnOverlap. ScanContacts
 * reads Jitter's arbiters into a pair table of its own. Both passes mark the pairs they meet with
 * the current stamp and drop the unmarked ones, so the stamp has to change from step to step.
 */
using Jitter2.Dynamics;

namespace Marrowdale.Engine;

// The overlap pass: every enabled collider is a proxy in one list kept sorted by the low x of its
// bounds (insertion sort: frame to frame the order hardly changes), swept once per step. It finds
// trigger overlaps and the touches of solid colliders that Jitter does not report (a kinematic body
// against a kinematic or static one). Jitter's own contacts give the collisions of dynamic bodies.
internal sealed partial class PhysicsWorld
{
    /// <summary>
    /// The bits add up per collider: a solid crowd walker with a dynamic body is 2 + 4 + 8 = 14,
    /// and 30 once a behaviour hears its collisions. FlagBody without FlagDynamic means kinematic.
    /// </summary>
    const byte FlagTrigger = 1, FlagBody = 2, FlagDynamic = 4, FlagCrowd = 8, FlagHearsCollisions = 16;

    Collider?[] proxyColliders = new Collider?[256];
    byte[] proxyFlags = new byte[256];
    float[] proxyMinX = new float[256];
    /// <summary>
    /// True while the slot is listed in order, even if its collider was freed since the last
    /// CompactOrder.
    /// </summary>
    bool[] proxyInOrder = new bool[256];
    readonly Stack<int> freeProxies = new();
    int proxyHigh;
    int liveProxies;
    int[] order = new int[256];
    int orderCount;
    bool orderDirty;
    // The swept proxies' bounds in sorted order, contiguous, so the sweep streams through memory.
    float[] sMinX = new float[256], sMaxX = new float[256], sMinY = new float[256], sMaxY = new float[256], sMinZ = new float[256], sMaxZ = new float[256];
    byte[] sFlags = new byte[256];

    readonly PairTable overlapPairs = new(2048);
    readonly PairTable contactPairs = new(256);

    internal int proxyCount => liveProxies;
    internal int overlapPairCount => overlapPairs.Count;

    /// <summary>
    /// The flags start at zero, which reads as a static solid until UpdateProxyFlags runs.
    /// proxyInOrder is left alone: a slot freed and reused before the next CompactOrder is still
    /// listed in order, and its flag prevents a second entry.
    /// </summary>
    void AllocProxy(Collider c)
    {
        int slot = freeProxies.Count > 0 ? freeProxies.Pop() : proxyHigh++;
        if (slot >= proxyColliders.Length)
        {
            int n = proxyColliders.Length * 2;
            Array.Resize(ref proxyColliders, n);
            Array.Resize(ref proxyFlags, n);
            Array.Resize(ref proxyMinX, n);
            Array.Resize(ref proxyInOrder, n);
        }
        proxyColliders[slot] = c;
        proxyFlags[slot] = 0;
        c.proxy = slot;
        liveProxies++;
        orderDirty = true;
    }

    void FreeProxy(Collider c)
    {
        int slot = c.proxy;
        // A negative proxy means no slot is held, so a second call does nothing.
        if (slot < 0) return;
        proxyColliders[slot] = null;
        proxyFlags[slot] = 0;
        freeProxies.Push(slot);
        c.proxy = -1;
        liveProxies--;
        orderDirty = true;
    }

    void ClearProxies()
    {
        Array.Clear(proxyColliders);
        Array.Clear(proxyFlags);
        // Has to go together with orderCount: a flag left true would make CompactOrder pass over
        // the next collider in that slot.
        Array.Clear(proxyInOrder);
        freeProxies.Clear();
        proxyHigh = 0;
        liveProxies = 0;
        orderCount = 0;
        orderDirty = false;
    }

    /// <summary>
    /// The flags are a snapshot, so this has to run again when the trigger setting, the body, its
    /// kinematic or crowd state or the listening behaviours change.
    /// </summary>
    void UpdateProxyFlags(Collider c)
    {
        if (c.proxy < 0) return;
        byte f = 0;
        if (c.isTrigger) f |= FlagTrigger;
        if (c.body is not null)
        {
            f |= FlagBody;
            if (!c.body.isKinematic) f |= FlagDynamic;
            if (c.body.inCrowd && !c.isTrigger) f |= FlagCrowd;
            if (HearsCollisions(c.gameObject) || HearsCollisions(c.body.gameObject)) f |= FlagHearsCollisions;
        }
        proxyFlags[c.proxy] = f;
    }

    /// <summary>Whether a behaviour on the object takes collision messages.</summary>
    static bool HearsCollisions(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is MonoBehaviour mb && (BehaviourHookCache.For(mb.GetType()) & BehaviourHooks.CollisionEnter) != 0) return true;
        return false;
    }

    /// <summary>
    /// Survivors close up in place and keep their sorted order, which works because n never passes
    /// i. New slots go on the end, for the insertion sort in FindOverlaps to move into position.
    /// </summary>
    void CompactOrder()
    {
        int n = 0;
        for (int i = 0; i < orderCount; i++)
        {
            int s = order[i];
            if (proxyColliders[s] is null) { proxyInOrder[s] = false; continue; }
            order[n++] = s;
        }
        if (order.Length < proxyHigh) Array.Resize(ref order, proxyColliders.Length);
        for (int s = 0; s < proxyHigh; s++)
        {
            if (proxyColliders[s] is null || proxyInOrder[s]) continue;
            proxyInOrder[s] = true;
            order[n++] = s;
        }
        orderCount = n;
        orderDirty = false;
    }

    void FindOverlaps()
    {
        if (liveProxies == 0 && overlapPairs.Count == 0) return;
        if (orderDirty) CompactOrder();
        int n = orderCount;
        int interesting = 0;
        for (int i = 0; i < n; i++)
        {
            int s = order[i];
            var c = proxyColliders[s]!;
            c.RefreshGeometry();
            proxyMinX[s] = c.geom.min.X;
            byte f = proxyFlags[s];
            // Counts what could give the sweep a pair to report: triggers, crowd walkers and
            // kinematic bodies. With none of them Sweep would skip each pair, so the sort is
            // spared too.
            if ((f & (FlagTrigger | FlagCrowd)) != 0 || (f & (FlagBody | FlagDynamic)) == FlagBody) interesting++;
        }

        if (interesting > 0)
        {
            // Insertion sort on the low x.
            for (int i = 1; i < n; i++)
            {
                // Larger low x values shift up one place until s fits: 1, 4, 2 becomes 1, 2, 4
                // with a single shift.
                int s = order[i];
                float x = proxyMinX[s];
                int j = i - 1;
                while (j >= 0 && proxyMinX[order[j]] > x) { order[j + 1] = order[j]; j--; }
                order[j + 1] = s;
            }
            Sweep(n);
        }

        for (int i = overlapPairs.Count - 1; i >= 0; i--)
        {
            ref var e = ref overlapPairs[i];
            // A pair without this step's stamp has parted. Trigger pairs send an exit; solid pairs
            // go silently.
            if (e.stamp == stamp) continue;
            if (e.trigger) exitEvents.Add(MakeEvent(PhysicsEventKind.TriggerExit, e.a, e.b));
            overlapPairs.RemoveAt(i);
        }
    }

    void Sweep(int n)
    {
        if (sMinX.Length < n)
        {
            int len = Math.Max(n, sMinX.Length * 2);
            sMinX = new float[len]; sMaxX = new float[len]; sMinY = new float[len]; sMaxY = new float[len];
            sMinZ = new float[len]; sMaxZ = new float[len]; sFlags = new byte[len];
        }
        for (int i = 0; i < n; i++)
        {
            int s = order[i];
            ref readonly var g = ref proxyColliders[s]!.geom;
            sMinX[i] = g.min.X; sMaxX[i] = g.max.X; sMinY[i] = g.min.Y; sMaxY[i] = g.max.Y; sMinZ[i] = g.min.Z; sMaxZ[i] = g.max.Z;
            sFlags[i] = proxyFlags[s];
        }
        const float touch = ShapeGeometry.Touch;
        for (int i = 0; i < n; i++)
        {
            byte fa = sFlags[i];
            // The box of collider i is shrunk by touch on the sides compared, so boxes that
            // overlap by no more than that do not count as touching.
            float maxX = sMaxX[i] - touch, minY = sMinY[i] + touch, maxY = sMaxY[i] - touch, minZ = sMinZ[i] + touch, maxZ = sMaxZ[i] - touch;
            for (int j = i + 1; j < n; j++)
            {
                // The list is sorted by low x, so the later entries start at least as far along
                // and can be skipped as well.
                if (sMinX[j] >= maxX) break;
                int f = fa | sFlags[j];
                if ((f & FlagBody) == 0) continue;                                // static against static
                // Solid contacts of dynamic bodies are Jitter's, but for two walkers of the crowd: those
                // Jitter never sees, and their touch is reported from here.
                // Two walkers that nobody listens to need nothing at all.
                if ((f & (FlagTrigger | FlagDynamic)) == FlagDynamic
                    && ((fa & sFlags[j] & FlagCrowd) == 0 || (f & FlagHearsCollisions) == 0)) continue;
                if (sMinY[j] >= maxY || sMaxY[j] <= minY || sMinZ[j] >= maxZ || sMaxZ[j] <= minZ) continue;
                var ca = proxyColliders[order[i]]!;
                var cb = proxyColliders[order[j]]!;
                if (ca.body == cb.body && ca.body is not null) continue;          // one body's own parts
                if (!ShapeGeometry.Overlap(ca.geom, cb.geom)) continue;
                OnOverlap(ca, cb, (f & FlagTrigger) != 0);
            }
        }
    }

    void OnOverlap(Collider a, Collider b, bool trigger)
    {
        int idx = overlapPairs.Touch(a, b, out bool isNew);
        ref var e = ref overlapPairs[idx];
        if (!isNew && e.trigger != trigger)
        {
            // A collider switched between trigger and solid while touching.
            if (e.trigger) exitEvents.Add(MakeEvent(PhysicsEventKind.TriggerExit, e.a, e.b));
            // The pair starts afresh under its new kind: trigger to solid gives TriggerExit and
            // then CollisionEnter, solid to trigger gives TriggerEnter alone.
            isNew = true;
        }
        e.trigger = trigger;
        e.stamp = stamp;
        if (trigger) events.Add(MakeEvent(isNew ? PhysicsEventKind.TriggerEnter : PhysicsEventKind.TriggerStay, e.a, e.b));
        else if (isNew) events.Add(KinematicTouch(e.a, e.b));
    }

    /// <summary>
    /// The normal points from b towards a, and the velocity is that of b relative to a; Dispatch
    /// negates both for b's side. With a centred 2 units above b, the normal is (0, 1, 0).
    /// </summary>
    PhysicsEvent KinematicTouch(Collider a, Collider b)
    {
        var ev = MakeEvent(PhysicsEventKind.CollisionEnter, a, b);
        var d = a.geom.center - b.geom.center;
        float len = d.Length();
        // Centres that coincide give no direction to divide by, so up is used.
        ev.normal = len > 1e-6f ? d / len : Vector3.UnitY;
        ev.point = b.geom.ClosestPoint(a.geom.center);
        ev.relativeVelocity = VelocityOf(b) - VelocityOf(a);
        return ev;
    }

    static Vector3 VelocityOf(Collider c)
    {
        var rb = c.body;
        if (rb is null) return Vector3.Zero;
        if (rb.isKinematic) return rb.kinematicVelocity;
        return rb.jbody is not null ? JitterMath.V(rb.jbody.Velocity) : rb.storedVelocity;
    }

    /// <summary>New solid contacts of dynamic bodies, read from Jitter's arbiters after the step.</summary>
    void ScanContacts()
    {
        for (int i = 0; i < jitterBodies.Count; i++)
        {
            var rb = jitterBodies[i];
            if (rb.isKinematic) continue;
            var jb = rb.jbody!;
            foreach (var arb in jb.Contacts)
            {
                ref var cd = ref arb.Handle.Data;
                // Low bits: contacts valid now; high bits: contacts the solver used this step.
                uint used = (cd.UsageMask | (cd.UsageMask >> 4)) & ContactData.MaskContactAll;
                // Either half of the mask is enough for a contact to count: 0b0010_0001 gives
                // 0b0011.
                if (used == 0) continue;
                if (!shapeOwners.TryGetValue(cd.Key.Key1, out var c1) || !shapeOwners.TryGetValue(cd.Key.Key2, out var c2)) continue;
                int idx = contactPairs.Touch(c1, c2, out bool isNew);
                ref var e = ref contactPairs[idx];
                if (e.stamp == stamp) continue; // already seen from the other body
                e.stamp = stamp;
                // A lasting contact sends nothing more; its fresh stamp just keeps the pair from
                // being removed below.
                if (!isNew) continue;
                var b1 = arb.Body1;
                ref var contact = ref cd.Contact0;
                // Takes the lowest numbered contact in use. As used is not zero, Contact3 must be
                // the one when the first three are not.
                if ((used & ContactData.MaskContact0) == 0)
                {
                    if ((used & ContactData.MaskContact1) != 0) contact = ref cd.Contact1;
                    else if ((used & ContactData.MaskContact2) != 0) contact = ref cd.Contact2;
                    else contact = ref cd.Contact3;
                }
                var point = JitterMath.V(b1.Position) + JitterMath.V(contact.RelativePosition1);
                var n = JitterMath.V(contact.Normal); // from body 1 towards body 2
                // Jitter's body order need not match c1 and c2. The event's normal has to point
                // towards c1, as in KinematicTouch, so n is turned round when c1 sits on body 1.
                bool c1First = (c1.staticBody ?? c1.body?.jbody) == b1;
                var ev = MakeEvent(PhysicsEventKind.CollisionEnter, c1, c2);
                ev.point = point;
                ev.normal = c1First ? -n : n;
                ev.relativeVelocity = VelocityOf(c2) - VelocityOf(c1);
                events.Add(ev);
            }
        }
        // A parted pair is forgotten, so touching again later counts as new and gives another
        // CollisionEnter.
        for (int i = contactPairs.Count - 1; i >= 0; i--)
            if (contactPairs[i].stamp != stamp) contactPairs.RemoveAt(i);
    }

    /// <summary>A collider leaves: its trigger pairs end (exit is delivered with the next step's
    /// messages) and its contacts are forgotten.</summary>
    void DropPairs(Collider c)
    {
        if (c.pairCount == 0) return;
        for (int i = overlapPairs.Count - 1; i >= 0 && c.pairCount > 0; i--)
        {
            ref var e = ref overlapPairs[i];
            if (e.a != c && e.b != c) continue;
            // The event is built before RemoveAt, while e still refers to this pair. Deliver swaps
            // pendingExits out before dispatching from it, so a callback may add to it in
            // mid-delivery.
            if (e.trigger) pendingExits.Add(MakeEvent(PhysicsEventKind.TriggerExit, e.a, e.b));
            overlapPairs.RemoveAt(i);
        }
        for (int i = contactPairs.Count - 1; i >= 0 && c.pairCount > 0; i--)
        {
            ref var e = ref contactPairs[i];
            if (e.a == c || e.b == c) contactPairs.RemoveAt(i);
        }
        for (int i = groundPairs.Count - 1; i >= 0 && c.pairCount > 0; i--)
        {
            ref var e = ref groundPairs[i];
            if (e.a == c || e.b == c) groundPairs.RemoveAt(i);
        }
    }
}
