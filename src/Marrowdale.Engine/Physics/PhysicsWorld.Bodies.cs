using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using Jitter2.LinearMath;

namespace Marrowdale.Engine;

// The Jitter side: static bodies for static solids, one Jitter body per rigid body that has solid
// colliders, and the hand-integrated "loose" bodies whose colliders are all triggers (they can touch
// nothing solid, so a plain integration step is all Jitter would do for them anyway).
internal sealed partial class PhysicsWorld
{
    readonly List<Rigidbody> jitterBodies = new();
    readonly List<Rigidbody> looseBodies = new();
    readonly List<Collider> staticSolids = new();
    readonly Dictionary<ulong, Collider> shapeOwners = new();

    void RebuildBody(Rigidbody rb)
    {
        int solids = 0, round = 0;
        foreach (var c in rb.attached)
        {
            if (!c.registered || c.isTrigger) continue;
            solids++;
            if (c.kind != ShapeKind.Box) round++;
        }
        var t = rb.transform;
        if (solids > 0 && rb.onGround && round == solids)
        {
            if (rb.jbody is not null)
            {
                if (!rb.isKinematic)
                {
                    rb.storedVelocity = JitterMath.V(rb.jbody.Velocity);
                    rb.storedAngularVelocity = JitterMath.V(rb.jbody.AngularVelocity);
                }
                RemoveJitterBody(rb);
            }
            if (rb.list != BodyList.Ground) rb.lastGood = t.position;
            SetList(rb, BodyList.Ground);
        }
        else if (solids > 0)
        {
            var jb = rb.jbody;
            bool fresh = jb is null;
            if (jb is null)
            {
                jb = TakeBody();
                jb.Tag = rb;
                jb.Position = JitterMath.J(Placeable(t.position, rb.name));
                jb.Orientation = JitterMath.J(t.rotation);
                rb.jbody = jb;
            }
            else
            {
                foreach (var c in rb.attached) ForgetShape(c);
                StripShapes(jb);
            }
            var bp = t.position;
            var bq = t.rotation;
            foreach (var c in rb.attached)
            {
                if (!c.registered || c.isTrigger) continue;
                var shape = ShapeFor(c, bp, bq);
                jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
                c.attachedShape = shape;
                shapeOwners[shape.ShapeId] = c;
            }
            jb.SetMassInertia(rb.mass);
            var motion = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            if (jb.MotionType != motion)
            {
                jb.MotionType = motion;
                // A body let go by its transform starts from rest, not with the speed it was moved at.
                if (motion == MotionType.Dynamic) fresh = true;
            }
            jb.AffectedByGravity = rb.useGravity;
            jb.AllowedMotion = Rigidbody.AllowedMotion(rb.constraints);
            rb.ApplyDamping();
            if (fresh && !rb.isKinematic)
            {
                jb.Velocity = JitterMath.J(rb.storedVelocity);
                jb.AngularVelocity = JitterMath.J(rb.storedAngularVelocity);
            }
            if (rb.pendingAcceleration != Vector3.Zero && !rb.isKinematic)
            {
                jb.AddForce(JitterMath.J(rb.pendingAcceleration * rb.mass), true);
                rb.pendingAcceleration = Vector3.Zero;
            }
            rb.kinematicMoving = false;
            SetList(rb, BodyList.Jitter);
        }
        else
        {
            if (rb.jbody is not null)
            {
                if (!rb.isKinematic)
                {
                    rb.storedVelocity = JitterMath.V(rb.jbody.Velocity);
                    rb.storedAngularVelocity = JitterMath.V(rb.jbody.AngularVelocity);
                }
                RemoveJitterBody(rb);
            }
            SetList(rb, BodyList.Loose);
        }
        foreach (var c in rb.attached) UpdateProxyFlags(c);
        rb.syncedVersion = t.version;
        rb.lastPosition = t.position;
    }

    void ForgetShape(Collider c)
    {
        if (c.attachedShape is null) return;
        shapeOwners.Remove(c.attachedShape.ShapeId);
        c.attachedShape = null;
    }

