using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Marrowdale.Engine;

/// <summary>Makes an object take part in the simulation. A dynamic body is moved by the physics world
/// and drives its transform; a kinematic body follows its transform (tweens and code move it) and
/// pushes dynamic bodies out of its way. Colliders on the object and its children move with it.</summary>
public sealed class Rigidbody : Component
{
    bool isKinematicField;
    bool useGravityField = true;
    float massField = 1f;
    float dragField;
    float angularDragField = 0.05f;
    RigidbodyConstraints constraintsField;
    Vector3 velocityField;
    Vector3 angularVelocityField;

    // World-side state; never copied by Instantiate.
    [NonSerialized] internal bool registered;
    [NonSerialized] internal bool pending;
    [NonSerialized] internal JRigidBody? jbody;
    [NonSerialized] internal readonly List<Collider> attached = new(2);
    [NonSerialized] internal int listIndex = -1;
    [NonSerialized] internal BodyList list;
    /// <summary>A ground body's last finite place, where it goes back to if code sends it to NaN.</summary>
    [NonSerialized] internal Vector3 lastGood;
    [NonSerialized] internal int syncedVersion;
    [NonSerialized] internal Vector3 lastPosition;
    [NonSerialized] internal Vector3 kinematicVelocity;
    [NonSerialized] internal bool kinematicMoving;
    [NonSerialized] internal Vector3 pendingAcceleration;
    /// <summary>Velocity added for one step to walk the body where code moved it.</summary>
    [NonSerialized] internal Vector3 drive;
    [NonSerialized] internal Vector3 ownVelocity;
    /// <summary>Where a body with frozen axes was when the step began.</summary>
    [NonSerialized] internal Vector3 frozenAt;
    /// <summary>A navigation agent walks this body's object: the crowd's separation keeps it apart from
    /// the other walkers, so two such bodies never push each other (they still report their touch).</summary>
    [NonSerialized] internal bool inCrowd;

    PhysicsWorld world => EngineContext.Current.physics;

    bool groundField;

    /// <summary>A body that lives on the ground plane: upright, round (its solid colliders are spheres or
    /// capsules), never lifted nor turned by what it meets. Such a body is not simulated by the rigid-body
    /// solver; it moves by its own velocity and drag, and its contacts are pushes in x and z (see
    /// PhysicsWorld.Ground). A body with any other solid shape is simulated as usual.</summary>
    public bool onGround
    {
        get => groundField;
        set
        {
            if (groundField == value) return;
            groundField = value;
            if (registered) world.OnBodyChanged(this);
        }
    }

    public bool isKinematic
    {
        get => isKinematicField;
        set
        {
            if (isKinematicField == value) return;
            if (!value) { velocityField = Vector3.Zero; angularVelocityField = Vector3.Zero; }
            isKinematicField = value;
            if (registered) world.OnBodyChanged(this);
        }
    }

    public bool useGravity
    {
        get => useGravityField;
        set { useGravityField = value; if (jbody is not null) jbody.AffectedByGravity = value; }
    }

