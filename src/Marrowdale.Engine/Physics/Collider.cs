using Jitter2.Collision.Shapes;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Marrowdale.Engine;

/// <summary>Base of the shapes the physics world knows. A collider without a rigid body on its object
/// or an ancestor is static; a trigger only reports overlaps and never pushes anything.</summary>
public abstract class Collider : Behaviour
{
    bool isTriggerField;
    Vector3 centerField;

    public bool isTrigger
    {
        get => isTriggerField;
        set { if (isTriggerField == value) return; isTriggerField = value; ShapeChanged(); }
    }

    /// <summary>Centre of the shape in the object's local frame.</summary>
    public Vector3 center
    {
        get => centerField;
        set { if (centerField == value) return; centerField = value; ShapeChanged(); }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            if (registered) EngineContext.Current.physics.Flush();
            return body;
        }
    }

    // World-side state; never copied by Instantiate.
    [NonSerialized] internal bool registered;
    [NonSerialized] internal bool pending;
    [NonSerialized] internal bool rebuildShape;
    [NonSerialized] internal int proxy = -1;
    [NonSerialized] internal Rigidbody? body;
    [NonSerialized] internal JRigidBody? staticBody;
    [NonSerialized] internal int staticIndex = -1;
    [NonSerialized] internal int staticVersion;
    [NonSerialized] internal RigidBodyShape? plainShape;
    [NonSerialized] internal Vector3 plainShapeDims;
    [NonSerialized] internal RigidBodyShape? attachedShape;
    [NonSerialized] internal TransformedShape? wrappedShape;
    [NonSerialized] internal Vector3 wrappedPosition;
    [NonSerialized] internal Quaternion wrappedRotation;
    /// <summary>Shapes of sizes this collider had before: a pooled monster comes back at the size of
    /// whichever row it serves, and would otherwise get new shapes each time it changes.</summary>
    [NonSerialized] internal ShapeSet[]? earlierShapes;

    internal struct ShapeSet
    {
        public Vector3 dims;
        public RigidBodyShape? plain;
        public TransformedShape? wrapped;
        public Vector3 wrappedPosition;
        public Quaternion wrappedRotation;
    }
    /// <summary>Where the attached Jitter shape sits in its body's frame (what the contact filter reads).</summary>
    [NonSerialized] internal Vector3 shapeOffset;
    [NonSerialized] internal Quaternion shapeTurn = Quaternion.Identity;
    /// <summary>The contact search's bookkeeping: in its sorted list, seen in it at this step, and the
    /// shape as it sees it (kept while a static collider stays put).</summary>
    [NonSerialized] internal bool inContactOrder;
    [NonSerialized] internal int contactStamp;
    [NonSerialized] internal ContactShape contact;
    [NonSerialized] internal bool contactStale = true;
    [NonSerialized] internal int geomVersion;
    [NonSerialized] internal bool geomValid;
    [NonSerialized] internal ShapeGeometry geom;
    [NonSerialized] internal int pairCount;

    internal abstract ShapeKind kind { get; }

    /// <summary>Fills the world-space geometry from the transform.</summary>
    internal abstract void ComputeGeometry(ref ShapeGeometry g);

    /// <summary>The dimensions that decide the Jitter shape (scaled): box size, (r, 0, 0), (r, length, 0).</summary>
    internal abstract Vector3 JitterDims(in ShapeGeometry g);

    internal abstract RigidBodyShape CreateJitterShape(Vector3 dims);

    internal void ShapeChanged()
    {
        geomValid = false;
        if (registered) EngineContext.Current.physics.OnColliderChanged(this);
    }

    /// <summary>Brings <see cref="geom"/> up to date with the transform; cheap when nothing moved.</summary>
    internal void RefreshGeometry()
    {
        var t = transform;
        if (geomValid && geomVersion == t.version) return;
        geomVersion = t.version;
        geomValid = true;
        ComputeGeometry(ref geom);
    }

    protected override void OnEnable()
    {
        if (EngineContext.HasCurrent) EngineContext.Current.physics.OnColliderEnabled(this);
    }

    protected override void OnDisable()
    {
        if (EngineContext.HasCurrent) EngineContext.Current.physics.OnColliderDisabled(this);
    }

    /// <summary>The point on this collider nearest to <paramref name="position"/> (itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        RefreshGeometry();
        return geom.ClosestPoint(position);
    }

    /// <summary>Casts a ray against this collider alone.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        var len = direction.Length();
        if (len < 1e-9f || !isActiveAndEnabled) return false;
        RefreshGeometry();
        var dir = direction / len;
        if (!geom.Raycast(origin, dir, maxDistance, out var dist, out var normal)) return false;
        hit = new RaycastHit(this, origin + dir * dist, normal, dist);
        return true;
    }
}