    /// <summary>The collider's Jitter shape placed in the body's frame; shapes are kept and reused while
    /// their size and placement stay the same, so re-enabling a pooled object allocates nothing.</summary>
    static RigidBodyShape ShapeFor(Collider c, Vector3 bodyPosition, Quaternion bodyRotation)
    {
        c.RefreshGeometry();
        var plain = PlainShape(c);
        var inv = Quaternion.Conjugate(bodyRotation);
        var relPos = Vector3.Transform(c.geom.center - bodyPosition, inv);
        var relRot = Quaternion.Normalize(inv * c.geom.rotation);
        // A collider on the body's own object comes out turned by a hair of rounding; it is not turned.
        if (MathF.Abs(relRot.W) > 0.999999f) relRot = Quaternion.Identity;
        if (relPos.LengthSquared() < 1e-10f && relRot.IsIdentity)
        {
            c.shapeOffset = Vector3.Zero;
            c.shapeTurn = Quaternion.Identity;
            return plain;
        }
        c.shapeOffset = relPos;
        c.shapeTurn = relRot;
        if (c.wrappedShape is not null && c.wrappedShape.OriginalShape == plain && c.wrappedShape.RigidBody is null
            && Vector3.DistanceSquared(c.wrappedPosition, relPos) < 1e-12f && MathF.Abs(Quaternion.Dot(c.wrappedRotation, relRot)) > 0.9999999f)
        {
            c.shapeOffset = c.wrappedPosition;
            c.shapeTurn = c.wrappedRotation;
            return c.wrappedShape;
        }
        var m = JitterMath.Matrix(relRot);
        var tr = JitterMath.J(relPos);
        c.wrappedShape = new TransformedShape(plain, tr, m);
        c.wrappedPosition = relPos;
        c.wrappedRotation = relRot;
        return c.wrappedShape;
    }

    static RigidBodyShape PlainShape(Collider c)
    {
        var dims = c.JitterDims(c.geom);
        if (c.plainShape is null || c.plainShapeDims != dims)
        {
            if (c.plainShape is not null) KeepShapes(c);
            if (!TakeKeptShapes(c, dims))
            {
                c.plainShape = c.CreateJitterShape(dims);
                c.plainShapeDims = dims;
                c.wrappedShape = null;
            }
        }
        return c.plainShape!;
    }

    const int KeptShapeSizes = 4;

    /// <summary>Keeps the collider's current shapes for when it has this size again.</summary>
    static void KeepShapes(Collider c)
    {
        var kept = c.earlierShapes ??= new Collider.ShapeSet[KeptShapeSizes];
        int slot = -1;
        for (int i = 0; i < kept.Length && slot < 0; i++)
            if (kept[i].plain is null || kept[i].dims == c.plainShapeDims) slot = i;
        if (slot < 0)
        {
            // All taken: the oldest goes, the newest is last.
            Array.Copy(kept, 1, kept, 0, kept.Length - 1);
            slot = kept.Length - 1;
        }
        kept[slot] = new Collider.ShapeSet
        {
            dims = c.plainShapeDims, plain = c.plainShape, wrapped = c.wrappedShape,
            wrappedPosition = c.wrappedPosition, wrappedRotation = c.wrappedRotation,
        };
    }

    static bool TakeKeptShapes(Collider c, Vector3 dims)
    {
        var kept = c.earlierShapes;
        if (kept is null) return false;
        for (int i = 0; i < kept.Length; i++)
        {
            ref var k = ref kept[i];
            if (k.plain is null || k.dims != dims) continue;
            if (k.plain.RigidBody is not null) return false;   // still on a body: not free to use
            c.plainShape = k.plain;
            c.plainShapeDims = dims;
            c.wrappedShape = k.wrapped;
            c.wrappedPosition = k.wrappedPosition;
            c.wrappedRotation = k.wrappedRotation;
            k = default;
            return true;
        }
        return false;
    }

    void RemoveJitterBody(Rigidbody rb)
    {
        var jb = rb.jbody;
        if (jb is null) return;
        foreach (var c in rb.attached) ForgetShape(c);
        ReleaseBody(jb);
        rb.jbody = null;
    }

    // Jitter bodies of objects that left the simulation, kept for the next ones to join: a pooled
    // monster coming back would otherwise cost a new Jitter body (and its sets and lists) each time.
    readonly Stack<JRigidBody> spareBodies = new();

    JRigidBody TakeBody() => spareBodies.Count > 0 ? spareBodies.Pop() : Jitter.CreateRigidBody();

    /// <summary>Takes a body out of the simulation and keeps it: no shapes, static (so asleep, with no
    /// speed and no links to others), no owner.</summary>
    void ReleaseBody(JRigidBody jb)
    {
        StripShapes(jb);
        jb.Tag = null;
        // Going static drops the speeds (Jitter refuses to set them on a static body).
        jb.MotionType = MotionType.Static;
        jb.Force = JVector.Zero;
        jb.Torque = JVector.Zero;
        jb.Data.DeltaVelocity = JVector.Zero;
        jb.Data.DeltaAngularVelocity = JVector.Zero;
        jb.AffectedByGravity = true;
        jb.AllowedMotion = MotionAxes.All;
        jb.Damping = (0f, 0f);
        spareBodies.Push(jb);
    }

