using Jitter2;

namespace Marrowdale.Engine;

/// <summary>The physics of the loaded scenes. Solid bodies, static colliders and their contacts live
/// in a Jitter2 world, but for bodies on the ground (fighters: see PhysicsWorld.Ground); triggers and the contacts of kinematic bodies come from an overlap pass of our
/// own (sort and sweep over every enabled collider), since those never push anything. The frame loop
/// calls <see cref="Step"/> once per fixed step (never while the time scale is 0) and
/// <see cref="Clear"/> when the host shuts down.</summary>
internal sealed partial class PhysicsWorld
{
    World? jitter;
    Vector3 gravity = new(0f, -9.81f, 0f);
    int stamp;

    readonly List<Collider> pendingColliders = new();
    readonly List<Rigidbody> pendingBodies = new();
    readonly List<Collider> scratchColliders = new();
    bool anyPending;

    internal Vector3 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (jitter is not null) jitter.Gravity = JitterMath.J(value);
        }
    }

    /// <summary>The Jitter world, made on first need: a host that never uses physics never pays for it.</summary>
    World Jitter
    {
        get
        {
            if (jitter is null)
            {
                jitter = new World { Gravity = JitterMath.J(gravity) };
                // Pairs are found by the contact search before each step, not by Jitter (see FindContacts).
                jitter.DynamicTree.Filter = NoPairs;
                jitter.SubstepCount = 1;
            }
            return jitter;
        }
    }

    /// <summary>One fixed step: follow kinematic transforms, integrate, write dynamic bodies back,
    /// then deliver trigger and collision messages.</summary>
    internal void Step(float dt)
    {
        if (!(dt > 0f)) return;
        stamp++;
        var ph = EngineContext.HasCurrent ? EngineContext.Current.phases : null;
        Flush();
        ph?.Mark(FramePhases.Phase.PhysicsSettle);
        // Static bodies alone never touch each other: no need to step Jitter for them.
        if (jitter is not null && jitterBodies.Count > 0)
        {
            SyncBeforeStep(dt);
            ph?.Mark(FramePhases.Phase.PhysicsSyncIn);
            FindContacts();
            ph?.Mark(FramePhases.Phase.PhysicsContactSearch);
            jitter.Step(dt, false);
            ph?.Mark(FramePhases.Phase.PhysicsJitter);
            SyncAfterStep();
            ph?.Mark(FramePhases.Phase.PhysicsSyncOut);
            ScanContacts();
            ph?.Mark(FramePhases.Phase.PhysicsContacts);
        }
        StepLooseBodies(dt);
        ph?.Mark(FramePhases.Phase.PhysicsTriggerBodies);
        StepGroundBodies(dt);
        ph?.Mark(FramePhases.Phase.PhysicsGround);
        FindOverlaps();
        ph?.Mark(FramePhases.Phase.PhysicsOverlaps);
        Deliver();
        ph?.Mark(FramePhases.Phase.PhysicsMessages);
    }

    internal void Clear()
    {
        pendingColliders.Clear();
        pendingBodies.Clear();
        anyPending = false;
        overlapPairs.Clear();
        contactPairs.Clear();
        pendingExits.Clear();
        events.Clear();
        ClearProxies();
        jitterBodies.Clear();
        looseBodies.Clear();
        groundBodies.Clear();
        groundPairs.Clear();
        staticSolids.Clear();
        shapeOwners.Clear();
        spareBodies.Clear();
        ClearContactOrder();
        jitter?.Dispose();
        jitter = null;
    }

    // ---- registration (called from the components' life cycle) ----

    internal void OnColliderEnabled(Collider c)
    {
        if (c.registered) return;
        c.registered = true;
        c.geomValid = false;
        AllocProxy(c);
        MarkPending(c);
    }

    internal void OnColliderDisabled(Collider c)
    {
        if (!c.registered) return;
        DropPairs(c);
        FreeProxy(c);
        Detach(c);
        c.registered = false;
    }

    internal void OnColliderChanged(Collider c)
    {
        c.rebuildShape = true;
        MarkPending(c);
    }

    internal void OnBodyEnabled(Rigidbody rb)
    {
        if (rb.registered) return;
        rb.registered = true;
        var t = rb.transform;
        rb.lastPosition = t.position;
        rb.syncedVersion = t.version;
        rb.kinematicVelocity = Vector3.Zero;
        MarkPending(rb);
        // Colliders below now move with this body (unless a nearer body holds them).
        rb.gameObject.GetComponentsInChildren(false, scratchColliders);
        foreach (var c in scratchColliders) if (c.registered) MarkPending(c);
        scratchColliders.Clear();
    }

    internal void OnBodyDisabled(Rigidbody rb)
    {
        if (!rb.registered) return;
        rb.registered = false;
        if (rb.jbody is not null && !rb.isKinematic)
        {
            rb.storedVelocity = JitterMath.V(rb.jbody.Velocity);
            rb.storedAngularVelocity = JitterMath.V(rb.jbody.AngularVelocity);
        }
        RemoveJitterBody(rb);
        RemoveFromBodyList(rb);
        foreach (var c in rb.attached)
        {
            c.body = null;
            if (c.registered) MarkPending(c);
        }
        rb.attached.Clear();
    }

    internal void OnBodyChanged(Rigidbody rb) => MarkPending(rb);

    internal void OnCrowdChanged(Rigidbody rb)
    {
        for (int i = 0; i < rb.attached.Count; i++) UpdateProxyFlags(rb.attached[i]);
    }

    void MarkPending(Collider c)
    {
        if (c.pending) return;
        c.pending = true;
        pendingColliders.Add(c);
        anyPending = true;
    }

    void MarkPending(Rigidbody rb)
    {
        if (rb.pending) return;
        rb.pending = true;
        pendingBodies.Add(rb);
        anyPending = true;
    }

    /// <summary>Settles pending attachments: which body each collider moves with, static bodies for
    /// static solids, and the Jitter bodies of rigid bodies whose colliders or settings changed.
    /// Done lazily, since enabling an object enables its colliders before its body (or after).</summary>
    internal void Flush()
    {
        if (!anyPending) return;
        anyPending = false;
        for (int i = 0; i < pendingColliders.Count; i++)
        {
            var c = pendingColliders[i];
            c.pending = false;
            if (c.registered) Resolve(c);
        }
        pendingColliders.Clear();
        for (int i = 0; i < pendingBodies.Count; i++)
        {
            var rb = pendingBodies[i];
            rb.pending = false;
            if (rb.registered) RebuildBody(rb);
        }
        pendingBodies.Clear();
        anyPending = false;
    }

    void Resolve(Collider c)
    {
        var nb = FindBody(c);
        if (nb != c.body || c.rebuildShape)
        {
            Detach(c);
            c.body = nb;
            if (nb is not null)
            {
                nb.attached.Add(c);
                MarkPending(nb);
            }
            else if (!c.isTrigger) CreateStaticBody(c);
            c.rebuildShape = false;
        }
        c.geomValid = false;
        UpdateProxyFlags(c);
    }

    /// <summary>The nearest enabled rigid body on the collider's object or an ancestor.</summary>
    static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.transform; t is not null; t = t.parentField)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.registered) return rb;
        }
        return null;
    }

    void Detach(Collider c)
    {
        var rb = c.body;
        if (rb is not null)
        {
            rb.attached.Remove(c);
            if (c.attachedShape is not null && rb.jbody is not null && c.attachedShape.RigidBody == rb.jbody)
                rb.jbody.RemoveShape(c.attachedShape, Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
            if (c.attachedShape is not null) shapeOwners.Remove(c.attachedShape.ShapeId);
            c.attachedShape = null;
            if (rb.registered) MarkPending(rb);
            c.body = null;
        }
        if (c.staticBody is not null) RemoveStaticBody(c);
    }
}