    public float mass
    {
        get => massField;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                Debug.LogWarning($"rigid body mass {value} on {name} must be positive; keeping {massField}");
                return;
            }
            massField = value;
            // Only the mass changes: rebuilding the body would drop its contacts (and report them anew).
            jbody?.SetMassInertia(value);
        }
    }

    /// <summary>Linear drag per second (0: none).</summary>
    public float drag
    {
        get => dragField;
        set { dragField = MathF.Max(0f, value); ApplyDamping(); }
    }

    public float angularDrag
    {
        get => angularDragField;
        set { angularDragField = MathF.Max(0f, value); ApplyDamping(); }
    }

    public RigidbodyConstraints constraints
    {
        get => constraintsField;
        set { constraintsField = value; if (jbody is not null) jbody.AllowedMotion = AllowedMotion(value); }
    }

    public bool freezeRotation
    {
        get => (constraintsField & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? constraintsField | RigidbodyConstraints.FreezeRotation : constraintsField & ~RigidbodyConstraints.FreezeRotation;
    }

    public Vector3 velocity
    {
        get
        {
            Sync();
            if (isKinematicField) return registered ? kinematicVelocity : Vector3.Zero;
            return jbody is not null ? JitterMath.V(jbody.Velocity) : velocityField;
        }
        set
        {
            if (!IsFinite(value)) { Debug.LogWarning($"ignoring velocity {value} on {name}"); return; }
            Sync();
            velocityField = value;
            if (jbody is not null && !isKinematicField) jbody.Velocity = JitterMath.J(value);
        }
    }

    public Vector3 angularVelocity
    {
        get
        {
            Sync();
            return jbody is not null && !isKinematicField ? JitterMath.V(jbody.AngularVelocity) : angularVelocityField;
        }
        set
        {
            if (!IsFinite(value)) { Debug.LogWarning($"ignoring angular velocity {value} on {name}"); return; }
            Sync();
            angularVelocityField = value;
            if (jbody is not null && !isKinematicField) jbody.AngularVelocity = JitterMath.J(value);
        }
    }

    /// <summary>Where the body is; setting it teleports the body (no sweep, no push).</summary>
    public Vector3 position
    {
        get => transform.position;
        set
        {
            transform.position = value;
            Sync();
            if (jbody is not null) jbody.Position = JitterMath.J(value);
            syncedVersion = transform.version;
            lastPosition = value;
        }
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set
        {
            transform.rotation = value;
            Sync();
            if (jbody is not null) jbody.Orientation = JitterMath.J(transform.rotation);
            syncedVersion = transform.version;
        }
    }

    /// <summary>Moves a kinematic body during the next step, pushing what is in its way; a dynamic body is teleported.</summary>
    public void MovePosition(Vector3 target) => transform.position = target;

    public void MoveRotation(Quaternion target) => transform.rotation = target;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force)) { Debug.LogWarning($"ignoring force {force} on {name}"); return; }
        if (isKinematicField) return;
        Sync();
        if (jbody is not null)
        {
            switch (mode)
            {
                case ForceMode.Force: jbody.AddForce(JitterMath.J(force), true); break;
                case ForceMode.Acceleration: jbody.AddForce(JitterMath.J(force * massField), true); break;
                case ForceMode.Impulse: jbody.ApplyImpulse(JitterMath.J(force), true); break;
                default: jbody.ApplyImpulse(JitterMath.J(force * jbody.Mass), true); break;
            }
            return;
        }
        switch (mode)
        {
            case ForceMode.Force: pendingAcceleration += force / massField; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: velocityField += force / massField; break;
            default: velocityField += force; break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Stops the body: no velocity, no spin, no forces waiting for the next step.</summary>
    public void ResetMotion()
    {
        Sync();
        velocityField = Vector3.Zero;
        angularVelocityField = Vector3.Zero;
        pendingAcceleration = Vector3.Zero;
        kinematicVelocity = Vector3.Zero;
        if (jbody is null || isKinematicField) return;
        jbody.Velocity = Jitter2.LinearMath.JVector.Zero;
        jbody.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
        jbody.Force = Jitter2.LinearMath.JVector.Zero;
        jbody.Torque = Jitter2.LinearMath.JVector.Zero;
        // Jitter keeps the last step's gravity and forces as a velocity change for the next one.
        ref var d = ref jbody.Data;
        d.DeltaVelocity = Jitter2.LinearMath.JVector.Zero;
        d.DeltaAngularVelocity = Jitter2.LinearMath.JVector.Zero;
    }

    public bool IsSleeping() => jbody is not null && !jbody.IsActive;

    public void WakeUp() => jbody?.SetActivationState(true);

    public void Sleep() => jbody?.SetActivationState(false);

    protected override void OnEnable()
    {
        if (EngineContext.HasCurrent) world.OnBodyEnabled(this);
    }

    protected override void OnDisable()
    {
        if (EngineContext.HasCurrent) world.OnBodyDisabled(this);
    }

    void Sync()
    {
        if (registered) world.Flush();
    }

    internal Vector3 storedVelocity { get => velocityField; set => velocityField = value; }
    internal Vector3 storedAngularVelocity { get => angularVelocityField; set => angularVelocityField = value; }

    internal void ApplyDamping()
    {
        if (jbody is null) return;
        // Drag is per second; Jitter damps per step.
        float dt = EngineContext.HasCurrent ? Time.fixedDeltaTime : 0.02f;
        jbody.Damping = (PerStep(dragField, dt), PerStep(angularDragField, dt));
        static float PerStep(float d, float dt) => Math.Clamp(d * dt / (1f + d * dt), 0f, 1f);
    }

    /// <summary>The rotations Jitter may make. Frozen positions are kept by the physics world itself:
    /// Jitter's own linear locks give a contact along a locked axis no mass at all, which turns the
    /// body into NaN.</summary>
    internal static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    /// <summary>Zeroes the frozen axes of a velocity.</summary>
    internal Vector3 Unfrozen(Vector3 v)
    {
        var c = constraintsField;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        return v;
    }

    /// <summary>Zeroes the frozen ground axes (x, z) of a velocity on the ground plane.</summary>
    internal Vector2 Unfrozen2(Vector2 v)
    {
        var c = constraintsField;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Y = 0f;
        return v;
    }

    internal bool freezesPosition => (constraintsField & RigidbodyConstraints.FreezePosition) != 0;

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