    /// <summary>Removes every shape one by one (Jitter's own way of removing them all builds a set).</summary>
    static void StripShapes(JRigidBody jb)
    {
        var shapes = jb.Shapes;
        for (int i = shapes.Count - 1; i >= 0; i--) jb.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
    }

    List<Rigidbody> BodiesOf(BodyList kind) => kind switch
    {
        BodyList.Jitter => jitterBodies, BodyList.Ground => groundBodies, _ => looseBodies,
    };

    void SetList(Rigidbody rb, BodyList kind)
    {
        if (rb.listIndex >= 0 && rb.list == kind) return;
        RemoveFromBodyList(rb);
        var list = BodiesOf(kind);
        rb.listIndex = list.Count;
        rb.list = kind;
        list.Add(rb);
    }

    void RemoveFromBodyList(Rigidbody rb)
    {
        if (rb.listIndex < 0) return;
        var list = BodiesOf(rb.list);
        int i = rb.listIndex, last = list.Count - 1;
        if (i != last)
        {
            list[i] = list[last];
            list[i].listIndex = i;
        }
        list.RemoveAt(last);
        rb.listIndex = -1;
    }

    void CreateStaticBody(Collider c)
    {
        c.RefreshGeometry();
        var shape = PlainShape(c);
        var jb = TakeBody();
        jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
        jb.Position = JitterMath.J(Placeable(c.geom.center, c.name));
        jb.Orientation = JitterMath.J(c.geom.rotation);
        jb.MotionType = MotionType.Static;
        jb.Tag = c;
        c.shapeOffset = Vector3.Zero;
        c.shapeTurn = Quaternion.Identity;
        c.contactStale = true;
        c.staticBody = jb;
        c.staticVersion = c.transform.version;
        c.attachedShape = shape;
        shapeOwners[shape.ShapeId] = c;
        c.staticIndex = staticSolids.Count;
        staticSolids.Add(c);
    }

    void RemoveStaticBody(Collider c)
    {
        var jb = c.staticBody!;
        ForgetShape(c);
        ReleaseBody(jb);
        c.staticBody = null;
        int i = c.staticIndex, last = staticSolids.Count - 1;
        if (i != last)
        {
            staticSolids[i] = staticSolids[last];
            staticSolids[i].staticIndex = i;
        }
        staticSolids.RemoveAt(last);
        c.staticIndex = -1;
    }

    void SyncBeforeStep(float dt)
    {
        for (int i = 0; i < staticSolids.Count; i++)
        {
            var c = staticSolids[i];
            int v = c.transform.version;
            if (v == c.staticVersion) continue;
            c.staticVersion = v;
            c.RefreshGeometry();
            if (!IsFinite(c.geom.center)) continue;
            if (c.JitterDims(c.geom) != c.plainShapeDims)
            {
                // Rescaled: a new shape, so a new body.
                RemoveStaticBody(c);
                CreateStaticBody(c);
                i--;
                continue;
            }
            var jb = c.staticBody!;
            jb.Position = JitterMath.J(c.geom.center);
            jb.Orientation = JitterMath.J(c.geom.rotation);
            c.contactStale = true;
        }

        float inv = 1f / dt;
        for (int i = 0; i < jitterBodies.Count; i++)
        {
            var rb = jitterBodies[i];
            var jb = rb.jbody!;
            var t = rb.transform;
            if (t.version != rb.syncedVersion && !IsFinite(t.position))
            {
                // Jitter would throw and stop the whole world; this body just stays where it was.
                if (Logging) Debug.LogWarning($"physics: {rb.name} was moved to {t.position}; keeping it at {JitterMath.V(jb.Position)}");
                t.position = JitterMath.V(jb.Position);
                rb.syncedVersion = t.version;
            }
            if (rb.isKinematic)
            {
                if (t.version != rb.syncedVersion)
                {
                    // Follow the transform by velocity so the solver sees the motion and pushes
                    // dynamic bodies aside (a teleport would pass through them).
                    rb.syncedVersion = t.version;
                    var p = t.position;
                    var q = t.rotation;
                    var delta = p - JitterMath.V(jb.Position);
                    if (delta.LengthSquared() > DriveLimit * DriveLimit)
                    {
                        // A spawn or a warp, not a move: no sweeping everything on the way aside.
                        jb.Position = JitterMath.J(p);
                        jb.Orientation = JitterMath.J(q);
                        jb.Velocity = JVector.Zero;
                        jb.AngularVelocity = JVector.Zero;
                        rb.kinematicMoving = false;
                        continue;
                    }
                    jb.Velocity = JitterMath.J(delta * inv);
                    jb.AngularVelocity = JitterMath.J(AngularVelocity(JitterMath.Q(jb.Orientation), q, inv));
                    rb.kinematicMoving = true;
                }
                else if (rb.kinematicMoving)
                {
                    jb.Velocity = JVector.Zero;
                    jb.AngularVelocity = JVector.Zero;
                    rb.kinematicMoving = false;
                }
            }
            else
            {
                if (t.version != rb.syncedVersion)
                {
                    MoveDynamic(rb, jb, t, inv);
                    rb.syncedVersion = t.version;
                }
                if (rb.freezesPosition)
                {
                    rb.frozenAt = JitterMath.V(jb.Position);
                    var v = JitterMath.V(jb.Velocity);
                    var kept = rb.Unfrozen(v);
                    if (kept != v) jb.Velocity = JitterMath.J(kept);
                }
            }
        }
    }

    /// <summary>Whether a warning would be seen: its text is not even built when the log is off.</summary>
    static bool Logging => Debug.logEnabled || Debug.toStderr;

    /// <summary>Where to put a new Jitter body: Jitter refuses positions that are not finite.</summary>
    static Vector3 Placeable(Vector3 v, string who)
    {
        if (IsFinite(v)) return v;
        if (Logging) Debug.LogWarning($"physics: {who} is at {v}; its body starts at the origin");
        return Vector3.Zero;
    }

    // A code move longer than this (a spawn, a warp) is a teleport; shorter ones are walked.
    const float DriveLimit = 1f;

    /// <summary>Code moved a dynamic body (an agent walking it, a tween). A short move on free axes
    /// is added to its velocity for this step and taken off again after it, so the body walks
    /// there, keeping its own velocity and its contacts; anything else is a teleport.</summary>
    static void MoveDynamic(Rigidbody rb, Jitter2.Dynamics.RigidBody jb, Transform t, float inv)
    {
        var p = t.position;
        var delta = p - JitterMath.V(jb.Position);
        bool lockedMove = (rb.Unfrozen(delta) - delta).LengthSquared() > 1e-10f;
        if (delta.LengthSquared() > 1e-12f)
        {
            if (!lockedMove && jb.IsActive && delta.LengthSquared() <= DriveLimit * DriveLimit)
            {
                var drive = delta * inv;
                rb.ownVelocity = JitterMath.V(jb.Velocity);
                jb.Velocity = JitterMath.J(rb.ownVelocity + drive);
                rb.drive = drive;
            }
            else jb.Position = JitterMath.J(p);
        }
        var q = t.rotation;
        if (MathF.Abs(Quaternion.Dot(q, JitterMath.Q(jb.Orientation))) < 0.9999999f)
        {
            // Turning an awake body in place keeps its contacts; a sleeping one is woken by the setter.
            if (jb.IsActive) jb.Data.Orientation = JitterMath.J(q);
            else jb.Orientation = JitterMath.J(q);
        }
    }

    /// <summary>After the step the drive comes off the velocity again. The step damped it like the
    /// rest, and a wall may have stopped it: what a contact took from the drive is not taken again,
    /// or a fighter walked into a wall would bounce off it.</summary>
    static void TakeOffDrive(Rigidbody rb, Jitter2.Dynamics.RigidBody jb)
    {
        float keep = 1f - jb.Damping.linear;
        var drive = rb.drive;
        var own = JitterMath.V(jb.Velocity) - drive * keep;
        var u = Vector3.Normalize(drive);
        float along = Vector3.Dot(own, u);
        float least = MathF.Min(Vector3.Dot(rb.ownVelocity, u) * keep, 0f);
        if (along < least) own += u * (least - along);
        jb.Velocity = JitterMath.J(own);
        rb.drive = Vector3.Zero;
    }

    static Vector3 AngularVelocity(Quaternion from, Quaternion to, float inv)
    {
        var d = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (d.W < 0f) d = new Quaternion(-d.X, -d.Y, -d.Z, -d.W);
        float s = MathF.Sqrt(MathF.Max(0f, 1f - d.W * d.W));
        if (s < 1e-6f) return Vector3.Zero;
        float angle = 2f * MathF.Acos(Math.Clamp(d.W, -1f, 1f));
        return new Vector3(d.X, d.Y, d.Z) / s * angle * inv;
    }

    void SyncAfterStep()
    {
        for (int i = 0; i < jitterBodies.Count; i++)
        {
            var rb = jitterBodies[i];
            var jb = rb.jbody!;
            if (rb.isKinematic)
            {
                if (!rb.kinematicMoving) { rb.kinematicVelocity = Vector3.Zero; continue; }
                rb.kinematicVelocity = JitterMath.V(jb.Velocity);
                var target = rb.transform.position;
                // A kinematic body ends the step where its transform is; only a body that did not
                // move (woken too late) is put there by hand.
                if ((JitterMath.V(jb.Position) - target).LengthSquared() > 1e-6f) jb.Position = JitterMath.J(target);
                continue;
            }
            var t = rb.transform;
            if (!IsFinite(JitterMath.V(jb.Position)) || !IsFinite(JitterMath.V(jb.Velocity)) || !float.IsFinite(jb.Orientation.W))
            {
                // Never let one bad body poison the world: put it back where its transform is, at rest.
                if (Logging) Debug.LogWarning($"physics: {rb.name} came out of a step as NaN; it is put back at rest");
                jb.Position = JitterMath.J(t.position);
                jb.Orientation = JitterMath.J(t.rotation);
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
                // Nor may the push it was given for the next step bring the NaN back.
                jb.Force = JVector.Zero;
                jb.Torque = JVector.Zero;
                jb.Data.DeltaVelocity = JVector.Zero;
                jb.Data.DeltaAngularVelocity = JVector.Zero;
                rb.drive = Vector3.Zero;
                rb.syncedVersion = t.version;
                continue;
            }
            if (rb.drive != Vector3.Zero) TakeOffDrive(rb, jb);
            if (rb.freezesPosition)
            {
                // Frozen axes stay where the step found them, whatever the contacts did.
                var at = JitterMath.V(jb.Position);
                var moved = at - rb.frozenAt;
                var keep = rb.Unfrozen(moved);
                if (keep != moved) jb.Data.Position = JitterMath.J(rb.frozenAt + keep);
                var v = JitterMath.V(jb.Velocity);
                var kept = rb.Unfrozen(v);
                if (kept != v) jb.Velocity = JitterMath.J(kept);
            }
            if (!jb.IsActive) continue;
            var p = JitterMath.V(jb.Position);
            if ((jb.AllowedMotion & Jitter2.Dynamics.MotionAxes.Angular) == 0)
            {
                // A body that went exactly where its transform was sent (the usual walk) leaves the
                // transform alone: moving it again would mark its whole model as moved once more.
                if ((p - t.position).LengthSquared() > 1e-12f) t.position = p;
            }
            else t.SetPositionAndRotation(p, JitterMath.Q(jb.Orientation));
            rb.syncedVersion = t.version;
        }
    }

    void StepLooseBodies(float dt)
    {
        for (int i = 0; i < looseBodies.Count; i++)
        {
            var rb = looseBodies[i];
            var t = rb.transform;
            if (rb.isKinematic)
            {
                if (t.version != rb.syncedVersion)
                {
                    var p = t.position;
                    rb.kinematicVelocity = (p - rb.lastPosition) / dt;
                    rb.lastPosition = p;
                    rb.syncedVersion = t.version;
                }
                else rb.kinematicVelocity = Vector3.Zero;
                continue;
            }
            // Jitter applies gravity and forces one step late (move, then change velocity);
            // doing the same keeps trigger-only bodies on the arcs solid ones fly.
            var v = rb.storedVelocity;
            var c = rb.constraints;
            if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
            if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
            if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
            if (v != Vector3.Zero) t.position += v * dt;
            if (rb.useGravity) v += gravity * dt;
            v += rb.pendingAcceleration * dt;
            rb.pendingAcceleration = Vector3.Zero;
            if (rb.drag > 0f) v *= 1f / (1f + rb.drag * dt);
            rb.storedVelocity = v;
            var w = rb.storedAngularVelocity;
            if (w != Vector3.Zero && (c & RigidbodyConstraints.FreezeRotation) != RigidbodyConstraints.FreezeRotation)
            {
                if (rb.angularDrag > 0f) w *= 1f / (1f + rb.angularDrag * dt);
                rb.storedAngularVelocity = w;
                float angle = w.Length() * dt;
                if (angle > 1e-7f) t.rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / w.Length(), angle) * t.rotation);
            }
            rb.syncedVersion = t.version;
            rb.lastPosition = t.position;
        }
    }
}
